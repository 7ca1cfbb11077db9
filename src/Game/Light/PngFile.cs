/*
 * Serializes a texture into a PNG stream for the photo album. Write emits the signature, then the
 * IHDR, IDAT and IEND chunks in that order, which PNG readers depend on. Pixel rows are compressed
 * into memory first, because a chunk's length precedes its data. WriteChunk frames each chunk and
 * checksums it with the table built once at type initialization.
 */
using System;
using System.IO;
using System.IO.Compression;
using Engine.Rendering;

namespace Game.Light;

/// <summary>Writes a texture's pixels as a PNG picture (8-bit RGB, no alpha: a photograph is opaque).</summary>
internal static class PngFile
{
    private static readonly byte[] _signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly uint[] _crcTable = MakeCrcTable();

    public static void Write(Stream output, Texture texture)
    {
        var pixels = texture.Pixels ?? throw new ArgumentException($"{texture} has no pixels to write", nameof(texture));
        int width = texture.Width, height = texture.Height;
        output.Write(_signature);
        // Bytes 10 to 12 stay zero, which selects deflate compression, the standard filter method
        // and no interlacing.
        Span<byte> header = stackalloc byte[13];
        WriteBigEndian(header, (uint)width);
        WriteBigEndian(header[4..], (uint)height);
        header[8] = 8;  // bits per channel
        header[9] = 2;  // RGB
        WriteChunk(output, "IHDR", header);

        using var packed = new MemoryStream();
        // Disposing the compressor writes its final block and checksum, so this scope must end
        // before packed is read; leaveOpen keeps packed usable.
        using (var z = new ZLibStream(packed, CompressionLevel.Fastest, leaveOpen: true))
        {
            var row = new byte[1 + width * 3];
            for (var y = 0; y < height; y++)
            {
                row[0] = 0;  // no filter
                // Source pixels take four bytes, output three: with width 2, y 1 and x 1, bytes 12
                // to 14 go to row[4..6] and byte 15 is dropped.
                var from = y * width * 4;
                for (var x = 0; x < width; x++)
                {
                    row[1 + x * 3] = pixels[from + x * 4];
                    row[2 + x * 3] = pixels[from + x * 4 + 1];
                    row[3 + x * 3] = pixels[from + x * 4 + 2];
                }
                z.Write(row);
            }
        }
        // GetBuffer returns the whole backing array, so the slice cuts off unused capacity.
        WriteChunk(output, "IDAT", packed.GetBuffer().AsSpan(0, (int)packed.Length));
        WriteChunk(output, "IEND", ReadOnlySpan<byte>.Empty);
    }

    private static void WriteChunk(Stream output, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        WriteBigEndian(word, (uint)data.Length);
        output.Write(word);
        Span<byte> name = [(byte)type[0], (byte)type[1], (byte)type[2], (byte)type[3]];
        output.Write(name);
        output.Write(data);
        // The checksum covers name and data but not the length; chaining the calls avoids joining
        // them in one buffer.
        var crc = Crc(Crc(0xFFFFFFFFu, name), data) ^ 0xFFFFFFFFu;
        WriteBigEndian(word, crc);
        output.Write(word);
    }

    private static uint Crc(uint crc, ReadOnlySpan<byte> bytes)
    {
        foreach (var b in bytes)
            crc = _crcTable[(crc ^ b) & 0xFF] ^ (crc >> 8);
        return crc;
    }

    private static uint[] MakeCrcTable()
    {
        var table = new uint[256];
        for (uint n = 0; n < 256; n++)
        {
            var c = n;
            // For n = 128, seven shifts leave 1 and the eighth yields 0xEDB88320.
            for (var k = 0; k < 8; k++)
                c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[n] = c;
        }
        return table;
    }

    private static void WriteBigEndian(Span<byte> to, uint value) => System.Buffers.Binary.BinaryPrimitives.WriteUInt32BigEndian(to, value);
}
