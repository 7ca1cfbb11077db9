using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A flat shape in the object's xy plane. Only 2D queries (<see cref="PhysicsWorld.OverlapPoint"/>)
/// see it; the 3D ray cast passes through. Its <see cref="Collider.Bounds"/> lies at the object's
/// world z with no depth, and 2D queries ignore z altogether.
/// </summary>
public abstract class Collider2D : Collider
{
    [SerializeField]
    private Vector2 _offset;

    /// <summary>Shift of the shape in the object's local space.</summary>
    public Vector2 Offset
    {
        get => _offset;
        set => _offset = value;
    }

    public override bool Is2D => true;

    /// <summary>Whether the world point (x, y) lies inside the shape.</summary>
    public abstract bool OverlapPoint(Vector2 worldPoint);

    /// <summary>
    /// The world point in local space, taken on the object's own plane; false when the transform
    /// is degenerate (a zero scale) and has no inverse.
    /// </summary>
    internal bool TryToLocal(Vector2 worldPoint, out Vector2 local)
    {
        var m = Transform.LocalToWorld;
        var m2 = new Matrix3x2(m.M11, m.M12, m.M21, m.M22, m.M41, m.M42);
        if (!Matrix3x2.Invert(m2, out var inverse))
        {
            local = default;
            return false;
        }
        local = Vector2.Transform(worldPoint, inverse);
        return true;
    }

    /// <summary>World AABB of local points, at the object's z with no depth.</summary>
    internal Bounds BoundsOfLocalPoints(Vector2 min, Vector2 max)
    {
        var m = Transform.LocalToWorld;
        var c = Vector3.Transform(new Vector3((min + max) * 0.5f, 0f), m);
        var h = (max - min) * 0.5f;
        var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y;
        var ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y;
        return new Bounds(new Vector3(c.X, c.Y, m.M43), new Vector3(ex * 2f, ey * 2f, 0f));
    }
}
