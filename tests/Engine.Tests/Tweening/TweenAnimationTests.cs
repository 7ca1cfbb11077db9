/*
 * Tests TweenAnimation, the component that describes a tween in its fields and makes it only when
 * it is started. Configure adds one with common settings, and a test may change the fields
 * afterwards because nothing has read them yet. The tweens are then driven mainly by identifier
 * through the game's Tweens, whose calls return how many tweens they reached. Time is stepped by
 * hand as in the other tween tests.
 */
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenAnimationTests
{
    /// <summary>
    /// Sets up a hop of one unit up and back, 0.5 s each way. Being relative, it starts from
    /// wherever the object is when the tween is made; with AutoKill off, the tween survives its end
    /// and can be replayed.
    /// </summary>
    private static TweenAnimation Configure(Transform on, string id, bool autoPlay = false)
    {
        var a = on.GameObject.AddComponent<TweenAnimation>();
        a.Id = id;
        a.Kind = TweenAnimationKind.LocalMove;
        a.EndValue = new Vector3(0f, 1f, 0f);
        a.IsRelative = true;
        a.Duration = 0.5f;
        a.Ease = Ease.Linear;
        a.Loops = 2;
        a.LoopType = LoopType.Yoyo;
        a.AutoKill = false;
        a.AutoPlay = autoPlay;
        return a;
    }

    [Fact]
    public void A_scene_tween_waits_until_its_identifier_is_restarted_and_replays_from_its_start()
    {
        using var game = new TweenGame();
        var bubble = game.NewObject("Pao", new Vector3(2f, 3f, 0f));
        var anim = Configure(bubble, "pao");
        game.Step(0.25f, 4);
        Assert.Equal(new Vector3(2f, 3f, 0f), bubble.Position);
        // A full second has passed without autoplay, and the tween has not even been created.
        Assert.True(anim.Tween.IsNone);

        Assert.Equal(1, game.Tweens.Restart("pao"));
        game.Step(0.25f, 2);
        Assert.Equal(4f, bubble.Position.Y, 5);
        game.Step(0.25f, 2);
        Assert.Equal(3f, bubble.Position.Y, 5);

        // The hop has finished but was kept, so it replays from the same start: 0.25 s of the 0.5
        // s rise gives 3.5.
        game.Tweens.Restart("pao");
        game.Step(0.25f);
        Assert.Equal(3.5f, bubble.Position.Y, 5);
    }

    [Fact]
    public void Pause_play_and_rewind_by_identifier_control_the_scene_tween()
    {
        using var game = new TweenGame();
        var rider = game.NewObject("HuaTi", new Vector3(0f, 5f, 0f));
        Configure(rider, "huati1");
        game.Tweens.Restart("huati1");
        game.Step(0.25f);
        Assert.Equal(1, game.Tweens.Pause("huati1"));
        // This step passes while the tween is paused, so the height stays at 5.5, and after Play
        // the rise goes on from there to 6.
        game.Step(0.25f);
        Assert.Equal(5.5f, rider.Position.Y, 5);
        Assert.Equal(1, game.Tweens.Play("huati1"));
        game.Step(0.25f);
        Assert.Equal(6f, rider.Position.Y, 5);
        // Rewind puts the rider back at once, without a step.
        Assert.Equal(1, game.Tweens.Rewind("huati1"));
        Assert.Equal(5f, rider.Position.Y, 5);
    }

    [Fact]
    public void An_autoplaying_scene_tween_starts_with_its_object_and_shares_its_identifier()
    {
        using var game = new TweenGame();
        var left = game.NewObject("LFlower");
        var right = game.NewObject("RFlower");
        var a = Configure(left, "Flo1", autoPlay: true);
        // Turns the hop into an endless swing to 20 degrees; the changes count because the
        // autoplaying tween is not made before the first step.
        a.Kind = TweenAnimationKind.LocalRotate;
        a.EndValue = new Vector3(0f, 0f, 20f);
        a.IsRelative = false;
        a.Loops = -1;
        Configure(right, "Flo1");

        game.Step(0.25f);
        Assert.Equal(10f, left.LocalEulerAngles.Z, 3);
        // Sharing an identifier does not make the right flower start along with the left one.
        Assert.Equal(Vector3.Zero, right.Position);

        // Restart reaches both: the running swing goes back to 0, so it reads 10 again and not 20,
        // and the waiting hop starts for the first time.
        Assert.Equal(2, game.Tweens.Restart("Flo1"));
        game.Step(0.25f);
        Assert.Equal(10f, left.LocalEulerAngles.Z, 3);
        Assert.Equal(0.5f, right.Position.Y, 5);
    }

    [Fact]
    public void A_scene_tween_can_target_another_object()
    {
        using var game = new TweenGame();
        var sign = game.NewObject("Sign");
        var light = game.NewObject("Light");
        var a = Configure(sign, "PopLight");
        a.Target = light;
        a.Kind = TweenAnimationKind.Scale;
        a.EndValue = new Vector3(1.5f, 1.5f, 1f);
        a.IsRelative = false;
        a.Loops = 1;
        a.DORestart();
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(1.5f, 1.5f, 1f), light.LocalScale);
        Assert.Equal(Vector3.One, sign.LocalScale);
        // The tween belongs to the object it changes, so it is the light, not the sign holding the
        // component, that can rewind it.
        Assert.Equal(1, light.DORewind());
        Assert.Equal(Vector3.One, light.LocalScale);
    }

    [Fact]
    public void A_destroyed_scene_tween_is_forgotten()
    {
        using var game = new TweenGame();
        var egg = game.NewObject("Dandan");
        Configure(egg, "dandan");
        game.Tweens.Restart("dandan");
        game.Step(0.25f);
        // Destroyed half-way up, with the tween still running; after the next step the identifier
        // must reach nothing and no tween may be left active.
        game.Runtime.Destroy(egg.GameObject);
        game.Step(0.25f);
        Assert.Equal(0, game.Tweens.Restart("dandan"));
        Assert.Equal(0, game.Tweens.ActiveCount);
        Assert.Equal(0, game.Log.ErrorCount);
    }

    [Fact]
    public void A_scene_tween_that_died_is_made_again_on_its_next_use()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item");
        var a = Configure(item, "once");
        // With AutoKill on and a single loop, the tween dies at the top of the hop and leaves the
        // item at 1.
        a.AutoKill = true;
        a.Loops = 1;
        game.Tweens.Restart("once");
        game.Step(0.25f, 2);
        Assert.False(a.Tween.IsActive());
        Assert.Equal(1f, item.Position.Y, 5);
        // The old tween is gone, so the component builds a new one. The move is relative and
        // starts from the item's present height, so it ends at 2 rather than repeating 0 to 1.
        Assert.Equal(1, game.Tweens.Restart("once"));
        game.Step(0.25f, 2);
        Assert.Equal(2f, item.Position.Y, 5);
    }
}
