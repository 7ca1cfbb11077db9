using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Audio;
using Game.Saving;
using Game.Services.Ads;
using Game.Services.Analytics;
using Game.Util;

namespace Game.World;

/// <summary>
/// The location manager of the world: it keeps the location roots and shows exactly one of
/// them, runs the switch from one location to another behind the loading screen, remembers the
/// camera x of every location and the stack of locations the back button returns through, and
/// records a found egg on the first free hatchery seat. It also reaches the drop-target registry
/// and the device language, which belong to the running game (the touch-item registry is reached
/// the same way, <c>DontDestory.allTouchItem</c>, declared in Core beside the registry).
/// <para>Lifecycle: <c>Awake</c> files the roots by name, prepares the hatchery seats of the save
/// record and finds the touch masks under the main camera; <c>Start</c> finds the dark overlay,
/// hides the found-egg effect and, at the end of the world's first frame, raises
/// <see cref="MyEvent.LoadSceneDone"/> with the location the world starts in.</para>
/// </summary>
public sealed class DontDestory : MonoSingleton<DontDestory>
{
    /// <summary>Seconds from the start of a switch to <see cref="MyEvent.GetMyData"/>.</summary>
    public const float GetMyDataDelay = 2f;

    /// <summary>Target of the switch in progress (the last one started).</summary>
    [NonSerialized]
    public SceneNameType nextSceneName;

    /// <summary>Locations left by inward switches, popped by outward ones.</summary>
    [NonSerialized]
    public Stack<SceneNameType> sceneNameLayer = new();

    /// <summary>The camera x last seen in each location.</summary>
    [NonSerialized]
    public Dictionary<SceneNameType, float> sceneCamPos = new();

    /// <summary>Root of the active location (scene data names the one the world starts in).</summary>
    public Transform? ActiveScene_Tf;

    /// <summary>The active location.</summary>
    public SceneNameType ActiveScene_Enum = SceneNameType.Main;

    /// <summary>The location roots, each named exactly as a <see cref="SceneNameType"/> value.</summary>
    public GameObject[] sceneObj = [];

    /// <summary>The roots by location, filled from <see cref="sceneObj"/> on creation.</summary>
    [NonSerialized]
    public Dictionary<SceneNameType, GameObject> allSceneObj = new();

    /// <summary>Full-screen touch blocker under the main camera ("ColliderMask"), shown during scripted sequences.</summary>
    [NonSerialized]
    public Collider? colliderMask;

    /// <summary>Full-screen touch blocker under the main camera ("LoadingMask"), shown for the whole of a switch.</summary>
    [NonSerialized]
    public Collider? LoadingMask;

    /// <summary>The dimming overlay under the main camera ("DarkMask").</summary>
    [NonSerialized]
    public SpriteRenderer? darkMask_Img;

    /// <summary>The sparkle shown with a found egg; hidden before the first frame.</summary>
    public GameObject? findDandanEffect;

    /// <summary>
    /// Colliders of enabled drop targets by category, for the whole run: keyed by the targets'
    /// category these are the game's drop-target colliders, keyed by food kind its mouths.
    /// </summary>
    public static ColliderRegistry<TKey> DropColliders<TKey>(Runtime runtime) where TKey : struct, Enum =>
        runtime.GetService<ColliderRegistry<TKey>>();

    /// <summary>The device language, asked of the platform once.</summary>
    public static DeviceLanguage MyLanguage(Runtime runtime) => runtime.GetService<LanguageCache>().Language;

    /// <summary>Whether the device speaks Chinese (any script); computed once.</summary>
    public static bool Iszh(Runtime runtime) => runtime.GetService<LanguageCache>().IsChinese;

    protected override void Awake()
    {
        base.Awake();
        foreach (var root in sceneObj)
        {
            if (root == null)
                continue;
            if (Enum.TryParse<SceneNameType>(root.Name, out var type) && Enum.IsDefined(type))
                allSceneObj[type] = root;
            else
                Log.Error($"场景名字不对: \"{root.Name}\" is not a location");
        }
        if (ActiveScene_Tf == null && allSceneObj.TryGetValue(ActiveScene_Enum, out var active))
            ActiveScene_Tf = active.Transform;
        PrepareSeats();
        var camera = Camera.Main(Runtime);
        if (camera == null)
        {
            Log.Error("没有主相机: the world has no main camera for its touch masks");
            return;
        }
        colliderMask = FindMask(camera.Transform, "ColliderMask");
        LoadingMask = FindMask(camera.Transform, "LoadingMask");
    }

    private Collider? FindMask(Transform camera, string name)
    {
        var mask = FindHelper.FindChild(camera, name)?.GetComponent<Collider>();
        if (mask == null)
            Log.Error($"没有找到 \"{name}\" under the main camera");
        return mask;
    }

    /// <summary>
    /// A fresh save (or a new first run) gets eight empty hatchery seats; a kept save gets any of
    /// the eight it lacks, so a found egg always has a seat to go to. Nothing is written here.
    /// </summary>
    private void PrepareSeats()
    {
        var data = SaveReadInfo.Instances(Runtime).DataInfo;
        if (data.eachSeatDatas.Count != 0 && !data.firstInGame)
        {
            for (var seat = 1; seat <= 8; seat++)
                data.eachSeatDatas.TryAdd(seat, new EachSeatData());
            return;
        }
        for (var seat = 1; seat <= 8; seat++)
        {
            if (data.eachSeatDatas.ContainsKey(seat))
            {
                data.eachSeatDatas[seat] = new EachSeatData();
                data.collestedDanDan = new List<int>();
            }
            else
            {
                data.eachSeatDatas.Add(seat, new EachSeatData());
            }
        }
    }

