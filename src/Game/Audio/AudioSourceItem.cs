using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;

namespace Game.Audio;

/// <summary>
/// One effect channel of the <see cref="AudioManager"/>: a child object "MyAudioSource" of the
/// manager with its own audio source. A channel is busy from the moment the manager hands it out
/// until its play ends by itself (auto-release), it is stopped, or its timed play runs out.
/// <para>The wait for the end of a play is one routine per channel that lives as long as the
/// channel (kept in <see cref="stopSounds"/>) and is re-armed by each play, so playing and
/// releasing sounds allocates nothing; being on the channel, it is not interrupted by location
/// changes.</para>
/// </summary>
public sealed class AudioSourceItem : Component
{
    /// <summary>The player of this channel; added to the channel's object the first time it plays.</summary>
    public AudioSource? audioSource;

    /// <summary>Listeners called once when an auto-released play ends by itself (not when it is stopped); removed afterwards.</summary>
    public EventList OnComplete = new();

    /// <summary>The routine that waits for the end of auto-released and timed plays.</summary>
    public Coroutine? stopSounds;

    internal AudioManager? Manager;

    /// <summary>True while the channel is in the manager's busy list.</summary>
    internal bool InUse;

    private bool _autoRelease;
    private bool _timed;
    private double _releaseAt;
    private bool _oneShot;
    private int _play;
    private WaitUntil? _ended;

    /// <summary>
    /// A one-shot that releases itself: no caller keeps its handle, so a stop arriving through a
    /// kept handle of an earlier play is not meant for it.
    /// </summary>
    internal bool PlaysSelfReleasingOneShot => InUse && _oneShot;

    /// <summary>
    /// Plays <paramref name="clip"/> on this channel at the channel's current volume. With
    /// <paramref name="autoKill"/> the channel goes back to the manager when the clip has ended
    /// (a looping clip never ends by itself: it is released only by a stop).
    /// </summary>
    public AudioSourceItem PlaySound(AudioClip clip, bool autoKill, bool loop)
    {
        var source = EnsureSource();
        BeginPlay();
        _timed = false;
        _autoRelease = autoKill;
        _oneShot = autoKill && !loop;
        source.Clip = clip;
        source.Loop = loop;
        source.Play();
        if (autoKill)
            Arm();
        return this;
    }

    /// <summary>Stops the channel at once and hands it back; <see cref="OnComplete"/> is not called. An idle channel is left as it is.</summary>
    public void StopImmediately()
    {
        Disarm();
        if (InUse)
            (Manager ?? GetComponentInParent<AudioManager>())?.UsedToUnused(this);
    }

    /// <summary>A play of the manager's timed form: once, released after <paramref name="seconds"/> whether it has ended or not.</summary>
    internal void PlayTimed(AudioClip clip, float volume, float seconds)
    {
        var source = EnsureSource();
        BeginPlay();
        _autoRelease = false;
        _oneShot = true;
        source.Clip = clip;
        source.Volume = volume;
        source.Loop = false;
        source.Play();
        _timed = true;
        _releaseAt = Time.TimeAsDouble + seconds;
        Arm();
    }

    /// <summary>Called by the manager whenever the channel goes idle: listeners of a stopped play never reach a later one.</summary>
    internal void Released()
    {
        _autoRelease = false;
        _timed = false;
        _oneShot = false;
        OnComplete.RemoveAllListeners();
    }

    private void BeginPlay()
    {
        _play++;
        OnComplete.RemoveAllListeners();
    }

    internal AudioSource EnsureSource()
    {
        if (audioSource == null || audioSource.IsDestroyed)
        {
            audioSource = AddComponent<AudioSource>();
            audioSource.PlayOnAwake = false;
            if (Manager != null)
                audioSource.Volume = Manager.EffectVolume;
        }
        return audioSource;
    }

    protected override void OnEnable()
    {
        if (_autoRelease || _timed)
            Arm();
    }

    private void Arm()
    {
        if (stopSounds is { IsRunning: true })
            return;
        _ended ??= new WaitUntil(PlayHasEnded);
        stopSounds = StartRoutine(WaitForEnds());
    }

    private void Disarm()
    {
        _autoRelease = false;
        _timed = false;
    }

    private bool PlayHasEnded()
    {
        if (_timed)
            return Time.TimeAsDouble >= _releaseAt;
        return _autoRelease && (audioSource == null || !audioSource.IsPlaying);
    }

    private IEnumerator<object?> WaitForEnds()
    {
        while (true)
        {
            yield return _ended;
            if (_timed)
            {
                _timed = false;
                if (InUse)
                    Manager?.UsedToUnused(this);
                continue;
            }
            if (!_autoRelease)
                continue;
            _autoRelease = false;
            var play = _play;
            OnComplete.Invoke(Runtime);
            // A listener may have stopped this channel, or stopped it and played on it again.
            if (play != _play)
                continue;
            OnComplete.RemoveAllListeners();
            if (InUse)
                Manager?.UsedToUnused(this);
        }
    }
}
