using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A box in the object's local space. It turns and scales with the transform: ray casts hit the
/// turned box itself, and <see cref="Collider.Bounds"/> is the axis-aligned box around it.
/// </summary>
public sealed class BoxCollider : Collider
{
    [SerializeField]
    private Vector3 _center;

    [SerializeField]
    private Vector3 _size = Vector3.One;

    /// <summary>Centre of the box in local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set => _center = value;
    }

    /// <summary>Size of the box in local space (before the object's scale).</summary>
    public Vector3 Size
    {
        get => _size;
        set => _size = value;
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorld;
            var c = Vector3.Transform(_center, m);
            var h = Vector3.Abs(_size) * 0.5f;
            // Extent on each world axis: the local half-sizes projected through the matrix rows.
            var ex = MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z;
            var ey = MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z;
            var ez = MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z;
            return new Bounds(c, new Vector3(ex, ey, ez) * 2f);
        }
    }

    public override bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        var m = Transform.LocalToWorld;
        var det = m.M11 * (m.M22 * m.M33 - m.M23 * m.M32) - m.M12 * (m.M21 * m.M33 - m.M23 * m.M31) + m.M13 * (m.M21 * m.M32 - m.M22 * m.M31);
        if (MathF.Abs(det) < 1e-12f)
            return RaycastFlat(ray, out hit, maxDistance);

        // The transform caches its inverse. An affine map keeps the ray's parameter, so a distance
        // found in local space is the world distance.
        var inv = Transform.WorldToLocal;
        var o = Vector3.Transform(ray.Origin, inv);
        var d = Vector3.TransformNormal(ray.Direction, inv);
        var h = Vector3.Abs(_size) * 0.5f;
        var lo = _center - h;
        var hi = _center + h;
        var tEnter = float.NegativeInfinity;
        var tExit = float.PositiveInfinity;
        var enterAxis = -1;
        var enterSign = 0f;
        if (!Slab(o.X, d.X, lo.X, hi.X, 0, ref tEnter, ref tExit, ref enterAxis, ref enterSign)
            || !Slab(o.Y, d.Y, lo.Y, hi.Y, 1, ref tEnter, ref tExit, ref enterAxis, ref enterSign)
            || !Slab(o.Z, d.Z, lo.Z, hi.Z, 2, ref tEnter, ref tExit, ref enterAxis, ref enterSign)
            || tExit < 0f)
        {
            hit = default;
            return false;
        }
        var distance = MathF.Max(tEnter, 0f);
        if (distance > maxDistance)
        {
            hit = default;
            return false;
        }
        Vector3 normal;
        if (tEnter < 0f || enterAxis < 0)
        {
            normal = -ray.Direction;
        }
        else
        {
            // Face normals map by the inverse transpose: column enterAxis of the inverse.
            normal = enterAxis switch
            {
                0 => new Vector3(inv.M11, inv.M21, inv.M31),
                1 => new Vector3(inv.M12, inv.M22, inv.M32),
                _ => new Vector3(inv.M13, inv.M23, inv.M33),
            } * enterSign;
            normal = Vector3.Normalize(normal);
        }
        hit = new RaycastHit(this, ray.GetPoint(distance), normal, distance);
        return true;
    }

    /// <summary>Clips the ray's span to one axis' slab; false when nothing is left.</summary>
    private static bool Slab(float o, float d, float lo, float hi, int axis, ref float tEnter, ref float tExit, ref int enterAxis, ref float enterSign)
    {
        if (MathF.Abs(d) < 1e-12f)
            return o >= lo && o <= hi;
        var t1 = (lo - o) / d;
        var t2 = (hi - o) / d;
        var sign = -1f;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
            sign = 1f;
        }
        if (t1 > tEnter)
        {
            tEnter = t1;
            enterAxis = axis;
            enterSign = sign;
        }
        if (t2 < tExit)
            tExit = t2;
        return tEnter <= tExit;
    }

    /// <summary>A box squashed flat by a zero scale has no inverse: test its world bounds instead.</summary>
    private bool RaycastFlat(Ray ray, out RaycastHit hit, float maxDistance)
    {
        if (!Bounds.IntersectRay(ray, out var distance) || distance > maxDistance)
        {
            hit = default;
            return false;
        }
        hit = new RaycastHit(this, ray.GetPoint(distance), -ray.Direction, distance);
        return true;
    }
}
