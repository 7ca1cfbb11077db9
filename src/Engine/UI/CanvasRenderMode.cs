namespace Engine.UI;

/// <summary>Where a canvas draws.</summary>
public enum CanvasRenderMode
{
    /// <summary>Over every camera, in screen pixels; the canvas covers the screen.</summary>
    ScreenSpaceOverlay,

    /// <summary>Through its camera, on a plane at a distance in front of it; the canvas covers the camera's view.</summary>
    ScreenSpaceCamera,

    /// <summary>As an object of the world: its rectangle and transform are set like any element's.</summary>
    WorldSpace,
}
