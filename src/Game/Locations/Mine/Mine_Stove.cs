using System;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// The forge's stove. Its fire burns or is out (a tap switches it); a burning fire crackles in a
/// loop while the mine is shown and heats the ore lying in it (its container child, category
/// <see cref="_MyTitleEnum.ironOre"/>); put out, it hisses once and the ore cools.
/// <para>Lifecycle: <c>Awake</c> listens for <see cref="MyEvent.LoadSceneDone"/> (entering the
/// mine lights the loop of a burning fire); <c>Start</c> shows the flame, binds the tap and listens
/// to the container; <c>OnDisable</c> (leaving the mine) stops the loop.</para>
/// </summary>
public sealed class Mine_Stove : TouchItem
{
    /// <summary>The flame.</summary>
    public GameObject? fireEffect_Obj;

    public bool isFireOpen = true;

    /// <summary>The ore now in the stove.</summary>
    [NonSerialized]
    public Mint_IronOre? child;

    /// <summary>The running fire loop, if any.</summary>
    [NonSerialized]
    public AudioSourceItem? openFire_Source;

    private CallBack<SceneNameType>? _onLoadSceneDone;

    protected override void Awake()
    {
        base.Awake();
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    protected override void Start()
    {
        base.Start();
        fireEffect_Obj?.SetActive(isFireOpen);
        MyOnTouchClick.AddListener(OnTap);
        var title = GetComponentInChildren<MyTitle>(includeInactive: true);
        if (title == null)
        {
            Log.Error($"炉子 \"{Name}\" has no MyTitle among its children");
            return;
        }
        title.onChildAdded.AddListener(OnAdded);
        title.onChildRemoved.AddListener(OnRemoved);
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene == SceneNameType.Mine && isFireOpen && GameObject.ActiveInHierarchy)
            openFire_Source = FireLoop.Start(Runtime, openFire_Source);
    }

    private void OnAdded(Transform item)
    {
        child = item.GameObject.GetComponent<Mint_IronOre>();
        if (isFireOpen)
            child?.ChangeHot();
    }

    private void OnRemoved(Transform item)
    {
        var ore = item.GameObject.GetComponent<Mint_IronOre>();
        if (ore == child)
            child = null;
        ore?.ChangeCold();
    }

    private void OnTap()
    {
        isFireOpen = !(fireEffect_Obj?.ActiveSelf ?? isFireOpen);
        fireEffect_Obj?.SetActive(isFireOpen);
        if (isFireOpen)
        {
            openFire_Source = FireLoop.Start(Runtime, openFire_Source);
            child?.ChangeHot();
            return;
        }
        openFire_Source = FireLoop.Stop(Runtime, openFire_Source);
        AudioManager.Instances(Runtime).PlaySound(SoundType.firePutOut);
        child?.ChangeCold();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        openFire_Source = FireLoop.Stop(Runtime, openFire_Source);
    }

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
