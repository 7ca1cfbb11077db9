using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Draws a video frame into a render texture through the game's render backend: one quad
/// covering the target, stretched to its size. Its draw list is reused, so a frame costs nothing
/// beyond the backend's work.
/// </summary>
internal sealed class VideoTextureBlitter
{
    private readonly Runtime _runtime;
    private readonly DrawList _list = new();

    public VideoTextureBlitter(Runtime runtime)
    {
        _runtime = runtime;
    }

    public void Draw(Texture frame, RenderTexture target)
    {
        var size = new PixelSize(target.Width, target.Height);
        _list.Clear();
        _list.TargetSize = size;
        // The list's "world" is the target's pixels with y up, as in the screen-space overlay.
        _list.WorldToPixels = new Matrix3x2(1f, 0f, 0f, -1f, 0f, size.Height);
        _list.PixelsPerUnit = 1f;
        _list.PixelViewport = new Rect(0, 0, size.Width, size.Height);
        _list.ClearFlags = CameraClearFlags.SolidColor;
        _list.BackgroundColor = Color.Black;
        ref var c = ref _list.AppendCommand();
        c.Kind = DrawCommandKind.Quad;
        c.Texture = frame;
        c.Transform = new Matrix3x2(size.Width, 0f, 0f, size.Height, 0f, 0f);
        c.Uv0 = new Vector2(0f, 1f);
        c.Uv1 = new Vector2(1f, 0f);
        c.Color = Color.White;
        c.Blend = BlendMode.Alpha;
        c.MaskInteraction = SpriteMaskInteraction.None;
        c.MaskSet = -1;
        c.Source = null;
        _runtime.GetService<RenderSystem>().Backend.Render(null, _list, target);
        _list.Clear();
    }
}
