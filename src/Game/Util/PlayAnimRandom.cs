using System;
using Engine.Animation;
using Engine.Core;
using Game.Audio;
using Game.Core;

namespace Game.Util;

/// <summary>
/// A prop or dragon that plays one of several target animations once, with a sound picked at
/// random after a delay, and then returns to its idle animation. It answers taps only when its
/// object also carries a <see cref="TouchItem"/>; other components may play a named animation
/// directly (<see cref="PlayDBAmin(string)"/>).
/// </summary>
public class PlayAnimRandom : Component
{
    /// <summary>The idle animation (scene data); empty takes the armature's last animation at start.</summary>
    public string? startAnimName;

    /// <summary>The target animation now playing.</summary>
    public string? lastAnimName;

    /// <summary>Candidate target animations (scene data).</summary>
    public string[] animNames = [];

    /// <summary>Candidates for the tap's sound; empty plays silently.</summary>
    public SoundType[] soundType = [];

    /// <summary>Seconds between the tap and its sound.</summary>
    public float delayTime;

    /// <summary>The first armature on the object or its children.</summary>
    public ArmatureComponent? UAC;

    /// <summary>Raised when a tap starts a target animation.</summary>
    public EventList onTargetAnimPlay = new();

    /// <summary>Raised when a target animation completes and the idle animation resumes.</summary>
    public EventList onAnimBackPlay = new();

    private Action? _playSound;

    /// <summary>Takes the armature, starts the idle animation and, with a touch item beside it, listens for taps.</summary>
    protected override void Start()
    {
        UAC = GetComponentInChildren<ArmatureComponent>(true);
        if (UAC == null)
        {
            Log.Warning($"没有骨骼动画: \"{Name}\" has no armature to play");
            return;
        }
        UAC.AddEventListener(ArmatureEventType.Complete, OnAnimationEventHandler);
        if (string.IsNullOrEmpty(startAnimName))
            startAnimName = UAC.Animation.LastAnimationName;
        if (!string.IsNullOrEmpty(startAnimName))
            AnimationPlayer.PlayOwnCount(UAC, startAnimName);
        var touch = GetComponent<TouchItem>();
        touch?.MyOnTouchClick.AddListener(PlayDBAmin);
    }

    /// <summary>The tap: plays a random target animation once unless one is already running.</summary>
    public void PlayDBAmin()
    {
        if (UAC == null || UAC.Animation.LastAnimationName != startAnimName)
            return;
        if (animNames.Length == 0)
        {
            Log.Warning($"没有动画名字: \"{Name}\" has no target animations");
            return;
        }
        _playSound ??= PlayTapSound;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_playSound, delayTime));
        onTargetAnimPlay.Invoke(Runtime);
        lastAnimName = animNames[Random.Range(0, animNames.Length)];
        AnimationPlayer.PlayOnce(UAC, lastAnimName);
    }

    /// <summary>Plays <paramref name="animName"/> once, even while another target animation runs; no sound, no <see cref="onTargetAnimPlay"/>.</summary>
    public void PlayDBAmin(string animName)
    {
        if (UAC == null)
            return;
        lastAnimName = animName;
        AnimationPlayer.PlayOnce(UAC, animName);
    }

    /// <summary>On the armature's "complete": the end of the target animation brings back the idle animation, looped.</summary>
    public void OnAnimationEventHandler(string type, ArmatureEvent e)
    {
        if (UAC == null || e.AnimationName != lastAnimName)
            return;
        onAnimBackPlay.Invoke(Runtime);
        if (!string.IsNullOrEmpty(startAnimName))
            AnimationPlayer.PlayLooped(UAC, startAnimName);
    }

    private void PlayTapSound() => AnimationPlayer.PlayRandomSound(this, soundType);
}
