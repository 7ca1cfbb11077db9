using System.Collections.Generic;
using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Saving;
using Game.Util;

namespace Engine.Bench.Game;

/// <summary>
/// The world's little life at rest: every idle motion of the shipped world (the drifting cloud bands, the
/// rocking sea, the breathing characters on the island and in the panel, lamps, mobiles, stage mats) set
/// for one frame's time, and a whole steady island frame over the left beach, where the waves, clouds and
/// three breathing characters are on screen. Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class IdleMotionBenchmarks
{
    private readonly List<IdleMotion> _motions = [];
    private GameHost _host = null!;
    private double _time;

    [GlobalSetup]
    public void Setup()
    {
        _host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(_host.Runtime).DataInfo.firstInGame = false;
        _host.Step(60);
        var camera = global::Engine.Rendering.Camera.Main(_host.Runtime)!.Transform;
        camera.Position = camera.Position with { X = -9f };
        _host.Step(120);
        _host.Runtime.FindObjectsOfType(_motions, includeInactive: true);
        for (var i = 0; i < 600; i++)
        {
            AllMotions();
            IslandFrame();
        }
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true, Description = "every idle motion of the world, one frame")]
    public void AllMotions()
    {
        _time += 1.0 / 60.0;
        foreach (var motion in _motions)
            motion.Apply(_time);
    }

    [Benchmark(Description = "island frame over the left beach and its sea")]
    public void IslandFrame() => _host.Step();
}
