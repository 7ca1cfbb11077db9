using System;
using System.Collections.Generic;

namespace Engine.Audio;

/// <summary>
/// The software mixer: any number of voices, each a clip with a volume, mute, loop and pause,
/// summed into 32-bit float interleaved stereo at 48 kHz under a master volume.
/// <para>
/// Threads: <see cref="Mix"/> and <see cref="Advance"/> are the output side; the desktop host calls
/// <see cref="Mix"/> from the audio device's thread, the headless host calls <see cref="Advance"/>
/// from the game loop. Never call them from two threads at once. Every other member belongs to the
/// game thread. The game thread queues its changes as commands; the output side takes the whole
/// queue at the start of each mix, and hands back positions and voices that ended at its end. Both
/// exchanges swap lists under one lock held for a few instructions, so neither thread waits on the
/// other's work.
/// </para>
/// <para>
/// What the game thread sees of the output side (a voice that ended, a voice's position,
/// <see cref="FramesMixed"/>) is brought up to date by <see cref="Sync"/>, which the audio system
/// calls once per frame.
/// </para>
/// </summary>
public sealed class AudioMixer : IDisposable
{
    /// <summary>Frames per second of the mix and of every clip.</summary>
    public const int SampleRate = 48_000;

    /// <summary>The mix is interleaved stereo.</summary>
    public const int ChannelCount = 2;

    /// <summary>A change of a playing voice's gain (volume, mute, master volume) is spread over this many frames, so it does not click.</summary>
    public const int DeclickFrames = 128;

    private const int InitialSlots = 32;

    private readonly object _gate = new();

    // Game thread.
    private VoiceState[] _states = new VoiceState[InitialSlots];
    private int[] _freeSlots = new int[InitialSlots];
    private int _freeCount;
    private int _slotCount;
    private int _activeCount;
    private List<EndReport> _endedInbox = new(64);
    private long _framesMixedSeen;
    private bool _syncing;
    private long _commandsAppliedSeen;
    private readonly List<(AudioStream Stream, long After)> _streamsToReturn = new(16);

    // Shared; touched only while holding _gate.
    private List<Command> _queued = new(256);
    private List<EndReport> _endedOutbox = new(64);
    private PositionReport[] _positions = new PositionReport[InitialSlots];
    private long _framesMixedShared;
    private long _commandsAppliedShared;
    private long _commandsSent;

    // Output side.
    private List<Command> _applying = new(256);
    private readonly List<EndReport> _endedNow = new(64);
    private Voice[] _voices = new Voice[InitialSlots];
    private int[] _playing = new int[InitialSlots];
    private int _playingCount;
    private long _framesMixed;
    private long _commandsApplied;
    private readonly float[] _streamScratch = new float[AudioStream.BlockFrames * ChannelCount];
    private readonly AudioStreamer _streamer;

    public AudioMixer()
        : this(decodeOnOwnThread: true)
    {
    }

    /// <param name="decodeOnOwnThread">False for tests that decode streamed clips themselves, with <see cref="DecodeStreamsNow"/>.</param>
    internal AudioMixer(bool decodeOnOwnThread) => _streamer = new AudioStreamer(decodeOnOwnThread);

    private volatile float _masterVolume = 1f;
    private volatile bool _paused;

    /// <summary>
    /// Raised on the game thread, inside <see cref="Sync"/>, for each voice that reached the end of
    /// its clip (never for a looping voice, nor one that was stopped). The second argument is the
    /// mixer frame right after the clip's last sample.
    /// </summary>
    public event Action<AudioVoice, long>? VoiceEnded;

