using System;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Tweening;
using Game.Audio;
using Game.Core;

namespace Game.Food;

/// <summary>
/// The juice machine's cup place. An empty cup put there is filled: after 0.3 s the machine
/// hums, the stream comes down and the picture of the full cup ("Full") grows by 0.01 at every
/// physics step until it has its full height; then the cup is full, shows that picture, and the
/// stream goes back up. While pouring, the place and the cup cannot be touched or dropped on. A
/// full cup put there stays full. The pour is a state kept on the place, so pouring makes no
/// garbage after the first.
/// </summary>
public sealed class JM_AddJuice : Component
{
    /// <summary>The seconds between the cup arriving and the juice starting.</summary>
    public const float PourDelay = 0.3f;

    /// <summary>The full-cup picture "Full", drawn sliced so that its height can grow.</summary>
    [NonSerialized]
    public SpriteRenderer? full_SR;

    /// <summary>The full height of "Full" as placed in the scene.</summary>
    [NonSerialized]
    public float startHeight;

    /// <summary>The stream "juice".</summary>
    [NonSerialized]
    public Transform? juice_Tf;

    /// <summary>The stream's local height while idle.</summary>
    public float juice_startlPosY = 1.55f;

    /// <summary>The stream's local height while pouring (its place in the scene).</summary>
    [NonSerialized]
    public float juice_endlPosY;

    /// <summary>The place's drop target.</summary>
    [NonSerialized]
    public MyTitle? myTitle;

    private Collider? _placeColl;
    private Collider? _cupColl;
    private Cup? _cup;
    private float _waited;
    private bool _waiting;
    private bool _pouring;

    /// <summary>Whether a cup is being filled (from its arrival to the end of the pour).</summary>
    public bool IsBusy => _waiting || _pouring;

    protected override void Awake()
    {
        myTitle = GetComponent<MyTitle>();
        _placeColl = GetComponent<Collider>();
        var full = Transform.Find("Full");
        full_SR = full?.GameObject.GetComponent<SpriteRenderer>();
        if (full_SR != null)
        {
            full_SR.DrawMode = SpriteDrawMode.Sliced;
            startHeight = full_SR.Size.Y;
            full_SR.Size = full_SR.Size with { Y = 0f };
        }
        else
        {
            Log.Error($"果汁机 \"{Name}\" has no \"Full\" picture");
        }
        juice_Tf = Transform.Find("juice");
        if (juice_Tf != null)
        {
            juice_endlPosY = juice_Tf.LocalPosition.Y;
            juice_Tf.LocalPosition = juice_Tf.LocalPosition with { Y = juice_startlPosY };
        }
        else
        {
            Log.Error($"果汁机 \"{Name}\" has no \"juice\" stream");
        }
        if (myTitle != null)
            myTitle.onChildAdded.AddListener(OnCupAdded);
        else
            Log.Error($"果汁机 \"{Name}\" has no MyTitle");
    }

    /// <summary>Something was put into the place: the last child, a cup, is filled unless it is full already.</summary>
    private void OnCupAdded(Transform added)
    {
        if (Transform.ChildCount == 0 || Transform.GetChild(Transform.ChildCount - 1).GameObject.GetComponent<Cup>() is not { } cup)
            return;
        if (!cup.isEmpty || IsBusy)
            return;
        _cup = cup;
        _cupColl = cup.GameObject.GetComponent<Collider>();
        SetColliders(false);
        _waited = 0f;
        _waiting = true;
    }

    protected override void Update()
    {
        if (!_waiting)
            return;
        _waited += Runtime.Time.DeltaTime;
        if (_waited < PourDelay)
            return;
        _waiting = false;
        _pouring = true;
        AudioManager.Instances(Runtime).PlaySound(SoundType.juiceMachion);
        juice_Tf?.DOLocalMoveY(juice_endlPosY, 0.2f);
    }

    protected override void FixedUpdate()
    {
        if (!_pouring)
            return;
        if (full_SR != null && full_SR.Size.Y < startHeight)
        {
            full_SR.Size = full_SR.Size with { Y = MathF.Min(full_SR.Size.Y + 0.01f, startHeight) };
            if (full_SR.Size.Y < startHeight)
                return;
        }
        _pouring = false;
        SetColliders(true);
        _cup?.Fill(full_SR?.Sprite);
        _cup = null;
        if (full_SR != null)
            full_SR.Size = full_SR.Size with { Y = 0f };
        if (juice_Tf != null)
        {
            Runtime.GetService<TweenManager>().Kill(juice_Tf);
            juice_Tf.LocalPosition = juice_Tf.LocalPosition with { Y = juice_startlPosY };
        }
    }

    protected override void OnDisable()
    {
        // Leaving the room mid-pour: the cup is filled at once, so nothing stays untouchable.
        if (IsBusy)
        {
            _waiting = false;
            _pouring = true;
            if (full_SR != null)
                full_SR.Size = full_SR.Size with { Y = startHeight };
            FixedUpdate();
        }
    }

    private void SetColliders(bool enabled)
    {
        if (_cupColl != null)
            _cupColl.Enabled = enabled;
        if (_placeColl != null)
            _placeColl.Enabled = enabled;
    }
}
