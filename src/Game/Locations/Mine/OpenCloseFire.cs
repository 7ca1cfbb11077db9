using System;
using System.Collections.Generic;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.World;

namespace Game.Locations.Mine;

/// <summary>
/// A fire place of the mine: its flames (its children) burn or are out, switched by a tap; a
/// burning one crackles in a loop while the mine is shown, and putting it out hisses once.
/// <para>Lifecycle: <c>Awake</c> listens for <see cref="MyEvent.LoadSceneDone"/>; <c>Start</c>
/// collects the flames, shows them as <see cref="isFireOpen"/> says and binds the tap;
/// <c>OnDisable</c> (leaving the mine) stops the loop.</para>
/// </summary>
public sealed class OpenCloseFire : TouchItem
{
    [NonSerialized]
    public List<GameObject> childs = [];

    public bool isFireOpen = true;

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
        childs.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
            childs.Add(Transform.GetChild(i).GameObject);
        ChangeActive(isFireOpen);
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnLoadSceneDone(SceneNameType scene)
    {
        if (scene == SceneNameType.Mine && isFireOpen && GameObject.ActiveInHierarchy)
            openFire_Source = FireLoop.Start(Runtime, openFire_Source);
    }

    private void OnTap()
    {
        if (isFireOpen)
        {
            openFire_Source = FireLoop.Stop(Runtime, openFire_Source);
            AudioManager.Instances(Runtime).PlaySound(SoundType.firePutOut);
        }
        else
        {
            openFire_Source = FireLoop.Start(Runtime, openFire_Source);
        }
        isFireOpen = !isFireOpen;
        ChangeActive(isFireOpen);
    }

    /// <summary>Shows or hides every flame.</summary>
    public void ChangeActive(bool isActive)
    {
        foreach (var flame in childs)
            flame.SetActive(isActive);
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
