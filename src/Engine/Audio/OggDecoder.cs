using System;
using System.IO;
using NVorbis;

namespace Engine.Audio;

/// <summary>Reads Ogg Vorbis files through NVorbis.</summary>
internal static class OggDecoder
{
    private const int ChunkFrames = 4096;

    /// <summary>Channels, rate and length in frames from the headers alone.</summary>
    public static (int Channels, int SampleRate, long Frames) Probe(string name, byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            if (reader.Channels is not (1 or 2))
                throw new AudioDecodeException(name, $"{reader.Channels} channels (only mono and stereo are played)");
            if (reader.SampleRate is < AudioClip.MinimumSourceRate or > AudioClip.MaximumSourceRate)
                throw new AudioDecodeException(name, $"an unusable sample rate of {reader.SampleRate} Hz");
            return (reader.Channels, reader.SampleRate, reader.TotalSamples);
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioDecodeException(name, "not a readable Ogg Vorbis stream (" + e.Message + ")", e);
        }
    }

    public static PcmData Decode(string name, byte[] file)
    {
        try
        {
            using var reader = new VorbisReader(new MemoryStream(file, writable: false), closeOnDispose: true);
            var channels = reader.Channels;
            var sampleRate = reader.SampleRate;
            if (channels is not (1 or 2))
                throw new AudioDecodeException(name, $"{channels} channels (only mono and stereo are played)");
            if (sampleRate is < AudioClip.MinimumSourceRate or > AudioClip.MaximumSourceRate)
                throw new AudioDecodeException(name, $"an unusable sample rate of {sampleRate} Hz");

            var expected = reader.TotalSamples;
            var capacity = expected > 0 && expected < int.MaxValue / channels ? (int)expected * channels : ChunkFrames * channels;
            var samples = new float[Math.Max(capacity, channels)];
            var count = 0;
            var chunk = new float[ChunkFrames * channels];
            int read;
            while ((read = reader.ReadSamples(chunk, 0, chunk.Length)) > 0)
            {
                if (count + read > samples.Length)
                    Array.Resize(ref samples, Math.Max(samples.Length * 2, count + read));
                Array.Copy(chunk, 0, samples, count, read);
                count += read;
            }
            // The last page's granule position is the clip's true length; the decoder may hand out
            // a few hundred padding samples past it, which would stumble at every loop.
            if (expected > 0 && count > expected * channels)
                count = (int)(expected * channels);
            count -= count % channels;
            if (count != samples.Length)
                Array.Resize(ref samples, count);
            return new PcmData(samples, channels, sampleRate);
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            throw new AudioDecodeException(name, "the Ogg Vorbis data is damaged (" + e.Message + ")", e);
        }
    }
}
