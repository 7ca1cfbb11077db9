using Engine.Core;
using Engine.Rendering;

namespace Game.Core;

/// <summary>
/// On a camera: keeps the visible width of the design screen (<see cref="width"/> × <see cref="height"/>)
/// on every screen shape by rescaling the orthographic size once, when it wakes.
/// </summary>
public sealed class CameraUtil : Component
{
    public float width = 1920f;

    public float height = 1080f;

    protected override void Awake()
    {
        var camera = GetComponent<Camera>();
        var screen = Runtime.Platform.ScreenSize;
        if (camera == null || screen.Width <= 0 || screen.Height <= 0 || width <= 0f || height <= 0f)
            return;
        var before = camera.OrthographicSize;
        camera.OrthographicSize = before * ((float)screen.Height / screen.Width) / (height / width);
        // The fitting's before and after, for whoever tunes a screen shape; not for the console.
        Log.Debug($"aa:{before}");
        Log.Debug($"bb:{camera.OrthographicSize}");
    }
}
