/*
 * Turns one PNG image inside a byte array into rows of RGBA8 pixels written to the caller's span.
 * Decode walks the chunks: the header fills the size and format fields, the palette and
 * transparency chunks fill the colour tables, and the data chunks are only noted as ranges in
 * ChunkStream. After the end chunk, Inflate decompresses those ranges one row at a time, undoes
 * the row filter and has ConvertRow write the pixels. These steps share instance fields that
 * describe the current image, so one decoder can run only one Decode at a time. Damaged or
 * unsupported input is reported as InvalidDataException.
 */
using System;
using System.Buffers.Binary;
using System.IO;
using System.IO.Compression;

namespace Engine.Video;

/// <summary>
/// Decodes PNG images (every colour type and bit depth, not interlaced) into RGBA8 pixels, rows
/// top first. One decoder serves every frame of a video: its row buffers and palette are kept
/// between images, so decoding a frame of an unchanged size allocates only the inflater.
/// </summary>
internal sealed class PngDecoder
{
    /// <summary>
    /// A chunk type is its four ASCII letters read as one big-endian number: the bytes 49 48 44 52
    /// spell IHDR. This lets Decode compare it with a single integer read.
    /// </summary>
    private const uint ChunkIhdr = 0x49484452;
    private const uint ChunkPlte = 0x504C5445;
    private const uint ChunkTrns = 0x74524E53;
    private const uint ChunkIdat = 0x49444154;
    private const uint ChunkIend = 0x49454E44;

    private readonly ChunkStream _idat = new();
    /// <summary>
    /// RGBA entries for all 256 values a byte can hold, so an 8-bit index from the pixel data stays
    /// inside the array whatever the palette's real size.
    /// </summary>
    private readonly byte[] _palette = new byte[256 * 4];
    /// <summary>
    /// Both row buffers hold the filter byte at index 0 and the packed samples after it. Inflate
    /// swaps them after each row.
    /// </summary>
    private byte[] _previousRow = [];
    private byte[] _row = [];
    private int _width;
    private int _height;
    private int _bitDepth;
    private int _colorType;
    /// <summary>
    /// The key is the one colour to show as transparent. It is kept at the image's own bit depth
    /// and compared with raw samples, before any scaling.
    /// </summary>
    private bool _hasKey;
    private ushort _keyR;
    private ushort _keyG;
    private ushort _keyB;

    private static ReadOnlySpan<byte> Signature => [137, 80, 78, 71, 13, 10, 26, 10];

    public static bool IsPng(ReadOnlySpan<byte> data) => data.StartsWith(Signature);

