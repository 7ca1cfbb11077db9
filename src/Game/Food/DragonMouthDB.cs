using System;
using Engine.Core;
using Game.Audio;
using Game.Core;
using Game.Util;

namespace Game.Food;

/// <summary>
/// A dragon's mouth target whose dragon plays its eating animation (<see cref="eatAnimName"/>,
/// through its <see cref="PlayAnimRandom"/>) whenever the target eats, with the eating sound
/// <see cref="delayTime"/> seconds later. A second meal before the sound restarts the wait.
/// <para>Lifecycle: <c>Awake</c> listens to its own target; <c>Update</c> plays the waiting sound;
/// <c>OnDisable</c> drops a sound not yet played.</para>
/// </summary>
public sealed class DragonMouthDB : Component
{
    /// <summary>The dragon's animation player.</summary>
    public PlayAnimRandom? playAnimRandom;

    /// <summary>The eating animation.</summary>
    public string eatAnimName = "chi";

    /// <summary>Seconds from the meal to the eating sound.</summary>
    public float delayTime;

    private MyTitle? _title;
    private Action? _onEat;
    private bool _soundPending;
    private double _soundAt;

    protected override void Awake()
    {
        _title = GetComponent<MyTitle>();
        _onEat = OnEat;
        if (_title == null)
            Log.Error($"恐龙嘴 \"{Name}\" has no MyTitle to eat through");
        _title?.onEatFood.AddListener(_onEat);
    }

    protected override void OnDestroy()
    {
        if (_onEat != null)
            _title?.onEatFood.RemoveListener(_onEat);
    }

    protected override void OnDisable() => _soundPending = false;

    protected override void Update()
    {
        if (!_soundPending || Time.TimeAsDouble < _soundAt)
            return;
        _soundPending = false;
        AudioManager.Instances(Runtime).PlaySound(SoundType.CEEat);
    }

    private void OnEat()
    {
        if (playAnimRandom != null)
            playAnimRandom.PlayDBAmin(eatAnimName);
        else
            Log.Warning($"恐龙嘴 \"{Name}\" has no PlayAnimRandom for \"{eatAnimName}\"");
        _soundAt = Time.TimeAsDouble + delayTime;
        _soundPending = true;
        if (delayTime <= 0f)
            Update();
    }
}
