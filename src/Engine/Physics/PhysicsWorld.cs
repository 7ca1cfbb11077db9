using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;

namespace Engine.Physics;

/// <summary>
/// The game's colliders and the queries over them. Colliders join while enabled and active and
/// leave when disabled, deactivated or destroyed. Queries allocate nothing.
/// <para>Ties: when two colliders are hit at the same distance (or both hold a point), the one
/// registered earlier wins, that is the one that has been enabled the longest.</para>
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Collider> _all = new();
    private readonly List<Collider> _solids = new();
    private readonly List<Collider2D> _flats = new();
    private readonly Comparison<RaycastHit> _byDistance = CompareHits;
    private long _nextSequence;

    public PhysicsWorld(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>Whether queries find trigger colliders too (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Every registered collider, 3D and 2D, in no particular order.</summary>
    public IReadOnlyList<Collider> Colliders => _all;

    internal void Register(Collider collider)
    {
        if (collider.WorldIndex >= 0)
            return;
        collider.Sequence = _nextSequence++;
        collider.WorldIndex = _all.Count;
        _all.Add(collider);
        if (collider is Collider2D flat)
            _flats.Add(flat);
        else
            _solids.Add(collider);
    }

    internal void Unregister(Collider collider)
    {
        var index = collider.WorldIndex;
        if (index < 0)
            return;
        var last = _all[^1];
        _all[index] = last;
        last.WorldIndex = index;
        _all.RemoveAt(_all.Count - 1);
        collider.WorldIndex = -1;
        if (collider is Collider2D flat)
            _flats.Remove(flat);
        else
            _solids.Remove(collider);
    }

    private bool Accepts(Collider c, int layerMask) =>
        Layers.Contains(layerMask, c.GameObject.Layer) && (QueriesHitTriggers || !c.IsTrigger);

    /// <summary>
    /// The nearest 3D collider the ray meets within <paramref name="maxDistance"/> on the layers of
    /// <paramref name="layerMask"/>. 2D colliders are not seen.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        hit = default;
        var found = false;
        for (var i = 0; i < _solids.Count; i++)
        {
            var c = _solids[i];
            if (!Accepts(c, layerMask) || !c.Raycast(ray, out var h, maxDistance))
                continue;
            if (!found || h.Distance < hit.Distance || (h.Distance == hit.Distance && c.Sequence < hit.Collider.Sequence))
            {
                hit = h;
                found = true;
            }
        }
        return found;
    }

    /// <summary>
    /// Every 3D collider the ray meets, nearest first (ties by registration). Clears
    /// <paramref name="results"/> first; returns the count.
    /// </summary>
    public int RaycastAll(Ray ray, List<RaycastHit> results, float maxDistance = float.PositiveInfinity, int layerMask = Layers.DefaultRaycastLayers)
    {
        results.Clear();
        for (var i = 0; i < _solids.Count; i++)
        {
            var c = _solids[i];
            if (Accepts(c, layerMask) && c.Raycast(ray, out var h, maxDistance))
                results.Add(h);
        }
        if (results.Count > 1)
            results.Sort(_byDistance);
        return results.Count;
    }

    private static int CompareHits(RaycastHit a, RaycastHit b)
    {
        var byDistance = a.Distance.CompareTo(b.Distance);
        return byDistance != 0 ? byDistance : a.Collider.Sequence.CompareTo(b.Collider.Sequence);
    }

    /// <summary>The earliest-registered 2D collider that holds the world point (x, y); null if none.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = Layers.DefaultRaycastLayers)
    {
        Collider2D? best = null;
        for (var i = 0; i < _flats.Count; i++)
        {
            var c = _flats[i];
            if ((best == null || c.Sequence < best.Sequence) && Accepts(c, layerMask) && c.OverlapPoint(point))
                best = c;
        }
        return best;
    }

    /// <summary>Every 2D collider that holds the point, in registration order. Clears <paramref name="results"/>; returns the count.</summary>
    public int OverlapPointAll(Vector2 point, List<Collider2D> results, int layerMask = Layers.DefaultRaycastLayers)
    {
        results.Clear();
        for (var i = 0; i < _flats.Count; i++)
        {
            var c = _flats[i];
            if (Accepts(c, layerMask) && c.OverlapPoint(point))
                results.Add(c);
        }
        return results.Count;
    }

    /// <summary>
    /// Every collider whose world bounds intersect <paramref name="bounds"/>: the 3D ones, then the
    /// 2D ones, each in registration order. Clears <paramref name="results"/>; returns the count.
    /// </summary>
    public int OverlapBounds(Bounds bounds, List<Collider> results, int layerMask = Layers.AllLayers)
    {
        results.Clear();
        for (var i = 0; i < _solids.Count; i++)
        {
            var c = _solids[i];
            if (Accepts(c, layerMask) && c.Bounds.Intersects(bounds))
                results.Add(c);
        }
        for (var i = 0; i < _flats.Count; i++)
        {
            var c = _flats[i];
            if (Accepts(c, layerMask) && c.Bounds.Intersects(bounds))
                results.Add(c);
        }
        return results.Count;
    }
}
