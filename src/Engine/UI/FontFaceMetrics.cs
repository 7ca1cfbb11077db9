namespace Engine.UI;

/// <summary>
/// Vertical metrics of a typeface in ems (multiply by the font size to get units). Ascent is
/// the height above the baseline, descent the depth below it, both positive.
/// </summary>
public readonly struct FontFaceMetrics
{
    public FontFaceMetrics(float ascent, float descent, float lineGap)
    {
        Ascent = ascent;
        Descent = descent;
        LineGap = lineGap;
    }

    public float Ascent { get; }

    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Baseline-to-baseline distance of single-spaced lines.</summary>
    public float LineHeight => Ascent + Descent + LineGap;

    public override string ToString() => $"ascent {Ascent}, descent {Descent}, gap {LineGap} em";
}
