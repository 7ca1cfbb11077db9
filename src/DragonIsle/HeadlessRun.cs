/*
 * With stats on, each host step is bracketed by clock and allocation readings, which FrameStats
 * turns into one line printed after the last frame.
 */
using System;
using System.IO;
using Game.Hosting;

namespace DragonIsle;

/// <summary>The game with no window, stepped as fast as it goes at a fixed 1/60 s: for measuring and scripts.</summary>
internal static class HeadlessRun
{
    public static int Run(CommandLine options)
    {
        // Frames must be set by now, since Value throws on null.
        var frames = options.Frames!.Value;
        using var host = Boot.Headless(new BootOptions
        {
            DataDir = options.DataDir is null ? null : Path.GetFullPath(options.DataDir),
            Language = options.Language ?? "en",
            SkipTitle = options.SkipTitle,
            LogSink = entry => Console.Error.WriteLine(entry.ToString()),
        });
        var stats = options.Stats ? new FrameStats(frames) : null;
        for (var i = 0; i < frames; i++)
        {
            // Restarting the clock here keeps Record's own bookkeeping out of the next frame's
            // time.
            stats?.FrameStarting();
            // Counts this thread only, so allocations on worker threads are not included.
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var after = GC.GetAllocatedBytesForCurrentThread();
            stats?.Record(host.Runtime.LastFrameTimings, after - before);
        }
        if (stats != null)
            Console.WriteLine(stats.Report());
        return 0;
    }
}
