/*
 * Holds one fixed set of dialog texts per supported language and picks among them by device
 * language, so the caller gets a complete prompt without building any text.
 */
using Game.World;

namespace Game.Locations.Island;

/// <summary>The yellow dragon's request for a store rating, in the device's language: the dialog's title, message and two buttons.</summary>
public sealed record RatingPrompt(string Title, string Message, string Later, string Rate)
{
    /// <summary>
    /// The four arguments are all strings, so the compiler won't catch a swap: "later" comes before
    /// "rate".
    /// </summary>
    public static readonly RatingPrompt Simplified = new(
        "请给个好评吧",
        "有了大家的支持我们会更加努力的做出更多的精品游戏，动动小手给个好评吧，谢谢",
        "稍后提醒",
        "给好评");

    public static readonly RatingPrompt Traditional = new(
        "請給個好評吧",
        "有了大家的支持我們會更加努力的做出更多的精品遊戲，動動小手給個好評吧，謝謝",
        "稍後提醒",
        "給好評");

    public static readonly RatingPrompt English = new(
        "Rate this game",
        "Rate this game please! We appreciate your comments as they means a lot to us!",
        "Remind Me Later",
        "Rate it Now");

    /// <summary>
    /// Plain Chinese, with no script given, gets the simplified text; any language not listed falls
    /// through to English, so no value throws.
    /// </summary>
    public static RatingPrompt For(DeviceLanguage language) => language switch
    {
        DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified => Simplified,
        DeviceLanguage.ChineseTraditional => Traditional,
        _ => English,
    };
}
