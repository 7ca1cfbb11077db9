using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Resources;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Clothes;

/// <summary>
/// A garment carried by a finger, taken off a clothes stand or picked up from the floor: it shows the
/// whole garment as it will be worn and follows the finger. Let go over a wearer's body, it dresses
/// that wearer (whose old garment drops beside it); otherwise it becomes a floor garment that goes
/// into the hand found while carrying, onto a head, or onto a table, seat, shelf or the ground.
/// <para>Lifecycle: <c>Awake</c> takes its collider, settling tweens, drop resolution and wearer;
/// <see cref="_StartDrag"/> starts a carry; every frame while held <see cref="OnTouchDrag"/> finds
/// the hand under it; the stand or floor garment that spawned it calls <see cref="_MouseUp"/> when
/// the finger lifts (its own release does the same, should the spawner be gone); after the drop it
/// parks at (0, 15, 0) and goes back to the pool.</para>
/// </summary>
public sealed class DragedClothes : TouchItem, IDropItem
{
    /// <summary>The pool key of floor garments.</summary>
    public const string FloorPoolKey = "floorClothes";

    /// <summary>The floor-garment template's resource path, used when the scene sets none.</summary>
    public const string FloorTemplatePath = "FloorClothes";

    private static readonly Vector3 _parking = new(0f, 15f, 0f);

    /// <summary>The garment carried.</summary>
    public string clothesName = "";

    /// <summary>The floor-garment template (resource "FloorClothes").</summary>
    public GameObject? floorClothes;

    /// <summary>Its own collider: what must meet a body to dress it.</summary>
    [NonSerialized]
    public Collider? clothesColl;

    /// <summary>The character hand under the garment, as found while carrying; null if none.</summary>
    [NonSerialized]
    public Transform? target_Tf;

    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    [NonSerialized]
    public HitSth? hitSth;

    private readonly List<_MyTitleEnum> _noSurfaces = new();
    private SetClothes? _shows;

    List<_MyTitleEnum> IDropItem.HitTitles => _noSurfaces;

    bool IDropItem.IsDragedClothes => true;

    /// <summary>The garment's own wearer, which shows it while it is carried.</summary>
    public SetClothes? Shows => _shows;