    /// <summary>Scales every voice, 0..1. Changes are declicked like a voice's volume.</summary>
    public float MasterVolume
    {
        get => _masterVolume;
        set => _masterVolume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>While true the mix is silent and no voice advances (the game lost focus, an advertisement is up).</summary>
    public bool Paused
    {
        get => _paused;
        set => _paused = value;
    }

    /// <summary>Voices started and neither ended nor stopped, as of the last <see cref="Sync"/>.</summary>
    public int ActiveVoiceCount => _activeCount;

    /// <summary>Frames the output side has produced since the mixer was made, as of the last <see cref="Sync"/>.</summary>
    public long FramesMixed => _framesMixedSeen;

    /// <summary>
    /// Starts a voice playing <paramref name="clip"/>; it sounds from the start of the next mix.
    /// Game thread.
    /// </summary>
    /// <param name="startFrame">Frame of the clip to start at (clamped to the clip).</param>
    public AudioVoice Play(AudioClip clip, float volume = 1f, bool loop = false, bool mute = false, int startFrame = 0)
    {
        ArgumentNullException.ThrowIfNull(clip);
        // The samples are made ready here, on the game's thread, never on the device's; a long
        // clip is decoded as it plays instead, by the streamer's thread.
        AudioStream? stream = null;
        var slot = TakeSlot();
        var position = Math.Clamp(startFrame, 0, clip.Samples);
        if (clip.IsStreamed)
            stream = _streamer.Rent(clip, position);
        else
            _ = clip.Data;
        ref var state = ref _states[slot];
        state.InUse = true;
        state.Paused = false;
        state.Epoch++;
        state.Clip = clip;
        state.Stream = stream;
        state.Position = position;
        _activeCount++;
        Enqueue(new Command
        {
            Kind = CommandKind.Start,
            Slot = slot,
            Generation = state.Generation,
            Epoch = state.Epoch,
            Clip = clip,
            Stream = stream,
            Volume = ClampVolume(volume),
            Loop = loop,
            Flag = mute,
            Position = state.Position,
        });
        return new AudioVoice(slot, state.Generation);
    }

    /// <summary>Stops a voice at once. It does not raise <see cref="VoiceEnded"/>. Game thread.</summary>
    public void Stop(AudioVoice voice)
    {
        if (!IsCurrent(voice))
            return;
        Enqueue(new Command { Kind = CommandKind.Stop, Slot = voice.Slot, Generation = voice.Generation });
        Release(voice.Slot);
    }

    /// <summary>Stops every voice. Game thread.</summary>
    public void StopAll()
    {
        if (_activeCount == 0)
            return;
        Enqueue(new Command { Kind = CommandKind.StopAll });
        for (var slot = 0; slot < _slotCount; slot++)
        {
            if (_states[slot].InUse)
                Release(slot);
        }
    }

    /// <summary>Sets a voice's volume, 0..1. Game thread.</summary>
    public void SetVolume(AudioVoice voice, float volume) => Send(voice, CommandKind.Volume, ClampVolume(volume), false);

    /// <summary>Silences a voice or lets it sound again; a muted voice keeps advancing. Game thread.</summary>
    public void SetMute(AudioVoice voice, bool mute) => Send(voice, CommandKind.Mute, 0f, mute);

    /// <summary>Makes a voice loop or end at the end of its clip. Game thread.</summary>
    public void SetLoop(AudioVoice voice, bool loop) => Send(voice, CommandKind.Loop, 0f, loop);

    /// <summary>Holds a voice where it is, or lets it go on. Game thread.</summary>
    public void SetPaused(AudioVoice voice, bool paused)
    {
        if (!IsCurrent(voice))
            return;
        _states[voice.Slot].Paused = paused;
        Send(voice, CommandKind.Pause, 0f, paused);
    }

    /// <summary>Moves a voice to a frame of its clip (clamped to the clip). Game thread.</summary>
    public void Seek(AudioVoice voice, int frame)
    {
        if (!IsCurrent(voice))
            return;
        ref var state = ref _states[voice.Slot];
        state.Epoch++;
        state.Position = Math.Clamp(frame, 0, state.Clip!.Samples);
        Enqueue(new Command { Kind = CommandKind.Seek, Slot = voice.Slot, Generation = voice.Generation, Epoch = state.Epoch, Position = state.Position });
    }

    /// <summary>True from <see cref="Play"/> until the voice ends or is stopped, paused or not.</summary>
    public bool IsActive(AudioVoice voice) => IsCurrent(voice);

    /// <summary>True while the voice is active and not paused.</summary>
    public bool IsPlaying(AudioVoice voice) => IsCurrent(voice) && !_states[voice.Slot].Paused;

    /// <summary>True while the voice is active and paused.</summary>
    public bool IsPaused(AudioVoice voice) => IsCurrent(voice) && _states[voice.Slot].Paused;

    /// <summary>The clip a voice plays, or null once it is no longer active.</summary>
    public AudioClip? GetClip(AudioVoice voice) => IsCurrent(voice) ? _states[voice.Slot].Clip : null;

    /// <summary>The frame of its clip a voice has reached, as of the last <see cref="Sync"/> (or the last seek); 0 when not active.</summary>
    public int GetPosition(AudioVoice voice) => IsCurrent(voice) ? _states[voice.Slot].Position : 0;

    /// <summary>
    /// Takes in what the output side reported since the last call: voice positions, the frame
    /// count, and voices that ended (raising <see cref="VoiceEnded"/> for each). Game thread, once
    /// per frame after the output has pulled its samples.
    /// </summary>
    public void Sync()
    {
        if (_syncing)
            return;
        _syncing = true;
        try
        {
            lock (_gate)
            {
                (_endedInbox, _endedOutbox) = (_endedOutbox, _endedInbox);
                var positions = _positions;
                for (var slot = 0; slot < _slotCount; slot++)
                {
                    ref var state = ref _states[slot];
                    ref readonly var report = ref positions[slot];
                    if (state.InUse && report.Generation == state.Generation && report.Epoch == state.Epoch)
                        state.Position = report.Position;
                }
                _framesMixedSeen = _framesMixedShared;
                _commandsAppliedSeen = _commandsAppliedShared;
            }
            for (var i = 0; i < _endedInbox.Count; i++)
            {
                var ended = _endedInbox[i];
                ref var state = ref _states[ended.Slot];
                if (!state.InUse || state.Generation != ended.Generation)
                    continue;
                Release(ended.Slot);
                VoiceEnded?.Invoke(new AudioVoice(ended.Slot, ended.Generation), ended.Frame);
            }
        }
        finally
        {
            _endedInbox.Clear();
            _syncing = false;
        }
        ReturnStreams();
    }

    // A stream goes back to the streamer once the output side has taken in the command that let
    // go of its voice, so it is never reused while a mix still reads it.
    private void ReturnStreams()
    {
        var kept = 0;
        for (var i = 0; i < _streamsToReturn.Count; i++)
        {
            var entry = _streamsToReturn[i];
            if (entry.After <= _commandsAppliedSeen)
                _streamer.Return(entry.Stream);
            else
                _streamsToReturn[kept++] = entry;
        }
        _streamsToReturn.RemoveRange(kept, _streamsToReturn.Count - kept);
    }

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames of
    /// the mix, clamped to -1..1. Output side: the device's thread or the game loop. Allocates nothing.
    /// An odd trailing float is set to 0.
    /// </summary>
    public void Mix(Span<float> interleavedStereo) => Render(interleavedStereo, interleavedStereo.Length / ChannelCount, true);

    /// <summary>
    /// Moves the mix on by <paramref name="frames"/> without producing samples: voices advance, loop
    /// and end exactly as <see cref="Mix"/> would. Output side; the headless host's clock.
    /// </summary>
    public void Advance(int frames)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        Render(default, frames, false);
    }

