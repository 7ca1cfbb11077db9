using System;
using System.Collections.Generic;

namespace Engine.Desktop;

/// <summary>
/// Turns the device's preferred locales into one of the languages the game ships: Chinese
/// written in Taiwan, Hong Kong or Macau (or tagged with the traditional script) is "zh-Hant",
/// other Chinese "zh-Hans"; the first locale the game speaks wins, else the game's first language.
/// </summary>
internal static class LanguagePicker
{
    public static string Pick(IReadOnlyList<(string Language, string? Country)> preferred, IReadOnlyList<string> shipped)
    {
        ArgumentOutOfRangeException.ThrowIfZero(shipped.Count);
        foreach (var (language, country) in preferred)
        {
            var tag = ToTag(language, country);
            if (tag == null)
                continue;
            foreach (var s in shipped)
            {
                if (string.Equals(s, tag, StringComparison.OrdinalIgnoreCase))
                    return s;
            }
            // "en-GB" is still English when only "en" ships.
            var dash = tag.IndexOf('-', StringComparison.Ordinal);
            if (dash > 0)
            {
                var bare = tag[..dash];
                foreach (var s in shipped)
                {
                    if (string.Equals(s, bare, StringComparison.OrdinalIgnoreCase))
                        return s;
                }
            }
        }
        return shipped[0];
    }

    /// <summary>A language tag for one locale ("zh" + "TW" is "zh-Hant"); null for an empty one.</summary>
    public static string? ToTag(string language, string? country)
    {
        var parts = language.Split(['-', '_'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length == 0)
            return null;
        var lang = parts[0].ToLowerInvariant();
        if (lang != "zh")
            return string.IsNullOrEmpty(country) ? lang : $"{lang}-{country.ToUpperInvariant()}";
        foreach (var p in parts)
        {
            if (p.Equals("Hant", StringComparison.OrdinalIgnoreCase))
                return "zh-Hant";
            if (p.Equals("Hans", StringComparison.OrdinalIgnoreCase))
                return "zh-Hans";
        }
        var region = country;
        if (string.IsNullOrEmpty(region) && parts.Length > 1)
            region = parts[^1];
        return region?.ToUpperInvariant() is "TW" or "HK" or "MO" ? "zh-Hant" : "zh-Hans";
    }
}
