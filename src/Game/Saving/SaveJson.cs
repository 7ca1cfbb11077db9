using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.Saving;

/// <summary>
/// The save record's text: one compact JSON object, members in declaration order, seat numbers
/// as decimal string keys, date-times as ISO 8601 with up to seven fractional digits and the
/// local offset (the unset moment as 0001-01-01T00:00:00), durations as [d.]hh:mm:ss[.fffffff].
/// Absent members keep their fresh values; members the record does not know are skipped.
/// </summary>
internal static class SaveJson
{
    private const string DateTimeFormat = "yyyy'-'MM'-'dd'T'HH':'mm':'ss.FFFFFFFK";

    // Object names and offsets ("+08:00") are written as they are, not as \u escapes.
    private static readonly JsonWriterOptions _writerOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        Indented = false,
    };

    public static string Write(MyDataInfo info)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, _writerOptions))
        {
            w.WriteStartObject();
            w.WriteBoolean("firstInGame", info.firstInGame);
            w.WriteStartObject("eachSeatDatas");
            foreach (var (seat, data) in info.eachSeatDatas)
            {
                w.WritePropertyName(seat.ToString(CultureInfo.InvariantCulture));
                WriteSeat(w, data);
            }
            w.WriteEndObject();
            w.WriteStartArray("collestedDanDan");
            foreach (var index in info.collestedDanDan)
                w.WriteNumberValue(index);
            w.WriteEndArray();
            w.WriteStartObject("ceFoodShow");
            foreach (var (food, shown) in info.ceFoodShow)
                w.WriteBoolean(food, shown);
            w.WriteEndObject();
            w.WriteNumber("dateVersion", info.dateVersion);
            if (info.storeVersion_ios == null)
                w.WriteNull("storeVersion_ios");
            else
                w.WriteString("storeVersion_ios", info.storeVersion_ios);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.GetBuffer(), 0, (int)stream.Length);
    }

    private static void WriteSeat(Utf8JsonWriter w, EachSeatData? seat)
    {
        seat ??= new EachSeatData();
        w.WriteStartObject();
        w.WriteNumber("dandanDisplayIndex", seat.dandanDisplayIndex);
        w.WriteNumber("stage", seat.stage);
        w.WriteString("time", FormatDateTime(seat.time));
        w.WriteString("speedTime", seat.speedTime.ToString("c", CultureInfo.InvariantCulture));
        w.WriteNumber("eatCount", seat.eatCount);
        w.WriteEndObject();
    }

    /// <summary>Local times carry the local offset, universal ones "Z", and unspecified ones (the unset moment) none.</summary>
    public static string FormatDateTime(DateTime value) => value.ToString(DateTimeFormat, CultureInfo.InvariantCulture);

    /// <summary>The hatchery's seat numbers: 1 to <see cref="SeatCount"/>.</summary>
    public const int SeatCount = 8;

    /// <summary>A stored record longer than this (in characters) is taken as damaged: no real record comes near it.</summary>
    public const int MaxRecordLength = 1024 * 1024;

    /// <summary>
    /// Reads a record; false with a reason when the text is not a save record at all or a member
    /// has the wrong form. Seats the hatchery does not have are dropped (their eggs moved to free
    /// seats where there are any); <paramref name="repaired"/> then says what was dropped.
    /// </summary>
    public static bool TryRead(string text, out MyDataInfo info, out string problem, out string? repaired)
    {
        info = new MyDataInfo();
        repaired = null;
        if (text.Length > MaxRecordLength)
        {
            problem = $"the record is {text.Length} characters long, more than the {MaxRecordLength} a record may be";
            return false;
        }
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the text is not a JSON object";
                return false;
            }
            ReadRecord(doc.RootElement, info);
            repaired = KeepKnownSeats(info);
            problem = "";
            return true;
        }
        catch (Exception e) when (IsDamage(e))
        {
            problem = e.Message;
        }
        info = new MyDataInfo();
        return false;
    }

    /// <summary>
    /// What damaged text can raise while it is read: broken JSON, a member of the wrong form or
    /// size, and text that is no text (a lone surrogate escape such as "\ud800" cannot become a string).
    /// </summary>
    private static bool IsDamage(Exception e) =>
        e is JsonException or FormatException or OverflowException or InvalidOperationException or ArgumentException;

    /// <summary>Keeps seats 1 to 8; an egg on a dropped seat goes to the first free one, and what is dropped is told.</summary>
    private static string? KeepKnownSeats(MyDataInfo info)
    {
        List<int>? odd = null;
        foreach (var number in info.eachSeatDatas.Keys)
        {
            if (number < 1 || number > SeatCount)
                (odd ??= new List<int>()).Add(number);
        }
        if (odd == null)
            return null;
        odd.Sort();
        var moved = new List<string>();
        var lost = new List<int>();
        foreach (var number in odd)
        {
            var seat = info.eachSeatDatas[number];
            info.eachSeatDatas.Remove(number);
            if (seat.stage == 0 || seat.dandanDisplayIndex < 0)
                continue;
            var free = FreeSeat(info);
            if (free == 0)
            {
                lost.Add(seat.dandanDisplayIndex);
                continue;
            }
            info.eachSeatDatas[free] = seat;
            moved.Add($"{seat.dandanDisplayIndex} to seat {free}");
        }
        var inv = CultureInfo.InvariantCulture;
        var shown = odd.Count <= 5 ? string.Join(", ", odd) : string.Create(inv, $"{odd[0]}, {odd[1]} … {odd[^1]}");
        var text = string.Create(inv, $"{odd.Count} seat(s) the hatchery does not have were dropped ({shown})");
        if (moved.Count > 0)
            text += "; eggs moved: " + string.Join(", ", moved);
        if (lost.Count > 0)
            text += "; no free seat for the eggs " + string.Join(", ", lost) + ", which stay in the found list";
        return text;
    }

    /// <summary>The lowest seat number from 1 to 8 that is absent or empty; 0 when all hold something.</summary>
    private static int FreeSeat(MyDataInfo info)
    {
        for (var n = 1; n <= SeatCount; n++)
        {
            if (!info.eachSeatDatas.TryGetValue(n, out var seat) || seat.stage == 0)
                return n;
        }
        return 0;
    }

    private static void ReadRecord(JsonElement root, MyDataInfo info)
    {
        foreach (var member in root.EnumerateObject())
        {
            var value = member.Value;
            // A null member is taken as absent: the fresh value stays (a missing map never becomes null).
            if (value.ValueKind == JsonValueKind.Null)
                continue;
            switch (member.Name)
            {
                case "firstInGame":
                    info.firstInGame = ReadBool(member);
                    break;
                case "eachSeatDatas":
                    info.eachSeatDatas = ReadSeats(member);
                    break;
                case "collestedDanDan":
                    info.collestedDanDan = ReadIntList(member);
                    break;
                case "ceFoodShow":
                    info.ceFoodShow = ReadFoods(member);
                    break;
                case "dateVersion":
                    info.dateVersion = ReadInt(member);
                    break;
                case "storeVersion_ios":
                    info.storeVersion_ios = ReadString(member);
                    break;
            }
        }
    }

    private static Dictionary<int, EachSeatData> ReadSeats(JsonProperty member)
    {
        Expect(member, JsonValueKind.Object);
        var seats = new Dictionary<int, EachSeatData>();
        foreach (var entry in member.Value.EnumerateObject())
        {
            if (!int.TryParse(entry.Name, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
                throw new FormatException($"\"eachSeatDatas\" has the key \"{entry.Name}\", which is not a seat number");
            var seat = new EachSeatData();
            if (entry.Value.ValueKind != JsonValueKind.Null)
            {
                Expect(entry, JsonValueKind.Object);
                ReadSeat(entry.Value, seat);
            }
            seats[number] = seat;
        }
        return seats;
    }

    private static void ReadSeat(JsonElement element, EachSeatData seat)
    {
        foreach (var member in element.EnumerateObject())
        {
            if (member.Value.ValueKind == JsonValueKind.Null)
                continue;
            switch (member.Name)
            {
                case "dandanDisplayIndex":
                    seat.dandanDisplayIndex = ReadInt(member);
                    break;
                case "stage":
                    seat.stage = ReadInt(member);
                    break;
                case "time":
                    seat.time = ParseDateTime(ReadString(member));
                    break;
                case "speedTime":
                    seat.speedTime = TimeSpan.ParseExact(ReadString(member), "c", CultureInfo.InvariantCulture);
                    break;
                case "eatCount":
                    seat.eatCount = ReadInt(member);
                    break;
            }
        }
    }

    /// <summary>An offset makes a local time (converted to this device's zone), "Z" a universal one, no suffix an unspecified one.</summary>
    public static DateTime ParseDateTime(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);

    private static List<int> ReadIntList(JsonProperty member)
    {
        Expect(member, JsonValueKind.Array);
        var list = new List<int>();
        foreach (var item in member.Value.EnumerateArray())
        {
            if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out var value))
                throw new FormatException($"\"{member.Name}\" holds {item.GetRawText()}, which is not a whole number");
            list.Add(value);
        }
        return list;
    }

    private static Dictionary<string, bool> ReadFoods(JsonProperty member)
    {
        Expect(member, JsonValueKind.Object);
        var foods = new Dictionary<string, bool>(StringComparer.Ordinal);
        foreach (var entry in member.Value.EnumerateObject())
            foods[entry.Name] = ReadBool(entry);
        return foods;
    }

    private static bool ReadBool(JsonProperty member) => member.Value.ValueKind switch
    {
        JsonValueKind.True => true,
        JsonValueKind.False => false,
        _ => throw Wrong(member, "true or false"),
    };

    private static int ReadInt(JsonProperty member)
    {
        if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
            throw Wrong(member, "a whole number");
        return value;
    }

    private static string ReadString(JsonProperty member)
    {
        Expect(member, JsonValueKind.String);
        return member.Value.GetString()!;
    }

    private static void Expect(JsonProperty member, JsonValueKind kind)
    {
        if (member.Value.ValueKind != kind)
            throw Wrong(member, kind.ToString().ToLowerInvariant());
    }

    private static FormatException Wrong(JsonProperty member, string expected) =>
        new($"\"{member.Name}\" is {member.Value.GetRawText()}, not {expected}");
}
