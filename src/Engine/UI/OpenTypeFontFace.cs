/*
 * Reads glyph lookups, advances, ink boxes and pair kerning directly from the big-endian tables of
 * a font file held in memory. TryLoad is the only way in: it checks the signature, resolves a
 * collection to its first font and runs the private constructor, which locates the tables,
 * validates the required ones and stores their byte offsets. The query methods then decode values
 * from the same byte array on demand, and nothing changes after construction. Out-of-range reads
 * throw from the small read helpers; TryLoad turns that into an error message and TryGetGlyph into
 * a missing glyph.
 */
using System;
using System.Buffers.Binary;
using System.Text;

namespace Engine.UI;

/// <summary>
/// A face read straight from a TrueType or OpenType file (or the first font of a collection):
/// character map ('cmap' formats 0, 4, 6 and 12), advances ('hmtx', 'hhea'), the em size
/// ('head'), ink boxes of TrueType outlines ('glyf', 'loca') and pair kerning ('kern' format 0).
/// Fonts with PostScript outlines have no ink boxes here; their glyphs are given the box of the
/// whole line (pen to advance, descent to ascent) so layout sizes stay right.
/// </summary>
public sealed class OpenTypeFontFace : IFontFace
{
    /// <summary>
    /// Held by reference, not copied, so the caller must leave the array unchanged while the face
    /// is in use.
    /// </summary>
    private readonly byte[] _data;
    /// <summary>
    /// Kept as a float so that dividing font units by it gives fractions of an em, not whole
    /// numbers.
    /// </summary>
    private readonly float _unitsPerEm;
    private readonly int _hmtx;
    private readonly int _hMetricCount;
    /// <summary>
    /// Both outline offsets are -1 when the font has no usable TrueType outlines; GetGlyphMetrics
    /// tests this one.
    /// </summary>
    private readonly int _glyf;
    private readonly int _loca;
    private readonly bool _longLoca;
    /// <summary>
    /// Absolute offset of the chosen character subtable, or -1 when none is supported, in which
    /// case no character has a glyph.
    /// </summary>
    private readonly int _cmap;
    private readonly int _cmapFormat;
    /// <summary>
    /// Only meaningful when the pair count is above zero.
    /// </summary>
    private readonly int _kernPairs;
    private readonly int _kernPairCount;

    private OpenTypeFontFace(byte[] data, int fontOffset, string fallbackName)
    {
        // Must come first, because the read helpers used below all read from this field.
        _data = data;
        var tableCount = U16(fontOffset + 4);
        int head = -1, hhea = -1, maxp = -1, os2 = -1, cmap = -1, kern = -1, name = -1, glyf = -1, loca = -1, hmtx = -1;
        int glyfLength = 0, hmtxLength = 0;
        for (var i = 0; i < tableCount; i++)
        {
            // The directory starts after a 12-byte header, with 16 bytes per record: tag,
            // checksum, offset, length.
            var record = fontOffset + 12 + i * 16;
            var tag = U32(record);
            // Table offsets count from the start of the file, even inside a collection, so
            // fontOffset is not added. A value beyond int range throws OverflowException, which
            // TryLoad reports as corruption.
            var offset = checked((int)U32(record + 8));
            var length = checked((int)U32(record + 12));
            // The sum is taken as a long so that two large values cannot wrap around and pass the
            // check.
            if (offset < 0 || length < 0 || (long)offset + length > data.Length)
                throw new FormatException($"table {TagName(tag)} lies outside the file");
            switch (TagName(tag))
            {
                case "head": head = offset; break;
                case "hhea": hhea = offset; break;
                case "maxp": maxp = offset; break;
                case "OS/2": os2 = offset; break;
                case "cmap": cmap = offset; break;
                case "kern": kern = offset; break;
                case "name": name = offset; break;
                case "glyf": glyf = offset; glyfLength = length; break;
                case "loca": loca = offset; break;
                case "hmtx": hmtx = offset; hmtxLength = length; break;
            }
        }
        if (head < 0 || hhea < 0 || maxp < 0 || hmtx < 0 || cmap < 0)
            throw new FormatException("the font lacks one of the tables 'head', 'hhea', 'maxp', 'hmtx', 'cmap'");

        _unitsPerEm = U16(head + 18);
        // Also rules out zero, which every later division relies on.
        if (_unitsPerEm < 16)
            throw new FormatException($"the font's em of {_unitsPerEm} units is not valid");
        _longLoca = I16(head + 50) != 0;
        GlyphCount = U16(maxp + 4);
        _hMetricCount = U16(hhea + 34);
        // Each full record is 4 bytes (advance, then side bearing), so 3 metrics need 12 bytes. At
        // least one is needed because later glyphs reuse the last one.
        if (_hMetricCount == 0 || _hMetricCount * 4 > hmtxLength)
            throw new FormatException("the font's horizontal metrics are truncated");
        _hmtx = hmtx;
        if (glyf >= 0 && loca >= 0 && glyfLength > 0)
        {
            _glyf = glyf;
            _loca = loca;
            // There is one location more than there are glyphs, since a glyph ends where the next
            // begins: 100 glyphs take 202 bytes in the short form and 404 in the long one.
            var locaEnd = loca + (GlyphCount + 1) * (_longLoca ? 4 : 2);
            if (locaEnd > data.Length)
                throw new FormatException("the font's glyph locations are truncated");
        }
        else
        {
            _glyf = -1;
            _loca = -1;
        }

        // The file stores depth below the baseline as a negative number; it is negated here, so
        // -200 becomes a descent of 200.
        float ascent = I16(hhea + 4), descent = -I16(hhea + 6), gap = I16(hhea + 8);
        if (os2 >= 0 && os2 + 78 <= data.Length)
        {
            const int useTypoMetrics = 1 << 7;
            var typoAscent = I16(os2 + 68);
            var typoDescent = -I16(os2 + 70);
            // The typographic values replace the 'hhea' ones when the font's flag asks for them,
            // or when 'hhea' gives a line with no height.
            if ((U16(os2 + 62) & useTypoMetrics) != 0 || ascent + descent <= 0)
            {
                ascent = typoAscent;
                descent = typoDescent;
                gap = I16(os2 + 72);
            }
        }
        // A negative line gap counts as zero. With an em of 1000, an ascent of 880 becomes 0.88.
        Metrics = new FontFaceMetrics(ascent / _unitsPerEm, descent / _unitsPerEm, Math.Max(0f, gap) / _unitsPerEm);

        (_cmap, _cmapFormat) = PickCharacterMap(cmap);
        (_kernPairs, _kernPairCount) = FindKerning(kern);
        FamilyName = ReadFamilyName(name) ?? fallbackName;
    }

