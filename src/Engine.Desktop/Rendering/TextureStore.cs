using System;
using System.Collections.Generic;
using System.Runtime.InteropServices;
using System.Threading;
using System.Threading.Tasks;
using Engine.Desktop.Text;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The SDL textures behind the engine's textures. Art is rasterised by Skia at the scale the
/// draw lists need it: the first time synchronously (all pictures new to a list in parallel),
/// later changes of scale on worker threads while the old raster keeps being drawn. Pictures of
/// up to <see cref="MaxAtlasPicture"/> pixels share atlas pages, so draws of different props batch.
/// Pixels held by the game are uploaded premultiplied when their version changes; glyph pages are
/// drawn glyph by glyph as the engine places glyphs; camera targets are SDL target textures.
/// Everything is premultiplied alpha. Game thread only, apart from the raster workers.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    public const int PageSize = 2048;
    public const int MaxAtlasPicture = 512;
    public const int Gutter = 2;
    public const int MaxRasterSize = 4096;

    // A texture shown at half its raster's scale or less for this long is rasterised smaller.
    internal const int ShrinkAfterFrames = 180;
    private const int SweepEveryFrames = 600;

    // First rasters are drawn in bands of at least this many rows and about this many pixels:
    // small enough to keep every core busy on a backdrop, large enough that replaying the
    // picture once per band stays cheap.
    private const int BandRows = 64;
    private const int BandPixels = 256 * 1024;

    private readonly SDL_Renderer* _renderer;
    private readonly ArtLibrary _art;
    private readonly ILog _log;
    private readonly List<AtlasPage> _pages = new();
    private readonly List<HostTexture> _all = new();
    private readonly List<HostTexture> _touched = new();
    private readonly List<(HostTexture Host, float Scale, int Width, int Height, SKBitmap? Bitmap)> _first = new();
    private readonly List<(int First, int Top, int Bottom)> _bands = new();
    private readonly Action<int> _rasterBand;
    private readonly Dictionary<Font, SKTypeface?> _typefaces = new();
    private uint[] _scratch = new uint[256 * 256];
    private int _stamp;
    private int _frame;
    private bool _repackDue;
    private int _jobs;

    public TextureStore(SDL_Renderer* renderer, ArtLibrary art, ILog log)
    {
        _renderer = renderer;
        _art = art;
        _log = log;
        _rasterBand = RasterBand;
    }

    /// <summary>The smallest scale art is rasterised at: the window's own pixels per picture unit.</summary>
    public float MinimumScale { get; set; } = 1f;

    /// <summary>SDL textures alive: atlas pages and textures of their own.</summary>
    public int SdlTextureCount
    {
        get
        {
            var n = _pages.Count;
            foreach (var h in _all)
            {
                if (h.OwnsHandle && h.Handle != null)
                    n++;
            }
            return n;
        }
    }

    public int AtlasPageCount => _pages.Count;

    /// <summary>Pictures rasterised so far (first rasters and changes of scale).</summary>
    public int RasterCount { get; private set; }

    /// <summary>Milliseconds spent rasterising on the game thread (first rasters).</summary>
    public double RasterMilliseconds { get; private set; }

    /// <summary>Blocks until every raster started on a worker thread is done (tests and benchmarks; a frame never waits).</summary>
    internal void WaitForPendingRasters()
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref _jobs) > 0)
            spin.SpinOnce();
    }

    /// <summary>Once per frame, before any list: frees what the game dropped, repacks the atlas when it has gone sparse.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0)
            Sweep();
        if (_repackDue)
            Repack();
        while (_art.TryTakeError(out var message))
            _log.Error(message);
    }

    /// <summary>Starts the preparation of one draw list.</summary>
    public void BeginList()
    {
        _stamp++;
        _touched.Clear();
    }

    /// <summary>Notes that the list draws <paramref name="texture"/>, at <paramref name="scale"/> raster pixels per texture unit for art.</summary>
    public HostTexture Use(Texture texture, float scale)
    {
        var h = texture.BackendHandle as HostTexture;
        if (h == null)
        {
            h = new HostTexture(texture) { Kind = Classify(texture), PeakSince = _frame };
            texture.BackendHandle = h;
            _all.Add(h);
        }
        if (h.Stamp != _stamp)
        {
            h.Stamp = _stamp;
            h.Wanted = 0f;
            _touched.Add(h);
        }
        if (scale > h.Wanted)
            h.Wanted = scale;
        return h;
    }

    /// <summary>Brings every texture the list uses up to date, so drawing can begin.</summary>
    public void EndList()
    {
        foreach (var h in _touched)
        {
            if (!h.Owner.TryGetTarget(out var texture))
                continue;
            switch (h.Kind)
            {
                case HostTextureKind.Art:
                    PrepareArt(h, texture);
                    break;
                case HostTextureKind.Pixels:
                    if (h.UploadedVersion != texture.Version)
                        UploadPixels(h, texture);
                    break;
                case HostTextureKind.Glyphs:
                    if (h.UploadedVersion != texture.Version)
                        DrawGlyphs(h, (FontAtlasTexture)texture);
                    break;
                case HostTextureKind.Target:
                    EnsureTarget(h, (RenderTexture)texture);
                    break;
            }
        }
        if (_first.Count > 0)
            RasterFirst();
    }

    /// <summary>The SDL target behind a camera's render texture, made or resized as needed; null when released.</summary>
    public SDL_Texture* Target(RenderTexture texture)
    {
        var h = Use(texture, 0f);
        EnsureTarget(h, texture);
        return h.Handle;
    }

    private static HostTextureKind Classify(Texture t) => t switch
    {
        RenderTexture => HostTextureKind.Target,
        FontAtlasTexture => HostTextureKind.Glyphs,
        _ when t.Pixels != null => HostTextureKind.Pixels,
        _ when !string.IsNullOrEmpty(t.ResourcePath) => HostTextureKind.Art,
        _ => HostTextureKind.None,
    };

    private void PrepareArt(HostTexture h, Texture texture)
    {
        if (h.Broken)
            return;
        if (!h.SourceLooked)
        {
            h.SourceLooked = true;
            h.Source = _art.Get(texture.ResourcePath!);
            if (h.Source == null)
            {
                // The library queued the reason; BeginFrame logs it.
                h.Broken = true;
                return;
            }
        }
        var pending = h.Pending;
        if (pending != null)
        {
            h.Pending = null;
            h.PendingBusy = false;
            Place(h, pending, h.PendingScale);
        }
        var wanted = RasterScale.Bucket(MathF.Max(h.Wanted, MinimumScale));
        if (wanted > h.Peak)
            h.Peak = wanted;
        if (h.Handle == null)
        {
            if (!h.PendingBusy)
                QueueFirst(h, texture, wanted);
            return;
        }
        if (h.PendingBusy)
            return;
        if (wanted > h.Scale * 1.001f)
        {
            StartRaster(h, texture, wanted);
        }
        else if (_frame - h.PeakSince >= ShrinkAfterFrames)
        {
            if (h.Peak * 2f <= h.Scale * 1.001f)
                StartRaster(h, texture, h.Peak);
            h.Peak = 0f;
            h.PeakSince = _frame;
        }
    }

    private void RasterSize(HostTexture h, Texture texture, ref float scale, out int width, out int height)
    {
        var units = h.Source!.Bounds;
        var w = texture.Width > 0 ? texture.Width : units.Width;
        var hgt = texture.Height > 0 ? texture.Height : units.Height;
        if (h.Source.Bitmap != null)
        {
            // Bitmaps are drawn from their own pixels; scaling them up adds nothing.
            scale = MathF.Min(scale, MathF.Min(h.Source.Bitmap.Width / MathF.Max(1f, w), h.Source.Bitmap.Height / MathF.Max(1f, hgt)));
        }
        var largest = MathF.Max(w, hgt) * scale;
        if (largest > MaxRasterSize)
            scale *= MaxRasterSize / largest;
        width = Math.Clamp((int)MathF.Ceiling(w * scale - 1e-3f), 1, MaxRasterSize);
        height = Math.Clamp((int)MathF.Ceiling(hgt * scale - 1e-3f), 1, MaxRasterSize);
    }

    private void QueueFirst(HostTexture h, Texture texture, float scale)
    {
        RasterSize(h, texture, ref scale, out var w, out var hgt);
        _first.Add((h, scale, w, hgt, null));
    }

    private void RasterFirst()
    {
        var start = System.Diagnostics.Stopwatch.GetTimestamp();
        _art.HoldPreload();
        // The frame waits for these, so large pictures are cut into bands of rows drawn on every core.
        _bands.Clear();
        for (var i = 0; i < _first.Count; i++)
        {
            var f = _first[i];
            _first[i] = f with { Bitmap = ArtLibrary.NewRaster(f.Width, f.Height) };
            var rows = Math.Max(BandRows, (int)Math.Ceiling(BandPixels / (double)f.Width));
            for (var top = 0; top < f.Height; top += rows)
                _bands.Add((i, top, Math.Min(f.Height, top + rows)));
        }
        if (_bands.Count == 1)
            RasterBand(0);
        else
            Parallel.For(0, _bands.Count, _rasterBand);
        foreach (var f in _first)
            Place(f.Host, f.Bitmap!, f.Scale);
        _art.ResumePreload();
        RasterCount += _first.Count;
        _first.Clear();
        RasterMilliseconds += System.Diagnostics.Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void RasterBand(int index)
    {
        var (first, top, bottom) = _bands[index];
        var f = _first[first];
        ArtLibrary.RasterizeRows(f.Host.Source!, f.Bitmap!, top, bottom);
    }

    private void StartRaster(HostTexture h, Texture texture, float scale)
    {
        RasterSize(h, texture, ref scale, out var w, out var hgt);
        if (MathF.Abs(scale - h.Scale) < 1e-4f)
            return;
        h.PendingBusy = true;
        h.PendingScale = scale;
        Interlocked.Increment(ref _jobs);
        var job = new RasterJob(this, h, h.Source!, w, hgt);
        ThreadPool.UnsafeQueueUserWorkItem(job, preferLocal: false);
    }

    private sealed class RasterJob(TextureStore store, HostTexture host, ArtSource source, int width, int height) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try
            {
                host.Pending = ArtLibrary.Rasterize(source, width, height);
            }
            catch (Exception)
            {
                // The old raster stays in use; a later change of scale tries again.
                host.PendingBusy = false;
            }
            finally
            {
                Interlocked.Decrement(ref store._jobs);
            }
        }
    }

    /// <summary>Puts a fresh raster where draws find it: an atlas page for small pictures, a texture of its own for large ones.</summary>
    private void Place(HostTexture h, SKBitmap bitmap, float scale)
    {
        try
        {
            Release(h);
            var w = bitmap.Width;
            var hgt = bitmap.Height;
            var pixels = (uint*)bitmap.GetPixels();
            if (w <= MaxAtlasPicture && hgt <= MaxAtlasPicture && TryPlaceInAtlas(h, pixels, w, hgt))
            {
                h.Scale = scale;
                return;
            }
            var t = CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, w, hgt);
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
        var cw = w + 2 * Gutter;
        var ch = hgt + 2 * Gutter;
        AtlasPage? page = null;
        int x = 0, y = 0;
        foreach (var p in _pages)
        {
            if (p.Packer.TryPlace(cw, ch, out x, out y))
            {
                page = p;
                break;
            }
        }
        if (page == null)
        {
            var t = CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, PageSize, PageSize);
            if (t == null)
                return false;
            page = new AtlasPage(t, PageSize);
            _pages.Add(page);
            if (!page.Packer.TryPlace(cw, ch, out x, out y))
                return false;
        }
        var cell = Extrude(pixels, w, hgt);
        var rect = new SDL_Rect { x = x, y = y, w = cw, h = ch };
        fixed (uint* c = cell)
            SDL_UpdateTexture(page.Handle, &rect, (IntPtr)c, cw * 4);
        h.Handle = page.Handle;
        h.OwnsHandle = false;
        h.Page = page;
        h.PageArea = (long)cw * ch;
        const float inv = 1f / PageSize;
        h.U0 = (x + Gutter) * inv;
        h.V0 = (y + Gutter) * inv;
        h.USpan = w * inv;
        h.VSpan = hgt * inv;
        h.PixelWidth = w;
        h.PixelHeight = hgt;
        return true;
    }

    // The picture with a border of copies of its own edge pixels, so filtering at its edge never
    // reaches a neighbour on the page.
    private uint[] Extrude(uint* pixels, int w, int hgt)
    {
        var cw = w + 2 * Gutter;
        var ch = hgt + 2 * Gutter;
        if (_scratch.Length < cw * ch)
            _scratch = new uint[Math.Max(cw * ch, _scratch.Length * 2)];
        var cell = _scratch;
        for (var row = 0; row < ch; row++)
        {
            var sy = Math.Clamp(row - Gutter, 0, hgt - 1);
            var src = new ReadOnlySpan<uint>(pixels + sy * w, w);
            var dst = cell.AsSpan(row * cw, cw);
            src.CopyTo(dst.Slice(Gutter, w));
            for (var g = 0; g < Gutter; g++)
            {
                dst[g] = src[0];
                dst[Gutter + w + g] = src[w - 1];
            }
        }
        return cell;
    }

    private void Release(HostTexture h)
    {
        if (h.OwnsHandle && h.Handle != null)
            SDL_DestroyTexture(h.Handle);
        if (h.Page != null)
        {
            h.Page.DeadArea += h.PageArea;
            var dead = 0L;
            var total = 0L;
            foreach (var p in _pages)
            {
                dead += p.DeadArea;
                total += (long)p.Size * p.Size;
            }
            if (dead * 3 > total)
                _repackDue = true;
        }
        h.Handle = null;
        h.OwnsHandle = false;
        h.Page = null;
        h.PageArea = 0;
    }

    // Drops every page; the pictures on them are rasterised again where they are next drawn.
    private void Repack()
    {
        _repackDue = false;
        foreach (var h in _all)
        {
            if (h.Page != null)
            {
                h.Handle = null;
                h.Page = null;
                h.PageArea = 0;
            }
        }
        foreach (var p in _pages)
            SDL_DestroyTexture(p.Handle);
        _pages.Clear();
    }

    private void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            var h = _all[i];
            if (h.Owner.TryGetTarget(out _) || h.PendingBusy)
                continue;
            Release(h);
            h.Pending?.Dispose();
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    private SDL_Texture* CreateTexture(SDL_TextureAccess access, int w, int h)
    {
        var t = SDL_CreateTexture(_renderer, SDL_PIXELFORMAT_RGBA32, access, w, h);
        if (t != null)
            SDL_SetTextureBlendMode(t, SDL_BlendMode.SDL_BLENDMODE_BLEND_PREMULTIPLIED);
        return t;
    }

    private void UploadPixels(HostTexture h, Texture texture)
    {
        var pixels = texture.Pixels;
        if (pixels == null || texture.Width == 0 || texture.Height == 0)
        {
            h.UploadedVersion = texture.Version;
            return;
        }
        if (h.Handle == null || h.PixelWidth != texture.Width || h.PixelHeight != texture.Height)
        {
            Release(h);
            h.Handle = CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, texture.Width, texture.Height);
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
        if (_scratch.Length < count)
            _scratch = new uint[count];
        Premultiply(pixels, _scratch.AsSpan(0, count));
        fixed (uint* p = _scratch)
            SDL_UpdateTexture(h.Handle, null, (IntPtr)p, texture.Width * 4);
        h.UploadedVersion = texture.Version;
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
            var r = (rgba[o] * a + 127) / 255;
            var g = (rgba[o + 1] * a + 127) / 255;
            var b = (rgba[o + 2] * a + 127) / 255;
            into[i] = r | (g << 8) | (b << 16) | (a << 24);
        }
    }

    private void EnsureTarget(HostTexture h, RenderTexture texture)
    {
        if (h.UploadedVersion == texture.Version && (h.Handle != null || texture.IsReleased))
            return;
        h.UploadedVersion = texture.Version;
        if (texture.IsReleased)
        {
            Release(h);
            return;
        }
        if (h.Handle != null && h.PixelWidth == texture.Width && h.PixelHeight == texture.Height)
            return;
        Release(h);
        var t = CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_TARGET, texture.Width, texture.Height);
        if (t == null)
        {
            h.Broken = true;
            _log.Error($"no render target of {texture.Width}x{texture.Height} for \"{texture.Name}\" ({SDL_GetError()})");
            return;
        }
        // A new target starts transparent, so a read-back before the first render is defined.
        var previous = SDL_GetRenderTarget(_renderer);
        SDL_SetRenderTarget(_renderer, t);
        SDL_SetRenderDrawColor(_renderer, 0, 0, 0, 0);
        SDL_RenderClear(_renderer);
        SDL_SetRenderTarget(_renderer, previous);
        h.Handle = t;
        h.OwnsHandle = true;
        h.PixelWidth = texture.Width;
        h.PixelHeight = texture.Height;
    }

    private void DrawGlyphs(HostTexture h, FontAtlasTexture page)
    {
        if (h.Handle == null)
        {
            h.Handle = CreateTexture(SDL_TextureAccess.SDL_TEXTUREACCESS_STATIC, page.Width, page.Height);
            if (h.Handle == null)
            {
                h.Broken = true;
                _log.Error($"no texture for glyph page \"{page.Name}\" ({SDL_GetError()})");
                return;
            }
            h.OwnsHandle = true;
            h.PixelWidth = page.Width;
            h.PixelHeight = page.Height;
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
            DrawGlyphRow(h, page, font, paint, glyphs, i, end, left, rowY, right - left, bottom - rowY);
            i = end;
        }
        h.GlyphsDrawn = glyphs.Count;
    }

    private void DrawGlyphRow(HostTexture h, FontAtlasTexture page, SKFont font, SKPaint paint, IReadOnlyList<FontAtlasGlyph> glyphs, int from, int to, int x, int y, int w, int hgt)
    {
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
                at[k - from] = new SKPoint(g.OriginX - x, g.OriginY - y);
            }
            using var blob = builder.Build();
            if (blob != null)
                canvas.DrawText(blob, 0, 0, paint);
        }
        var rect = new SDL_Rect { x = x, y = y, w = w, h = hgt };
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
                if (typeface == null && System.IO.File.Exists(file))
                    typeface = SKTypeface.FromFile(file);
            }
        }
        if (typeface == null)
            _log.Error($"font \"{font.ResourcePath}\" cannot be drawn: its file was not found");
        _typefaces[font] = typeface;
        return typeface;
    }

    private static readonly string[] _fontExtensions = ["", ".ttf", ".otf", ".ttc"];
    private static readonly string[] _fontFolders = [FontLibrary.Folder, ""];

    /// <summary>The content folder fonts are drawn from when their face is not Skia's.</summary>
    public string AssetsPath { get; set; } = "";

    public void Dispose()
    {
        // Raster jobs read pictures the art library owns: let them finish first.
        WaitForPendingRasters();
        foreach (var h in _all)
        {
            if (h.OwnsHandle && h.Handle != null)
                SDL_DestroyTexture(h.Handle);
            h.Handle = null;
            h.Pending?.Dispose();
        }
        foreach (var p in _pages)
            SDL_DestroyTexture(p.Handle);
        _pages.Clear();
        _all.Clear();
        foreach (var t in _typefaces.Values)
            t?.Dispose();
        _typefaces.Clear();
    }
}
