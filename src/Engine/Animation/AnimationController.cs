using System;
using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// Plays an armature's animations: <see cref="Play"/> replaces everything, <see cref="FadeIn"/>
/// blends a new animation in over a time while the ones it replaces (by layer and group) fade out.
/// States advance when the armature advances (the animation stage of the frame, for an
/// <see cref="ArmatureComponent"/>).
/// </summary>
public sealed class AnimationController
{
    private readonly Armature _armature;
    private readonly List<AnimationState> _states = new();
    // States removed since the last advance: events of theirs may still be being delivered and the
    // code that started them may still look at them, so they wait one advance before reuse.
    private readonly List<AnimationState> _retired = new();
    // Removed states ready to be started again, so that replaying an animation allocates nothing.
    private readonly List<AnimationState> _spare = new();
    private readonly string[] _names;

    internal AnimationController(Armature armature)
    {
        _armature = armature;
        var animations = armature.Data.Animations;
        _names = new string[animations.Count];
        for (var i = 0; i < _names.Length; i++)
            _names[i] = animations[i].Name;
    }

    /// <summary>Speed of every state of this armature; 1 is normal, 0 freezes it. Negative counts as 0.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The armature's animation names, in data order.</summary>
    public IReadOnlyList<string> AnimationNames => _names;

    /// <summary>States playing or fading, highest layer first.</summary>
    public IReadOnlyList<AnimationState> States => _states;

    /// <summary>The state made by the last <see cref="Play"/> or <see cref="FadeIn"/>, or null.</summary>
    public AnimationState? LastAnimationState { get; private set; }

    /// <summary>The name of the animation last started, or null before any.</summary>
    public string? LastAnimationName => LastAnimationState?.Name;

    /// <summary>True while any state advances (not stopped, not completed).</summary>
    public bool IsPlaying
    {
        get
        {
            foreach (var s in _states)
            {
                if (s.IsPlaying)
                    return true;
            }
            return false;
        }
    }

    /// <summary>True when there are states and every one not fading out has completed.</summary>
    public bool IsCompleted
    {
        get
        {
            var any = false;
            foreach (var s in _states)
            {
                if (s.IsFadingOut)
                    continue;
                if (!s.IsCompleted)
                    return false;
                any = true;
            }
            return any;
        }
    }

    public bool HasAnimation(string animationName) => _armature.Data.GetAnimation(animationName) != null;

    /// <summary>
    /// Plays <paramref name="animationName"/> from its start at once, removing every other state.
    /// <paramref name="playTimes"/>: 0 endless, a positive count, or -1 for the animation's own count.
    /// With no name, resumes the last state if it was stopped (a completed one stays completed), or
    /// plays the armature's first animation when nothing plays. Returns null (and logs a warning)
    /// for an unknown name.
    /// </summary>
    public AnimationState? Play(string? animationName = null, int playTimes = -1)
    {
        if (animationName is null)
        {
            if (LastAnimationState is { } last && _states.Contains(last))
            {
                if (!last.IsPlaying && !last.IsCompleted)
                    last.Play();
                return last;
            }
            var first = _armature.Data.DefaultAnimation;
            if (first is null)
                return null;
            animationName = first.Name;
        }
        return FadeIn(animationName, 0f, playTimes, 0, null, AnimationFadeOutMode.All);
    }

