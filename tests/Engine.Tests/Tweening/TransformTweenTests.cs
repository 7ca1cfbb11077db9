/*
 * Tests moves, scales and rotations on transforms, and what becomes of them when the object is
 * destroyed or switched off. Each test starts tweens on objects of its own TweenGame, steps time
 * by hand and reads the transform back. End values are mostly compared exactly, since a finished
 * tween must land on its target, while values on the way use a tolerance and mostly linear easing.
 * Several tests run tweens side by side on one object, which works only if each writes its own
 * part.
 */
using System;
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TransformTweenTests
{
    [Fact]
    public void A_dropped_item_bounces_onto_the_ground_without_passing_below_it()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item", new Vector3(2f, 4f, -10f));
        var settled = false;
        // A fall from 4 units takes √4 × 0.5 = 1 s.
        item.DOMoveY(0.5f, MathF.Sqrt(4f - 0.5f) * 0.5f).SetEase(Ease.OutBounce).OnComplete(() => settled = true);
        var bounced = false;
        var last = 4f;
        // The fall lasts about 0.935 s, or 60 steps; the limit of 80 only keeps the loop from
        // running on if the tween never completes.
        for (var i = 0; i < 80 && !settled; i++)
        {
            game.Step(1f / 64f);
            Assert.True(item.Position.Y >= 0.5f - 1e-4f);
            // Any step that ends higher than the one before is a bounce; a plain fall would never
            // set this.
            bounced |= item.Position.Y > last + 1e-4f;
            last = item.Position.Y;
        }
        Assert.True(settled);
        Assert.True(bounced);
        Assert.Equal(new Vector3(2f, 0.5f, -10f), item.Position);
    }

    [Fact]
    public void Axis_moves_and_scales_touch_only_their_axis()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item", new Vector3(1f, 2f, 3f));
        // Both moves write the same position in the same steps, so each must leave the other's
        // axis as it finds it, or one would undo the other.
        item.DOMoveX(5f, 0.5f);
        item.DOMoveZ(-1f, 0.5f);
        item.DOScaleY(2f, 0.5f);
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(5f, 2f, -1f), item.Position);
        Assert.Equal(new Vector3(1f, 2f, 1f), item.LocalScale);

        // The scale starts from the uneven (1, 2, 1) left above, and a single number must bring
        // all three axes to 0.5.
        item.DOScale(0.5f, 0.5f);
        item.DOMove(Vector3.Zero, 0.5f);
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(0.5f), item.LocalScale);
        Assert.Equal(Vector3.Zero, item.Position);
    }

    [Fact]
    public void Local_moves_work_in_the_parents_space()
    {
        using var game = new TweenGame();
        var panel = game.NewObject("BanShi", new Vector3(10f, 0f, 0f));
        var body = game.NewObject("Body");
        // With worldPositionStays false the body keeps its local position and moves along with the
        // panel, so a local X of -1 means 10 - 1 = 9 in the world.
        body.SetParent(panel, worldPositionStays: false);
        body.DOLocalMoveY(2.5f, 0.5f);
        body.DOLocalMoveX(-1f, 0.5f);
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(-1f, 2.5f, 0f), body.LocalPosition);
        Assert.Equal(new Vector3(9f, 2.5f, 0f), body.Position);
        body.DOLocalMove(new Vector3(0f, 0f, 1f), 0.25f);
        game.Step(0.25f);
        Assert.Equal(new Vector3(10f, 0f, 1f), body.Position);
    }

    [Fact]
    public void A_relative_hop_with_two_yoyo_loops_goes_up_and_comes_back_exactly()
    {
        using var game = new TweenGame();
        var chest = game.NewObject("Chest", new Vector3(0.3f, 1.7f, 1.7f));
        // Relative means the end is start + 1, here 2.7, and the second loop runs back down.
        chest.DOMoveY(1f, 0.125f).SetRelative().SetLoops(2, LoopType.Yoyo);
        game.Step(0.125f);
        Assert.Equal(2.7f, chest.Position.Y, 5);
        game.Step(0.125f);
        // 0.3 and 1.7 have no exact binary form, so this exact comparison fails if the return leg
        // leaves any rounding error behind.
        Assert.Equal(new Vector3(0.3f, 1.7f, 1.7f), chest.Position);
    }

    [Fact]
    public void Rotations_go_the_short_way_unless_told_otherwise()
    {
        using var game = new TweenGame();
        var limb = game.NewObject("LArm");
        limb.LocalEulerAngles = new Vector3(0f, 0f, 350f);
        // From 350 to 0 the short way is 10 degrees forward, through 355 at half time;
        // interpolating the raw angles would pass through 175.
        limb.DOLocalRotate(Vector3.Zero, 1f).SetEase(Ease.Linear);
        game.Step(0.25f, 2);
        Assert.Equal(355f, limb.LocalEulerAngles.Z, 3);
        game.Step(0.25f, 2);
        Assert.True(limb.LocalEulerAngles.Z < 1e-3f || limb.LocalEulerAngles.Z > 359.999f);

        var wheel = game.NewObject("Wheel");
        // 0 and 360 are the same orientation, so the short way would not move at all;
        // FastBeyond360 makes it turn the full circle.
        wheel.DORotate(new Vector3(0f, 0f, 360f), 1f, RotateMode.FastBeyond360).SetEase(Ease.Linear);
        game.Step(0.25f, 2);
        Assert.Equal(180f, wheel.EulerAngles.Z, 3);
        game.Step(0.25f);
        Assert.Equal(270f, wheel.EulerAngles.Z, 3);
    }

    [Fact]
    public void A_bicycle_wheel_spins_by_quarter_turns_without_end()
    {
        using var game = new TweenGame();
        var wheel = game.NewObject("Wheel");
        wheel.LocalEulerAngles = new Vector3(0f, 0f, 10f);
        // Each loop adds another -90 to where the last one ended, so the wheel keeps turning
        // instead of jumping back.
        var spin = wheel.DOLocalRotate(new Vector3(0f, 0f, -90f), 1f, RotateMode.LocalAxisAdd)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental).SetAutoKill(false);
        spin.Pause();
        game.Step(0.25f);
        Assert.Equal(10f, wheel.LocalEulerAngles.Z, 3);
        spin.Play();
        game.Step(0.25f, 10);
        // 2.5 s at -90 degrees a second is -225; from 10 that is -215, which reads as 145. The
        // paused quarter second before Play does not count.
        Assert.Equal(10f - 225f + 360f, wheel.LocalEulerAngles.Z, 2);
        spin.Pause();
        game.Step(0.25f, 4);
        Assert.Equal(145f, wheel.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void Destroying_the_object_kills_its_tweens()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Food");
        var killed = 0;
        var tween = item.DOMoveX(3f, 1f).OnKill(() => killed++);
        var sequence = game.Tweens.Sequence().Append(item.DOScale(2f, 1f));
        game.Step(0.25f);
        game.Runtime.Destroy(item.GameObject);
        game.Step(0.25f);
        game.Step(0.25f);
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive());
        // The item's own tween has been killed, but the sequence that holds the other one is still
        // running.
        Assert.Equal(1, game.Tweens.ActiveCount);
        // 0.75 s have passed, so one more second takes the sequence past its 1 s end. It must
        // finish without logging an error although its tween's object is gone.
        game.Step(1f / 3f, 3);
        Assert.False(sequence.IsActive());
        Assert.Equal(0, game.Log.ErrorCount);
    }

    // A found egg's effect is switched off while it still glides, and a thrown-away item is reset
    // while invisible: tweens on inactive objects keep running.
    [Fact]
    public void Tweens_on_an_inactive_object_keep_running()
    {
        using var game = new TweenGame();
        var effect = game.NewObject("FindDandanEffect");
        effect.DOMove(new Vector3(0f, 0f, 5f), 0.5f);
        game.Step(0.25f);
        // Switched off half-way through the move; the next step must still bring it to the end.
        effect.GameObject.SetActive(false);
        game.Step(0.25f);
        Assert.Equal(new Vector3(0f, 0f, 5f), effect.Position);
    }
}
