using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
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
    private Task? _preload;
    private int _disposed;

    public ArtLibrary(string assetsPath) => _assetsPath = assetsPath;

    /// <summary>Milliseconds the background parse of every shipped file took, once it is over (0 before).</summary>
    public double PreloadMilliseconds { get; private set; }

    /// <summary>Files the background parse went through.</summary>
    public int PreloadCount { get; private set; }

    /// <summary>
    /// Starts parsing every picture under <paramref name="folder"/> of the assets on worker threads;
    /// a file asked for meanwhile is waited for, not parsed twice.
    /// </summary>
    public void StartPreload(string folder = "sprites")
    {
        var root = Path.Combine(_assetsPath, folder);
        if (_preload != null || !Directory.Exists(root))
            return;
        _preload = Task.Run(() =>
        {
            var watch = Stopwatch.StartNew();
            var files = new List<string>();
            foreach (var file in Directory.EnumerateFiles(root, "*.*", SearchOption.AllDirectories))
            {
                if (IsArtFile(file))
                    files.Add(Path.GetRelativePath(_assetsPath, file).Replace('\\', '/'));
            }
            Parallel.ForEach(files, new ParallelOptions { MaxDegreeOfParallelism = Math.Max(1, Environment.ProcessorCount - 1) }, f =>
            {
                if (Volatile.Read(ref _disposed) == 0)
                    _ = Get(f);
            });
            PreloadCount = files.Count;
            PreloadMilliseconds = watch.Elapsed.TotalMilliseconds;
        });
    }

    /// <summary>Waits for the background parse (benchmarks and the figures in the log).</summary>
    public void WaitForPreload() => _preload?.Wait();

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
        var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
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
        return bitmap;
    }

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
            return new ArtSource(file, svg, picture, null, picture.CullRect);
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
        try
        {
            _preload?.Wait();
        }
        catch (AggregateException)
        {
            // Errors of single files were queued already; nothing more to tell at shutdown.
        }
        foreach (var lazy in _sources.Values)
        {
            if (lazy.IsValueCreated)
                lazy.Value?.Dispose();
        }
        _sources.Clear();
    }
}
