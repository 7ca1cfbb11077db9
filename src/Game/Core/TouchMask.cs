using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Game.World;

namespace Game.Core;

/// <summary>
/// The allow-list of the full-screen touch blocker: while the blocker is up, a new finger reaches
/// only an object on this list (the nearest such under the finger) and is swallowed otherwise,
/// whatever the depth of the rest. <see cref="allowed"/> holds what may always be tapped over the
/// blocker (the found-egg presenter); the guide adds the one object it points at with
/// <see cref="Highlight"/>.
/// </summary>
public sealed class TouchMask : Component
{
    /// <summary>Objects that may always be tapped while the blocker is up (scene data).</summary>
    public List<GameObject> allowed = new();

    /// <summary>The one object the guide lets the player tap now; none when null.</summary>
    [NonSerialized]
    public GameObject? highlighted;

    private readonly List<RaycastHit> _hits = new();

    /// <summary>Makes <paramref name="target"/> the one highlighted object (null: none).</summary>
    public void Highlight(GameObject? target) => highlighted = target;

    /// <summary>Makes <paramref name="target"/> the one object tappable over the world's touch blocker (null: none).</summary>
    public static void HighlightOver(Runtime runtime, GameObject? target)
    {
        if (DontDestory.Registered(runtime)?.colliderMask?.GetComponent<TouchMask>() is { } mask)
            mask.Highlight(target);
    }

    public bool Allows(GameObject target)
    {
        if (target == highlighted)
            return true;
        for (var i = 0; i < allowed.Count; i++)
        {
            if (allowed[i] == target)
                return true;
        }
        return false;
    }

    /// <summary>
    /// The collider a finger along <paramref name="ray"/> reaches: with <paramref name="mask"/> up, the
    /// nearest allowed one or none; otherwise the nearest one.
    /// </summary>
    public static bool Pick(PhysicsWorld physics, Ray ray, Collider? mask, out RaycastHit hit)
    {
        if (mask == null || !mask.IsActiveAndEnabled || mask.GetComponent<TouchMask>() is not { } list)
            return physics.Raycast(ray, out hit);
        var count = physics.RaycastAll(ray, list._hits);
        for (var i = 0; i < count; i++)
        {
            var candidate = list._hits[i];
            if (candidate.Collider != mask && list.Allows(candidate.Collider.GameObject))
            {
                hit = candidate;
                list._hits.Clear();
                return true;
            }
        }
        list._hits.Clear();
        hit = default;
        return false;
    }
}
