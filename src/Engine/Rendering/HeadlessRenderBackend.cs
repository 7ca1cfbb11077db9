using System;
using System.Collections.Generic;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// The backend of a game without a window: it draws nothing but records what it was asked to
/// draw, and keeps for each render texture the colour it was last cleared to, so read-backs have
/// the right size and a plausible content.
/// </summary>
public sealed class HeadlessRenderBackend : IRenderBackend
{
    private readonly List<HeadlessRenderRecord> _frameRecords = new();
    private readonly ConditionalWeakTable<RenderTexture, StrongBox<Color>> _clearColors = new();

    /// <summary>Frames begun so far.</summary>
    public int FrameCount { get; private set; }

    public PixelSize ScreenSize { get; private set; }

    /// <summary>Commands in the last list rendered.</summary>
    public int LastCommandCount { get; private set; }

    /// <summary>Renderers in the last list rendered.</summary>
    public int LastRendererCount { get; private set; }

    /// <summary>Render calls since the last <see cref="BeginFrame"/> (including on-request ones outside a frame).</summary>
    public IReadOnlyList<HeadlessRenderRecord> FrameRecords => _frameRecords;

    /// <summary>Render calls in all, over the whole run.</summary>
    public int TotalRenderCalls { get; private set; }

    public void BeginFrame(PixelSize screen)
    {
        FrameCount++;
        ScreenSize = screen;
        _frameRecords.Clear();
    }

    public void Render(Camera? camera, DrawList list, RenderTexture? target)
    {
        LastCommandCount = list.Count;
        LastRendererCount = list.RendererCount;
        TotalRenderCalls++;
        _frameRecords.Add(new HeadlessRenderRecord(camera, target, list.Count, list.RendererCount));
        if (target != null && list.ClearFlags == CameraClearFlags.SolidColor)
        {
            if (_clearColors.TryGetValue(target, out var box))
                box.Value = list.BackgroundColor;
            else
                _clearColors.Add(target, new StrongBox<Color>(list.BackgroundColor));
        }
    }

    public Texture ReadPixels(RenderTexture source) => ReadPixels(source, 0, 0, source.Width, source.Height);

    public Texture ReadPixels(RenderTexture source, int x, int y, int width, int height)
    {
        var x0 = Math.Clamp(x, 0, source.Width);
        var y0 = Math.Clamp(y, 0, source.Height);
        var w = Math.Clamp(width, 0, source.Width - x0);
        var h = Math.Clamp(height, 0, source.Height - y0);
        var pixels = new byte[w * h * 4];
        if (_clearColors.TryGetValue(source, out var box))
        {
            var packed = box.Value.ToRgba32();
            var words = System.Runtime.InteropServices.MemoryMarshal.Cast<byte, uint>(pixels.AsSpan());
            words.Fill(BitConverter.IsLittleEndian ? packed : System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(packed));
        }
        return new Texture(source.Name + " (read back)", w, h, pixels);
    }

    public void EndFrame()
    {
    }
}
