using System;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Hosting;
using Xunit;

namespace Game.Tests.World;

/// <summary>Fingers on interface buttons and bounded frame loops for the title, door, map and gate tests.</summary>
internal static class NavigationHost
{
    /// <summary>A game on the title screen, before its first frame.</summary>
    public static GameHost BootTitle(string language = "en", string? dataDir = null, int seed = 1) =>
        Boot.Headless(new BootOptions { Language = language, DataDir = dataDir, Seed = seed });

    /// <summary>Where an interface element shows on the screen, in pixels (its rectangle's centre).</summary>
    public static Vector2 ScreenCentre(GameObject element)
    {
        var rect = element.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{element.Name} has no RectTransform");
        Span<Vector3> corners = stackalloc Vector3[4];
        rect.GetWorldCorners(corners);
        var c = (corners[0] + corners[2]) / 2f;
        return new Vector2(c.X, c.Y);
    }

    /// <summary>A finger taps an interface element: down, a frame, up, a frame.</summary>
    public static void TapUi(this GameHost host, GameObject element, int finger = 0)
    {
        var at = ScreenCentre(element);
        host.Touch.Down(finger, at);
        host.Step();
        host.Touch.Up(finger, at);
        host.Step();
    }

    public static void TapUi(this GameHost host, string path, int finger = 0) =>
        host.TapUi(host.Find(path) ?? throw new InvalidOperationException($"no object \"{path}\""), finger);

    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="maxSeconds"/> of game time. Returns the game seconds it took.</summary>
    public static double StepUntil(this GameHost host, Func<bool> done, double maxSeconds, string what)
    {
        var start = host.Runtime.Time.TimeAsDouble;
        var frames = (int)Math.Ceiling(maxSeconds / GameHost.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            if (done())
                return host.Runtime.Time.TimeAsDouble - start;
            host.Step();
        }
        Assert.Fail($"{what}: not within {maxSeconds} s of game time");
        return 0;
    }
}
