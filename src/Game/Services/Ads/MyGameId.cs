using System.Text.Json;
using Engine.Core;
using Game.Services.Links;

namespace Game.Services.Ads;

/// <summary>
/// The build's identifiers and addresses, a deployment setting read once per run from
/// "settings/game-ids.json": one advertising unit per format (the house advertisements need none;
/// another provider reads its own), the app's store identifier, the store's version-lookup and
/// details addresses, and the web address of the privacy policy. A missing or broken file is
/// logged and leaves every value empty: no version check, no store page, the shipped privacy pages.
/// </summary>
public sealed class MyGameId
{
    /// <summary>The settings file.</summary>
    public const string SettingsPath = "game-ids";

    /// <summary>Advertising identifiers by format (<c>Ad_native</c> is not used).</summary>
    public string Ad_appId = "", Ad_banner = "", Ad_interstitial = "", Ad_video = "", Ad_native = "", Ad_splash = "", Ad_open = "";

    /// <summary>The app's identifier in its store.</summary>
    public string platformID = "";

    /// <summary>The store's public lookup service, to which "lookup?id=" and <see cref="platformID"/> are added; empty: no version check.</summary>
    public string storeLookupUrl = "";

    /// <summary>The store's details page, to which the app's identifier is added; empty: no store page.</summary>
    public string storeDetailsUrl = "";

    /// <summary>The privacy policy on the web; empty: only the pages shipped with the game.</summary>
    public string privacyPolicyUrl = "";

    public MyGameId(Runtime runtime)
    {
        var file = SettingsFile.Load(runtime, SettingsPath);
        if (file == null)
            return;
        try
        {
            using var doc = JsonDocument.Parse(file.Text, new JsonDocumentOptions { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip });
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                runtime.Log.Error($"settings/{SettingsPath}.json is not an object; no identifiers are set");
                return;
            }
            Ad_appId = Text(root, nameof(Ad_appId));
            Ad_banner = Text(root, nameof(Ad_banner));
            Ad_interstitial = Text(root, nameof(Ad_interstitial));
            Ad_video = Text(root, nameof(Ad_video));
            Ad_native = Text(root, nameof(Ad_native));
            Ad_splash = Text(root, nameof(Ad_splash));
            Ad_open = Text(root, nameof(Ad_open));
            platformID = Text(root, nameof(platformID));
            storeLookupUrl = Text(root, nameof(storeLookupUrl));
            storeDetailsUrl = Text(root, nameof(storeDetailsUrl));
            privacyPolicyUrl = Text(root, nameof(privacyPolicyUrl));
        }
        catch (JsonException e)
        {
            runtime.Log.Error($"settings/{SettingsPath}.json cannot be read ({e.Message}); no identifiers are set");
        }
    }

    /// <summary>The running game's identifiers, read on first use.</summary>
    public static MyGameId Of(Runtime runtime) => runtime.GetService<MyGameId>();

    private static string Text(JsonElement root, string key) =>
        root.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? (v.GetString() ?? "").Trim() : "";
}
