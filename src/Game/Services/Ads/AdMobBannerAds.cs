using System;
using System.Collections.Concurrent;
using Game.Util;
using Game.World;

namespace Game.Services.Ads;

/// <summary>
/// The banner along the bottom of the screen. No screen of the game shows it today; a banner that
/// was shown and then closed by the player comes back 3 s later.
/// <para>Lifecycle: <c>Start</c> keeps the object across location changes; <c>Update</c> takes up
/// the banner's reports (made on any thread).</para>
/// </summary>
public sealed class AdMobBannerAds : MonoSingleton<AdMobBannerAds>
{
    /// <summary>Seconds from the player closing the banner to its return.</summary>
    public const float ReshowDelay = 3f;

    /// <summary>The banner, or null before the first request.</summary>
    [NonSerialized]
    public IBannerView? bannerView;

    private readonly ConcurrentQueue<AdReport> _reports = new();

    protected override void Start() => Runtime.DontDestroyOnLoad(Transform.Root.GameObject);

    /// <summary>Replaces the banner with a new one for the bottom of the screen and loads it.</summary>
    public void RequestBanner()
    {
        bannerView?.Destroy();
        AdSource.Of(Runtime).Initialize();
        var banner = AdSource.Of(Runtime).CreateBanner(MyGameId.Of(Runtime).Ad_banner);
        bannerView = banner;
        banner.Closed += () => _reports.Enqueue(new AdReport(banner, AdReportKind.Closed));
        banner.FailedToLoad += reason => _reports.Enqueue(new AdReport(banner, AdReportKind.FailedToLoad, reason));
        banner.Load();
    }

    /// <summary>Shows or hides the banner, requesting one first if there is none.</summary>
    public void ShowAds(bool isShow)
    {
        if (bannerView == null)
            RequestBanner();
        if (isShow)
            bannerView!.Show();
        else
            bannerView!.Hide();
    }

    protected override void Update()
    {
        while (_reports.TryDequeue(out var report))
        {
            if (!ReferenceEquals(report.Ad, bannerView))
                continue;
            if (report.Kind == AdReportKind.Closed)
                StartRoutine(DelayToInvoke.DelayToInvokeDo(() => ShowAds(true), ReshowDelay));
            else if (report.Kind == AdReportKind.FailedToLoad)
                Log.Info($"横幅广告: not loaded ({report.Reason})");
        }
    }
}
