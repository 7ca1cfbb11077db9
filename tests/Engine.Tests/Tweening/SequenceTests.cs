/*
 * Covers sequences: how tweens, gaps and callbacks are laid on one time line, and how that line
 * loops, restarts and dies. Each test builds a sequence through chained calls, steps a TweenGame
 * and compares positions or a log with the times worked out from the layout. A tween added to a
 * sequence is then driven by it alone, so pausing or killing it separately has no effect. Building
 * has to be finished before the first step, since a sequence that has started refuses further
 * tweens. Step lengths are mostly binary fractions, so that steps fall exactly on the joins.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class SequenceTests
{
    [Fact]
    public void Appended_tweens_play_one_after_another_each_starting_where_the_last_left_off()
    {
        using var game = new TweenGame();
        var chest = game.NewObject("Chest");
        // The chest's wiggle: to 10 degrees, to -10, back to 0, 0.1 s each.
        var wiggle = game.Tweens.Sequence()
            .Append(chest.DORotate(new Vector3(0f, 0f, 10f), 0.125f).SetEase(Ease.Linear))
            .Append(chest.DORotate(new Vector3(0f, 0f, -10f), 0.125f).SetEase(Ease.Linear))
            .Append(chest.DORotate(Vector3.Zero, 0.125f).SetEase(Ease.Linear));
        Assert.Equal(0.375f, wiggle.Duration());

        // The steps read the angle at 0.0625, 0.1875, 0.25, 0.3125 and 0.375 s. The second leg
        // starts from 10, where the first ended, so half-way through it the angle is 0; had it
        // started from the chest's original 0, it would be -5.
        game.Step(0.0625f);
        Assert.Equal(5f, Angle(chest), 3);
        game.Step(0.0625f, 2);
        Assert.Equal(0f, Angle(chest), 3);
        game.Step(0.0625f);
        Assert.Equal(-10f, Angle(chest), 3);
        game.Step(0.0625f);
        Assert.Equal(-5f, Angle(chest), 3);
        game.Step(0.0625f);
        Assert.Equal(0f, Angle(chest), 3);
        // Reaching the end kills the sequence by default; a test that reuses one has to turn that
        // off.
        Assert.False(wiggle.IsActive());
    }

    private static float Angle(Engine.Core.Transform t)
    {
        // Euler angles are read here as 0 to 360, so a turn of -10 comes back as 350; this maps it
        // to -10 again.
        var z = t.EulerAngles.Z;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void Join_insert_and_intervals_place_tweens_on_the_time_line()
    {
        using var game = new TweenGame();
        var a = game.NewObject("A");
        var b = game.NewObject("B");
        var c = game.NewObject("C");
        // Before the prepend, a runs from 0.25 to 0.75, b joins it at 0.25 and c sits at 0.
        // Prepending 0.25 s shifts them all: c runs from 0.25 to 0.5, b from 0.5 to 0.75 and a
        // from 0.5 to 1, which gives the total of 1 s.
        var s = game.Tweens.Sequence()
            .AppendInterval(0.25f)
            .Append(a.DOMoveX(1f, 0.5f).SetEase(Ease.Linear))
            .Join(b.DOMoveX(1f, 0.25f).SetEase(Ease.Linear))
            .Insert(0f, c.DOMoveY(1f, 0.25f).SetEase(Ease.Linear))
            .PrependInterval(0.25f);
        Assert.Equal(1f, s.Duration());

        // Only the prepended gap has passed, so nothing may have moved yet, not even c, which was
        // inserted at 0.
        game.Step(0.25f);
        Assert.Equal((0f, 0f, 0f), (a.Position.X, b.Position.X, c.Position.Y));
        game.Step(0.25f);
        Assert.Equal((0f, 0f, 1f), (a.Position.X, b.Position.X, c.Position.Y));
        game.Step(0.25f);
        Assert.Equal((0.5f, 1f), (a.Position.X, b.Position.X));
        game.Step(0.25f);
        Assert.Equal(1f, a.Position.X);
    }

    [Fact]
    public void Callbacks_fire_when_the_play_head_crosses_them()
    {
        using var game = new TweenGame();
        var log = new List<string>();
        // The callbacks sit at 0, 0.5 and 0.75 s. The inserted one falls inside the second
        // interval, so it adds no length and the sequence still completes at 1 s.
        var s = game.Tweens.Sequence()
            .AppendCallback(() => log.Add("start"))
            .AppendInterval(0.5f)
            .AppendCallback(() => log.Add("middle"))
            .AppendInterval(0.5f)
            .InsertCallback(0.75f, () => log.Add("late"))
            .OnComplete(() => log.Add("done"));
        game.Step(0.25f);
        Assert.Equal(new[] { "start" }, log);
        // This step lands exactly on 0.5 s, and a callback at that very time counts as crossed.
        game.Step(0.25f);
        Assert.Equal(new[] { "start", "middle" }, log);
        game.Step(0.25f, 2);
        Assert.Equal(new[] { "start", "middle", "late", "done" }, log);
        Assert.False(s.IsActive());
    }

    [Fact]
    public void A_restart_looping_sequence_resets_its_tweens_every_loop()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item");
        var loops = 0;
        game.Tweens.Sequence()
            .Append(item.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(item.DOMoveX(4f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(3)
            .OnStepComplete(() => loops++);
        // 1.25 s is a quarter of a second into the second loop. The first tween runs from 0 to 2
        // again, so x is 1; without the reset it would start from 4 and read 3.
        game.Step(0.25f, 5);
        Assert.Equal(1f, item.Position.X, 5);
        Assert.Equal(1, loops);
        // Three full seconds in all: the last loop stays at its end value instead of being reset.
        game.Step(0.25f, 7);
        Assert.Equal(4f, item.Position.X);
        Assert.Equal(3, loops);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_tweens_backwards_on_the_way_back()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item");
        var crossings = 0;
        game.Tweens.Sequence()
            .Append(item.DOMoveX(2f, 0.5f).SetEase(Ease.Linear))
            .Append(item.DOMoveY(2f, 0.5f).SetEase(Ease.Linear))
            .InsertCallback(0.75f, () => crossings++)
            .SetLoops(2, LoopType.Yoyo);
        // At 0.75 s the x leg is done, the y leg is half-way and the play head has just reached
        // the callback.
        game.Step(0.25f, 3);
        Assert.Equal(new Vector3(2f, 1f, 0f), item.Position);
        Assert.Equal(1, crossings);
        // 1.25 s is 0.25 s into the way back, which mirrors to 0.75 s: the same position, and the
        // callback fires a second time because it is crossed in reverse too.
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(2f, 1f, 0f), item.Position);
        Assert.Equal(2, crossings);
        game.Step(0.25f);
        Assert.Equal(new Vector3(2f, 0f, 0f), item.Position);
        game.Step(0.25f);
        Assert.Equal(new Vector3(1f, 0f, 0f), item.Position);
        game.Step(0.25f);
        Assert.Equal(Vector3.Zero, item.Position);
    }

    [Fact]
    public void Tweens_inside_a_sequence_are_driven_by_it_and_die_with_it()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item");
        var killed = 0;
        var inner = item.DOMoveX(4f, 1f).SetEase(Ease.Linear).OnKill(() => killed++);
        var s = game.Tweens.Sequence().Append(inner);
        // A nested tween cannot be controlled on its own: the pause only logs a warning, and the
        // next step still moves the item.
        inner.Pause();
        Assert.Equal(1, game.Log.WarningCount);
        game.Step(0.25f);
        Assert.Equal(1f, item.Position.X);
        // Only the sequence counts as active, not the tween inside it.
        Assert.Equal(1, game.Tweens.ActiveCount);

        // Killing by target skips nested tweens, hence 0; the tween goes, and its OnKill runs,
        // when the sequence is killed.
        Assert.Equal(0, item.DOKill());
        s.Kill();
        Assert.Equal(1, killed);
        Assert.False(inner.IsActive());
        game.Step(0.25f);
        Assert.Equal(1f, item.Position.X);
        // The sequence and its inner tween have both gone back to the pool by the step after the
        // kill.
        Assert.Equal(2, game.Tweens.PooledCount);
    }

    [Fact]
    public void A_sequence_that_started_cannot_grow()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item");
        var s = game.Tweens.Sequence().Append(item.DOMoveX(1f, 1f));
        game.Step(0.25f);
        var late = item.DOMoveY(1f, 1f);
        // The refused tween is not lost: an error is logged, it goes on playing by itself, and the
        // sequence keeps its length of 1 s.
        s.Append(late);
        Assert.Equal(1, game.Log.ErrorCount);
        game.Step(0.25f);
        Assert.True(late.IsPlaying());
        Assert.Equal(1f, s.Duration());
    }

    [Fact]
    public void Restarting_a_kept_sequence_puts_everything_back_at_the_start()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item", new Vector3(1f, 1f, 0f));
        // SetAutoKill(false) keeps the sequence after its end; otherwise there would be nothing
        // left to restart or rewind.
        var s = game.Tweens.Sequence()
            .Append(item.DOMoveX(3f, 0.25f))
            .Append(item.DOMoveY(3f, 0.25f))
            .SetAutoKill(false);
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(3f, 3f, 0f), item.Position);
        // Restart writes the start values at once, before any step, and undoes both legs although
        // they move different axes.
        s.Restart();
        Assert.Equal(new Vector3(1f, 1f, 0f), item.Position);
        game.Step(0.25f, 2);
        Assert.Equal(new Vector3(3f, 3f, 0f), item.Position);
        s.Rewind();
        Assert.Equal(new Vector3(1f, 1f, 0f), item.Position);
    }
}
