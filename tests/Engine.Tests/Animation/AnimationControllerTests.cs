/*
 * Pins down how an armature's animation controller plays, blends, replaces and reports animations.
 * The tests build the "dandan" egg or the "rig" arm from fixtures, start animations with Play or
 * FadeIn, and move time only through AdvanceTime, so the results depend on the steps given and not
 * on a clock. They then compare bone rotations, the list of live states and the events gathered by
 * an EventRecorder, whose Take hands over the lines heard since the last Take. The expected
 * numbers rest on the fixture data: "dj" and "swing" last 1 s, "hd" lasts 2 s.
 */
using System;
using System.Linq;
using Engine.Animation;
using Engine.Platform;
using Xunit;

namespace Engine.Tests.Animation;

public class AnimationControllerTests
{
    /// <summary>
    /// The second number is the first step at which the total reaches 1 s. With steps of 0.3 that
    /// is step 4, since three steps give only 0.9; a step of 5 gets there at once.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.125f, 8)]
    [InlineData(0.3f, 4)]
    [InlineData(1f, 1)]
    [InlineData(5f, 1)]
    public void Played_once_it_completes_exactly_once_at_its_duration(float step, int completingStep)
    {
        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var events = new EventRecorder(egg);
        var state = egg.Animation.Play("dj", 1)!;

        // Five steps beyond the end show that completion is not reported again.
        for (var i = 1; i <= completingStep + 5; i++)
        {
            egg.AdvanceTime(step);
            var completes = events.Take().Count(l => l == "complete dj");
            Assert.Equal(i == completingStep ? 1 : 0, completes);
            Assert.Equal(i < completingStep, egg.Animation.IsPlaying);
        }
        Assert.True(state.IsCompleted);
        Assert.True(egg.Animation.IsCompleted);
        // Time stops at the duration even when the last step overshoots, as 4 * 0.3 = 1.2 does.
        Assert.Equal(1f, state.CurrentTime);
        Assert.Equal(1, state.CurrentPlayTimes);
    }

    [Fact]
    public void Endless_play_reports_loopComplete_each_pass_and_never_completes()
    {
        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var events = new EventRecorder(egg);
        egg.Animation.Play("hd", 0);
        // 12 steps of 0.5 s make 6 s, three passes of the 2 s loop. The exact list below also
        // rules out a second "start".
        for (var i = 0; i < 12; i++)
            egg.AdvanceTime(0.5f);

        Assert.Equal(new[] { "start hd", "loopComplete hd", "loopComplete hd", "loopComplete hd" }, events.Lines);
        Assert.True(egg.Animation.IsPlaying);
        Assert.False(egg.Animation.IsCompleted);
    }

    [Fact]
    public void A_play_count_of_minus_one_takes_the_animations_own_count()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var events = new EventRecorder(arm);
        var state = arm.Animation.FadeIn("raise", 0f, -1)!;
        Assert.Equal(3, state.PlayTimes);
        for (var i = 0; i < 8; i++)
            arm.AdvanceTime(0.25f);
        // The last pass reports "complete" in place of "loopComplete", so three passes give two of
        // one and one of the other.
        Assert.Equal(new[] { "start raise", "loopComplete raise", "loopComplete raise", "complete raise" }, events.Lines);

