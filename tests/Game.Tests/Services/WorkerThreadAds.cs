using System;
using System.Collections.Generic;
using System.Threading;
using Game.Services.Ads;

namespace Game.Tests.Services;

/// <summary>
/// An advertising source whose advertisements report every event on a worker thread, as a real
/// advertising network's would; the test decides when each one loads, rewards and closes.
/// </summary>
internal sealed class WorkerThreadAds : IAdProvider
{
    public List<WorkerThreadAd> Made { get; } = new();

    public void Initialize()
    {
    }

    public IFullScreenAd CreateInterstitial(string adUnitId) => Make();

    public IRewardedAd CreateRewarded(string adUnitId) => Make();

    public IBannerView CreateBanner(string adUnitId) => throw new NotSupportedException();

    private WorkerThreadAd Make()
    {
        var ad = new WorkerThreadAd();
        Made.Add(ad);
        return ad;
    }
}

internal sealed class WorkerThreadAd : IRewardedAd
{
    private volatile bool _loaded;

    public bool IsLoaded => _loaded;

    public bool Shown { get; private set; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    public event Action? Rewarded;

    public void Load()
    {
    }

    public void Show()
    {
        Shown = true;
        _loaded = false;
    }

    public void FinishLoading() => OnWorker(() => { _loaded = true; Loaded?.Invoke(); });

    public void Fail() => OnWorker(() => FailedToLoad?.Invoke("no fill"));

    public void Reward() => OnWorker(() => Rewarded?.Invoke());

    public void Close() => OnWorker(() => Closed?.Invoke());

    private static void OnWorker(Action report)
    {
        var worker = new Thread(() => report());
        worker.Start();
        worker.Join();
    }
}
