using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.Util;
using Game.World;

namespace Game.Food;

/// <summary>
/// A baby dragon figure a child can carry (beside a <see cref="TouchItem"/> on the same object).
/// It comes to life when its cage is opened (<see cref="MyEvent.OpenDragonCaged"/> enables every
/// collider below it and its animation player), plays "chi" whenever the target below it eats,
/// and, let go, lands on a rock-like target of <see cref="hitTitles"/>, is pushed out of a no-go
/// zone, or settles on the ground line, with its own two tweens.
/// <para>Lifecycle: <c>Awake</c> subscribes to the cage opening and the eating signal;
/// <c>Start</c> finds its collider, tween slots, drop operations and touch item and wires the
/// press and the release; <c>OnDestroy</c> unsubscribes.</para>
/// </summary>
public sealed class Dragon_DB : Component
{
    /// <summary>The figure's own collider.</summary>
    [NonSerialized]
    public Collider? this_Coll;

    [NonSerialized]
    public Tween moveY_Tween;

    [NonSerialized]
    public Tween moveX_Tween;

    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    [NonSerialized]
    public HitSth? hitSth;

    [NonSerialized]
    public TouchItem? touchItem;

    /// <summary>The rock-like categories it may land on.</summary>
    public List<_MyTitleEnum> hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.justCharacter];

    private readonly List<Collider> _colliders = new();
    private readonly List<MyTitle> _titles = new();
    private CallBack? _onOpen;
    private Action? _onEat;
    private PlayAnimRandom? _anim;
    private SortingGroup? _group;
    private SpriteRenderer? _sprite;

    protected override void Awake()
    {
        _anim = GetComponent<PlayAnimRandom>() ?? GetComponentInChildren<PlayAnimRandom>(includeInactive: true);
        _onOpen = ComeToLife;
        MyEvent.Instances(Runtime).OpenDragonCaged += _onOpen;
        _onEat = () => _anim?.PlayDBAmin("chi");
        GetComponentsInChildren(_titles, includeInactive: true);
        foreach (var title in _titles)
            title.onEatFood.AddListener(_onEat);
    }

    protected override void Start()
    {
        this_Coll = GetComponent<Collider>();
        dragMoveCam = GetComponent<DragMoveCam>();
        hitSth = GetComponent<HitSth>();
        touchItem = GetComponent<TouchItem>();
        _group = GetComponent<SortingGroup>();
        _sprite = GetComponent<SpriteRenderer>() ?? GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (touchItem == null || this_Coll == null || hitSth == null)
        {
            Log.Error($"小恐龙 \"{Name}\" lacks its TouchItem, collider or HitSth");
            return;
        }
        touchItem.MyOnTouchDown.AddListener(MouseDown);
        touchItem.MyOnTouchUp.AddListener(MouseUp);
    }

    protected override void OnDestroy()
    {
        if (_onOpen != null && MyEvent.Registered(Runtime) is { } bus)
            bus.OpenDragonCaged -= _onOpen;
        if (_onEat != null)
        {
            foreach (var title in _titles)
                title.onEatFood.RemoveListener(_onEat);
        }
    }

    /// <summary>The cage opened: every collider below the figure and its animation player wake up.</summary>
    private void ComeToLife()
    {
        if (IsDestroyed)
            return;
        _colliders.Clear();
        GetComponentsInChildren(_colliders, includeInactive: true);
        foreach (var c in _colliders)
            c.Enabled = true;
        if (_anim != null)
            _anim.Enabled = true;
    }

    /// <summary>A finger presses the figure: it leaves any holder and rises above everything at 1.2 times its size.</summary>
    public void MouseDown()
    {
        if (touchItem == null)
            return;
        touchItem.canMove = true;
        MyTitle.TakeOutOfHolder(Transform);
        moveY_Tween.Kill();
        moveX_Tween.Kill();
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        SetSorting(MyConst.DragAddSorting, add: false);
        Transform.DOScale(1.2f, 0.1f);
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
        if (dragMoveCam != null)
            dragMoveCam.canMove = true;
    }

    /// <summary>The finger lifts: back to its size, then a rock, out of a no-go zone, or the ground line.</summary>
    public void MouseUp()
    {
        if (touchItem == null || hitSth == null || this_Coll == null)
            return;
        touchItem.canMove = false;
        Transform.DOScale(1f, 0.1f);
        SetSorting(-MyConst.DragAddSorting, add: true);
        hitSth.DropBabyDragon(this_Coll, ref moveY_Tween, ref moveX_Tween, hitTitles);
    }

    private void SetSorting(int order, bool add)
    {
        if (_group != null)
            _group.SortingOrder = add ? _group.SortingOrder + order : order;
        else if (_sprite != null)
            _sprite.SortingOrder = add ? _sprite.SortingOrder + order : order;
    }
}
