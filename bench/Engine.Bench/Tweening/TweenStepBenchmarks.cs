using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Bench.Tweening;

/// <summary>
/// One tween step of 10,000 endless float tweens, each driving a float on an object of its own
/// through its own getter and setter (yoyo loops, the default out-quad, seven loop lengths so that
/// loop ends fall on different frames). The bar is 0.10 ms median and 0 bytes per step.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenStepBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    private readonly FloatHolder[] _holders = new FloatHolder[Count];
    private Runtime _runtime = null!;
    private TweenManager _tweens = null!;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "" }));
        _tweens = _runtime.GetService<TweenManager>();
        for (var i = 0; i < Count; i++)
        {
            var holder = _holders[i] = new FloatHolder();
            _tweens.To(holder.Get, holder.Set, 1f, 0.5f + (i % 7) * 0.25f).SetLoops(-1, LoopType.Yoyo);
        }
        for (var i = 0; i < 120; i++)
            _tweens.RunFrame(Frame, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void StepTenThousandLoopingFloatTweens() => _tweens.RunFrame(Frame, Frame);
}
