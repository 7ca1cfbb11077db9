using System;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Saving;
using Game.Services.Promo;
using Game.World;

namespace Game.Navigation;

/// <summary>
/// The world's interface, riding with the main camera: the map button (always hidden on
/// arrival; the map has its own button on the island), the back button (shown everywhere but on
/// the main island) and the hatchery button (shown everywhere but in the hatchery). During the
/// first run the main island shows neither the map nor the back button. The guide can make the
/// back button pulse.
/// <para>Lifecycle: <c>Start</c> finds "BigMap", "Back_Btn" and "CollectDandan" below it, applies
/// the parents' sound settings and listens to <see cref="MyEvent.LoadSceneDone"/>.</para>
/// </summary>
public sealed class MyUI : MonoSingleton<MyUI>
{
    /// <summary>The map button ("BigMap").</summary>
    [NonSerialized]
    public GameObject? bigMap;

    /// <summary>The back button ("Back_Btn").</summary>
    [NonSerialized]
    public GameObject? backBtn;

    /// <summary>The hatchery button ("CollectDandan").</summary>
    [NonSerialized]
    public GameObject? collectEggBtn;

    /// <summary>The back button's pulse, across.</summary>
    [NonSerialized]
    public Tween scaleX_Tween;

    /// <summary>The back button's pulse, up.</summary>
    [NonSerialized]
    public Tween scaleY_Tween;

    private CallBack<SceneNameType>? _onLoadSceneDone;

    protected override void Start()
    {
        bigMap = Find("BigMap");
        backBtn = Find("Back_Btn");
        collectEggBtn = Find("CollectDandan");
        ParentSettings.Of(Runtime).ApplyToAudio();
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    private GameObject? Find(string name)
    {
        var found = FindHelper.FindChild(Transform, name);
        if (found == null)
            Log.Error($"MyUI: 没有找到 \"{name}\"");
        return found?.GameObject;
    }

    private void OnLoadSceneDone(SceneNameType nameType)
    {
        if (nameType == SceneNameType.Main && SaveReadInfo.Instances(Runtime).DataInfo.firstInGame)
        {
            bigMap?.SetActive(false);
            backBtn?.SetActive(false);
            return;
        }
        bigMap?.SetActive(false);
        backBtn?.SetActive(nameType != SceneNameType.Main);
        collectEggBtn?.SetActive(nameType != SceneNameType.CollectEgg);
    }

    /// <summary>Makes the back button pulse (wide and short, then narrow and tall, one second each way) until <see cref="ResetBackBtn"/>.</summary>
    public void BackBtnAnim()
    {
        if (backBtn == null)
            return;
        var t = backBtn.Transform;
        scaleX_Tween.Kill();
        scaleY_Tween.Kill();
        t.LocalScale = new Vector3(0.9f, 1.1f, 1f);
        scaleX_Tween = t.DOScaleX(1.1f, 1f).SetEase(Ease.InOutQuart).SetLoops(-1, LoopType.Yoyo);
        scaleY_Tween = t.DOScaleY(0.9f, 1f).SetEase(Ease.InOutQuart).SetLoops(-1, LoopType.Yoyo);
    }

    /// <summary>Stops the pulse and gives the back button its normal size.</summary>
    public void ResetBackBtn()
    {
        scaleX_Tween.Kill();
        scaleY_Tween.Kill();
        scaleX_Tween = default;
        scaleY_Tween = default;
        if (backBtn != null)
            backBtn.Transform.LocalScale = Vector3.One;
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
        base.OnDestroy();
    }
}
