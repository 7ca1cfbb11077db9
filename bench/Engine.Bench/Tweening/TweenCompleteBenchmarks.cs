using System;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Bench.Tweening;

/// <summary>
/// The step on which 10,000 float tweens all complete: each lands on its end value, fires its
/// completion callback, is killed and goes back to the pool. Each iteration sets up fresh tweens
/// one frame short of their end (from the warm pool) and measures that single step; a single step
/// is short, so the median is the figure to read. The bar is under 1 ms.
/// </summary>
[MemoryDiagnoser]
[MedianColumn, MinColumn, Q3Column, MaxColumn]
[SimpleJob(RunStrategy.Monitoring, warmupCount: 10, iterationCount: 200, invocationCount: 1)]
public class TweenCompleteBenchmarks
{
    private const int Count = 10_000;
    private const float Frame = 1f / 60f;

    private readonly Func<float>[] _getters = new Func<float>[Count];
    private readonly Action<float>[] _setters = new Action<float>[Count];
    private Runtime _runtime = null!;
    private TweenManager _tweens = null!;
    private Action _done = null!;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "" }));
        _tweens = _runtime.GetService<TweenManager>();
        _done = () => _completed++;
        for (var i = 0; i < Count; i++)
        {
            var holder = new FloatHolder();
            _getters[i] = holder.Get;
            _setters[i] = holder.Set;
        }
        // One full round first, so that the pools (and their stacks) already hold 10,000 tweens.
        StartTweens();
        StepOnWhichAllComplete();
    }

    [IterationSetup]
    public void StartTweens()
    {
        for (var i = 0; i < Count; i++)
            _tweens.To(_getters[i], _setters[i], 1f, 10 * Frame).OnComplete(_done);
        for (var i = 0; i < 9; i++)
            _tweens.RunFrame(Frame, Frame);
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public void StepOnWhichAllComplete() => _tweens.RunFrame(Frame * 1.5f, Frame * 1.5f);
}
