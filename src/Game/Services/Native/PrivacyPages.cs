using Engine.Core;
using Engine.Resources;
using Game.Services.Ads;
using Game.Services.Links;
using Game.World;

namespace Game.Services.Native;

/// <summary>
/// The privacy policy and the user agreement, shipped with the game in English and Chinese
/// (assets/text/privacy.en.txt, privacy.zh-Hans.txt, agreement.…): the first line is the title,
/// the rest the page. The privacy policy opens the web address of the settings instead, through
/// the outbound links, when the build names one.
/// </summary>
public static class PrivacyPages
{
    public const string Privacy = "privacy";

    public const string Agreement = "agreement";

    /// <summary>Opens page <paramref name="name"/> (<see cref="Privacy"/> or <see cref="Agreement"/>) in the game's language.</summary>
    public static void Show(Runtime runtime, string name)
    {
        var web = MyGameId.Of(runtime).privacyPolicyUrl;
        if (name == Privacy && web.Length > 0)
        {
            OutboundLinks.Of(runtime).Open(web);
            return;
        }
        var language = DontDestory.Iszh(runtime) ? "zh-Hans" : "en";
        var text = runtime.GetService<ResourceLibrary>().Load<TextAsset>($"{name}.{language}")?.Text;
        if (text == null)
            return;
        var newline = text.IndexOf('\n');
        var title = newline < 0 ? text.Trim() : text[..newline].Trim();
        var body = newline < 0 ? "" : text[(newline + 1)..].Trim();
        NativePrompts.Of(runtime)?.ShowPage(title, body);
    }
}
