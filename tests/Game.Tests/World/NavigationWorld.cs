using System.Numerics;
using Game.Hosting;
using Game.Saving;

namespace Game.Tests.World;

/// <summary>The world booted past the title for the door and map tests, and taps with the camera over what is tapped.</summary>
internal static class NavigationWorld
{
    /// <summary>A world booted past the title, its first frame run (outside the first run unless asked).</summary>
    public static GameHost Boot(bool firstRun = false, string? dataDir = null, int seed = 1)
    {
        var host = Game.Hosting.Boot.Headless(new BootOptions { SkipTitle = true, DataDir = dataDir, Seed = seed });
        if (!firstRun)
            SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step();
        return host;
    }

    /// <summary>Points the camera at x and taps a world point there.</summary>
    public static void TapAt(this GameHost host, Vector3 world)
    {
        var camera = Engine.Rendering.Camera.Main(host.Runtime)!.Transform;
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
}
