using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Hosting;
using Game.Tests.Util;
using Game.World;

namespace Game.Tests.Locations;

/// <summary>The steps of the mine's tests: entering the mine, carrying a thing with a finger (the camera kept over the finger), and the fire loops that sound.</summary>
internal static class MineSteps
{
    public static GameHost EnterMine()
    {
        var host = TestGame.New().BootWorld();
        host.SwitchTo(SceneNameType.Mine, true);
        return host;
    }

    public static GameObject Get(this GameHost host, string path) => host.Find(path) ?? throw new System.InvalidOperationException($"no object \"{path}\"");

    /// <summary>The middle of an object's collider.</summary>
    public static Vector3 Middle(GameObject thing) => thing.GetComponent<Collider>()!.Bounds.Center;

    /// <summary>Presses the thing in its middle and holds it (a frame runs).</summary>
    public static void Press(this GameHost host, GameObject thing)
    {
        var at = Middle(thing);
        host.SetCameraX(at.X);
        host.Step();
        host.Touch.DownAt(0, at);
        host.Step();
    }

    /// <summary>Moves the held finger to <paramref name="to"/> in small steps, the camera following it.</summary>
    public static void MoveFinger(this GameHost host, Vector3 from, Vector3 to)
    {
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)steps);
            host.SetCameraX(p.X);
            host.Touch.MoveAt(0, p);
            host.Step();
        }
    }

    /// <summary>Picks a loose thing up and lets go of it with its position (its pivot) at <paramref name="to"/>; the drop settles.</summary>
    public static void Carry(this GameHost host, GameObject thing, Vector3 to)
    {
        var from = Middle(thing);
        host.Press(thing);
        host.MoveFinger(from, to);
        host.Touch.UpAt(0, to);
        host.Step();
        host.Advance(0.8);
    }

    /// <summary>Taps the middle of an object's collider.</summary>
    public static void TapThing(this GameHost host, string path) => host.TapAt(Middle(host.Get(path)));

    /// <summary>Effect channels now playing the fire loop.</summary>
    public static int FireLoops(this GameHost host) =>
        AudioManager.Instances(host.Runtime).usedSoundAudioSourceList.Count(s => s.audioSource is { IsPlaying: true, Loop: true } a && a.Clip?.Name == nameof(SoundType.fire));

    public static int Played(this GameHost host, SoundType sound) => host.Sounds.CountOf(sound.ToString());

    /// <summary>Puts a thing of the mine loose on the floor at <paramref name="at"/> (test set-up: as if a child had carried it there).</summary>
    public static void LayLoose(this GameHost host, GameObject thing, Vector3 at)
    {
        thing.Transform.SetParent(host.Get("Mine").Transform, worldPositionStays: true);
        thing.SetActive(true);
        thing.Transform.Position = at;
    }
}
