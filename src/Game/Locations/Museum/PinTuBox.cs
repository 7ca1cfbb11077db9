using System;
using Engine.Core;
using Engine.Physics;

namespace Game.Locations.Museum;

/// <summary>
/// The jigsaw's box: its children are the pieces of all three pictures, shuffled into a new pile
/// every run (later siblings lie further back). Its collider only tells a released piece that it
/// was put back into the box, so it is live only while a piece is held.
/// </summary>
public sealed class PinTuBox : World.MonoSingleton<PinTuBox>
{
    /// <summary>Spacing in depth of the pieces in the pile, by sibling index.</summary>
    public const float DepthStep = 0.5f;

    /// <summary>The box's collider: on only while a piece is held.</summary>
    [NonSerialized]
    public Collider? box_Coll;

    protected override void Awake()
    {
        base.Awake();
        box_Coll = GetComponent<Collider>();
        if (box_Coll == null)
            Log.Error("拼图盒子 has no collider: pieces cannot be put back");
        else
            box_Coll.Enabled = false;
        Shuffle();
    }

    /// <summary>Each piece in turn goes to a random place in the pile; then depth follows the pile's order.</summary>
    private void Shuffle()
    {
        var n = Transform.ChildCount;
        for (var i = 0; i < n; i++)
            Transform.GetChild(i).SetSiblingIndex(Random.Range(0, n));
        var z = Transform.Position.Z;
        for (var i = 0; i < n; i++)
        {
            var piece = Transform.GetChild(i);
            piece.Position = piece.Position with { Z = z + DepthStep * i };
        }
    }

    /// <summary>Whether <paramref name="bounds"/> lies over the box.</summary>
    public bool Covers(Bounds bounds) => box_Coll != null && Overlap.OnScreen(box_Coll.Bounds, bounds);
}
