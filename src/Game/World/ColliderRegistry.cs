using System;
using System.Collections.Generic;
using Engine.Physics;

namespace Game.World;

/// <summary>
/// Colliders of the enabled drop targets of one running game, listed by category (the drop
/// targets' category, or the kind of food a mouth accepts). Lives as long as the game runs; a
/// category once created stays, even when its list empties.
/// </summary>
public sealed class ColliderRegistry<TKey> where TKey : struct, Enum
{
    private readonly Dictionary<TKey, List<Collider>> _byKey = new();

    /// <summary>The lists by category; the same map the game's drop resolution reads.</summary>
    public Dictionary<TKey, List<Collider>> Map => _byKey;

    /// <summary>The list of a category, created empty on first use.</summary>
    public List<Collider> Get(TKey key)
    {
        if (!_byKey.TryGetValue(key, out var list))
        {
            list = new List<Collider>();
            _byKey.Add(key, list);
        }
        return list;
    }

    /// <summary>Adds the collider to the category unless it is already there.</summary>
    public void Add(TKey key, Collider collider)
    {
        var list = Get(key);
        if (!list.Contains(collider))
            list.Add(collider);
    }

    /// <summary>Removes the collider from the category if it is there.</summary>
    public void Remove(TKey key, Collider collider)
    {
        if (_byKey.TryGetValue(key, out var list))
            list.Remove(collider);
    }
}
