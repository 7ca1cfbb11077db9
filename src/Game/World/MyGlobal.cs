using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Tweening;
using Game.Saving;

namespace Game.World;

/// <summary>
/// What every part of the world shares: the drag parent and depth, the active location's ends
/// and floor, the reference camera, the carried-garment pictures, the empty-cup picture, half the
/// visible width, and the camera placement that follows every location switch.
/// <para>Lifecycle: <c>Awake</c> takes the main camera as the drag parent, loads the garment
/// pictures and template and subscribes to <see cref="MyEvent.LoadSceneDone"/> (so it places the
/// camera before the location's own components hear it, as long as it wakes before them);
/// <c>Start</c> measures half the screen width in world units and takes the empty-cup picture.</para>
/// </summary>
public sealed class MyGlobal : MonoSingleton<MyGlobal>
{
    /// <summary>Camera y while the character panel is open.</summary>
    public const float PanelOpenCameraY = -1.3f;

    /// <summary>Parent of a carried character, so that it moves with the camera (the main camera).</summary>
    [NonSerialized]
    public Transform? ondragParent;

    /// <summary>Depth of a carried item.</summary>
    public int ondragZPos = -10;

    /// <summary>The active location's "Left" marker: its x is the location's left end.</summary>
    [NonSerialized]
    public Transform? leftRange;

    /// <summary>The active location's "Right" marker: its x is the right end, its y the floor.</summary>
    [NonSerialized]
    public Transform? rightDownRange;

    /// <summary>The active location's "GroundLine": its children are the ground points, left to right.</summary>
    [NonSerialized]
    public Transform? groundLine;

    /// <summary>Carried-garment pictures by garment name (resource folder "nadeyifu").</summary>
    [NonSerialized]
    public Dictionary<string, Sprite> dragedClothes_Dic = new();

    /// <summary>Template of a carried garment (resource "DragedClothes").</summary>
    [NonSerialized]
    public GameObject? dragedClothes_Obj;

    /// <summary>Measures finger movement independently of the main camera's sliding; scene data.</summary>
    public Camera? referenceCamera;

    /// <summary>The empty-cup picture (the sprite of the template "Cup").</summary>
    [NonSerialized]
    public Sprite? emptyCup_Spr;

    /// <summary>Half the visible width in world units, measured before the first frame.</summary>
    [NonSerialized]
    public float halfScreenWidth_World;

    /// <summary>The language the game speaks (the device's unless a grown-up chose one).</summary>
    [NonSerialized]
    public DeviceLanguage MyLanguage;

    /// <summary>Whether the game speaks Chinese.</summary>
    [NonSerialized]
    public bool isCH;

    private CallBack<SceneNameType>? _onLoadSceneDone;
    private Action? _onLanguageChanged;
    private bool _missingSeatReported;

