using System;
using System.IO;
using Engine.Desktop;
using Game.Hosting;

namespace DragonIsle;

/// <summary>The game in its window: the desktop host drives it in real time until the window closes or the frames run out.</summary>
internal static class WindowRun
{
    public static int Run(CommandLine options)
    {
        var stats = options.Stats && options.Frames != null ? new FrameStats(options.Frames.Value) : null;
        long allocatedBefore = 0;
        var code = DesktopHost.Run(
            new DesktopOptions
            {
                DataDir = options.DataDir is null ? null : Path.GetFullPath(options.DataDir),
                Language = options.Language,
                Windowed = options.Windowed,
                Fullscreen = options.Fullscreen,
                Frames = options.Frames,
                ScreenshotPath = options.Screenshot is null ? null : Path.GetFullPath(options.Screenshot),
                LogSink = stats == null ? ConsoleLog.Write : ConsoleLog.WriteProblems,
                // Measuring wants the frame's own cost, not the wait for the display's refresh.
                VSync = stats == null,
                MaxFramesPerSecond = stats == null ? 60 : 0,
                FrameDrawn = stats == null ? null : runtime =>
                {
                    var now = GC.GetAllocatedBytesForCurrentThread();
                    stats.Record(runtime.LastFrameTimings, allocatedBefore == 0 ? 0 : now - allocatedBefore);
                    allocatedBefore = now;
                },
            },
            platform => Boot.Start(platform, new BootOptions
            {
                SkipTitle = options.SkipTitle,
                Seed = options.GameSeed(DateTime.UtcNow),
                Language = platform.Language,
                Configure = platform.InstallServices,
            }));
        if (stats != null)
            Console.WriteLine(stats.Report());
        return code;
    }
}
