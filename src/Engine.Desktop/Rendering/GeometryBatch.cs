using System;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Collects triangles that share a texture and blend mode and hands them to SDL in one call.
/// Any change of texture or blend mode flushes what was collected. The arrays grow to the
/// largest run seen and are then reused, so steady frames allocate nothing.
/// </summary>
internal sealed unsafe class GeometryBatch
{
    private readonly SDL_Renderer* _renderer;
    private SDL_Vertex[] _vertices = new SDL_Vertex[4096];
    private int[] _indices = new int[6144];
    private int _vertexCount;
    private int _indexCount;
    private SDL_Texture* _texture;
    private SDL_BlendMode _blend;

    public GeometryBatch(SDL_Renderer* renderer) => _renderer = renderer;

    /// <summary>SDL geometry calls made since the counter was last reset.</summary>
    public int DrawCalls { get; set; }

    /// <summary>Makes room for a run of <paramref name="vertices"/> and <paramref name="indices"/> with this texture and blend; returns the first vertex's number.</summary>
    public int Reserve(SDL_Texture* texture, SDL_BlendMode blend, int vertices, int indices, out Span<SDL_Vertex> v, out Span<int> i)
    {
        if (texture != _texture || blend != _blend)
        {
            Flush();
            _texture = texture;
            _blend = blend;
        }
        if (_vertexCount + vertices > _vertices.Length)
        {
            if (_vertexCount > 0)
                Flush();
            if (vertices > _vertices.Length)
                Array.Resize(ref _vertices, Math.Max(vertices, _vertices.Length * 2));
        }
        if (_indexCount + indices > _indices.Length)
        {
            if (_indexCount > 0)
                Flush();
            if (indices > _indices.Length)
                Array.Resize(ref _indices, Math.Max(indices, _indices.Length * 2));
        }
        var first = _vertexCount;
        v = _vertices.AsSpan(_vertexCount, vertices);
        i = _indices.AsSpan(_indexCount, indices);
        _vertexCount += vertices;
        _indexCount += indices;
        return first;
    }

    /// <summary>Appends one quad given by its four corners (clockwise from any corner) in target pixels.</summary>
    public void AddQuad(SDL_Texture* texture, SDL_BlendMode blend, in SDL_Vertex a, in SDL_Vertex b, in SDL_Vertex c, in SDL_Vertex d)
    {
        var first = Reserve(texture, blend, 4, 6, out var v, out var i);
        v[0] = a;
        v[1] = b;
        v[2] = c;
        v[3] = d;
        i[0] = first;
        i[1] = first + 1;
        i[2] = first + 2;
        i[3] = first;
        i[4] = first + 2;
        i[5] = first + 3;
    }

    /// <summary>Draws what was collected.</summary>
    public void Flush()
    {
        if (_indexCount == 0)
        {
            _vertexCount = 0;
            return;
        }
        if (_texture != null)
            SDL_SetTextureBlendMode(_texture, _blend);
        else
            SDL_SetRenderDrawBlendMode(_renderer, _blend);
        fixed (SDL_Vertex* v = _vertices)
        fixed (int* i = _indices)
            SDL_RenderGeometry(_renderer, _texture, v, _vertexCount, i, _indexCount);
        DrawCalls++;
        _vertexCount = 0;
        _indexCount = 0;
    }

    /// <summary>Flushes and forgets the current texture (before the target or state changes).</summary>
    public void Break()
    {
        Flush();
        _texture = null;
    }
}
