using System;
using System.IO;
using System.Threading;
using System.Threading.Tasks;

namespace Engine.Audio;

/// <summary>
/// A sound: 32-bit float PCM at the mixer's rate (<see cref="AudioMixer.SampleRate"/>), mono or
/// interleaved stereo. Clips are resampled once when they are made, so playing one never
/// resamples. A long Ogg Vorbis clip at the mixer's rate (the music, spoken lines; see
/// <see cref="Open"/>) is streamed: only its file is kept, and each voice playing it is decoded a
/// little ahead on the mixer's decoding thread. Immutable; one clip may play on any number of
/// voices at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Highest source rate accepted; anything above is taken for a damaged header.</summary>
    public const int MaximumSourceRate = 768_000;

    /// <summary>Lowest source rate accepted.</summary>
    public const int MinimumSourceRate = 1_000;

    /// <summary>Ogg clips at least this long (in frames at the mixer's rate, two seconds) are streamed by <see cref="Open"/>; shorter ones are kept decoded.</summary>
    public const int StreamFromFrames = 2 * AudioMixer.SampleRate;

    private readonly byte[]? _encoded;
    private string? _problem;

    private float[]? _data;
    private readonly Task<float[]>? _decoding;

    private AudioClip(string name, float[] data, int channels, int sourceFrequency)
    {
        Name = name;
        Channels = channels;
        SourceFrequency = sourceFrequency;
        _data = data;
        Samples = data.Length / channels;
    }

    private AudioClip(string name, int channels, int frames, byte[] encoded)
    {
        Name = name;
        Channels = channels;
        SourceFrequency = AudioMixer.SampleRate;
        Samples = frames;
        _encoded = encoded;
    }

    private AudioClip(string name, int channels, int frames, Task<float[]> decoding)
    {
        Name = name;
        Channels = channels;
        SourceFrequency = AudioMixer.SampleRate;
        Samples = frames;
        _decoding = decoding;
    }

    /// <summary>The clip's name (for game sounds, the name of its sound identifier).</summary>
    public string Name { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Frames per second of the decoded data: always the mixer's rate.</summary>
    public int Frequency => AudioMixer.SampleRate;

    /// <summary>Frames per second of the file the clip was made from.</summary>
    public int SourceFrequency { get; }

    /// <summary>Length in frames (one sample per channel) at <see cref="Frequency"/>.</summary>
    public int Samples { get; }

    /// <summary>Length in seconds.</summary>
    public float Length => (float)LengthAsDouble;

    /// <summary>Length in seconds, at full precision.</summary>
    public double LengthAsDouble => Samples / (double)AudioMixer.SampleRate;

    /// <summary>The decoded samples, interleaved when stereo. A streamed clip is decoded whole here, once, and kept.</summary>
    public ReadOnlySpan<float> Interleaved => Data;

    /// <summary>True when the clip is decoded as it plays rather than held decoded.</summary>
    public bool IsStreamed => _encoded != null;

    /// <summary>The Ogg Vorbis file of a streamed clip; null otherwise.</summary>
    internal byte[]? EncodedFile => _encoded;

    /// <summary>
    /// The samples. A clip made with <see cref="DecodeInBackground"/> waits here, the first time,
    /// for its decoding to finish (it is usually long done by the time a sound plays).
    /// </summary>
    internal float[] Data
    {
        get
        {
            var data = Volatile.Read(ref _data);
            if (data != null)
                return data;
            try
            {
                data = _encoded != null ? DecodeStreamed() : _decoding!.GetAwaiter().GetResult();
            }
            catch (AudioDecodeException e)
            {
                Problem = e.Message;
                data = new float[Samples * Channels];
            }
            Volatile.Write(ref _data, data);
            return data;
        }
    }

    /// <summary>Why a clip decoded in the background or streamed plays (in part) as silence; null when it decoded.</summary>
    public string? Problem
    {
        get => Volatile.Read(ref _problem);
        private set => Volatile.Write(ref _problem, value);
    }

    /// <summary>True once the samples are in memory (never for a streamed clip, unless its <see cref="Interleaved"/> was read).</summary>
    public bool IsDecoded => Volatile.Read(ref _data) != null || (_encoded == null && (_decoding?.IsCompleted ?? true));

    /// <summary>The decoding thread found the streamed file damaged; the damaged part plays as silence.</summary>
    internal void ReportStreamProblem(string problem) => Problem ??= new AudioDecodeException(Name, problem).Message;

    /// <summary>
    /// The loader's choice for a sound file: an Ogg Vorbis file at the mixer's rate and at least
    /// <see cref="StreamFromFrames"/> long is streamed (only its header is read here), a shorter one
    /// is decoded on a worker thread (<see cref="DecodeInBackground"/>), anything else at once.
    /// </summary>
    /// <exception cref="AudioDecodeException">The file is not a sound this engine can play.</exception>
    public static AudioClip Open(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (!data.AsSpan().StartsWith("OggS"u8))
            return Decode(name, data);
        var (channels, rate, frames) = OggDecoder.Probe(name, data);
        if (rate != AudioMixer.SampleRate || frames <= 0 || frames > int.MaxValue / channels)
            return Decode(name, data);
        if (frames < StreamFromFrames)
            return DecodeLater(name, data, channels, (int)frames);
        return new AudioClip(name, channels, (int)frames, data);
    }

    private float[] DecodeStreamed()
    {
        var samples = OggDecoder.Decode(Name, _encoded!).Samples;
        if (samples.Length != Samples * Channels)
            Array.Resize(ref samples, Samples * Channels);
        ReplaceNonFinite(samples);
        return samples;
    }

    /// <summary>
    /// Like <see cref="Decode(string, byte[])"/>, but an Ogg Vorbis file already at the mixer's rate
    /// is only checked here (its header: channels, rate, length) and decoded on a worker thread,
    /// so loading a scene or a folder of clips does not wait for every sample. Anything else is
    /// decoded at once.
    /// </summary>
    /// <exception cref="AudioDecodeException">The header is not a sound this engine can play.</exception>
    public static AudioClip DecodeInBackground(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (!data.AsSpan().StartsWith("OggS"u8))
            return Decode(name, data);
        var (channels, rate, frames) = OggDecoder.Probe(name, data);
        if (rate != AudioMixer.SampleRate || frames <= 0 || frames > int.MaxValue / channels)
            return Decode(name, data);
        return DecodeLater(name, data, channels, (int)frames);
    }

    private static AudioClip DecodeLater(string name, byte[] data, int channels, int length)
    {
        var decoding = Task.Run(() =>
        {
            var pcm = OggDecoder.Decode(name, data);
            var samples = pcm.Samples;
            // The header's length is the clip's length: pad a short body with silence.
            if (samples.Length != length * channels)
                Array.Resize(ref samples, length * channels);
            ReplaceNonFinite(samples);
            return samples;
        });
        return new AudioClip(name, channels, length, decoding);
    }

    /// <summary>
    /// Decodes a WAV (PCM 8, 16, 24 or 32-bit, or 32/64-bit float) or Ogg Vorbis file, mono or
    /// stereo at any rate, and resamples it to the mixer's rate.
    /// </summary>
    /// <exception cref="AudioDecodeException">The data is not a sound this engine can play; the message names the clip.</exception>
    public static AudioClip Decode(string name, Stream data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        byte[] bytes;
        try
        {
            using var copy = new MemoryStream();
            data.CopyTo(copy);
            bytes = copy.ToArray();
        }
        catch (IOException e)
        {
            throw new AudioDecodeException(name, "the file could not be read (" + e.Message + ")", e);
        }
        return Decode(name, bytes);
    }

    /// <summary>Decodes a whole sound file held in memory; see <see cref="Decode(string, Stream)"/>.</summary>
    /// <exception cref="AudioDecodeException">The data is not a sound this engine can play; the message names the clip.</exception>
    public static AudioClip Decode(string name, byte[] data)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (data.Length == 0)
            throw new AudioDecodeException(name, "the file is empty");
        var span = data.AsSpan();
        PcmData pcm;
        if (span.StartsWith("RIFF"u8))
            pcm = WavDecoder.Decode(name, span);
        else if (span.StartsWith("OggS"u8))
            pcm = OggDecoder.Decode(name, data);
        else
            throw new AudioDecodeException(name, "not a WAV (RIFF/WAVE) or Ogg Vorbis file");
        return Create(name, pcm.Samples, pcm.Channels, pcm.SampleRate);
    }

    /// <summary>
    /// Makes a clip from samples already in memory (synthesised sounds, tests). The samples are
    /// copied, and resampled when <paramref name="sampleRate"/> is not the mixer's rate.
    /// </summary>
    /// <param name="interleaved">One float per channel per frame, interleaved when stereo; nominally -1..1.</param>
    public static AudioClip FromSamples(string name, ReadOnlySpan<float> interleaved, int channels, int sampleRate = AudioMixer.SampleRate)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels), channels, $"Sound clip \"{name}\" must be mono or stereo");
        if (sampleRate is < MinimumSourceRate or > MaximumSourceRate)
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, $"Sound clip \"{name}\" has an unusable sample rate");
        if (interleaved.Length % channels != 0)
            throw new ArgumentException($"Sound clip \"{name}\": {interleaved.Length} samples do not make whole {channels}-channel frames", nameof(interleaved));
        return Create(name, interleaved.ToArray(), channels, sampleRate);
    }

    public override string ToString() => Name;

    // A NaN or infinity would poison every voice mixed after it, so damaged values become silence.
    private static void ReplaceNonFinite(float[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                samples[i] = 0f;
        }
    }

    private static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        ReplaceNonFinite(samples);
        if (sampleRate != AudioMixer.SampleRate)
            samples = Resampler.Resample(samples, channels, sampleRate, AudioMixer.SampleRate);
        return new AudioClip(name, samples, channels, sampleRate);
    }
}
