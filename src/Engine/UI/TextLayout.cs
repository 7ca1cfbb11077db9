using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.UI;

/// <summary>
/// Lays a string out in a rectangle from glyph metrics: advances with pair kerning, line breaks at
/// spaces and around Chinese characters, horizontal and vertical alignment, and the truncation of
/// lines that do not fit. Every character of the laid-out lines gets a pen position, so a text
/// can give each one its quad. Reuses its buffers: laying out text of a length seen before does
/// not allocate.
/// </summary>
internal sealed class TextLayout
{
    private readonly List<TextLine> _lines = new();
    private readonly List<(int Start, int End)> _breaks = new();
    private float[] _advance = Array.Empty<float>();
    private float[] _kern = Array.Empty<float>();
    private int[] _glyph = Array.Empty<int>();
    private float[] _penX = Array.Empty<float>();
    private float[] _baseline = Array.Empty<float>();

    public IReadOnlyList<TextLine> Lines => _lines;

    /// <summary>Characters placed: those of the visible lines, from the start of the text.</summary>
    public int PlacedCount { get; private set; }

    /// <summary>Width of the widest line when only the text's own line breaks count.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height of all the lines as wrapped at the rectangle's width.</summary>
    public float PreferredHeight { get; private set; }

    public int GlyphAt(int charIndex) => _glyph[charIndex];

    public float PenXAt(int charIndex) => _penX[charIndex];

    public float BaselineAt(int charIndex) => _baseline[charIndex];

    public void Clear()
    {
        _lines.Clear();
        _breaks.Clear();
        PlacedCount = 0;
        PreferredWidth = 0f;
        PreferredHeight = 0f;
    }

    public void Build(string text, Font font, float fontSize, Rect rect, TextAnchor alignment, float lineSpacing, HorizontalWrapMode horizontal, VerticalWrapMode vertical)
    {
        Clear();
        var n = text.Length;
        EnsureCapacity(n);
        if (fontSize <= 0f || !float.IsFinite(fontSize))
            return;

        Measure(text, font, fontSize);
        PreferredWidth = WidestExplicitLine(text);

        var wrap = horizontal == HorizontalWrapMode.Wrap;
        BreakLines(text, wrap, rect.Width);

        var m = font.Metrics;
        var ascent = m.Ascent * fontSize;
        var descent = m.Descent * fontSize;
        var step = m.LineHeight * fontSize * lineSpacing;
        float BlockHeight(int lines) => lines == 0 ? 0f : (lines - 1) * step + ascent + descent;

        PreferredHeight = BlockHeight(_breaks.Count);
        var visible = _breaks.Count;
        if (vertical == VerticalWrapMode.Truncate)
        {
            var tolerance = 1e-3f * MathF.Max(1f, rect.Height);
            while (visible > 0 && BlockHeight(visible) > rect.Height + tolerance)
                visible--;
        }

        var block = BlockHeight(visible);
        var column = (int)alignment % 3;
        var row = (int)alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.YMax - (rect.Height - block) * 0.5f,
            _ => rect.Y + block,
        };

        for (var li = 0; li < visible; li++)
        {
            var (start, end) = _breaks[li];
            var width = LineWidth(text, start, end);
            var x = column switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - width) * 0.5f,
                _ => rect.XMax - width,
            };
            var baseline = top - ascent - li * step;
            var pen = x;
            for (var i = start; i < end; i++)
            {
                if (i > start)
                    pen += _kern[i];
                _penX[i] = pen;
                _baseline[i] = baseline;
                pen += _advance[i];
            }
            _lines.Add(new TextLine(start, end - start, x, width, baseline));
            PlacedCount = end;
        }
    }

    private void EnsureCapacity(int n)
    {
        if (_advance.Length >= n)
            return;
        var size = Math.Max(n, _advance.Length * 2);
        _advance = new float[size];
        _kern = new float[size];
        _glyph = new int[size];
        _penX = new float[size];
        _baseline = new float[size];
    }

    private void Measure(string text, Font font, float fontSize)
    {
        var previous = -1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsLowSurrogate(c) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                // The second half of a pair: the first half carries the glyph.
                _glyph[i] = 0;
                _advance[i] = 0f;
                _kern[i] = 0f;
                continue;
            }
            if (c == '\n' || c == '\r')
            {
                _glyph[i] = 0;
                _advance[i] = 0f;
                _kern[i] = 0f;
                previous = -1;
                continue;
            }
            var codePoint = char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])
                ? char.ConvertToUtf32(c, text[i + 1])
                : c;
            var glyph = font.GetGlyph(codePoint);
            _glyph[i] = glyph;
            _advance[i] = font.GetGlyphMetrics(glyph).Advance * fontSize;
            _kern[i] = previous >= 0 ? font.GetKerning(previous, glyph) * fontSize : 0f;
            previous = glyph;
        }
    }

    private float WidestExplicitLine(string text)
    {
        var widest = 0f;
        var start = 0;
        for (var i = 0; i <= text.Length; i++)
        {
            if (i < text.Length && text[i] != '\n')
                continue;
            widest = MathF.Max(widest, LineWidth(text, start, i));
            start = i + 1;
        }
        return widest;
    }

    /// <summary>Splits the text into lines (character ranges); a line break ends the line that holds it.</summary>
    private void BreakLines(string text, bool wrap, float maxWidth)
    {
        var n = text.Length;
        var lineStart = 0;
        var breakAt = -1;
        var pen = 0f;
        var tolerance = 1e-3f * MathF.Max(1f, maxWidth);
        for (var i = 0; i < n; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                _breaks.Add((lineStart, i + 1));
                lineStart = i + 1;
                breakAt = -1;
                pen = 0f;
                continue;
            }
            var space = IsSpace(c);
            if (i > lineStart && !space && (IsWide(c) || IsWide(text[i - 1])))
                breakAt = i;
            var advance = _advance[i] + (i > lineStart ? _kern[i] : 0f);
            if (wrap && !space && i > lineStart && pen + advance > maxWidth + tolerance && !char.IsLowSurrogate(c))
            {
                var next = breakAt > lineStart ? breakAt : i;
                _breaks.Add((lineStart, next));
                lineStart = next;
                breakAt = -1;
                pen = 0f;
                for (var j = next; j < i; j++)
                    pen += _advance[j] + (j > next ? _kern[j] : 0f);
                advance = _advance[i] + (i > lineStart ? _kern[i] : 0f);
            }
            pen += advance;
            if (space)
                breakAt = i + 1;
        }
        if (lineStart < n || (n > 0 && text[n - 1] == '\n'))
            _breaks.Add((lineStart, n));
    }

    /// <summary>Width of characters start..end-1, leaving out trailing spaces and the line break.</summary>
    private float LineWidth(string text, int start, int end)
    {
        var last = end - 1;
        while (last >= start && (IsSpace(text[last]) || text[last] is '\n' or '\r'))
            last--;
        var width = 0f;
        for (var i = start; i <= last; i++)
            width += _advance[i] + (i > start ? _kern[i] : 0f);
        return width;
    }

    private static bool IsSpace(char c) => c != '\n' && char.IsWhiteSpace(c);

    /// <summary>Chinese, Japanese and Korean characters and their full-width punctuation: a line may break before or after any of them.</summary>
    private static bool IsWide(char c) =>
        c is (>= '\u2E80' and <= '\u9FFF') or (>= '\uAC00' and <= '\uD7AF') or (>= '\uF900' and <= '\uFAFF') or (>= '\uFF00' and <= '\uFFEF');
}
