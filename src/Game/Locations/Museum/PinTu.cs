using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Locations.Museum;

/// <summary>
/// A jigsaw piece. It starts in the box (<see cref="PinTuBox"/>); while a finger holds it, a
/// half-transparent ghost shows its spot in the frames, and released over that spot it snaps in
/// with a bounce. Released over the box it goes back to its place in the pile; anywhere else it
/// is an item of the world like any other: into the hand found while carrying, onto a head, a
/// table or stool, or down to the ground. A piece in its spot stays the box's child; picking it up
/// again takes it out of the count first.
/// <para>Lifecycle: <c>Start</c> remembers the box, its place and size there, and finds its spot
/// (the descendant of "FinishPinTu" named like the piece); <see cref="MouseDown"/>,
/// <see cref="OnTouchDrag"/> and <see cref="MouseUp"/> follow one finger.</para>
/// </summary>
public sealed class PinTu : TouchItem
{
    /// <summary>The resource of the effect shown where a piece snaps in.</summary>
    public const string EffectPath = "StarColor";

    /// <summary>The sorting order of a piece in the box or a spot; a held piece sits <see cref="MyConst.DragAddSorting"/> above it.</summary>
    public const int RestingSorting = -30;

    /// <summary>The world scale of a piece lying loose in the world.</summary>
    public const float LooseScale = 0.7f;

    /// <summary>How far a piece rises off the finger when picked up.</summary>
    public const float Lift = 0.5f;

    private static readonly Color _ghost = new(1f, 1f, 1f, 0.5f);

    /// <summary>The piece's spot in the frames.</summary>
    [NonSerialized]
    public Collider? target_Coll;

    [NonSerialized]
    public Collider? this_Coll;

    /// <summary>The spot's picture, shown as the ghost while the piece is held.</summary>
    [NonSerialized]
    public SpriteRenderer? target_SprRe;

    /// <summary>The piece overlaps its spot (while held) or sits in it (after the release).</summary>
    [NonSerialized]
    public bool isIn;

    /// <summary>The piece's local position in the box.</summary>
    [NonSerialized]
    public Vector3 inBoxPos;

    /// <summary>"FinishPinTu", the frames with their spots.</summary>
    [NonSerialized]
    public Transform? finishPintu_Tf;

    [NonSerialized]
    public Tween scale_Tween;

    [NonSerialized]
    public HitSth? hitSth;

    /// <summary>The character's hand under the piece in the last drag frame.</summary>
    [NonSerialized]
    public Transform? hand_Tf;

    /// <summary>The box.</summary>
    [NonSerialized]
    public Transform? startParent;

    /// <summary>The piece's world scale in the box.</summary>
    [NonSerialized]
    public Vector3 startScale;

    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    /// <summary>The snap effect's template ("StarColor").</summary>
    [NonSerialized]
    public GameObject? pintu_Effect;

    private SpriteRenderer? _sprite;
    private PinTuBox? _box;
    private FinishPinTu? _frames;
    private Vector3 _grab;
    private float _lift;
    private Func<float>? _getLift;
    private Action<float>? _setLift;
    private Transform? _location;
    private MyEvent? _bus;
    private CallBack<SceneNameType>? _onArrived;

    /// <summary>Whether a finger holds the piece now.</summary>
    public bool IsHeld => canMove;

    protected override void Awake()
    {
        base.Awake();
        this_Coll = GetComponent<Collider>();
        _sprite = GetComponent<SpriteRenderer>();
        hitSth = GetComponent<HitSth>();
        dragMoveCam = GetComponent<DragMoveCam>();
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
    }

