using System;
using Engine.Core;

namespace Game.World;

/// <summary>
/// The language of one running game, asked of the platform the first time it is needed and
/// read again only when a grown-up changes it, with the "is it Chinese" answer the texts are chosen by.
/// </summary>
public sealed class LanguageCache
{
    private readonly Runtime _runtime;
    private string? _tag;
    private DeviceLanguage _language;

    public LanguageCache(Runtime runtime) => _runtime = runtime;

    /// <summary>The language the game speaks: the device's, unless a grown-up chose one on the parents' page (read again when they change it).</summary>
    public DeviceLanguage Language
    {
        get
        {
            var tag = Services.Promo.ParentSettings.Of(_runtime).LanguageTagThisRun;
            if (!ReferenceEquals(tag, _tag))
            {
                _tag = tag;
                _language = Parse(tag);
            }
            return _language;
        }
    }

    /// <summary>True for Chinese, Chinese (Simplified) and Chinese (Traditional).</summary>
    public bool IsChinese => IsChineseLanguage(Language);

    public static bool IsChineseLanguage(DeviceLanguage language) =>
        language is DeviceLanguage.Chinese or DeviceLanguage.ChineseSimplified or DeviceLanguage.ChineseTraditional;

    /// <summary>Reads a language tag such as "zh-Hans", "zh-TW" or "en-GB".</summary>
    public static DeviceLanguage Parse(string? tag)
    {
        if (string.IsNullOrWhiteSpace(tag))
            return DeviceLanguage.Unknown;
        var t = tag.Trim().Replace('_', '-');
        if (t.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return DeviceLanguage.Chinese;
        if (t.StartsWith("zh-", StringComparison.OrdinalIgnoreCase))
        {
            var rest = t[3..];
            if (rest.StartsWith("Hant", StringComparison.OrdinalIgnoreCase) || rest.Equals("TW", StringComparison.OrdinalIgnoreCase)
                || rest.Equals("HK", StringComparison.OrdinalIgnoreCase) || rest.Equals("MO", StringComparison.OrdinalIgnoreCase))
                return DeviceLanguage.ChineseTraditional;
            if (rest.StartsWith("Hans", StringComparison.OrdinalIgnoreCase) || rest.Equals("CN", StringComparison.OrdinalIgnoreCase)
                || rest.Equals("SG", StringComparison.OrdinalIgnoreCase))
                return DeviceLanguage.ChineseSimplified;
            return DeviceLanguage.Chinese;
        }
        if (t.Equals("en", StringComparison.OrdinalIgnoreCase) || t.StartsWith("en-", StringComparison.OrdinalIgnoreCase))
            return DeviceLanguage.English;
        return DeviceLanguage.Unknown;
    }
}
