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

    /// <summary>Reads a record; false with a reason when the text is not a save record at all or a member has the wrong form.</summary>
    public static bool TryRead(string text, out MyDataInfo info, out string problem)
    {
        info = new MyDataInfo();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = "the text is not a JSON object";
                return false;
            }
            ReadRecord(doc.RootElement, info);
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
        catch (OverflowException e)
        {
            problem = e.Message;
        }
        info = new MyDataInfo();
        return false;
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
