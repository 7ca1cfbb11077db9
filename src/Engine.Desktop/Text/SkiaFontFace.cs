using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using Engine.UI;
using HarfBuzzSharp;
using SkiaSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Desktop.Text;

/// <summary>
/// A typeface read by HarfBuzz (glyphs, advances, ink boxes, and kerning found by shaping the pair
/// of characters) and drawn by Skia from the same font bytes, so the boxes the engine lays out are
/// the boxes Skia fills. Lengths are in ems.
/// </summary>
public sealed class SkiaFontFace : IFontFace, IDisposable
{
    private readonly GCHandle _pin;
    private readonly Blob _blob;
    private readonly Face _face;
    private readonly HarfBuzzSharp.Font _font;
    private readonly Buffer _pair = new();
    private readonly float _perUnit;
    private readonly Dictionary<int, int> _codePointByGlyph = new();
    private readonly Dictionary<long, float> _kerning = new();
    private readonly int[] _pairCodePoints = new int[2];

    private SkiaFontFace(byte[] data, int index, string fallbackName)
    {
        // HarfBuzz reads the bytes in place for the face's whole life.
        _pin = GCHandle.Alloc(data, GCHandleType.Pinned);
        try
        {
            _blob = new Blob(_pin.AddrOfPinnedObject(), data.Length, MemoryMode.ReadOnly);
            _face = new Face(_blob, index);
            _font = new HarfBuzzSharp.Font(_face);
            _font.SetFunctionsOpenType();
            var upem = _face.UnitsPerEm;
            if (upem <= 0)
                throw new FormatException("the font has no em size");
            _font.SetScale(upem, upem);
            _perUnit = 1f / upem;
            GlyphCount = _face.GlyphCount;
            Typeface = SKTypeface.FromData(SKData.CreateCopy(data), index)
                ?? throw new FormatException("Skia cannot read the font");
        }
        catch
        {
            _font?.Dispose();
            _face?.Dispose();
            _blob?.Dispose();
            _pin.Free();
            throw;
        }
        FamilyName = string.IsNullOrEmpty(Typeface.FamilyName) ? fallbackName : Typeface.FamilyName;
        if (!_font.TryGetHorizontalFontExtents(out var extents))
            extents = default;
        Metrics = new FontFaceMetrics(extents.Ascender * _perUnit, -extents.Descender * _perUnit, extents.LineGap * _perUnit);
    }

    /// <summary>The typeface Skia draws the glyphs with.</summary>
    public SKTypeface Typeface { get; }

    public string FamilyName { get; }

    public int GlyphCount { get; }

    public FontFaceMetrics Metrics { get; }

    /// <summary>Reads a font file's bytes (face <paramref name="index"/> of a collection); false with the reason when they are not a usable font.</summary>
    public static bool TryLoad(byte[] data, int index, string fallbackName, out SkiaFontFace? face, out string? error)
    {
        face = null;
        error = null;
        try
        {
            face = new SkiaFontFace(data, index, fallbackName);
            if (face.GlyphCount <= 1)
            {
                face.Dispose();
                face = null;
                error = "it holds no glyphs";
                return false;
            }
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentException or InvalidOperationException)
        {
            face?.Dispose();
            face = null;
            error = e.Message;
            return false;
        }
    }

    public bool TryGetGlyph(int codePoint, out int glyph)
    {
        if (codePoint < 0 || !_font.TryGetNominalGlyph((uint)codePoint, out var g) || g == 0)
        {
            glyph = 0;
            return false;
        }
        glyph = (int)g;
        _codePointByGlyph.TryAdd(glyph, codePoint);
        return true;
    }

    public GlyphMetrics GetGlyphMetrics(int glyph)
    {
        var advance = _font.GetHorizontalGlyphAdvance((uint)glyph) * _perUnit;
        if (!_font.TryGetGlyphExtents((uint)glyph, out var e) || e.Width == 0 || e.Height == 0)
            return new GlyphMetrics(advance, 0, 0, 0, 0);
        // HarfBuzz gives the top-left bearing and a negative height (y up).
        var xMin = e.XBearing * _perUnit;
        var yMax = e.YBearing * _perUnit;
        return new GlyphMetrics(advance, xMin, yMax + e.Height * _perUnit, xMin + e.Width * _perUnit, yMax);
    }

    public float GetKerning(int leftGlyph, int rightGlyph)
    {
        var key = ((long)leftGlyph << 32) | (uint)rightGlyph;
        if (_kerning.TryGetValue(key, out var k))
            return k;
        k = ShapePair(leftGlyph, rightGlyph);
        _kerning.Add(key, k);
        return k;
    }

    // The pair is shaped as the two characters the glyphs were looked up for; whatever the
    // shaper moved the first glyph's advance by is the pair's kerning.
    private float ShapePair(int leftGlyph, int rightGlyph)
    {
        if (!_codePointByGlyph.TryGetValue(leftGlyph, out var left) || !_codePointByGlyph.TryGetValue(rightGlyph, out var right))
            return 0f;
        _pairCodePoints[0] = left;
        _pairCodePoints[1] = right;
        _pair.ClearContents();
        _pair.AddCodepoints(_pairCodePoints);
        _pair.GuessSegmentProperties();
        _font.Shape(_pair);
        var infos = _pair.GetGlyphInfoSpan();
        var positions = _pair.GetGlyphPositionSpan();
        if (infos.Length != 2 || infos[0].Codepoint != (uint)leftGlyph || infos[1].Codepoint != (uint)rightGlyph)
            return 0f;
        return (positions[0].XAdvance - _font.GetHorizontalGlyphAdvance((uint)leftGlyph)) * _perUnit;
    }

    public void Dispose()
    {
        Typeface?.Dispose();
        _pair.Dispose();
        _font.Dispose();
        _face.Dispose();
        _blob.Dispose();
        if (_pin.IsAllocated)
            _pin.Free();
    }
}
