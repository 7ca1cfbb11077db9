using System;
using System.Diagnostics;
using System.Linq;
using System.Numerics;
using Engine.UI;
using Game.Hosting;

namespace Engine.Bench.Game;

/// <summary>
/// The frames a child sees after tapping Start, on the headless host: the title's loading screen,
/// the frame the world is activated in, the world's first frame and the ones after, each timed
/// on its own (run with <c>-- --world-loading-frames</c>). BenchmarkDotNet cannot time single
/// frames of a one-off sequence, so this is a plain timed run; it prints one line, and the figures
/// drift with the machine's load, so compare runs made side by side.
/// </summary>
public static class WorldLoadingFrames
{
    // The title plays its opening (the logo and the dragons) before Start can be tapped.
    private const int TitleFrames = 720;

    private const int FramesAfterTap = 600;

    public static void Run()
    {
        using var host = Boot.Headless(new BootOptions { Language = "en", LogSink = _ => { } });
        host.Step(TitleFrames);
        var button = host.Find("Title/Canvas/StartPulse/StartButton") ?? throw new InvalidOperationException("the title has no start button");
        Span<Vector3> corners = stackalloc Vector3[4];
        button.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var at = new Vector2((corners[0].X + corners[2].X) / 2f, (corners[0].Y + corners[2].Y) / 2f);
        host.Touch.Down(0, at);
        host.Step();
        host.Touch.Up(0, at);

        var title = host.Runtime.ActiveScene.Name;
        var gc = new[] { GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2) };
        var times = new double[FramesAfterTap];
        var activated = -1;
        for (var i = 0; i < times.Length; i++)
        {
            var start = Stopwatch.GetTimestamp();
            host.Step();
            times[i] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            if (activated < 0 && host.Runtime.ActiveScene.Name != title)
                activated = i;
        }
        if (activated < 1 || activated > times.Length - 3)
            throw new InvalidOperationException($"the world was not shown within {FramesAfterTap} frames of the tap");
        var loading = times[..activated];
        Console.WriteLine(FormattableString.Invariant(
            $"loading frames {loading.Length}: worst {loading.Max():0.0} ms, {loading.Count(t => t > 1000.0 / 60)} over 16.7 ms; activation frame {times[activated]:0.0} ms; world's first frame {times[activated + 1]:0.0} ms; later worst {times[(activated + 2)..].Max():0.0} ms; collections gen0/1/2 {GC.CollectionCount(0) - gc[0]}/{GC.CollectionCount(1) - gc[1]}/{GC.CollectionCount(2) - gc[2]}"));
    }
}
