/*
 * Boots a headless game past the title and gives world tests short ways to reach its managers,
 * camera and locations. `Boot` returns after one frame, and the extension methods then work on
 * that host, looking objects up afresh on each call and keeping no state of their own.
 */
using System;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine.Rendering;
using Game.Hosting;
using Game.Saving;
using Game.World;

namespace Game.Tests.World;

/// <summary>A headless world for the tests: booted past the title, first frame run, with handy lookups.</summary>
internal static class WorldHost
{
    public static GameHost Boot(bool firstRun = false, string? dataDir = null, int seed = 1)
    {
        var host = Game.Hosting.Boot.Headless(new BootOptions { SkipTitle = true, DataDir = dataDir, Seed = seed });
        // Cleared before the first frame is stepped, so that frame already runs as a later visit.
        if (!firstRun)
            SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step();
        return host;
    }

    /// <summary>
    /// The GUID gives each call its own folder, so tests running side by side do not share saves.
    /// </summary>
    public static string TempDir()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dragonisle-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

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
        // The call only starts the switch; advancing the game by 5.2 carries it to its end.
        host.Manager().LoadSceneAsync(target, inOrOut);
        host.Advance(5.2);
    }

    /// <summary>
    /// Keeps the camera's X and Y but puts Z at 0, since the camera's own Z lies off the playing
    /// plane.
    /// </summary>
    public static Vector3 ScreenCentreWorld(this GameHost host)
    {
        var p = host.Camera().Transform.Position;
        return new Vector3(p.X, p.Y, 0f);
    }
}
