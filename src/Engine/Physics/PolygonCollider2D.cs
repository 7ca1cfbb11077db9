using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// A closed outline in the object's xy plane (points in local space, shifted by
/// <see cref="Collider2D.Offset"/>). Inside is decided by the even-odd rule. Added without
/// points, it takes the outline its object shows (<see cref="IOutlineSource"/>: a sprite's
/// picture), or a unit square when there is none.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField]
    private List<Vector2> _points = new();

    /// <summary>The outline in local space, in order.</summary>
    public IReadOnlyList<Vector2> Points => _points;

    /// <summary>Replaces the outline.</summary>
    public void SetPath(ReadOnlySpan<Vector2> points)
    {
        var copy = new List<Vector2>(points.Length);
        foreach (var p in points)
            copy.Add(p);
        _points = copy;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_points.Count == 0)
                return new Bounds(Transform.Position, Vector3.Zero);
            var m = Transform.LocalToWorld;
            var first = true;
            var bounds = default(Bounds);
            foreach (var p in _points)
            {
                var w = Vector3.Transform(new Vector3(p + Offset, 0f), m);
                w.Z = m.M43;
                if (first)
                {
                    bounds = new Bounds(w, Vector3.Zero);
                    first = false;
                }
                else
                {
                    bounds.Encapsulate(w);
                }
            }
            return bounds;
        }
    }

    public override bool OverlapPoint(Vector2 worldPoint)
    {
        if (_points.Count < 3)
            return false;
        if (!TryToLocal(worldPoint, out var local))
            return false;
        var p = local - Offset;
        var inside = false;
        var count = _points.Count;
        for (int i = 0, j = count - 1; i < count; j = i++)
        {
            var a = _points[i];
            var b = _points[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }

    protected internal override void Awake()
    {
        if (_points.Count > 0)
            return;
        if (GetComponent<IOutlineSource>() is not { } source || !source.TryGetOutline(out var min, out var max))
        {
            min = new Vector2(-0.5f, -0.5f);
            max = new Vector2(0.5f, 0.5f);
        }
        _points.Add(new Vector2(min.X, min.Y));
        _points.Add(new Vector2(max.X, min.Y));
        _points.Add(new Vector2(max.X, max.Y));
        _points.Add(new Vector2(min.X, max.Y));
    }
}
