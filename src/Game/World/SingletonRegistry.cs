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

    /// <summary>Forgets the instance of a type; a destroyed singleton clears its slot unconditionally.</summary>
    internal void Clear(Type type) => _instances.Remove(type);
}
