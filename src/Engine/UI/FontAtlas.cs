using System;
using System.Collections.Generic;
using System.Numerics;

namespace Engine.UI;

/// <summary>
/// The glyph pages of one font at one pixel size. Glyphs are placed on first use, row by row,
/// one pixel apart; a full page starts another. Placing never moves a glyph already placed, so
/// the host only ever draws the new ones.
/// </summary>
internal sealed class FontAtlas
{
    public const int PageSize = 1024;
    private const int Padding = 1;

    private readonly Font _font;
    private readonly List<FontAtlasTexture> _pages = new();
    private readonly Dictionary<int, AtlasEntry> _entries = new();
    private int _penX = Padding;
    private int _penY = Padding;
    private int _rowHeight;

    public FontAtlas(Font font, int pixelSize)
    {
        _font = font;
        PixelSize = pixelSize;
    }

    public int PixelSize { get; }

    public IReadOnlyList<FontAtlasTexture> Pages => _pages;

    public AtlasEntry Get(int glyph)
    {
        if (_entries.TryGetValue(glyph, out var entry))
            return entry;
        entry = Place(glyph);
        _entries.Add(glyph, entry);
        return entry;
    }

    private AtlasEntry Place(int glyph)
    {
        var m = _font.GetGlyphMetrics(glyph);
        if (!m.HasInk)
            return default;
        var left = (int)MathF.Floor(m.XMin * PixelSize);
        var right = (int)MathF.Ceiling(m.XMax * PixelSize);
        var bottom = (int)MathF.Floor(m.YMin * PixelSize);
        var top = (int)MathF.Ceiling(m.YMax * PixelSize);
        var width = Math.Max(1, right - left);
        var height = Math.Max(1, top - bottom);
        if (width > PageSize - 2 * Padding || height > PageSize - 2 * Padding)
            return new AtlasEntry(null, default, default, left, bottom, right, top);

        if (_pages.Count == 0)
            _pages.Add(new FontAtlasTexture(_font, PixelSize, 0, PageSize));
        if (_penX + width + Padding > PageSize)
        {
            _penX = Padding;
            _penY += _rowHeight + Padding;
            _rowHeight = 0;
        }
        if (_penY + height + Padding > PageSize)
        {
            _pages.Add(new FontAtlasTexture(_font, PixelSize, _pages.Count, PageSize));
            _penX = Padding;
            _penY = Padding;
            _rowHeight = 0;
        }
        var page = _pages[^1];
        int x = _penX, y = _penY;
        page.Add(new FontAtlasGlyph(glyph, x, y, width, height, x - left, y + top));
        _penX += width + Padding;
        _rowHeight = Math.Max(_rowHeight, height);
        const float inv = 1f / PageSize;
        return new AtlasEntry(page, new Vector2(x * inv, y * inv), new Vector2((x + width) * inv, (y + height) * inv), left, top - height, left + width, top);
    }
}

/// <summary>
/// A placed glyph: its page (null when it has no ink or is too big to place), the UVs of the cell's
/// top-left and bottom-right corners, and the cell as a pixel box around the pen (y up).
/// </summary>
internal readonly record struct AtlasEntry(FontAtlasTexture? Page, Vector2 UvTopLeft, Vector2 UvBottomRight, int Left, int Bottom, int Right, int Top);
