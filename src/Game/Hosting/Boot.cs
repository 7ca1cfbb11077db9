using Engine;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;

namespace Game.Hosting;

/// <summary>The one way the game is started, for the window, the command line, tests and benchmarks.</summary>
public static class Boot
{
    /// <summary>Starts the game with no window: a fixed 1/60 s clock, stepped by the caller.</summary>
    public static GameHost Headless(BootOptions options)
    {
        var log = new CapturedLog(options.LogSink);
        var platform = new HeadlessPlatform(new HeadlessPlatformOptions
        {
            DataDir = options.DataDir,
            Language = options.Language,
            Screen = options.Screen,
            Now = options.Now,
            AssetsPath = options.AssetsPath,
            Log = log,
        });
        var runtime = Start(platform, options);
        return new GameHost(runtime, platform, log);
    }

    /// <summary>Builds the game on a platform a host made (the desktop window, or the headless machine).</summary>
    public static Runtime Start(IPlatform platform, BootOptions options)
    {
        var runtime = EngineSetup.CreateRuntime(platform, options.Seed);
        options.Configure?.Invoke(runtime);
        GameSetup.Install(runtime);
        GameSetup.LoadFirstScene(runtime, options.SkipTitle);
        return runtime;
    }
}
