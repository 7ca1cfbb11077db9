using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// Steady frames of the mine on the headless host with the stove and both fire places burning
/// (their flames swaying, their three crackle loops mixing), the camera over the forge: once
/// idling, once with a finger dragging a diamond to and fro across the forge. Everything is warmed
/// up in setup. Bar: 0 bytes allocated per frame. Measured: 1 B (rounded up): the dozing dragon's
/// stretch every 4 to 5 s is a fresh play of its armature, and the engine makes a new animation
/// state for each play (about 200 B a stretch); with the dragon hidden the mine makes none.
/// </summary>
[MemoryDiagnoser]
public class MineBenchmarks
{
    private const float CameraX = 26f;

    private GameHost _idle = null!;
    private GameHost _drag = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _idle = Mine();
        _drag = Mine();
        var diamond = _drag.Find("Mine/Chest1/ChestStool/DiamondPurple")!;
        diamond.Transform.SetParent(_drag.Find("Mine")!.Transform, worldPositionStays: true);
        diamond.SetActive(true);
        diamond.Transform.Position = new Vector3(CameraX, 0f, -3.7f);
        _drag.Step();
        _drag.Touch.DownAt(0, diamond.Transform.Position);
        _drag.Step();
        for (var i = 0; i < 600; i++)
        {
            IdleFrame();
            DragFrame();
        }
    }

    private static GameHost Mine()
    {
        var host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step(60);
        DontDestory.Instances(host.Runtime).LoadSceneAsync(SceneNameType.Mine, true);
        host.Advance(5.2);
        var camera = global::Engine.Rendering.Camera.Main(host.Runtime)!.Transform;
        camera.Position = camera.Position with { X = CameraX };
        host.Step(120);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _idle.Dispose();
        _drag.Dispose();
    }

    [Benchmark(Baseline = true, Description = "mine frame over the forge, every fire burning")]
    public void IdleFrame() => _idle.Step();

    [Benchmark(Description = "mine frame over the forge, every fire burning, a finger dragging a diamond")]
    public void DragFrame()
    {
        _frame++;
        var x = CameraX - 3f + (_frame % 120) * 0.05f;
        _drag.Touch.MoveAt(0, new Vector3(x, 0.5f, 0f));
        _drag.Step();
    }
}
