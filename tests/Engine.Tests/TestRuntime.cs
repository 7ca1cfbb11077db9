using System;
using System.IO;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Engine.Tests;

/// <summary>A headless runtime for engine tests, stepped at 60 frames per second.</summary>
public static class TestRuntime
{
    public const double Frame = 1.0 / 60.0;

    /// <summary>A runtime on the headless machine; <paramref name="assets"/> is a test folder (the checkout's assets when null).</summary>
    public static Runtime Create(int seed = 1, string? dataDir = null, PixelSize? screen = null, string? assets = null)
    {
        var platform = new HeadlessPlatform(new HeadlessPlatformOptions
        {
            AssetsPath = assets,
            DataDir = dataDir,
            Screen = screen ?? new PixelSize(1920, 1080),
            Log = new CapturedLog(),
        });
        return EngineSetup.CreateRuntime(platform, seed);
    }

    public static void Step(this Runtime runtime, int frames = 1)
    {
        for (var i = 0; i < frames; i++)
            runtime.Frame(Frame);
    }

    public static CapturedLog CapturedLog(this Runtime runtime) => (CapturedLog)runtime.Log;

    /// <summary>A new empty folder under the system's temp folder (a leftover temp folder is harmless).</summary>
    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dragonisle-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }
}
