using System;

namespace Game.Services.Ads;

/// <summary>A full-screen advertisement that earns a reward when it is watched to the end.</summary>
public interface IRewardedAd : IFullScreenAd
{
    /// <summary>Raised before <see cref="IFullScreenAd.Closed"/> when the advertisement was watched to the reward.</summary>
    event Action? Rewarded;
}
