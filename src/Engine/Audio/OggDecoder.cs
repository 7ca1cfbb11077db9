using System;
using System.Buffers.Binary;
using System.IO;
using NVorbis;

namespace Engine.Audio;

/// <summary>Reads Ogg Vorbis files through NVorbis.</summary>
internal static class OggDecoder
{
    private const int ChunkFrames = 4096;

    /// <summary>
    /// Channels, rate and length in frames, read from the first page's identification header and
    /// the granule position of the stream's last page, without setting up a decoder (which costs
    /// a few milliseconds a file, and a folder of clips is probed while a loading screen plays).
    /// A damaged body is found when the clip is decoded, and plays as silence.
    /// </summary>
    public static (int Channels, int SampleRate, long Frames) Probe(string name, byte[] file)
    {
        var span = file.AsSpan();
        // Page header: "OggS", version, type, granule (8), serial (4), sequence (4), checksum (4), segment count.
        if (span.Length < 27 || !span.StartsWith("OggS"u8) || span[4] != 0)
            throw new AudioDecodeException(name, "not a readable Ogg Vorbis stream (no Ogg page at the start)");
        var serial = BinaryPrimitives.ReadInt32LittleEndian(span[14..]);
        var segments = span[26];
        var packet = 27 + segments;
        // Identification header: type 1, "vorbis", version (4), channels (1), rate (4).
        if (span.Length < packet + 16 || span[packet] != 1 || !span[(packet + 1)..].StartsWith("vorbis"u8)
            || BinaryPrimitives.ReadInt32LittleEndian(span[(packet + 7)..]) != 0)
            throw new AudioDecodeException(name, "not a readable Ogg Vorbis stream (the first page is not a Vorbis identification header)");
        int channels = span[packet + 11];
        var rate = BinaryPrimitives.ReadInt32LittleEndian(span[(packet + 12)..]);
        if (channels is not (1 or 2))
            throw new AudioDecodeException(name, $"{channels} channels (only mono and stereo are played)");
        if (rate is < AudioClip.MinimumSourceRate or > AudioClip.MaximumSourceRate)
            throw new AudioDecodeException(name, $"an unusable sample rate of {rate} Hz");
        return (channels, rate, LastGranule(span, serial));
    }

    // The granule position of the stream's last page that ends a packet: its length in frames.
    private static long LastGranule(ReadOnlySpan<byte> file, int serial)
    {
        for (var at = file.Length - 27; at >= 0; at--)
        {
            at = file[..(at + 4)].LastIndexOf("OggS"u8);
            if (at < 0)
                break;
            if (at + 27 > file.Length || file[at + 4] != 0 || BinaryPrimitives.ReadInt32LittleEndian(file[(at + 14)..]) != serial)
                continue;
            var granule = BinaryPrimitives.ReadInt64LittleEndian(file[(at + 6)..]);
            if (granule >= 0)
                return granule;
        }
        return 0;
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