    protected override void Start()
    {
        var camera = Camera.Main(Runtime);
        if (camera != null)
            darkMask_Img = FindHelper.FindChild(camera.Transform, "DarkMask")?.GetComponent<SpriteRenderer>();
        findDandanEffect?.SetActive(false);
        StartRoutine(DelayToInvoke.DelayToInvokeDoEndFrame(() => MyEvent.Instances(Runtime)._LoadSceneDone(ActiveScene_Enum)));
    }

    /// <summary>
    /// Starts a switch: touches are blocked, the location being left is stacked (inward,
    /// <paramref name="inOrOut"/> true) or the stacked location replaces the target (outward),
    /// its camera x is remembered, characters go back to the panel 2 s later, and the loading
    /// screen shows, at once or, going back after the first run, after an interstitial. The old
    /// location stays active underneath until the loading screen finishes the switch.
    /// </summary>
    public void LoadSceneAsync(SceneNameType nextSceneName, bool inOrOut)
    {
        LoadingMask?.GameObject.SetActive(true);
        if (inOrOut)
        {
            this.nextSceneName = nextSceneName;
            sceneNameLayer.Push(ActiveScene_Enum);
        }
        else
        {
            this.nextSceneName = sceneNameLayer.Count == 0 ? nextSceneName : sceneNameLayer.Pop();
        }
        var camera = Camera.Main(Runtime);
        if (camera != null)
            sceneCamPos[ActiveScene_Enum] = camera.Transform.Position.X;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() => MyEvent.Instances(Runtime)._GetMyData(), GetMyDataDelay));
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame || inOrOut)
            ShowLoading();
        else
            AdMobInterstitialAds.Instances(Runtime).ShowAds(ShowLoading);
    }

    private void ShowLoading()
    {
        if (allSceneObj.TryGetValue(SceneNameType.Loading, out var loading) && loading != null && !loading.IsDestroyed)
        {
            loading.SetActive(true);
            return;
        }
        // Without a loading screen nothing would ever finish the switch and the mask would stay up.
        Log.Error("没有 Loading: the world has no loading screen; the switch finishes at once");
        FinishLoadScene();
    }

    /// <summary>
    /// The finishing steps of a switch, run by the loading screen when its time is up: the first
    /// run ends on arriving on the main island (saved), sounds stop, the new location is shown,
    /// the touch mask goes, <see cref="MyEvent.LoadSceneDone"/> is raised and the arrival is
    /// reported to analytics.
    /// </summary>
    public void FinishLoadScene()
    {
        var save = SaveReadInfo.Instances(Runtime);
        if (save.DataInfo.firstInGame && nextSceneName == SceneNameType.Main)
        {
            save.DataInfo.firstInGame = false;
            save.CreateJson();
        }
        AudioManager.Instances(Runtime).StopAllSound();
        EnableScene(nextSceneName);
        LoadingMask?.GameObject.SetActive(false);
        MyEvent.Instances(Runtime)._LoadSceneDone(nextSceneName);
        if (AnalyticsEvents.EntryEvent(nextSceneName) is { } entry)
            MyFlurry.LogEvent(Runtime, entry);
        if (AnalyticsEvents.TimedEvent(nextSceneName) is { } timed)
            MyFlurry.LogEvent(Runtime, timed, true);
    }

    /// <summary>Hides every root, then shows <paramref name="sceneName"/> and makes it the active location.</summary>
    public void EnableScene(SceneNameType sceneName)
    {
        DisableAllScene();
        if (!allSceneObj.TryGetValue(sceneName, out var root) || root == null || root.IsDestroyed)
        {
            Log.Error($"没有找到场景 {sceneName}");
            return;
        }
        root.SetActive(true);
        ActiveScene_Tf = root.Transform;
        ActiveScene_Enum = sceneName;
    }

    /// <summary>Hides every root, the loading screen's included.</summary>
    public void DisableAllScene()
    {
        foreach (var root in allSceneObj.Values)
        {
            if (root != null && !root.IsDestroyed)
                root.SetActive(false);
        }
    }

    /// <summary>
    /// Puts a found egg on the first empty hatchery seat (in seat order) and, outside the first
    /// run, goes to the hatchery. When every seat is taken the egg is not seated and a line
    /// says so; the record is stored by the next save. An egg already collected is not seated a
    /// second time.
    /// </summary>
    public void CollectDanDan(int displayIndex)
    {
        var data = SaveReadInfo.Instances(Runtime).DataInfo;
        if (data.collestedDanDan.Contains(displayIndex))
        {
            Log.Warning($"蛋已经收集了: egg {displayIndex} is already in the hatchery; it is not seated twice");
            return;
        }
        var seats = new List<int>(data.eachSeatDatas.Keys);
        seats.Sort();
        foreach (var number in seats)
        {
            var seat = data.eachSeatDatas[number];
            if (seat.stage != 0)
                continue;
            seat.stage = 1;
            seat.dandanDisplayIndex = displayIndex;
            data.collestedDanDan.Add(displayIndex);
            if (!data.firstInGame)
                LoadSceneAsync(SceneNameType.CollectEgg, true);
            return;
        }
        // Eight eggs already sit in the hatchery: the new one is not put anywhere, and that is said.
        Log.Warning($"恐龙屋满了: every hatchery seat is taken, egg {displayIndex} has no seat");
    }
}
