using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Core;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// A loose thing of the mine a finger carries: a key, a diamond, a lump of ore, a tool. Pressed,
/// it leaves the container holding it (its child-removed event) and rises above everything;
/// let go, a key first tries its padlock (<see cref="Mine_Key"/>), and otherwise it lands on the
/// first container of <see cref="hitTitles"/> under it, out of a no-go zone, or on the ground line.
/// An item hidden while held (a forged ore) is not dropped.
/// <para>Lifecycle: <c>Start</c> finds its collider, drop operations, tween slots and key, and
/// wires the press and the release.</para>
/// </summary>
public sealed class MineItem : TouchItem, IDropItem
{
    /// <summary>The container categories it may land in.</summary>
    public List<_MyTitleEnum> hitTitles = [];

    private Collider? _coll;
    private HitSth? _hitSth;
    private DragMoveCam? _slots;
    private Mine_Key? _key;
    private SpriteRenderer? _sprite;

    List<_MyTitleEnum> IDropItem.HitTitles => hitTitles;

    protected override void Start()
    {
        _coll = GetComponent<Collider>();
        _hitSth = GetComponent<HitSth>();
        _slots = GetComponent<DragMoveCam>();
        _key = GetComponent<Mine_Key>();
        _sprite = GetComponent<SpriteRenderer>();
        if (_coll == null || _hitSth == null || _slots == null)
            Log.Error($"矿洞物品 \"{Name}\" lacks its collider, HitSth or DragMoveCam");
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
    }

    private void MouseDown()
    {
        canMove = true;
        MyTitle.TakeOutOfHolder(Transform);
        _slots?.KillTween();
        Transform.DORotate(System.Numerics.Vector3.Zero, 0.2f);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        if (_sprite != null)
            _sprite.SortingOrder += MyConst.DragAddSorting;
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
        if (_slots != null)
            _slots.canMove = true;
    }

    private void MouseUp()
    {
        canMove = false;
        if (_slots != null)
            _slots.canMove = false;
        if (_sprite != null)
            _sprite.SortingOrder -= MyConst.DragAddSorting;
        if (!GameObject.ActiveInHierarchy || _coll == null || _hitSth == null || _slots == null)
            return;
        if (_key != null && _key.TryUnlock())
            return;
        _hitSth.DropCupOrToy(_coll, _slots, this, null);
    }
}
