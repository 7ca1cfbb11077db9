using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.World;

namespace Game.Food;

/// <summary>
/// A toy, a hat, glasses or a book: carried tilted by <see cref="DragRotateZ"/>, it lifts the arm
/// of any hand it passes; let go it goes down the toy's drop chain (a hand, a head, a table, a
/// seat, a rock or shelf, out of a no-go zone, a bin, the ground line). Thrown away it comes back
/// at its start, into its start holder if that is a drop target (pushing out what no longer fits).
/// A toy that may not go in a bin (<see cref="canInTrash"/> false) passes over bins without
/// opening them.
/// </summary>
public sealed class Toys : TouchItem, IDropItem
{
    /// <summary>The toy's own collider.</summary>
    [NonSerialized]
    public Collider? this_Coll;

    /// <summary>The hand found during the current drag, or none.</summary>
    [NonSerialized]
    public Transform? hand_Tf;

    /// <summary>The bin found during the current drag, or none.</summary>
    [NonSerialized]
    public Transform? trash_Tf;

    /// <summary>The toy's tween slots.</summary>
    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    /// <summary>The drop operations on the same object.</summary>
    [NonSerialized]
    public HitSth? hitSth;

    /// <summary>World position before the first frame: where the toy comes back to.</summary>
    [NonSerialized]
    public Vector3 startPos;

    /// <summary>Parent before the first frame.</summary>
    [NonSerialized]
    public Transform? startParent;

    /// <summary>The tilt in degrees while held.</summary>
    public float DragRotateZ;

    /// <summary>The rock-like categories the toy may land on; <see cref="_MyTitleEnum.Glasses"/> among them makes it glasses.</summary>
    public List<_MyTitleEnum> hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.shelf];

    /// <summary>Whether the toy comes back after being thrown away.</summary>
    public bool canRebuild = true;

    /// <summary>Whether the world had bins when the toy was set up.</summary>
    [NonSerialized]
    public bool haveTrash;

    /// <summary>Whether the toy may be thrown away.</summary>
    public bool canInTrash = true;

    private Action? _putBack;

    List<_MyTitleEnum> IDropItem.HitTitles => hitTitles;

    protected override void Start()
    {
        startPos = Transform.Position;
        startParent = Transform.Parent;
        this_Coll = GetComponent<Collider>();
        hitSth = GetComponent<HitSth>();
        dragMoveCam = GetComponent<DragMoveCam>();
        if (this_Coll == null || hitSth == null || dragMoveCam == null)
            Log.Error($"玩具 \"{Name}\" lacks its collider, HitSth or DragMoveCam");
        haveTrash = DontDestory.DropColliders<_MyTitleEnum>(Runtime).Map.ContainsKey(_MyTitleEnum.trash);
        _putBack = PutBack;
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
    }

    /// <summary>A finger presses the toy: it leaves any holder and rises above everything, tilted, at 1.2 times its size.</summary>
    public void MouseDown()
    {
        canMove = true;
        hand_Tf = null;
        trash_Tf = null;
        MyEvent.Instances(Runtime)._CornerChara(Transform, false);
        MyTitle.TakeOutOfHolder(Transform);
        dragMoveCam?.KillTween();
        Runtime.GetService<TweenManager>().Kill(Transform);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        Transform.DORotate(new Vector3(0f, 0f, DragRotateZ), 0.2f);
        AddSorting(MyConst.DragAddSorting, add: false);
        Transform.DOScale(1.2f, 0.1f);
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
        if (dragMoveCam != null)
            dragMoveCam.canMove = true;
    }

    /// <summary>Every frame of a drag: the hand under the toy, else (when it may go in one) the bin under it.</summary>
    public override void OnTouchDrag()
    {
        if (hitSth == null || this_Coll == null)
            return;
        hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
        if (hand_Tf == null && haveTrash && canInTrash)
            hitSth._HitTrash_OnDrag(this_Coll, out trash_Tf);
    }

    /// <summary>The finger lifts: back to its size, then the toy's drop chain.</summary>
    public void MouseUp()
    {
        canMove = false;
        Transform.DOScale(1f, 0.1f);
        AddSorting(-MyConst.DragAddSorting, add: true);
        if (hitSth != null && this_Coll != null && dragMoveCam != null)
            hitSth.DropCupOrToy(this_Coll, dragMoveCam, this, hand_Tf, Food.InHandScale);
        hand_Tf = null;
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
    }

    void IDropItem.CloseBinLid()
    {
        if (trash_Tf != null && hitSth != null)
            hitSth._ResetTrash(trash_Tf);
    }

    bool IDropItem.PutInBin()
    {
        if (trash_Tf is not { } bin || hitSth == null || this_Coll == null || !canInTrash)
            return false;
        trash_Tf = null;
        hitSth._HitTrash(bin, this_Coll, Vector3.One, _putBack, canRebuild);
        return true;
    }

    /// <summary>
    /// After a throw, while invisible: back under the start parent at the start place; a start
    /// holder that is a drop target takes it in again, and an item it pushes out drops beside it.
    /// </summary>
    private void PutBack()
    {
        Transform.SetParent(startParent, worldPositionStays: true);
        Transform.Position = startPos;
        Transform.Rotation = Quaternion.Identity;
        if (startParent?.GameObject.GetComponent<MyTitle>() is not { } holder)
            return;
        if (holder.PutInSth(Transform) is not { } pushed)
            return;
        var root = DontDestory.Registered(Runtime)?.ActiveScene_Tf;
        pushed.SetParent(root, worldPositionStays: true);
        SetSorting(pushed, 0);
        pushed.DORotate(Vector3.Zero, 0.2f);
        var x = pushed.Position.X;
        pushed.DOMoveX(x > 0f ? x - 1.5f : x + 1.5f, 0.2f);
        var parentY = startParent.Position.Y;
        var bottom = MyGlobal.Instances(Runtime).rightDownRange?.Position.Y ?? parentY;
        var h = MathF.Max(parentY, bottom);
        var y = pushed.Position.Y;
        if (h != parentY)
            pushed.DOMoveY(h, 0.2f);
        else
            pushed.DOMoveY(h, MathF.Sqrt(MathF.Abs(y - h)) * 0.5f).SetEase(Ease.OutBounce);
        pushed.Position = pushed.Position with { Z = h };
    }

    private void AddSorting(int order, bool add) => SetSorting(Transform, order, add);

    /// <summary>Sorting order on the object's sorting group, else on its sprite.</summary>
    private static void SetSorting(Transform t, int order, bool add = false)
    {
        if (t.GameObject.GetComponent<SortingGroup>() is { } group)
        {
            group.SortingOrder = add ? group.SortingOrder + order : order;
            return;
        }
        var sprite = t.GameObject.GetComponent<SpriteRenderer>() ?? t.GameObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (sprite != null)
            sprite.SortingOrder = add ? sprite.SortingOrder + order : order;
    }
}
