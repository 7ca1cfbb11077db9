/*
 * Lets a test play the advertising network by hand. The provider keeps each advertisement and
 * banner it creates in a list, from which the test picks one and calls methods such as
 * FinishLoading, Reward or Close. Those raise the matching event on a new thread and return once
 * its handlers have finished, so the test can go on to check how the game took a report from
 * outside its own thread.
 */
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
    /// <summary>
    /// Interstitial and rewarded advertisements share this list, in the order they were created.
    /// </summary>
    public List<WorkerThreadAd> Made { get; } = new();

    public void Initialize()
    {
    }

    public IFullScreenAd CreateInterstitial(string adUnitId) => Make();

    public IRewardedAd CreateRewarded(string adUnitId) => Make();

    public List<WorkerThreadBanner> Banners { get; } = new();

    public IBannerView CreateBanner(string adUnitId)
    {
        var banner = new WorkerThreadBanner();
        Banners.Add(banner);
        return banner;
    }

    private WorkerThreadAd Make()
    {
        var ad = new WorkerThreadAd();
        Made.Add(ad);
        return ad;
    }
}

internal sealed class WorkerThreadAd : IRewardedAd
{
    /// <summary>
    /// Written on the worker and read from other threads, hence volatile.
    /// </summary>
    private volatile bool _loaded;

    public bool IsLoaded => _loaded;

    public bool Shown { get; private set; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    public event Action? Closed;

    public event Action? Rewarded;

    /// <summary>
    /// Loading stays pending until the test calls FinishLoading or Fail.
    /// </summary>
    public void Load()
    {
    }

    /// <summary>
    /// Showing uses the advertisement up: IsLoaded is false again until the next FinishLoading.
    /// </summary>
    public void Show()
    {
        Shown = true;
        _loaded = false;
    }

    /// <summary>
    /// The flag is set before the event is raised, so a handler already finds IsLoaded true.
    /// </summary>
    public void FinishLoading() => OnWorker(() => { _loaded = true; Loaded?.Invoke(); });

    public void Fail() => OnWorker(() => FailedToLoad?.Invoke("no fill"));

    public void Reward() => OnWorker(() => Rewarded?.Invoke());

    public void Close() => OnWorker(() => Closed?.Invoke());

    /// <summary>
    /// Join holds the caller until the handlers return. A handler that waited for the calling
    /// thread would therefore hang the test.
    /// </summary>
    private static void OnWorker(Action report)
    {
        var worker = new Thread(() => report());
        worker.Start();
        worker.Join();
    }
}

internal sealed class WorkerThreadBanner : IBannerView
{
    public bool Showing { get; private set; }

    public bool Destroyed { get; private set; }

    /// <summary>
    /// The interface demands this event, but the banner does not raise it, so subscribers are not
    /// kept.
    /// </summary>
    public event Action? Loaded
    {
        add { }
        remove { }
    }

    public event Action<string>? FailedToLoad
    {
        add { }
        remove { }
    }

    public event Action? Closed;

    public void Load()
    {
    }

    public void Show() => Showing = true;

    public void Hide() => Showing = false;

    public void Destroy() => Destroyed = true;

    /// <summary>The player closes the banner; the report comes on a worker thread.</summary>
    public void CloseByPlayer()
    {
        // Set before the worker starts, so a Closed handler already sees the banner as not
        // showing.
        Showing = false;
        var worker = new Thread(() => Closed?.Invoke());
        worker.Start();
        worker.Join();
    }
}
