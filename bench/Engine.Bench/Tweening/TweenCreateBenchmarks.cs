using System;
using BenchmarkDotNet.Attributes;
using Engine.Core;
using Engine.Hosting;
using Engine.Tweening;

namespace Engine.Bench.Tweening;

/// <summary>
/// Creating 10,000 tweens from a warm pool (a getter/setter float tween with an ease, loops, an
/// identifier and a completion callback, or a transform shortcut), then killing them all and
/// letting the next step hand them back to the pool. The bar is 0 bytes allocated.
/// </summary>
[MemoryDiagnoser]
[MedianColumn]
public class TweenCreateBenchmarks
{
    private const int Count = 10_000;

    private Runtime _runtime = null!;
    private TweenManager _tweens = null!;
    private Transform _transform = null!;
    private Func<float> _getter = null!;
    private Action<float> _setter = null!;
    private Action _done = null!;
    private float _value;
    private int _completed;

    [GlobalSetup]
    public void Setup()
    {
        _runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions { AssetsPath = "" }));
        _tweens = _runtime.GetService<TweenManager>();
        _transform = new GameObject(_runtime, "Item").Transform;
        _getter = () => _value;
        _setter = v => _value = v;
        _done = () => _completed++;
        CreateGetterSetterTweens();
        CreateShortcutTweens();
    }

    [GlobalCleanup]
    public void Cleanup() => _runtime.Dispose();

    [Benchmark]
    public int CreateGetterSetterTweens()
    {
        for (var i = 0; i < Count; i++)
        {
            _tweens.To(_getter, _setter, 1f, 0.5f)
                .SetEase(Ease.OutBack).SetLoops(2, LoopType.Yoyo).SetId("bench").OnComplete(_done);
        }
        var killed = _tweens.KillAll();
        _tweens.RunFrame(0f, 0f);
        return killed;
    }

    [Benchmark]
    public int CreateShortcutTweens()
    {
        for (var i = 0; i < Count; i++)
            _transform.DOMoveY(1f, 0.5f).SetEase(Ease.OutBounce);
        var killed = _transform.DOKill();
        _tweens.RunFrame(0f, 0f);
        return killed;
    }
}
