/*
 * Compares PNG and QOI decoding of the same picture. Setup paints one RGB image and encodes it
 * with the two small encoders here, so no image files are needed and encoding stays out of the
 * timings. Each benchmark then decodes its own byte array into the shared pixel buffer, with PNG
 * as the baseline.
 */
using System;
using System.IO;
using System.IO.Compression;
using BenchmarkDotNet.Attributes;
using Engine.Video;

namespace Engine.Bench.Video;

/// <summary>
/// Decoding one 640×360 frame of a cartoon-like picture (flat areas, soft gradients), which the
/// video player's worker does once per shown frame, off the game thread.
/// </summary>
[MemoryDiagnoser]
public class VideoDecodeBenchmarks
{
    private const int Width = 640;
    private const int Height = 360;
    private readonly PngDecoder _png = new();
    private readonly QoiDecoder _qoi = new();
    /// <summary>
    /// Four bytes per pixel, although the encoded frames carry three. It is reused by both
    /// decoders, so the output buffer is not counted as an allocation.
    /// </summary>
    private readonly byte[] _pixels = new byte[Width * Height * 4];
    private byte[] _pngFrame = null!;
    private byte[] _qoiFrame = null!;

    [GlobalSetup]
    public void Setup()
    {
        var rgb = new byte[Width * Height * 3];
        for (var y = 0; y < Height; y++)
        {
            for (var x = 0; x < Width; x++)
            {
                var o = (y * Width + x) * 3;
                // A flat disc of radius 120 about the centre. Outside it the channels stay within
                // 60 to 229, so the byte casts lose nothing.
                var inCircle = (x - 320) * (x - 320) + (y - 180) * (y - 180) < 120 * 120;
                rgb[o] = inCircle ? (byte)250 : (byte)(60 + y / 3);
                rgb[o + 1] = inCircle ? (byte)200 : (byte)(150 + x / 8);
                rgb[o + 2] = inCircle ? (byte)40 : (byte)(220 - y / 4);
            }
        }
        _pngFrame = Png(rgb);
        _qoiFrame = Qoi(rgb);
    }

    [Benchmark(Baseline = true, Description = "PNG frame 640x360 RGB")]
    public void DecodePng() => _png.Decode(_pngFrame, 0, _pngFrame.Length, _pixels, Width, Height);

    [Benchmark(Description = "QOI frame 640x360 RGB")]
    public void DecodeQoi() => _qoi.Decode(_qoiFrame, _pixels, Width, Height);

    private static byte[] Png(byte[] rgb)
    {
        var stride = Width * 3;
        var raw = new byte[(stride + 1) * Height];
        for (var y = 0; y < Height; y++)
        {
            // The "up" filter, as encoders pick for smooth pictures.
            raw[y * (stride + 1)] = 2;
            // Stores each byte as its difference from the one above, modulo 256; the top row
            // counts the row above as zero. Where blue drops from 205 to 40 at the disc's top,
            // -165 is stored as 91, and 205 + 91 wraps back to 40.
            for (var i = 0; i < stride; i++)
                raw[y * (stride + 1) + 1 + i] = (byte)(rgb[y * stride + i] - (y > 0 ? rgb[(y - 1) * stride + i] : 0));
        }
        using var z = new MemoryStream();
        // Disposing the compressor writes its final block, so this must end before z is read; the
        // last argument keeps z open.
        using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, true))
            deflate.Write(raw);
        using var png = new MemoryStream();
        png.Write([137, 80, 78, 71, 13, 10, 26, 10]);
        // The size is written out by hand (2 x 256 + 128 = 640, 256 + 104 = 360), so it must
        // change together with Width and Height, as must the QOI header.
        Chunk(png, "IHDR"u8, [0, 0, 2, 128, 0, 0, 1, 104, 8, 2, 0, 0, 0]);
        Chunk(png, "IDAT"u8, z.ToArray());
        Chunk(png, "IEND"u8, []);
        return png.ToArray();
    }

    private static void Chunk(Stream s, ReadOnlySpan<byte> type, ReadOnlySpan<byte> data)
    {
        // Big-endian, and counting the data alone, not the type or the four bytes that follow.
        Span<byte> length = [(byte)(data.Length >> 24), (byte)(data.Length >> 16), (byte)(data.Length >> 8), (byte)data.Length];
        s.Write(length);
        s.Write(type);
        s.Write(data);
        s.Write([0, 0, 0, 0]);
    }

    /// <summary>
    /// Writes just two kinds of operation: a full RGB pixel, or a run repeating the previous pixel.
    /// Outside the disc green changes every 8 pixels, so 8 pixels become one 4-byte pixel and a run
    /// of 7 (0xC6).
    /// </summary>
    private static byte[] Qoi(byte[] rgb)
    {
        using var s = new MemoryStream();
        s.Write("qoif"u8);
        s.Write([0, 0, 2, 128, 0, 0, 1, 104, 3, 0]);
        byte pr = 0, pg = 0, pb = 0;
        var run = 0;
        for (var i = 0; i < Width * Height; i++)
        {
            byte r = rgb[i * 3], g = rgb[i * 3 + 1], b = rgb[i * 3 + 2];
            // A run stops at 62, stored as 0xFD, because the next value, 0xFE, already marks a
            // full pixel.
            if (r == pr && g == pg && b == pb && run < 62)
            {
                run++;
                continue;
            }
            if (run > 0)
            {
                s.WriteByte((byte)(0xC0 | (run - 1)));
                run = 0;
                // Reached with an equal pixel only when the run was full: this pixel then opens
                // the next run instead of being written out.
                if (r == pr && g == pg && b == pb)
                {
                    run = 1;
                    continue;
                }
            }
            s.Write([0xFE, r, g, b]);
            (pr, pg, pb) = (r, g, b);
        }
        // A run still open at the last pixel has not been written yet.
        if (run > 0)
            s.WriteByte((byte)(0xC0 | (run - 1)));
        s.Write([0, 0, 0, 0, 0, 0, 0, 1]);
        return s.ToArray();
    }
}
