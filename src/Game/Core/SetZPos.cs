using Engine.Core;

namespace Game.Core;

/// <summary>Depth from height: a resting object's z is its y, and children are spaced in front of their parent.</summary>
public static class SetZPos
{
    /// <summary>z := y.</summary>
    public static void SetPos(Transform t)
    {
        var p = t.Position;
        t.Position = p with { Z = p.Y };
    }

    /// <summary>Child i of <paramref name="t"/> gets the parent's z + i × <paramref name="addZ"/>.</summary>
    public static void SetChildPos1(Transform t, float addZ)
    {
        var z = t.Position.Z;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var child = t.GetChild(i);
            child.Position = child.Position with { Z = z + i * addZ };
        }
    }

    /// <summary>z := the parent's y + the sibling index × −0.1 (a root uses its own y).</summary>
    public static void SetChildPos2(Transform t)
    {
        var parentY = t.Parent?.Position.Y ?? t.Position.Y;
        t.Position = t.Position with { Z = parentY + t.SiblingIndex * -0.1f };
    }
}
