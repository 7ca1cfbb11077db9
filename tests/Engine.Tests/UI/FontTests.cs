/*
 * Reads two fixture fonts with OpenTypeFontFace and compares metrics, glyph boxes and kerning with
 * known numbers, then checks that damaged data is refused and that FontLibrary finds fonts in an
 * assets folder. Load and Glyph stop a test with a clear message when a file or character is
 * missing. Expected values are written as font units divided by the units per em, because the
 * reader returns fractions of an em.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>The font file reader against values read from the same files with an independent tool.</summary>
public sealed class FontTests
{
    /// <summary>
    /// The reader's own error text serves as the assertion message, so a failed load says why.
    /// After the assertion the face is not null.
    /// </summary>
    private static OpenTypeFontFace Load(string file)
    {
        Assert.True(OpenTypeFontFace.TryLoad(UiStage.FixtureBytes(file), file, out var face, out var error), error);
        return face!;
    }

    /// <summary>
    /// Looks up the glyph index that the metric and kerning calls need, and names the character if
    /// the font lacks it.
    /// </summary>
    private static int Glyph(IFontFace face, char c)
    {
        Assert.True(face.TryGetGlyph(c, out var glyph), $"no glyph for '{c}'");
        return glyph;
    }

    [Fact]
    public void Metrics_advances_ink_boxes_and_kerning_come_from_the_file()
    {
        var face = Load("DejaVuSans-Latin.ttf");
        // Units per em of this font: an advance of 1401 units is 1401 / 2048, about 0.684 em.
        const float em = 2048f;

        Assert.Equal("DejaVu Sans", face.FamilyName);
        Assert.Equal(1901 / em, face.Metrics.Ascent, 5);
        // Descent is a positive distance below the baseline, whereas a glyph's YMin is negative
        // there.
        Assert.Equal(483 / em, face.Metrics.Descent, 5);
        Assert.Equal(0f, face.Metrics.LineGap);

        var a = face.GetGlyphMetrics(Glyph(face, 'A'));
        Assert.Equal(1401 / em, a.Advance, 5);
        Assert.Equal(16 / em, a.XMin, 5);
        Assert.Equal(0f, a.YMin, 5);
        Assert.Equal(1384 / em, a.XMax, 5);
        Assert.Equal(1493 / em, a.YMax, 5);

        var space = face.GetGlyphMetrics(Glyph(face, ' '));
        Assert.Equal(651 / em, space.Advance, 5);
        // A space moves the pen but draws nothing.
        Assert.False(space.HasInk);

        // Negative kerning pulls the pair together; a pair without an entry gives exactly 0.
        Assert.Equal(-131 / em, face.GetKerning(Glyph(face, 'A'), Glyph(face, 'V')), 5);
        Assert.Equal(-348 / em, face.GetKerning(Glyph(face, 'T'), Glyph(face, 'o')), 5);
        Assert.Equal(0f, face.GetKerning(Glyph(face, 'H'), Glyph(face, 'e')));
    }

    /// <summary>
    /// This font has 256 units per em, and a Chinese character is one full em wide.
    /// </summary>
    [Fact]
    public void Chinese_glyphs_are_found_and_missing_characters_fall_to_glyph_zero()
    {
        var face = Load("DroidSansFallback-Subset.ttf");
        var shi = face.GetGlyphMetrics(Glyph(face, '时'));
        Assert.Equal(1f, shi.Advance, 5);
        Assert.Equal(19 / 256f, shi.XMin, 5);
        Assert.Equal(-22 / 256f, shi.YMin, 5);
        Assert.Equal(242 / 256f, shi.XMax, 5);
        Assert.Equal(207 / 256f, shi.YMax, 5);
        Assert.Equal(267 / 256f, face.Metrics.Ascent, 5);
        Assert.Equal(68 / 256f, face.Metrics.Descent, 5);
        Assert.NotEqual(Glyph(face, '时'), Glyph(face, '分'));

        Assert.False(face.TryGetGlyph('Z', out var missing));
        Assert.Equal(0, missing);
        // This code point does not fit in 16 bits, so the lookup must cope with values beyond a
        // single char.
        Assert.False(face.TryGetGlyph(0x1F409, out _));
        Assert.False(Load("DejaVuSans-Latin.ttf").TryGetGlyph('龙', out _));
    }

    [Theory]
    [InlineData("empty", 0)]
    [InlineData("not a font", 1)]
    [InlineData("header only", 2)]
    [InlineData("cut in the tables", 3)]
    public void A_damaged_file_is_refused_with_a_reason(string _, int damage)
    {
        var good = UiStage.FixtureBytes("DejaVuSans-Latin.ttf");
        // 12 bytes hold only the font's header, without the table directory after it. A third of
        // the file keeps the start intact but cuts off table data.
        var bytes = damage switch
        {
            0 => Array.Empty<byte>(),
            1 => "PNG is not a font at all, sorry"u8.ToArray(),
            2 => good[..12],
            _ => good[..(good.Length / 3)],
        };

        // Bad data must give false, a null face and a readable reason, not an exception.
        Assert.False(OpenTypeFontFace.TryLoad(bytes, "broken", out var face, out var error));
        Assert.Null(face);
        Assert.False(string.IsNullOrWhiteSpace(error));
    }

    /// <summary>
    /// Fonts are asked for by file name without folder or extension, and both .ttf and .otf are
    /// found.
    /// </summary>
    [Fact]
    public void The_library_loads_fonts_from_the_assets_by_resource_path_and_logs_what_it_cannot()
    {
        var assets = TestRuntime.TempDir();
        Directory.CreateDirectory(Path.Combine(assets, "fonts"));
        File.Copy(UiStage.FixturePath("DroidSansFallback-Subset.ttf"), Path.Combine(assets, "fonts", "ZhFont.ttf"));
        File.Copy(UiStage.FixturePath("DejaVuSans-Latin.ttf"), Path.Combine(assets, "fonts", "Latin.otf"));
        File.WriteAllText(Path.Combine(assets, "fonts", "Broken.ttf"), "nothing here");
        using var stage = UiStage.Overlay(assetsPath: assets);
        var fonts = stage.Runtime.GetService<FontLibrary>();

        var zh = fonts.Load("ZhFont");
        Assert.NotNull(zh);
        // A second request returns the same object instead of reading the file again.
        Assert.Same(zh, fonts.Load("ZhFont"));
        Assert.Equal("ZhFont", zh!.ResourcePath);
        // Name comes from inside the font, ResourcePath from the file name, so the two differ
        // here.
        Assert.Equal("DejaVu Sans", fonts.Load("Latin")!.Name);
        Assert.Equal("Latin", fonts.Default!.ResourcePath);

        Assert.Null(fonts.Load("Missing"));
        Assert.Null(fonts.Load("Missing"));
        var errors = stage.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message).ToList();
        // Missing was asked for twice but is logged once. Broken was not requested by name and is
        // still reported.
        Assert.Single(errors, e => e.Contains("Missing"));
        Assert.Contains(errors, e => e.Contains("Broken"));
    }
}
