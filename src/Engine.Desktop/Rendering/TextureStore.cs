using System;
using System.Collections.Generic;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using SDL;
using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The SDL textures behind the engine's textures: keeps one <see cref="HostTexture"/> per engine
/// texture a draw list uses, decides which raster each picture needs, and hands each kind of
/// texture to the part that makes its pixels: art to the <see cref="ArtRasterizer"/> (placed by
/// the <see cref="TextureUploader"/>, small pictures on <see cref="ArtAtlas"/> pages so draws of
/// different props batch), pixels held by the game to the uploader, glyph pages to the
/// <see cref="GlyphPainter"/>, camera targets to <see cref="RenderTargets"/>. Rasters made on
/// worker threads arrive through the <see cref="RasterHandOver"/> at the start of a frame.
/// Everything is premultiplied alpha. Game thread only.
/// </summary>
internal sealed unsafe class TextureStore : IDisposable
{
    // A texture shown at half its raster's scale or less for this long is rasterised smaller.
    internal const int ShrinkAfterFrames = 180;
    private const int SweepEveryFrames = 600;

    private readonly ArtLibrary _art;
    private readonly ILog _log;
    private readonly TextureDevice _device;
    private readonly TextureUploader _uploader;
    private readonly RasterHandOver _handOver;
    private readonly ArtRasterizer _rasterizer;
    private readonly RenderTargets _targets;
    private readonly GlyphPainter _glyphs;
    private readonly RasterHandOver.Receiver _showRaster;
    private readonly List<HostTexture> _all = new();
    private readonly List<HostTexture> _touched = new();
    private int _stamp;
    private int _frame;

    public TextureStore(SDL_Renderer* renderer, ArtLibrary art, ILog log)
    {
        _art = art;
        _log = log;
        _device = new TextureDevice(renderer);
        _uploader = new TextureUploader(_device, log);
        _handOver = new RasterHandOver(log);
        _rasterizer = new ArtRasterizer(art, _handOver);
        _targets = new RenderTargets(_device, log);
        _glyphs = new GlyphPainter(_device, log);
        _showRaster = ShowRaster;
    }

    /// <summary>The smallest scale art is rasterised at: the window's own pixels per picture unit.</summary>
    public float MinimumScale { get; set; } = 1f;

    /// <summary>The content folder fonts are drawn from when their face is not Skia's.</summary>
    public string AssetsPath
    {
        get => _glyphs.AssetsPath;
        set => _glyphs.AssetsPath = value;
    }

    /// <summary>SDL textures alive: atlas pages and textures of their own.</summary>
    public int SdlTextureCount
    {
        get
        {
            var n = _device.Atlas.PageCount;
            foreach (var h in _all)
            {
                if (h.OwnsHandle && h.Handle != null)
                    n++;
            }
            return n;
        }
    }

    public int AtlasPageCount => _device.Atlas.PageCount;

    /// <summary>Pictures given their first raster so far.</summary>
    public int RasterCount => _rasterizer.RasterCount;

    /// <summary>Milliseconds spent rasterising on the game thread (first rasters).</summary>
    public double RasterMilliseconds => _rasterizer.RasterMilliseconds;

    /// <summary>Blocks until every raster started on a worker thread is done (tests and benchmarks; a frame never waits).</summary>
    internal void WaitForPendingRasters() => _rasterizer.WaitForPending();

    /// <summary>
    /// Once per frame, before any list: frees what the game dropped, repacks the atlas when it
    /// has gone sparse, shows the rasters workers finished (on the fresh pages), logs pictures
    /// that failed to load.
    /// </summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames == 0)
            Sweep();
        if (_device.Atlas.RepackDue)
            _device.Atlas.Repack(_all);
        _handOver.Drain(_showRaster);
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
                        _uploader.UploadPixels(h, texture);
                    break;
                case HostTextureKind.Glyphs:
                    if (h.UploadedVersion != texture.Version)
                        _glyphs.Draw(h, (FontAtlasTexture)texture);
                    break;
                case HostTextureKind.Target:
                    _targets.Ensure(h, (RenderTexture)texture);
                    break;
            }
        }
        if (_rasterizer.HasFirst)
            _rasterizer.RasterFirst(_uploader);
    }

    /// <summary>The SDL target behind a camera's render texture, made or resized as needed; null when released.</summary>
    public SDL_Texture* Target(RenderTexture texture)
    {
        var h = Use(texture, 0f);
        _targets.Ensure(h, texture);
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

    private void ShowRaster(HostTexture h, SKBitmap bitmap, float scale) => _uploader.Place(h, bitmap, scale);

    // Which raster a picture needs: its first, a sharper one when it is shown larger, a smaller
    // one when it has been shown at half its raster's scale or less for a while.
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
        var wanted = RasterScale.Bucket(MathF.Max(h.Wanted, MinimumScale));
        if (wanted > h.Peak)
            h.Peak = wanted;
        if (h.Handle == null)
        {
            if (!h.RasterPending)
                _rasterizer.QueueFirst(h, texture, wanted);
            return;
        }
        if (h.RasterPending)
            return;
        if (wanted > h.Scale * 1.001f)
        {
            _rasterizer.StartRescale(h, texture, wanted);
        }
        else if (_frame - h.PeakSince >= ShrinkAfterFrames)
        {
            if (h.Peak * 2f <= h.Scale * 1.001f)
                _rasterizer.StartRescale(h, texture, h.Peak);
            h.Peak = 0f;
            h.PeakSince = _frame;
        }
    }

    private void Sweep()
    {
        for (var i = _all.Count - 1; i >= 0; i--)
        {
            var h = _all[i];
            if (h.Owner.TryGetTarget(out _) || h.RasterPending)
                continue;
            _device.Release(h);
            _all[i] = _all[^1];
            _all.RemoveAt(_all.Count - 1);
        }
    }

    public void Dispose()
    {
        // Raster jobs read pictures the art library owns: let them finish first.
        _rasterizer.WaitForPending();
        _handOver.Discard();
        foreach (var h in _all)
        {
            if (h.OwnsHandle && h.Handle != null)
                SDL3.SDL_DestroyTexture(h.Handle);
            h.Handle = null;
        }
        _device.Atlas.Clear();
        _all.Clear();
        _glyphs.Dispose();
    }
}
