/*
 * Exercises the calls that steer a tween: kill, complete, rewind, restart, pause and play, made
 * through a handle, by identifier or by target. A typical test builds a headless TweenGame, starts
 * linear tweens whose getter and setter close over a float, advances time with Step and compares
 * the value, the handle's state and the callback counts. Steps last 0.25 s, so linear positions
 * come out as exact floats and need no tolerance. The later tests cover a handle that outlives its
 * tween, callbacks that act on their own tween, a throwing setter and the empty handle.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenControlTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test, so this starts at 0 unless a test
    /// sets it first.
    /// </summary>
    private float _value;

    /// <summary>
    /// With the defaults the value runs from its current reading to 8 in one second, so a 0.25 s
    /// step from 0 adds 2.
    /// </summary>
    private Tween Linear(TweenGame game, float end = 8f, float duration = 1f) =>
        game.Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void Kill_stops_where_it_is_and_kill_with_complete_jumps_to_the_end()
    {
        using var game = new TweenGame();
        var completes = 0;
        var kills = 0;
        var tween = Linear(game).OnComplete(() => completes++).OnKill(() => kills++);
        game.Step(0.25f);
        tween.Kill();
        // This extra step would carry a live tween on to 4; staying at 2 shows that the kill
        // really stopped it.
        game.Step(0.25f);
        Assert.Equal(2f, _value);
        Assert.Equal((0, 1), (completes, kills));
        Assert.False(tween.IsActive());

        _value = 0f;
        tween = Linear(game).OnComplete(() => completes++).OnKill(() => kills++);
        game.Step(0.25f);
        // Completing first writes the end value and fires OnComplete before the handle dies, so
        // both counters rise by one, whereas the plain kill above raised kills alone.
        tween.Kill(complete: true);
        Assert.Equal(8f, _value);
        Assert.Equal((1, 2), (completes, kills));
    }

    [Fact]
    public void Complete_lands_on_the_final_state_of_the_last_loop()
    {
        using var game = new TweenGame();
        var yoyo = Linear(game).SetLoops(2, LoopType.Yoyo);
        game.Step(0.25f);
        yoyo.Complete();
        // Two yoyo loops go to 8 and back, so the final state is the start value 0 and not the end
        // value.
        Assert.Equal(0f, _value);
        Assert.False(yoyo.IsActive());

        // Auto-kill is off so that the finished tween stays active and its completed, non-playing
        // state can be read. Three restarting loops finish at 8.
        var kept = Linear(game).SetLoops(3).SetAutoKill(false);
        kept.Complete();
        Assert.Equal(8f, _value);
        Assert.True(kept.IsActive());
        Assert.True(kept.IsComplete());
        Assert.False(kept.IsPlaying());
    }

    [Fact]
    public void Rewind_returns_to_the_start_paused_and_restart_plays_again_with_its_delay()
    {
        using var game = new TweenGame();
        _value = 1f;
        var tween = Linear(game, 9f).SetDelay(0.25f).SetAutoKill(false);
        // The first step is used up by the delay; the other two cover half of the way from 1 to 9,
        // which gives 5.
        game.Step(0.25f, 3);
        Assert.Equal(5f, _value);

        tween.Rewind();
        Assert.Equal(1f, _value);
        // Rewinding also pauses, so these steps leave the value alone. If the tween still played,
        // it would have passed its delay and reached 3.
        game.Step(0.25f, 2);
        Assert.Equal(1f, _value);
        Assert.False(tween.IsPlaying());

        tween.Restart();
        // A plain restart waits out the 0.25 s delay again, so this step moves nothing and the
        // next four cover the full second.
        game.Step(0.25f);
        Assert.Equal(1f, _value);
        game.Step(0.25f, 4);
        Assert.Equal(9f, _value);
        Assert.True(tween.IsComplete());

        tween.Restart(includeDelay: false);
        // Without the delay the step counts at once: 1 + 8 × 0.25 = 3.
        game.Step(0.25f);
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void Rewinding_a_tween_that_never_started_changes_nothing()
    {
        using var game = new TweenGame();
        _value = 3f;
        var tween = Linear(game).SetDelay(1f);
        // Only a quarter of the 1 s delay has passed, so no start value has been read yet, and
        // rewinding must not overwrite the 3 with one.
        game.Step(0.25f);
        tween.Rewind();
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void A_tween_paused_right_after_creation_waits_for_play()
    {
        using var game = new TweenGame();
        var started = 0;
        var tween = Linear(game).OnStart(() => started++);
        tween.Pause();
        // A full second passes while paused. Neither the value nor OnStart may react, since the
        // pause came before the tween's first frame.
        game.Step(0.25f, 4);
        Assert.Equal((0f, 0), (_value, started));
        tween.Play();
        game.Step(0.25f);
        Assert.Equal((2f, 1), (_value, started));
        tween.TogglePause();
        game.Step(0.25f);
        Assert.Equal(2f, _value);
    }

    [Fact]
    public void Callbacks_fire_in_play_order()
    {
        using var game = new TweenGame();
        var events = new List<string>();
        var tween = Linear(game, 1f, 0.5f).SetLoops(2)
            .OnPlay(() => events.Add("play"))
            .OnStart(() => events.Add("start"))
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"))
            .OnPause(() => events.Add("pause"))
            .OnKill(() => events.Add("kill"));
        game.Step(0.25f);
        tween.Pause();
        tween.Play();
        // The loop lasts 0.5 s and 0.25 s has been played. These frames reach 0.5 s (step), 0.75
        // s, then 1 s (step, complete, kill); the last one finds nothing left to run. Play is
        // reported again after the pause, but start is not.
        game.Step(0.25f, 4);
        Assert.Equal(new[] { "play", "start", "pause", "play", "step", "step", "complete", "kill" }, events);
    }

    [Fact]
    public void A_handle_kept_after_its_tween_died_does_not_reach_the_tween_that_reuses_the_object()
    {
        using var game = new TweenGame();
        var old = Linear(game, 1f, 0.25f);
        game.Step(0.25f, 2);
        Assert.False(old.IsActive());

        var other = 0f;
        var fresh = game.Tweens.To(() => other, v => other = v, 4f, 1f).SetEase(Ease.Linear);
        // An empty pool after the creation shows that the new tween took over the dead tween's
        // object, which the stale calls below depend on.
        Assert.Equal(0, game.Tweens.PooledCount);
        old.Kill();
        old.Pause();
        old.Complete();
        // Had one of the stale calls got through, the new tween would be dead, paused or at 4;
        // instead it is a quarter of the way, at 1.
        game.Step(0.25f);
        Assert.True(fresh.IsPlaying());
        Assert.Equal(1f, other);
        Assert.NotEqual(old, fresh);
    }

    [Fact]
    public void Controls_by_identifier_reach_every_tween_with_that_identifier_and_only_those()
    {
        using var game = new TweenGame();
        var a = 0f;
        var b = 0f;
        var c = 0f;
        // Auto-kill is off for this pair so that they can be rewound and restarted further down
        // and are still there for the final kill.
        game.Tweens.To(() => a, v => a = v, 4f, 1f).SetEase(Ease.Linear).SetId("PopLight").SetAutoKill(false);
        game.Tweens.To(() => b, v => b = v, 4f, 1f).SetEase(Ease.Linear).SetId("PopLight").SetAutoKill(false);
        var key = new object();
        // An identifier can be any object as well as a string. This tween covers 8 in 2 s, so it
        // gains 1 per step like the other two, and reads 2 after the second step while they are
        // held at 1.
        game.Tweens.To(() => c, v => c = v, 8f, 2f).SetEase(Ease.Linear).SetId(key);
        game.Step(0.25f);

        Assert.Equal(2, game.Tweens.Pause("PopLight"));
        game.Step(0.25f);
        Assert.Equal((1f, 1f, 2f), (a, b, c));
        Assert.False(game.Tweens.IsTweening("PopLight"));

        Assert.Equal(2, game.Tweens.Play("PopLight"));
        game.Step(0.25f);
        Assert.Equal((2f, 2f), (a, b));

        Assert.Equal(2, game.Tweens.Rewind("PopLight"));
        Assert.Equal((0f, 0f), (a, b));
        Assert.Equal(2, game.Tweens.Restart("PopLight"));
        game.Step(0.25f);
        Assert.Equal((1f, 1f), (a, b));

        // This tween kept auto-kill, so completing it also removes it. Killing the remaining pair
        // then leaves nothing active, and a later call by the same identifier reports 0.
        Assert.Equal(1, game.Tweens.Complete(key));
        Assert.Equal(8f, c);
        Assert.Equal(2, game.Tweens.Kill("PopLight"));
        Assert.Equal(0, game.Tweens.Play("PopLight"));
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    [Fact]
    public void Controls_by_target_act_on_the_shortcut_tweens_of_that_transform()
    {
        using var game = new TweenGame();
        var item = game.NewObject("Item");
        var other = game.NewObject("Other");
        item.DOMoveX(4f, 1f).SetEase(Ease.Linear);
        item.DOScale(2f, 1f).SetEase(Ease.Linear);
        other.DOMoveX(4f, 1f).SetEase(Ease.Linear);
        game.Step(0.25f);

        // The return value counts the tweens reached: the move and the scale of this transform,
        // but not the move of the other one.
        Assert.Equal(2, item.DOPause());
        game.Step(0.25f);
        Assert.Equal(1f, item.Position.X);
        Assert.Equal(2f, other.Position.X);
        Assert.Equal(2, item.DOPlay());
        Assert.Equal(2, item.DORewind());
        Assert.Equal(Vector3.Zero, item.Position);
        Assert.Equal(Vector3.One, item.LocalScale);
        Assert.Equal(2, item.DORestart());
        // Completing on kill writes both end values although no frame ran since the restart. The
        // one tween left active belongs to the other transform.
        Assert.Equal(2, item.DOKill(complete: true));
        Assert.Equal(new Vector3(4f, 0f, 0f), item.Position);
        Assert.Equal(new Vector3(2f), item.LocalScale);
        Assert.Equal(1, game.Tweens.ActiveCount);
    }

    [Fact]
    public void A_callback_that_kills_or_restarts_its_own_tween_leaves_it_consistent()
    {
        using var game = new TweenGame();
        Tween tween = default;
        var restarts = 0;
        // The callback restarts on the first completion alone; the counter keeps later completions
        // from restarting it for ever.
        tween = Linear(game).SetAutoKill(false).OnComplete(() =>
        {
            if (restarts++ == 0)
                tween.Restart();
        });
        // Four steps reach the end, and the restart happens inside the completion callback. The
        // tween must come out playing from 0, so the next step gives 2.
        game.Step(0.25f, 4);
        Assert.True(tween.IsPlaying());
        game.Step(0.25f);
        Assert.Equal(2f, _value);

        var second = 0f;
        // Declared before it is assigned because the lambda has to capture the variable that will
        // later hold the handle.
        Tween selfKilling = default;
        selfKilling = game.Tweens.To(() => second, v => second = v, 1f, 1f).OnUpdate(() => selfKilling.Kill());
        game.Step(0.25f);
        var frozen = second;
        game.Step(0.25f);
        Assert.Equal(frozen, second);
        Assert.False(selfKilling.IsActive());
    }

    [Fact]
    public void A_tween_whose_setter_throws_is_killed_with_a_logged_error_and_the_others_go_on()
    {
        using var game = new TweenGame();
        var before = 0f;
        var after = 0f;
        game.Tweens.To(() => before, v => before = v, 1f, 1f).SetEase(Ease.Linear);
        // Placed between two healthy tweens, so that both one updated before the failure and one
        // updated after it are checked.
        var broken = game.Tweens.To(() => 0f, _ => throw new System.InvalidOperationException("gone"), 1f, 1f);
        game.Tweens.To(() => after, v => after = v, 1f, 1f).SetEase(Ease.Linear);
        game.Step(0.25f);
        // The second frame proves that the broken tween is not run again: the error count stays at
        // 1 while the others reach 0.5.
        game.Step(0.25f);
        Assert.Equal((0.5f, 0.5f), (before, after));
        Assert.False(broken.IsActive());
        Assert.Equal(1, game.Log.ErrorCount);
    }

    [Fact]
    public void The_empty_handle_is_inert()
    {
        var none = Tween.None;
        Assert.True(none.IsNone);
        none.Kill();
        // Settings and controls on the empty handle can be chained and do nothing. It reports
        // itself complete but not active.
        none.SetEase(Ease.InBack).Restart();
        Assert.False(none.IsActive());
        Assert.True(none.IsComplete());
    }
}
