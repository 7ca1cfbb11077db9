using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using Game.World;

namespace Game.Services.Ads;

/// <summary>
/// Rewarded advertisements (the hatchery's speed-up). <see cref="ShowAds"/> shows one and, after
/// it closed, calls back on the main loop's next frame with true when it was watched to the
/// reward, false when it was closed early. With none ready the network-error dialog shows and the
/// caller's continuation does not run.
/// <para>Lifecycle: <c>Update</c> takes up what the advertisements reported (on any thread) and,
/// after a close, runs the queue with the reward flag, which then starts cleared for the next one.</para>
/// </summary>
public sealed class AdMobRewardedAds : MonoSingleton<AdMobRewardedAds>
{
    /// <summary>How many videos are requested at a time.</summary>
    public int adsCount = 2;

    /// <summary>Continuations waiting for the shown video to close; they hear the reward flag.</summary>
    [NonSerialized]
    public Queue<Action<bool>> rewardedAdsQueue = new();

    /// <summary>Requested videos in request order, loaded or still loading.</summary>
    [NonSerialized]
    public List<IRewardedAd> rewardedAds = new();

    /// <summary>Set when a video closed; the main loop then runs the queue.</summary>
    [NonSerialized]
    public bool canCallBack;

    /// <summary>The video that closed was watched to its reward.</summary>
    [NonSerialized]
    public bool isReward;

    /// <summary>Set while a video shows.</summary>
    [NonSerialized]
    public bool haveAds;

    private readonly ConcurrentQueue<AdReport> _reports = new();
    private bool _inited;

    /// <summary>Keeps the component across location changes and requests <see cref="adsCount"/> videos (once).</summary>
    public void InitRewardAds()
    {
        if (_inited)
            return;
        _inited = true;
        Runtime.DontDestroyOnLoad(Transform.Root.GameObject);
        AdSource.Of(Runtime).Initialize();
        for (var i = 0; i < adsCount; i++)
            RequestRewarded();
    }

    /// <summary>Whether a video could be shown now (a loaded one is waiting).</summary>
    public bool IsReady
    {
        get
        {
            foreach (var ad in rewardedAds)
            {
                if (ad.IsLoaded)
                    return true;
            }
            return false;
        }
    }

    /// <summary>Asks the source for one more video and starts loading it.</summary>
    public void RequestRewarded()
    {
        var ad = AdSource.Of(Runtime).CreateRewarded(MyGameId.Of(Runtime).Ad_video);
        rewardedAds.Add(ad);
        ad.Loaded += () => _reports.Enqueue(new AdReport(ad, AdReportKind.Loaded));
        ad.FailedToLoad += reason => _reports.Enqueue(new AdReport(ad, AdReportKind.FailedToLoad, reason));
        ad.Rewarded += () => _reports.Enqueue(new AdReport(ad, AdReportKind.Rewarded));
        ad.Closed += () => _reports.Enqueue(new AdReport(ad, AdReportKind.Closed));
        ad.Load();
    }

    /// <summary>Shows a video; <paramref name="call"/> hears, after it closed, whether it was watched to the reward.</summary>
    public void ShowAds(CallBack<bool> call)
    {
        ArgumentNullException.ThrowIfNull(call);
        InitRewardAds();
        if (rewardedAds.Count == 0)
        {
            for (var i = 0; i < adsCount; i++)
                RequestRewarded();
        }
        foreach (var ad in rewardedAds)
        {
            if (!ad.IsLoaded)
                continue;
            Log.Info("激励视频-播放激励视频");
            ChangeAudioVolume(0);
            haveAds = true;
            rewardedAdsQueue.Enqueue(_ =>
            {
                ChangeAudioVolume(1);
                haveAds = false;
            });
            rewardedAdsQueue.Enqueue(reward => call(reward));
            ad.Show();
            return;
        }
        Log.Info("激励视频-网不好，没广告");
        NetworkErrorDialog.Show(Runtime);
    }

    /// <summary>Sound and music at <paramref name="volume"/>: 0 while a video shows, 1 after.</summary>
    public void ChangeAudioVolume(int volume) => AdAudio.ChangeAudioVolume(Runtime, volume);

    protected override void Update()
    {
        while (_reports.TryDequeue(out var report))
        {
            TakeUp(report);
            if (canCallBack)
                RunQueue();
        }
    }

    private void RunQueue()
    {
        var reward = isReward;
        var count = rewardedAdsQueue.Count;
        canCallBack = false;
        isReward = false;
        for (var i = 0; i < count && rewardedAdsQueue.Count > 0; i++)
        {
            var action = rewardedAdsQueue.Dequeue();
            try
            {
                action(reward);
            }
            catch (Exception e)
            {
                Log.Error($"激励视频: a continuation failed: {e}");
            }
        }
    }

    private void TakeUp(AdReport report)
    {
        var ad = (IRewardedAd)report.Ad;
        switch (report.Kind)
        {
            case AdReportKind.Rewarded:
                isReward = true;
                break;
            case AdReportKind.Closed:
                canCallBack = true;
                rewardedAds.Remove(ad);
                RequestRewarded();
                break;
            case AdReportKind.FailedToLoad:
                rewardedAds.Remove(ad);
                Log.Info($"激励视频: not loaded ({report.Reason})");
                break;
        }
    }
}
