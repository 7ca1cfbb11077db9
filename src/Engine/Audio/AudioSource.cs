using System;
using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// Plays a clip on its object, through the runtime's <see cref="AudioSystem"/>.
/// <para>Lifecycle: <c>OnEnable</c> plays the clip when <see cref="PlayOnAwake"/> is set (each time
/// the source becomes enabled and active); <c>OnDisable</c> stops everything it plays (the clip and
/// its one-shots); <c>OnDestroy</c> releases its voices.</para>
/// <para>State changes take effect in the mixer at once; <see cref="IsPlaying"/> and
/// <see cref="Time"/> follow the mix as of the start of the current frame.</para>
/// </summary>
public sealed class AudioSource : Component
{
    private AudioClip? _reportedProblem;

    [SerializeField]
    private AudioClip? _clip;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private float _volume = 1f;

    [SerializeField]
    private bool _mute;

    [SerializeField]
    private bool _playOnAwake = true;

    private AudioSystem? _system;
    private AudioVoice _voice;
    private AudioVoice[] _oneShots = new AudioVoice[4];
    private float[] _oneShotScales = new float[4];
    private int _oneShotCount;
    private bool _paused;
    private int _startFrame;

    /// <summary>The clip <see cref="Play"/> plays. Changing it stops the clip now playing (one-shots go on).</summary>
    public AudioClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            _clip = value;
            _startFrame = 0;
            StopMain();
        }
    }

    /// <summary>Whether the clip starts again at its end. Applies to the clip playing now too.</summary>
    public bool Loop
    {
        get => _loop;
        set
        {
            _loop = value;
            _system?.Mixer.SetLoop(_voice, value);
        }
    }

    /// <summary>0..1; scales the clip and every one-shot, the playing ones too.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
            if (_system == null)
                return;
            _system.Mixer.SetVolume(_voice, _volume);
            for (var i = 0; i < _oneShotCount; i++)
                _system.Mixer.SetVolume(_oneShots[i], _volume * _oneShotScales[i]);
        }
    }

    /// <summary>Silences the source without stopping it: time goes on.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            _mute = value;
            if (_system == null)
                return;
            _system.Mixer.SetMute(_voice, value);
            for (var i = 0; i < _oneShotCount; i++)
                _system.Mixer.SetMute(_oneShots[i], value);
        }
    }

    /// <summary>Play the clip whenever the source becomes enabled and active.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>True while the clip or a one-shot is sounding; false when stopped, ended or paused.</summary>
    public bool IsPlaying
    {
        get
        {
            if (_system == null || _paused)
                return false;
            if (_system.Mixer.IsPlaying(_voice))
                return true;
            PruneOneShots();
            return _oneShotCount > 0;
        }
    }

    /// <summary>Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public new float Time
    {
        get => TimeSamples / (float)AudioMixer.SampleRate;
        set => TimeSamples = (int)Math.Round(value * (double)AudioMixer.SampleRate);
    }

    /// <summary>Frames into the clip, at the mixer's rate.</summary>
    public int TimeSamples
    {
        get => _system != null && _system.Mixer.IsActive(_voice) ? _system.Mixer.GetPosition(_voice) : _startFrame;
        set
        {
            var frame = Math.Clamp(value, 0, _clip?.Samples ?? 0);
            if (_system != null && _system.Mixer.IsActive(_voice))
                _system.Mixer.Seek(_voice, frame);
            else
                _startFrame = frame;
        }
    }

    private AudioSystem Sound => _system ??= Runtime.GetService<AudioSystem>();

    /// <summary>Plays the clip from the start (or from a <see cref="Time"/> set while stopped), replacing what the clip was playing.</summary>
    public void Play()
    {
        if (!CanPlay())
            return;
        StopMain();
        ResumeOneShots();
        if (_clip == null)
            return;
        var start = _startFrame;
        _startFrame = 0;
        _voice = Sound.Mixer.Play(_clip, _volume, _loop, _mute, start);
        ReportProblem(_clip);
        Sound.Record(_clip, GameObject.Name, _loop, false, _volume);
    }

    /// <summary>Plays <paramref name="clip"/> once on top of whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (clip == null)
        {
            Log.Warning($"\"{GameObject.Name}\": PlayOneShot was given no clip");
            return;
        }
        if (!CanPlay())
            return;
        ResumeOneShots();
        PruneOneShots();
        if (_oneShotCount == _oneShots.Length)
        {
            Array.Resize(ref _oneShots, _oneShots.Length * 2);
            Array.Resize(ref _oneShotScales, _oneShotScales.Length * 2);
        }
        var scale = float.IsNaN(volumeScale) ? 0f : Math.Max(0f, volumeScale);
        _oneShots[_oneShotCount] = Sound.Mixer.Play(clip, _volume * scale, false, _mute);
        ReportProblem(clip);
        _oneShotScales[_oneShotCount] = scale;
        _oneShotCount++;
        Sound.Record(clip, GameObject.Name, false, true, _volume * scale);
    }

    /// <summary>Stops the clip and every one-shot; the next <see cref="Play"/> starts from the beginning.</summary>
    public void Stop()
    {
        _startFrame = 0;
        _paused = false;
        if (_system == null)
            return;
        StopMain();
        for (var i = 0; i < _oneShotCount; i++)
            _system.Mixer.Stop(_oneShots[i]);
        _oneShotCount = 0;
    }

    /// <summary>Holds the clip and the one-shots where they are.</summary>
    public void Pause()
    {
        if (_paused || _system == null)
            return;
        _paused = true;
        SetPaused(true);
    }

    /// <summary>Lets paused playback go on from where it was held.</summary>
    public void UnPause() => ResumeOneShots();

    protected internal override void OnEnable()
    {
        if (_playOnAwake && _clip != null)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    protected internal override void OnDestroy() => Stop();

    private bool CanPlay()
    {
        if (IsActiveAndEnabled)
            return true;
        Log.Warning($"\"{GameObject.Name}\": cannot play a disabled audio source");
        return false;
    }

    private void ResumeOneShots()
    {
        if (!_paused)
            return;
        _paused = false;
        SetPaused(false);
    }

    private void SetPaused(bool paused)
    {
        var mixer = Sound.Mixer;
        mixer.SetPaused(_voice, paused);
        for (var i = 0; i < _oneShotCount; i++)
            mixer.SetPaused(_oneShots[i], paused);
    }

    private void StopMain()
    {
        if (_system == null || _voice.IsNone)
            return;
        _system.Mixer.Stop(_voice);
        _voice = default;
    }

    private void PruneOneShots()
    {
        var mixer = Sound.Mixer;
        var kept = 0;
        for (var i = 0; i < _oneShotCount; i++)
        {
            if (!mixer.IsActive(_oneShots[i]))
                continue;
            _oneShots[kept] = _oneShots[i];
            _oneShotScales[kept] = _oneShotScales[i];
            kept++;
        }
        _oneShotCount = kept;
    }

    private void ReportProblem(AudioClip clip)
    {
        if (clip.Problem != null && _reportedProblem != clip)
        {
            _reportedProblem = clip;
            Log.Error(clip.Problem + "; it plays as silence");
        }
    }
}
