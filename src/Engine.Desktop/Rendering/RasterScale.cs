using System;

namespace Engine.Desktop.Rendering;

/// <summary>
/// The scales art is rasterised at: quarter octaves (each about 19 % above the last), so a
/// picture is drawn again only when the size it is shown at has changed enough to matter.
/// </summary>
internal static class RasterScale
{
    public const float Min = 1f / 16f;
    public const float Max = 8f;

    /// <summary>The smallest step at or above <paramref name="scale"/>.</summary>
    public static float Bucket(float scale)
    {
        if (!(scale > Min))
            return Min;
        if (scale >= Max)
            return Max;
        var steps = MathF.Ceiling(MathF.Log2(scale) * 4f - 1e-4f);
        return MathF.Pow(2f, steps / 4f);
    }
}
