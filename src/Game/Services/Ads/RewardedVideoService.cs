using Engine.Core;
using Game.Eggs;
using Game.World;

namespace Game.Services.Ads;

/// <summary>The hatchery's rewarded videos: the game's <see cref="AdMobRewardedAds"/>, reached when first asked for.</summary>
public sealed class RewardedVideoService : IRewardedVideoAds
{
    private readonly Runtime _runtime;

    public RewardedVideoService(Runtime runtime) => _runtime = runtime;

    /// <summary>Videos are offered while the parents' advertisements switch is on.</summary>
    public bool IsOffered => AdvertisingSwitch.Of(_runtime).AdsOn;

    public void ShowAds(CallBack<bool> call)
    {
        if (!IsOffered)
        {
            _runtime.Log.Info("激励视频: advertisements are switched off; no video");
            return;
        }
        AdMobRewardedAds.Instances(_runtime).ShowAds(call);
    }
}
