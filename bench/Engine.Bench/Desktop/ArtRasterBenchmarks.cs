using System;
using System.Collections.Generic;
using System.IO;
using System.Threading.Tasks;
using BenchmarkDotNet.Attributes;
using Engine.Desktop.Rendering;
using Engine.Hosting;

namespace Engine.Bench.Desktop;

/// <summary>
/// What the shipped art costs to make ready: every picture under assets/sprites parsed from its
/// SVG and rasterised at the design window's scale (1080 pixels over 10.4 world units, 100 SVG
/// units per world unit), on all cores as the host does it, and one core for comparison. The
/// host pays this once per run (pictures are cached, rasters kept until the scale changes).
/// </summary>
[MemoryDiagnoser]
public class ArtRasterBenchmarks
{
    private const float DesignScale = 1080f / 10.4f / 100f;

    private readonly List<string> _pictures = new();
    private string _assets = "";

    [GlobalSetup]
    public void Setup()
    {
        _assets = AssetLocator.Find();
        var sprites = Path.Combine(_assets, "sprites");
        if (!Directory.Exists(sprites))
            throw new InvalidOperationException($"no art under {sprites}");
        foreach (var file in Directory.EnumerateFiles(sprites, "*.svg", SearchOption.AllDirectories))
            _pictures.Add(Path.GetRelativePath(_assets, file));
        _pictures.Sort(StringComparer.Ordinal);
        Console.WriteLine($"// {_pictures.Count} pictures under {sprites}");
    }

    [Benchmark]
    public long AllCores()
    {
        using var art = new ArtLibrary(_assets);
        long pixels = 0;
        Parallel.ForEach(_pictures, p => System.Threading.Interlocked.Add(ref pixels, Raster(art, p)));
        return pixels;
    }

    [Benchmark]
    public long OneCore()
    {
        using var art = new ArtLibrary(_assets);
        long pixels = 0;
        foreach (var p in _pictures)
            pixels += Raster(art, p);
        return pixels;
    }

    private static long Raster(ArtLibrary art, string picture)
    {
        var source = art.Get(picture);
        if (source == null)
            return 0;
        var w = Math.Max(1, (int)MathF.Ceiling(source.Bounds.Width * DesignScale));
        var h = Math.Max(1, (int)MathF.Ceiling(source.Bounds.Height * DesignScale));
        using var bitmap = ArtLibrary.Rasterize(source, w, h);
        return (long)w * h;
    }
}