    private void Render(Span<float> output, int frames, bool write)
    {
        lock (_gate)
        {
            (_queued, _applying) = (_applying, _queued);
            _commandsApplied = _commandsSent;
        }
        for (var i = 0; i < _applying.Count; i++)
            Apply(_applying[i]);
        _applying.Clear();

        if (write)
            output.Clear();
        if (!_paused && frames > 0)
        {
            var master = _masterVolume;
            var start = _framesMixed;
            var i = 0;
            while (i < _playingCount)
            {
                var slot = _playing[i];
                ref var voice = ref _voices[slot];
                if (voice.Paused || RenderVoice(ref voice, slot, output, frames, master, write, start))
                    i++;
                else
                    RemoveFromPlaying(slot);
            }
            if (write)
                MixKernels.Clamp(output[..(frames * ChannelCount)]);
            _framesMixed += frames;
        }

        lock (_gate)
        {
            var positions = _positions;
            for (var i = 0; i < _playingCount; i++)
            {
                var slot = _playing[i];
                ref readonly var voice = ref _voices[slot];
                positions[slot] = new PositionReport(voice.Generation, voice.Epoch, voice.Position);
            }
            for (var i = 0; i < _endedNow.Count; i++)
                _endedOutbox.Add(_endedNow[i]);
            _framesMixedShared = _framesMixed;
            _commandsAppliedShared = _commandsApplied;
        }
        _endedNow.Clear();
    }

