namespace Engine.UI;

/// <summary>
/// Where one glyph goes in a <see cref="FontAtlasTexture"/>: its cell in page pixels (top-left
/// origin, y down) and the pen position on the baseline in the same pixels. The host draws glyph
/// <see cref="Glyph"/> of the page's font at the page's pixel size with its pen at
/// (<see cref="OriginX"/>, <see cref="OriginY"/>); the ink falls inside the cell.
/// </summary>
public readonly struct FontAtlasGlyph
{
    public FontAtlasGlyph(int glyph, int x, int y, int width, int height, int originX, int originY)
    {
        Glyph = glyph;
        X = x;
        Y = y;
        Width = width;
        Height = height;
        OriginX = originX;
        OriginY = originY;
    }

    public int Glyph { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }

    public int OriginX { get; }

    public int OriginY { get; }

    public override string ToString() => $"glyph {Glyph} in ({X}, {Y}) {Width}x{Height}, pen at ({OriginX}, {OriginY})";
}
