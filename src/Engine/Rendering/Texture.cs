using System;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// An image that sprites cut from. Its size is in pixels; for vector art it is the size in SVG
/// units, which the desktop host rasterises at the window's real density. CPU pixels, when there
/// are any, are RGBA8 with the top row first.
/// </summary>
public class Texture
{
    private byte[]? _pixels;

    public Texture(string name, int width, int height, byte[]? pixels = null)
    {
        if (width < 0 || height < 0)
            throw new ArgumentOutOfRangeException(nameof(width), $"texture \"{name}\" cannot be {width}x{height}");
        Name = name;
        Width = width;
        Height = height;
        if (pixels != null)
            SetPixels(pixels);
    }

    public string Name { get; set; }

    /// <summary>Where the host finds the image among the assets ("sprites/dragon"), or null for made textures.</summary>
    public string? ResourcePath { get; set; }

    public int Width { get; protected set; }

    public int Height { get; protected set; }

    public PixelSize Size => new(Width, Height);

    /// <summary>RGBA8 pixels, top row first, or null when the image lives only in the host.</summary>
    public byte[]? Pixels => _pixels;

    /// <summary>Bumped whenever the pixels change, so a host knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>A free slot for the host's own handle (a GPU texture).</summary>
    public object? BackendHandle { get; set; }

    /// <summary>Replaces the pixels; the array must hold exactly <c>Width * Height * 4</c> bytes.</summary>
    public void SetPixels(byte[] pixels)
    {
        if (pixels.Length != Width * Height * 4)
            throw new ArgumentException($"texture \"{Name}\" is {Width}x{Height} and needs {Width * Height * 4} bytes, not {pixels.Length}", nameof(pixels));
        _pixels = pixels;
        Version++;
    }

    /// <summary>Tells the host the pixel array was changed in place.</summary>
    public void Apply() => Version++;

    /// <summary>The pixel at column <paramref name="x"/>, row <paramref name="y"/> counted from the top; clear when there are no CPU pixels.</summary>
    public Color GetPixel(int x, int y)
    {
        if (_pixels == null || x < 0 || y < 0 || x >= Width || y >= Height)
            return Color.Clear;
        var i = (y * Width + x) * 4;
        return Color.FromBytes(_pixels[i], _pixels[i + 1], _pixels[i + 2], _pixels[i + 3]);
    }

    public override string ToString() => $"Texture \"{Name}\" {Width}x{Height}";
}
