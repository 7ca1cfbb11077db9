using System;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Hosting;
using Game.World;
using Xunit;

namespace Game.Tests.Util;

/// <summary>The common steps and lookups of the tests on a booted game: the world's managers, the camera, taps on the world and on the interface, bounded frame loops.</summary>
internal static class GameHostSteps
{
    public static DontDestory Manager(this GameHost host) => DontDestory.Instances(host.Runtime);

    public static MyGlobal Global(this GameHost host) => MyGlobal.Instances(host.Runtime);

    public static Camera Camera(this GameHost host) => Engine.Rendering.Camera.Main(host.Runtime)!;

    public static float CameraX(this GameHost host) => host.Camera().Transform.Position.X;

    public static void SetCameraX(this GameHost host, float x)
    {
        var t = host.Camera().Transform;
        t.Position = t.Position with { X = x };
    }

    /// <summary>The location roots that are active now.</summary>
    public static SceneNameType[] ActiveLocations(this GameHost host) =>
        Enum.GetValues<SceneNameType>().Where(t => host.Find(t.ToString())!.ActiveSelf).ToArray();

    public static bool LoadingMaskUp(this GameHost host) => host.Manager().LoadingMask!.GameObject.ActiveSelf;

    /// <summary>Starts a switch and steps until the loading screen has finished it.</summary>
    public static void SwitchTo(this GameHost host, SceneNameType target, bool inOrOut)
    {
        host.Manager().LoadSceneAsync(target, inOrOut);
        host.Advance(5.2);
    }

    public static Vector3 ScreenCentreWorld(this GameHost host)
    {
        var p = host.Camera().Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }

    /// <summary>Points the camera at x and taps a world point there.</summary>
    public static void TapAt(this GameHost host, Vector3 world)
    {
        var camera = host.Camera().Transform;
        camera.Position = camera.Position with { X = world.X };
        host.Step();
        host.Tap(world);
    }

    /// <summary>Taps an object of the world (its position plus <paramref name="offset"/>) with the camera over it.</summary>
    public static void TapObject(this GameHost host, string path, Vector3 offset = default)
    {
        var at = host.Find(path)!.Transform.Position + offset;
        host.TapAt(at);
    }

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

    /// <summary>
    /// What a player sees of a fall that ends <paramref name="seconds"/> from now at height
    /// <paramref name="restY"/>: still in the air on the last frame that starts before that moment,
    /// resting there from the frame after, to within a frame.
    /// </summary>
    public static void AssertLandsAfter(this GameHost host, Transform thing, double seconds, float restY)
    {
        // The frame of the release counts as the fall's first: frame ⌈t / frame⌉ − 1 from now shows it landed.
        var landingFrame = (int)Math.Ceiling(seconds / GameHost.FrameSeconds - 1e-6) - 1;
        Assert.True(landingFrame >= 1, $"a landing {seconds} s away is too close to sample");
        host.Step(landingFrame - 1);
        var inTheAir = thing.Position.Y;
        host.Step();
        var landed = thing.Position.Y;
        Assert.True(MathF.Abs(landed - inTheAir) > 1e-4f, $"{thing.GameObject.Name} already rests at y {inTheAir} a frame before its landing at {seconds} s");
        host.Step();
        Assert.True(MathF.Abs(thing.Position.Y - landed) <= 1e-5f, $"{thing.GameObject.Name} still moves (y {landed} → {thing.Position.Y}) a frame after its landing at {seconds} s");
        Assert.Equal(restY, landed, 3);
    }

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
