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
}
