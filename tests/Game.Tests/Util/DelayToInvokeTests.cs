/*
 * Tests the delayed calls of DelayToInvoke: after some seconds, at the end of the frame, or once a
 * condition holds. Each call is a routine started on a Probe component, which makes the probe its
 * owner, and the tests count the calls while stepping the host. The later tests hide or destroy
 * the owner during the wait and check that the call is dropped for good. xUnit builds a new
 * instance of the class for each test, so host and probe are not shared.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Game.Hosting;
using Game.Util;
using Xunit;

namespace Game.Tests.Util;

public sealed class DelayToInvokeTests : IDisposable
{
    private readonly TestContent _content = new();
    private readonly GameHost _host;
    private readonly Probe _probe;

    public DelayToInvokeTests()
    {
        _host = _content.Start();
        _probe = new GameObject(_host.Runtime, "Probe").AddComponent<Probe>();
        // One frame runs with the probe in place before a test starts its first routine.
        _host.Step();
    }

    public void Dispose()
    {
        // The host was started from the content, so it goes first.
        _host.Dispose();
        _content.Dispose();
    }

    [Fact]
    public void A_call_after_seconds_runs_once_when_that_much_game_time_has_passed()
    {
        var calls = new List<double>();
        var start = _host.Runtime.Time.TimeAsDouble;
        _probe.StartRoutine(DelayToInvoke.DelayToInvokeDo(() => calls.Add(_host.Runtime.Time.TimeAsDouble - start), 2f));

        // 1.9 s is just short of the delay and 0.2 s more is just past it. The call must come in
        // the first frame at or after 2 s, hence the tolerance of one frame.
        _host.Advance(1.9);
        Assert.Empty(calls);
        _host.Advance(0.2);
        var elapsed = Assert.Single(calls);
        Assert.InRange(elapsed, 2.0, 2.0 + GameHost.FrameSeconds);
        _host.Advance(3);
        Assert.Single(calls);
    }

    [Fact]
    public void A_call_at_the_end_of_the_frame_runs_after_late_update_of_the_same_frame()
    {
        _probe.RecordLate = true;
        // Starts the routine from inside Update, so that the same frame still has its LateUpdate
        // to come. It then clears itself to start only one.
        _probe.OnUpdate = () =>
        {
            _probe.StartRoutine(DelayToInvoke.DelayToInvokeDoEndFrame(() => _probe.Seen.Add("end " + _host.Runtime.Time.FrameCount)));
            _probe.OnUpdate = null;
        };
        _host.Step();
        var frame = _host.Runtime.Time.FrameCount;
        Assert.Equal(["late " + frame, "end " + frame], _probe.Seen);
        _host.Step();
        // The third entry is the next frame's late update; a repeated end-of-frame call would make
        // it four.
        Assert.Equal(3, _probe.Seen.Count);
    }

    [Fact]
    public void A_call_on_a_condition_runs_once_in_the_first_frame_it_holds()
    {
        var open = false;
        var calls = new List<int>();
        _probe.StartRoutine(DelayToInvoke.DelayToInvokeDo(() => calls.Add(_host.Runtime.Time.FrameCount), () => open));
        _host.Step(5);
        Assert.Empty(calls);

        // Changed between frames, so the very next step must make the call.
        open = true;
        _host.Step();
        Assert.Equal([_host.Runtime.Time.FrameCount], calls);
        _host.Step(5);
        Assert.Single(calls);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("hide the parent")]
    [InlineData("destroy")]
    public void Hiding_or_destroying_the_owner_before_the_wait_ends_cancels_the_call(string how)
    {
        var parent = new GameObject(_host.Runtime, "Parent");
        // Under a parent the probe can also be switched off without its own active flag changing.
        _probe.Transform.SetParent(parent.Transform);
        var open = false;
        var calls = 0;
        // Both kinds of wait are pending at once, and a call from either would raise the same
        // counter.
        _probe.StartRoutine(DelayToInvoke.DelayToInvokeDo(() => calls++, 0.5f));
        _probe.StartRoutine(DelayToInvoke.DelayToInvokeDo(() => calls++, () => open));
        _host.Step();

        switch (how)
        {
            case "hide":
                _probe.GameObject.SetActive(false);
                break;
            case "hide the parent":
                parent.SetActive(false);
                break;
            default:
                _host.Runtime.Destroy(_probe.GameObject);
                break;
        }
        _host.Step();
        // Now both waits would be over: the condition holds, and the second that follows exceeds
        // the 0.5 s delay.
        open = true;
        _host.Advance(1);
        // A destroyed probe cannot come back. A hidden one is shown again to prove that its
        // routines were ended, not paused.
        if (how != "destroy")
        {
            parent.SetActive(true);
            _probe.GameObject.SetActive(true);
            _host.Advance(1);
        }

        Assert.Equal(0, calls);
    }

    [Fact]
    public void Hiding_the_owner_in_the_same_frame_cancels_an_end_of_frame_call()
    {
        var calls = 0;
        _probe.OnUpdate = () =>
        {
            _probe.StartRoutine(DelayToInvoke.DelayToInvokeDoEndFrame(() => calls++));
            // Hidden in the same Update that started the routine, before the end of the frame it
            // waits for.
            _probe.GameObject.SetActive(false);
            _probe.OnUpdate = null;
        };
        _host.Step();
        _probe.GameObject.SetActive(true);
        _host.Step(2);
        Assert.Equal(0, calls);
    }

    /// <summary>
    /// Owner of the routines under test; it lets a test run code inside Update and, when asked,
    /// logs each LateUpdate.
    /// </summary>
    private sealed class Probe : Component
    {
        public readonly List<string> Seen = new();
        public Action? OnUpdate;
        public bool RecordLate;

        protected override void Update() => OnUpdate?.Invoke();

        protected override void LateUpdate()
        {
            if (RecordLate)
                Seen.Add("late " + Time.FrameCount);
        }
    }
}
