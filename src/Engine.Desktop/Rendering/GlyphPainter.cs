/*
 * Turns each glyph page into an SDL texture that is filled in step with the page's growing glyph
 * list. Draw creates and clears the texture on first use, then compares the count kept on the host
 * texture with the list and passes new glyphs to DrawRow in runs that share a Y. DrawRow renders a
 * run into a temporary bitmap and uploads only that rectangle. TypefaceOf supplies the Skia
 * typeface, from the face itself or from a font file whose result is cached.
 */
using System;
using System.Collections.Generic;
using Engine.Desktop.Text;
using Engine.Platform;
using Engine.UI;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Draws the glyphs of the engine's glyph pages with Skia as the engine places them, row by
/// row, into each page's SDL texture. Faces read by another font provider are drawn from the
/// same font file. Game thread only.
/// </summary>
internal sealed unsafe class GlyphPainter : IDisposable
{
    /// <summary>
    /// The empty extension comes first, for resource paths that already name a complete file.
    /// </summary>
    private static readonly string[] _fontExtensions = ["", ".ttf", ".otf", ".ttc"];
    private static readonly string[] _fontFolders = [FontLibrary.Folder, ""];

    private readonly TextureDevice _device;
    private readonly ILog _log;
    /// <summary>
    /// Holds only lookups made from files, so Dispose does not touch typefaces belonging to a
    /// SkiaFontFace. A null entry records a failed lookup, which keeps the search and its error
    /// from repeating.
    /// </summary>
    private readonly Dictionary<Font, SKTypeface?> _typefaces = new();

    public GlyphPainter(TextureDevice device, ILog log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>The content folder fonts are drawn from when their face is not Skia's.</summary>
    public string AssetsPath { get; set; } = "";

    /// <summary>Draws the glyphs placed on <paramref name="page"/> since the last call.</summary>
    public void Draw(HostTexture h, FontAtlasTexture page)
    {
        if (h.Handle == null)
        {
            h.Handle = _device.Create(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, page.Width, page.Height);
            if (h.Handle == null)
            {
                h.Broken = true;
                _log.Error($"no texture for glyph page \"{page.Name}\" ({SDL_GetError()})");
                return;
            }
            h.OwnsHandle = true;
            h.PixelWidth = page.Width;
            h.PixelHeight = page.Height;
            // A static texture starts with undefined contents and later uploads cover only glyph
            // rectangles, so the rest must be zeroed to be transparent.
            var zeros = new uint[page.Width * page.Height];
            fixed (uint* z = zeros)
                SDL_UpdateTexture(h.Handle, null, (IntPtr)z, page.Width * 4);
        }
        h.UploadedVersion = page.Version;
        var glyphs = page.Glyphs;
        if (h.GlyphsDrawn >= glyphs.Count)
            return;
        var typeface = TypefaceOf(page.Font);
        if (typeface == null)
        {
            // Counting the glyphs as drawn skips them for good; later calls return early until
            // more are placed.
            h.GlyphsDrawn = glyphs.Count;
            return;
        }
        using var font = new SKFont(typeface, page.PixelSize)
        {
            Edging = SKFontEdging.Antialias,
            Hinting = SKFontHinting.None,
            Subpixel = true,
            LinearMetrics = true,
        };
        using var paint = new SKPaint { Color = SKColors.White, IsAntialias = true };
        // Glyphs are placed in rows: each run of new glyphs on one row is drawn and uploaded at once.
        var i = h.GlyphsDrawn;
        while (i < glyphs.Count)
        {
            // Only neighbours in the list with equal Y form a run. Glyphs at X 10 and 20, widths 8
            // and 6, heights 12 and 15, all at Y 40, give left 10, right 26 and bottom 55: a 16 by
            // 15 upload at (10, 40).
            var rowY = glyphs[i].Y;
            var end = i;
            int left = int.MaxValue, right = 0, bottom = 0;
            while (end < glyphs.Count && glyphs[end].Y == rowY)
            {
                var g = glyphs[end];
                left = Math.Min(left, g.X);
                right = Math.Max(right, g.X + g.Width);
                bottom = Math.Max(bottom, g.Y + g.Height);
                end++;
            }
            DrawRow(h, page, font, paint, glyphs, i, end, left, rowY, right - left, bottom - rowY);
            i = end;
        }
        h.GlyphsDrawn = glyphs.Count;
    }

    private static void DrawRow(HostTexture h, FontAtlasTexture page, SKFont font, SKPaint paint, IReadOnlyList<FontAtlasGlyph> glyphs, int from, int to, int x, int y, int w, int hgt)
    {
        // Clipped to the page, since the upload rectangle must lie inside the texture.
        w = Math.Min(w, page.Width - x);
        hgt = Math.Min(hgt, page.Height - y);
        if (w <= 0 || hgt <= 0)
            return;
        using var bitmap = new SKBitmap(new SKImageInfo(w, hgt, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            using var builder = new SKTextBlobBuilder();
            var run = builder.AllocatePositionedRun(font, to - from);
            var ids = run.Glyphs;
            var at = run.Positions;
            for (var k = from; k < to; k++)
            {
                var g = glyphs[k];
                ids[k - from] = (ushort)g.Glyph;
                // Origins are in page pixels while the bitmap starts at (x, y): an origin of 12 in
                // a run starting at 10 lands at 2.
                at[k - from] = new SKPoint(g.OriginX - x, g.OriginY - y);
            }
            using var blob = builder.Build();
            if (blob != null)
                canvas.DrawText(blob, 0, 0, paint);
        }
        var rect = new SDL_Rect { x = x, y = y, w = w, h = hgt };
        // The upload replaces the whole rectangle without blending, gaps between glyphs included.
        // The bitmap's own row stride is passed because Skia decides it.
        SDL_UpdateTexture(h.Handle, &rect, bitmap.GetPixels(), bitmap.RowBytes);
    }

    private SKTypeface? TypefaceOf(Font font)
    {
        if (font.Face is SkiaFontFace skia)
            return skia.Typeface;
        if (_typefaces.TryGetValue(font, out var known))
            return known;
        // A face made by another provider: draw from the same font file.
        SKTypeface? typeface = null;
        foreach (var folder in _fontFolders)
        {
            foreach (var ext in _fontExtensions)
            {
                var file = System.IO.Path.Combine(AssetsPath, folder, font.ResourcePath + ext);
                // The first candidate that loads wins; a file Skia cannot read leaves null, so the
                // search goes on.
                if (typeface == null && System.IO.File.Exists(file))
                    typeface = SKTypeface.FromFile(file);
            }
        }
        if (typeface == null)
            _log.Error($"font \"{font.ResourcePath}\" cannot be drawn: its file was not found");
        _typefaces[font] = typeface;
        return typeface;
    }

    public void Dispose()
    {
        foreach (var t in _typefaces.Values)
            t?.Dispose();
        _typefaces.Clear();
    }
}
