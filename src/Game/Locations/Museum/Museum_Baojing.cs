using System;
using Engine.Animation;
using Game.Audio;
using Game.Core;
using Game.Util;
using Game.World;

namespace Game.Locations.Museum;

/// <summary>
/// The fire alarm with its extinguisher: a tap switches it; while it is on, the extinguisher
/// sprays ("dj") with a looping hiss that belongs to the alarm. Leaving the museum silences the
/// hiss; arriving again with the alarm still on starts it again, once.
/// </summary>
public sealed class Museum_Baojing : TouchItem
{
    /// <summary>The alarm's armature: "hd" idle, "dj" spraying.</summary>
    public ArmatureComponent? UAC;

    /// <summary>Whether the alarm is on.</summary>
    public bool isBaojing;

    /// <summary>The running spray loop, if any.</summary>
    [NonSerialized]
    public AudioSourceItem? sourceItem;

    private CallBack<bool>? _onBaojing;
    private CallBack<SceneNameType>? _onArrived;
    private MyEvent? _bus;

    protected override void Start()
    {
        base.Start();
        UAC ??= GetComponent<ArmatureComponent>();
        if (UAC == null)
            Log.Warning($"报警器 \"{Name}\" has no armature");
        _bus = MyEvent.Instances(Runtime);
        _onBaojing = Baojing;
        _onArrived = Arrived;
        _bus.BaoJing += _onBaojing;
        _bus.LoadSceneDone += _onArrived;
        MyOnTouchClick.AddListener(Toggle);
    }

    private void Toggle() => Baojing(!isBaojing);

    /// <summary>Switches the alarm on or off.</summary>
    public void Baojing(bool on)
    {
        isBaojing = on;
        if (on)
        {
            StartLoop();
            if (UAC != null)
                AnimationPlayer.PlayOwnCount(UAC, "dj");
        }
        else
        {
            StopLoop();
            if (UAC != null)
                AnimationPlayer.PlayOwnCount(UAC, "hd");
        }
    }

    private void Arrived(SceneNameType where)
    {
        if (where == SceneNameType.Museum && isBaojing)
            StartLoop();
    }

    private void StartLoop()
    {
        // One hiss at a time: a loop still held is let go before the new one starts.
        StopLoop();
        sourceItem = AudioManager.Instances(Runtime).PlaySound(SoundType.miehuoqi, autoKill: false, loop: true);
    }

    private void StopLoop() => sourceItem = AudioManager.Instances(Runtime).StopSound(sourceItem);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (sourceItem != null)
            StopLoop();
    }

    protected override void OnDestroy()
    {
        if (_bus != null && !_bus.IsDestroyed)
        {
            _bus.BaoJing -= _onBaojing;
            _bus.LoadSceneDone -= _onArrived;
        }
        base.OnDestroy();
    }
}
