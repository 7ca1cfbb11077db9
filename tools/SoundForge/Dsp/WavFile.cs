/*
 * Moves a Sound to and from WAV files. WriteFloat lays down a fixed 44-byte header and then
 * interleaved 32-bit floats, so peaks above 1 survive. Read walks the chunks of a file, remembers
 * what the format chunk says and returns as soon as it has decoded the first data chunk. The
 * format chunk must therefore come before the data, and a file at another rate is refused, not
 * resampled.
 */
using System;
using System.IO;
using System.Text;

namespace SoundForge.Dsp;

/// <summary>Writes 32-bit float WAV for the encoder and reads the WAV files that sox hands back.</summary>
public static class WavFile
{
    public static void WriteFloat(string path, Sound sound)
    {
        using var stream = File.Create(path);
        using var w = new BinaryWriter(stream);
        var frames = sound.Length;
        var dataBytes = frames * sound.Channels * 4;
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size leaves out its own 8 bytes: 4 for "WAVE", 24 for the format chunk and 8
        // for the data header make 36.
        w.Write(36 + dataBytes);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // Format code 3 is IEEE float; 1 would be integer PCM.
        w.Write((short)3);
        w.Write((short)sound.Channels);
        w.Write(Sound.Rate);
        w.Write(Sound.Rate * sound.Channels * 4);
        w.Write((short)(sound.Channels * 4));
        w.Write((short)32);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(dataBytes);
        for (var i = 0; i < frames; i++)
        {
            for (var c = 0; c < sound.Channels; c++)
                w.Write((float)sound.Data[c][i]);
        }
    }

    /// <summary>Reads a PCM 16-bit or float 32-bit WAV at 48 kHz.</summary>
    public static Sound Read(string path)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || Encoding.ASCII.GetString(bytes, 0, 4) != "RIFF" || Encoding.ASCII.GetString(bytes, 8, 4) != "WAVE")
            throw new InvalidDataException($"{path} is not a WAV file");
        int format = 0, channels = 0, rate = 0, bits = 0;
        var pos = 12;
        while (pos + 8 <= bytes.Length)
        {
            var id = Encoding.ASCII.GetString(bytes, pos, 4);
            var size = BitConverter.ToInt32(bytes, pos + 4);
            var body = pos + 8;
            if (id == "fmt ")
            {
                format = BitConverter.ToInt16(bytes, body);
                channels = BitConverter.ToInt16(bytes, body + 2);
                rate = BitConverter.ToInt32(bytes, body + 4);
                bits = BitConverter.ToInt16(bytes, body + 14);
                // The extensible format keeps the real code in the first two bytes of its
                // subformat, 24 bytes into the chunk. The cast is needed because ToInt16 reads
                // 0xFFFE as -2.
                if (format == unchecked((short)0xFFFE))
                    format = BitConverter.ToInt16(bytes, body + 24);
            }
            else if (id == "data")
            {
                // Also catches data that comes before any format chunk, as rate and channels are
                // then still 0.
                if (rate != Sound.Rate || channels is not (1 or 2))
                    throw new InvalidDataException($"{path}: {channels} channels at {rate} Hz, wanted mono or stereo at {Sound.Rate} Hz");
                // sox writes an unknown length as 0 or -1 when it streams; then the data runs to the end.
                var length = size <= 0 || body + size > bytes.Length ? bytes.Length - body : size;
                var width = bits / 8;
                // Integer division drops a broken last frame: 10 bytes of 16-bit stereo give 2
                // frames.
                var frames = length / (width * channels);
                var sound = new Sound(channels, frames);
                for (var i = 0; i < frames; i++)
                {
                    for (var c = 0; c < channels; c++)
                    {
                        var at = body + (i * channels + c) * width;
                        // Dividing by 32768 maps 16-bit samples to -1 up to just under 1; floats
                        // are taken as they are.
                        sound.Data[c][i] = (format, bits) switch
                        {
                            (3, 32) => BitConverter.ToSingle(bytes, at),
                            (1, 16) => BitConverter.ToInt16(bytes, at) / 32768.0,
                            _ => throw new InvalidDataException($"{path}: format {format} with {bits} bits is not read"),
                        };
                    }
                }
                return sound;
            }
            // Chunks are padded to an even length, so one of 5 bytes takes up 6 after its header.
            pos = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sample data");
    }
}