    protected override void Awake()
    {
        base.Awake();
        ReadLanguage();
        _onLanguageChanged = ReadLanguage;
        Services.Promo.ParentSettings.Of(Runtime).LanguageChanged += _onLanguageChanged;
        ondragParent = Camera.Main(Runtime)?.Transform;
        var resources = Runtime.GetService<ResourceLibrary>();
        foreach (var sprite in resources.LoadAll<Sprite>("nadeyifu"))
            dragedClothes_Dic[sprite.Name] = sprite;
        dragedClothes_Obj = LoadTemplate(resources, "DragedClothes");
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    protected override void Start()
    {
        var camera = Camera.Main(Runtime);
        if (camera != null)
            halfScreenWidth_World = MathF.Abs(camera.ViewportToWorldPoint(Vector3.Zero).X - camera.Transform.Position.X);
        var cup = LoadTemplate(Runtime.GetService<ResourceLibrary>(), "Cup");
        emptyCup_Spr = cup?.GetComponentInChildren<SpriteRenderer>(includeInactive: true)?.Sprite;
    }

    private void ReadLanguage()
    {
        MyLanguage = Runtime.GetService<LanguageCache>().Language;
        isCH = LanguageCache.IsChineseLanguage(MyLanguage);
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
        if (_onLanguageChanged != null)
            Services.Promo.ParentSettings.Of(Runtime).LanguageChanged -= _onLanguageChanged;
        base.OnDestroy();
    }

    private GameObject? LoadTemplate(ResourceLibrary resources, string path)
    {
        if (resources.TryLoad(typeof(GameObject), path, out var value, out var problem) && value is GameObject template)
            return template;
        // The garment and cup templates arrive with their own parts of the game; until then the world runs without
        // them, and a player has nothing to do about it: a note, not a warning.
        Log.Info($"没有找到模板 \"{path}\"{(problem != null ? ": " + problem : "")}");
        return null;
    }

    /// <summary>Takes the new location's ends and ground line and puts the camera where the location wants it.</summary>
    private void OnLoadSceneDone(SceneNameType nameType)
    {
        var manager = DontDestory.Registered(Runtime);
        var root = manager?.ActiveScene_Tf;
        leftRange = FindHelper.FindChild(root, "Left");
        rightDownRange = FindHelper.FindChild(root, "Right");
        groundLine = FindHelper.FindChild(root, "GroundLine");
        if (root != null && (leftRange == null || rightDownRange == null || groundLine == null))
            Log.Error($"场景 \"{root.Name}\" 缺少 Left/Right/GroundLine");
        var camera = Camera.Main(Runtime)?.Transform;
        if (camera == null || manager == null)
            return;
        var data = SaveReadInfo.Instances(Runtime).DataInfo;
        var at = camera.Position;
        switch (nameType)
        {
            case SceneNameType.CollectEgg:
                if (SeatX(root, Math.Max(data.collestedDanDan.Count, 1) - 1) is { } seatX)
                    camera.Position = at with { X = seatX };
                return;
            case SceneNameType.Gejuyuan:
                camera.Position = new Vector3(0f, 0f, at.Z);
                return;
        }
        if (data.firstInGame)
            return;
        if (manager.sceneCamPos.TryGetValue(manager.ActiveScene_Enum, out var remembered))
        {
            camera.Position = at with { X = remembered };
            return;
        }
        if (nameType == SceneNameType.Main || leftRange == null)
            return;
        var mainCamera = Camera.Main(Runtime)!;
        var screen = Runtime.Platform.ScreenSize;
        var halfWidth = mainCamera.ScreenToWorldPoint(new Vector3(screen.Width / 2f, 0f, 0f)).X
            - mainCamera.ScreenToWorldPoint(Vector3.Zero).X;
        camera.Position = at with { X = leftRange.Position.X + halfWidth };
    }

    /// <summary>
    /// The x of hatchery seat <paramref name="index"/> (from 0): the seats are the children of the
    /// hatchery's "Seats", in seat-number order.
    /// </summary>
    private float? SeatX(Transform? hatchery, int index)
    {
        var seats = FindHelper.FindChild(hatchery, "Seats");
        if (seats == null || index >= seats.ChildCount)
        {
            // Said once per run: a record with more found eggs than seats would say it on every visit.
            if (_missingSeatReported)
                return null;
            _missingSeatReported = true;
            Log.Error($"恐龙屋没有座位 {index + 1}");
            return null;
        }
        return seats.GetChild(index).Position.X;
    }

    /// <summary>
    /// A character that came through a door stands at <paramref name="x"/> (half as wide as
    /// <paramref name="halfWidth"/>): when the camera's place would leave it out of sight, the camera
    /// moves to frame it, inside the location's ends, so the child sees where it went.
    /// </summary>
    public void FrameArrival(float x, float halfWidth)
    {
        var camera = Camera.Main(Runtime)?.Transform;
        if (camera == null || halfScreenWidth_World <= 0f)
            return;
        const float margin = 0.5f;
        var half = halfScreenWidth_World;
        var at = camera.Position.X;
        if (x - halfWidth >= at - half + margin && x + halfWidth <= at + half - margin)
            return;
        var target = x;
        if (rightDownRange != null)
            target = MathF.Min(target, rightDownRange.Position.X - half);
        if (leftRange != null)
            target = MathF.Max(target, leftRange.Position.X + half);
        camera.Position = camera.Position with { X = target };
    }

    /// <summary>Slides the camera down to make room for the character panel (<paramref name="positive"/>), or back up.</summary>
    public Tween MoveY(bool positive)
    {
        var camera = Camera.Main(Runtime);
        if (camera == null)
            return default;
        return camera.Transform.DOMoveY(positive ? PanelOpenCameraY : 0f, 0.5f).SetEase(positive ? Ease.InQuad : Ease.OutQuart);
    }

    /// <summary>
    /// Pulls an item back inside the location: sideways past an end (left end first) and up onto
    /// the floor, each over 0.3 s. Returns the place it goes to.
    /// </summary>
    public Vector2 Fit_InScreen(Collider coll)
    {
        var p = coll.Transform.Position;
        var b = coll.Bounds;
        var x = p.X;
        if (leftRange != null && b.Min.X < leftRange.Position.X)
        {
            x = leftRange.Position.X + b.Extents.X;
            coll.Transform.DOMoveX(x, 0.3f);
        }
        else if (rightDownRange != null && b.Max.X > rightDownRange.Position.X)
        {
            x = rightDownRange.Position.X - b.Extents.X;
            coll.Transform.DOMoveX(x, 0.3f);
        }
        if (rightDownRange != null && b.Min.Y < rightDownRange.Position.Y)
        {
            coll.Transform.DOMoveY(rightDownRange.Position.Y, 0.3f);
            return new Vector2(x, rightDownRange.Position.Y);
        }
        return new Vector2(x, p.Y);
    }
}
