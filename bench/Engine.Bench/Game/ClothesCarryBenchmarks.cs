using System;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Clothes;
using Game.Hosting;
using Game.Saving;

namespace Engine.Bench.Game;

/// <summary>
/// Frames of the main island on the headless host while a finger carries the dragon suit, taken off
/// its stand, back and forth over the rabbit, the dog and the cat: over their bodies (arms kept
/// down) and their paws (arms lifted), so every frame runs the garment's hand and body search. The
/// carry is warmed up in setup, so every frame measured is steady state. Bar: 0 bytes allocated per
/// frame.
/// </summary>
[MemoryDiagnoser]
public class ClothesCarryBenchmarks
{
    private static readonly Vector3[] _path =
    [
        new(-3.5f, -2.5f, 0f), new(-4.5f, -2.8f, 0f), new(-1.2f, -2.5f, 0f), new(-2.2f, -2.8f, 0f),
        new(5.5f, -2.5f, 0f), new(4.5f, -2.8f, 0f), new(2f, 0f, 0f),
    ];

    private GameHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(_host.Runtime).DataInfo.firstInGame = false;
        _host.Step(60);
        var camera = _host.Find("Main Camera")!.Transform;
        camera.Position = camera.Position with { X = 2f };
        _host.Step();
        var stand = _host.Find("Main/ClothesStandDragon")!;
        _host.Touch.DownAt(0, stand.Transform.Find("Body")!.Position with { Z = 0f });
        _host.Step();
        if (stand.GetComponent<SetClothes>()!.clothesName.Length != 0)
            throw new InvalidOperationException("the stand did not give its garment to the finger");
        for (var i = 0; i < 900; i++)
            CarryFrame();
        if (_host.Runtime.FindObjectOfType<DragedClothes>() is not { canMove: true })
            throw new InvalidOperationException("the garment is no longer carried");
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Description = "main island frame, a garment carried over bodies and paws")]
    public void CarryFrame()
    {
        var i = ++_frame;
        var leg = i / 30 % _path.Length;
        var t = i % 30 / 30f;
        _host.Touch.MoveAt(0, Vector3.Lerp(_path[leg], _path[(leg + 1) % _path.Length], t));
        _host.Step();
    }
}
