/*
 * Converts a SerClothesPos to JSON text and back for SavePos, whose CreateJson writes the text to
 * a file and whose ReadJson parses the game's text resource. Both directions take the outer
 * property name from the AllClothesPos member, so renaming it also changes the format and existing
 * documents stop being read. Malformed text is reported through the result and a reason, not an
 * exception, and info counts only when TryRead returns true.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Text;
using System.Text.Json;

namespace Game.Clothes;

/// <summary>
/// The text of the clothes-position document: <c>{"AllClothesPos": {"garment": [{"x": 0, "y": 0}, …]}}</c>,
/// garments in the order they were added, indented so that a change to one garment reads as a small diff.
/// </summary>
internal static class ClothesPosJson
{
    private static readonly JsonWriterOptions _writerOptions = new() { Indented = true };

    public static string Write(SerClothesPos info)
    {
        using var stream = new MemoryStream();
        // The writer buffers, so it must be disposed, which flushes it, before the stream is read
        // below.
        using (var w = new Utf8JsonWriter(stream, _writerOptions))
        {
            w.WriteStartObject();
            w.WriteStartObject(nameof(SerClothesPos.AllClothesPos));
            foreach (var (name, points) in info.AllClothesPos)
            {
                w.WriteStartArray(name);
                foreach (var p in points)
                {
                    w.WriteStartObject();
                    // Four decimals are kept, so 0.123456 is stored as 0.1235 and a position read
                    // back can differ slightly from the one written.
                    w.WriteNumber("x", MathF.Round(p.x, 4));
                    w.WriteNumber("y", MathF.Round(p.y, 4));
                    w.WriteEndObject();
                }
                w.WriteEndArray();
            }
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // GetBuffer returns the stream's whole array, which can be longer than what was written;
        // Length cuts off the unused tail.
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length) + "\n";
    }

    /// <summary>Reads the document; false with a reason when it is not one.</summary>
    public static bool TryRead(string text, out SerClothesPos info, out string problem)
    {
        info = new SerClothesPos();
        try
        {
            using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            var root = doc.RootElement;
            // The object test must come first, because TryGetProperty throws on any other kind of
            // value.
            if (root.ValueKind != JsonValueKind.Object || !root.TryGetProperty(nameof(SerClothesPos.AllClothesPos), out var all) || all.ValueKind != JsonValueKind.Object)
            {
                problem = "the text has no \"AllClothesPos\" object";
                return false;
            }
            foreach (var garment in all.EnumerateObject())
            {
                if (garment.Value.ValueKind != JsonValueKind.Array)
                {
                    problem = $"\"{garment.Name}\" is not a list of points";
                    return false;
                }
                var points = new List<ClothesPoint>();
                foreach (var point in garment.Value.EnumerateArray())
                {
                    if (point.ValueKind != JsonValueKind.Object
                        || !point.TryGetProperty("x", out var x) || x.ValueKind != JsonValueKind.Number
                        || !point.TryGetProperty("y", out var y) || y.ValueKind != JsonValueKind.Number)
                    {
                        problem = $"a point of \"{garment.Name}\" is not {{\"x\": number, \"y\": number}}";
                        return false;
                    }
                    points.Add(new ClothesPoint(x.GetSingle(), y.GetSingle()));
                }
                // A garment name that occurs twice keeps its later list. An empty list is accepted
                // here; PositionsOf checks the number of points.
                info.AllClothesPos[garment.Name] = points;
            }
            problem = "";
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
        }
        catch (FormatException e)
        {
            problem = e.Message;
        }
        catch (InvalidOperationException e)
        {
            // A lone surrogate escape ("\ud800") in a name cannot become a string.
            problem = e.Message;
        }
        // Reached only after a caught exception: garments read before it are dropped.
        info = new SerClothesPos();
        return false;
    }
}
