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
/// A food a child carries around. Pressed it rises above everything at 1.2 times its size;
/// carried it lifts the arm of any character's hand it passes; let go at a mouth that accepts it,
/// it is eaten, at a hand it is held (of a hand and a mouth, the nearer wins, the mouth on a tie),
/// on a partner it makes a dish, and otherwise it goes down the drop chain of every food (a head,
/// a table, a seat, a rock or shelf, out of a no-go zone, a bin, the ground line). Eaten, thrown
/// away or combined it normally comes back: it goes back to its start place and grows again.
/// <para>Lifecycle: <c>OnEnable</c> registers it as a touch item; <c>Start</c> remembers its start
/// place, finds its collider, drop operations and tween slots, takes the smoke puff, wires its
/// press and release and builds its partners from the recipe table; <c>OnDisable</c> leaves the
/// touch registry and raises <see cref="onFoodDisAble"/>.</para>
/// </summary>
public sealed class Food : TouchItem, IDropItem
{
    /// <summary>Size of a food put into a hand.</summary>
    public const float InHandScale = 0.6f;

    /// <summary>The food's own collider.</summary>
    [NonSerialized]
    public Collider? this_Coll;

    /// <summary>The hand found during the current drag, or none.</summary>
    [NonSerialized]
    public Transform? hand_Tf;

    /// <summary>The bin found during the current drag, or none.</summary>
    [NonSerialized]
    public Transform? trash_Tf;

    /// <summary>The drop operations on the same object.</summary>
    [NonSerialized]
    public HitSth? hitSth;

    /// <summary>World position before the first frame: where the food comes back to.</summary>
    [NonSerialized]
    public Vector3 startPos;

    /// <summary>Parent before the first frame.</summary>
    [NonSerialized]
    public Transform? startParent;

    /// <summary>Whether the food comes back after being eaten or thrown away.</summary>
    public bool canRebuild_Trash_Eat = true;

    /// <summary>Whether both ingredients come back after combining.</summary>
    public bool canRebuild_Compound = true;

    /// <summary>The smoke puff of a combination ("Smoke_Food"); taken from the resources when the scene sets none.</summary>
    public GameObject? foodEffect;

    /// <summary>Partner kind → dish, in the order partners are tried; built before the first frame.</summary>
    [NonSerialized]
    public OrderedDictionary<FoodEnum, FoodEnum> compoundTarget = new();

