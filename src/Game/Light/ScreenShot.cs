using Engine.Core;
using Engine.Rendering;

namespace Game.Light;

/// <summary>Takes a snapshot of what a camera sees: the camera draws once into a texture of its own and the pixels are read back.</summary>
public sealed class ScreenShot : Component
{
    /// <summary>
    /// A new texture with the pixels of <paramref name="rect"/> (in pixels) of what
    /// <paramref name="camera"/> draws now. The camera is left without a target afterwards.
    /// </summary>
    public Texture CaptureCamera(Camera camera, Rect rect)
    {
        var width = System.Math.Max(1, (int)rect.Width);
        var height = System.Math.Max(1, (int)rect.Height);
        var target = new RenderTexture(width, height, "snapshot");
        camera.TargetTexture = target;
        camera.Render();
        var shot = Runtime.GetService<RenderSystem>().Backend.ReadPixels(target, (int)rect.X, (int)rect.Y, width, height);
        shot.Name = "photograph";
        camera.TargetTexture = null;
        target.Release();
        return shot;
    }
}
