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
/// A bone of the dinosaur skeleton. Once the skeleton has fallen apart, a finger drags the bone;
/// the moment it touches its outline it snaps in, even with the finger still down, and lets go of
/// the finger. Dropped anywhere else it goes back to where it was picked up.
/// <para>Lifecycle: <c>Start</c> remembers its place in the whole skeleton; shown, it cannot be
/// dragged (the whole skeleton is not taken apart bone by bone); hidden, it is back in its place.</para>
/// </summary>
public sealed class Museum_BiaoBenItem : TouchItem
{
    /// <summary>The bone's outline.</summary>
    [NonSerialized]
    public Collider? target_Coll;

    [NonSerialized]
    public Collider? this_Coll;

    /// <summary>The bone is on its outline.</summary>
    [NonSerialized]
    public bool isIn;

    [NonSerialized]
    public Transform? startParent;

    /// <summary>World position in the whole skeleton.</summary>
    [NonSerialized]
    public Vector3 startPos;

    [NonSerialized]
    public Quaternion startRotation;

    /// <summary>World position when the finger took it.</summary>
    [NonSerialized]
    public Vector3 dropPos;

    [NonSerialized]
    public int startOrderInLayer;

    [NonSerialized]
    public Tween rotateTween;

    /// <summary>The snap effect's template ("StarColor").</summary>
    [NonSerialized]
    public GameObject? effect;

    [NonSerialized]
    public Museum_BiaoBen? museum_BiaoBen;

    private SpriteRenderer? _sprite;
    private Vector3 _grab;
    private bool _started;

    protected override void Awake()
    {
        base.Awake();
        this_Coll = GetComponent<Collider>();
        _sprite = GetComponent<SpriteRenderer>();
    }

    protected override void Start()
    {
        base.Start();
        if (Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), PinTu.EffectPath, out var made, out var problem))
            effect = made as GameObject;
        else
            Log.Warning($"没有特效 \"{PinTu.EffectPath}\": {problem}");
        startParent = Transform.Parent;
        startOrderInLayer = _sprite?.SortingOrder ?? 0;
        startPos = Transform.Position;
        startRotation = Transform.Rotation;
        museum_BiaoBen = GetComponentInParent<Museum_BiaoBen>();
        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);
        _started = true;
        Shown();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (_started)
            Shown();
    }

    private void Shown()
    {
        isIn = false;
        if (this_Coll != null)
            this_Coll.Enabled = false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (_started)
            PutBack();
    }

    /// <summary>Back in its place in the whole skeleton, let go of any finger.</summary>
    public void PutBack()
    {
        canMove = false;
        touchOn = false;
        FingerID = -1;
        rotateTween.Kill();
        if (_sprite != null)
            _sprite.SortingOrder = startOrderInLayer;
        if (startParent != null && Transform.Parent != startParent)
            Transform.SetParent(startParent, worldPositionStays: true);
        Transform.Position = startPos;
        Transform.Rotation = startRotation;
    }

    private void MouseDown()
    {
        canMove = true;
        rotateTween.Kill();
        if (target_Coll != null)
            rotateTween = Transform.DORotate(target_Coll.Transform.EulerAngles, 0.2f);
        if (_sprite != null)
            _sprite.SortingOrder = MyConst.DragAddSorting;
        dropPos = Transform.Position;
        var p = Transform.Position;
        _grab = new Vector3(p.X - startTouchPos.X, p.Y - startTouchPos.Y, 0f);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
    }

    /// <summary>The bone follows the finger where it was grabbed, at its own depth.</summary>
    public override void DragMove(Vector3 pos) =>
        Transform.Position = new Vector3(pos.X + _grab.X, pos.Y + _grab.Y, Transform.Position.Z);

    /// <summary>Every frame while dragged: touching its outline, it snaps in.</summary>
    public override void OnTouchDrag()
    {
        if (!canMove || this_Coll == null || target_Coll == null)
            return;
        if (!Overlap.OnScreen(this_Coll.Bounds, target_Coll.Bounds))
        {
            isIn = false;
            return;
        }
        museum_BiaoBen?.BoneIn();
        AudioManager.Instances(Runtime).PlaySound(SoundType.putGutou);
        var outline = target_Coll.Transform;
        rotateTween.Kill();
        Transform.Position = outline.Position;
        Transform.Rotation = outline.Rotation;
        this_Coll.Enabled = false;
        Restore();
        // Let go of the finger: the bone stays put and hears nothing more from it.
        canMove = false;
        touchOn = false;
        FingerID = -1;
        isIn = true;
        if (effect != null)
            GameObjectPool.Instances(Runtime).CreateObject(PinTu.EffectPath, effect, outline.Position with { Z = outline.Position.Z - 1f }, Quaternion.Identity, DontDestory.Registered(Runtime)?.ActiveScene_Tf);
    }

    private void MouseUp()
    {
        canMove = false;
        if (!isIn)
        {
            rotateTween.Kill();
            rotateTween = Transform.DORotate(Vector3.Zero, 0.2f);
            Transform.Position = dropPos;
        }
        Restore();
    }

    private void Restore()
    {
        if (_sprite != null)
            _sprite.SortingOrder = startOrderInLayer;
        if (startParent != null)
            Transform.SetParent(startParent, worldPositionStays: true);
    }
}