    public string FamilyName { get; }

    public int GlyphCount { get; }

    public FontFaceMetrics Metrics { get; }

    /// <summary>Parses a font file; false with a reason when it is not one this reader understands.</summary>
    public static bool TryLoad(byte[] data, string name, out OpenTypeFontFace? face, out string error)
    {
        face = null;
        error = "";
        try
        {
            if (data.Length < 12)
                throw new FormatException("the file is too short to be a font");
            var offset = 0;
            var version = BinaryPrimitives.ReadUInt32BigEndian(data);
            if (version == 0x74746366)
            {
                // A collection ('ttcf'): the first font is the regular one.
                offset = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12)));
                version = BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(offset));
            }
            if (version is not (0x00010000 or 0x4F54544F or 0x74727565))
                throw new FormatException("the file does not start like a TrueType or OpenType font");
            face = new OpenTypeFontFace(data, offset, name);
            return true;
        }
        catch (Exception e) when (e is FormatException or ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            error = e is FormatException ? e.Message : "the file is truncated or corrupt";
            return false;
        }
    }

    public bool TryGetGlyph(int codePoint, out int glyph)
    {
        glyph = 0;
        if (codePoint < 0 || _cmap < 0)
            return false;
        try
        {
            // Format 0 has a 6-byte header followed by one glyph byte per code, hence the limit of
            // 256.
            glyph = _cmapFormat switch
            {
                0 => codePoint < 256 ? _data[_cmap + 6 + codePoint] : 0,
                4 => LookupFormat4(codePoint),
                6 => LookupFormat6(codePoint),
                12 => LookupFormat12(codePoint),
                _ => 0,
            };
        }
        catch (ArgumentOutOfRangeException)
        {
            glyph = 0;
        }
        catch (IndexOutOfRangeException)
        {
            glyph = 0;
        }
        // A map may name a glyph the font does not contain; treating it as missing keeps returned
        // ids below GlyphCount.
        if (glyph >= GlyphCount)
            glyph = 0;
        return glyph != 0;
    }

    public GlyphMetrics GetGlyphMetrics(int glyph)
    {
        // An id outside the font is measured as glyph 0 instead of failing.
        if (glyph < 0 || glyph >= GlyphCount)
            glyph = 0;
        // Glyphs past the last full record share its advance: with 3 records, glyph 10 reads
        // record 2.
        var metric = _hmtx + Math.Min(glyph, _hMetricCount - 1) * 4;
        var advance = U16(metric) / _unitsPerEm;
        if (_glyf < 0)
            return new GlyphMetrics(advance, 0f, -Metrics.Descent, advance, Metrics.Ascent);
        int start, end;
        if (_longLoca)
        {
            start = (int)U32(_loca + glyph * 4);
            end = (int)U32(_loca + glyph * 4 + 4);
        }
        else
        {
            // Short locations are stored halved, so a stored 150 means byte 300.
            start = U16(_loca + glyph * 2) * 2;
            end = U16(_loca + glyph * 2 + 2) * 2;
        }
        // Equal start and end mark a glyph without an outline, such as a space: it keeps its
        // advance but gets an empty box. The 10 bytes are the glyph header read below.
        if (start < 0 || end <= start || (long)_glyf + start + 10 > _data.Length)
            return new GlyphMetrics(advance, 0f, 0f, 0f, 0f);
        var header = _glyf + start;
        return new GlyphMetrics(
            advance,
            I16(header + 2) / _unitsPerEm,
            I16(header + 4) / _unitsPerEm,
            I16(header + 6) / _unitsPerEm,
            I16(header + 8) / _unitsPerEm);
    }

    public float GetKerning(int leftGlyph, int rightGlyph)
    {
        if (_kernPairCount == 0)
            return 0f;
        // Pairs are 6 bytes, a left and right id followed by the adjustment, and the binary search
        // relies on their being sorted by this combined key. Left 5 and right 9 give 0x00050009.
        var key = ((uint)leftGlyph << 16) | (uint)(rightGlyph & 0xFFFF);
        int lo = 0, hi = _kernPairCount - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var pair = _kernPairs + mid * 6;
            var k = U32(pair);
            if (k == key)
                return I16(pair + 4) / _unitsPerEm;
            if (k < key)
                lo = mid + 1;
            else
                hi = mid - 1;
        }
        return 0f;
    }

    /// <summary>
    /// Returns the supported subtable with the lowest rank, or (-1, -1) when there is none.
    /// Subtable offsets are relative to the start of 'cmap'.
    /// </summary>
    private (int Offset, int Format) PickCharacterMap(int cmap)
    {
        var count = U16(cmap + 2);
        int best = -1, bestFormat = -1, bestRank = int.MaxValue;
        for (var i = 0; i < count; i++)
        {
            var record = cmap + 4 + i * 8;
            var platform = U16(record);
            var encoding = U16(record + 2);
            var offset = cmap + (int)U32(record + 4);
            if (offset + 4 > _data.Length)
                continue;
            var format = U16(offset);
            if (format is not (0 or 4 or 6 or 12))
                continue;
            // Full Unicode maps first, then the basic plane, then the old Macintosh Roman map.
            var rank = (platform, encoding, format) switch
            {
                (3, 10, 12) => 0,
                (0, _, 12) => 1,
                (3, 1, 4) => 2,
                (0, _, 4) => 3,
                (0, _, _) => 4,
                (3, 0, _) => 5,
                (1, 0, _) => 6,
                _ => 7,
            };
            // The strict comparison keeps the earlier subtable when two have the same rank.
            if (rank < bestRank)
            {
                best = offset;
                bestFormat = format;
                bestRank = rank;
            }
        }
        return (best, bestFormat);
    }

    /// <summary>
    /// Characters are grouped in segments sorted by end code, with ends, starts, deltas and range
    /// offsets in four parallel arrays.
    /// </summary>
    private int LookupFormat4(int c)
    {
        if (c > 0xFFFF)
            return 0;
        // The file stores twice the segment count.
        var segCount = U16(_cmap + 6) / 2;
        var ends = _cmap + 14;
        // The extra 2 skips a padding word between the ends and the starts.
        var starts = ends + segCount * 2 + 2;
        var deltas = starts + segCount * 2;
        var rangeOffsets = deltas + segCount * 2;
        int lo = 0, hi = segCount - 1;
        // Narrows to the first segment whose end is not below the character; the checks after the
        // loop reject an empty table, a character past the last segment and one in a gap.
        while (lo < hi)
        {
            var mid = (lo + hi) >> 1;
            if (U16(ends + mid * 2) < c)
                lo = mid + 1;
            else
                hi = mid;
        }
        if (lo >= segCount || U16(ends + lo * 2) < c)
            return 0;
        var start = U16(starts + lo * 2);
        if (c < start)
            return 0;
        var delta = I16(deltas + lo * 2);
        var rangeOffsetAt = rangeOffsets + lo * 2;
        var rangeOffset = U16(rangeOffsetAt);
        // Without a range offset the glyph is the code plus the delta, modulo 65536: code 65 with
        // delta -29 gives glyph 36.
        if (rangeOffset == 0)
            return (c + delta) & 0xFFFF;
        // The range offset counts bytes from its own position in the file, so the address starts
        // from rangeOffsetAt.
        var glyph = U16(rangeOffsetAt + rangeOffset + (c - start) * 2);
        // Zero means missing and must be returned before the delta would turn it into a real id.
        return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
    }

    /// <summary>
    /// One glyph id per code in a single run: first 32 and count 95 cover codes 32 to 126.
    /// </summary>
    private int LookupFormat6(int c)
    {
        var first = U16(_cmap + 6);
        var count = U16(_cmap + 8);
        return c >= first && c < first + count ? U16(_cmap + 10 + (c - first) * 2) : 0;
    }

    /// <summary>
    /// Binary search over sorted 12-byte groups of start code, end code and first glyph. Glyphs
    /// rise with the codes: a group starting at 0x4E00 with glyph 1000 maps 0x4E05 to 1005.
    /// </summary>
    private int LookupFormat12(int c)
    {
        var groups = (int)U32(_cmap + 12);
        int lo = 0, hi = groups - 1;
        while (lo <= hi)
        {
            var mid = (lo + hi) >> 1;
            var group = _cmap + 16 + mid * 12;
            var start = U32(group);
            var end = U32(group + 4);
            if (c < start)
                hi = mid - 1;
            else if (c > end)
                lo = mid + 1;
            else
                return (int)(U32(group + 8) + ((uint)c - start));
        }
        return 0;
    }

    /// <summary>
    /// Takes the first subtable that fits the file and holds plain horizontal pair adjustments; a
    /// count of 0 makes GetKerning return 0 at once.
    /// </summary>
    private (int Pairs, int Count) FindKerning(int kern)
    {
        if (kern < 0 || U16(kern) != 0)
            return (0, 0);
        var tables = U16(kern + 2);
        var sub = kern + 4;
        for (var i = 0; i < tables && sub + 14 <= _data.Length; i++)
        {
            var length = U16(sub + 2);
            var coverage = U16(sub + 4);
            var horizontal = (coverage & 1) != 0;
            var minimum = (coverage & 2) != 0;
            var crossStream = (coverage & 4) != 0;
            // The high byte is the subtable format; minimum and cross-stream tables are passed
            // over because their values are not advances to add.
            if ((coverage >> 8) == 0 && horizontal && !minimum && !crossStream)
            {
                var count = U16(sub + 6);
                var pairs = sub + 14;
                if (pairs + count * 6 <= _data.Length)
                    return (pairs, count);
            }
            // A zero length would leave the offset on the same subtable.
            if (length == 0)
                break;
            sub += length;
        }
        return (0, 0);
    }

    /// <summary>
    /// Returns the first Unicode or Windows family name at once, decoded as big-endian UTF-16. A
    /// Macintosh name is only remembered in case none follows, and null makes the constructor use
    /// the caller's name.
    /// </summary>
    private string? ReadFamilyName(int name)
    {
        if (name < 0)
            return null;
        var count = U16(name + 2);
        var strings = name + U16(name + 4);
        string? fallback = null;
        for (var i = 0; i < count; i++)
        {
            var record = name + 6 + i * 12;
            if (record + 12 > _data.Length)
                break;
            var platform = U16(record);
            var nameId = U16(record + 6);
            var length = U16(record + 8);
            var offset = strings + U16(record + 10);
            if (nameId != 1 || offset + length > _data.Length)
                continue;
            if (platform is 0 or 3)
                return Encoding.BigEndianUnicode.GetString(_data, offset, length);
            if (platform == 1)
                fallback ??= Encoding.Latin1.GetString(_data, offset, length);
        }
        return fallback;
    }

    /// <summary>
    /// The slice throws when the bytes are not all inside the array, which is what the catch blocks
    /// above depend on.
    /// </summary>
    private int U16(int offset) => BinaryPrimitives.ReadUInt16BigEndian(_data.AsSpan(offset, 2));

    private int I16(int offset) => BinaryPrimitives.ReadInt16BigEndian(_data.AsSpan(offset, 2));

    private uint U32(int offset) => BinaryPrimitives.ReadUInt32BigEndian(_data.AsSpan(offset, 4));

    /// <summary>
    /// Turns the four tag bytes into characters, highest byte first, so 0x68656164 reads "head".
    /// </summary>
    private static string TagName(uint tag) =>
        string.Create(4, tag, static (span, t) =>
        {
            span[0] = (char)(t >> 24);
            span[1] = (char)((t >> 16) & 0xFF);
            span[2] = (char)((t >> 8) & 0xFF);
            span[3] = (char)(t & 0xFF);
        });

    public override string ToString() => $"font face \"{FamilyName}\" ({GlyphCount} glyphs)";
}
