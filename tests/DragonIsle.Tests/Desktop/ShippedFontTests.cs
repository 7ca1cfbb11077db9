/*
 * Checks the font in the game's asset folder by loading it through SkiaFontFace and asking for
 * glyphs, metrics and kerning. LoadShipped finds and parses the file and fails the test with a
 * reason when it cannot; both tests start there and dispose the face it hands over. Nothing is
 * drawn: the numbers the face reports are compared with ranges.
 */
using System.IO;
using System.Linq;
using Engine.Desktop.Text;
using Engine.Hosting;
using Engine.UI;
using Xunit;

namespace DragonIsle.Tests.Desktop;

public class ShippedFontTests
{
    private static SkiaFontFace LoadShipped()
    {
        var folder = Path.Combine(AssetLocator.Find(), FontLibrary.Folder);
        var file = Directory.Exists(folder) ? Directory.GetFiles(folder).FirstOrDefault(f => f.EndsWith(".otf") || f.EndsWith(".ttf")) : null;
        Assert.True(file != null, $"the game ships no font under {folder}");
        Assert.True(SkiaFontFace.TryLoad(File.ReadAllBytes(file), 0, "shipped", out var face, out var error), error);
        return face!;
    }

    [Fact]
    public void The_shipped_font_has_every_glyph_of_the_languages_the_game_speaks_and_sits_them_on_the_line()
    {
        using var face = LoadShipped();
        Assert.True(face.Metrics.Ascent > 0.5f && face.Metrics.Descent > 0.05f, face.Metrics.ToString());
        // English, simplified and traditional Chinese as the game shows them.
        foreach (var c in "Dragon Isle 小龙岛 天岚岛 開始遊戲 谢谢 謝謝！？，。「」")
        {
            Assert.True(face.TryGetGlyph(c, out var glyph), $"no glyph for '{c}'");
            var m = face.GetGlyphMetrics(glyph);
            if (c == ' ')
            {
                // A space must be mapped yet empty, so it skips the ranges below, which describe
                // glyphs with ink.
                Assert.False(m.HasInk);
                continue;
            }
            Assert.True(m.HasInk, $"'{c}' has no ink");
            Assert.InRange(m.YMax, 0f, face.Metrics.Ascent + 0.1f);
            // Descent is a positive distance, so it is negated to give the lowest y allowed.
            Assert.InRange(m.YMin, -face.Metrics.Descent - 0.1f, m.YMax);
            Assert.InRange(m.Advance, 0.2f, 1.05f);
        }
        // An emoji must be reported as missing, not passed off as a found glyph.
        Assert.False(face.TryGetGlyph(0x1F600, out _));
    }

    [Fact]
    public void Pairs_the_font_kerns_come_closer_and_square_characters_keep_their_spacing()
    {
        using var face = LoadShipped();
        int Glyph(char c)
        {
            Assert.True(face.TryGetGlyph(c, out var g), $"no glyph for '{c}'");
            return g;
        }
        // Negative kerning pulls a pair together; zero leaves the advances alone.
        Assert.InRange(face.GetKerning(Glyph('A'), Glyph('V')), -0.05f, -0.01f);
        Assert.InRange(face.GetKerning(Glyph('T'), Glyph('o')), -0.1f, -0.05f);
        Assert.Equal(0f, face.GetKerning(Glyph('小'), Glyph('龙')));
        Assert.Equal(0f, face.GetKerning(Glyph('l'), Glyph('l')));
    }
}
