using System;
using System.Collections.Concurrent;
using System.Diagnostics;
using System.IO;
using System.Threading;
using System.Threading.Tasks;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The game's pictures as Skia reads them: SVG files parsed once into pictures (any thread, each
/// file once), and rasterised on request at any scale into premultiplied RGBA bitmaps. PNG files
/// are decoded at their own size. Parsing is the slow part, so the host may start it for every
/// shipped file in the background while the window opens.
/// </summary>
internal sealed class ArtLibrary : IDisposable
{
    private readonly string _assetsPath;
    private readonly ConcurrentDictionary<string, Lazy<ArtSource?>> _sources = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _errors = new();
    private readonly ConcurrentQueue<string> _toParse = new();
    private readonly ManualResetEventSlim _preloadGo = new(true);
    private readonly Lock _holdLock = new();
    private TaskCompletionSource? _preload;
    private int _holds;
    private int _preloadWorkers;
    private long _preloadStart;
    private int _disposed;

    public ArtLibrary(string assetsPath) => _assetsPath = assetsPath;

    /// <summary>Milliseconds the background parse of every shipped file took, once it is over (0 before).</summary>
    public double PreloadMilliseconds { get; private set; }

    /// <summary>Files the background parse went through.</summary>
    public int PreloadCount { get; private set; }