    /// <summary>The rock-like categories the food may land on.</summary>
    public List<_MyTitleEnum> hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.shelf];

    /// <summary>Raised with the food when it is disabled.</summary>
    public OnFoodDisAble onFoodDisAble = new();

    /// <summary>Whether the world had bins when the food was set up.</summary>
    [NonSerialized]
    public bool haveTrash;

    /// <summary>Raised with the food's collider when it is put back at its start after a meal.</summary>
    public OnFoodRebuild onFoodRebuild = new();

    /// <summary>The food's tween slots.</summary>
    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    private SpriteRenderer? _sprite;
    private Action? _putBack;

    List<_MyTitleEnum> IDropItem.HitTitles => hitTitles;

    /// <summary>The kind of this food, from its <see cref="FoodTitle"/>.</summary>
    public FoodEnum? Kind => GetComponent<FoodTitle>()?.foodType;

    protected override void Start()
    {
        startPos = Transform.Position;
        startParent = Transform.Parent;
        this_Coll = GetComponent<Collider>();
        hitSth = GetComponent<HitSth>();
        dragMoveCam = GetComponent<DragMoveCam>();
        _sprite = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (this_Coll == null || hitSth == null || dragMoveCam == null)
            Log.Error($"食物 \"{Name}\" lacks its collider, HitSth or DragMoveCam");
        var book = Runtime.GetService<FoodBook>();
        foodEffect ??= book.Smoke;
        _putBack = PutBack;
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
        BuildPartners(book);
        haveTrash = DontDestory.DropColliders<_MyTitleEnum>(Runtime).Map.ContainsKey(_MyTitleEnum.trash);
    }

    /// <summary>For each recipe in table order that holds this food's kind, the other kind becomes a partner that makes the recipe's dish.</summary>
    private void BuildPartners(FoodBook book)
    {
        compoundTarget.Clear();
        if (Kind is not { } kind)
        {
            Log.Error($"食物 \"{Name}\" has no FoodTitle: it combines with nothing");
            return;
        }
        foreach (var (pair, dish) in book.CompoundTarget)
        {
            if (!pair.Contains(kind))
                continue;
            foreach (var other in pair)
            {
                if (other != kind)
                    compoundTarget.TryAdd(other, dish);
            }
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        onFoodDisAble.Invoke(Transform, Runtime);
    }

    /// <summary>A finger presses the food: it leaves any holder and rises above everything at 1.2 times its size.</summary>
    public void MouseDown()
    {
        canMove = true;
        trash_Tf = null;
        MyEvent.Instances(Runtime)._CornerChara(Transform, false);
        MyTitle.TakeOutOfHolder(Transform);
        dragMoveCam?.KillTween();
        // A dish still growing or a food still settling stops where it is.
        Runtime.GetService<TweenManager>().Kill(Transform);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        Transform.DORotate(Vector3.Zero, 0.2f);
        if (_sprite != null)
            _sprite.SortingOrder = MyConst.DragAddSorting;
        Transform.DOScale(1.2f, 0.1f);
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
    }

    /// <summary>Every frame of a drag: the hand under the food, else (in a world with bins) the bin under it.</summary>
    public override void OnTouchDrag()
    {
        if (hitSth == null || this_Coll == null)
            return;
        hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
        if (hand_Tf == null && haveTrash)
            hitSth._HitTrash_OnDrag(this_Coll, out trash_Tf);
    }

    /// <summary>The finger lifts: back to its size, then a mouth, a hand, a partner or the drop chain.</summary>
    public void MouseUp()
    {
        canMove = false;
        Transform.DOScale(1f, 0.1f);
        if (_sprite != null)
            _sprite.SortingOrder -= MyConst.DragAddSorting;
        if (hitSth == null || this_Coll == null || dragMoveCam == null)
            return;
        hitSth.DropFood(this_Coll, dragMoveCam, this);
    }

    /// <summary>A mouth and no hand feeds; a hand and no mouth holds; with both the hand must be strictly nearer to hold.</summary>
    bool IDropItem.MouthOrHand()
    {
        if (hitSth == null || this_Coll == null)
            return false;
        var hasMouth = hitSth._HitMouth_OnDrag(this_Coll, out var mouth_Tf);
        var hand = hand_Tf;
        hand_Tf = null;
        if (hand != null && !hasMouth)
        {
            hitSth._HitHand(hand, Transform, InHandScale);
            return true;
        }
        if (!hasMouth)
            return false;
        if (hand != null && mouth_Tf != null)
        {
            var centre = Flat(this_Coll.Bounds.Center);
            var toHand = Vector2.Distance(centre, Flat(BoxCentre(hand)));
            var toMouth = Vector2.Distance(centre, Flat(BoxCentre(mouth_Tf)));
            if (toHand < toMouth)
            {
                hitSth._HitHand(hand, Transform, InHandScale);
                return true;
            }
        }
        return Feed();
    }

    bool IDropItem.Combine() =>
        hitSth != null && this_Coll != null && hitSth._CompoundFood(this_Coll, Vector3.One, compoundTarget, foodEffect, canRebuild_Compound, null);

    void IDropItem.CloseBinLid()
    {
        if (trash_Tf != null && hitSth != null)
            hitSth._ResetTrash(trash_Tf);
    }

    /// <summary>Into the bin marked during the drag: it comes back to its start place unless it must not.</summary>
    bool IDropItem.PutInBin()
    {
        if (trash_Tf is not { } bin || hitSth == null || this_Coll == null)
            return false;
        trash_Tf = null;
        hitSth._HitTrash(bin, this_Coll, Vector3.One, _putBack, canRebuild_Trash_Eat);
        return true;
    }

    /// <summary>Feeds the food to the first accepting mouth it overlaps; it comes back afterwards unless it must not.</summary>
    public bool Feed() =>
        hitSth != null && this_Coll != null && hitSth._HitMouth(this_Coll, Vector3.One, null, _putBack, canRebuild_Trash_Eat);

    /// <summary>After a meal, while invisible: back to the start place.</summary>
    private void PutBack()
    {
        if (this_Coll != null)
            onFoodRebuild.Invoke(this_Coll, Runtime);
        Transform.SetParent(startParent, worldPositionStays: true);
        Transform.Position = startPos;
        Transform.Rotation = Quaternion.Identity;
    }

    private static Vector3 BoxCentre(Transform t) => t.GameObject.GetComponent<Collider>()?.Bounds.Center ?? t.Position;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
