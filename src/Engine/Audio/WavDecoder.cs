/*
 * Turns a WAVE file held in memory into float samples. Decode walks the chunks in file order,
 * remembers the format fields, and at the first data chunk passes its bytes to Convert, which
 * checks the format and scales the samples. The format chunk must therefore come before the data,
 * and whatever follows the data is not read. Bad input ends in an AudioDecodeException carrying
 * the clip's name.
 */
using System;
using System.Buffers.Binary;

namespace Engine.Audio;

/// <summary>Reads RIFF/WAVE files: integer PCM of 8, 16, 24 or 32 bits and float PCM of 32 or 64 bits.</summary>
internal static class WavDecoder
{
    private const ushort FormatPcm = 1;
    private const ushort FormatFloat = 3;
    private const ushort FormatExtensible = 0xFFFE;

    public static PcmData Decode(string name, ReadOnlySpan<byte> file)
    {
        if (file.Length < 12 || !file[8..12].SequenceEqual("WAVE"u8))
            throw new AudioDecodeException(name, "a RIFF file that is not WAVE audio");

        var haveFormat = false;
        ushort format = 0;
        int channels = 0, sampleRate = 0, bits = 0;
        var offset = 12;
        // A chunk needs 8 bytes of header, an id and a size, so a shorter tail ends the walk.
        while (offset + 8 <= file.Length)
        {
            var id = file.Slice(offset, 4);
            // Unsigned and up to 4 GB as declared. It is compared with remaining before each cast
            // to int, so the slices below cannot overflow or run past the file.
            var size = BinaryPrimitives.ReadUInt32LittleEndian(file.Slice(offset + 4, 4));
            var body = offset + 8;
            var remaining = file.Length - body;
            if (id.SequenceEqual("fmt "u8))
            {
                // The fields read below end at byte 15, hence the minimum of 16.
                if (size < 16 || size > remaining)
                    throw new AudioDecodeException(name, "the format chunk is damaged");
                var fmt = file.Slice(body, (int)size);
                format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
                channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt[2..]);
                // Capped so that a huge rate does not turn negative in the cast; Convert checks
                // the range.
                sampleRate = (int)Math.Min(BinaryPrimitives.ReadUInt32LittleEndian(fmt[4..]), int.MaxValue);
                bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt[14..]);
                if (format == FormatExtensible)
                {
                    // The real format is the first two bytes of the sub-format GUID.
                    if (size < 40)
                        throw new AudioDecodeException(name, "the extensible format chunk is too short");
                    // Only the format code is replaced; bits keeps the sample size read at offset
                    // 14.
                    format = BinaryPrimitives.ReadUInt16LittleEndian(fmt[24..]);
                }
                haveFormat = true;
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (!haveFormat)
                    throw new AudioDecodeException(name, "the sample data comes before the format chunk");
                if (size > remaining)
                    throw new AudioDecodeException(name, $"the data chunk declares {size} bytes but only {remaining} are in the file");
                return Convert(name, file.Slice(body, (int)size), format, channels, sampleRate, bits);
            }
            // Chunks are padded to an even length.
            var next = (long)body + size + (size & 1);
            // Worked out as a long, so a size near 4 GB cannot wrap round to an earlier offset and
            // loop. A 5-byte chunk with its body at 44 leads to 50, counting the pad byte. A
            // skipped chunk that claims more than the file holds ends the search.
            if (next > file.Length)
                break;
            offset = (int)next;
        }
        throw new AudioDecodeException(name, haveFormat ? "the file has no sample data" : "the file has no format chunk");
    }

    /// <summary>
    /// Checks come before any arithmetic, so channels and bytesPerSample are not zero when they
    /// divide.
    /// </summary>
    private static PcmData Convert(string name, ReadOnlySpan<byte> data, ushort format, int channels, int sampleRate, int bits)
    {
        if (channels is not (1 or 2))
            throw new AudioDecodeException(name, $"{channels} channels (only mono and stereo are played)");
        if (sampleRate is < AudioClip.MinimumSourceRate or > AudioClip.MaximumSourceRate)
            throw new AudioDecodeException(name, $"an unusable sample rate of {sampleRate} Hz");
        var supported = format switch
        {
            FormatPcm => bits is 8 or 16 or 24 or 32,
            FormatFloat => bits is 32 or 64,
            _ => false,
        };
        if (!supported)
        {
            var kind = format switch { FormatPcm => "integer", FormatFloat => "float", _ => $"format {format}" };
            throw new AudioDecodeException(name, $"{bits}-bit {kind} samples are not supported (integer 8/16/24/32 or float 32/64)");
        }

        var bytesPerSample = bits / 8;
        // Drops an incomplete sample or frame at the end: 11 bytes of 16-bit stereo hold 5
        // samples, of which 4 (2 frames) are kept. Empty data gives an empty array.
        var count = data.Length / bytesPerSample / channels * channels;
        var samples = new float[count];
        switch (format, bits)
        {
            // 8-bit samples are unsigned with silence at 128, so 0 becomes -1 and 255 becomes
            // 127/128.
            case (FormatPcm, 8):
                for (var i = 0; i < count; i++)
                    samples[i] = (data[i] - 128) / 128f;
                break;
            case (FormatPcm, 16):
                for (var i = 0; i < count; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(data[(i * 2)..]) / 32768f;
                break;
            case (FormatPcm, 24):
                for (var i = 0; i < count; i++)
                {
                    var p = i * 3;
                    // The three bytes fill the low 24 bits; shifting up and back down by 8 copies
                    // the sign bit into the top byte. FF FF FF becomes -1, not 16777215.
                    var value = (data[p] | (data[p + 1] << 8) | (data[p + 2] << 16)) << 8 >> 8;
                    samples[i] = value / 8388608f;
                }
                break;
            case (FormatPcm, 32):
                // A double holds every 32-bit integer exactly, so rounding happens once, in the
                // cast to float. The largest value rounds to 1.
                for (var i = 0; i < count; i++)
                    samples[i] = (float)(BinaryPrimitives.ReadInt32LittleEndian(data[(i * 4)..]) / 2147483648.0);
                break;
            // Float samples are taken as stored, so levels beyond 1 are kept.
            case (FormatFloat, 32):
                for (var i = 0; i < count; i++)
                    samples[i] = BinaryPrimitives.ReadSingleLittleEndian(data[(i * 4)..]);
                break;
            // Only 64-bit float gets here, as every other pair was handled above or rejected as
            // unsupported.
            default:
                for (var i = 0; i < count; i++)
                    samples[i] = (float)BinaryPrimitives.ReadDoubleLittleEndian(data[(i * 8)..]);
                break;
        }
        return new PcmData(samples, channels, sampleRate);
    }
}