    /// <summary>Mixes one voice into the buffer; false when it reached the end of its clip.</summary>
    private bool RenderVoice(ref Voice voice, int slot, Span<float> output, int frames, float master, bool write, long start)
    {
        // A streamed voice that has not sounded yet waits (a mix or two) for its first frames,
        // rather than losing its beginning.
        if (voice.Waiting && write)
        {
            // The decoding thread starts with the first streamed voice that is mixed for real.
            if (!_streamer.IsRunning)
                _streamer.Start();
            if (!voice.Stream!.IsReadyAt(voice.Position))
                return true;
            voice.Waiting = false;
        }
        var target = voice.Muted ? 0f : voice.Volume * master;
        if (voice.Fresh)
        {
            voice.Fresh = false;
            voice.Gain = target;
            voice.RampLeft = 0;
        }
        else if (target != (voice.RampLeft > 0 ? voice.RampTarget : voice.Gain))
        {
            voice.RampTarget = target;
            voice.RampStep = (target - voice.Gain) / DeclickFrames;
            voice.RampLeft = DeclickFrames;
        }

        var done = 0;
        while (true)
        {
            if (voice.Position >= voice.Frames)
            {
                if (voice.Loop && voice.Frames > 0)
                {
                    voice.Position = 0;
                }
                else
                {
                    _endedNow.Add(new EndReport(slot, voice.Generation, start + done));
                    return false;
                }
            }
            if (done == frames)
                return true;
            var count = Math.Min(frames - done, voice.Frames - voice.Position);
            if (write && voice.Stream != null)
            {
                count = Math.Min(count, AudioStream.BlockFrames);
                var source = _streamScratch.AsSpan(0, count * voice.Channels);
                voice.Stream.Read(voice.Position, source);
                MixSegment(ref voice, source, output.Slice(done * ChannelCount, count * ChannelCount), count);
            }
            else if (write)
            {
                MixSegment(ref voice, voice.Data.AsSpan(voice.Position * voice.Channels, count * voice.Channels), output.Slice(done * ChannelCount, count * ChannelCount), count);
            }
            else
                SkipRamp(ref voice, count);
            voice.Position += count;
            done += count;
        }
    }

    private static void MixSegment(ref Voice voice, ReadOnlySpan<float> source, Span<float> destination, int count)
    {
        var channels = voice.Channels;
        var done = 0;
        if (voice.RampLeft > 0)
        {
            done = Math.Min(count, voice.RampLeft);
            voice.Gain = MixKernels.AddRamp(source[..(done * channels)], channels, destination[..(done * ChannelCount)], voice.Gain, voice.RampStep);
            voice.RampLeft -= done;
            if (voice.RampLeft == 0)
                voice.Gain = voice.RampTarget;
        }
        if (done == count || voice.Gain == 0f)
            return;
        var rest = destination[(done * ChannelCount)..];
        if (channels == 2)
            MixKernels.AddStereo(source[(done * 2)..], rest, voice.Gain);
        else
            MixKernels.AddMono(source[done..], rest, voice.Gain);
    }

    private static void SkipRamp(ref Voice voice, int count)
    {
        if (voice.RampLeft == 0)
            return;
        var done = Math.Min(count, voice.RampLeft);
        voice.RampLeft -= done;
        voice.Gain = voice.RampLeft == 0 ? voice.RampTarget : voice.Gain + voice.RampStep * done;
    }

    private void Apply(in Command command)
    {
        if (command.Kind == CommandKind.Grow)
        {
            Array.Copy(_voices, command.Voices!, _voices.Length);
            Array.Copy(_playing, command.Playing!, _playingCount);
            _voices = command.Voices!;
            _playing = command.Playing!;
            return;
        }
        if (command.Kind == CommandKind.StopAll)
        {
            while (_playingCount > 0)
                RemoveFromPlaying(_playing[_playingCount - 1]);
            return;
        }

        ref var voice = ref _voices[command.Slot];
        if (command.Kind == CommandKind.Start)
        {
            var clip = command.Clip!;
            if (!voice.Active)
            {
                voice.PlayingIndex = _playingCount;
                _playing[_playingCount++] = command.Slot;
            }
            voice.Active = true;
            voice.Generation = command.Generation;
            voice.Epoch = command.Epoch;
            voice.Stream = command.Stream;
            voice.Waiting = command.Stream != null;
            voice.Data = command.Stream != null ? [] : clip.Data;
            voice.Channels = clip.Channels;
            voice.Frames = clip.Samples;
            voice.Position = command.Position;
            voice.Volume = command.Volume;
            voice.Loop = command.Loop;
            voice.Muted = command.Flag;
            voice.Paused = false;
            voice.Fresh = true;
            return;
        }
        if (!voice.Active || voice.Generation != command.Generation)
            return;
        switch (command.Kind)
        {
            case CommandKind.Stop:
                RemoveFromPlaying(command.Slot);
                break;
            case CommandKind.Volume:
                voice.Volume = command.Volume;
                break;
            case CommandKind.Mute:
                voice.Muted = command.Flag;
                break;
            case CommandKind.Loop:
                voice.Loop = command.Flag;
                break;
            case CommandKind.Pause:
                voice.Paused = command.Flag;
                break;
            case CommandKind.Seek:
                voice.Position = command.Position;
                voice.Epoch = command.Epoch;
                voice.Waiting = voice.Stream != null;
                break;
        }
    }

