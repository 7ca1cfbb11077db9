using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tweening;
using Engine.UI;
using Game.Audio;
using Game.Core;
using Game.Navigation;
using Game.World;

namespace Game.Characters;

/// <summary>
/// One of the animals the child carries around: pressed it grows, laughs and rises above
/// everything; carried it swings its arms and legs after the finger; released it goes back into
/// the panel when dropped over it, or else asks for a stool, a rock, a slide, a no-go zone and a
/// door, and falls onto the ground line. It blinks now and then, holds things in its two hands
/// and turns into a black silhouette in the opera house.
/// <para>Lifecycle: <c>Awake</c> finds its shadow and the panel's drop area and listens for the
/// location switches (<see cref="MyEvent.GetMyData"/>: back into the panel, leaving a marker;
/// <see cref="MyEvent.LoadSceneDone"/>: back onto its marker or out at the arrival point);
/// <c>OnEnable</c> registers it and the drop targets below it; <c>Start</c> finds its limbs and
/// face, wires the press, the release and its hands, collects its face pictures and draws its
/// blink times; <c>Update</c> blinks and ends timed faces; <c>OnDisable</c> takes its targets
/// out of the registry.</para>
/// </summary>
public sealed partial class Character : TouchItem, ICharacter, IDropItem
{
    /// <summary>Name of the panel's list content, the parent of every character in the panel.</summary>
    public const string ScrollRangeName = "ScrollRange";

    /// <summary>The marker template's resource path (its object is named "CharacterPoint", the pool key).</summary>
    public const string CharacterPointPath = "templates/places/CharacterPoint";

    /// <summary>Position at the previous drag frame, for the limb swing.</summary>
    [NonSerialized]
    public Vector2 last_V3;

    /// <summary>The "Shadow" child.</summary>
    [NonSerialized]
    public GameObject? shadow_Obj;

    [NonSerialized]
    public Transform? lArm_Tf;

    [NonSerialized]
    public Transform? rArm_Tf;

    [NonSerialized]
    public Transform? LLeg_Tf;

    [NonSerialized]
    public Transform? RLeg_Tf;

    [NonSerialized]
    public Tween lArm_Tween;

    [NonSerialized]
    public Tween rArm_Tween;

    [NonSerialized]
    public Tween LLeg_Tween;

    [NonSerialized]
    public Tween RLeg_Tween;

    /// <summary>The panel's drop area ("Ban").</summary>
    [NonSerialized]
    public Collider? ban_Coll;

    /// <summary>The character's own collider.</summary>
    [NonSerialized]
    public Collider? this_Coll;

    /// <summary>The character's anchored position in the panel's list.</summary>
    [NonSerialized]
    public Vector2 endPos;

    /// <summary>The character's slide inside the panel's list.</summary>
    [NonSerialized]
    public Tween ancherMove_Tween;

    /// <summary>The left hand holds something: that arm is not swung or reset.</summary>
    [NonSerialized]
    public bool LeftHandHold;

    /// <summary>The right hand holds something.</summary>
    [NonSerialized]
    public bool RightHandHold;

    /// <summary>Set while a carried garment is over the character's body.</summary>
    [NonSerialized]
    public bool clothesHitBody;

