/*
 * Checks where a tween stands at a given time: easing, delays, the three loop types, relative and
 * from values, the time scale and the order within a frame. Tests start a tween on a captured
 * variable, step a headless TweenGame by binary fractions of a second and compare the variable
 * with a value worked out by hand. Intermediate values are mostly compared with a tolerance, while
 * final values are often compared exactly, because a tween must land on its end.
 */
using System.Collections.Generic;
using Engine.Core;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class TweenTimingTests
{
    private float _value;

    [Fact]
    public void A_tween_without_an_ease_follows_out_quad_and_lands_exactly_on_its_end()
    {
        using var game = new TweenGame();
        _value = 0.1f;
        game.Tweens.To(() => _value, v => _value = v, 0.3f, 1f);

        game.Step(0.25f);
        // OutQuad at a quarter of the time gives 1 − 0.75² = 0.4375, so the value is about 0.1875.
        Assert.Equal(0.1f + 0.2f * Easing.Evaluate(Ease.OutQuad, 0.25f), _value, 6);
        game.Step(0.25f, 3);
        // No tolerance here: 0.1 plus the rounded change might miss 0.3 slightly, so the end value
        // itself has to be written.
        Assert.Equal(0.3f, _value);
        Assert.Equal(0, game.Tweens.ActiveCount);
    }

    [Fact]
    public void A_delay_holds_the_start_and_start_values_are_read_when_it_ends()
    {
        using var game = new TweenGame();
        _value = 0f;
        game.Tweens.To(() => _value, v => _value = v, 10f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        game.Step(0.25f);
        _value = 2f; // changed during the delay: the tween starts from here
        // The delay ends exactly on this step, and the start is read now as 2. The next two steps
        // cover half of the way to 10, which is 6; a start read at creation would have given 5.
        game.Step(0.25f);
        Assert.Equal(2f, _value);
        game.Step(0.25f, 2);
        Assert.Equal(6f, _value, 5);
        game.Step(0.25f, 2);
        Assert.Equal(10f, _value);
    }

    // Two yoyo loops of 1.5 s go there and back in 3 s: the water's swing, the instrument's bounce.
    [Theory]
    [InlineData(0.75f, 5f)]
    [InlineData(1.5f, 10f)]
    [InlineData(2.25f, 5f)]
    [InlineData(3f, 0f)]
    public void Yoyo_loops_play_back_the_same_curve(float at, float expected)
    {
        using var game = new TweenGame();
        _value = 0f;
        game.Tweens.To(() => _value, v => _value = v, 10f, 1.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo);
        // The times are multiples of 0.125 s, so the cast loses nothing: 2.25 s is 18 frames,
        // halfway through the second loop and therefore back at 5.
        game.Step(0.125f, (int)(at / 0.125f));
        Assert.Equal(expected, _value, 4);
    }

    [Fact]
    public void A_yoyo_back_half_mirrors_the_ease_in_time()
    {
        using var game = new TweenGame();
        _value = 0f;
        var samples = new List<float>();
        game.Tweens.To(() => _value, v => _value = v, 1f, 1f).SetEase(Ease.OutBounce).SetLoops(2, LoopType.Yoyo)
            .OnUpdate(() => samples.Add(_value));
        // Sample i is taken at (i + 1) / 8 s, which puts the turn at index 7. Indexes i and 14 − i
        // lie equally far from it, for example 0.125 s and 1.875 s.
        game.Step(0.125f, 16);
        for (var i = 0; i < 8; i++)
            Assert.Equal(samples[i], samples[14 - i], 5);
    }

    [Fact]
    public void Restart_loops_jump_back_and_step_complete_fires_at_every_loop_end()
    {
        using var game = new TweenGame();
        _value = 0f;
        var steps = 0;
        var completes = 0;
        game.Tweens.To(() => _value, v => _value = v, 4f, 1f).SetEase(Ease.Linear).SetLoops(3)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        // 1.25 s is one whole loop and a quarter of the next: one step callback, and the value has
        // jumped back and climbed to 1.
        game.Step(0.25f, 5);
        Assert.Equal(1f, _value, 5);
        Assert.Equal(1, steps);
        // Twelve steps in all make 3 s. The last loop end counts as a step too, so there are three
        // steps and one completion.
        game.Step(0.25f, 7);
        Assert.Equal(4f, _value);
        Assert.Equal((3, 1), (steps, completes));
    }

    [Fact]
    public void Incremental_loops_keep_adding_the_same_change()
    {
        using var game = new TweenGame();
        _value = 1f;
        game.Tweens.To(() => _value, v => _value = v, 3f, 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);
        // A loop adds 2 in 0.5 s. Five steps are 2.5 loops, so 1 + 5 = 6; after 45 steps, 22.5
        // loops give 46.
        game.Step(0.25f, 5);
        Assert.Equal(6f, _value, 5);
        game.Step(0.25f, 40);
        Assert.Equal(46f, _value, 4);
    }

    [Fact]
    public void Endless_loops_never_complete()
    {
        using var game = new TweenGame();
        _value = 0f;
        var tween = game.Tweens.To(() => _value, v => _value = v, 1f, 0.25f).SetLoops(-1);
        // 100 frames of 0.125 s are 12.5 s, or 50 loops of 0.25 s.
        game.Step(0.125f, 100);
        Assert.True(tween.IsPlaying());
        Assert.Equal(50, tween.CompletedLoops());
        // An endless tween has no final state to jump to, so the call leaves it playing.
        tween.Complete();
        Assert.True(tween.IsPlaying());
    }

    [Fact]
    public void A_long_frame_crosses_several_loops_at_once()
    {
        using var game = new TweenGame();
        _value = 0f;
        var steps = 0;
        game.Tweens.To(() => _value, v => _value = v, 1f, 0.0625f).SetEase(Ease.Linear).SetLoops(10, LoopType.Yoyo)
            .OnStepComplete(() => steps++);
        // One frame spans four loops of 0.0625 s and must report each of them. An even number of
        // yoyo loops ends at the start.
        game.Step(0.25f);
        Assert.Equal(4, steps);
        Assert.Equal(0f, _value, 5);
        // Five more loops make nine, an odd number, so the value rests at the far end. The frame
        // stays below the third of a second at which the clock caps.
        game.Step(0.3125f);
        Assert.Equal(9, steps);
        Assert.Equal(1f, _value, 5);
    }

    [Fact]
    public void Relative_end_values_are_offsets_from_the_start()
    {
        using var game = new TweenGame();
        _value = 5f;
        game.Tweens.To(() => _value, v => _value = v, -2f, 0.5f).SetRelative();
        game.Step(0.25f, 2);
        Assert.Equal(3f, _value);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_plays_back_to_the_current_one()
    {
        using var game = new TweenGame();
        _value = 0.6f;
        game.Tweens.To(() => _value, v => _value = v, 0f, 1f).SetEase(Ease.Linear).From();
        // The jump happens inside From, before a frame has run. The old value 0.6 becomes the end,
        // so half of the time gives 0.3.
        Assert.Equal(0f, _value);
        game.Step(0.25f, 2);
        Assert.Equal(0.3f, _value, 5);
        game.Step(0.25f, 2);
        Assert.Equal(0.6f, _value);
    }

    [Fact]
    public void Unscaled_tweens_ignore_the_time_scale()
    {
        using var game = new TweenGame();
        var scaled = 0f;
        var unscaled = 0f;
        game.Runtime.Time.TimeScale = 0.5f;
        game.Tweens.To(() => scaled, v => scaled = v, 1f, 1f).SetEase(Ease.Linear);
        game.Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        // Half a real second is a quarter of a second of scaled time.
        game.Step(0.25f, 2);
        Assert.Equal(0.25f, scaled, 5);
        Assert.Equal(0.5f, unscaled, 5);
    }

    [Fact]
    public void Colour_and_vector_tweens_move_every_channel()
    {
        using var game = new TweenGame();
        var color = new Color(1f, 0f, 0f, 1f);
        var point = new System.Numerics.Vector2(0f, 4f);
        game.Tweens.To(() => color, c => color = c, new Color(0f, 1f, 0f, 0f), 1f).SetEase(Ease.Linear);
        game.Tweens.To(() => point, p => point = p, new System.Numerics.Vector2(2f, 0f), 1f).SetEase(Ease.Linear);
        game.Step(0.25f);
        Assert.Equal(0.75f, color.R, 5);
        Assert.Equal(0.25f, color.G, 5);
        Assert.Equal(0.75f, color.A, 5);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 3f), point);
        game.Step(0.25f, 3);
        Assert.Equal(new Color(0f, 1f, 0f, 0f), color);
    }

    [Fact]
    public void A_tween_created_during_a_frame_first_moves_in_that_frames_tween_step()
    {
        using var game = new TweenGame();
        var t = game.NewObject();
        var mover = t.GameObject.AddComponent<StartsMoveInUpdate>();
        // The component's update starts the move, and the same frame's tween step already advances
        // it by 0.25. If tweens ran before updates, the position would still be 0.
        game.Step(0.25f);
        Assert.Equal(0.25f, t.Position.X, 5);
        Assert.True(mover.Moved);
    }

    private sealed class StartsMoveInUpdate : Component
    {
        /// <summary>
        /// Keeps the move from being started again in later frames, and lets the test see that the
        /// update ran.
        /// </summary>
        public bool Moved;

        protected internal override void Update()
        {
            if (Moved)
                return;
            Moved = true;
            Transform.DOMoveX(1f, 1f).SetEase(Ease.Linear);
        }
    }
}
