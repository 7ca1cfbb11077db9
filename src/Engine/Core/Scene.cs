using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// A set of root objects loaded together. The runtime always has a persistent scene for objects
/// that survive a scene change.
/// </summary>
public sealed class Scene
{
    internal readonly List<GameObject> RootList = new();

    internal Scene(Runtime runtime, string name)
    {
        Runtime = runtime;
        Name = name;
    }

    public Runtime Runtime { get; }

    public string Name { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; } = true;

    public IReadOnlyList<GameObject> RootObjects => RootList;

    /// <summary>The root object with this name, or null.</summary>
    public GameObject? FindRoot(string name)
    {
        foreach (var root in RootList)
        {
            if (root.Name == name)
                return root;
        }
        return null;
    }

    public override string ToString() => $"Scene \"{Name}\"";
}
