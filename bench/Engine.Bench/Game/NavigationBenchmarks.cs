using System.Numerics;
using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Navigation;
using Game.Saving;
using Orbit;

namespace Engine.Bench.Game;

/// <summary>
/// Steady frames of the navigation screens on the headless host: the title after its intro, the
/// map screen with a finger sliding it back and forth, and the parental gate open over the title.
/// Everything is warmed up in setup. Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class NavigationBenchmarks
{
    private GameHost _title = null!;
    private GameHost _map = null!;
    private GameHost _gate = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _title = Boot.Headless(new BootOptions());
        _title.Advance(10);
        _gate = Boot.Headless(new BootOptions());
        _gate.Advance(10);
        CPManager.Instances(_gate.Runtime).ShowParentVerify(_ => { });
        _map = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(_map.Runtime).DataInfo.firstInGame = false;
        _map.Step(60);
        var sign = _map.Find("Main/MapSign")!.GetComponent<BigMap_Btn>()!;
        sign.bigMap!.ContinueShow();
        _map.Touch.Down(1, new Vector2(960, 1000));
        for (var i = 0; i < 600; i++)
        {
            TitleFrame();
            MapFrame();
            GateFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _title.Dispose();
        _map.Dispose();
        _gate.Dispose();
    }

    [Benchmark(Baseline = true, Description = "title frame after the intro")]
    public void TitleFrame() => _title.Step();

    [Benchmark(Description = "map frame, a finger sliding the sea")]
    public void MapFrame()
    {
        var i = ++_frame;
        _map.Touch.Move(1, new Vector2(960 + (i % 40) * 8, 1000));
        _map.Step();
    }

    [Benchmark(Description = "title frame with the parental gate open")]
    public void GateFrame() => _gate.Step();
}