    /// <summary>
    /// Starts <paramref name="animationName"/> with its weight rising from 0 to 1 over
    /// <paramref name="fadeInTime"/> seconds (negative: the animation's own fade-in time), while the
    /// states that <paramref name="fadeOutMode"/> selects fade out over the same time and are then
    /// removed. <paramref name="playTimes"/>: 0 endless, a count, or -1 for the animation's own count.
    /// Returns the new state, or null (and logs a warning) for an unknown name. A state that has been
    /// removed is restarted for a later start of the same animation (from the next advance on), so
    /// hold on to a state only while it is in <see cref="States"/> or is <see cref="LastAnimationState"/>.
    /// </summary>
    public AnimationState? FadeIn(
        string animationName,
        float fadeInTime = -1f,
        int playTimes = -1,
        int layer = 0,
        string? group = null,
        AnimationFadeOutMode fadeOutMode = AnimationFadeOutMode.SameLayerAndGroup)
    {
        ArgumentNullException.ThrowIfNull(animationName);
        var data = _armature.Data.GetAnimation(animationName);
        if (data is null)
        {
            _armature.Log?.Warning($"Armature \"{_armature.Name}\" has no animation \"{animationName}\" (it has: {string.Join(", ", _names)})");
            return null;
        }
        if (fadeInTime < 0f)
            fadeInTime = data.FadeInTime;

        for (var i = _states.Count - 1; i >= 0; i--)
        {
            var s = _states[i];
            var replaced = fadeOutMode switch
            {
                AnimationFadeOutMode.All => true,
                AnimationFadeOutMode.SameLayer => s.Layer == layer,
                AnimationFadeOutMode.SameLayerAndGroup => s.Layer == layer && s.Group == group,
                _ => false,
            };
            if (!replaced)
                continue;
            s.FadeOut(fadeInTime);
            if (s.IsFadeOutDone)
                Remove(i);
        }

        var state = Start(data, layer, group, playTimes < 0 ? data.PlayTimes : playTimes, fadeInTime);
        // Highest layer first; a newer state goes after older ones of its layer so it wins display keys.
        var at = 0;
        while (at < _states.Count && _states[at].Layer >= layer)
            at++;
        _states.Insert(at, state);
        LastAnimationState = state;
        return state;
    }

    /// <summary>Pauses the states of <paramref name="animationName"/>, or every state when null.</summary>
    public void Stop(string? animationName = null)
    {
        foreach (var s in _states)
        {
            if (animationName is null || s.Name == animationName)
                s.Stop();
        }
    }

    /// <summary>Removes every state; the armature returns to its rest pose at its next update.</summary>
    public void Reset()
    {
        _retired.AddRange(_states);
        _states.Clear();
        LastAnimationState = null;
    }

    /// <summary>The newest state of <paramref name="animationName"/> that is not fading out, or null.</summary>
    public AnimationState? GetState(string animationName)
    {
        for (var i = _states.Count - 1; i >= 0; i--)
        {
            var s = _states[i];
            if (!s.IsFadingOut && s.Name == animationName)
                return s;
        }
        return null;
    }

    internal void Advance(float deltaTime, List<ArmatureEvent> queue)
    {
        ReleaseRetired();
        var dt = deltaTime * TimeScale;
        if (!(dt > 0f))
            dt = 0f;
        // Handlers run after the whole advance, so the list cannot change under this loop.
        for (var i = 0; i < _states.Count; i++)
            _states[i].Advance(dt, _armature, queue);
        for (var i = _states.Count - 1; i >= 0; i--)
        {
            if (_states[i].IsFadeOutDone)
                Remove(i);
        }
    }

    private void Remove(int index)
    {
        _retired.Add(_states[index]);
        _states.RemoveAt(index);
    }

    /// <summary>Makes the retired states reusable, except the last started one while it is still reported as such.</summary>
    private void ReleaseRetired()
    {
        for (var i = _retired.Count - 1; i >= 0; i--)
        {
            var s = _retired[i];
            if (ReferenceEquals(s, LastAnimationState))
                continue;
            _spare.Add(s);
            _retired[i] = _retired[^1];
            _retired.RemoveAt(_retired.Count - 1);
        }
    }

    /// <summary>A spare state of <paramref name="data"/> restarted, or a new one when there is none.</summary>
    private AnimationState Start(AnimationData data, int layer, string? group, int playTimes, float fadeInTime)
    {
        for (var i = _spare.Count - 1; i >= 0; i--)
        {
            var s = _spare[i];
            if (!ReferenceEquals(s.Animation, data))
                continue;
            _spare[i] = _spare[^1];
            _spare.RemoveAt(_spare.Count - 1);
            s.Restart(layer, group, playTimes, fadeInTime);
            return s;
        }
        return new AnimationState(data, layer, group, playTimes, fadeInTime);
    }

    internal void ApplyPose(Bone[] bones, Slot[] slots)
    {
        for (var i = 0; i < _states.Count; i++)
            _states[i].ApplyPose(bones, slots);
    }
}
