using System;
using System.Numerics;
using Engine.Core;
using Engine.Platform;

namespace Engine.Rendering;

/// <summary>
/// What one camera (or the screen-space overlay) draws, in order. The arrays are reused every
/// time the list is built, so the list is valid only during the backend's <c>Render</c> call.
/// Positions are world units (screen pixels in the overlay); <see cref="WorldToPixels"/> maps them
/// to target pixels with the origin top-left, y down.
/// </summary>
public sealed class DrawList
{
    private DrawCommand[] _commands = new DrawCommand[256];
    private DrawVertex[] _vertices = new DrawVertex[256];
    private int[] _indices = new int[384];
    private DrawCommand[] _maskShapes = new DrawCommand[8];
    private MaskSet[] _maskSets = new MaskSet[4];
    private int _commandCount;
    private int _vertexCount;
    private int _indexCount;
    private int _maskShapeCount;
    private int _maskSetCount;

    public ReadOnlySpan<DrawCommand> Commands => new(_commands, 0, _commandCount);

    public int Count => _commandCount;

    public ReadOnlySpan<DrawVertex> Vertices => new(_vertices, 0, _vertexCount);

    public ReadOnlySpan<int> Indices => new(_indices, 0, _indexCount);

    /// <summary>Quads of the sprite masks; <see cref="DrawCommand.Color"/>'s alpha is the mask's alpha cutoff.</summary>
    public ReadOnlySpan<DrawCommand> MaskShapes => new(_maskShapes, 0, _maskShapeCount);

    /// <summary>
    /// Sets of mask shapes referred to by masked commands. Inside-masked commands draw only where
    /// a shape of their set covers; outside-masked ones only where none does.
    /// </summary>
    public ReadOnlySpan<MaskSet> MaskSets => new(_maskSets, 0, _maskSetCount);

    /// <summary>The camera the list was built for; null for the overlay.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>World xy to target pixels (origin top-left, y down).</summary>
    public Matrix3x2 WorldToPixels { get; internal set; } = Matrix3x2.Identity;

    /// <summary>Target pixels per world unit (1 in the overlay).</summary>
    public float PixelsPerUnit { get; internal set; } = 1f;

    public PixelSize TargetSize { get; internal set; }

    /// <summary>The camera's area of the target in pixels, origin top-left.</summary>
    public Rect PixelViewport { get; internal set; }

    public CameraClearFlags ClearFlags { get; internal set; }

    public Color BackgroundColor { get; internal set; }

    /// <summary>How many renderers made it into the list.</summary>
    public int RendererCount { get; internal set; }

    internal int VertexCountInternal => _vertexCount;

    internal int MaskShapeCount => _maskShapeCount;

    internal void Clear()
    {
        // Drop references so destroyed renderers and textures are not kept alive.
        Array.Clear(_commands, 0, _commandCount);
        Array.Clear(_maskShapes, 0, _maskShapeCount);
        _commandCount = 0;
        _vertexCount = 0;
        _indexCount = 0;
        _maskShapeCount = 0;
        _maskSetCount = 0;
        RendererCount = 0;
    }

    internal ref DrawCommand AppendCommand()
    {
        if (_commandCount == _commands.Length)
            Array.Resize(ref _commands, _commands.Length * 2);
        return ref _commands[_commandCount++];
    }

    internal ref DrawCommand AppendMaskShape()
    {
        if (_maskShapeCount == _maskShapes.Length)
            Array.Resize(ref _maskShapes, _maskShapes.Length * 2);
        return ref _maskShapes[_maskShapeCount++];
    }

    internal int AppendMaskSet(int start, int count)
    {
        if (_maskSetCount == _maskSets.Length)
            Array.Resize(ref _maskSets, _maskSets.Length * 2);
        _maskSets[_maskSetCount] = new MaskSet(start, count);
        return _maskSetCount++;
    }

    internal Span<DrawVertex> AllocateVertices(int count, out int start)
    {
        start = _vertexCount;
        var needed = _vertexCount + count;
        if (needed > _vertices.Length)
            Array.Resize(ref _vertices, Math.Max(needed, _vertices.Length * 2));
        _vertexCount = needed;
        return new Span<DrawVertex>(_vertices, start, count);
    }

    internal Span<int> AllocateIndices(int count, out int start)
    {
        start = _indexCount;
        var needed = _indexCount + count;
        if (needed > _indices.Length)
            Array.Resize(ref _indices, Math.Max(needed, _indices.Length * 2));
        _indexCount = needed;
        return new Span<int>(_indices, start, count);
    }
}
