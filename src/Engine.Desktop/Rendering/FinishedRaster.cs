using SkiaSharp;

namespace Engine.Desktop.Rendering;

/// <summary>What a raster worker hands back: the new raster of <see cref="Host"/> at <see cref="Scale"/>, or the reason there is none.</summary>
internal readonly record struct FinishedRaster(HostTexture Host, SKBitmap? Bitmap, float Scale, string? Failure);
