using System.Collections.Concurrent;
using Engine.Platform;
using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Carries rasters made on worker threads to the game thread: workers post what they finished
/// or why they failed, and the game thread takes it all at the start of a frame, so no field is
/// written by one thread and read by another. A texture's failures are logged once; its old
/// raster stays in use and a later change of scale tries again.
/// </summary>
internal sealed class RasterHandOver
{
    private readonly ConcurrentQueue<FinishedRaster> _finished = new();
    private readonly ILog _log;

    public RasterHandOver(ILog log) => _log = log;

    /// <summary>Shows a finished raster (game thread); the receiver owns the bitmap.</summary>
    public delegate void Receiver(HostTexture host, SKBitmap bitmap, float scale);

    /// <summary>Any thread: <paramref name="bitmap"/> is <paramref name="host"/>'s new raster at <paramref name="scale"/>.</summary>
    public void Finished(HostTexture host, SKBitmap bitmap, float scale) => _finished.Enqueue(new FinishedRaster(host, bitmap, scale, null));

    /// <summary>Any thread: the raster of <paramref name="host"/> at <paramref name="scale"/> could not be made.</summary>
    public void Failed(HostTexture host, float scale, string reason) => _finished.Enqueue(new FinishedRaster(host, null, scale, reason));

    /// <summary>
    /// Game thread, at the start of a frame: hands every raster finished since the last call to
    /// <paramref name="show"/> (a texture the game has let go gets none: its raster is disposed)
    /// and logs failures. Returns how many were taken.
    /// </summary>
    public int Drain(Receiver show)
    {
        var taken = 0;
        while (_finished.TryDequeue(out var done))
        {
            taken++;
            var h = done.Host;
            h.RasterPending = false;
            if (done.Bitmap == null)
            {
                if (!h.RasterFailureLogged)
                {
                    h.RasterFailureLogged = true;
                    _log.Error($"picture \"{h.Source?.File}\" could not be rasterised at scale {done.Scale:0.###}, the old raster stays: {done.Failure}");
                }
                continue;
            }
            if (h.Broken || !h.Owner.TryGetTarget(out _))
                done.Bitmap.Dispose();
            else
                show(h, done.Bitmap, done.Scale);
        }
        return taken;
    }

    /// <summary>Disposes what was finished but never taken (the store closing).</summary>
    public void Discard()
    {
        while (_finished.TryDequeue(out var done))
            done.Bitmap?.Dispose();
    }
}