        // This animation's own count is 0, which means endless.
        Assert.Equal(0, arm.Animation.Play("swing", -1)!.PlayTimes);
    }

    [Fact]
    public void Frame_events_fire_once_each_pass_even_when_a_step_jumps_over_them()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var events = new EventRecorder(arm);
        arm.Animation.Play("swing");

        // A step of zero time still begins the animation: it reports the start and the event at
        // time 0.
        arm.AdvanceTime(0f);
        Assert.Equal(new[] { "start swing", "frameEvent swing:begin" }, events.Take());
        // A second zero step must not repeat the event at time 0, and 0.4 s stops short of the
        // middle event at 0.5 s.
        arm.AdvanceTime(0f);
        arm.AdvanceTime(0.4f);
        Assert.Empty(events.Take());
        arm.AdvanceTime(0.2f);
        Assert.Equal(new[] { "frameEvent swing:middle" }, events.Take());
        arm.AdvanceTime(0.4f); // lands exactly on the end of the pass
        // Landing on the end also opens the next pass, so its event at time 0 belongs to this step
        // and comes after the loop event.
        Assert.Equal(new[] { "frameEvent swing:end", "loopComplete swing", "frameEvent swing:begin" }, events.Take());

        arm.AdvanceTime(2f); // two whole passes in one step
        // The list opens with "middle" because the "begin" of this pass was already reported by
        // the step before.
        Assert.Equal(
            new[]
            {
                "frameEvent swing:middle", "frameEvent swing:end", "loopComplete swing",
                "frameEvent swing:begin", "frameEvent swing:middle", "frameEvent swing:end", "loopComplete swing",
                "frameEvent swing:begin",
            },
            events.Take());
    }

    [Fact]
    public void Fading_in_blends_over_the_fade_time_and_then_removes_what_it_replaced()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var shoulder = arm.GetBone("shoulder")!;
        var raise = arm.Animation.Play("raise", 0)!;
        arm.AdvanceTime(0.1f);
        // "raise" holds the shoulder at 40 degrees, which makes its share of the blend below easy
        // to compute.
        Assert.Equal(40f, shoulder.Rotation, 3);

        var swing = arm.Animation.FadeIn("swing", 0.5f, 0)!;
        Assert.True(raise.IsFadingOut);
        Assert.True(swing.IsFadingIn);
        arm.AdvanceTime(0.25f);
        // Half way: half of "raise" (40) and half of "swing" at 0.25 s (22.5).
        Assert.Equal(0.5f * 40f + 0.5f * 22.5f, shoulder.Rotation, 2);

        // The fade is now 0.5 s old and done: "swing" alone gives 45 degrees at 0.5 s, and "raise"
        // has left the list.
        arm.AdvanceTime(0.25f);
        Assert.Equal(45f, shoulder.Rotation, 2);
        Assert.Same(swing, Assert.Single(arm.Animation.States));
        Assert.False(swing.IsFadingIn);
    }

    /// <summary>
    /// The new state is on layer 0 in group "body". "raise" shares both, "wave" only the layer and
    /// "swing" only the group, so each mode picks a different set.
    /// </summary>
    [Theory]
    [InlineData(AnimationFadeOutMode.SameLayerAndGroup, "raise")]
    [InlineData(AnimationFadeOutMode.SameLayer, "raise wave")]
    [InlineData(AnimationFadeOutMode.All, "raise wave swing")]
    [InlineData(AnimationFadeOutMode.None, "")]
    public void A_fade_in_replaces_what_its_fade_out_mode_selects(AnimationFadeOutMode mode, string replaced)
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var a = arm.Animation;
        a.FadeIn("raise", 0f, 0, layer: 0, group: "body");
        a.FadeIn("wave", 0f, 0, layer: 0, group: "hand");
        a.FadeIn("swing", 0f, 0, layer: 1, group: "body");
        // The three states differ in layer or group, so the default mode must have let them stand
        // side by side; otherwise the cases below would prove nothing.
        Assert.DoesNotContain(a.States, s => s.IsFadingOut);

        a.FadeIn("raise", 0.2f, 1, layer: 0, group: "body", fadeOutMode: mode);
        // The new "raise" is fading in, so it is not counted here. Names are sorted on both sides
        // because the order of the states is not under test.
        var fading = a.States.Where(s => s.IsFadingOut).Select(s => s.Name).OrderBy(n => n);
        Assert.Equal(replaced.Split(' ', StringSplitOptions.RemoveEmptyEntries).OrderBy(n => n), fading);

        arm.AdvanceTime(0.2f);
        Assert.DoesNotContain(a.States, s => s.IsFadingOut);
        Assert.Equal("raise", a.LastAnimationName);
    }

    [Fact]
    public void A_higher_layer_hides_lower_layers_on_the_bones_it_animates_only()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        arm.Animation.FadeIn("raise", 0f, 0, layer: 0);
        arm.Animation.FadeIn("wave", 0f, 0, layer: 0, group: "hand");
        // None keeps the lower layer alive, so only the layer order decides what is seen.
        arm.Animation.FadeIn("swing", 0f, 0, layer: 1, fadeOutMode: AnimationFadeOutMode.None);
        arm.AdvanceTime(0.5f);
        // The shoulder shows 45 from "swing", with nothing left of the 40 from "raise". The hand,
        // which "swing" does not move, still shows the 20 from "wave".
        Assert.Equal(45f, arm.GetBone("shoulder")!.Rotation, 3);
        Assert.Equal(20f, arm.GetBone("hand")!.Rotation, 3);
    }

    [Fact]
    public void Last_animation_name_follows_plays_and_fades_and_ignores_unknown_names()
    {
        var log = new CapturedLog();
        var egg = ArmatureFixtures.Build("dandan", "Armature", log: log);
        Assert.Null(egg.Animation.LastAnimationName);
        Assert.False(egg.Animation.IsPlaying);

        egg.Animation.Play("dj");
        Assert.Equal("dj", egg.Animation.LastAnimationName);
        egg.Animation.FadeIn("hd", 0.2f, 0);
        Assert.Equal("hd", egg.Animation.LastAnimationName);

        // An unknown name gives null and a warning, and leaves the current animation in place.
        Assert.Null(egg.Animation.FadeIn("fly", 0.2f, 1));
        Assert.Equal("hd", egg.Animation.LastAnimationName);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("\"fly\""));
    }

    [Fact]
    public void A_replayed_reaction_reuses_its_removed_state_only_after_an_advance_and_starts_it_afresh()
    {
        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var events = new EventRecorder(egg);
        var a = egg.Animation;
        a.Play("hd", 0);
        egg.AdvanceTime(0.1f);
        var first = a.FadeIn("dj", 0f, 1)!;
        // These values differ from the defaults so that the reuse below can show they are reset.
        // At double speed 0.6 s counts as 1.2 s, enough to finish "dj".
        first.TimeScale = 2f;
        first.Weight = 0.5f;
        egg.AdvanceTime(0.6f);
        Assert.True(first.IsCompleted);

        // Removed in this frame: the code that started it may still look at it, so it is not reused yet.
        a.FadeIn("hd", 0f, 0);
        var second = a.FadeIn("dj", 0f, 1)!;
        Assert.NotSame(first, second);
        Assert.True(first.IsCompleted);
        Assert.Equal("dj", first.Name);
        // This advance ends the frame in which the first state was removed and so frees it for
        // reuse; it also runs the second state to its end.
        egg.AdvanceTime(1f);
        Assert.True(second.IsCompleted);
        events.Take();

        var third = a.FadeIn("dj", 0.2f, 1)!;
        Assert.Same(first, third);
        Assert.Same(third, a.LastAnimationState);
        // The reused object must carry nothing over: speed and weight are back to 1, time and play
        // count to 0, and the effective weight is 0 because the fade has only begun.
        Assert.Equal((0, false, 0f, 1f, 1f, 0f), (third.CurrentPlayTimes, third.IsCompleted, third.CurrentTime, third.TimeScale, third.Weight, third.EffectiveWeight));
        Assert.True(third.IsFadingIn);
        Assert.True(second.IsFadingOut);
        for (var i = 0; i < 6; i++)
            egg.AdvanceTime(0.25f);
        // Only the third state speaks here: the finished second one fades out without reporting
        // again. Frame events are left out because "dj" has one of its own.
        Assert.Equal(new[] { "start dj", "complete dj" }, events.Lines.Where(l => !l.StartsWith("frameEvent", StringComparison.Ordinal)));
        Assert.Same(third, Assert.Single(a.States));
        Assert.True(third.IsCompleted);
        Assert.Equal(1, third.CurrentPlayTimes);
    }

    [Fact]
    public void A_reaction_that_completes_fades_back_into_the_idle_loop_from_its_listener()
    {
        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var completions = 0;
        egg.AddEventListener(ArmatureEventType.Complete, (type, e) =>
        {
            Assert.Equal(ArmatureEventType.Complete, type);
            completions++;
            // The listener starts the next animation from inside the advance that completed this
            // one, so the controller must accept new states while it delivers events.
            if (e.AnimationName == "dj")
                e.Armature.Animation.FadeIn("hd", 0.2f, 0);
        });
        egg.Animation.Play("hd", 0);
        egg.AdvanceTime(0.5f);
        egg.Animation.FadeIn("dj", 0.2f, 1);
        egg.AdvanceTime(0.5f);
        egg.AdvanceTime(0.5f);

        Assert.Equal(1, completions);
        Assert.Equal("hd", egg.Animation.LastAnimationName);
        // This covers the 0.2 s fade, after which "dj" must be gone and only the idle loop left.
        egg.AdvanceTime(0.2f);
        var idle = Assert.Single(egg.Animation.States);
        Assert.Equal("hd", idle.Name);
        Assert.True(egg.Animation.IsPlaying);
    }

    [Fact]
    public void A_state_replaced_before_its_end_reports_nothing_more()
    {
        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var events = new EventRecorder(egg);
        egg.Animation.Play("dj", 1);
        egg.AdvanceTime(0.45f);
        egg.Animation.FadeIn("hd", 0.3f, 0);
        egg.AdvanceTime(0.2f); // "dj" passes its "wobble" event while fading out
        egg.AdvanceTime(0.2f);
        // A fading state goes on moving but is silent: neither its frame event nor a completion is
        // heard, only the start of its replacement.
        Assert.Equal(new[] { "start dj", "start hd" }, events.Lines);
    }

    [Fact]
    public void Stop_pauses_play_resumes_and_time_scale_speeds_up()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var shoulder = arm.GetBone("shoulder")!;
        arm.Animation.Play("swing", 1);
        arm.AdvanceTime(0.2f);
        arm.Animation.Stop();
        Assert.False(arm.Animation.IsPlaying);
        arm.AdvanceTime(0.3f);
        // The shoulder turns 90 degrees a second here, so 0.2 s gives 18 and the 0.3 s spent
        // stopped add nothing.
        Assert.Equal(18f, shoulder.Rotation, 3);

        // Play without a name goes on from the stopped time. At double speed 0.1 s adds 0.2 s, and
        // 0.4 s in total gives 36 degrees.
        arm.Animation.Play();
        Assert.True(arm.Animation.IsPlaying);
        arm.Animation.TimeScale = 2f;
        arm.AdvanceTime(0.1f);
        Assert.Equal(36f, shoulder.Rotation, 3);
    }

    [Fact]
    public void Listeners_can_be_removed_even_while_events_are_delivered()
    {
        var egg = ArmatureFixtures.Build("dandan", "Armature");
        var calls = 0;
        // Declared before it is assigned so that the handler can name itself when it asks to be
        // removed.
        ArmatureEventHandler? once = null;
        once = (t, e) =>
        {
            calls++;
            egg.RemoveEventListener(ArmatureEventType.LoopComplete, once!);
        };
        egg.AddEventListener(ArmatureEventType.LoopComplete, once);
        egg.Animation.Play("hd", 0);
        egg.AdvanceTime(4.5f); // two passes end in this step
        egg.AdvanceTime(2f);
        Assert.Equal(1, calls);
        Assert.False(egg.HasEventListener(ArmatureEventType.LoopComplete));
    }

    [Fact]
    public void A_steady_update_allocates_nothing_even_while_events_fire()
    {
        var arm = ArmatureFixtures.Build("rig", "Arm");
        var heard = 0;
        arm.AddEventListener(ArmatureEventType.FrameEvent, (t, e) => heard++);
        arm.AddEventListener(ArmatureEventType.LoopComplete, (t, e) => heard++);
        arm.Animation.Play("swing", 0);
        arm.Animation.FadeIn("wave", 0.1f, 0, layer: 1);
        // The warm-up lets the 0.1 s fade end and one-time allocations happen before the counting
        // starts.
        for (var i = 0; i < 100; i++)
            arm.AdvanceTime(1f / 60f);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 600; i++)
            arm.AdvanceTime(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 600 frames are about ten passes of "swing" with four events each, so the count shows
        // that the measured stretch really delivered events.
        Assert.True(heard > 30);
    }
}
