using System;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using SDL;
using static SDL.SDL3;

namespace Engine.Desktop;

/// <summary>
/// The game's mix played through the default audio device: SDL's device thread asks for samples
/// and this output fills them from the mixer. With no device to be had the game runs silently,
/// says so once in the log, and the mixer is advanced with real time so sounds still end on time.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput
{
    // Frames mixed per pass in the callback; SDL asks for about 1,024 at a time.
    private const int ChunkFrames = 2048;

    private readonly ILog _log;
    private readonly float[] _buffer = new float[ChunkFrames * AudioMixer.ChannelCount];
    private AudioMixer? _mixer;
    private SDL_AudioStream* _stream;
    private GCHandle _self;
    private readonly Time _time;
    private double _silentCarry;
    private volatile bool _muted;
    private float _gain = 1f;

    /// <param name="log">Where the output says whether the game has sound.</param>
    /// <param name="time">The game's clock, which moves the mix on when there is no device.</param>
    public SdlAudioOutput(ILog log, Time time)
    {
        _log = log;
        _time = time;
    }

    /// <summary>True while a device plays the mix; false when the game runs silently.</summary>
    public bool HasDevice => _stream != null;

    /// <summary>Silences the device (the M key) without touching the game's own volumes; the mix goes on.</summary>
    public bool Muted
    {
        get => _muted;
        set => _muted = value;
    }

    /// <summary>Game thread: opens the default playback device, or falls back to running silently.</summary>
    public void Open(AudioMixer mixer)
    {
        _mixer = mixer;
        if ((SDL_WasInit(SDL_InitFlags.SDL_INIT_AUDIO) & SDL_InitFlags.SDL_INIT_AUDIO) == 0 && !SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
        {
            GoSilent($"no audio driver ({SDL_GetError()})");
            return;
        }
        var format = new SDL_AudioSpec { format = SDL_AUDIO_F32, channels = AudioMixer.ChannelCount, freq = AudioMixer.SampleRate };
        _self = GCHandle.Alloc(this);
        _stream = SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, &Fill, GCHandle.ToIntPtr(_self));
        if (_stream == null)
        {
            _self.Free();
            GoSilent($"no audio device ({SDL_GetError()})");
            return;
        }
        if (!SDL_ResumeAudioStreamDevice(_stream))
        {
            var reason = $"audio device could not be started ({SDL_GetError()})";
            DestroyStream();
            GoSilent(reason);
            return;
        }
        _log.Info($"sound through {SDL_GetCurrentAudioDriver()}");
    }

    /// <summary>Game thread, every frame: without a device, moves the mix on by the frame's unscaled time, as the headless host does.</summary>
    public void Update()
    {
        if (_stream != null || _mixer == null)
            return;
        _silentCarry += _time.UnscaledDeltaTime * (double)AudioMixer.SampleRate;
        var frames = (int)_silentCarry;
        _silentCarry -= frames;
        if (frames > 0)
            _mixer.Advance(frames);
    }

    /// <summary>Game thread: stops the device; SDL guarantees no callback runs once the stream is destroyed.</summary>
    public void Close()
    {
        DestroyStream();
        _mixer = null;
    }

    private void DestroyStream()
    {
        if (_stream != null)
        {
            SDL_DestroyAudioStream(_stream);
            _stream = null;
        }
        if (_self.IsAllocated)
            _self.Free();
    }

    private void GoSilent(string reason)
    {
        _log.Info($"{reason}: the game runs silently");
        _silentCarry = 0;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(IntPtr user, SDL_AudioStream* stream, int additionalBytes, int totalBytes)
    {
        // An exception must never cross into SDL's thread: the device would be left in an unknown state.
        try
        {
            if (GCHandle.FromIntPtr(user).Target is SdlAudioOutput output)
                output.Pull(stream, additionalBytes);
        }
        catch (Exception)
        {
            // Silence for this buffer; the game thread's log is not touched from here.
        }
    }

    private void Pull(SDL_AudioStream* stream, int additionalBytes)
    {
        var mixer = _mixer;
        if (mixer == null)
            return;
        var frames = additionalBytes / (sizeof(float) * AudioMixer.ChannelCount);
        while (frames > 0)
        {
            var n = Math.Min(frames, ChunkFrames);
            var span = _buffer.AsSpan(0, n * AudioMixer.ChannelCount);
            mixer.Mix(span);
            ApplyMute(span);
            fixed (float* p = _buffer)
                SDL_PutAudioStreamData(stream, (IntPtr)p, span.Length * sizeof(float));
            frames -= n;
        }
    }

    // Mute ramps over the mixer's declick length so the M key never clicks.
    private void ApplyMute(Span<float> samples)
    {
        var target = _muted ? 0f : 1f;
        if (_gain == target && target == 1f)
            return;
        var step = 1f / AudioMixer.DeclickFrames;
        for (var i = 0; i + 1 < samples.Length; i += 2)
        {
            if (_gain != target)
                _gain = target > _gain ? MathF.Min(target, _gain + step) : MathF.Max(target, _gain - step);
            samples[i] *= _gain;
            samples[i + 1] *= _gain;
        }
    }
}
