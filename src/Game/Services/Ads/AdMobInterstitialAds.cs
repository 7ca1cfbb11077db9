using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using Game.World;

namespace Game.Services.Ads;

/// <summary>
/// Full-screen advertisements between two moments of play (a location switch, the map). The
/// interrupted action is a continuation: it runs at once when no advertisement is ready, or waits
/// in <see cref="interstitialAdsQueue"/> until the advertisement shown has closed, and is then run
/// by the main loop in its next frame. Every continuation runs exactly once.
/// <para>Lifecycle: <c>Awake</c> keeps the object across location changes and starts the
/// advertising source; <c>Start</c> requests <see cref="adsCount"/> advertisements; <c>Update</c>
/// takes up what the advertisements reported (on any thread) and, after a close, runs the queue.</para>
/// </summary>
public sealed class AdMobInterstitialAds : MonoSingleton<AdMobInterstitialAds>
{
    /// <summary>How many advertisements are requested at a time.</summary>
    public int adsCount = 2;

    /// <summary>Continuations waiting for the shown advertisement to close.</summary>
    [NonSerialized]
    public Queue<Action> interstitialAdsQueue = new();

    /// <summary>Requested advertisements in request order, loaded or still loading.</summary>
    [NonSerialized]
    public List<IFullScreenAd> interstitialAds = new();

    /// <summary>Set when an advertisement closed; the main loop then runs the queue.</summary>
    [NonSerialized]
    public bool canAdCallBack;

    /// <summary>Set while an advertisement shows, cleared when it closed.</summary>
    [NonSerialized]
    public bool haveAds;

    private readonly ConcurrentQueue<AdReport> _reports = new();

    protected override void Awake()
    {
        base.Awake();
        Runtime.DontDestroyOnLoad(Transform.Root.GameObject);
        AdSource.Of(Runtime).Initialize();
    }

    protected override void Start()
    {
        for (var i = 0; i < adsCount; i++)
            RequestInterstitial();
    }

    /// <summary>Asks the source for one more advertisement and starts loading it.</summary>
    public void RequestInterstitial()
    {
        var ad = AdSource.Of(Runtime).CreateInterstitial(MyGameId.Of(Runtime).Ad_interstitial);
        interstitialAds.Add(ad);
        ad.Loaded += () => _reports.Enqueue(new AdReport(ad, AdReportKind.Loaded));
        ad.FailedToLoad += reason => _reports.Enqueue(new AdReport(ad, AdReportKind.FailedToLoad, reason));
        ad.Closed += () => _reports.Enqueue(new AdReport(ad, AdReportKind.Closed));
        ad.Load();
    }

    /// <summary>Shows an interstitial if one is ready and runs <paramref name="call"/> once it has closed; with none ready, runs it at once.</summary>
    public void ShowAds(CallBack call) => Show(call, fakeReward: false);

    /// <summary>
    /// An interstitial standing in for a rewarded video: <paramref name="call"/> runs only after one
    /// was shown and closed; with none ready the network-error dialog shows and it never runs.
    /// </summary>
    public void ShowAds_FakeReward(CallBack call) => Show(call, fakeReward: true);

    private void Show(CallBack call, bool fakeReward)
    {
        ArgumentNullException.ThrowIfNull(call);
        if (interstitialAds.Count == 0 && adsCount > 0)
        {
            for (var i = 0; i < adsCount; i++)
                RequestInterstitial();
        }
        foreach (var ad in interstitialAds)
        {
            if (!ad.IsLoaded)
                continue;
            ChangeAudioVolume(0);
            haveAds = true;
            interstitialAdsQueue.Enqueue(() =>
            {
                ChangeAudioVolume(1);
                haveAds = false;
            });
            interstitialAdsQueue.Enqueue(() => call());
            ad.Show();
            return;
        }
        if (fakeReward)
            NetworkErrorDialog.Show(Runtime);
        else
            call();
    }

    /// <summary>Sound and music at <paramref name="volume"/>: 0 while an advertisement shows, 1 after.</summary>
    public void ChangeAudioVolume(int volume) => AdAudio.ChangeAudioVolume(Runtime, volume);

    protected override void Update()
    {
        while (_reports.TryDequeue(out var report))
            TakeUp(report);
        if (!canAdCallBack)
            return;
        // A continuation may show the next advertisement; it then waits for that one's close.
        var count = interstitialAdsQueue.Count;
        canAdCallBack = false;
        for (var i = 0; i < count && interstitialAdsQueue.Count > 0; i++)
        {
            var action = interstitialAdsQueue.Dequeue();
            try
            {
                action();
            }
            catch (Exception e)
            {
                Log.Error($"插屏广告: a continuation failed: {e}");
            }
        }
    }

    private void TakeUp(AdReport report)
    {
        var ad = (IFullScreenAd)report.Ad;
        switch (report.Kind)
        {
            case AdReportKind.Closed:
                canAdCallBack = true;
                interstitialAds.Remove(ad);
                RequestInterstitial();
                break;
            case AdReportKind.FailedToLoad:
                interstitialAds.Remove(ad);
                Log.Info($"插屏广告: not loaded ({report.Reason})");
                break;
        }
    }
}
