using Engine.Core;
using Game.Saving;

namespace Game.Services.Ads;

/// <summary>
/// The family rules the house advertisements keep: none while the parents' switch is off, none in
/// the first run, and a card at most once every <see cref="InterstitialSpacingSeconds"/>, the
/// first no sooner than that after launch (so never at launch). The clip is only ever shown when
/// the player asks for it, outside the first run.
/// </summary>
public sealed class HouseAdPolicy
{
    /// <summary>Least game time between two cards, and from launch to the first.</summary>
    public const double InterstitialSpacingSeconds = 180;

    private readonly Runtime _runtime;
    private double _lastCardAt;

    public HouseAdPolicy(Runtime runtime) => _runtime = runtime;

    /// <summary>Whether a card may show now; <paramref name="reason"/> says why not.</summary>
    public bool MayShowCard(out string reason)
    {
        if (!MayShowAny(out reason))
            return false;
        var since = _runtime.Time.UnscaledTime - _lastCardAt;
        if (since < InterstitialSpacingSeconds)
        {
            reason = $"the last card (or the launch) was {since:0} s ago";
            return false;
        }
        return true;
    }

    /// <summary>Whether the clip may show now; <paramref name="reason"/> says why not.</summary>
    public bool MayShowClip(out string reason) => MayShowAny(out reason);

    /// <summary>A card went up now.</summary>
    public void CardShown() => _lastCardAt = _runtime.Time.UnscaledTime;

    private bool MayShowAny(out string reason)
    {
        if (!AdvertisingSwitch.Of(_runtime).AdsOn)
        {
            reason = "advertisements are switched off on the parents' page";
            return false;
        }
        if (SaveReadInfo.Instances(_runtime).DataInfo.firstInGame)
        {
            reason = "the first run shows no advertisements";
            return false;
        }
        reason = "";
        return true;
    }
}
