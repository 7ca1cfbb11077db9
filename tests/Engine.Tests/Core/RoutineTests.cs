/*
 * Starts routines on components of a test runtime, advances it with Step and checks on which
 * frame, and how often, their bodies go on. A body runs up to its first yield inside StartRoutine
 * itself, so log entries and counters already hold a value before the first Step. From then on the
 * yielded object decides the stage of the frame that resumes it. The later tests cover how
 * routines end: by finishing, by throwing, by being stopped, or with the object or component that
 * started them.
 */
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class RoutineTests
{
    /// <summary>
    /// An empty component, needed because routines are started through a component and end with its
    /// object.
    /// </summary>
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Logs the frame number after each kind of wait, so one run shows both the order of the stages
    /// and the frame each wait ends on. The log and the runtime are passed in because the method is
    /// static.
    /// </summary>
    private static IEnumerator<object?> Record(List<string> log, Runtime runtime)
    {
        log.Add($"start@{runtime.Time.FrameCount}");
        yield return null;
        log.Add($"next@{runtime.Time.FrameCount}");
        yield return new WaitForSeconds(0.5f);
        log.Add($"seconds@{runtime.Time.FrameCount}");
        yield return WaitForEndOfFrame.Instance;
        log.Add($"end@{runtime.Time.FrameCount}");
        yield return WaitForFixedUpdate.Instance;
        log.Add($"fixed@{runtime.Time.FrameCount}");
    }

    [Fact]
    public void Waits_resume_at_their_stage()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject(runtime).AddComponent<Host>();
        var log = new List<string>();
        var routine = host.StartRoutine(Record(log, runtime));
        // 40 frames are more than the 32 the body needs, so the routine has also finished by the
        // time IsRunning is read. The fixed wait ends on frame 32 because it is entered at the end
        // of frame 31, when that frame's fixed stage is already over.
        runtime.Step(40);
        // 0.5 s of game time from frame 1 is reached on frame 31 (31 × 1/60 ≥ 0.5 + 1/60).
        Assert.Equal(new[] { "start@0", "next@1", "seconds@31", "end@31", "fixed@32" }, log);
        Assert.False(routine!.IsRunning);
    }

    [Fact]
    public void Wait_until_checks_every_frame()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject(runtime).AddComponent<Host>();
        var open = false;
        var done = false;
        IEnumerator<object?> Body()
        {
            // The lambda captures the local variable, not its value, so setting it to true later
            // in the test is seen at the next check.
            yield return new WaitUntil(() => open);
            done = true;
        }
        host.StartRoutine(Body());
        runtime.Step(5);
        Assert.False(done);
        open = true;
        runtime.Step();
        Assert.True(done);
    }

    /// <summary>
    /// The flag says whether the routine ends. Disabling just the component is the one case where
    /// it goes on, since routines depend on the object being active and not on Enabled.
    /// </summary>
    [Theory]
    [InlineData("object deactivated", true)]
    [InlineData("parent deactivated", true)]
    [InlineData("object destroyed", true)]
    [InlineData("component disabled", false)]
    public void Routines_stop_with_their_object(string how, bool stops)
    {
        using var runtime = TestRuntime.Create();
        var parent = new GameObject(runtime, "Parent");
        var go = new GameObject(runtime, "Owner");
        go.Transform.SetParent(parent.Transform);
        var host = go.AddComponent<Host>();
        var ticks = 0;
        IEnumerator<object?> Body()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        host.StartRoutine(Body());
        // The counter is 4 here: one tick from StartRoutine and one for each of the three frames.
        runtime.Step(3);
        switch (how)
        {
            case "object deactivated":
                go.SetActive(false);
                break;
            case "parent deactivated":
                parent.SetActive(false);
                break;
            case "object destroyed":
                // Destroy takes effect late in the next frame, not at this call, which is why this
                // case is allowed one more tick than the deactivated ones.
                runtime.Destroy(go);
                break;
            case "component disabled":
                host.Enabled = false;
                break;
        }
        // Taken after the switch, so a tick caused by the change itself would not count. With 4
        // ticks here, the deactivated cases must stay at 4, the destroyed one reaches 5 and the
        // disabled one 7.
        var before = ticks;
        runtime.Step(3);
        if (how == "object destroyed")
            before++; // it still runs in the frame it was destroyed in
        if (stops)
            Assert.Equal(before, ticks);
        else
            Assert.Equal(before + 3, ticks);
        // Deactivation ends a routine for good instead of pausing it: with both objects active
        // again, three more frames add no tick.
        if (how is "object deactivated" or "parent deactivated")
        {
            parent.SetActive(true);
            go.SetActive(true);
            runtime.Step(3);
            Assert.Equal(before, ticks);
        }
    }

    [Fact]
    public void A_routine_waits_for_a_nested_routine()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject(runtime).AddComponent<Host>();
        var log = new List<string>();
        IEnumerator<object?> Inner()
        {
            log.Add("inner");
            yield return null;
            log.Add("inner done");
        }
        IEnumerator<object?> Outer()
        {
            // Yielding a bare enumerator runs it as a nested routine. The outer body goes on only
            // after the inner one has finished, so "outer done" must come last.
            yield return Inner();
            log.Add("outer done");
        }
        host.StartRoutine(Outer());
        runtime.Step(3);
        Assert.Equal(new[] { "inner", "inner done", "outer done" }, log);
    }

    /// <summary>
    /// Starts a routine from inside Update, in the middle of a frame, where the other tests start
    /// theirs between frames.
    /// </summary>
    private sealed class UpdateStarter : Component
    {
        public readonly List<string> Calls = new();
        public IEnumerator<object?>? Pending;

        protected internal override void Update()
        {
            if (Pending == null)
                return;
            StartRoutine(Pending);
            // Cleared so that the same enumerator is started once; otherwise the next Update would
            // start it again.
            Pending = null;
        }
    }

    [Fact]
    public void A_routine_started_in_update_waits_for_the_next_frame()
    {
        using var runtime = TestRuntime.Create();
        var starter = new GameObject(runtime).AddComponent<UpdateStarter>();
        IEnumerator<object?> Body()
        {
            starter.Calls.Add($"start@{runtime.Time.FrameCount}");
            yield return null;
            starter.Calls.Add($"null@{runtime.Time.FrameCount}");
            // The condition is true from the start, yet a wait entered on frame 4 is first checked
            // on frame 5. A true condition therefore still costs one frame.
            yield return new WaitUntil(static () => true);
            starter.Calls.Add($"until@{runtime.Time.FrameCount}");
        }
        runtime.Step(2);
        // Two frames have passed, so Update picks the body up on frame 3 and logs "start@3".
        // Routines are resumed later in that same frame, and this one must be passed over there,
        // or the second entry would read "null@3".
        starter.Pending = Body();
        runtime.Step(4);
        Assert.Equal(new[] { "start@3", "null@4", "until@5" }, starter.Calls);
    }

    [Fact]
    public void A_routine_resumed_by_a_routine_ending_waits_a_frame_at_its_next_null()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject(runtime).AddComponent<Host>();
        var log = new List<string>();
        IEnumerator<object?> Child()
        {
            yield return null;
        }
        // The awaited routine is listed before its waiter, so it ends earlier in the same stage.
        var child = host.StartRoutine(Child());
        IEnumerator<object?> Waiter()
        {
            // Yields the handle of a routine that is already running, so this waits for it to end
            // and does not start it again.
            yield return child;
            log.Add($"resumed@{runtime.Time.FrameCount}");
            yield return null;
            log.Add($"null@{runtime.Time.FrameCount}");
        }
        host.StartRoutine(Waiter());
        runtime.Step(3);
        // The child ends on frame 1 and its waiter goes on within the same stage. The waiter's own
        // null must then last until frame 2; if the stage visited it once more, the log would show
        // "null@1".
        Assert.Equal(new[] { "resumed@1", "null@2" }, log);
    }

    [Fact]
    public void A_stopped_routine_may_start_another_from_its_finally()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime, "Owner");
        var doomed = go.AddComponent<Host>();
        var survivor = go.AddComponent<Host>();
        var followUps = 0;
        IEnumerator<object?> FollowUp()
        {
            followUps++;
            yield return null;
        }
        // The finally block runs when the suspended enumerator is disposed. It can do so here
        // because StartRoutine has already moved the body into the try block.
        IEnumerator<object?> Guarded()
        {
            try
            {
                while (true)
                    yield return null;
            }
            finally
            {
                // Started on the second component, which stays alive, and while the runtime is
                // still busy stopping the first one's routine. This adds a routine in the middle
                // of the removal.
                survivor.StartRoutine(FollowUp());
            }
        }
        doomed.StartRoutine(Guarded());
        runtime.Step();
        runtime.Destroy(doomed);

        runtime.Step(2);

        Assert.True(doomed.IsDestroyed);
        // Exactly one: the finally block ran once, and the new routine ran its first part once.
        Assert.Equal(1, followUps);
    }

    /// <summary>
    /// Starts an endless routine from its own OnDestroy, the last moment at which the component can
    /// still do so.
    /// </summary>
    private sealed class FarewellHost : Component
    {
        public int Ticks;

        protected internal override void OnDestroy() => StartRoutine(Farewell());

        private IEnumerator<object?> Farewell()
        {
            while (true)
            {
                Ticks++;
                yield return null;
            }
        }
    }

    [Fact]
    public void A_routine_started_by_a_destroyed_component_does_not_outlive_it()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject(runtime, "Owner").AddComponent<FarewellHost>();
        runtime.Step();
        runtime.Destroy(host);
        runtime.Step();
        // The count is read after the frame that destroyed the component, so whatever ticks the
        // farewell routine got before it was ended are allowed. Only later ones would fail the
        // test.
        var ticks = host.Ticks;

        runtime.Step(3);

        Assert.True(host.IsDestroyed);
        Assert.Equal(ticks, host.Ticks);
        // The unchanged counter shows that the body no longer runs; the zero shows that the
        // runtime does not keep the dead routine in its list either.
        Assert.Equal(0, runtime.Routines.Count);
    }

    [Fact]
    public void A_failing_routine_is_logged_and_others_go_on()
    {
        using var runtime = TestRuntime.Create();
        var host = new GameObject(runtime, "Host").AddComponent<Host>();
        var ticks = 0;
        IEnumerator<object?> Bad()
        {
            // The yield puts the exception into a later frame, so it is thrown while the runtime
            // resumes routines and not out of StartRoutine into the test.
            yield return null;
            throw new System.InvalidOperationException("broken routine");
        }
        IEnumerator<object?> Good()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        host.StartRoutine(Bad());
        host.StartRoutine(Good());
        runtime.Step(3);
        // One tick at the start plus three frames. The failing routine was started first, so a
        // failure that broke off the stage on frame 1 would leave fewer than 4.
        Assert.Equal(4, ticks);
        Assert.True(runtime.CapturedLog().Contains("broken routine"));
    }

    [Fact]
    public void A_routine_waiting_on_one_that_is_stopped_goes_on()
    {
        using var runtime = TestRuntime.Create();
        var waiter = new GameObject(runtime, "Waiter").AddComponent<Host>();
        var worker = new GameObject(runtime, "Worker").AddComponent<Host>();
        var done = false;
        IEnumerator<object?> Forever()
        {
            while (true)
                yield return null;
        }
        // The two routines belong to different objects, so stopping the worker's routine leaves
        // the waiter's own alone.
        var inner = worker.StartRoutine(Forever());
        IEnumerator<object?> Outer()
        {
            yield return inner;
            done = true;
        }
        waiter.StartRoutine(Outer());
        runtime.Step(3);
        Assert.False(done);
        // The awaited body never finishes by itself. Being stopped must therefore count as ended
        // for whoever waits on it, or the waiter would hang forever.
        worker.StopRoutine(inner);
        runtime.Step(2);
        Assert.True(done);
    }
}