    /// <summary>
    /// Starts parsing every picture under <paramref name="folder"/> of the assets on threads of
    /// their own (not the pool's, which stays free for the rasters a frame waits for); a file
    /// asked for meanwhile is waited for, not parsed twice.
    /// </summary>
    public void StartPreload(string folder = "sprites")
    {
        var root = Path.Combine(_assetsPath, folder);
        if (_preload != null || !Directory.Exists(root))
            return;
        _preload = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        _preloadStart = Stopwatch.GetTimestamp();
        var workers = Math.Max(1, Environment.ProcessorCount - 1);
        _preloadWorkers = workers;
        var lister = new Thread(() =>
        {
            try
            {
                foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
                {
                    if (IsArtFile(file))
                        _toParse.Enqueue(Path.GetRelativePath(_assetsPath, file).Replace('\\', '/'));
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // What was listed is parsed; the rest is read when it is first drawn.
                _errors.Enqueue($"the art under {root} could not be listed: {e.Message}");
            }
            PreloadCount = _toParse.Count;
            for (var i = 0; i < workers; i++)
                new Thread(PreloadWorker) { IsBackground = true, Name = "art preload" }.Start();
        }) { IsBackground = true, Name = "art preload" };
        lister.Start();
    }

    private void PreloadWorker()
    {
        try
        {
            while (Volatile.Read(ref _disposed) == 0)
            {
                _preloadGo.Wait();
                if (Volatile.Read(ref _disposed) != 0 || !_toParse.TryDequeue(out var file))
                    break;
                _ = Get(file);
            }
        }
        finally
        {
            if (Interlocked.Decrement(ref _preloadWorkers) == 0)
            {
                PreloadMilliseconds = Stopwatch.GetElapsedTime(_preloadStart).TotalMilliseconds;
                _preload!.TrySetResult();
            }
        }
    }

    /// <summary>
    /// Game thread: holds the background parse (after the file each worker is on) while the game
    /// waits for pictures of its own, so the cores are the frame's; <see cref="ResumePreload"/>
    /// lets it go on. Holds nest.
    /// </summary>
    public void HoldPreload()
    {
        lock (_holdLock)
        {
            if (_holds++ == 0)
                _preloadGo.Reset();
        }
    }

    /// <summary>Game thread: ends one <see cref="HoldPreload"/>.</summary>
    public void ResumePreload()
    {
        lock (_holdLock)
        {
            if (_holds > 0 && --_holds == 0)
                _preloadGo.Set();
        }
    }

    /// <summary>Waits for the background parse (benchmarks and the figures in the log).</summary>
    public void WaitForPreload() => _preload?.Task.Wait();

    /// <summary>Messages of files that failed since the last call, for the game thread to log.</summary>
    public bool TryTakeError(out string message) => _errors.TryDequeue(out message!);

    /// <summary>The parsed picture of a resource path ("sprites/food/apple", with or without its ending); null when it is missing or broken.</summary>
    public ArtSource? Get(string resourcePath)
    {
        var file = Resolve(resourcePath);
        if (file == null)
        {
            var key = "missing:" + resourcePath;
            if (_sources.TryAdd(key, new Lazy<ArtSource?>(() => null)))
                _errors.Enqueue($"picture \"{resourcePath}\" not found under {_assetsPath}");
            return null;
        }
        return _sources.GetOrAdd(file, f => new Lazy<ArtSource?>(() => Load(f), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>
    /// Draws <paramref name="source"/> into a new bitmap of <paramref name="width"/> × <paramref name="height"/>
    /// pixels, the picture stretched over it. Thread-safe; the caller owns the bitmap.
    /// </summary>
    public static SKBitmap Rasterize(ArtSource source, int width, int height)
    {
        var bitmap = NewRaster(width, height);
        RasterizeRows(source, bitmap, 0, height);
        return bitmap;
    }

    /// <summary>An uncleared premultiplied RGBA bitmap for <see cref="RasterizeRows"/> to fill.</summary>
    public static SKBitmap NewRaster(int width, int height) =>
        new(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));

    /// <summary>
    /// Draws rows <paramref name="top"/> up to <paramref name="bottom"/> of <paramref name="source"/>
    /// stretched over all of <paramref name="bitmap"/>. Bands of one bitmap may be drawn on
    /// different threads at once: Skia draws one canvas on one core, and a full-screen backdrop
    /// is the slowest thing the first frame waits for.
    /// </summary>
    public static void RasterizeRows(ArtSource source, SKBitmap bitmap, int top, int bottom)
    {
        var width = bitmap.Width;
        var height = bitmap.Height;
        top = Math.Clamp(top, 0, height);
        bottom = Math.Clamp(bottom, top, height);
        if (bottom == top)
            return;
        using var band = new SKBitmap();
        var info = new SKImageInfo(width, bottom - top, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (!band.InstallPixels(info, bitmap.GetPixels() + top * bitmap.RowBytes, bitmap.RowBytes))
            throw new InvalidOperationException("Skia cannot draw into the raster's rows");
        using var canvas = new SKCanvas(band);
        canvas.Clear(SKColors.Transparent);
        canvas.Translate(0, -top);
        if (source.Picture != null)
        {
            var cull = source.Bounds;
            canvas.Scale(width / cull.Width, height / cull.Height);
            canvas.Translate(-cull.Left, -cull.Top);
            canvas.DrawPicture(source.Picture);
        }
        else if (source.Bitmap != null)
        {
            using var paint = new SKPaint();
            using var image = SKImage.FromBitmap(source.Bitmap);
            canvas.DrawImage(image, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        }
        canvas.Flush();
    }

    /// <summary>True when a file for the resource path is there (nothing is read or logged).</summary>
    public bool Exists(string resourcePath) => Resolve(resourcePath) != null;

    private string? Resolve(string resourcePath)
    {
        var path = Path.Combine(_assetsPath, resourcePath);
        if (Path.HasExtension(resourcePath) && File.Exists(path))
            return path;
        foreach (var ext in _extensions)
        {
            if (File.Exists(path + ext))
                return path + ext;
        }
        return null;
    }

    private static readonly string[] _extensions = [".svg", ".png"];

    private static bool IsArtFile(string file) =>
        file.EndsWith(".svg", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".png", StringComparison.OrdinalIgnoreCase);

    private ArtSource? Load(string file)
    {
        try
        {
            if (file.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            {
                var decoded = SKBitmap.Decode(file) ?? throw new InvalidDataException("not a PNG image");
                return new ArtSource(file, null, null, decoded, new SKRect(0, 0, decoded.Width, decoded.Height));
            }
            var svg = new SKSvg();
            var picture = svg.Load(file);
            if (picture == null || picture.CullRect.Width <= 0 || picture.CullRect.Height <= 0)
            {
                svg.Dispose();
                throw new InvalidDataException("the file draws nothing (no size or no picture)");
            }
            // The parser's document and drawing tree are many times the picture's size: keep a
            // picture of our own (it holds the parsed one's drawing) and let the rest go.
            var bounds = picture.CullRect;
            using var recorder = new SKPictureRecorder();
            recorder.BeginRecording(bounds).DrawPicture(picture);
            var own = recorder.EndRecording();
            svg.Dispose();
            return new ArtSource(file, null, own, null, bounds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            _errors.Enqueue($"picture \"{file}\" cannot be read: {e.Message}");
            return null;
        }
    }

    public void Dispose()
    {
        if (Interlocked.Exchange(ref _disposed, 1) == 1)
            return;
        // Workers stop after the file they are on; a held preload must not keep them waiting.
        _preloadGo.Set();
        _preload?.Task.Wait();
        foreach (var lazy in _sources.Values)
        {
            if (lazy.IsValueCreated)
                lazy.Value?.Dispose();
        }
        _sources.Clear();
        _preloadGo.Dispose();
    }
}
