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
/// A cup a child carries around. Put into the juice machine's cup place it fills with juice;
/// carried full across a mouth that takes juice, the character drinks it empty on the way (a
/// puff at the mouth). Let go it goes down the cup's drop chain (a hand, a head, a table, a seat,
/// a rock, shelf or the cup place, out of a no-go zone, a bin, the ground line). Thrown away it
/// comes back empty at its start; a cup taken from the machine's stack "Cups" leaves a new cup
/// in its place at once, so one from the stack that is thrown away is put away in the pool
/// instead, and the stack neither runs out nor grows.
/// </summary>
public sealed class Cup : TouchItem, IDropItem
{
    /// <summary>The name of the juice machine's stack of cups.</summary>
    public const string StackName = "Cups";

    /// <summary>The cup's own collider.</summary>
    [NonSerialized]
    public Collider? this_Coll;

    /// <summary>The hand found during the current drag, or none.</summary>
    [NonSerialized]
    public Transform? hand_Tf;

    /// <summary>The bin found during the current drag, or none.</summary>
    [NonSerialized]
    public Transform? trash_Tf;

    /// <summary>The cup's tween slots.</summary>
    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    /// <summary>The drop operations on the same object.</summary>
    [NonSerialized]
    public HitSth? hitSth;

    /// <summary>World position before the first frame: where the cup comes back to.</summary>
    [NonSerialized]
    public Vector3 startPos;

    /// <summary>Parent before the first frame.</summary>
    [NonSerialized]
    public Transform? startParent;

    /// <summary>Whether the cup comes back after being thrown away.</summary>
    public bool canRebuild = true;

    /// <summary>The puff shown at a mouth that drinks ("Smoke_Food"); taken from the resources when the scene sets none.</summary>
    public GameObject? foodEffect;

    /// <summary>Whether the cup holds no juice.</summary>
    public bool isEmpty = true;

    /// <summary>The rock-like categories the cup may land on (the juice machine's cup place among them).</summary>
    public List<_MyTitleEnum> hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.shelf];

    private SpriteRenderer? _sprite;
    private Action? _putBackEmpty;
    private bool _started;

    List<_MyTitleEnum> IDropItem.HitTitles => hitTitles;

    /// <summary>The picture the cup shows now.</summary>
    public SpriteRenderer? Picture => _sprite;

    protected override void Start()
    {
        if (!_started)
        {
            startPos = Transform.Position;
            startParent = Transform.Parent;
        }
        this_Coll = GetComponent<Collider>();
        hitSth = GetComponent<HitSth>();
        dragMoveCam = GetComponent<DragMoveCam>();
        _sprite = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (this_Coll == null || hitSth == null || dragMoveCam == null)
            Log.Error($"杯子 \"{Name}\" lacks its collider, HitSth or DragMoveCam");
        foodEffect ??= Runtime.GetService<FoodBook>().Smoke;
        _putBackEmpty = PutBackEmpty;
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
    }

    /// <summary>Makes <paramref name="position"/> under <paramref name="parent"/> the cup's start, empty (a cup the machine hands out, new or from the pool).</summary>
    public void StartAt(Vector3 position, Transform? parent)
    {
        _started = true;
        startPos = position;
        startParent = parent;
        MakeEmpty();
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>A finger presses the cup: a cup from the stack leaves a new one in its place; then it rises above everything at 1.2 times its size.</summary>
    public void MouseDown()
    {
        if (Transform.Parent is { } parent && parent.GameObject.Name == StackName)
        {
            if (JuiceMachine.Registered(Runtime) is { } machine)
                machine.RebuildCup(Transform.Position, parent);
            else
                Log.Error("没有果汁机: the stack of cups makes no new cup");
        }
        canMove = true;
        hand_Tf = null;
        trash_Tf = null;
        MyEvent.Instances(Runtime)._CornerChara(Transform, false);
        MyTitle.TakeOutOfHolder(Transform);
        dragMoveCam?.KillTween();
        Runtime.GetService<TweenManager>().Kill(Transform);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        Transform.DORotate(Vector3.Zero, 0.2f);
        if (_sprite != null)
            _sprite.SortingOrder = MyConst.DragAddSorting;
        Transform.DOScale(1.2f, 0.1f);
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
        if (dragMoveCam != null)
            dragMoveCam.canMove = true;
    }

    /// <summary>Every frame of a drag: a full cup over a mouth that takes it is drunk empty; then the hand under it, else the bin under it.</summary>
    public override void OnTouchDrag()
    {
        if (hitSth == null || this_Coll == null)
            return;
        if (!isEmpty && hitSth._HitMouth_OnDrag(this_Coll, out var mouth) && mouth != null)
        {
            MakeEmpty();
            if (foodEffect != null)
                GameObjectPool.Instances(Runtime).CreateObject(foodEffect.Name, foodEffect, mouth.Position, Quaternion.Identity, DontDestory.Registered(Runtime)?.ActiveScene_Tf);
        }
        hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
        if (hand_Tf == null && DontDestory.DropColliders<_MyTitleEnum>(Runtime).Map.ContainsKey(_MyTitleEnum.trash))
            hitSth._HitTrash_OnDrag(this_Coll, out trash_Tf);
    }

    /// <summary>The finger lifts: back to its size, then the cup's drop chain.</summary>
    public void MouseUp()
    {
        canMove = false;
        Transform.DOScale(1f, 0.1f);
        if (_sprite != null)
            _sprite.SortingOrder -= MyConst.DragAddSorting;
        if (hitSth != null && this_Coll != null && dragMoveCam != null)
            hitSth.DropCupOrToy(this_Coll, dragMoveCam, this, hand_Tf, Food.InHandScale);
        hand_Tf = null;
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
    }

    /// <summary>Filled at the juice machine: the cup shows <paramref name="full"/>.</summary>
    public void Fill(Sprite? full)
    {
        isEmpty = false;
        if (_sprite != null && full != null)
            _sprite.Sprite = full;
    }

    void IDropItem.CloseBinLid()
    {
        if (trash_Tf != null && hitSth != null)
            hitSth._ResetTrash(trash_Tf);
    }

    bool IDropItem.PutInBin()
    {
        if (trash_Tf is not { } bin || hitSth == null || this_Coll == null)
            return false;
        trash_Tf = null;
        // The stack already made this cup's replacement when it was taken: it waits in the pool.
        var fromStack = startParent != null && startParent.GameObject.Name == StackName;
        if (fromStack && JuiceMachine.Registered(Runtime)?.cup is { } template)
            GameObjectPool.Instances(Runtime).Add(template.Name, GameObject);
        hitSth._HitTrash(bin, this_Coll, Vector3.One, _putBackEmpty, canRebuild && !fromStack);
        return true;
    }

    private void MakeEmpty()
    {
        isEmpty = true;
        _sprite ??= GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_sprite != null && MyGlobal.Instances(Runtime).emptyCup_Spr is { } empty)
            _sprite.Sprite = empty;
    }

    /// <summary>After a throw, while invisible: empty, back at the start.</summary>
    private void PutBackEmpty()
    {
        MakeEmpty();
        Transform.SetParent(startParent, worldPositionStays: true);
        Transform.Position = startPos;
        Transform.Rotation = Quaternion.Identity;
    }
}
