using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Game.Audio;
using Game.Saving;
using Game.Services.Analytics;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// One of the hatchery's eight seats. It shows what its saved stage says (0 empty, 1 an egg with its
/// timer, 2 a newly hatched dragon, 3 a young one, both with their feeding bar and bubbles, 4 a grown
/// dragon), puffs smoke whenever it shows something, and saves the record each time it is laid out.
/// A finished countdown hatches the egg; the dragons grow as they are fed (<see cref="CE_Dragon"/>).
/// <para>Lifecycle: <c>Awake</c> finds its parts, hands the feeding counts to its two dragons and
/// listens to <see cref="MyEvent.LoadSceneDone"/> (every opening of the hatchery lays the seat out)
/// and to its timer.</para>
/// </summary>
public sealed class CE_Seat : Component
{
    /// <summary>The analytics-free resource path of the stage-change puff.</summary>
    public const string SmokeTemplate = "Smoke";

    /// <summary>Seat number 1 to 8, the key into the save's seats (scene data).</summary>
    public int SeatNum;

    /// <summary>This seat's egg timer (scene data).</summary>
    public CE_CountDown? cE_CountDown;

    /// <summary>The egg timer shown at stage 1 ("Watch").</summary>
    [NonSerialized]
    public GameObject? watch;

    /// <summary>The feeding bar shown at stages 2 and 3 ("ProgressBarBg").</summary>
    [NonSerialized]
    public GameObject? progressBar;

    /// <summary>How long this seat's egg takes to hatch (scene data).</summary>
    public int needHours;

    public int needMinutes;

    public int needSeconds;

    /// <summary>Foods to grow: element 0 at stage 2, element 1 at stage 3 (scene data).</summary>
    public List<int> needEatCount = new();

    /// <summary>The direct child "SeatPos", whose children 0 to 3 are the four stage displays.</summary>
    [NonSerialized]
    public Transform? seatPos;

    /// <summary>The puff template "Smoke".</summary>
    [NonSerialized]
    public GameObject? changeStageEffect;

    /// <summary>The two lights shown while the seat is taken ("wo_cao_1", "wo_cao_2").</summary>
    [NonSerialized]
    public GameObject? light1;

    [NonSerialized]
    public GameObject? light2;

    /// <summary>The food bubble among the seat's children.</summary>
    [NonSerialized]
    public CE_Paopao? paopao;

    /// <summary>The analytics event sent every time the seat is shown with a grown dragon (scene data).</summary>
    public string FlurryName = "";

    private CallBack<SceneNameType>? _onLoadSceneDone;
    private bool _layingOut;
    private bool _hatchPending;

