using BenchmarkDotNet.Attributes;
using Game.Hosting;
using Game.Locations.Opera;
using Game.Saving;
using Game.World;

namespace Engine.Bench.Game;

/// <summary>
/// The opera house on the headless host playing the shipped song with its curtain open: one game
/// frame, and a second of the song (60 frames, of which 12 show a new picture decoded by the video
/// worker and all mix the track), per frame. The song runs through its end and starts again.
/// Warmed up in setup over a whole pass of the song. Bars: 0 bytes allocated per frame, and no
/// frame near 16 ms (see the Max column).
/// </summary>
[MemoryDiagnoser]
[MaxColumn]
public class OperaSongBenchmarks
{
    private const int FramesPerSecond = 60;

    private GameHost _opera = null!;

    [GlobalSetup]
    public void Setup()
    {
        _opera = Boot.Headless(new BootOptions { SkipTitle = true });
        SaveReadInfo.Instances(_opera.Runtime).DataInfo.firstInGame = false;
        _opera.Step(60);
        DontDestory.Instances(_opera.Runtime).LoadSceneAsync(SceneNameType.Gejuyuan, true);
        _opera.Advance(5.5);
        _opera.Find("Gejuyuan/Mubu")!.GetComponent<Mubu>()!.OpenMubu();
        // A whole pass and its restart, so that every picture, the track's streaming and the loop have run once.
        _opera.Step(80 * FramesPerSecond);
    }

    [GlobalCleanup]
    public void Cleanup() => _opera.Dispose();

    [Benchmark(Description = "opera frame playing the song")]
    public void Frame() => _opera.Step();

    [Benchmark(OperationsPerInvoke = FramesPerSecond, Description = "opera frame averaged over a second of the song")]
    public void SecondOfSong() => _opera.Step(FramesPerSecond);
}
