using System;
using SkiaSharp;
using Svg.Skia;

namespace Engine.Desktop.Rendering;

/// <summary>One parsed picture file: an SVG's picture with its view box, or a decoded PNG.</summary>
internal sealed class ArtSource : IDisposable
{
    private readonly SKSvg? _svg;

    internal ArtSource(string file, SKSvg? svg, SKPicture? picture, SKBitmap? bitmap, SKRect bounds)
    {
        File = file;
        _svg = svg;
        Picture = picture;
        Bitmap = bitmap;
        Bounds = bounds;
    }

    public string File { get; }

    /// <summary>The vector picture, or null for a bitmap file.</summary>
    public SKPicture? Picture { get; }

    public SKBitmap? Bitmap { get; }

    /// <summary>The picture's area in its own units (SVG units, or pixels of a bitmap).</summary>
    public SKRect Bounds { get; }

    public void Dispose()
    {
        _svg?.Dispose();
        if (_svg == null)
            Picture?.Dispose();
        Bitmap?.Dispose();
    }
}
