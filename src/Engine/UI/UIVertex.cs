using System.Numerics;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// One vertex of an interface graphic's triangles, in the graphic's own rectangle space (canvas
/// units; z is ignored): its position, texture coordinate (top-left origin) and colour, which
/// multiplies the graphic's colour.
/// </summary>
public struct UIVertex
{
    public Vector3 Position;
    public Vector2 Uv;
    public Color Color;

    public UIVertex(Vector3 position, Vector2 uv, Color color)
    {
        Position = position;
        Uv = uv;
        Color = color;
    }

    public override readonly string ToString() => $"({Position.X}, {Position.Y}) uv ({Uv.X}, {Uv.Y})";
}
