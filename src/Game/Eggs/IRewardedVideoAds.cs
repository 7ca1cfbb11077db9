using Game.World;

namespace Game.Eggs;

/// <summary>
/// What the hatchery asks of the advertising service: a rewarded video, and afterwards whether it was
/// watched to the reward. The service installs itself as the running game's
/// <c>Runtime.SetService&lt;IRewardedVideoAds&gt;(…)</c>; with none installed no video is ever
/// available and the speed-up button changes nothing.
/// </summary>
public interface IRewardedVideoAds
{
    /// <summary>
    /// Shows a rewarded video and calls <paramref name="call"/> on the main loop once it has closed:
    /// true when it was watched to the reward, false when closed early. With no video available
    /// <paramref name="call"/> may never be called.
    /// </summary>
    void ShowAds(CallBack<bool> call);

    /// <summary>Whether videos are offered at all (a grown-up can switch them off); the speed-up is a button only while they are.</summary>
    bool IsOffered => true;
}
