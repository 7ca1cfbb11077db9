using System.Collections.Generic;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// A typeface as texts use it: the face's metrics with the character-to-glyph lookups cached, and
/// the glyph pages the host draws from, one set per pixel size. Loaded through
/// <see cref="FontLibrary"/>; belongs to one running game.
/// </summary>
public sealed class Font
{
    private readonly Dictionary<int, int> _glyphByCodePoint = new();
    private readonly Dictionary<int, GlyphMetrics> _metrics = new();
    private readonly List<FontAtlas> _atlases = new();
    private readonly ILog? _log;

    public Font(string resourcePath, IFontFace face, ILog? log = null)
    {
        ResourcePath = resourcePath;
        Face = face;
        _log = log;
    }

    /// <summary>The family name stored in the font file.</summary>
    public string Name => Face.FamilyName;

    /// <summary>The font's resource path ("NotoSansSC", for assets/fonts/NotoSansSC.ttf), or the name it was made under.</summary>
    public string ResourcePath { get; }

    public IFontFace Face { get; }

    public FontFaceMetrics Metrics => Face.Metrics;

    /// <summary>The glyph for a character, or 0 (the font's "missing" box) when it has none; each missing character is logged once.</summary>
    public int GetGlyph(int codePoint)
    {
        if (_glyphByCodePoint.TryGetValue(codePoint, out var glyph))
            return glyph;
        if (!Face.TryGetGlyph(codePoint, out glyph))
        {
            glyph = 0;
            if (codePoint > 0x20)
                _log?.Warning($"font \"{ResourcePath}\" has no glyph for U+{codePoint:X4}");
        }
        _glyphByCodePoint.Add(codePoint, glyph);
        return glyph;
    }

    public GlyphMetrics GetGlyphMetrics(int glyph)
    {
        if (_metrics.TryGetValue(glyph, out var m))
            return m;
        m = Face.GetGlyphMetrics(glyph);
        _metrics.Add(glyph, m);
        return m;
    }

    public float GetKerning(int leftGlyph, int rightGlyph) => Face.GetKerning(leftGlyph, rightGlyph);

    /// <summary>The glyph pages at one pixel size, made on first use.</summary>
    internal FontAtlas GetAtlas(int pixelSize)
    {
        foreach (var a in _atlases)
        {
            if (a.PixelSize == pixelSize)
                return a;
        }
        var atlas = new FontAtlas(this, pixelSize);
        _atlases.Add(atlas);
        return atlas;
    }

    /// <summary>Every glyph page made so far, for the host (and for tests that look at what is drawn).</summary>
    public void GetAtlasPages(List<FontAtlasTexture> results)
    {
        foreach (var a in _atlases)
            results.AddRange(a.Pages);
    }

    public override string ToString() => $"Font \"{Name}\" ({ResourcePath})";
}