    private void RemoveFromPlaying(int slot)
    {
        ref var voice = ref _voices[slot];
        var index = voice.PlayingIndex;
        var last = _playing[--_playingCount];
        _playing[index] = last;
        _voices[last].PlayingIndex = index;
        voice.Active = false;
        voice.Data = [];
        voice.Stream = null;
    }

    private void Send(AudioVoice voice, CommandKind kind, float volume, bool flag)
    {
        if (IsCurrent(voice))
            Enqueue(new Command { Kind = kind, Slot = voice.Slot, Generation = voice.Generation, Volume = volume, Flag = flag });
    }

    private void Enqueue(in Command command)
    {
        lock (_gate)
        {
            _queued.Add(command);
            _commandsSent++;
        }
    }

    private bool IsCurrent(AudioVoice voice) =>
        !voice.IsNone && (uint)voice.Slot < (uint)_slotCount && _states[voice.Slot].InUse && _states[voice.Slot].Generation == voice.Generation;

    private int TakeSlot()
    {
        if (_freeCount > 0)
            return _freeSlots[--_freeCount];
        if (_slotCount == _states.Length)
            Grow();
        var slot = _slotCount++;
        _states[slot].Generation = 1;
        return slot;
    }

    private void Release(int slot)
    {
        ref var state = ref _states[slot];
        state.InUse = false;
        state.Clip = null;
        if (state.Stream != null)
        {
            _streamsToReturn.Add((state.Stream, _commandsSent));
            state.Stream = null;
        }
        state.Position = 0;
        state.Generation = state.Generation == int.MaxValue ? 1 : state.Generation + 1;
        _freeSlots[_freeCount++] = slot;
        _activeCount--;
    }

    // The game thread makes the output side's bigger arrays too, so a mix never allocates.
    private void Grow()
    {
        var size = _states.Length * 2;
        Array.Resize(ref _states, size);
        Array.Resize(ref _freeSlots, size);
        var voices = new Voice[size];
        var playing = new int[size];
        lock (_gate)
        {
            var positions = new PositionReport[size];
            Array.Copy(_positions, positions, _positions.Length);
            _positions = positions;
            _queued.Add(new Command { Kind = CommandKind.Grow, Voices = voices, Playing = playing });
        }
    }

    /// <summary>Tests: decodes every playing stream as far ahead as its ring holds, on the caller's thread.</summary>
    internal void DecodeStreamsNow() => _streamer.FillAll();

    /// <summary>Stops the thread that decodes streamed clips; the game is over.</summary>
    public void Dispose() => _streamer.Dispose();

    private static float ClampVolume(float volume) => float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    private enum CommandKind : byte
    {
        Start,
        Stop,
        StopAll,
        Volume,
        Mute,
        Loop,
        Pause,
        Seek,
        Grow,
    }

    private struct Command
    {
        public CommandKind Kind;
        public bool Loop;
        public bool Flag;
        public int Slot;
        public int Generation;
        public int Epoch;
        public int Position;
        public float Volume;
        public AudioClip? Clip;
        public AudioStream? Stream;
        public Voice[]? Voices;
        public int[]? Playing;
    }

    /// <summary>What the game thread knows of a slot.</summary>
    private struct VoiceState
    {
        public int Generation;
        public int Epoch;
        public bool InUse;
        public bool Paused;
        public int Position;
        public AudioClip? Clip;
        public AudioStream? Stream;
    }

    /// <summary>What the output side plays in a slot.</summary>
    private struct Voice
    {
        public float[] Data;
        public AudioStream? Stream;
        public int Channels;
        public int Frames;
        public int Position;
        public int Generation;
        public int Epoch;
        public int PlayingIndex;
        public float Volume;
        public float Gain;
        public float RampTarget;
        public float RampStep;
        public int RampLeft;
        public bool Active;
        public bool Loop;
        public bool Muted;
        public bool Paused;
        public bool Fresh;
        public bool Waiting;
    }

    private readonly record struct PositionReport(int Generation, int Epoch, int Position);

    private readonly record struct EndReport(int Slot, int Generation, long Frame);
}