    protected override void Awake()
    {
        watch = FindHelper.FindChild(Transform, "Watch")?.GameObject;
        progressBar = FindHelper.FindChild(Transform, "ProgressBarBg")?.GameObject;
        light1 = FindHelper.FindChild(Transform, "wo_cao_1")?.GameObject;
        light2 = FindHelper.FindChild(Transform, "wo_cao_2")?.GameObject;
        seatPos = DirectChild("SeatPos");
        paopao = GetComponentInChildren<CE_Paopao>(true);
        if (Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), SmokeTemplate, out var smoke, out _))
            changeStageEffect = smoke as GameObject;
        else
            Log.Warning($"没有找到模板 \"{SmokeTemplate}\": the seats change without a puff");
        if (seatPos == null)
            Log.Error($"座位 {SeatNum} 没有 SeatPos");
        else if (needEatCount.Count < 2)
            Log.Error($"座位 {SeatNum}: needEatCount has {needEatCount.Count} entries, the two growing stages need two");
        else
        {
            GiveCount(1, needEatCount[0]);
            GiveCount(2, needEatCount[1]);
        }
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
        cE_CountDown?.onCountDownFinished.AddListener(OnCountDownFinished);
    }

    private Transform? DirectChild(string name)
    {
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).Name == name)
                return Transform.GetChild(i);
        }
        return null;
    }

    private void GiveCount(int child, int count)
    {
        if (seatPos != null && child < seatPos.ChildCount && seatPos.GetChild(child).GetComponent<CE_Dragon>() is { } dragon)
            dragon.needEatCount = count;
    }

    private void OnLoadSceneDone(SceneNameType location)
    {
        if (location == SceneNameType.CollectEgg && !IsDestroyed && GameObject.ActiveInHierarchy)
            SetStage();
    }

    /// <summary>The saved seat of this seat's number; null (logged) when the record has none.</summary>
    internal EachSeatData? Data()
    {
        if (SaveReadInfo.Instances(Runtime).DataInfo.eachSeatDatas.TryGetValue(SeatNum, out var seat) && seat != null)
            return seat;
        Log.Error($"没有座位 {SeatNum}: the save record has no seat {SeatNum}");
        return null;
    }

    /// <summary>Shows the seat as its saved stage says and saves the record.</summary>
    public void SetStage()
    {
        var seat = Data();
        if (seat == null)
            return;
        var data = SaveReadInfo.Instances(Runtime).DataInfo;
        var stage = Math.Clamp(seat.stage, 0, 4);
        if (stage != seat.stage)
            Log.Error($"座位 {SeatNum}: stage {seat.stage} is not one of 0 to 4; it shows as {stage}");
        _layingOut = true;
        if (stage != 0)
            Puff();
        watch?.SetActive(stage == 1);
        light1?.SetActive(stage != 0);
        light2?.SetActive(stage != 0);
        progressBar?.SetActive(stage is 2 or 3);
        if (seatPos != null)
        {
            for (var i = 0; i < seatPos.ChildCount; i++)
                seatPos.GetChild(i).GameObject.SetActive(false);
            if (stage > 0 && stage - 1 < seatPos.ChildCount)
            {
                var display = seatPos.GetChild(stage - 1);
                display.GetComponent<CE_DragonLook>()?.Show(seat.dandanDisplayIndex);
                display.GameObject.SetActive(true);
            }
        }
        if (stage == 1)
        {
            if (!data.firstInGame && seatPos != null && seatPos.ChildCount > 0)
                seatPos.GetChild(0).GetComponent<CE_dandan>()?.SetDisplayIndex(seat.dandanDisplayIndex);
            if (seat.time == DateTime.MinValue)
                seat.time = TimeTool.GetFutureTime(Runtime, needSeconds, needMinutes, needHours, 0);
            if (cE_CountDown != null)
            {
                cE_CountDown.seatNum = SeatNum;
                cE_CountDown.StartCountTime();
            }
        }
        paopao?.ShowHideHint(stage, !(data.firstInGame && stage == 3));
        if (stage >= 4 && FlurryName.Length > 0)
            MyFlurry.LogEvent(Runtime, FlurryName);
        SaveReadInfo.Instances(Runtime).CreateJson();
        _layingOut = false;
        // An egg whose time ran out while the hatchery was closed hatches right after it is shown.
        if (_hatchPending)
        {
            _hatchPending = false;
            OnCountDownFinished();
        }
    }

    private void Puff()
    {
        if (changeStageEffect == null || seatPos == null)
            return;
        var parent = DontDestory.Instances(Runtime).ActiveScene_Tf;
        GameObjectPool.Instances(Runtime).CreateObject(SmokeTemplate, changeStageEffect, seatPos.Position, Quaternion.Identity, parent);
    }

    /// <summary>The egg's time is up: it hatches (not during the first run, when the guide hatches it).</summary>
    private void OnCountDownFinished()
    {
        if (_layingOut)
        {
            _hatchPending = true;
            return;
        }
        if (SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
            return;
        var seat = Data();
        if (seat == null || seat.stage != 1)
            return;
        Advance(seat);
    }

    /// <summary>The seat goes one stage on: the change sounds, puffs and is saved.</summary>
    internal void Advance(EachSeatData seat)
    {
        seat.stage += 1;
        AudioManager.Instances(Runtime).PlaySound(SoundType.DragonTrans);
        SetStage();
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
