using Engine.Core;

namespace Game.World;

/// <summary>Finds scene objects below a parent by name, the way the game's scene data is laid out.</summary>
public static class FindHelper
{
    /// <summary>
    /// A direct child of <paramref name="parent"/> with exactly this name (or, for a name with "/",
    /// the descendant at that path of names, "Body/CBody"); failing that, the first match in the
    /// subtrees of the children, in child order, depth first, by the same rule. Null when none.
    /// </summary>
    public static Transform? FindChild(Transform? parent, string name)
    {
        if (parent == null || string.IsNullOrEmpty(name))
            return null;
        var direct = parent.Find(name);
        if (direct != null)
            return direct;
        for (var i = 0; i < parent.ChildCount; i++)
        {
            var deeper = FindChild(parent.GetChild(i), name);
            if (deeper != null)
                return deeper;
        }
        return null;
    }

    /// <summary>The component <typeparamref name="T"/> of the object <see cref="FindChild(Transform?, string)"/> finds, added when the object has none; null when there is no such object.</summary>
    public static T? FindChild<T>(Transform? parent, string name) where T : Component, new()
    {
        var found = FindChild(parent, name);
        if (found == null)
            return null;
        return found.GetComponent<T>() ?? found.GameObject.AddComponent<T>();
    }
}
