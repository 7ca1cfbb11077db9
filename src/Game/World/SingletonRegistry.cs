using System;
using System.Collections.Generic;
using Engine.Core;

namespace Game.World;

/// <summary>
/// The one registered instance of each singleton component type, for one running game. What the
/// game calls "the" manager lives here, so that two games in one process each have their own.
/// </summary>
public sealed class SingletonRegistry
{
    private readonly Dictionary<Type, Component> _instances = new();

    internal bool TryGet(Type type, out Component instance) => _instances.TryGetValue(type, out instance!);

    internal void Register(Type type, Component instance) => _instances[type] = instance;

    /// <summary>
    /// Forgets the instance of a type, but only when <paramref name="instance"/> is the registered one:
    /// a duplicate that never won the slot leaves the registered manager in place when it goes.
    /// </summary>
    internal void Clear(Type type, Component instance)
    {
        if (_instances.TryGetValue(type, out var registered) && ReferenceEquals(registered, instance))
            _instances.Remove(type);
    }
}
