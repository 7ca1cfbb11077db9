using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// What draws the game's draw lists: the desktop host's GPU renderer, or the headless recorder.
/// Installed with <c>runtime.SetService&lt;IRenderBackend&gt;(backend)</c> before the first frame.
/// </summary>
public interface IRenderBackend
{
    /// <summary>At the start of the draw stage, with the screen's size in pixels.</summary>
    void BeginFrame(PixelSize screen);

    /// <summary>
    /// Draws <paramref name="list"/> into <paramref name="target"/> (null: the screen), first
    /// clearing <see cref="DrawList.PixelViewport"/> as <see cref="DrawList.ClearFlags"/> say.
    /// <paramref name="camera"/> is null for the screen-space overlay. Also called outside
    /// <see cref="BeginFrame"/>/<see cref="EndFrame"/> when a component renders a camera on request.
    /// The list is valid only during the call.
    /// </summary>
    void Render(Camera? camera, DrawList list, RenderTexture? target);

    /// <summary>A new CPU texture with the pixels of <paramref name="source"/> (RGBA8, top row first).</summary>
    Texture ReadPixels(RenderTexture source);

    /// <summary>A new CPU texture with a rectangle of <paramref name="source"/>; <paramref name="y"/> counts from the top. Clamped to the source.</summary>
    Texture ReadPixels(RenderTexture source, int x, int y, int width, int height);

    /// <summary>At the end of the draw stage (the desktop host presents the frame).</summary>
    void EndFrame();
}
