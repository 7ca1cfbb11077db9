using Game.World;

namespace Game.Services.Ads;

/// <summary>
/// Full-screen advertisements between locations. No advertising source is connected to the game
/// yet, so no interstitial is ever ready, and <see cref="ShowAds"/> continues at once, as it does
/// whenever no advertisement has loaded.
/// </summary>
public sealed class AdMobInterstitialAds : MonoSingleton<AdMobInterstitialAds>
{
    /// <summary>Shows an interstitial if one is ready and runs <paramref name="call"/> once it has closed; with none ready, runs it at once.</summary>
    public void ShowAds(CallBack call) => call();
}
