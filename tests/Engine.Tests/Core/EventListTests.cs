/*
 * Checks how event lists raise their listeners. One that throws is logged to the runtime passed to
 * Invoke and does not stop the others, and the list may change while it is being raised. The
 * second test also measures allocated bytes, so its listeners are created and run before the
 * measuring starts.
 */
using System;
using System.Collections.Generic;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Core;

public sealed class EventListTests
{
    [Fact]
    public void A_failing_listener_is_logged_and_the_rest_still_run()
    {
        using var runtime = TestRuntime.Create();
        var heard = new List<string>();
        var plain = new EventList();
        // The failing listener is added first, so the one after it is heard only if raising goes
        // on past the exception.
        plain.AddListener(() => throw new InvalidOperationException("broken click"));
        plain.AddListener(() => heard.Add("plain"));
        var typed = new EventList<float>();
        typed.AddListener(_ => throw new InvalidOperationException("broken slider"));
        typed.AddListener(v => heard.Add($"typed {v}"));

        plain.Invoke(runtime);
        typed.Invoke(0.5f, runtime);

        Assert.Equal(new[] { "plain", "typed 0.5" }, heard);
        Assert.True(runtime.CapturedLog().Contains("broken click"));
        Assert.True(runtime.CapturedLog().Contains("broken slider"));
    }

    [Fact]
    public void A_listener_that_unsubscribes_itself_while_raised_is_heard_once_and_raising_allocates_nothing()
    {
        var heard = 0;
        var once = 0;
        var clicked = new EventList<int>();
        // Declared before it is assigned because the lambda has to name itself to unsubscribe.
        Action<int> first = null!;
        first = _ =>
        {
            once++;
            clicked.RemoveListener(first);
        };
        clicked.AddListener(first);
        clicked.AddListener(v => heard += v);

        clicked.Invoke(1);
        clicked.Invoke(1);
        Assert.Equal(1, once);
        Assert.Equal(2, heard);

        // Steady state: a listener coming and going within the list's size costs nothing either.
        Action<int> visitor = static _ => { };
        // A trial round lets the list reach its size before the bytes are counted.
        clicked.AddListener(visitor);
        clicked.Invoke(0);
        clicked.RemoveListener(visitor);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            clicked.AddListener(visitor);
            clicked.Invoke(1);
            clicked.RemoveListener(visitor);
            clicked.Invoke(0);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two from the first raises plus 100 times 1; raising with 0 adds nothing.
        Assert.Equal(102, heard);
    }
}
