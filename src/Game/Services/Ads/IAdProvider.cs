namespace Game.Services.Ads;

/// <summary>
/// Where the game's advertisements come from. The components (<see cref="AdMobInterstitialAds"/>,
/// <see cref="AdMobRewardedAds"/>, <see cref="AdMobBannerAds"/>) ask it for ad objects by unit
/// identifier; the ads it makes may report their events on any thread, and the components take
/// them up on the main loop. The game's own source is <see cref="HouseAdProvider"/>.
/// </summary>
public interface IAdProvider
{
    /// <summary>Starts the source; asked once, by the first component that needs it. Its completion is not waited for.</summary>
    void Initialize();

    /// <summary>A new full-screen advertisement shown between two moments of play, not yet loading.</summary>
    IFullScreenAd CreateInterstitial(string adUnitId);

    /// <summary>A new rewarded advertisement, not yet loading.</summary>
    IRewardedAd CreateRewarded(string adUnitId);

    /// <summary>A new banner for the bottom of the screen, not yet loading.</summary>
    IBannerView CreateBanner(string adUnitId);
}
