using System;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Hosting;
using Engine.Platform;
using Game.Services.Analytics;

namespace Game.Hosting;

/// <summary>
/// A running game on the headless host: stepped frame by frame at a fixed 1/60 s, with fingers,
/// a settable clock, and what the game logged, played and stored open to inspection.
/// </summary>
public sealed class GameHost : IDisposable
{
    /// <summary>One frame of the headless clock.</summary>
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly HeadlessPlatform _platform;

    internal GameHost(Runtime runtime, HeadlessPlatform platform, CapturedLog log)
    {
        Runtime = runtime;
        _platform = platform;
        Log = log;
        Touch = new TouchDriver(runtime);
    }

    public Runtime Runtime { get; }

    /// <summary>The device's local clock; advances with every frame and can be set.</summary>
    public ManualClock Clock => _platform.Clock;

    public CapturedLog Log { get; }

    public TouchDriver Touch { get; }

    /// <summary>What the game played, in order, with the game time each sound started.</summary>
    public AudioPlayLog Sounds => Runtime.GetService<AudioSystem>().PlayLog;

    public IPreferenceStore Preferences => _platform.Preferences;

    /// <summary>The events the analytics service delivered, oldest first (names; times and timed flags in its entries).</summary>
    public AnalyticsLog Analytics => Runtime.GetService<AnalyticsService>().Delivered;

    /// <summary>Links the game opened, oldest first.</summary>
    public System.Collections.Generic.IReadOnlyList<string> OpenedUrls => _platform.OpenedUrls;

    /// <summary>Runs <paramref name="frames"/> frames of 1/60 s each; the device clock moves with them.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            _platform.Clock.Advance(TimeSpan.FromSeconds(FrameSeconds));
            Runtime.Frame(FrameSeconds);
        }
    }

    /// <summary>Runs frames of 1/60 s until <paramref name="seconds"/> of game time have passed.</summary>
    public void Advance(double seconds)
    {
        var frames = (int)Math.Ceiling(seconds / FrameSeconds - 1e-6);
        Step(Math.Max(frames, 0));
    }

    /// <summary>A quick tap: a finger down at a world point, one frame, up at the same point, one frame.</summary>
    public void Tap(Vector3 world, int finger = 0)
    {
        Touch.DownAt(finger, world);
        Step();
        Touch.UpAt(finger, world);
        Step();
    }

    /// <summary>An object by a path of names from a root ("Main/GroundLine"), active or not; null when absent.</summary>
    public GameObject? Find(string path) => Runtime.Find(path);

    public void Dispose() => Runtime.Dispose();
}
