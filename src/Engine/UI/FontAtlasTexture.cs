using System.Collections.Generic;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One page of glyph images of a font at one pixel size. The engine decides where each glyph
/// goes (<see cref="Glyphs"/>, only ever appended to) and bumps <see cref="Texture.Version"/> when
/// it adds some; the host rasterises the glyphs it has not drawn yet as white with coverage in
/// alpha, and texts tint them with their colour. There are no CPU pixels.
/// </summary>
public sealed class FontAtlasTexture : Texture
{
    private readonly List<FontAtlasGlyph> _glyphs = new();

    internal FontAtlasTexture(Font font, int pixelSize, int page, int size)
        : base($"{font.Name} {pixelSize}px #{page}", size, size)
    {
        Font = font;
        PixelSize = pixelSize;
    }

    public Font Font { get; }

    /// <summary>Pixels per em the glyphs of this page are drawn at.</summary>
    public int PixelSize { get; }

    /// <summary>The glyphs placed so far, in the order they were placed.</summary>
    public IReadOnlyList<FontAtlasGlyph> Glyphs => _glyphs;

    internal void Add(FontAtlasGlyph glyph)
    {
        _glyphs.Add(glyph);
        Apply();
    }
}
