using System;
using System.Globalization;
using System.IO;
using System.Numerics;
using System.Xml;

namespace Engine.Resources;

/// <summary>
/// What the engine needs from an SVG file without drawing it: its size in SVG units (from
/// width/height, else the viewBox), and the sprite settings the art may add on the root element:
/// <c>data-pivot="x y"</c> (0..1 from the bottom-left, centre by default) and
/// <c>data-border="left bottom right top"</c> (nine-slice borders in SVG units).
/// Only the root element is read.
/// </summary>
internal readonly record struct SvgHeader(float Width, float Height, Vector2 Pivot, Vector4 Border)
{
    private static readonly XmlReaderSettings _settings = new()
    {
        DtdProcessing = DtdProcessing.Ignore,
        XmlResolver = null,
        IgnoreComments = true,
        IgnoreWhitespace = true,
    };

    /// <exception cref="FormatException">The file is not an SVG whose size can be known; the message says why.</exception>
    public static SvgHeader Read(Stream stream)
    {
        string? width, height, viewBox, pivot, border;
        try
        {
            using var reader = XmlReader.Create(stream, _settings);
            if (reader.MoveToContent() != XmlNodeType.Element || reader.LocalName != "svg")
                throw new FormatException("the root element is not <svg>");
            width = reader.GetAttribute("width");
            height = reader.GetAttribute("height");
            viewBox = reader.GetAttribute("viewBox");
            pivot = reader.GetAttribute("data-pivot");
            border = reader.GetAttribute("data-border");
        }
        catch (XmlException e)
        {
            throw new FormatException("not valid XML: " + e.Message, e);
        }

        float? w = width != null ? Length(width, "width") : null;
        float? h = height != null ? Length(height, "height") : null;
        if (viewBox != null)
        {
            var box = Numbers(viewBox, 4, "viewBox");
            if (box[2] <= 0 || box[3] <= 0)
                throw new FormatException($"viewBox \"{viewBox}\" has no area");
            // With one side given, the other follows the viewBox's shape, as a browser does.
            if (w == null && h == null)
            {
                w = box[2];
                h = box[3];
            }
            else
            {
                w ??= h!.Value * box[2] / box[3];
                h ??= w.Value * box[3] / box[2];
            }
        }
        if (w == null || h == null)
            throw new FormatException("the size is unknown: give width and height, or a viewBox");
        if (w <= 0 || h <= 0)
            throw new FormatException($"the size {w} x {h} has no area");

        var p = new Vector2(0.5f, 0.5f);
        if (pivot != null)
        {
            var v = Numbers(pivot, 2, "data-pivot");
            p = new Vector2(v[0], v[1]);
        }
        var b = Vector4.Zero;
        if (border != null)
        {
            var v = Numbers(border, 4, "data-border");
            b = new Vector4(v[0], v[1], v[2], v[3]);
            if (b.X < 0 || b.Y < 0 || b.Z < 0 || b.W < 0 || b.X + b.Z > w || b.Y + b.W > h)
                throw new FormatException($"data-border \"{border}\" does not fit a {w} x {h} image");
        }
        return new SvgHeader(w.Value, h.Value, p, b);
    }

    /// <summary>A length in user units; "%" and font-relative units are not sizes on their own, so they count as absent.</summary>
    private static float? Length(string text, string what)
    {
        var s = text.Trim();
        if (s.EndsWith('%') || s.EndsWith("em", StringComparison.Ordinal) || s.EndsWith("ex", StringComparison.Ordinal))
            return null;
        var scale = 1f;
        foreach (var (unit, factor) in _units)
        {
            if (s.EndsWith(unit, StringComparison.Ordinal))
            {
                s = s[..^unit.Length].TrimEnd();
                scale = factor;
                break;
            }
        }
        if (!float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !float.IsFinite(value))
            throw new FormatException($"{what} \"{text}\" is not a length");
        return value * scale;
    }

    private static readonly (string Unit, float Factor)[] _units =
    [
        ("px", 1f), ("pt", 96f / 72f), ("pc", 16f), ("mm", 96f / 25.4f), ("cm", 96f / 2.54f), ("in", 96f),
    ];

    private static float[] Numbers(string text, int count, string what)
    {
        var parts = text.Split([' ', ',', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length != count)
            throw new FormatException($"{what} \"{text}\" needs {count} numbers");
        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            if (!float.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out values[i]) || !float.IsFinite(values[i]))
                throw new FormatException($"{what} \"{text}\" needs {count} numbers");
        }
        return values;
    }
}
