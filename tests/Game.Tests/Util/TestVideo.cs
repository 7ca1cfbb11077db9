/*
 * Builds a video clip without any file on disk: Clip encodes each frame with Qoi, packs the
 * manifest and the frames into a tar archive and hands the bytes to VideoClip.FromBytes.
 */
using System.Collections.Generic;
using System.Formats.Tar;
using System.IO;
using System.Text;
using Engine.Video;

namespace Game.Tests.Util;

/// <summary>Small videos made in memory: tiny QOI frames whose red channel tells their index, packed with their manifest in the engine's video format.</summary>
internal static class TestVideo
{
    public static VideoClip Clip(string name, int frames, double frameRate)
    {
        var files = new List<(string, byte[])> { ("clip.json", Encoding.UTF8.GetBytes($"{{\"frameRate\": {frameRate}}}")) };
        for (var i = 0; i < frames; i++)
            files.Add(($"frames/{i + 1:D6}.qoi", Qoi(4, 4, (byte)i)));
        using var output = new MemoryStream();
        // The writer must be closed before the bytes are taken, as that completes the archive, and
        // leaveOpen keeps the stream usable afterwards.
        using (var writer = new TarWriter(output, TarEntryFormat.Ustar, leaveOpen: true))
        {
            foreach (var (file, data) in files)
                writer.WriteEntry(new UstarTarEntry(TarEntryType.RegularFile, file) { DataStream = new MemoryStream(data) });
        }
        return VideoClip.FromBytes(name, output.ToArray());
    }

    /// <summary>A QOI picture of one colour, every pixel written in full.</summary>
    private static byte[] Qoi(int width, int height, byte red)
    {
        using var s = new MemoryStream();
        s.Write("qoif"u8);
        WriteBigEndian(s, width);
        WriteBigEndian(s, height);
        // Four channels, then colour space 0, which ends the 14-byte QOI header.
        s.WriteByte(4);
        s.WriteByte(0);
        for (var i = 0; i < width * height; i++)
        {
            // 0xFF marks a full RGBA pixel, so each takes 5 bytes and a 4 × 4 frame has 14 + 16 ×
            // 5 + 8 = 102.
            s.WriteByte(0xFF);
            s.WriteByte(red);
            s.WriteByte(200);
            s.WriteByte(100);
            s.WriteByte(255);
        }
        // The end marker that QOI requires.
        s.Write([0, 0, 0, 0, 0, 0, 0, 1]);
        return s.ToArray();
    }

    /// <summary>
    /// QOI stores its sizes with the highest byte first: 4 becomes 0, 0, 0, 4.
    /// </summary>
    private static void WriteBigEndian(Stream s, int v)
    {
        s.WriteByte((byte)(v >> 24));
        s.WriteByte((byte)(v >> 16));
        s.WriteByte((byte)(v >> 8));
        s.WriteByte((byte)v);
    }
}
