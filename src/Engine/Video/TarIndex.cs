/*
 * Walks a tar archive from header to header in one forward pass and collects an entry for each
 * regular file. Read takes one block, verifies it, parses its size, handles it by type and then
 * moves past the data, which is padded to whole blocks. A long-name or pax record precedes the
 * file it describes, so its path waits in longName until that file's header takes it. Offsets
 * count from where the stream stands at the call, so it must be at the archive's start for them to
 * serve as absolute positions.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;

namespace Engine.Video;

/// <summary>
/// Lists the regular files of a tar archive (ustar, with GNU long names or pax paths) and where
/// each one's data lies, reading only the 512-byte headers. The data of a file is then read
/// straight from the archive at its offset, so a video never has to be unpacked.
/// </summary>
internal static class TarIndex
{
    private const int BlockSize = 512;

    /// <summary>A regular file of the archive: its path and the place and length of its data.</summary>
    public readonly record struct Entry(string Name, long Offset, int Length);

    /// <exception cref="InvalidDataException">The stream is not a tar archive, or a header is damaged.</exception>
    public static List<Entry> Read(Stream stream)
    {
        var entries = new List<Entry>();
        var header = new byte[BlockSize];
        string? longName = null;
        long position = 0;
        while (true)
        {
            var got = ReadBlock(stream, header);
            // Ending exactly on a block boundary finishes the list normally, even without a
            // closing zero block.
            if (got == 0)
                break;
            if (got < BlockSize)
                throw new InvalidDataException("the archive ends inside a header");
            var headerAt = position;
            position += BlockSize;
            // Must come before the checksum test, which a zero block fails because its checksum
            // field holds no digits.
            if (IsZero(header))
                break;
            if (!ChecksumMatches(header))
                throw new InvalidDataException($"the header at byte {headerAt} is damaged (its checksum does not match)");
            var size = ReadSize(header.AsSpan(124, 12), headerAt);
            var dataAt = position;
            // Rounds up to whole blocks: 513 bytes occupy 1024, and 0 bytes occupy none.
            var padded = (size + BlockSize - 1) / BlockSize * BlockSize;
            // Seeking past the end raises no error, so truncated data has to be caught by length
            // here; without seeking, the reads themselves run short.
            if (stream.CanSeek && dataAt + size > stream.Length)
                throw new InvalidDataException($"the archive ends inside \"{HeaderName(header)}\"");
            var type = (char)header[156];
            switch (type)
            {
                case 'L':
                    longName = ReadText(stream, size, headerAt);
                    position += size;
                    break;
                case 'x':
                    // A pax header without a path keeps the name an earlier 'L' record gave.
                    longName = PaxPath(ReadText(stream, size, headerAt)) ?? longName;
                    position += size;
                    break;
                case '0' or '\0' or '7':
                {
                    var name = longName ?? HeaderName(header);
                    // The name belongs to one file only; kept longer, it would also rename the
                    // next.
                    longName = null;
                    if (size > int.MaxValue)
                        throw new InvalidDataException($"\"{name}\" is larger than 2 GB");
                    entries.Add(new Entry(name, dataAt, (int)size));
                    break;
                }
                default:
                    // Folders, links and global headers carry nothing a video needs.
                    longName = null;
                    break;
            }
            // Text records have already consumed their data, so only padding remains: 492 bytes
            // after a 20-byte name. For other types the whole padded length is skipped.
            var skip = dataAt + padded - position;
            if (skip > 0)
                Skip(stream, skip);
            position = dataAt + padded;
        }
        return entries;
    }

    /// <summary>
    /// Repeats the read because a stream may return fewer bytes than asked; a result below the
    /// block size therefore means the stream has ended.
    /// </summary>
    private static int ReadBlock(Stream stream, byte[] block)
    {
        var total = 0;
        while (total < block.Length)
        {
            var n = stream.Read(block, total, block.Length - total);
            if (n == 0)
                break;
            total += n;
        }
        return total;
    }

    private static void Skip(Stream stream, long count)
    {
        if (stream.CanSeek)
        {
            stream.Seek(count, SeekOrigin.Current);
            return;
        }
        // Without seeking, the bytes are read and discarded, and an early end is reported.
        var buffer = new byte[BlockSize];
        while (count > 0)
        {
            var n = stream.Read(buffer, 0, (int)Math.Min(count, buffer.Length));
            if (n == 0)
                throw new InvalidDataException("the archive ends inside a file");
            count -= n;
        }
    }

    private static bool IsZero(ReadOnlySpan<byte> block) => !block.ContainsAnyExcept((byte)0);

    /// <summary>
    /// The sum covers the whole header with its own checksum field, bytes 148 to 155, counted as
    /// spaces, since the stored value cannot include itself.
    /// </summary>
    private static bool ChecksumMatches(ReadOnlySpan<byte> header)
    {
        long sum = 0;
        for (var i = 0; i < BlockSize; i++)
            sum += i is >= 148 and < 156 ? (byte)' ' : header[i];
        return TryParseOctal(header.Slice(148, 8), out var stored) && stored == sum;
    }

    private static long ReadSize(ReadOnlySpan<byte> field, long headerAt)
    {
        // Sizes beyond what 11 octal digits hold are written in base-256 with the top bit set.
        if ((field[0] & 0x80) != 0)
        {
            // The marker bit is masked off and the remaining bytes are joined, highest first: a
            // field ending in 01 00 with zeros before it gives 256.
            long value = field[0] & 0x7F;
            for (var i = 1; i < field.Length; i++)
                value = (value << 8) | field[i];
            return value;
        }
        if (!TryParseOctal(field, out var size) || size < 0)
            throw new InvalidDataException($"the header at byte {headerAt} has an unreadable size");
        return size;
    }

    /// <summary>
    /// Skips leading spaces, then reads digits up to a NUL, a space or the field's end: "0000644"
    /// gives 420. Any other character, or no digit at all, returns false.
    /// </summary>
    private static bool TryParseOctal(ReadOnlySpan<byte> field, out long value)
    {
        value = 0;
        var i = 0;
        while (i < field.Length && field[i] == ' ')
            i++;
        var digits = 0;
        for (; i < field.Length; i++)
        {
            var c = field[i];
            if (c is 0 or (byte)' ')
                break;
            if (c is < (byte)'0' or > (byte)'7')
                return false;
            value = value * 8 + (c - '0');
            digits++;
        }
        return digits > 0;
    }

    private static string HeaderName(ReadOnlySpan<byte> header)
    {
        var name = CString(header[..100]);
        // The prefix is read only under this signature; it holds the leading folders of a path too
        // long for the name field.
        if (header.Slice(257, 5).SequenceEqual("ustar"u8))
        {
            var prefix = CString(header.Slice(345, 155));
            if (prefix.Length > 0)
                name = prefix + "/" + name;
        }
        return name;
    }

    /// <summary>
    /// A field filled to its last byte has no terminator, so the whole of it is then the text.
    /// </summary>
    private static string CString(ReadOnlySpan<byte> field)
    {
        var end = field.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? field : field[..end]);
    }

    private static string ReadText(Stream stream, long size, long headerAt)
    {
        // The size comes from the header and decides the allocation below, so it is capped at 1
        // MiB first.
        if (size > 1 << 20)
            throw new InvalidDataException($"the extended header at byte {headerAt} is too large");
        var bytes = new byte[size];
        stream.ReadExactly(bytes);
        return CString(bytes);
    }

    /// <summary>The "path" record of a pax header ("len path=value\n" records), if any.</summary>
    private static string? PaxPath(string records)
    {
        string? path = null;
        foreach (var line in records.Split('\n', StringSplitOptions.RemoveEmptyEntries))
        {
            var space = line.IndexOf(' ');
            var equals = line.IndexOf('=');
            // Skips lines without a space followed later by an equals sign, which also keeps the
            // slice length below from going negative.
            if (space < 0 || equals < space)
                continue;
            // In "21 path=frames/a.png" the key lies between the space and the equals sign; when
            // the key repeats, the last value wins.
            if (line.AsSpan(space + 1, equals - space - 1).SequenceEqual("path"))
                path = line[(equals + 1)..];
        }
        return path;
    }
}
