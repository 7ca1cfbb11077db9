using System.Collections.Generic;
using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// The game's enabled renderers and sorting groups, which draw-list builders walk. Each gets a
/// sequence number when it is enabled; it is the last tiebreak of the draw order.
/// </summary>
public sealed class RenderWorld
{
    private readonly List<Renderer> _renderers = new();
    private readonly Dictionary<GameObject, SortingGroup> _groups = new();
    private long _nextSequence;

    public RenderWorld(Runtime runtime)
    {
        Runtime = runtime;
    }

    public Runtime Runtime { get; }

    /// <summary>Enabled renderers in no particular order.</summary>
    public IReadOnlyList<Renderer> Renderers => _renderers;

    /// <summary>How many enabled sorting groups there are.</summary>
    public int GroupCount => _groups.Count;

    internal void Register(Renderer renderer)
    {
        if (renderer.WorldIndex >= 0)
            return;
        renderer.Sequence = _nextSequence++;
        renderer.WorldIndex = _renderers.Count;
        _renderers.Add(renderer);
    }

    internal void Unregister(Renderer renderer)
    {
        var index = renderer.WorldIndex;
        if (index < 0)
            return;
        var last = _renderers[^1];
        _renderers[index] = last;
        last.WorldIndex = index;
        _renderers.RemoveAt(_renderers.Count - 1);
        renderer.WorldIndex = -1;
    }

    internal void AddGroup(SortingGroup group)
    {
        group.Sequence = _nextSequence++;
        _groups[group.GameObject] = group;
    }

    internal void RemoveGroup(SortingGroup group)
    {
        if (_groups.TryGetValue(group.GameObject, out var g) && g == group)
            _groups.Remove(group.GameObject);
    }

    /// <summary>The enabled group on this object, or null.</summary>
    internal SortingGroup? GroupOn(GameObject gameObject) =>
        _groups.Count > 0 && _groups.TryGetValue(gameObject, out var g) ? g : null;

    /// <summary>The nearest enabled group on <paramref name="transform"/>'s object or above it.</summary>
    public SortingGroup? NearestGroup(Transform transform)
    {
        if (_groups.Count == 0)
            return null;
        for (var t = transform; t != null; t = t.Parent)
        {
            if (_groups.TryGetValue(t.GameObject, out var g))
                return g;
        }
        return null;
    }
}
