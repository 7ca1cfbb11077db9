namespace Engine.UI;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed number of screen pixels per canvas unit.</summary>
    ConstantPixelSize,

    /// <summary>Canvas units are the reference resolution's pixels, fitted to the screen's width, height or a blend.</summary>
    ScaleWithScreenSize,
}
