using System;
using Engine.Animation;
using Engine.Core;
using Game.Audio;
using Game.Core;

namespace Game.Util;

/// <summary>
/// A prop that plays its target animation once when tapped, with a sound picked at random after
/// a delay, and then returns to its idle animation. Taps are ignored while the target animation
/// runs. The idle animation is whatever the armature plays when the component starts.
/// </summary>
public class PlayAnim : TouchItem
{
    /// <summary>Fade time of every change of animation.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>The idle animation: the armature's last animation when the component starts.</summary>
    public string? startAnimName;

    /// <summary>The target animation now playing.</summary>
    public string? lastAnimName;

    /// <summary>The target animation (scene data).</summary>
    public string animName = "";

    /// <summary>The armature on the same object.</summary>
    public ArmatureComponent? UAC;

    /// <summary>Raised when a tap starts the target animation.</summary>
    public EventList onTargetAnimPlay = new();

    /// <summary>Raised when the target animation completes and the idle animation resumes.</summary>
    public EventList onAnimBackPlay = new();

    /// <summary>Candidates for the tap's sound; empty plays silently.</summary>
    public SoundType[] soundType = [];

    /// <summary>Seconds between the tap and its sound.</summary>
    public float delayTime;

    private Action? _playSound;

    /// <summary>Takes the armature and its idle animation, listens for completions and for taps.</summary>
    protected override void Start()
    {
        base.Start();
        UAC = GetComponent<ArmatureComponent>();
        if (UAC == null)
        {
            Log.Warning($"没有骨骼动画: \"{Name}\" has no armature to play");
            return;
        }
        startAnimName = UAC.Animation.LastAnimationName;
        UAC.AddEventListener(ArmatureEventType.Complete, OnAnimationEventHandler);
        MyOnTouchClick.AddListener(PlayDBAmin);
    }

    /// <summary>The tap: plays the target animation once unless it is already running.</summary>
    public void PlayDBAmin()
    {
        if (UAC == null || UAC.Animation.LastAnimationName != startAnimName)
            return;
        _playSound ??= PlayTapSound;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_playSound, delayTime));
        onTargetAnimPlay.Invoke(Runtime);
        lastAnimName = animName;
        AnimationPlayer.PlayOnce(UAC, animName);
    }

    /// <summary>On the armature's "complete": the end of the target animation brings back the idle loop.</summary>
    public void OnAnimationEventHandler(string type, ArmatureEvent e)
    {
        if (UAC == null || e.AnimationName != lastAnimName)
            return;
        onAnimBackPlay.Invoke(Runtime);
        if (startAnimName != null)
            AnimationPlayer.PlayLooped(UAC, startAnimName);
    }

    private void PlayTapSound() => AnimationPlayer.PlayRandomSound(this, soundType);
}
