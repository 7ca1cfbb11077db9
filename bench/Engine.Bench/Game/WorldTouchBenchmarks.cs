using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Physics;
using Game.Core;
using Game.Hosting;
using Game.Saving;

namespace Engine.Bench.Game;

/// <summary>
/// Frames of the world on the headless host: at rest on the main island, and with two fingers
/// carrying two items (one scrolling the camera at the screen's edge) while a third slides the
/// view. The world and the fingers are warmed up in setup, so every frame measured is steady
/// state. Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class WorldTouchBenchmarks
{
    private GameHost _idle = null!;
    private GameHost _touched = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _idle = Start();
        _touched = Start();
        Carried(_touched, "A", new Vector3(-4, 0, 0.5f)).GameObject.AddComponent<DragMoveCam>().canMove = true;
        Carried(_touched, "B", new Vector3(4, 0, 0.5f));
        _touched.Touch.DownAt(1, new Vector3(-4, 0, 0));
        _touched.Touch.DownAt(2, new Vector3(4, 0, 0));
        _touched.Touch.DownAt(3, new Vector3(0, 3, 0));
        for (var i = 0; i < 600; i++)
        {
            IdleFrame();
            TouchedFrame();
        }
    }

    private static GameHost Start()
    {
        var host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step(60);
        return host;
    }

    private static TouchItem Carried(GameHost host, string name, Vector3 at)
    {
        var go = new GameObject(host.Runtime, name);
        go.Transform.SetParent(host.Find("Main")!.Transform);
        go.Transform.Position = at;
        go.AddComponent<BoxCollider>().Size = new Vector3(1.5f, 1.5f, 1f);
        var item = go.AddComponent<TouchItem>();
        item.MyOnTouchDown.AddListener(() => item.canMove = true);
        return item;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _idle.Dispose();
        _touched.Dispose();
    }

    [Benchmark(Baseline = true, Description = "world frame at rest on the main island")]
    public void IdleFrame() => _idle.Step();

    [Benchmark(Description = "world frame, two fingers carrying, a third sliding the camera")]
    public void TouchedFrame()
    {
        var i = ++_frame;
        _touched.Touch.Move(1, new Vector2(500 + (i % 20), 540));
        _touched.Touch.Move(2, new Vector2(1400, 540 - (i % 20)));
        _touched.Touch.Move(3, new Vector2(960 - (i % 2) * 10, 850));
        _touched.Step();
    }
}
