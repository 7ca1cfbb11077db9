using Engine.Core;
using Game.Eggs;
using Game.Saving;
using Game.World;

namespace Game.Services.Ads;

/// <summary>The hatchery's rewarded videos: the game's <see cref="AdMobRewardedAds"/>, reached when first asked for.</summary>
public sealed class RewardedVideoService : IRewardedVideoAds
{
    private readonly Runtime _runtime;

    public RewardedVideoService(Runtime runtime) => _runtime = runtime;

    /// <summary>Videos are offered while the parents' advertisements switch is on, outside the first run (which shows no advertisement).</summary>
    public bool IsOffered => AdvertisingSwitch.Of(_runtime).AdsOn && !SaveReadInfo.Instances(_runtime).DataInfo.firstInGame;

    public void ShowAds(CallBack<bool> call)
    {
        if (!IsOffered)
        {
            _runtime.Log.Info("激励视频: no video is offered (advertisements off, or the first run)");
            return;
        }
        AdMobRewardedAds.Instances(_runtime).ShowAds(call);
    }
}
