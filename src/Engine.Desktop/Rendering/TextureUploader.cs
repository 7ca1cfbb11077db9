/*
 * Gets pictures into SDL textures and records on each HostTexture where they ended up. Place tries
 * a cell on a shared atlas page first and falls back to a texture of the picture's own;
 * UploadPixels converts straight-alpha bytes into a texture that is kept while the size stays the
 * same. Both the atlas and the conversion path build their pixels in one scratch buffer, so a span
 * from Scratch holds good only until the next request. If no texture can be made, the handle is
 * marked Broken and the error logged.
 */
using System;
using Engine.Platform;
using Engine.Rendering;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Puts pixels where draws find them: fresh rasters of art on an atlas page (small pictures) or
/// a texture of their own (large ones), and pixels held by the game uploaded premultiplied when
/// their version changes. Game thread only.
/// </summary>
internal sealed unsafe class TextureUploader
{
    private readonly TextureDevice _device;
    private readonly ILog _log;
    private uint[] _scratch = new uint[256 * 256];

    public TextureUploader(TextureDevice device, ILog log)
    {
        _device = device;
        _log = log;
    }

    /// <summary>Shows <paramref name="bitmap"/> (rasterised at <paramref name="scale"/>) for <paramref name="h"/> in place of what it showed; the bitmap is disposed.</summary>
    public void Place(HostTexture h, SKBitmap bitmap, float scale)
    {
        try
        {
            // Must run before the new Handle and Page overwrite the old ones, which nothing else
            // here keeps. If no texture can be made afterwards, the earlier picture is already
            // gone.
            _device.Release(h);
            var w = bitmap.Width;
            var hgt = bitmap.Height;
            var pixels = (uint*)bitmap.GetPixels();
            if (ArtAtlas.Fits(w, hgt) && TryPlaceInAtlas(h, pixels, w, hgt))
            {
                h.Scale = scale;
                return;
            }
            var t = _device.Create(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, w, hgt);
            if (t == null)
            {
                h.Broken = true;
                _log.Error($"no texture for a picture of {w}x{hgt} pixels ({SDL_GetError()})");
                return;
            }
            SDL_UpdateTexture(t, null, (IntPtr)pixels, bitmap.RowBytes);
            h.Handle = t;
            h.OwnsHandle = true;
            h.U0 = h.V0 = 0f;
            h.USpan = h.VSpan = 1f;
            h.PixelWidth = w;
            h.PixelHeight = hgt;
            h.Scale = scale;
        }
        finally
        {
            bitmap.Dispose();
        }
    }

    private bool TryPlaceInAtlas(HostTexture h, uint* pixels, int w, int hgt)
    {
        var cw = w + 2 * ArtAtlas.Gutter;
        var ch = hgt + 2 * ArtAtlas.Gutter;
        if (!_device.Atlas.TryPlace(cw, ch, out var page, out var x, out var y))
            return false;
        var cell = Scratch(cw * ch);
        // The source is read as w * hgt consecutive words, so this path needs rows without
        // padding: RowBytes equal to w * 4.
        ArtAtlas.Extrude(new ReadOnlySpan<uint>(pixels, w * hgt), w, hgt, cell);
        var rect = new SDL_Rect { x = x, y = y, w = cw, h = ch };
        fixed (uint* c = cell)
            SDL_UpdateTexture(page!.Handle, &rect, (IntPtr)c, cw * 4);
        h.Handle = page.Handle;
        h.OwnsHandle = false;
        h.Page = page;
        h.PageArea = (long)cw * ch;
        var inv = 1f / page.Size;
        // The coordinates skip the gutter, so draws address only the picture itself. With a gutter
        // of 1 and a page of 1024, a picture 30 wide in a cell at x = 100 gets U0 = 101/1024 and
        // USpan = 30/1024.
        h.U0 = (x + ArtAtlas.Gutter) * inv;
        h.V0 = (y + ArtAtlas.Gutter) * inv;
        h.USpan = w * inv;
        h.VSpan = hgt * inv;
        h.PixelWidth = w;
        h.PixelHeight = hgt;
        return true;
    }

    /// <summary>Uploads the pixels the game holds for <paramref name="texture"/>, making or resizing its SDL texture as needed.</summary>
    public void UploadPixels(HostTexture h, Texture texture)
    {
        var pixels = texture.Pixels;
        if (pixels == null || texture.Width == 0 || texture.Height == 0)
        {
            // With nothing to upload the version still counts as handled, and any texture already
            // held stays as it is.
            h.UploadedVersion = texture.Version;
            return;
        }
        if (h.Handle == null || h.PixelWidth != texture.Width || h.PixelHeight != texture.Height)
        {
            _device.Release(h);
            h.Handle = _device.Create(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
            if (h.Handle == null)
            {
                h.Broken = true;
                _log.Error($"no texture for \"{texture.Name}\" ({SDL_GetError()})");
                return;
            }
            h.OwnsHandle = true;
            h.PixelWidth = texture.Width;
            h.PixelHeight = texture.Height;
        }
        var count = texture.Width * texture.Height;
        var words = Scratch(count);
        Premultiply(pixels, words);
        fixed (uint* p = words)
            SDL_UpdateTexture(h.Handle, null, (IntPtr)p, texture.Width * 4);
        h.UploadedVersion = texture.Version;
    }

    private Span<uint> Scratch(int count)
    {
        // Growth at least doubles: from 65,536 words, a request for 70,000 allocates 131,072, one
        // for 300,000 exactly that. Old contents are not carried over or cleared, so callers must
        // write the whole span.
        if (_scratch.Length < count)
            _scratch = new uint[Math.Max(count, _scratch.Length * 2)];
        return _scratch.AsSpan(0, count);
    }

    /// <summary>Straight RGBA8 bytes to premultiplied RGBA8 words (little-endian: R in the low byte).</summary>
    internal static void Premultiply(ReadOnlySpan<byte> rgba, Span<uint> into)
    {
        for (var i = 0; i < into.Length; i++)
        {
            var o = i * 4;
            uint a = rgba[o + 3];
            if (a == 255)
            {
                into[i] = (uint)(rgba[o] | (rgba[o + 1] << 8) | (rgba[o + 2] << 16)) | 0xFF000000u;
                continue;
            }
            // Adding 127 rounds to nearest: 200 at alpha 128 gives 25,727 / 255 = 100. A channel
            // of 255 comes out as exactly alpha, so no result exceeds it, and alpha 0 gives an
            // all-zero word.
            var r = (rgba[o] * a + 127) / 255;
            var g = (rgba[o + 1] * a + 127) / 255;
            var b = (rgba[o + 2] * a + 127) / 255;
            into[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }
}
