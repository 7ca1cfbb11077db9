using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>A rectangle in the object's xy plane, turned and scaled with the transform.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField]
    private Vector2 _size = Vector2.One;

    /// <summary>Size in local space (before the object's scale).</summary>
    public Vector2 Size
    {
        get => _size;
        set => _size = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var h = Vector2.Abs(_size) * 0.5f;
            return BoundsOfLocalPoints(Offset - h, Offset + h);
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (!TryToLocal(worldPoint, out var local))
        {
            var b = Bounds;
            return worldPoint.X >= b.Min.X && worldPoint.X <= b.Max.X && worldPoint.Y >= b.Min.Y && worldPoint.Y <= b.Max.Y;
        }
        var p = local - Offset;
        var h = Vector2.Abs(_size) * 0.5f;
        return MathF.Abs(p.X) <= h.X && MathF.Abs(p.Y) <= h.Y;
    }
}
