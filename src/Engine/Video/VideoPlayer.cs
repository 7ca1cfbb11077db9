using System;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;

namespace Engine.Video;

/// <summary>
/// Plays a <see cref="VideoClip"/> on its object: the current frame is in <see cref="Texture"/>
/// (which a sprite or an interface image shows), on <see cref="TargetRenderer"/> when one is set,
/// and drawn into <see cref="TargetTexture"/> when one is set; the sound track plays through
/// <see cref="AudioSource"/> in step with the picture.
/// <para>Lifecycle: <c>OnEnable</c> plays the clip when <see cref="PlayOnAwake"/> is set;
/// <c>OnDisable</c> stops it (back to the start, the decoder and its memory released), so a video
/// whose location is left starts over when the location is entered again.</para>
/// <para>Timing: the player advances at <see cref="FrameStage.Animation"/> by the frame's game time
/// times <see cref="PlaybackSpeed"/>. The frame in which <see cref="Play"/> is called shows the
/// start frame and raises <see cref="Started"/>; time runs from the next frame on. A speed of 0
/// holds the picture while the player stays playing.</para>
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>Fastest playback accepted.</summary>
    public const float MaximumPlaybackSpeed = 10f;

    /// <summary>How far the sound may drift from the picture before it is moved back in step.</summary>
    public const double AudioDriftTolerance = 0.1;

    [SerializeField]
    private VideoClip? _clip;

    [SerializeField]
    private bool _playOnAwake = true;

    [SerializeField]
    private bool _isLooping;

    [SerializeField]
    private float _playbackSpeed = 1f;

    [SerializeField]
    private SpriteRenderer? _targetRenderer;

    [SerializeField]
    private RenderTexture? _targetTexture;

    [SerializeField]
    private AudioSource? _audioSource;

    private VideoSystem? _system;
    private VideoFrameDecoder? _decoder;
    private Texture? _texture;
    private Sprite? _sprite;
    private VideoTextureBlitter? _blitter;
    private AudioClip? _audioTrack;
    private AudioSource? _sourceOnObject;
    private double _time;
    private int _shownFrame = -1;
    private int _failedFrame = -1;
    private int _decodeStep = 1;
    private bool _decodeWrap;
    private bool _isPlaying;
    private bool _isPaused;
    private bool _ended;
    private bool _startPending;
    private bool _audioActive;
    private bool _audioPaused;

    /// <summary>Raised at the animation stage of the frame <see cref="Play"/> started the clip.</summary>
    public event Action<VideoPlayer>? Started;

    /// <summary>
    /// Raised when the clip reaches its end: once per pass of a looping player (which goes on from
    /// the start), once for a player that does not loop (which stops on its last frame).
    /// </summary>
    public event Action<VideoPlayer>? LoopPointReached;

    /// <summary>Raised when <see cref="Prepare"/> has opened the clip and its first picture is ready.</summary>
    public event Action<VideoPlayer>? PrepareCompleted;

    /// <summary>The clip to play. Changing it stops the player.</summary>
    public VideoClip? Clip
    {
        get => _clip;
        set
        {
            if (ReferenceEquals(_clip, value))
                return;
            Stop();
            _clip = value;
        }
    }

    /// <summary>Play the clip whenever the player becomes enabled and active.</summary>
    public bool PlayOnAwake
    {
        get => _playOnAwake;
        set => _playOnAwake = value;
    }

    /// <summary>Whether the clip starts again from its first frame at its end.</summary>
    public bool IsLooping
    {
        get => _isLooping;
        set => _isLooping = value;
    }

    /// <summary>Multiplies the rate of play, 0..<see cref="MaximumPlaybackSpeed"/>; 0 holds the picture without stopping. The sound is heard only at speed 1.</summary>
    public float PlaybackSpeed
    {
        get => _playbackSpeed;
        set => _playbackSpeed = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaximumPlaybackSpeed);
    }

    /// <summary>Whether the clip is being played (also at speed 0); false when stopped, paused or ended.</summary>
    public bool IsPlaying => _isPlaying;

    /// <summary>Whether <see cref="Pause"/> holds the clip.</summary>
    public bool IsPaused => _isPaused;

    /// <summary>Whether the clip is open and its picture decoded (after <see cref="Prepare"/> or <see cref="Play"/>).</summary>
    public bool IsPrepared => _decoder != null;

    /// <summary>Seconds into the clip. Set, the picture jumps there at the next animation stage.</summary>
    public new double Time
    {
        get => _time;
        set
        {
            _time = double.IsFinite(value) ? Math.Clamp(value, 0, Length) : 0;
            _ended = false;
        }
    }

    /// <summary>The frame at <see cref="Time"/>, 0-based. Set, the clip jumps to the start of that frame.</summary>
    public int Frame
    {
        get => FrameAt(_time);
        set
        {
            if (_clip == null)
                return;
            _time = Math.Clamp(value, 0, _clip.FrameCount - 1) / _clip.FrameRate;
            _ended = false;
        }
    }

    public int FrameCount => _clip?.FrameCount ?? 0;

    public double FrameRate => _clip?.FrameRate ?? 0;

    /// <summary>The clip's length in seconds; 0 without a clip.</summary>
    public double Length => _clip?.Length ?? 0;

    /// <summary>The picture of the frame on show; made when the player prepares, kept while the clip stays.</summary>
    public Texture? Texture => _texture;

    /// <summary>A sprite renderer that shows the video: its sprite is replaced by one of the video at the width of the sprite it had.</summary>
    public SpriteRenderer? TargetRenderer
    {
        get => _targetRenderer;
        set
        {
            _targetRenderer = value;
            ApplyTargetRenderer();
        }
    }

    /// <summary>A render texture every new frame is drawn into, stretched to its size.</summary>
    public RenderTexture? TargetTexture
    {
        get => _targetTexture;
        set
        {
            _targetTexture = value;
            _shownFrame = -1;
        }
    }

    /// <summary>The source the sound track plays through; when none is set, the one on the player's object, if any.</summary>
    public AudioSource? AudioSource
    {
        get => _audioSource;
        set
        {
            if (ReferenceEquals(_audioSource, value))
                return;
            StopAudio();
            _audioSource = value;
            _sourceOnObject = null;
        }
    }

    private VideoSystem System => _system ??= Runtime.GetService<VideoSystem>();

    /// <summary>
    /// Opens the clip, starts its decoder and shows the frame at <see cref="Time"/>, without playing.
    /// Does nothing when already prepared.
    /// </summary>
    public void Prepare()
    {
        if (_decoder != null)
            return;
        if (_clip == null)
        {
            Log.Warning($"\"{GameObject.Name}\": the video player has no clip to prepare");
            return;
        }
        var clip = _clip;
        _decoder = new VideoFrameDecoder(clip, FrameAt(_time));
        if (_texture == null || _texture.Width != clip.Width || _texture.Height != clip.Height)
        {
            _texture = new Texture(clip.Name, clip.Width, clip.Height, new byte[clip.Width * clip.Height * 4]);
            _sprite = null;
        }
        _texture.Name = clip.Name;
        ApplyTargetRenderer();
        try
        {
            _audioTrack = clip.LoadAudioTrack();
        }
        catch (VideoDecodeException e)
        {
            _audioTrack = null;
            Log.Error(e.Message + "; the video plays without sound");
        }
        _decodeStep = 1;
        _decodeWrap = false;
        _shownFrame = -1;
        _failedFrame = -1;
        ShowFrame(FrameAt(_time));
        PrepareCompleted?.Invoke(this);
    }

    /// <summary>
    /// Plays from <see cref="Time"/> (from the start after the clip ended, unless a time or frame was
    /// set since). Preparing first if need be. Resumes a paused player.
    /// </summary>
    public void Play()
    {
        if (_isPlaying)
            return;
        if (!IsActiveAndEnabled)
        {
            Log.Warning($"\"{GameObject.Name}\": cannot play a disabled video player");
            return;
        }
        if (_clip == null)
        {
            Log.Warning($"\"{GameObject.Name}\": the video player has no clip to play");
            return;
        }
        if (_ended)
        {
            _time = 0;
            _ended = false;
        }
        Prepare();
        if (_decoder == null)
            return;
        _isPlaying = true;
        _isPaused = false;
        _startPending = true;
    }

    /// <summary>Holds the clip where it is; <see cref="Play"/> goes on from there.</summary>
    public void Pause()
    {
        if (!_isPlaying && !_startPending)
            return;
        _isPlaying = false;
        _startPending = false;
        _isPaused = true;
        PauseAudio();
    }

    /// <summary>Stops and goes back to the start, releasing the decoder; the texture keeps the last picture.</summary>
    public void Stop()
    {
        _isPlaying = false;
        _isPaused = false;
        _startPending = false;
        _ended = false;
        _time = 0;
        StopAudio();
        Release();
    }

    /// <summary>Brings a speed that scene data set out of range back into it.</summary>
    protected internal override void Awake() => PlaybackSpeed = _playbackSpeed;

    protected internal override void OnEnable()
    {
        System.Add(this);
        if (_playOnAwake && _clip != null)
            Play();
    }

    protected internal override void OnDisable()
    {
        Stop();
        _system?.Remove(this);
    }

    protected internal override void OnDestroy()
    {
        Stop();
        _blitter = null;
    }

    /// <summary>One step of the animation stage: moves time on, shows the frame at it, keeps the sound in step, raises the events.</summary>
    internal void Advance(float deltaTime)
    {
        if (_decoder == null || _clip == null)
            return;
        var startedNow = false;
        var passes = 0;
        var endedNow = false;
        if (_isPlaying)
        {
            if (_startPending)
            {
                _startPending = false;
                startedNow = true;
            }
            else if (deltaTime > 0 && _playbackSpeed > 0)
            {
                _time += deltaTime * (double)_playbackSpeed;
                var length = _clip.Length;
                if (_time >= length)
                {
                    if (_isLooping)
                    {
                        passes = (int)Math.Floor(_time / length);
                        _time = Math.Max(0, _time - passes * length);
                    }
                    else
                    {
                        _time = length;
                        _isPlaying = false;
                        _ended = true;
                        endedNow = true;
                    }
                }
            }
            UpdateDecodeHint(deltaTime);
        }
        ShowFrame(FrameAt(_time));
        SyncAudio(startedNow || passes > 0);
        if (startedNow)
            Started?.Invoke(this);
        for (var i = 0; i < passes; i++)
            LoopPointReached?.Invoke(this);
        if (endedNow)
            LoopPointReached?.Invoke(this);
    }

    private int FrameAt(double time)
    {
        if (_clip == null)
            return 0;
        // A frame starts exactly at frame / rate; the small margin keeps float time from landing just before it.
        var frame = (long)Math.Floor(time * _clip.FrameRate + 1e-6);
        return (int)Math.Clamp(frame, 0, _clip.FrameCount - 1);
    }

    private void UpdateDecodeHint(float deltaTime)
    {
        var step = (int)Math.Clamp(Math.Floor(deltaTime * (double)_playbackSpeed * _clip!.FrameRate), 1, _clip.FrameCount);
        if (step == _decodeStep && _isLooping == _decodeWrap)
            return;
        _decodeStep = step;
        _decodeWrap = _isLooping;
        _decoder!.SetPlayback(step, _isLooping);
    }

    private void ShowFrame(int frame)
    {
        if (_decoder == null || _texture == null || frame == _shownFrame)
            return;
        _shownFrame = frame;
        if (!_decoder.Acquire(frame, out var pixels, out var error))
        {
            // A damaged frame is reported once and the previous picture stays.
            if (_failedFrame != frame)
                Log.Error($"Video clip \"{_clip!.Name}\": {error}; the previous picture stays");
            _failedFrame = frame;
            return;
        }
        pixels.AsSpan().CopyTo(_texture.Pixels);
        _texture.Apply();
        if (_targetTexture != null)
        {
            _blitter ??= new VideoTextureBlitter(Runtime);
            _blitter.Draw(_texture, _targetTexture);
        }
    }

    private void ApplyTargetRenderer()
    {
        if (_targetRenderer == null || _texture == null)
            return;
        if (_sprite == null || !ReferenceEquals(_targetRenderer.Sprite, _sprite))
        {
            // The video takes the width of the picture the scene put there (the stage screen), keeping its own shape.
            var old = _targetRenderer.Sprite;
            var width = old != null && !ReferenceEquals(old.Texture, _texture) ? old.Size.X : _texture.Width / 100f;
            var ppu = width > 0 ? _texture.Width / width : 100f;
            _sprite = new Sprite(_texture, new Rect(0, 0, _texture.Width, _texture.Height), new Vector2(0.5f, 0.5f), ppu, default, _texture.Name);
            _targetRenderer.Sprite = _sprite;
        }
    }

    private void Release()
    {
        _decoder?.Dispose();
        _decoder = null;
        _shownFrame = -1;
    }

    private AudioSource? TrackSource => _audioSource ?? (_audioTrack != null ? _sourceOnObject ??= GetComponent<AudioSource>() : null);

    private void SyncAudio(bool jumped)
    {
        var source = TrackSource;
        if (source == null || _audioTrack == null || source.IsDestroyed)
            return;
        var audible = _isPlaying && _playbackSpeed == 1f && _time < _audioTrack.LengthAsDouble && source.IsActiveAndEnabled;
        if (!audible)
        {
            if (_isPlaying || _isPaused)
                PauseAudio();
            else
                StopAudio();
            return;
        }
        if (!ReferenceEquals(source.Clip, _audioTrack))
        {
            source.Clip = _audioTrack;
            source.Loop = false;
            source.PlayOnAwake = false;
            _audioActive = false;
        }
        if (_audioActive && _audioPaused)
        {
            source.UnPause();
            _audioPaused = false;
        }
        if (_audioActive && !source.IsPlaying)
            _audioActive = false;
        if (!_audioActive)
        {
            source.Stop();
            source.Time = (float)_time;
            source.Play();
            _audioActive = true;
            _audioPaused = false;
            return;
        }
        if (jumped || Math.Abs(source.Time - _time) > AudioDriftTolerance)
            source.Time = (float)_time;
    }

    private void PauseAudio()
    {
        var source = TrackSource;
        if (!_audioActive || _audioPaused || source == null || source.IsDestroyed)
            return;
        source.Pause();
        _audioPaused = true;
    }

    private void StopAudio()
    {
        if (!_audioActive)
            return;
        _audioActive = false;
        _audioPaused = false;
        var source = TrackSource;
        if (source != null && !source.IsDestroyed && ReferenceEquals(source.Clip, _audioTrack))
            source.Stop();
    }
}
