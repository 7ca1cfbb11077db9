namespace Engine.UI;

/// <summary>
/// A loaded typeface as text layout needs it: which glyph draws a character, how far each glyph
/// advances and where its ink is, and the spacing of lines. All lengths are in ems, so one face
/// serves every font size. The desktop host supplies faces backed by its rasteriser; headless games
/// read the font file itself (<see cref="OpenTypeFontFace"/>).
/// </summary>
public interface IFontFace
{
    /// <summary>The family name stored in the font, or the file name.</summary>
    string FamilyName { get; }

    /// <summary>Glyph ids run from 0 (the "missing" glyph) to <c>GlyphCount - 1</c>.</summary>
    int GlyphCount { get; }

    FontFaceMetrics Metrics { get; }

    /// <summary>The glyph for a Unicode code point; false (and glyph 0) when the font has none.</summary>
    bool TryGetGlyph(int codePoint, out int glyph);

    GlyphMetrics GetGlyphMetrics(int glyph);

    /// <summary>Extra horizontal advance between two neighbouring glyphs (negative pulls them together); 0 when the font has no pair.</summary>
    float GetKerning(int leftGlyph, int rightGlyph);
}