    /// <summary>The rock-like categories offered to the rock test on release.</summary>
    public List<_MyTitleEnum> hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.justCharacter];

    /// <summary>The marker template ("CharacterPoint"); loaded before the first frame when the scene sets none.</summary>
    public GameObject? characterPoint;

    /// <summary>The "Face" descendant.</summary>
    [NonSerialized]
    public Transform? face_Tf;

    /// <summary>Dropped into an open door: waits for the next location.</summary>
    [NonSerialized]
    public bool isThroughDoor;

    /// <summary>The character's own settling tweens.</summary>
    [NonSerialized]
    public DragMoveCam? dragMoveCam;

    /// <summary>The face pictures, in <see cref="CharacterFace"/> order.</summary>
    [NonSerialized]
    public List<Sprite?> face_Sprs = new();

    private readonly List<MyTitle> _titles = new();
    private readonly List<Collider> _colliders = new();
    private readonly List<SpriteRenderer> _sprites = new();
    private readonly List<TouchItem> _touchItems = new();
    private readonly List<CharacterPoint> _points = new();
    private HitSth? _hitSth;
    private SortingGroup? _sortingGroup;
    private RectTransform? _rect;
    private Image? _hitArea;
    private SpriteRenderer? _faceRenderer;
    private CallBack? _onGetMyData;
    private CallBack<SceneNameType>? _onLoadSceneDone;
    private SoundType _voice;
    private bool _hasVoice;

    // The timed face change and the blink run on the game's clock in Update rather than as
    // routines, so that neither allocates while a child carries the character.
    private bool _faceChangePending;
    private double _faceChangeAt;
    private CallBack? _endOfChange;
    private double _nextBlinkAt = double.MaxValue;
    private float _blinkEvery;

    /// <summary>The character's rectangle in the panel's list.</summary>
    public RectTransform? PanelRect => _rect;

    /// <summary>The character's width in the panel's list.</summary>
    public float PanelWidth => _rect?.Size.X ?? 0f;

    /// <summary>Whether the character sits in the panel's list now.</summary>
    public bool InPanel => Transform.Parent?.GameObject.Name == ScrollRangeName;

    /// <summary>The face showing now.</summary>
    public CharacterFace Face { get; private set; }

    bool ICharacter.ClothesHitBody
    {
        get => clothesHitBody;
        set => clothesHitBody = value;
    }

    List<_MyTitleEnum> IDropItem.HitTitles => hitTitles;

    protected override void Awake()
    {
        base.Awake();
        shadow_Obj = Transform.Find("Shadow")?.GameObject;
        FindPanel();
        _rect = GetComponent<RectTransform>();
        _hitArea = GetComponent<Image>();
        _onGetMyData = OnGetMyData;
        _onLoadSceneDone = OnLoadSceneDone;
        var bus = MyEvent.Instances(Runtime);
        bus.GetMyData += _onGetMyData;
        bus.LoadSceneDone += _onLoadSceneDone;
        _hasVoice = Enum.TryParse(GameObject.Name.ToLowerInvariant(), out _voice) && _voice >= SoundType.tuzi && _voice <= SoundType.niao;
        if (!_hasVoice)
            Log.Error($"人物 \"{GameObject.Name}\" has no voice: its name must be one of the thirteen animals");
    }

    protected override void OnDestroy()
    {
        if (MyEvent.Registered(Runtime) is { } bus)
        {
            if (_onGetMyData != null)
                bus.GetMyData -= _onGetMyData;
            if (_onLoadSceneDone != null)
                bus.LoadSceneDone -= _onLoadSceneDone;
        }
    }

    private void FindPanel()
    {
        if (ban_Coll != null)
            return;
        var panel = BanShi.Registered(Runtime) ?? Runtime.FindObjectOfType<BanShi>(includeInactive: true);
        ban_Coll = FindHelper.FindChild(panel?.Transform, "Ban")?.GetComponent<Collider>();
    }

    private BanShi? Panel => BanShi.Registered(Runtime) ?? Runtime.FindObjectOfType<BanShi>(includeInactive: true);

    private ScrollRect? ScrollView => ban_Coll == null ? null : FindHelper.FindChild(ban_Coll.Transform, "RenWu")?.GetComponent<ScrollRect>();

    private FitScroll? List => ban_Coll == null ? null : FindHelper.FindChild(ban_Coll.Transform, ScrollRangeName)?.GetComponent<FitScroll>();

    protected override void OnEnable()
    {
        base.OnEnable();
        var registry = DontDestory.DropColliders<_MyTitleEnum>(Runtime);
        _titles.Clear();
        GetComponentsInChildren(_titles, includeInactive: false);
        foreach (var title in _titles)
        {
            _colliders.Clear();
            title.GetComponents(_colliders);
            registry.Get(title.Mytitle);
            foreach (var c in _colliders)
                registry.Add(title.Mytitle, c);
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        var registry = DontDestory.DropColliders<_MyTitleEnum>(Runtime);
        _titles.Clear();
        GetComponentsInChildren(_titles, includeInactive: true);
        foreach (var title in _titles)
        {
            _colliders.Clear();
            title.GetComponents(_colliders);
            foreach (var c in _colliders)
                registry.Remove(title.Mytitle, c);
        }
        _faceChangePending = false;
    }

    protected override void Start()
    {
        lArm_Tf = FindHelper.FindChild(Transform, "LArm");
        rArm_Tf = FindHelper.FindChild(Transform, "RArm");
        LLeg_Tf = FindHelper.FindChild(Transform, "LLeg");
        RLeg_Tf = FindHelper.FindChild(Transform, "RLeg");
        face_Tf = FindHelper.FindChild(Transform, "Face");
        dragMoveCam = GetComponent<DragMoveCam>();
        this_Coll = GetComponent<Collider>();
        _hitSth = GetComponent<HitSth>();
        _sortingGroup = GetComponent<SortingGroup>();
        if (_rect != null)
            endPos = _rect.AnchoredPosition;
        FindPanel();
        if (lArm_Tf == null || rArm_Tf == null || LLeg_Tf == null || RLeg_Tf == null || face_Tf == null || dragMoveCam == null || this_Coll == null || _hitSth == null)
            Log.Error($"人物 \"{GameObject.Name}\" lacks a limb, its \"Face\", DragMoveCam, collider or HitSth");

        MyOnTouchDown.AddListener(MouseDown);
        MyOnTouchUp.AddListener(MouseUp);

        _titles.Clear();
        GetComponentsInChildren(_titles, includeInactive: true);
        foreach (var title in _titles)
        {
            title.onChildAdded.AddListener(child =>
            {
                if (!InPanel)
                    return;
                if (child.GameObject.GetComponent<Collider>() is { } coll)
                    coll.Enabled = false;
                Panel?.CloseBanshi_Coro();
            });
            title.onChildRemoved.AddListener(child =>
            {
                if (child.GameObject.GetComponent<Collider>() is { } coll)
                    coll.Enabled = true;
            });
        }
        if (lArm_Tf?.GetComponent<MyTitle>() is { } left)
        {
            left.onChildAdded.AddListener(stuff =>
            {
                LeftHandHold = true;
                PutSthInHand(stuff);
            });
            left.onChildRemoved.AddListener(stuff =>
            {
                LeftHandHold = false;
                PutSthOutHand(stuff);
            });
        }
        if (rArm_Tf?.GetComponent<MyTitle>() is { } right)
        {
            right.onChildAdded.AddListener(stuff =>
            {
                RightHandHold = true;
                PutSthInHand(stuff);
            });
            right.onChildRemoved.AddListener(stuff =>
            {
                RightHandHold = false;
                PutSthOutHand(stuff);
            });
        }

        if (characterPoint == null)
            LoadMarkerTemplate();
        face_Sprs.Clear();
        if (face_Tf != null)
        {
            for (var i = 0; i < face_Tf.ChildCount; i++)
                face_Sprs.Add(face_Tf.GetChild(i).GameObject.GetComponent<SpriteRenderer>()?.Sprite);
            if (face_Tf.ChildCount > 0)
                _faceRenderer = face_Tf.GetChild(0).GameObject.GetComponent<SpriteRenderer>();
        }
        if (face_Sprs.Count != 4)
            Log.Error($"人物 \"{GameObject.Name}\" has {face_Sprs.Count} faces, not 4");

        _nextBlinkAt = Time.TimeAsDouble + Random.Range(3f, 6f);
        _blinkEvery = Random.Range(5f, 8f);
    }

    private void LoadMarkerTemplate()
    {
        var resources = Runtime.GetService<ResourceLibrary>();
        if (resources.TryLoad(typeof(GameObject), CharacterPointPath, out var value, out var problem) && value is GameObject template)
            characterPoint = template;
        else
            Log.Error($"没有找到模板 \"{CharacterPointPath}\"{(problem != null ? ": " + problem : "")}");
    }

    protected override void Update()
    {
        var now = Time.TimeAsDouble;
        if (_faceChangePending && now >= _faceChangeAt)
        {
            _faceChangePending = false;
            var end = _endOfChange;
            _endOfChange = null;
            end?.Invoke();
        }
        if (now >= _nextBlinkAt)
        {
            _nextBlinkAt += _blinkEvery;
            if (_nextBlinkAt <= now)
                _nextBlinkAt = now + _blinkEvery;
            ZhaYan();
        }
    }

    /// <summary>A finger presses the character.</summary>
    public void MouseDown()
    {
        KillThisTween();
        Transform.DOScale(1.2f, 0.1f);
        var manager = DontDestory.Registered(Runtime);
        if (manager?.ActiveScene_Enum == SceneNameType.Gejuyuan)
            JianYing(false);
        ChangeFace(CharacterFace.laugh);
        MyTitle.TakeOutOfHolder(Transform);
        if (InPanel)
        {
            Panel?.CloseBanshi_Coro();
            canMove = false;
            if (ScrollView is { } scroll)
                scroll.Enabled = true;
        }
        else
        {
            var global = MyGlobal.Instances(Runtime);
            Transform.SetParent(global.ondragParent, worldPositionStays: true);
            Transform.Position = Transform.Position with { Z = global.ondragZPos };
        }
        shadow_Obj?.SetActive(false);
        Transform.DORotate(Vector3.Zero, 0.2f);
        if (_sortingGroup != null)
            _sortingGroup.SortingOrder += MyConst.DragAddSorting;
        var p = Transform.Position;
        last_V3 = new Vector2(p.X, p.Y);
        MyEvent.Instances(Runtime)._CornerChara(Transform, false);
    }

    /// <summary>Every frame while a finger holds the character: the pull out of the panel, the limb swing.</summary>
    public override void OnTouchDrag()
    {
        if (InPanel)
        {
            if (dragMoveCam != null)
                dragMoveCam.canMove = false;
            if (canMove)
            {
                TakeOutOfList();
            }
            else
            {
                var dx = touchPos.X - startTouchPos.X;
                var dy = touchPos.Y - startTouchPos.Y;
                // Upwards at 45° or steeper pulls the character out; flatter drags scroll the list.
                // A pull straight up (dx 0) counts as steep.
                if (dy <= 0f || MathF.Abs(dy) < MathF.Abs(dx))
                    return;
                canMove = true;
                if (_hasVoice)
                    AudioManager.Instances(Runtime).PlaySound(_voice);
            }
        }
        else
        {
            canMove = true;
            if (dragMoveCam != null)
                dragMoveCam.canMove = true;
        }
        SwingLimbs();
    }

    private void TakeOutOfList()
    {
        var list = Transform.Parent?.GameObject.GetComponent<FitScroll>();
        var global = MyGlobal.Instances(Runtime);
        Transform.SetParent(global.ondragParent, worldPositionStays: true);
        KillThisTween();
        list?.RemoveCharacter(Transform);
        if (ScrollView is { } scroll)
            scroll.Enabled = false;
        Transform.Position = Transform.Position with { Z = global.ondragZPos };
        if (_hitArea != null)
            _hitArea.Enabled = false;
    }

    private void SwingLimbs()
    {
        var p = Transform.Position;
        var dx = p.X - last_V3.X;
        var dy = p.Y - last_V3.Y;
        if (!LeftHandHold && lArm_Tf != null)
        {
            lArm_Tween.Kill();
            lArm_Tween = lArm_Tf.DOLocalRotate(new Vector3(0f, 0f, -100f * dx + 200f * dy), 0.5f);
        }
        if (!RightHandHold && rArm_Tf != null)
        {
            rArm_Tween.Kill();
            rArm_Tween = rArm_Tf.DOLocalRotate(new Vector3(0f, 0f, -100f * dx - 200f * dy), 0.5f);
        }
        if (LLeg_Tf != null)
        {
            LLeg_Tween.Kill();
            LLeg_Tween = LLeg_Tf.DOLocalRotate(new Vector3(0f, 0f, -80f * dx + 130f * dy), 0.5f);
        }
        if (RLeg_Tf != null)
        {
            RLeg_Tween.Kill();
            RLeg_Tween = RLeg_Tf.DOLocalRotate(new Vector3(0f, 0f, -80f * dx - 130f * dy), 0.5f);
        }
        last_V3 = new Vector2(p.X, p.Y);
    }

    /// <summary>The holding finger lifts: back into the panel when over it, else the drop resolution.</summary>
    public void MouseUp()
    {
        KillThisTween();
        canMove = false;
        if (dragMoveCam != null)
            dragMoveCam.canMove = false;
        if (_sortingGroup != null)
            _sortingGroup.SortingOrder = 0;
        Transform.DOScale(1f, 0.1f);
        if (TouchFrame.Instances(Runtime).fingerCount <= 0 && ScrollView is { } scroll)
            scroll.Enabled = true;
        ResetLimbsRotate();
        ChangeFace(CharacterFace.normal);
        FindPanel();
        // A character that never left the list stays in it, wherever the list had scrolled it.
        var overPanel = InPanel || (ban_Coll != null && this_Coll != null && ban_Coll.GameObject.ActiveInHierarchy && this_Coll.Bounds.Intersects(ban_Coll.Bounds));
        if (overPanel && List != null)
        {
            Panel?.CloseBanshi_Coro();
            shadow_Obj?.SetActive(true);
            if (_sortingGroup != null)
                _sortingGroup.Enabled = true;
            if (InPanel)
                return;
            SetChildCanDrag(false);
            InsertIntoList();
            return;
        }
        SetChildCanDrag(true);
        Transform.SetParent(DontDestory.Registered(Runtime)?.ActiveScene_Tf, worldPositionStays: true);
        if (_hitSth != null && this_Coll != null && dragMoveCam != null)
            _hitSth.DropCharacter(this_Coll, dragMoveCam, this);
    }

    /// <summary>A character dropped with its centre in a door walks through when the door is open.</summary>
    void IDropItem.ThroughDoor(Collider door)
    {
        var type = door.GameObject.GetComponent<DoorType>();
        if (type == null || !type.isDoorOpen)
            return;
        isThroughDoor = true;
        DontDestory.Instances(Runtime).LoadSceneAsync(type.sceneNameType, true);
    }

    /// <summary>Stops the slide in the panel's list and the settling tweens.</summary>
    public void KillThisTween()
    {
        ancherMove_Tween.Kill();
        ancherMove_Tween = default;
        dragMoveCam?.KillTween();
    }

    /// <summary>Swings the limbs back to rest over 0.5 s; an arm whose hand holds something stays.</summary>
    public void ResetLimbsRotate()
    {
        if (!LeftHandHold && lArm_Tf != null)
        {
            lArm_Tween.Kill();
            lArm_Tween = lArm_Tf.DOLocalRotate(Vector3.Zero, 0.5f);
        }
        if (!RightHandHold && rArm_Tf != null)
        {
            rArm_Tween.Kill();
            rArm_Tween = rArm_Tf.DOLocalRotate(Vector3.Zero, 0.5f);
        }
        if (LLeg_Tf != null)
        {
            LLeg_Tween.Kill();
            LLeg_Tween = LLeg_Tf.DOLocalRotate(Vector3.Zero, 0.5f);
        }
        if (RLeg_Tf != null)
        {
            RLeg_Tween.Kill();
            RLeg_Tween = RLeg_Tf.DOLocalRotate(Vector3.Zero, 0.5f);
        }
    }

    /// <summary>Enables or disables the colliders of every touchable thing below the character (not the character itself).</summary>
    public void SetChildCanDrag(bool canDrag)
    {
        _touchItems.Clear();
        GetComponentsInChildren(_touchItems, includeInactive: true);
        foreach (var item in _touchItems)
        {
            if (item == this)
                continue;
            _colliders.Clear();
            item.GetComponents(_colliders);
            foreach (var c in _colliders)
                c.Enabled = canDrag;
        }
    }

    /// <summary>Colours every sprite of the character and what it holds black (a silhouette) or back to white.</summary>
    public void JianYing(bool isJianying)
    {
        _sprites.Clear();
        GetComponentsInChildren(_sprites, includeInactive: true);
        var colour = isJianying ? Color.Black : Color.White;
        foreach (var s in _sprites)
            s.Color = colour;
    }

    /// <summary>Shows a face at once, ending any timed face change.</summary>
    public void ChangeFace(CharacterFace face)
    {
        _faceChangePending = false;
        _endOfChange = null;
        var index = (int)face;
        if (index < 0 || index >= face_Sprs.Count || _faceRenderer == null)
        {
            Log.Error($"人物 \"{GameObject.Name}\" has no face {face}");
            return;
        }
        _faceRenderer.Sprite = face_Sprs[index];
        Face = face;
    }

    /// <summary>
    /// Shows a face and, after <paramref name="delayTime"/> seconds (a random 2–4 s when negative),
    /// calls <paramref name="endOfChange"/>; the next face change cancels the call. The face is not
    /// restored by itself.
    /// </summary>
    public void ChangeFaceAMinites(CharacterFace face, float delayTime, CallBack? endOfChange)
    {
        ChangeFace(face);
        if (delayTime < 0f)
            delayTime = Random.Range(2f, 4f);
        _faceChangeAt = Time.TimeAsDouble + delayTime;
        _endOfChange = endOfChange;
        _faceChangePending = true;
    }

    /// <summary>A blink: the eyes close for 0.2 s, then the normal face shows (so a blink also ends a laugh).</summary>
    public void ZhaYan()
    {
        if (!GameObject.ActiveInHierarchy)
            return;
        _toNormalCallBack ??= () => ChangeFace(CharacterFace.normal);
        ChangeFaceAMinites(CharacterFace.sleep, 0.2f, _toNormalCallBack);
    }

    private CallBack? _toNormalCallBack;

    void ICharacter.LaughAMoment(float seconds)
    {
        _toNormalCallBack ??= () => ChangeFace(CharacterFace.normal);
        ChangeFaceAMinites(CharacterFace.laugh, seconds, _toNormalCallBack);
    }

    /// <summary>A thing put into a hand: an open book shows its open picture above the character.</summary>
    public void PutSthInHand(Transform stuff)
    {
        if (stuff.GameObject.GetComponent<MyBook>() == null)
            return;
        if (stuff.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = 50;
            sprite.Enabled = false;
        }
        if (stuff.ChildCount > 0)
            stuff.GetChild(0).GameObject.SetActive(true);
    }

    /// <summary>A thing taken out of a hand: a book closes again.</summary>
    public void PutSthOutHand(Transform stuff)
    {
        if (stuff.GameObject.GetComponent<MyBook>() == null)
            return;
        if (stuff.GameObject.GetComponent<SpriteRenderer>() is { } sprite)
        {
            sprite.SortingOrder = 0;
            sprite.Enabled = true;
        }
        if (stuff.ChildCount > 0)
            stuff.GetChild(0).GameObject.SetActive(false);
    }
}
