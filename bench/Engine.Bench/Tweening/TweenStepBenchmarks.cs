using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Bench.Tweening;

/// <summary>
/// One tween step of 10,000 endless float tweens, each driving a float on an object of its own
/// through its own getter and setter (yoyo loops, the default out-quad, seven loop lengths so that
/// loop ends fall on different frames). The bar is 0.10 ms median and 0 bytes per step.
/// <para>
/// The floor beside it is the same work with nothing of a tween library: a plain loop over
/// structs that advances a time, folds the yoyo, applies the out-quad curve and writes the value
/// into the same holders. The ratio of the two is what the library's bookkeeping costs.
/// </para>
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenStepBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    private readonly FloatHolder[] _holders = new FloatHolder[Count];
    private readonly PlainTween[] _plain = new PlainTween[Count];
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
            var duration = 0.5f + (i % 7) * 0.25f;
            _tweens.To(holder.Get, holder.Set, 1f, duration).SetLoops(-1, LoopType.Yoyo);
            _plain[i] = new PlainTween { Holder = new FloatHolder(), From = 0f, To = 1f, Duration = duration };
        }
        for (var i = 0; i < 120; i++)
            _tweens.RunFrame(Frame, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void StepTenThousandLoopingFloatTweens() => _tweens.RunFrame(Frame, Frame);

    [Benchmark(Baseline = true)]
    public void StepTenThousandPlainStructs()
    {
        var plain = _plain;
        for (var i = 0; i < plain.Length; i++)
        {
            ref var t = ref plain[i];
            t.Position += Frame;
            if (t.Position >= t.Duration)
            {
                t.Position -= t.Duration;
                t.Loop ^= 1;
            }
            var p = t.Position / t.Duration;
            p = t.Loop == 1 ? 1f - p : p;
            t.Holder.Value = t.From + (t.To - t.From) * (p * (2f - p));
        }
    }

    private struct PlainTween
    {
        public FloatHolder Holder;
        public float From;
        public float To;
        public float Duration;
        public float Position;
        public int Loop;
    }
}
