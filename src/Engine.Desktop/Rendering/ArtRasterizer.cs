using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using System.Threading.Tasks;
using Engine.Rendering;
using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Rasterises art with Skia at the scale draws need. A picture's first raster is made while the
/// frame waits (all pictures new to a list at once, large ones cut into bands of rows on every
/// core) and shown at once; later changes of scale are made on pool threads while the old raster
/// goes on being drawn, and come back through the <see cref="RasterHandOver"/>.
/// </summary>
internal sealed class ArtRasterizer
{
    public const int MaxRasterSize = 4096;

    // First rasters are drawn in bands of at least this many rows and about this many pixels:
    // small enough to keep every core busy on a backdrop, large enough that replaying the
    // picture once per band stays cheap.
    private const int BandRows = 64;
    private const int BandPixels = 256 * 1024;

    private readonly ArtLibrary _art;
    private readonly RasterHandOver _handOver;
    private readonly List<(HostTexture Host, float Scale, int Width, int Height, SKBitmap? Bitmap)> _first = new();
    private readonly List<(int First, int Top, int Bottom)> _bands = new();
    private readonly Action<int> _rasterBand;
    private int _jobs;

    public ArtRasterizer(ArtLibrary art, RasterHandOver handOver)
    {
        _art = art;
        _handOver = handOver;
        _rasterBand = RasterBand;
    }

    /// <summary>Pictures given their first raster so far.</summary>
    public int RasterCount { get; private set; }

    /// <summary>Milliseconds spent rasterising on the game thread (first rasters).</summary>
    public double RasterMilliseconds { get; private set; }

    /// <summary>True when first rasters are waiting for <see cref="RasterFirst"/>.</summary>
    public bool HasFirst => _first.Count > 0;

    /// <summary>Blocks until every raster started on a worker thread has been handed over (tests, benchmarks, closing; a frame never waits).</summary>
    public void WaitForPending()
    {
        var spin = new SpinWait();
        while (Volatile.Read(ref _jobs) > 0)
            spin.SpinOnce();
    }

    /// <summary>Notes that <paramref name="h"/> needs its first raster, at <paramref name="scale"/>, before this list is drawn.</summary>
    public void QueueFirst(HostTexture h, Texture texture, float scale)
    {
        RasterSize(h, texture, ref scale, out var w, out var hgt);
        _first.Add((h, scale, w, hgt, null));
    }

    /// <summary>Makes every queued first raster, on all cores, and shows each with <paramref name="show"/>.</summary>
    public void RasterFirst(TextureUploader show)
    {
        var start = Stopwatch.GetTimestamp();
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
            show.Place(f.Host, f.Bitmap!, f.Scale);
        _art.ResumePreload();
        RasterCount += _first.Count;
        _first.Clear();
        RasterMilliseconds += Stopwatch.GetElapsedTime(start).TotalMilliseconds;
    }

    private void RasterBand(int index)
    {
        var (first, top, bottom) = _bands[index];
        var f = _first[first];
        ArtLibrary.RasterizeRows(f.Host.Source!, f.Bitmap!, top, bottom);
    }

    /// <summary>Starts a raster of <paramref name="h"/> at another scale on a worker thread, unless its size comes out the same.</summary>
    public void StartRescale(HostTexture h, Texture texture, float scale)
    {
        RasterSize(h, texture, ref scale, out var w, out var hgt);
        if (MathF.Abs(scale - h.Scale) < 1e-4f)
            return;
        h.RasterPending = true;
        Interlocked.Increment(ref _jobs);
        ThreadPool.UnsafeQueueUserWorkItem(new RasterJob(this, h, h.Source!, w, hgt, scale), preferLocal: false);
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

    // Everything the worker needs is given when the job is made; what it makes goes back through the hand-over.
    private sealed class RasterJob(ArtRasterizer owner, HostTexture host, ArtSource source, int width, int height, float scale) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            try
            {
                owner._handOver.Finished(host, ArtLibrary.Rasterize(source, width, height), scale);
            }
            catch (Exception e)
            {
                owner._handOver.Failed(host, scale, e.Message);
            }
            finally
            {
                Interlocked.Decrement(ref owner._jobs);
            }
        }
    }
}
