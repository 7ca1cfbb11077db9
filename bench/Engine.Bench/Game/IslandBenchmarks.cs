using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Saving;

namespace Engine.Bench.Game;

/// <summary>
/// Steady frames of the main island on the headless host with every prop of the island present
/// and idling (troupe, bathing dragon, fish, volcano, pink smoke, little dragons, yellow dragon,
/// pterosaur, cart, photo camera, sky and overlay): once with the camera over the sea and the
/// photo camera, once over the volcano and the yellow dragon, once over the meadow at night after
/// the first reactions are over. Everything is warmed up in setup. Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class IslandBenchmarks
{
    private GameHost _sea = null!;
    private GameHost _volcano = null!;
    private GameHost _night = null!;

    [GlobalSetup]
    public void Setup()
    {
        _sea = Island(70f);
        _volcano = Island(44f);
        _night = Island(2f);
        var sun = _night.Find("Main Camera/MainWeather/Sun")!.Transform.Position;
        _night.Tap(sun with { Z = 0f });
        _night.Tap(new System.Numerics.Vector3(3.4f, -1.4f, 0f));
        _night.Advance(5);
        for (var i = 0; i < 600; i++)
        {
            SeaFrame();
            VolcanoFrame();
            NightFrame();
        }
    }

    private static GameHost Island(float cameraX)
    {
        var host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step(60);
        var camera = global::Engine.Rendering.Camera.Main(host.Runtime)!.Transform;
        camera.Position = camera.Position with { X = cameraX };
        host.Step(120);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _sea.Dispose();
        _volcano.Dispose();
        _night.Dispose();
    }

    [Benchmark(Baseline = true, Description = "island frame over the sea and the photo camera")]
    public void SeaFrame() => _sea.Step();

    [Benchmark(Description = "island frame over the volcano and the yellow dragon")]
    public void VolcanoFrame() => _volcano.Step();

    [Benchmark(Description = "island frame over the meadow at night")]
    public void NightFrame() => _night.Step();
}
