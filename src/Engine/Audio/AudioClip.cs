using System;
using System.IO;

namespace Engine.Audio;

/// <summary>
/// A decoded sound: 32-bit float PCM at the mixer's rate (<see cref="AudioMixer.SampleRate"/>),
/// mono or interleaved stereo. Clips are resampled once when they are made, so playing one never
/// resamples. Immutable; one clip may play on any number of voices at once.
/// </summary>
public sealed class AudioClip
{
    /// <summary>Highest source rate accepted; anything above is taken for a damaged header.</summary>
    public const int MaximumSourceRate = 768_000;

    /// <summary>Lowest source rate accepted.</summary>
    public const int MinimumSourceRate = 1_000;

    private AudioClip(string name, float[] data, int channels, int sourceFrequency)
    {
        Name = name;
        Channels = channels;
        SourceFrequency = sourceFrequency;
        Data = data;
        Samples = data.Length / channels;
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

    /// <summary>The decoded samples, interleaved when stereo.</summary>
    public ReadOnlySpan<float> Interleaved => Data;

    internal float[] Data { get; }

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

    private static AudioClip Create(string name, float[] samples, int channels, int sampleRate)
    {
        // A NaN or infinity would poison every voice mixed after it, so damaged values become silence.
        for (var i = 0; i < samples.Length; i++)
        {
            if (!float.IsFinite(samples[i]))
                samples[i] = 0f;
        }
        if (sampleRate != AudioMixer.SampleRate)
            samples = Resampler.Resample(samples, channels, sampleRate, AudioMixer.SampleRate);
        return new AudioClip(name, samples, channels, sampleRate);
    }
}
