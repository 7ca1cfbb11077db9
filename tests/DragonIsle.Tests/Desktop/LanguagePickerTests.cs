/*
 * Checks LanguagePicker.Pick, which goes through the player's preferred locales in order and
 * returns one of the shipped language codes, or the first shipped one when none matches.
 */
using Engine.Desktop;
using Xunit;

namespace DragonIsle.Tests.Desktop;

public class LanguagePickerTests
{
    /// <summary>
    /// Order matters: the first entry is the fallback.
    /// </summary>
    private static readonly string[] Shipped = ["en", "zh-Hans", "zh-Hant"];

    /// <summary>
    /// For plain zh the country decides the script, with zh-Hans when there is none. A script in
    /// the tag outranks the country (zh_Hans with TW stays zh-Hans), and underscores and letter
    /// case make no difference.
    /// </summary>
    [Theory]
    [InlineData("zh", "CN", "zh-Hans")]
    [InlineData("zh", "SG", "zh-Hans")]
    [InlineData("zh", "TW", "zh-Hant")]
    [InlineData("zh", "HK", "zh-Hant")]
    [InlineData("zh", "MO", "zh-Hant")]
    [InlineData("zh-Hant", null, "zh-Hant")]
    [InlineData("zh_Hans", "TW", "zh-Hans")]
    [InlineData("zh", null, "zh-Hans")]
    [InlineData("en", "GB", "en")]
    [InlineData("EN", "us", "en")]
    public void A_single_preferred_locale_picks_the_shipped_language_a_child_would_read(string language, string? country, string expected) =>
        Assert.Equal(expected, LanguagePicker.Pick([(language, country)], Shipped));

    [Fact]
    public void The_first_preferred_locale_the_game_speaks_wins_over_later_ones()
    {
        Assert.Equal("zh-Hant", LanguagePicker.Pick([("fr", "FR"), ("de", null), ("zh", "TW"), ("en", "US")], Shipped));
        Assert.Equal("en", LanguagePicker.Pick([("en", "AU"), ("zh", "CN")], Shipped));
    }

    [Fact]
    public void Without_a_locale_the_game_speaks_its_first_language()
    {
        Assert.Equal("en", LanguagePicker.Pick([], Shipped));
        Assert.Equal("en", LanguagePicker.Pick([("fr", "FR"), ("", null)], Shipped));
        Assert.Equal("zh-Hans", LanguagePicker.Pick([("ja", "JP")], ["zh-Hans", "en"]));
    }
}
