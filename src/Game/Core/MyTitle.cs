using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.World;

namespace Game.Core;

/// <summary>
/// A spot an item can be dropped onto, into or against: a seat, a table, a rock or shelf, a hand,
/// a head, a mouth, a door... Its category says which drop test looks for it. A target that holds
/// items is a container: they become its children, after the leading marker children, spaced in
/// depth by 0.01, and when more arrive than it holds, the oldest is handed back to the caller.
/// <para>Lifecycle: <c>OnEnable</c> puts every collider of its own object into the game's registry
/// of targets under its category (the category's list is created on first use and never
/// removed), and <c>Start</c> takes in any collider added since; <c>OnDisable</c> takes them out again. A target is thus searchable exactly while it is
/// enabled, and one enabled again goes to the end of its category's search order.</para>
/// </summary>
public sealed class MyTitle : Component
{
    /// <summary>The category of this target.</summary>
    public _MyTitleEnum Mytitle;

    /// <summary>How many items it holds; −1 for no limit.</summary>
    public int maxCount = -1;

    /// <summary>How many items it holds now (changed by <see cref="PutInSth"/> and by the items' press handlers, never recounted).</summary>
    public int itemCount;

    /// <summary>Later items nearer the viewer (true) or farther (false), by 0.01 each.</summary>
    public bool isForward = true;

    /// <summary>How many leading children are horizontal marker points.</summary>
    public int XPointCount;

    /// <summary>How many leading children are vertical or outline marker points; held items begin after them.</summary>
    public int YPointCount;

    /// <summary>What becomes of the item a full rock or shelf pushes out.</summary>
    public SetFull howDoWenSetFull = SetFull.useGroundLine;

    /// <summary>Where a pushed-out item goes with <see cref="SetFull.useEndPos"/>.</summary>
    public Vector3 endPos;

    /// <summary>Raised with the item that was put in.</summary>
    public EventList<Transform> onChildAdded = new();

    /// <summary>Raised with an item that left.</summary>
    public EventList<Transform> onChildRemoved = new();

    /// <summary>Raised by feeding when this target is a mouth that eats.</summary>
    public EventList onEatFood = new();

    private readonly List<Collider> _colliders = new();

    private ColliderRegistry<_MyTitleEnum> Registry => DontDestory.DropColliders<_MyTitleEnum>(Runtime);

    protected override void OnEnable() => Register();

    /// <summary>Colliders added to the object after the target woke are taken in before its first frame.</summary>
    protected override void Start() => Register();

    private void Register()
    {
        _colliders.Clear();
        GetComponents(_colliders);
        var registry = Registry;
        registry.Get(Mytitle);
        foreach (var collider in _colliders)
            registry.Add(Mytitle, collider);
    }

    protected override void OnDisable()
    {
        var registry = Registry;
        foreach (var collider in _colliders)
            registry.Remove(Mytitle, collider);
        _colliders.Clear();
    }

    /// <summary>
    /// Puts <paramref name="tran"/> into the container (as its last child, keeping its world
    /// position) and re-spaces the held items in depth. When that makes one too many, the oldest
    /// held item goes back under the active location and is returned: the caller moves it away.
    /// </summary>
    public Transform? PutInSth(Transform tran)
    {
        itemCount += 1;
        tran.SetParent(Transform, worldPositionStays: true);
        var step = isForward ? -0.01f : 0.01f;
        var z = Transform.Position.Z;
        for (var i = Math.Max(YPointCount, 0); i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.Position = child.Position with { Z = z + i * step };
        }
        if (maxCount == -1 || maxCount >= itemCount)
        {
            onChildAdded.Invoke(tran, Runtime);
            return null;
        }
        var oldestIndex = Transform.ChildCount - itemCount;
        if (oldestIndex < 0 || oldestIndex >= Transform.ChildCount)
        {
            // itemCount was set higher than what the container really holds; nothing can be handed back.
            Log.Error($"\"{Name}\" 装满了 but holds no item at {oldestIndex} (itemCount {itemCount})");
            onChildAdded.Invoke(tran, Runtime);
            return null;
        }
        var oldest = Transform.GetChild(oldestIndex);
        oldest.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        itemCount = Math.Max(itemCount - 1, 0);
        onChildRemoved.Invoke(oldest, Runtime);
        // With room for nothing, the new item is the one handed back; it was never added.
        if (tran.Parent == Transform)
            onChildAdded.Invoke(tran, Runtime);
        return oldest;
    }

    /// <summary>
    /// A finger took <paramref name="item"/> out of this container: its listeners hear it first, then
    /// the count drops (never below 0).
    /// </summary>
    public void ItemTakenOut(Transform item)
    {
        onChildRemoved.Invoke(item, Runtime);
        itemCount = Math.Max(itemCount - 1, 0);
    }

    /// <summary>Tells the container holding <paramref name="item"/>, if there is one, that it was taken out.</summary>
    public static void TakeOutOfHolder(Transform item) => item.Parent?.GameObject.GetComponent<MyTitle>()?.ItemTakenOut(item);
}
