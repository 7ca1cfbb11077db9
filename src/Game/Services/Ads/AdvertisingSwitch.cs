using Engine.Core;

namespace Game.Services.Ads;

/// <summary>
/// The parents' "advertisements" switch, kept in the preference store under its own key, on by
/// default. Off, no house card and no clip is ever shown, and the hatchery hides its speed-up.
/// </summary>
public sealed class AdvertisingSwitch
{
    /// <summary>Preference key: "on" or "off".</summary>
    public const string Key = "parents.ads";

    private readonly Runtime _runtime;

    public AdvertisingSwitch(Runtime runtime) => _runtime = runtime;

    public static AdvertisingSwitch Of(Runtime runtime) => runtime.GetService<AdvertisingSwitch>();

    public bool AdsOn
    {
        get => _runtime.Platform.Preferences.GetString(Key) != "off";
        set => _runtime.Platform.Preferences.SetString(Key, value ? "on" : "off");
    }
}