    protected override void Start()
    {
        base.Start();
        startParent = Transform.Parent;
        _box = startParent?.GameObject.GetComponent<PinTuBox>();
        startScale = Transform.LossyScale;
        inBoxPos = Transform.LocalPosition;
        var background = MuseumCtrl.Registered(Runtime)?.bg_Tf;
        finishPintu_Tf = FindHelper.FindChild(background, "FinishPinTu");
        _frames = finishPintu_Tf?.GameObject.GetComponent<FinishPinTu>();
        var spot = FindHelper.FindChild(finishPintu_Tf, Name);
        target_Coll = spot?.GameObject.GetComponent<Collider>();
        target_SprRe = spot?.GameObject.GetComponent<SpriteRenderer>();
        if (this_Coll == null || hitSth == null || dragMoveCam == null || _box == null)
            Log.Error($"拼图 \"{Name}\" needs a collider, HitSth and DragMoveCam, and to lie in the PinTuBox");
        if (target_Coll == null || _frames == null)
            Log.Error($"拼图 \"{Name}\" has no spot of its name under \"Bg_CanDrag/FinishPinTu\"");
        _location = DontDestory.Registered(Runtime)?.ActiveScene_Tf;
        _bus = MyEvent.Instances(Runtime);
        _onArrived = Arrived;
        _bus.LoadSceneDone += _onArrived;
        if (Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), EffectPath, out var effect, out var problem))
            pintu_Effect = effect as GameObject;
        else
            Log.Warning($"没有特效 \"{EffectPath}\": {problem}");
    }

    protected override void OnDisable()
    {
        var held = canMove;
        base.OnDisable();
        // The museum closes with the piece still under a finger: it goes back into the box.
        if (!held)
            return;
        canMove = false;
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
        KillThisTween();
        if (target_SprRe != null)
            target_SprRe.Enabled = false;
        if (_box?.box_Coll != null)
            _box.box_Coll.Enabled = false;
        PutBackInBox(instantly: true);
    }

    protected override void OnDestroy()
    {
        if (_bus != null && !_bus.IsDestroyed && _onArrived != null)
            _bus.LoadSceneDone -= _onArrived;
        base.OnDestroy();
    }

    /// <summary>
    /// After every location switch: a piece carried out of the museum (in the hand of a character
    /// that went back to the panel) is taken from that hand and put back in the box, so the
    /// jigsaw can always be finished in the museum.
    /// </summary>
    private void Arrived(SceneNameType where)
    {
        if (_location == null || canMove || Transform.IsChildOf(_location))
            return;
        MyTitle.TakeOutOfHolder(Transform);
        KillThisTween();
        PutBackInBox(instantly: true);
    }

    /// <summary>A finger takes the piece: out of its spot or container, above everything, following the finger.</summary>
    public void MouseDown()
    {
        Transform.Rotation = Quaternion.Identity;
        if (_box?.box_Coll != null)
            _box.box_Coll.Enabled = true;
        MyEvent.Instances(Runtime)._CornerChara(Transform, false);
        MyTitle.TakeOutOfHolder(Transform);
        KillThisTween();
        if (isIn)
            _frames?.FinishOnePinTu(false);
        isIn = false;
        hand_Tf = null;
        Transform.SetParent(startParent?.Parent, worldPositionStays: true);
        Transform.DORotate(Vector3.Zero, 0.2f);
        var p = Transform.Position;
        _grab = new Vector3(p.X - startTouchPos.X, p.Y - startTouchPos.Y, 0f);
        _lift = 0f;
        _getLift ??= () => _lift;
        _setLift ??= v => _lift = v;
        if (dragMoveCam != null)
        {
            dragMoveCam.moveY_Tween = Runtime.GetService<TweenManager>().To(_getLift, _setLift, Lift, 0.1f).SetTarget(Transform);
            dragMoveCam.canMove = true;
        }
        scale_Tween = Transform.DOScale(1f, 0.1f);
        canMove = true;
        if (_sprite != null)
            _sprite.SortingOrder = RestingSorting + MyConst.DragAddSorting;
        if (target_SprRe != null)
        {
            target_SprRe.Color = _ghost;
            target_SprRe.Enabled = true;
        }
        Transform.Position = Transform.Position with { Z = MyGlobal.Instances(Runtime).ondragZPos };
    }

    /// <summary>The piece follows the finger where it was grabbed, risen by the pick-up lift.</summary>
    public override void DragMove(Vector3 pos) =>
        Transform.Position = new Vector3(pos.X + _grab.X, pos.Y + _grab.Y + _lift, Transform.Position.Z);

    /// <summary>Every frame while held: over its spot, or looking for a hand.</summary>
    public override void OnTouchDrag()
    {
        if (!canMove || this_Coll == null)
            return;
        if (target_Coll != null && Overlap.OnScreen(this_Coll.Bounds, target_Coll.Bounds))
        {
            isIn = true;
            hand_Tf = null;
            return;
        }
        isIn = false;
        if (hitSth != null)
            hitSth._HitHand_OnDrag(this_Coll, out hand_Tf);
    }

    /// <summary>The finger lifts: into the spot, back into the box, or out into the world.</summary>
    public void MouseUp()
    {
        if (!canMove)
            return;
        if (target_SprRe != null)
            target_SprRe.Enabled = false;
        canMove = false;
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
        KillThisTween();
        _lift = 0f;
        Transform.SetParent(startParent, worldPositionStays: true);
        if (_sprite != null)
            _sprite.SortingOrder -= MyConst.DragAddSorting;
        if (isIn && target_Coll != null)
            SnapIn();
        else if (this_Coll != null && _box != null && _box.Covers(this_Coll.Bounds))
            PutBackInBox(instantly: false);
        else
            DropInWorld();
        if (_box?.box_Coll != null)
            _box.box_Coll.Enabled = false;
    }

    /// <summary>Stops the piece's scale tween and its settling and lift tweens.</summary>
    public void KillThisTween()
    {
        scale_Tween.Kill();
        scale_Tween = default;
        dragMoveCam?.KillTween();
    }

    private void SnapIn()
    {
        var spot = target_Coll!.Transform;
        _frames?.FinishOnePinTu(true);
        AudioManager.Instances(Runtime).PlaySound(SoundType.putPintu);
        if (pintu_Effect != null)
            GameObjectPool.Instances(Runtime).CreateObject(EffectPath, pintu_Effect, target_Coll.Bounds.Center with { Z = spot.Position.Z - 1f }, Quaternion.Identity, DontDestory.Registered(Runtime)?.ActiveScene_Tf);
        Transform.Position = spot.Position;
        Transform.Rotation = spot.Rotation;
        scale_Tween = Transform.DOScale(WorldToLocalScale(spot.LossyScale), 0.8f).SetEase(Ease.OutElastic);
    }

    private void PutBackInBox(bool instantly)
    {
        isIn = false;
        if (Transform.Parent != startParent)
            Transform.SetParent(startParent, worldPositionStays: true);
        Transform.LocalPosition = inBoxPos;
        Transform.LocalRotation = Quaternion.Identity;
        if (_sprite != null)
            _sprite.SortingOrder = RestingSorting;
        var size = WorldToLocalScale(startScale);
        if (instantly)
            Transform.LocalScale = size;
        else
            scale_Tween = Transform.DOScale(size, 0.1f);
    }

    private void DropInWorld()
    {
        if (_sprite != null)
            _sprite.SortingOrder = 0;
        scale_Tween = Transform.DOScale(WorldToLocalScale(new Vector3(LooseScale, LooseScale, 1f)), 0.1f);
        if (hitSth != null && this_Coll != null && dragMoveCam != null)
            hitSth.DropJigsawPiece(this_Coll, dragMoveCam, hand_Tf);
        hand_Tf = null;
    }

    /// <summary>The local scale that gives the piece <paramref name="world"/> as its world scale under its parent now.</summary>
    private Vector3 WorldToLocalScale(Vector3 world)
    {
        var parent = Transform.Parent?.LossyScale ?? Vector3.One;
        return new Vector3(world.X / parent.X, world.Y / parent.Y, world.Z / parent.Z);
    }
}
