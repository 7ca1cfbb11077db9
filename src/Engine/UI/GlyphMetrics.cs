namespace Engine.UI;

/// <summary>
/// How one glyph sits on the line, in ems: the pen moves right by <see cref="Advance"/>; the ink
/// box runs from (<see cref="XMin"/>, <see cref="YMin"/>) to (<see cref="XMax"/>, <see cref="YMax"/>)
/// relative to the pen on the baseline, y up. A glyph without ink (a space) has an empty box.
/// </summary>
public readonly struct GlyphMetrics
{
    public GlyphMetrics(float advance, float xMin, float yMin, float xMax, float yMax)
    {
        Advance = advance;
        XMin = xMin;
        YMin = yMin;
        XMax = xMax;
        YMax = yMax;
    }

    public float Advance { get; }

    public float XMin { get; }

    public float YMin { get; }

    public float XMax { get; }

    public float YMax { get; }

    public bool HasInk => XMax > XMin && YMax > YMin;

    public override string ToString() => $"advance {Advance}, box ({XMin}, {YMin})..({XMax}, {YMax}) em";
}
