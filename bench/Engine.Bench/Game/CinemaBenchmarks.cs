using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Locations.Cinema;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// Steady frames of the cinema on the headless host with everything moving: the curtain open, the
/// spotlights sweeping, the projector's reels turning and whirring, the bicycle's wheels spinning,
/// the sign flashing (the opera house playing its song is in <see cref="OperaSongBenchmarks"/>).
/// Everything is warmed up in setup.
/// Bar: 0 bytes allocated per frame.
/// </summary>
[MemoryDiagnoser]
public class CinemaBenchmarks
{
    private GameHost _cinema = null!;

    [GlobalSetup]
    public void Setup()
    {
        _cinema = World();
        DontDestory.Instances(_cinema.Runtime).LoadSceneAsync(SceneNameType.Cinema, true);
        _cinema.Advance(5.5);
        var camera = global::Engine.Rendering.Camera.Main(_cinema.Runtime)!.Transform;
        camera.Position = camera.Position with { X = 20f };
        _cinema.Find("Cinema/Curtain")!.GetComponent<Cin_Mubu>()!.OpenMubu();
        var spotlights = _cinema.Find("Cinema/Spotlights")!.Transform.Position;
        _cinema.Tap(spotlights with { Z = 0f });
        _cinema.Tap(spotlights with { Z = 0f });
        var seat = _cinema.Find("Cinema/Bike/Seat")!.GetComponent<global::Game.Core.MyTitle>()!;
        seat.onChildAdded.Invoke(_cinema.Find("Cinema/Piano")!.Transform, _cinema.Runtime);
        _cinema.Runtime.GetService<global::Engine.Tweening.TweenManager>().Restart(Cin_PopcornLight.FlashId);
        _cinema.Step(600);
    }

    private static GameHost World()
    {
        var host = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = false;
        host.Step(60);
        return host;
    }

    [GlobalCleanup]
    public void Cleanup() => _cinema.Dispose();

    [Benchmark(Description = "cinema frame with the stage moving")]
    public void CinemaFrame() => _cinema.Step();
}
