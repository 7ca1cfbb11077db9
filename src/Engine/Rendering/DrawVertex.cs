using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>One vertex of a geometry command: a world position (screen pixels in the overlay), a UV (top-left origin) and a colour.</summary>
public struct DrawVertex
{
    public Vector2 Position;
    public Vector2 Uv;
    public Color Color;

    public DrawVertex(Vector2 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }
}
