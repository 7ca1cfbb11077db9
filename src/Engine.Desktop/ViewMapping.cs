using System;
using System.Numerics;
using Engine.Platform;

namespace Engine.Desktop;

/// <summary>
/// Where the game's view sits in the window and how window coordinates map into it. The view
/// fills the window unless the window is shaped beyond what the art covers (narrower than 4:3
/// or wider than 2.4:1): then the view keeps that limit, centred, with bars beside it. Game
/// positions are view pixels with the origin at the bottom-left and y up.
/// </summary>
public readonly struct ViewMapping
{
    public const float MinAspect = 4f / 3f;
    public const float MaxAspect = 2.4f;

    private readonly float _pixelsPerPointX;
    private readonly float _pixelsPerPointY;

    /// <param name="windowPoints">The window's size in the units mouse events use.</param>
    /// <param name="windowPixels">The window's drawable size in pixels.</param>
    public ViewMapping(PixelSize windowPoints, PixelSize windowPixels)
    {
        WindowPixels = new PixelSize(Math.Max(1, windowPixels.Width), Math.Max(1, windowPixels.Height));
        _pixelsPerPointX = WindowPixels.Width / (float)Math.Max(1, windowPoints.Width);
        _pixelsPerPointY = WindowPixels.Height / (float)Math.Max(1, windowPoints.Height);
        var w = WindowPixels.Width;
        var h = WindowPixels.Height;
        var aspect = w / (float)h;
        if (aspect < MinAspect)
            h = Math.Max(1, (int)MathF.Round(w / MinAspect));
        else if (aspect > MaxAspect)
            w = Math.Max(1, (int)MathF.Round(h * MaxAspect));
        ViewX = (WindowPixels.Width - w) / 2;
        ViewY = (WindowPixels.Height - h) / 2;
        ViewSize = new PixelSize(w, h);
    }

    public PixelSize WindowPixels { get; }

    /// <summary>The view's size in pixels: the game's screen size.</summary>
    public PixelSize ViewSize { get; }

    /// <summary>The view's left edge in window pixels.</summary>
    public int ViewX { get; }

    /// <summary>The view's top edge in window pixels (top-left origin, as SDL draws).</summary>
    public int ViewY { get; }

    public bool IsLetterboxed => ViewSize != WindowPixels;

    /// <summary>A mouse position (window points, top-left origin) in view pixels (bottom-left origin).</summary>
    public Vector2 FromWindowPoints(float x, float y) => FromWindowPixels(x * _pixelsPerPointX, y * _pixelsPerPointY);

    /// <summary>A finger position (0..1 across the window, top-left origin) in view pixels.</summary>
    public Vector2 FromNormalized(float x, float y) => FromWindowPixels(x * WindowPixels.Width, y * WindowPixels.Height);

    /// <summary>True when a view position lies inside the view (not on a bar).</summary>
    public bool Contains(Vector2 view) => view.X >= 0 && view.Y >= 0 && view.X < ViewSize.Width && view.Y < ViewSize.Height;

    /// <summary>A view position moved onto the nearest point of the view.</summary>
    public Vector2 Clamp(Vector2 view) =>
        new(Math.Clamp(view.X, 0, ViewSize.Width - 1), Math.Clamp(view.Y, 0, ViewSize.Height - 1));

    private Vector2 FromWindowPixels(float x, float y) => new(x - ViewX, ViewY + ViewSize.Height - y);
}