    /// <summary>Reads the size from the header chunk without decoding.</summary>
    /// <exception cref="InvalidDataException">Not a PNG image, or a damaged header.</exception>
    public static (int Width, int Height) ReadSize(ReadOnlySpan<byte> data)
    {
        // 33 bytes are the signature (8), the chunk's length and type (4 + 4), the header (13) and
        // its checksum (4). That puts the type at 12, the width at 16 and the height at 20.
        if (!IsPng(data) || data.Length < 33 || BinaryPrimitives.ReadUInt32BigEndian(data[12..]) != ChunkIhdr)
            throw new InvalidDataException("not a PNG image");
        var width = BinaryPrimitives.ReadInt32BigEndian(data[16..]);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[20..]);
        // A stored size above int.MaxValue reads as a negative number, which this check rejects
        // along with zero.
        ImageLimits.Check(width, height);
        return (width, height);
    }

    /// <summary>
    /// Decodes the image in <paramref name="data"/>[<paramref name="offset"/>..+<paramref name="length"/>]
    /// into <paramref name="rgba"/>, which holds exactly width × height × 4 bytes of the expected size.
    /// </summary>
    /// <exception cref="InvalidDataException">The image is damaged, of another size, or of a kind not supported.</exception>
    public void Decode(byte[] data, int offset, int length, Span<byte> rgba, int width, int height)
    {
        var span = data.AsSpan(offset, length);
        if (!IsPng(span))
            throw new InvalidDataException("not a PNG image");
        // Drops the previous image's ranges. The key is cleared too because its chunk is optional,
        // and an image without one would otherwise inherit the last image's key.
        _idat.Reset(data);
        _hasKey = false;
        var sawHeader = false;
        // Counts only entries read from this image, so colours left in _palette by an earlier one
        // don't satisfy the check after the loop.
        var paletteSize = 0;
        var pos = Signature.Length;
        while (true)
        {
            if (pos + 8 > span.Length)
                throw new InvalidDataException("the image ends before its end chunk");
            var chunkLength = BinaryPrimitives.ReadInt32BigEndian(span[pos..]);
            var type = BinaryPrimitives.ReadUInt32BigEndian(span[(pos + 4)..]);
            pos += 8;
            // pos now points at the chunk's content, and the 4 keeps room for the checksum behind
            // it. Subtracting from the span's length, instead of adding to chunkLength, keeps a
            // huge length from overflowing.
            if (chunkLength < 0 || chunkLength > span.Length - pos - 4)
                throw new InvalidDataException("a chunk runs past the end of the image");
            var chunk = span.Slice(pos, chunkLength);
            if (type == ChunkIhdr)
            {
                ReadHeader(chunk, width, height);
                sawHeader = true;
            }
            else if (!sawHeader)
            {
                throw new InvalidDataException("the image does not start with its header chunk");
            }
            else if (type == ChunkPlte)
            {
                paletteSize = ReadPalette(chunk);
            }
            else if (type == ChunkTrns)
            {
                ReadTransparency(chunk);
            }
            else if (type == ChunkIdat)
            {
                // ChunkStream reads from the whole array, while pos counts from the start of the
                // image, so offset has to be added.
                _idat.Add(offset + pos, chunkLength);
            }
            else if (type == ChunkIend)
            {
                break;
            }
            // Steps over the content and its 4-byte checksum. Chunk types not matched above, such
            // as text or gamma, are skipped here as well.
            pos += chunkLength + 4;
        }
        if (_colorType == 3 && paletteSize == 0)
            throw new InvalidDataException("a palette image has no palette");
        // Length sums the ranges, so data chunks that are all empty fail here just like missing
        // ones.
        if (_idat.Length == 0)
            throw new InvalidDataException("the image has no pixel data");
        Inflate(rgba);
    }

    private void ReadHeader(ReadOnlySpan<byte> chunk, int expectedWidth, int expectedHeight)
    {
        if (chunk.Length != 13)
            throw new InvalidDataException("the header chunk has the wrong length");
        _width = BinaryPrimitives.ReadInt32BigEndian(chunk);
        _height = BinaryPrimitives.ReadInt32BigEndian(chunk[4..]);
        _bitDepth = chunk[8];
        _colorType = chunk[9];
        ImageLimits.Check(_width, _height);
        // The caller sized its pixel span for the expected dimensions, and Inflate slices that
        // span by _width and _height.
        if (_width != expectedWidth || _height != expectedHeight)
            throw new InvalidDataException($"the image is {_width}×{_height}, not {expectedWidth}×{expectedHeight} like the clip");
        // Sample and ToByte rely on this table. Depths below 8 are 1, 2 or 4, which divide a byte
        // evenly, so a packed sample never straddles two bytes.
        var depthOk = _colorType switch
        {
            0 => _bitDepth is 1 or 2 or 4 or 8 or 16,
            3 => _bitDepth is 1 or 2 or 4 or 8,
            2 or 4 or 6 => _bitDepth is 8 or 16,
            _ => false,
        };
        if (!depthOk)
            throw new InvalidDataException($"colour type {_colorType} with {_bitDepth}-bit samples is not a PNG format");
        if (chunk[10] != 0 || chunk[11] != 0)
            throw new InvalidDataException("unknown compression or filter method");
        if (chunk[12] != 0)
            throw new InvalidDataException("interlaced images are not supported (write frames without interlacing)");
    }

    private int ReadPalette(ReadOnlySpan<byte> chunk)
    {
        if (chunk.Length % 3 != 0 || chunk.Length > 256 * 3)
            throw new InvalidDataException("the palette chunk has the wrong length");
        var entries = chunk.Length / 3;
        for (var i = 0; i < entries; i++)
        {
            _palette[i * 4] = chunk[i * 3];
            _palette[i * 4 + 1] = chunk[i * 3 + 1];
            _palette[i * 4 + 2] = chunk[i * 3 + 2];
            // Entries start opaque; ReadTransparency lowers the alpha afterwards. A palette read
            // after the transparency chunk would overwrite those alphas.
            _palette[i * 4 + 3] = 255;
        }
        // Indices past the palette's end are errors in the file; show them as transparent black.
        _palette.AsSpan(entries * 4).Clear();
        return entries;
    }

    private void ReadTransparency(ReadOnlySpan<byte> chunk)
    {
        // Needs _colorType from the header, which Decode insists on seeing first. Types 4 and 6
        // carry their own alpha and match no case, and a key chunk that is too short is ignored.
        switch (_colorType)
        {
            case 3:
                // The chunk may be shorter than the palette: two bytes set entries 0 and 1, and
                // the later entries stay opaque.
                for (var i = 0; i < chunk.Length && i < 256; i++)
                    _palette[i * 4 + 3] = chunk[i];
                break;
            case 0 when chunk.Length >= 2:
                _hasKey = true;
                _keyR = _keyG = _keyB = BinaryPrimitives.ReadUInt16BigEndian(chunk);
                break;
            case 2 when chunk.Length >= 6:
                _hasKey = true;
                _keyR = BinaryPrimitives.ReadUInt16BigEndian(chunk);
                _keyG = BinaryPrimitives.ReadUInt16BigEndian(chunk[2..]);
                _keyB = BinaryPrimitives.ReadUInt16BigEndian(chunk[4..]);
                break;
        }
    }

    private void Inflate(Span<byte> rgba)
    {
        var channels = _colorType switch { 0 => 1, 2 => 3, 3 => 1, 4 => 2, _ => 4 };
        var bitsPerPixel = channels * _bitDepth;
        // Rows are padded to whole bytes, hence the + 7: ten 1-bit pixels take (10 + 7) / 8 = 2
        // bytes.
        var rowBytes = (int)(((long)_width * bitsPerPixel + 7) / 8);
        // Filters work on bytes, not pixels, and this is the distance back to the matching byte of
        // the pixel on the left. It is 6 for 16-bit RGB, and 1 when several pixels share a byte.
        var filterStride = Math.Max(1, bitsPerPixel / 8);
        if (_row.Length != rowBytes + 1)
        {
            _row = new byte[rowBytes + 1];
            _previousRow = new byte[rowBytes + 1];
        }
        // The first row has no row above, and the filters count it as zeros. The buffer may still
        // hold a row of the previous image.
        Array.Clear(_previousRow);
        // Leaving _idat open lets the next Decode reuse it after this inflater is disposed.
        using var inflater = new ZLibStream(_idat, CompressionMode.Decompress, leaveOpen: true);
        for (var y = 0; y < _height; y++)
        {
            try
            {
                // Fills the filter byte and the samples together, looping over short reads as
                // needed.
                inflater.ReadExactly(_row);
            }
            catch (EndOfStreamException e)
            {
                throw new InvalidDataException($"the pixel data ends at row {y} of {_height}", e);
            }
            // Restores the row in place. The swap below then makes it the row above for the next
            // pass, since filters refer to restored bytes, not to stored ones.
            Unfilter(_row.AsSpan(1), _previousRow.AsSpan(1), _row[0], filterStride);
            ConvertRow(_row.AsSpan(1), rgba.Slice(y * _width * 4, _width * 4));
            (_row, _previousRow) = (_previousRow, _row);
        }
    }

    private static void Unfilter(Span<byte> row, ReadOnlySpan<byte> above, byte filter, int stride)
    {
        switch (filter)
        {
            case 0:
                break;
            case 1:
                // Runs left to right because each byte adds one already restored. Sums wrap at
                // 256, as the format requires: 200 + 100 gives 44.
                for (var i = stride; i < row.Length; i++)
                    row[i] += row[i - stride];
                break;
            case 2:
                for (var i = 0; i < row.Length; i++)
                    row[i] += above[i];
                break;
            case 3:
                // The first pixel has no left neighbour; it counts as 0, which leaves half of the
                // byte above.
                for (var i = 0; i < stride; i++)
                    row[i] += (byte)(above[i] >> 1);
                for (var i = stride; i < row.Length; i++)
                    row[i] += (byte)((row[i - stride] + above[i]) >> 1);
                break;
            case 4:
                // With left and upper-left both 0, Paeth would return the byte above, so it is
                // added directly.
                for (var i = 0; i < stride; i++)
                    row[i] += above[i];
                for (var i = stride; i < row.Length; i++)
                    row[i] += Paeth(row[i - stride], above[i], above[i - stride]);
                break;
            default:
                throw new InvalidDataException($"unknown row filter {filter}");
        }
    }

    private static byte Paeth(byte left, byte up, byte upLeft)
    {
        // Picks the neighbour closest to left + up - upLeft, with ties going to left, then up. For
        // left 10, up 20, upLeft 12, p is 18 and the distances are 8, 2 and 6, so up wins. The
        // order of the tests must match the encoder's.
        var p = left + up - upLeft;
        var pa = Math.Abs(p - left);
        var pb = Math.Abs(p - up);
        var pc = Math.Abs(p - upLeft);
        if (pa <= pb && pa <= pc)
            return left;
        return pb <= pc ? up : upLeft;
    }

    private void ConvertRow(ReadOnlySpan<byte> row, Span<byte> output)
    {
        var w = _width;
        // Shortcuts for three 8-bit layouts. 8-bit gray, with or without alpha, leaves this switch
        // and goes through the general loop below.
        if (_bitDepth == 8)
        {
            switch (_colorType)
            {
                case 6:
                    row[..(w * 4)].CopyTo(output);
                    return;
                case 2:
                    for (var x = 0; x < w; x++)
                    {
                        byte r = row[x * 3], g = row[x * 3 + 1], b = row[x * 3 + 2];
                        output[x * 4] = r;
                        output[x * 4 + 1] = g;
                        output[x * 4 + 2] = b;
                        output[x * 4 + 3] = _hasKey && r == _keyR && g == _keyG && b == _keyB ? (byte)0 : (byte)255;
                    }
                    return;
                case 3:
                    for (var x = 0; x < w; x++)
                        _palette.AsSpan(row[x] * 4, 4).CopyTo(output[(x * 4)..]);
                    return;
            }
        }
        for (var x = 0; x < w; x++)
        {
            var o = output.Slice(x * 4, 4);
            switch (_colorType)
            {
                case 0:
                {
                    var v = Sample(row, x, 0, 1);
                    // Spreads the sample over 0..255: at 2 bits, the value 2 becomes 2 * 255 / 3 =
                    // 170.
                    var gray = ToByte(v);
                    o[0] = o[1] = o[2] = gray;
                    o[3] = _hasKey && v == _keyR ? (byte)0 : (byte)255;
                    break;
                }
                case 3:
                    _palette.AsSpan(Sample(row, x, 0, 1) * 4, 4).CopyTo(o);
                    break;
                case 4:
                    o[0] = o[1] = o[2] = ToByte(Sample(row, x, 0, 2));
                    o[3] = ToByte(Sample(row, x, 1, 2));
                    break;
                case 2:
                {
                    int r = Sample(row, x, 0, 3), g = Sample(row, x, 1, 3), b = Sample(row, x, 2, 3);
                    o[0] = ToByte(r);
                    o[1] = ToByte(g);
                    o[2] = ToByte(b);
                    // Compares the full 16-bit samples, since 8-bit RGB has already returned.
                    // Values 0x1234 and 0x1235 both scale to 18, yet only an exact match is
                    // transparent.
                    o[3] = _hasKey && r == _keyR && g == _keyG && b == _keyB ? (byte)0 : (byte)255;
                    break;
                }
                // Only 16-bit RGBA gets here: the 8-bit form was copied above, and ReadHeader
                // admits no other colour type.
                default:
                    for (var c = 0; c < 4; c++)
                        o[c] = ToByte(Sample(row, x, c, 4));
                    break;
            }
        }
    }

    /// <summary>The raw value of channel <paramref name="channel"/> of pixel <paramref name="x"/>, at the image's bit depth.</summary>
    private int Sample(ReadOnlySpan<byte> row, int x, int channel, int channels)
    {
        var index = x * channels + channel;
        switch (_bitDepth)
        {
            case 16:
                return (row[index * 2] << 8) | row[index * 2 + 1];
            case 8:
                return row[index];
            default:
            {
                // Samples are packed from the high bits down. At 2 bits, index 5 starts at bit 10:
                // byte 1, shift 8 - 2 - 2 = 4, mask 3.
                var bit = index * _bitDepth;
                var shift = 8 - _bitDepth - (bit & 7);
                return (row[bit >> 3] >> shift) & ((1 << _bitDepth) - 1);
            }
        }
    }

    /// <summary>Scales a sample of the image's bit depth to 0..255 (palette indices are never scaled).</summary>
    private byte ToByte(int value) => _bitDepth switch
    {
        16 => (byte)((value * 255 + 32767) / 65535),
        8 => (byte)value,
        _ => (byte)(value * 255 / ((1 << _bitDepth) - 1)),
    };

    /// <summary>The image's data chunks read one after the other as a single stream, without copying them.</summary>
    private sealed class ChunkStream : Stream
    {
        private byte[] _data = [];
        private (int Offset, int Length)[] _chunks = new (int, int)[16];
        private int _count;
        private int _current;
        /// <summary>
        /// Bytes already read from the chunk at _current.
        /// </summary>
        private int _inChunk;

        public override bool CanRead => true;

        public override bool CanSeek => false;

        public override bool CanWrite => false;

        public override long Length
        {
            get
            {
                long total = 0;
                for (var i = 0; i < _count; i++)
                    total += _chunks[i].Length;
                return total;
            }
        }

        public override long Position
        {
            get => throw new NotSupportedException();
            set => throw new NotSupportedException();
        }

        public void Reset(byte[] data)
        {
            // Keeps the _chunks array for reuse; entries at or past _count are stale and are not
            // read.
            _data = data;
            _count = 0;
            _current = 0;
            _inChunk = 0;
        }

        public void Add(int offset, int length)
        {
            if (_count == _chunks.Length)
                Array.Resize(ref _chunks, _count * 2);
            _chunks[_count++] = (offset, length);
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        /// <summary>
        /// Returns bytes from one chunk at a time, so a short read does not mean the end. With
        /// chunks of 5 and 3 bytes and an 8-byte buffer, successive calls return 5, 3 and 0.
        /// </summary>
        public override int Read(Span<byte> buffer)
        {
            while (_current < _count)
            {
                var (start, length) = _chunks[_current];
                var left = length - _inChunk;
                if (left > 0)
                {
                    var n = Math.Min(left, buffer.Length);
                    _data.AsSpan(start + _inChunk, n).CopyTo(buffer);
                    _inChunk += n;
                    return n;
                }
                // Moves past used-up and empty chunks without returning, because a result of 0
                // would tell the inflater that the data is over.
                _current++;
                _inChunk = 0;
            }
            return 0;
        }

        public override void Flush()
        {
        }

        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count) => throw new NotSupportedException();
    }
}
