using System.IO;

namespace Engine.Video;

/// <summary>The sizes a video frame may have; anything larger is taken for a damaged header.</summary>
internal static class ImageLimits
{
    public const int MaximumSide = 8192;

    /// <exception cref="InvalidDataException">The size is empty or beyond <see cref="MaximumSide"/>.</exception>
    public static void Check(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > MaximumSide || height > MaximumSide)
            throw new InvalidDataException($"an image of {width}×{height} pixels is not a usable frame size");
    }
}