    protected override void Awake()
    {
        base.Awake();
        clothesColl = GetComponent<Collider>();
        dragMoveCam = GetComponent<DragMoveCam>();
        hitSth = GetComponent<HitSth>();
        _shows = GetComponent<SetClothes>();
        if (floorClothes == null && Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), FloorTemplatePath, out var template, out _))
            floorClothes = template as GameObject;
        if (clothesColl == null || dragMoveCam == null || hitSth == null || _shows == null)
            Log.Error($"拖动衣服 \"{GameObject.Name}\" lacks its collider, DragMoveCam, HitSth or SetClothes");
        MyOnTouchUp.AddListener(_MouseUp);
    }

    /// <summary>
    /// Starts carrying <paramref name="name"/>: the garment shows on its own slots, sits at the
    /// carrying depth above everything, and follows the finger (scrolling the view at the edges).
    /// </summary>
    public void _StartDrag(string name)
    {
        clothesName = name;
        _shows?.ChangeClothes(name);
        target_Tf = null;
        var global = MyGlobal.Instances(Runtime);
        Transform.Position = Transform.Position with { Z = global.ondragZPos };
        canMove = true;
        if (dragMoveCam != null)
            dragMoveCam.canMove = true;
    }

    /// <summary>Hands a finger that pressed <paramref name="from"/> over to this garment, which then follows it.</summary>
    public void TakeFinger(TouchItem from)
    {
        FingerID = from.FingerID;
        startTouchPos = from.startTouchPos with { Z = Transform.Position.Z };
        touchPos = from.touchPos with { Z = Transform.Position.Z };
        touchOn = true;
    }

    /// <summary>Every frame while carried (its edge scrolling runs in its DragMoveCam): the hand under it, arms lifted or kept down over a body.</summary>
    public override void OnTouchDrag()
    {
        if (hitSth != null && clothesColl != null)
            hitSth._HitHand_OnDrag(clothesColl, out target_Tf);
    }

    /// <summary>
    /// The drop. The first wearer (not a carried garment) whose "Body" the garment is over is dressed:
    /// an old garment drops 1 unit to the side onto the higher of the wearer's feet and the floor,
    /// and a character hears the dressing sound and laughs for a second. Over no body, it becomes a
    /// floor garment: into the hand found while carrying, onto a head, or down onto the furniture
    /// or the ground. A second call does nothing.
    /// </summary>
    public void _MouseUp()
    {
        if (!canMove)
            return;
        canMove = false;
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
        var wearer = WearerUnder();
        ClearBodyMarks();
        if (wearer != null)
        {
            if (!string.IsNullOrEmpty(wearer.clothesName))
                DropOldGarment(wearer);
            wearer.ChangeClothes(clothesName);
            if (wearer.GetComponent<ICharacter>() is { } character)
            {
                AudioManager.Instances(Runtime).PlaySound(SoundType.changeClothes);
                character.LaughAMoment(1f);
                character.ClothesHitBody = false;
            }
            Park();
            return;
        }
        var floor = MakeFloorGarment(clothesName, Transform.Position);
        if (floor != null && hitSth != null)
        {
            var slots = floor.GetComponent<DragMoveCam>();
            var coll = floor.GetComponent<Collider>();
            if (target_Tf != null)
                hitSth._HitHand(target_Tf, floor.Transform, 1f);
            else if (slots != null && coll != null && !hitSth._HitTou(coll, ref slots.localMove_Tween, ref slots.moveX_Tween))
                Setpos(floor);
        }
        Park();
    }

    private SetClothes? WearerUnder()
    {
        if (clothesColl == null || _shows == null || !_shows.CanWear(clothesName))
            return null;
        var wearers = Runtime.GetService<ClothesWearers>();
        var box = clothesColl.Bounds;
        for (var i = 0; i < wearers.Count; i++)
        {
            var w = wearers[i];
            if (w.GetComponent<DragedClothes>() != null || !w.IsActiveAndEnabled)
                continue;
            var body = w.BodyCollider;
            if (body == null || !body.Enabled || !body.GameObject.ActiveInHierarchy)
                continue;
            if (body.Bounds.Intersects(box))
                return w;
        }
        return null;
    }

    /// <summary>Carrying is over: no character keeps its arms down for a garment that is gone.</summary>
    private void ClearBodyMarks()
    {
        var wearers = Runtime.GetService<ClothesWearers>();
        for (var i = 0; i < wearers.Count; i++)
        {
            if (wearers[i].GetComponent<ICharacter>() is { } character)
                character.ClothesHitBody = false;
        }
    }

    private void DropOldGarment(SetClothes wearer)
    {
        var at = wearer.Transform.Position;
        var old = wearer.clothesName;
        var floor = MakeFloorGarment(old, at);
        if (floor == null)
            return;
        var t = floor.Transform;
        var bottom = MyGlobal.Registered(Runtime)?.rightDownRange?.Position.Y ?? at.Y;
        var y = MathF.Max(at.Y, bottom);
        t.Position = t.Position with { Z = y };
        var x = t.Position.X > 0f ? t.Position.X - 1f : t.Position.X + 1f;
        var moveX = t.DOMoveX(x, 0.2f);
        var moveY = t.DOMoveY(y, 0.2f);
        if (floor.GetComponent<DragMoveCam>() is { } slots)
        {
            slots.moveX_Tween = moveX;
            slots.moveY_Tween = moveY;
        }
    }

    /// <summary>A floor garment of <paramref name="name"/> at <paramref name="at"/> under the active location, showing its floor picture.</summary>
    private GameObject? MakeFloorGarment(string name, Vector3 at)
    {
        if (floorClothes == null)
        {
            Log.Error("拖动衣服 has no \"FloorClothes\" template: the garment cannot be put down");
            return null;
        }
        var root = DontDestory.Registered(Runtime)?.ActiveScene_Tf;
        var floor = GameObjectPool.Instances(Runtime).CreateObject(FloorPoolKey, floorClothes, at, Quaternion.Identity, root);
        if (floor.GetComponent<UndressedClothes>() is not { } lying)
        {
            Log.Error("FloorClothes 模板 has no UndressedClothes");
            return floor;
        }
        lying.clothesName = name;
        lying.obj = null;
        if (MyGlobal.Instances(Runtime).dragedClothes_Dic.TryGetValue(name, out var picture))
            lying.SetClothes(picture);
        else
            Log.Error($"没有衣服图片 \"nadeyifu/{name}\"");
        return floor;
    }

    /// <summary>
    /// Lets a floor garment settle: on a table, a seat, a rock or shelf, out of a no-go zone, and
    /// last on the ground line, with its own settling tweens.
    /// </summary>
    public void Setpos(GameObject floor)
    {
        if (hitSth == null || floor.GetComponent<Collider>() is not { } coll || floor.GetComponent<DragMoveCam>() is not { } slots)
        {
            Log.Error($"\"{floor.Name}\" cannot settle: it needs a collider and a DragMoveCam");
            return;
        }
        hitSth.DropFloorClothes(coll, slots);
    }

    private void Park()
    {
        target_Tf = null;
        _shows?.UndressClothes();
        Transform.Position = _parking;
        GameObject.SetActive(false);
    }
}
