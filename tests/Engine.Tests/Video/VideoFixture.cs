/*
 * Builds video archives in memory so that tests can compare decoded output with pixels they can
 * compute. Build drives the work: it writes the manifest, turns FramePixels into images through
 * EncodePng or EncodeQoi, adds the result of Wav when asked, and packs it all with Tar; Clip then
 * opens the bytes through VideoClip.FromBytes. PixelOf and FrameIndexOf must agree, because tests
 * tell which frame is on show from the index stored in red and green. Player puts a clip on a new
 * game object, and Fixture finds files stored on disk.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Formats.Tar;
using System.IO;
using System.IO.Compression;
using System.Text;
using Engine.Core;
using Engine.Video;

namespace Engine.Tests.Video;

/// <summary>
/// Makes small video files in memory for the tests: frames whose pixels tell their index, written
/// as PNG (every row filter in turn) or QOI, a manifest, an optional WAV sound track, packed by the
/// framework's own tar writer.
/// </summary>
public static class VideoFixture
{
    public enum FrameFormat
    {
        Png,
        Qoi,
    }

    /// <summary>The colour of every pixel of frame <paramref name="index"/> at (x, y): red and green carry the index.</summary>
    public static (byte R, byte G, byte B, byte A) PixelOf(int index, int x, int y) =>
        ((byte)(index & 0xFF), (byte)(index >> 8), (byte)(x * 16 + y * 3), 255);

    /// <summary>Reads back which frame a picture is, from its top-left pixel.</summary>
    public static int FrameIndexOf(Engine.Rendering.Texture texture)
    {
        // Needs RGBA byte order and an index of at most 65535. Frame 300 is stored as red 44 and
        // green 1, and 44 | (1 << 8) gives 300 again.
        var p = texture.Pixels!;
        return p[0] | (p[1] << 8);
    }

    public static byte[] FramePixels(int index, int width, int height)
    {
        var rgba = new byte[width * height * 4];
        for (var y = 0; y < height; y++)
        {
            for (var x = 0; x < width; x++)
            {
                var (r, g, b, a) = PixelOf(index, x, y);
                var o = (y * width + x) * 4;
                rgba[o] = r;
                rgba[o + 1] = g;
                rgba[o + 2] = b;
                rgba[o + 3] = a;
            }
        }
        return rgba;
    }

    public static byte[] Build(int frameCount, double frameRate, int width = 8, int height = 6, double audioSeconds = 0, FrameFormat format = FrameFormat.Png)
    {
        // The invariant culture keeps the decimal point: under a culture with a decimal comma,
        // 12.5 would become 12,5 and break the JSON.
        var files = new List<(string Name, byte[] Data)>
        {
            ("clip.json", Encoding.UTF8.GetBytes($"{{\"frameRate\": {frameRate.ToString(System.Globalization.CultureInfo.InvariantCulture)}}}")),
        };
        for (var i = 0; i < frameCount; i++)
        {
            var pixels = FramePixels(i, width, height);
            var image = format == FrameFormat.Png ? EncodePng(pixels, width, height) : EncodeQoi(pixels, width, height);
            // File names count from 1 while indexes count from 0, so index 0 becomes
            // frames/000001.png. The zero padding makes the order of names the order of frames.
            files.Add(($"frames/{i + 1:D6}.{(format == FrameFormat.Png ? "png" : "qoi")}", image));
        }
        if (audioSeconds > 0)
            files.Add(("audio.wav", Wav(audioSeconds)));
        return Tar(files);
    }

    public static VideoClip Clip(string name, int frameCount, double frameRate, int width = 8, int height = 6, double audioSeconds = 0, FrameFormat format = FrameFormat.Png) =>
        VideoClip.FromBytes(name, Build(frameCount, frameRate, width, height, audioSeconds, format));

    public static byte[] Tar(IEnumerable<(string Name, byte[] Data)> files)
    {
        using var output = new MemoryStream();
        // The writer must be disposed before ToArray, because disposing writes the empty blocks
        // that end the archive; leaveOpen keeps the stream usable after that.
        using (var writer = new TarWriter(output, TarEntryFormat.Ustar, leaveOpen: true))
        {
            foreach (var (name, data) in files)
            {
                var entry = new UstarTarEntry(TarEntryType.RegularFile, name)
                {
                    DataStream = new MemoryStream(data),
                    ModificationTime = DateTimeOffset.UnixEpoch,
                };
                writer.WriteEntry(entry);
            }
        }
        return output.ToArray();
    }

    /// <summary>A mono 16-bit WAV at 8 kHz of a square wave, <paramref name="seconds"/> long.</summary>
    public static byte[] Wav(double seconds)
    {
        const int rate = 8000;
        var frames = (int)Math.Round(seconds * rate);
        // 44 bytes of header and 2 per sample: 0.25 s gives 2000 samples and 4044 bytes. The RIFF
        // size below leaves out the first 8 bytes, hence 36 instead of 44.
        var data = new byte[44 + frames * 2];
        var s = data.AsSpan();
        "RIFF"u8.CopyTo(s);
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + frames * 2);
        "WAVEfmt "u8.CopyTo(s[8..]);
        // The format chunk is 16 bytes: PCM, one channel, the sample rate, 16000 bytes per second,
        // 2 bytes per sample, 16 bits.
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], rate);
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], rate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], frames * 2);
        for (var i = 0; i < frames; i++)
            BinaryPrimitives.WriteInt16LittleEndian(s[(44 + i * 2)..], (short)((i / 20) % 2 == 0 ? 6000 : -6000));
        return data;
    }

    /// <summary>An 8-bit RGBA PNG whose rows use the five filters in turn, so decoding undoes each.</summary>
    public static byte[] EncodePng(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var stride = width * 4;
        var raw = new byte[(stride + 1) * height];
        for (var y = 0; y < height; y++)
        {
            var filter = (byte)(y % 5);
            raw[y * (stride + 1)] = filter;
            var row = rgba.Slice(y * stride, stride);
            var above = y > 0 ? rgba.Slice((y - 1) * stride, stride) : new byte[stride];
            for (var i = 0; i < stride; i++)
            {
                int left = i >= 4 ? row[i - 4] : 0, up = above[i], upLeft = i >= 4 ? above[i - 4] : 0;
                // Predictions come from the unfiltered bytes, which a decoder has restored by
                // then. The difference wraps modulo 256: value 5 with prediction 250 is stored as
                // 11, and 11 + 250 wraps back to 5.
                var predicted = filter switch
                {
                    1 => left,
                    2 => up,
                    3 => (left + up) / 2,
                    4 => Paeth(left, up, upLeft),
                    _ => 0,
                };
                raw[y * (stride + 1) + 1 + i] = (byte)(row[i] - predicted);
            }
        }
        using var compressed = new MemoryStream();
        // Closing the zlib stream flushes the last block and its checksum, so it must happen
        // before the compressed bytes are read.
        using (var z = new ZLibStream(compressed, CompressionLevel.Optimal, leaveOpen: true))
            z.Write(raw);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA); the three bytes left at zero mean the standard
        // compression and filter methods and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        var idat = compressed.ToArray();
        // Two data chunks, as encoders that stream their output write them.
        WriteChunk(png, "IDAT", idat.AsSpan(0, idat.Length / 2));
        WriteChunk(png, "IDAT", idat.AsSpan(idat.Length / 2));
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>
    /// Picks the neighbour nearest to a + b - c, where ties go to a, then b. PNG fixes that order,
    /// so the decoder relies on it. For 10, 20, 15 the estimate is 15 and c wins.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// The length counts the data alone, while the checksum covers type and data but not the
    /// length. The type must be four ASCII characters to fill the second half of head.
    /// </summary>
    private static void WriteChunk(Stream s, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> head = stackalloc byte[8];
        BinaryPrimitives.WriteInt32BigEndian(head, data.Length);
        Encoding.ASCII.GetBytes(type, head[4..]);
        s.Write(head);
        s.Write(data);
        var crc = Crc32(head[4..], data);
        Span<byte> tail = stackalloc byte[4];
        BinaryPrimitives.WriteUInt32BigEndian(tail, crc);
        s.Write(tail);
    }

    /// <summary>
    /// Runs type and data through one checksum as if they were joined, least significant bit first.
    /// An IEND chunk without data gives 0xAE426082.
    /// </summary>
    private static uint Crc32(ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        var crc = 0xFFFFFFFFu;
        foreach (var b in type)
            crc = Step(crc, b);
        foreach (var b in data)
            crc = Step(crc, b);
        return ~crc;

        static uint Step(uint crc, byte b)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++)
                crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
            return crc;
        }
    }

    /// <summary>A QOI image using every kind of chunk the format has (runs, index, small and luma differences, full colours).</summary>
    public static byte[] EncodeQoi(ReadOnlySpan<byte> rgba, int width, int height)
    {
        using var s = new MemoryStream();
        var header = new byte[14];
        "qoif"u8.CopyTo(header);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(8), height);
        header[12] = 4;
        header[13] = 0;
        s.Write(header);
        // A QOI decoder starts from the same state, an opaque black previous pixel and 64 zero
        // entries, and updates it in step with this loop.
        var index = new uint[64];
        byte pr = 0, pg = 0, pb = 0, pa = 255;
        var run = 0;
        var count = width * height;
        for (var i = 0; i < count; i++)
        {
            byte r = rgba[i * 4], g = rgba[i * 4 + 1], b = rgba[i * 4 + 2], a = rgba[i * 4 + 3];
            if (r == pr && g == pg && b == pb && a == pa)
            {
                run++;
                // A run is stored as its length minus one in six bits. It stops at 62 (0xFD)
                // because 0xFE and 0xFF are the tags of the full colours. The last pixel has no
                // successor to flush its run, so it is written here.
                if (run == 62 || i == count - 1)
                {
                    s.WriteByte((byte)(0xC0 | (run - 1)));
                    run = 0;
                }
                continue;
            }
            if (run > 0)
            {
                s.WriteByte((byte)(0xC0 | (run - 1)));
                run = 0;
            }
            var packed = (uint)(r | (g << 8) | (b << 16) | (a << 24));
            // The hash picks one of 64 slots: (1, 0, 16, 255) gives 3 + 112 + 2805 = 2920, and
            // 2920 & 63 is 40.
            var slot = (r * 3 + g * 5 + b * 7 + a * 11) & 63;
            if (index[slot] == packed)
            {
                s.WriteByte((byte)slot);
            }
            else
            {
                index[slot] = packed;
                if (a == pa)
                {
                    // The cast to sbyte wraps the difference as the decoder's byte addition does:
                    // from 255 to 2 is +3, not -253.
                    int dr = (sbyte)(byte)(r - pr), dg = (sbyte)(byte)(g - pg), db = (sbyte)(byte)(b - pb);
                    int drg = dr - dg, dbg = db - dg;
                    if (dr is >= -2 and <= 1 && dg is >= -2 and <= 1 && db is >= -2 and <= 1)
                    {
                        s.WriteByte((byte)(0x40 | ((dr + 2) << 4) | ((dg + 2) << 2) | (db + 2)));
                    }
                    else if (dg is >= -32 and <= 31 && drg is >= -8 and <= 7 && dbg is >= -8 and <= 7)
                    {
                        // Green's difference is stored with a bias of 32, and red and blue
                        // relative to green with a bias of 8. Going from opaque black to (2, 0, 0)
                        // writes 0xA0 0xA8.
                        s.WriteByte((byte)(0x80 | (dg + 32)));
                        s.WriteByte((byte)(((drg + 8) << 4) | (dbg + 8)));
                    }
                    else
                    {
                        s.Write([0xFE, r, g, b]);
                    }
                }
                else
                {
                    s.Write([0xFF, r, g, b, a]);
                }
            }
            (pr, pg, pb, pa) = (r, g, b, a);
        }
        s.Write([0, 0, 0, 0, 0, 0, 0, 1]);
        return s.ToArray();
    }

    /// <summary>
    /// Looks beside the test assembly first, then for tests/Engine.Tests under that folder and each
    /// of its parents up to the root, so it also works when the files were not copied to the
    /// output.
    /// </summary>
    public static string Fixture(string fileName)
    {
        var relative = Path.Combine("Video", "Fixtures", fileName);
        var beside = Path.Combine(AppContext.BaseDirectory, relative);
        if (File.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "tests", "Engine.Tests", relative);
            if (File.Exists(candidate))
                return candidate;
        }
        throw new FileNotFoundException($"video test fixture \"{fileName}\" not found", fileName);
    }

    /// <summary>A game object with a video player that does not start by itself.</summary>
    public static VideoPlayer Player(Runtime runtime, VideoClip clip, string name = "Screen")
    {
        var go = new GameObject(runtime, name);
        // The object is inactive while the component is added, so PlayOnAwake and Clip are set
        // before activation wakes the player. On an active object it could wake with its defaults.
        go.SetActive(false);
        var player = go.AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.Clip = clip;
        go.SetActive(true);
        return player;
    }
}
