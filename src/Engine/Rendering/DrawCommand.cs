using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// One thing for a backend to draw. A <see cref="DrawCommandKind.Quad"/> is the unit square,
/// (0,0) bottom-left to (1,1) top-right, mapped into world xy by <see cref="Transform"/>
/// (row-vector convention, <c>Vector2.Transform(p, Transform)</c>), with UV
/// <c>Uv0 + (Uv1 - Uv0) * p</c>. A <see cref="DrawCommandKind.Geometry"/> command draws triangles
/// from the list's vertex and index arrays. Either is tinted by <see cref="Color"/>.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The image, or null for plain colour.</summary>
    public Texture? Texture;

    public Matrix3x2 Transform;

    /// <summary>UV at quad corner (0,0); UV origin top-left, v down.</summary>
    public Vector2 Uv0;

    /// <summary>UV at quad corner (1,1).</summary>
    public Vector2 Uv1;

    public int VertexStart;
    public int VertexCount;

    /// <summary>Start in <see cref="DrawList.Indices"/>; the indices count from <see cref="VertexStart"/>.</summary>
    public int IndexStart;

    public int IndexCount;

    public Color Color;
    public BlendMode Blend;
    public SpriteMaskInteraction MaskInteraction;

    /// <summary>Index into <see cref="DrawList.MaskSets"/> for masked commands, else -1.</summary>
    public int MaskSet;

    /// <summary>The renderer that made the command.</summary>
    public Renderer? Source;

    /// <summary>The quad's four corners in world xy: bottom-left, bottom-right, top-right, top-left.</summary>
    public readonly void GetCorners(out Vector2 bottomLeft, out Vector2 bottomRight, out Vector2 topRight, out Vector2 topLeft)
    {
        bottomLeft = Vector2.Transform(Vector2.Zero, Transform);
        bottomRight = Vector2.Transform(Vector2.UnitX, Transform);
        topRight = Vector2.Transform(Vector2.One, Transform);
        topLeft = Vector2.Transform(Vector2.UnitY, Transform);
    }
}
