using System;
using System.Collections.Concurrent;
using System.Collections.Generic;
using System.Reflection;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// The component types scene files may name, by short name ("SpriteRenderer", "TouchItem") or by
/// full name ("Orbit.ForParents"). The engine's own types are known from the start; the game adds
/// its assembly at boot with <see cref="Add"/>, before the first scene loads. A short name that two
/// registered types share cannot be used (a load error names both); their full names still work.
/// One per running game.
/// </summary>
public sealed class ComponentTypes
{
    // Which component types an assembly defines is a fact about the assembly, the same for every game.
    private static readonly ConcurrentDictionary<Assembly, Type[]> _typesOf = new();

    private readonly List<Assembly> _assemblies = new();
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Type> _byFullName = new(StringComparer.Ordinal);

    public ComponentTypes() => Add(typeof(Component).Assembly);

    public IReadOnlyList<Assembly> Assemblies => _assemblies;

    /// <summary>Makes every concrete component type of <paramref name="assembly"/> nameable in scene files. Adding one twice does nothing.</summary>
    public void Add(Assembly assembly)
    {
        if (_assemblies.Contains(assembly))
            return;
        _assemblies.Add(assembly);
        foreach (var type in _typesOf.GetOrAdd(assembly, Collect))
        {
            if (!_byName.TryGetValue(type.Name, out var list))
                _byName.Add(type.Name, list = new List<Type>(1));
            list.Add(type);
            _byFullName[type.FullName!] = type;
        }
    }

    /// <summary>The component type called <paramref name="name"/>, or null with the reason in <paramref name="problem"/>.</summary>
    public Type? Find(string name, out string problem)
    {
        problem = "";
        if (_byName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
                return list[0];
            var names = new List<string>(list.Count);
            foreach (var t in list)
                names.Add(t.FullName!);
            problem = $"component type name \"{name}\" is ambiguous: {string.Join(", ", names)}; use the full name";
            return null;
        }
        if (_byFullName.TryGetValue(name, out var type))
            return type;
        problem = $"unknown component type \"{name}\"";
        return null;
    }

    private static Type[] Collect(Assembly assembly)
    {
        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }
        var result = new List<Type>();
        foreach (var t in types)
        {
            if (t != null && t.IsClass && !t.IsAbstract && !t.ContainsGenericParameters && typeof(Component).IsAssignableFrom(t))
                result.Add(t);
        }
        return result.ToArray();
    }
}
