/*
 * Turns a QOI byte stream into pixels in one forward pass, building each pixel from literal bytes,
 * from the pixel before it or from a table of colours seen earlier. Decode goes through ReadSize,
 * which calls IsQoi, so signature, header length and dimensions are checked before a pixel is
 * written. The table is working state that Decode resets, so one instance can decode image after
 * image, but two calls must not overlap.
 */
using System;
using System.Buffers.Binary;
using System.IO;

namespace Engine.Video;

/// <summary>
/// Decodes QOI images ("Quite OK Image" format, RGB or RGBA) into RGBA8 pixels, rows top first.
/// Allocation-free: it keeps its 64-entry colour index between images.
/// </summary>
internal sealed class QoiDecoder
{
    private const int HeaderSize = 14;
    private const byte OpRgb = 0xFE;
    private const byte OpRgba = 0xFF;

    private readonly uint[] _index = new uint[64];

    public static bool IsQoi(ReadOnlySpan<byte> data) => data.StartsWith("qoif"u8);

    /// <exception cref="InvalidDataException">Not a QOI image, or a damaged header.</exception>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        if (!IsQoi(data) || data.Length < HeaderSize)
            throw new InvalidDataException("not a QOI image");
        var width = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[8..]);
        ImageLimits.Check(width, height);
        return (width, height);
    }

    /// <exception cref="InvalidDataException">The image is damaged or of another size.</exception>
    public void Decode(ReadOnlySpan<byte> data, Span<byte> rgba, int width, int height)
    {
        var (w, h) = ReadSize(data);
        if (w != width || h != height)
            throw new InvalidDataException($"the image is {w}×{h}, not {width}×{height} like the clip");
        // Colours left from the previous image would otherwise come back through index codes.
        Array.Clear(_index);
        byte r = 0, g = 0, b = 0, a = 255;
        var pos = HeaderSize;
        var run = 0;
        var pixels = w * h;
        for (var p = 0; p < pixels; p++)
        {
            // A run repeats the current colour without reading input; the loop bound drops any
            // repeats beyond the last pixel.
            if (run > 0)
            {
                run--;
            }
            else
            {
                if (pos >= data.Length)
                    throw new InvalidDataException($"the pixel data ends at pixel {p} of {pixels}");
                var op = data[pos++];
                // These two bytes also have both top bits set, so they must be tested before the
                // switch or they would be taken for runs.
                if (op == OpRgb || op == OpRgba)
                {
                    var need = op == OpRgb ? 3 : 4;
                    if (pos + need > data.Length)
                        throw new InvalidDataException($"the pixel data ends at pixel {p} of {pixels}");
                    r = data[pos];
                    g = data[pos + 1];
                    b = data[pos + 2];
                    if (op == OpRgba)
                        a = data[pos + 3];
                    pos += need;
                }
                else
                {
                    switch (op >> 6)
                    {
                        case 0:
                        {
                            var c = _index[op & 63];
                            r = (byte)c;
                            g = (byte)(c >> 8);
                            b = (byte)(c >> 16);
                            a = (byte)(c >> 24);
                            break;
                        }
                        case 1:
                            // Each two-bit field holds a change of -2 to 1, wrapping modulo 256:
                            // 0x7B adds 1 to red, 0 to green and 1 to blue.
                            r += (byte)(((op >> 4) & 3) - 2);
                            g += (byte)(((op >> 2) & 3) - 2);
                            b += (byte)((op & 3) - 2);
                            break;
                        case 2:
                        {
                            if (pos >= data.Length)
                                throw new InvalidDataException($"the pixel data ends at pixel {p} of {pixels}");
                            var second = data[pos++];
                            // Red and blue changes are stored relative to green's: 0xA5 then 0x9A
                            // gives green +5, red 5-8+9 = +6 and blue 5-8+10 = +7.
                            var dg = (op & 63) - 32;
                            g += (byte)dg;
                            r += (byte)(dg - 8 + ((second >> 4) & 15));
                            b += (byte)(dg - 8 + (second & 15));
                            break;
                        }
                        default:
                            // This pixel is the first of the run, so only the rest is counted:
                            // 0xC4 leaves 4 and covers 5 pixels.
                            run = op & 63;
                            break;
                    }
                }
                // The slot follows from the colour itself, so a later colour with the same hash
                // replaces it; the packing must match the unpacking in case 0.
                _index[(r * 3 + g * 5 + b * 7 + a * 11) & 63] = (uint)(r | (g << 8) | (b << 16) | (a << 24));
            }
            var o = p * 4;
            rgba[o] = r;
            rgba[o + 1] = g;
            rgba[o + 2] = b;
            rgba[o + 3] = a;
        }
    }
}
