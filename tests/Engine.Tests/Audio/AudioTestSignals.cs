using System;
using System.Collections.Generic;
using System.IO;
using Engine.Audio;

namespace Engine.Tests.Audio;

/// <summary>Clips, WAV files and measurements the audio tests share.</summary>
internal static class AudioTestSignals
{
    /// <summary>A mono clip whose frame i holds (i + 1) / 8192: every frame tells where in the clip it came from.</summary>
    public static AudioClip Ramp(string name, int frames) => AudioClip.FromSamples(name, RampSamples(frames), 1);

    /// <summary>Stereo: left (i + 1) / 8192, right -(i + 1) / 16384.</summary>
    public static AudioClip StereoRamp(string name, int frames)
    {
        var samples = new float[frames * 2];
        for (var i = 0; i < frames; i++)
        {
            samples[i * 2] = (i + 1) / 8192f;
            samples[i * 2 + 1] = -(i + 1) / 16384f;
        }
        return AudioClip.FromSamples(name, samples, 2);
    }

    public static float[] RampSamples(int frames)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
            samples[i] = (i + 1) / 8192f;
        return samples;
    }

    public static AudioClip Constant(string name, int frames, float value, int channels = 1)
    {
        var samples = new float[frames * channels];
        Array.Fill(samples, value);
        return AudioClip.FromSamples(name, samples, channels);
    }

    public static float[] Sine(int frames, int rate, double frequency, double amplitude)
    {
        var samples = new float[frames];
        for (var i = 0; i < frames; i++)
            samples[i] = (float)(amplitude * Math.Sin(2 * Math.PI * frequency * i / rate));
        return samples;
    }

    /// <summary>Mixes <paramref name="frames"/> frames in buffers of <paramref name="bufferFrames"/>, returning the whole interleaved output.</summary>
    public static float[] MixFrames(AudioMixer mixer, int frames, int bufferFrames = 512)
    {
        var output = new float[frames * 2];
        for (var done = 0; done < frames; done += bufferFrames)
        {
            var count = Math.Min(bufferFrames, frames - done);
            mixer.Mix(output.AsSpan(done * 2, count * 2));
        }
        return output;
    }

    /// <summary>Amplitude of one frequency in a channel of interleaved samples (Goertzel, windowless over whole cycles is close enough for tones).</summary>
    public static double Amplitude(ReadOnlySpan<float> samples, int channels, int channel, int rate, double frequency)
    {
        var frames = samples.Length / channels;
        double re = 0, im = 0;
        for (var i = 0; i < frames; i++)
        {
            var phase = 2 * Math.PI * frequency * i / rate;
            re += samples[i * channels + channel] * Math.Cos(phase);
            im += samples[i * channels + channel] * Math.Sin(phase);
        }
        return 2 * Math.Sqrt(re * re + im * im) / frames;
    }

    /// <summary>Builds a WAV file: a format chunk (plain or extensible), an odd-sized chunk the reader must skip, then the data.</summary>
    public static byte[] Wav(short formatTag, int channels, int rate, int bits, byte[] data, bool extensible = false, bool extraChunk = true)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        w.Write("RIFF"u8);
        w.Write(0);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(extensible ? 40 : 16);
        w.Write(extensible ? unchecked((short)0xFFFE) : formatTag);
        w.Write((short)channels);
        w.Write(rate);
        w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8));
        w.Write((short)bits);
        if (extensible)
        {
            w.Write((short)22);
            w.Write((short)bits);
            w.Write(channels == 1 ? 4 : 3);
            // The sub-format GUID: the format tag, then the fixed tail of every WAVE sub-format.
            w.Write(formatTag);
            w.Write(new byte[] { 0x00, 0x00, 0x00, 0x00, 0x10, 0x00, 0x80, 0x00, 0x00, 0xAA, 0x00, 0x38, 0x9B, 0x71 });
        }
        if (extraChunk)
        {
            w.Write("LIST"u8);
            w.Write(3);
            w.Write(new byte[] { 1, 2, 3, 0 });
        }
        w.Write("data"u8);
        w.Write(data.Length);
        w.Write(data);
        w.Flush();
        var bytes = stream.ToArray();
        BitConverter.TryWriteBytes(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    /// <summary>Encodes samples in -1..1 as WAV sample data of the given kind.</summary>
    public static byte[] Encode(IReadOnlyList<double> samples, int bits, bool isFloat)
    {
        using var stream = new MemoryStream();
        using var w = new BinaryWriter(stream);
        foreach (var v in samples)
        {
            switch (isFloat, bits)
            {
                case (true, 32):
                    w.Write((float)v);
                    break;
                case (true, 64):
                    w.Write(v);
                    break;
                case (false, 8):
                    w.Write((byte)Math.Clamp(Math.Round(v * 128 + 128), 0, 255));
                    break;
                case (false, 16):
                    w.Write((short)Math.Clamp(Math.Round(v * 32768), short.MinValue, short.MaxValue));
                    break;
                case (false, 24):
                    var code = (int)Math.Clamp(Math.Round(v * 8388608), -8388608, 8388607);
                    w.Write((byte)code);
                    w.Write((byte)(code >> 8));
                    w.Write((byte)(code >> 16));
                    break;
                default:
                    w.Write((int)Math.Clamp(Math.Round(v * 2147483648.0), int.MinValue, int.MaxValue));
                    break;
            }
        }
        w.Flush();
        return stream.ToArray();
    }

    /// <summary>The committed Ogg fixtures, found beside the program or in the source checkout above it.</summary>
    public static string Fixture(string fileName)
    {
        var relative = Path.Combine("Audio", "Fixtures", fileName);
        var beside = Path.Combine(AppContext.BaseDirectory, relative);
        if (File.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Engine.Tests", relative);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"audio fixture {fileName} not found from {AppContext.BaseDirectory}");
    }
}
