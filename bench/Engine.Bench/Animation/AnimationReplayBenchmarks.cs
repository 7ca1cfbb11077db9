using BenchmarkDotNet.Attributes;
using Engine.Animation;

namespace Engine.Bench.Animation;

/// <summary>
/// Props that keep replaying: 100 armatures each cross-fade to their other animation once every
/// ten frames (a 0.1 s fade, so the replaced state is removed within the ten frames), as a dozing
/// dragon or a wobbling egg does. One operation is those ten frames; steady state allocates nothing.
/// </summary>
[MemoryDiagnoser]
public class AnimationReplayBenchmarks
{
    private const int FramesBetweenFades = 10;

    private Armature[] _armatures = [];
    private bool _reacting;

    [GlobalSetup]
    public void Setup()
    {
        var project = ArmatureDataReader.Parse(SkeletalUpdateBenchmarks.BuildJson(), "armatures/bench");
        var data = project.Armatures[0];
        _armatures = new Armature[SkeletalUpdateBenchmarks.ArmatureCount];
        for (var i = 0; i < _armatures.Length; i++)
        {
            var a = new Armature(data, 0.01f);
            a.AddEventListener(ArmatureEventType.Start, static (t, e) => { });
            a.AddEventListener(ArmatureEventType.FrameEvent, static (t, e) => { });
            a.Animation.Play("hd", 0);
            a.AdvanceTime(i * 0.013f);
            _armatures[i] = a;
        }
        // Fill each armature's spare states before measuring.
        for (var i = 0; i < 4; i++)
            ReplayEveryTenFrames();
    }

    [Benchmark(Description = "100 armatures, a fade-in every 10 frames")]
    public void ReplayEveryTenFrames()
    {
        var armatures = _armatures;
        _reacting = !_reacting;
        var next = _reacting ? "dj" : "hd";
        for (var i = 0; i < armatures.Length; i++)
            armatures[i].Animation.FadeIn(next, 0.1f, 0);
        for (var frame = 0; frame < FramesBetweenFades; frame++)
        {
            for (var i = 0; i < armatures.Length; i++)
                armatures[i].AdvanceTime(1f / 60f);
        }
    }
}
