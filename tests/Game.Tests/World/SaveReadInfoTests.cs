/*
 * Checks how the player's save record travels between the live `DataInfo` object and the JSON text
 * kept in the preferences under `SaveReadInfo.DataKey`. A test starts a host, plants a text where
 * it needs one, and asks `SaveReadInfo.Instances` for the manager, which reads that text when it
 * comes into being. Planting must therefore come before the first `Instances` call, or follow the
 * destruction of the earlier manager. Changes to `DataInfo` stay in memory until `CreateJson`,
 * disabling the manager, a scene change or closing the host writes them. `Stored` and `Reread`
 * look at the written text only, so they tell saved state from live state.
 */
using System;
using System.Linq;
using Game.Hosting;
using Game.Saving;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.World;

public sealed class SaveReadInfoTests : IDisposable
{
    /// <summary>
    /// The text is compared whole, so member order and spacing count. It still has `dateVersion` 0
    /// and a null store version because it is written before the manager sets 1 and "1.0.0" in
    /// memory.
    /// </summary>
    private const string FreshRecord =
        """{"firstInGame":true,"eachSeatDatas":{},"collestedDanDan":[],"ceFoodShow":{},"dateVersion":0,"storeVersion_ios":null}""";

    /// <summary>
    /// A seat as `new EachSeatData()` serialises it: index -1, stage 0, `DateTime.MinValue` and a
    /// zero duration. The expected eight-seat text and the oversized record are both built from it.
    /// </summary>
    private const string FreshSeat =
        """{"dandanDisplayIndex":-1,"stage":0,"time":"0001-01-01T00:00:00","speedTime":"00:00:00","eatCount":0}""";

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so cases do not share this
    /// content or its folder, and `Dispose` releases it after the case.
    /// </summary>
    private readonly TestContent _content = new();

    public void Dispose() => _content.Dispose();

    /// <summary>
    /// Reads the raw preference text without going through the manager, so a change made only in
    /// `DataInfo` does not show here.
    /// </summary>
    private static string? Stored(GameHost host) => host.Preferences.GetString(SaveReadInfo.DataKey);

    [Fact]
    public void A_fresh_install_writes_an_empty_record_and_the_world_s_eight_seats_go_out_at_the_next_write()
    {
        // The version markers differ between memory and storage at this point: memory holds 1 and
        // "1.0.0", while the stored text keeps 0 and null until the next write.
        using var host = _content.Start();
        var save = SaveReadInfo.Instances(host.Runtime);

        Assert.Equal(FreshRecord, Stored(host));
        Assert.Equal(1, save.DataInfo.dateVersion);
        Assert.Equal("1.0.0", save.DataInfo.storeVersion_ios);

        // What the location manager does when the world is created: seats 1 to 8, fresh.
        for (var seat = 1; seat <= 8; seat++)
            save.DataInfo.eachSeatDatas.TryAdd(seat, new EachSeatData());
        // Adding seats touches the dictionary only; the text must stay as it was until
        // `CreateJson` runs.
        Assert.Equal(FreshRecord, Stored(host));
        save.CreateJson();

        var seats = string.Join(",", Enumerable.Range(1, 8).Select(i => $"\"{i}\":{FreshSeat}"));
        // With two dollar signs the hole is `{{seats}}`, and the third brace on each side is a
        // literal one that wraps the seats object.
        Assert.Equal(
            $$"""{"firstInGame":true,"eachSeatDatas":{{{seats}}},"collestedDanDan":[],"ceFoodShow":{},"dateVersion":1,"storeVersion_ios":"1.0.0"}""",
            Stored(host));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Every_member_is_written_in_order_with_eggs_foods_and_seat_values()
    {
        // Eggs are given as 4, 0, 7 to show that the list is written in its own order and not
        // sorted. The food names show that Chinese text is stored unescaped while a quote inside a
        // key gets a backslash.
        using var host = _content.Start();
        var save = SaveReadInfo.Instances(host.Runtime);
        var info = new MyDataInfo
        {
            firstInGame = false,
            collestedDanDan = { 4, 0, 7 },
            ceFoodShow = { ["苹果"] = true, ["cake \"big\""] = false },
            dateVersion = 1,
            storeVersion_ios = "2.3.1",
        };
        info.eachSeatDatas[3] = new EachSeatData { dandanDisplayIndex = 5, stage = 2, speedTime = TimeSpan.FromHours(1), eatCount = 2 };
        save.CreateJson(info);

        Assert.Equal(
            """{"firstInGame":false,"eachSeatDatas":{"3":{"dandanDisplayIndex":5,"stage":2,"time":"0001-01-01T00:00:00","speedTime":"01:00:00","eatCount":2}},"collestedDanDan":[4,0,7],"ceFoodShow":{"苹果":true,"cake \"big\"":false},"dateVersion":1,"storeVersion_ios":"2.3.1"}""",
            Stored(host));
        // `CreateJson(info)` does more than write: the object passed in becomes the manager's live
        // record, so later changes to `info` are changes to the save.
        Assert.Same(info, save.DataInfo);
    }

    [Fact]
    public void A_seat_key_written_as_the_string_3_is_read_back_as_seat_3()
    {
        // JSON object keys are strings, so the reader has to turn "3" into the integer key 3. The
        // three seat values differ from a fresh seat's, so a seat that silently fell back to
        // defaults would fail here.
        using var host = _content.Start();
        host.Preferences.SetString(SaveReadInfo.DataKey,
            """{"firstInGame":false,"eachSeatDatas":{"3":{"dandanDisplayIndex":2,"stage":4,"time":"0001-01-01T00:00:00","speedTime":"00:00:00","eatCount":1}},"collestedDanDan":[2],"ceFoodShow":{"Cake":false},"dateVersion":1,"storeVersion_ios":"1.0.0"}""");

        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;

        var seat = Assert.Single(info.eachSeatDatas);
        Assert.Equal(3, seat.Key);
        Assert.Equal((2, 4, 1), (seat.Value.dandanDisplayIndex, seat.Value.stage, seat.Value.eatCount));
        Assert.False(info.firstInGame);
        Assert.Equal([2], info.collestedDanDan);
        Assert.False(info.ceFoodShow["Cake"]);
    }

    [Fact]
    public void An_unset_hatch_time_is_written_without_offset_and_read_back_as_unset()
    {
        // `DateTime.MinValue` marks a time that is not set and must come back exactly. It is
        // written without an offset, because an offset would let the reader's time zone shift it
        // away from that value.
        using var host = _content.Start();
        var save = SaveReadInfo.Instances(host.Runtime);
        save.DataInfo.eachSeatDatas[1] = new EachSeatData();
        save.CreateJson();
        Assert.Contains("\"time\":\"0001-01-01T00:00:00\"", Stored(host));

        var reread = Reread(host);
        Assert.Equal(DateTime.MinValue, reread.eachSeatDatas[1].time);
    }

    [Fact]
    public void A_local_hatch_time_keeps_seven_digits_and_the_local_offset_and_comes_back_as_the_same_moment()
    {
        using var host = _content.Start();
        var save = SaveReadInfo.Instances(host.Runtime);
        // A tick is 100 nanoseconds, so 1,234,567 ticks are 0.1234567 s and need all seven digits.
        // The second value adds 1,000,000 ticks, which is 0.1 s and is written as ".1" with its
        // trailing zeros dropped.
        var hatch = new DateTime(2026, 5, 1, 18, 30, 0, DateTimeKind.Local).AddTicks(1_234_567);
        var tenths = new DateTime(2026, 5, 1, 18, 30, 0, DateTimeKind.Local).AddTicks(1_000_000);
        save.DataInfo.eachSeatDatas[1] = new EachSeatData { stage = 1, time = hatch };
        save.DataInfo.eachSeatDatas[2] = new EachSeatData { stage = 1, time = tenths };
        save.CreateJson();

        var text = Stored(host)!;
        Assert.Contains($"\"time\":\"2026-05-01T18:30:00.1234567{Offset(hatch)}\"", text);
        Assert.Contains($"\"time\":\"2026-05-01T18:30:00.1{Offset(tenths)}\"", text);
        var reread = Reread(host);
        Assert.Equal(hatch.ToUniversalTime(), reread.eachSeatDatas[1].time.ToUniversalTime());
        // `DateTime` equality compares ticks and ignores `Kind`, so the kind needs a check of its
        // own.
        Assert.Equal(DateTimeKind.Local, reread.eachSeatDatas[1].time.Kind);
    }

    [Fact]
    public void A_time_stored_with_another_offset_is_the_same_moment_on_this_device()
    {
        // 18:30 at +08:00 is 10:30 UTC. Comparing in UTC makes the result the same whatever time
        // zone the test machine is in.
        using var host = _content.Start();
        host.Preferences.SetString(SaveReadInfo.DataKey,
            """{"eachSeatDatas":{"1":{"stage":1,"time":"2026-05-01T18:30:00.1234567+08:00"}}}""");
        var seat = SaveReadInfo.Instances(host.Runtime).DataInfo.eachSeatDatas[1];
        Assert.Equal(new DateTime(2026, 5, 1, 10, 30, 0, DateTimeKind.Utc).AddTicks(1_234_567), seat.time.ToUniversalTime());
    }

    /// <summary>
    /// Days and fractions appear only when they are not zero, and a fraction has seven digits: 250
    /// ms is 2,500,000 ticks and becomes ".2500000", while one day adds the prefix "1.".
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, "00:00:00")]
    [InlineData(0, 1, 0, 0, 0, "01:00:00")]
    [InlineData(0, 0, 59, 30, 250, "00:59:30.2500000")]
    [InlineData(1, 2, 3, 4, 500, "1.02:03:04.5000000")]
    public void Durations_are_written_as_days_hours_minutes_seconds_and_read_back(int d, int h, int m, int s, int ms, string expected)
    {
        using var host = _content.Start();
        var save = SaveReadInfo.Instances(host.Runtime);
        var speed = new TimeSpan(d, h, m, s, ms);
        save.DataInfo.eachSeatDatas[1] = new EachSeatData { speedTime = speed };
        save.CreateJson();

        Assert.Contains($"\"speedTime\":\"{expected}\"", Stored(host));
        Assert.Equal(speed, Reread(host).eachSeatDatas[1].speedTime);
    }

    [Fact]
    public void An_older_record_without_version_markers_starts_the_game_and_gets_them_keeping_its_progress()
    {
        // This record lacks both version markers and carries a member the game does not know,
        // `oldFlag`, with nested content. The markers are filled in, the unknown member is skipped
        // without an error, and the seat and egg are kept.
        using var host = _content.Start();
        host.Preferences.SetString(SaveReadInfo.DataKey,
            """{"firstInGame":false,"eachSeatDatas":{"1":{"dandanDisplayIndex":3,"stage":1,"time":"2026-05-02T08:00:00","speedTime":"00:00:00","eatCount":0}},"collestedDanDan":[3],"ceFoodShow":{},"oldFlag":[1,{"x":2}]}""");

        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;
        host.Step(10);

        Assert.Equal(1, info.dateVersion);
        Assert.Equal("1.0.0", info.storeVersion_ios);
        Assert.False(info.firstInGame);
        // The stored time has no offset, so its clock digits are taken as they stand.
        Assert.Equal(new DateTime(2026, 5, 2, 8, 0, 0), info.eachSeatDatas[1].time);
        Assert.Equal([3], info.collestedDanDan);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Absent_and_null_members_keep_their_fresh_values()
    {
        // A missing member and an explicit null are treated alike. Seat 2 gives only its stage and
        // gets -1, unset time, zero duration and 0 for the rest; seat 4 is null yet becomes a
        // fresh seat object, so callers need no null check.
        using var host = _content.Start();
        host.Preferences.SetString(SaveReadInfo.DataKey,
            """{"collestedDanDan":[5,1],"eachSeatDatas":{"2":{"stage":3},"4":null},"ceFoodShow":null,"storeVersion_ios":null}""");

        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;

        Assert.True(info.firstInGame);
        Assert.Equal([5, 1], info.collestedDanDan);
        Assert.Empty(info.ceFoodShow);
        Assert.Equal((-1, 3, DateTime.MinValue, TimeSpan.Zero, 0),
            (info.eachSeatDatas[2].dandanDisplayIndex, info.eachSeatDatas[2].stage, info.eachSeatDatas[2].time, info.eachSeatDatas[2].speedTime, info.eachSeatDatas[2].eatCount));
        Assert.Equal(0, info.eachSeatDatas[4].stage);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("{\"firstInGame\": {broken")]
    [InlineData("")]
    [InlineData("[1,2,3]")]
    [InlineData("{\"firstInGame\":\"yes\"}")]
    [InlineData("{\"eachSeatDatas\":{\"three\":{}}}")]
    [InlineData("{\"eachSeatDatas\":{\"1\":{\"time\":\"soon\"}}}")]
    [InlineData("{\"collestedDanDan\":[1.5]}")]
    [InlineData("{\"firstInGame\":false,\"storeVersion_ios\":\"1.\\ud800\"}")]
    [InlineData("{\"ceFoodShow\":{\"\\udfffApple\":true}}")]
    [InlineData("{\"eachSeatDatas\":{\"1\":{\"time\":\"2026-05-01T18:30:00\\ud800\"}}}")]
    [InlineData("{\"firstInGame\":false,\u0000}")]
    [InlineData("{\"eachSeatDatas\":{\"1\":{\"stage\":4,\"eatCount\":99999999999}}}")]
    public void A_damaged_record_is_kept_aside_logged_and_play_starts_afresh(string damaged)
    {
        using var host = _content.Start();
        host.Preferences.SetString(SaveReadInfo.DataKey, damaged);

        // One bad member condemns the whole record: in the last case stage 4 is readable, yet no
        // seat survives.
        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;
        host.Step(10);

        Assert.True(info.firstInGame);
        Assert.Empty(info.eachSeatDatas);
        // The count is taken after ten more frames, so it also shows that the damage is reported
        // once and causes no further errors while playing.
        Assert.Equal(1, host.Log.ErrorCount);
        var error = host.Log.Entries.Single(e => e.Level == Engine.Platform.LogLevel.Error).Message;
        // The name of the kept copy ends in the game clock's time as year, month, day, then hour,
        // minute, second: 18:30:00 on 1 May 2026. The log line names it so that the copy can be
        // found.
        Assert.Contains("data.damaged-20260501-183000", error);
        Assert.Equal(damaged, host.Preferences.GetString("data.damaged-20260501-183000"));
        // The main key is overwritten with the fresh record, so the next start does not meet the
        // same damage again.
        Assert.Equal(FreshRecord, Stored(host));
    }

    [Fact]
    public void A_deeply_nested_record_is_damaged_too()
    {
        // The 3000 brackets are balanced, so the text is not simply cut off. Reading it must end
        // in the ordinary damaged-record path with one error, not in an exception that escapes to
        // the caller.
        using var host = _content.Start();
        var damaged = "{\"ceFoodShow\":" + new string('[', 3000) + new string(']', 3000) + "}";
        host.Preferences.SetString(SaveReadInfo.DataKey, damaged);

        _ = SaveReadInfo.Instances(host.Runtime).DataInfo;

        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Equal(damaged, host.Preferences.GetString("data.damaged-20260501-183000"));
        Assert.Equal(FreshRecord, Stored(host));
    }

    [Fact]
    public void A_record_with_a_lone_surrogate_starts_the_world_with_its_touch_masks_and_keeps_saving()
    {
        const string damaged = """{"firstInGame":false,"collestedDanDan":[4],"storeVersion_ios":"\ud800"}""";
        var dir = System.IO.Path.Combine(_content.Root, "data");
        // The block form of `using` closes this host, and so stores its record, before the next
        // host opens the same folder.
        using (var host = TestGame.New().SkipTitle().Data(dir).At(TestGame.May1Evening).Preference(SaveReadInfo.DataKey, damaged).Boot())
        {
            host.Step(60);

            Assert.Equal(GameSetup.WorldScene, host.Runtime.ActiveScene.Name);
            Assert.NotNull(host.Manager().LoadingMask);
            Assert.NotNull(host.Manager().colliderMask);
            // The record is planted before boot, so the world itself meets the damage while
            // starting. The masks above must exist anyway, and only one error may mention it.
            Assert.Single(host.Log.Entries, e => e.Level == Engine.Platform.LogLevel.Error && e.Message.Contains("存档损坏"));
            Assert.Equal(damaged, host.Preferences.GetString("data.damaged-20260501-183000"));
            // Nothing calls `CreateJson` after this, so the egg reaches the next host only through
            // the save made on closing. The expected list is [9] alone, because egg 4 belonged to
            // the damaged record.
            SaveReadInfo.Instances(host.Runtime).DataInfo.collestedDanDan.Add(9);
        }
        using var next = _content.Start(dataDir: dir);
        Assert.Equal([9], Reread(next).collestedDanDan);
    }

    [Fact]
    public void A_record_too_large_to_rewrite_with_every_save_is_set_aside_into_its_own_file()
    {
        var dir = System.IO.Path.Combine(_content.Root, "data");
        // Each fresh seat is 100 characters long, so 12,000 of them, numbered 9 to 12,008, make
        // more than 1.2 million characters. The JSON is well formed; its length is what gets it
        // set aside.
        var seats = string.Join(",", Enumerable.Range(9, 12_000).Select(i => $"\"{i}\":{FreshSeat}"));
        var huge = """{"firstInGame":false,"eachSeatDatas":{""" + seats + "}}";
        // Guards the premise: if the limit were raised above this length, the test would stop here
        // and not fail further down for an unclear reason.
        Assert.True(huge.Length > SaveJson.MaxRecordLength);
        using var host = TestGame.New().Data(dir).At(TestGame.May1Evening).Preference(SaveReadInfo.DataKey, huge).Boot();

        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;

        Assert.True(info.firstInGame);
        // An ordinary damaged record is copied to another preference key, but this one goes to a
        // file beside `preferences.json`. Left in the preferences, it would be written out again
        // with each save, which the size check at the end rules out.
        var kept = System.IO.Path.Combine(dir, "data.damaged-20260501-183000.json");
        Assert.Equal(huge, System.IO.File.ReadAllText(kept));
        Assert.False(host.Preferences.HasKey("data.damaged-20260501-183000"));
        Assert.Contains(kept, host.Log.Entries.Single(e => e.Message.Contains("存档损坏")).Message);
        Assert.True(new System.IO.FileInfo(System.IO.Path.Combine(dir, "preferences.json")).Length < 4096);
    }

    /// <summary>
    /// Expected values read "seat:egg". In the second case egg 5 leaves seat -3 for seat 1, the
    /// lowest free one, since egg 7 holds seat 2; seat 100000 is empty and just disappears. In the
    /// third, egg 6 skips the taken seat 1 and lands in seat 2.
    /// </summary>
    [Theory]
    [InlineData("""{"0":{"dandanDisplayIndex":5,"stage":1}}""", "1:5")]
    [InlineData("""{"-3":{"dandanDisplayIndex":5,"stage":2},"2":{"dandanDisplayIndex":7,"stage":1},"100000":{}}""", "1:5 2:7")]
    [InlineData("""{"9":{"dandanDisplayIndex":6,"stage":4},"1":{"dandanDisplayIndex":1,"stage":1}}""", "1:1 2:6")]
    public void Seats_the_hatchery_does_not_have_are_dropped_with_one_line_and_their_eggs_move_to_free_seats(string seatsJson, string expected)
    {
        using var host = _content.Game().Preference(SaveReadInfo.DataKey, """{"firstInGame":false,"eachSeatDatas":""" + seatsJson + "}").Boot();

        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;

        // Sorting by seat makes the text independent of dictionary order, and stage 0 is left out
        // because such a seat holds no egg.
        var eggs = string.Join(" ", info.eachSeatDatas.OrderBy(p => p.Key).Where(p => p.Value.stage != 0).Select(p => $"{p.Key}:{p.Value.dandanDisplayIndex}"));
        Assert.Equal(expected, eggs);
        Assert.All(info.eachSeatDatas.Keys, k => Assert.InRange(k, 1, 8));
        // However many seats are dropped, the repair is one log line, and it is not logged as an
        // error because no progress is lost.
        Assert.Single(host.Log.Entries, e => e.Message.Contains("存档修复") && e.Message.Contains("dropped"));
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void An_egg_found_with_only_odd_seats_in_the_record_gets_a_real_seat()
    {
        // Both stored seats, 0 and 77, are out of range and empty. They are dropped, the world
        // adds seats 1 to 8, and the new egg takes seat 1 at stage 1.
        using var host = TestGame.New().At(TestGame.May1Evening).Preference(SaveReadInfo.DataKey, """{"firstInGame":false,"eachSeatDatas":{"0":{},"77":{}}}""").BootWorld();

        host.Manager().CollectDanDan(3);

        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;
        Assert.Equal(Enumerable.Range(1, 8), info.eachSeatDatas.Keys.Order());
        Assert.Equal((1, 3), (info.eachSeatDatas[1].stage, info.eachSeatDatas[1].dandanDisplayIndex));
        Assert.Equal([3], info.collestedDanDan);
    }

    [Fact]
    public void An_egg_found_with_every_seat_taken_is_told_not_dropped_silently()
    {
        using var host = TestGame.New().At(TestGame.May1Evening).BootWorld();
        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;
        Assert.Equal(8, info.eachSeatDatas.Count);
        // Only the seat objects change, not the dictionary, so it can be enumerated meanwhile.
        // Stage 1 is what makes a seat count as taken.
        foreach (var seat in info.eachSeatDatas.Values)
            (seat.stage, seat.dandanDisplayIndex) = (1, 0);

        host.Manager().CollectDanDan(5);

        Assert.Contains(host.Log.Entries, e => e.Level == Engine.Platform.LogLevel.Warning && e.Message.Contains("egg 5"));
        // The egg must not enter the collected list either, or it would count as found without
        // having a seat.
        Assert.DoesNotContain(5, info.collestedDanDan);
    }

    [Fact]
    public void Two_damaged_records_in_one_second_are_both_kept()
    {
        using var host = _content.Start();
        host.Preferences.SetString(SaveReadInfo.DataKey, "{one");
        var first = SaveReadInfo.Instances(host.Runtime);
        // `Instances` would hand back the living manager, which has already read its record.
        // Destroying it and stepping a frame makes the next call create one that reads again; the
        // second text is planted after that, so no write by the departing manager can replace it.
        host.Runtime.Destroy(first.GameObject);
        host.Step();
        host.Preferences.SetString(SaveReadInfo.DataKey, "{two");
        _ = SaveReadInfo.Instances(host.Runtime).DataInfo;

        Assert.Equal("{one", host.Preferences.GetString("data.damaged-20260501-183000"));
        // The clock has not left the second, so both copies would get the same name; the later one
        // receives the suffix "-2".
        Assert.Equal("{two", host.Preferences.GetString("data.damaged-20260501-183000-2"));
    }

    [Fact]
    public void A_damaged_record_in_the_preference_file_starts_the_world()
    {
        // The text is in the preferences before boot, so it is met by the starting world and not
        // by a manager asked for later.
        using var host = _content.Game().SkipTitle().Preference(SaveReadInfo.DataKey, "{\"firstInGame\":fals").Boot();
        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;
        host.Step(30);

        Assert.True(info.firstInGame);
        Assert.Equal("MainScene", host.Runtime.ActiveScene.Name);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Equal("{\"firstInGame\":fals", host.Preferences.GetString("data.damaged-20260501-183000"));
    }

    /// <summary>
    /// `damaged` also serves as the expected `firstInGame`: both texts store false, so true can
    /// only come from a fresh record. The first text merely lacks version markers and keeps egg 3;
    /// the second is cut off in the middle of a seat.
    /// </summary>
    [Theory]
    [InlineData("""{"firstInGame":false,"eachSeatDatas":{"1":{"dandanDisplayIndex":3,"stage":4,"time":"0001-01-01T00:00:00","speedTime":"00:00:00","eatCount":0}},"collestedDanDan":[3],"ceFoodShow":{}}""", false)]
    [InlineData("""{"firstInGame":false,"eachSeatDatas":{"1":{"stage":4""", true)]
    public void An_older_or_a_damaged_save_starts_the_shipped_world(string stored, bool damaged)
    {
        var dir = System.IO.Path.Combine(_content.Root, "data");
        using var host = TestGame.New().SkipTitle().Data(dir).At(TestGame.May1Evening).Preference(SaveReadInfo.DataKey, stored).Boot();
        host.Step(60);

        Assert.Equal(GameSetup.WorldScene, host.Runtime.ActiveScene.Name);
        var info = SaveReadInfo.Instances(host.Runtime).DataInfo;
        Assert.Equal((1, "1.0.0"), (info.dateVersion, info.storeVersion_ios));
        Assert.Equal(damaged, info.firstInGame);
        Assert.Equal(damaged ? [] : [3], info.collestedDanDan);
        Assert.Equal(damaged, host.Log.Contains("存档损坏"));
        Assert.Equal(damaged, host.Preferences.HasKey("data.damaged-20260501-183000"));

        // Closing the game stores the record; the next start finds it.
        host.Dispose();
        // The first host is closed by hand so that its save is on disk before this one starts. Its
        // `using` disposes it again at the end of the method, so `Dispose` has to tolerate a
        // second call.
        using var next = _content.Start(dataDir: dir);
        Assert.True(SaveJson.TryRead(next.Preferences.GetString(SaveReadInfo.DataKey)!, out var reread, out var problem, out _), problem);
        Assert.Equal((1, "1.0.0"), (reread.dateVersion, reread.storeVersion_ios));
    }

    [Fact]
    public void Disabling_the_save_manager_stores_the_record_and_a_new_manager_reads_it_again()
    {
        using var host = _content.Start();
        var save = SaveReadInfo.Instances(host.Runtime);
        save.DataInfo.collestedDanDan.Add(6);
        // The new egg is still only in memory; disabling the object is what writes it.
        Assert.DoesNotContain("[6]", Stored(host));

        save.GameObject.SetActive(false);
        Assert.Contains("\"collestedDanDan\":[6]", Stored(host));

        host.Runtime.Destroy(save.GameObject);
        host.Step();
        // The text is changed to [6,2] so that the new manager can only show both eggs by reading
        // the preferences, not by inheriting the old manager's list.
        host.Preferences.SetString(SaveReadInfo.DataKey, Stored(host)!.Replace("[6]", "[6,2]"));
        var again = SaveReadInfo.Instances(host.Runtime);
        Assert.NotSame(save, again);
        Assert.Equal([6, 2], again.DataInfo.collestedDanDan);
    }

    [Fact]
    public void Leaving_the_title_for_the_world_stores_the_record_and_the_world_s_manager_reads_it()
    {
        using var host = _content.Start();
        SaveReadInfo.Instances(host.Runtime).DataInfo.collestedDanDan.Add(1);
        host.Runtime.GetService<Engine.Scenes.SceneManager>().LoadScene(GameSetup.WorldScene);
        host.Step(2);

        // `Registered` only looks and returns null when there is no manager, while `Instances`
        // creates one. Checking in this order proves that the title's manager is gone and that the
        // last line reads the stored text.
        Assert.Null(SaveReadInfo.Registered(host.Runtime));
        Assert.Contains("\"collestedDanDan\":[1]", Stored(host));
        Assert.Equal([1], SaveReadInfo.Instances(host.Runtime).DataInfo.collestedDanDan);
    }

    /// <summary>
    /// Parses the stored text directly with `SaveJson`, leaving the manager and its live record
    /// untouched. If parsing fails, the reader's own description of the problem becomes the
    /// assertion message.
    /// </summary>
    private static MyDataInfo Reread(GameHost host)
    {
        Assert.True(SaveJson.TryRead(Stored(host)!, out var info, out var problem, out _), problem);
        return info;
    }

    /// <summary>
    /// The custom `TimeSpan` format prints no sign, so it is added by hand: minus five and a half
    /// hours gives "-05:30". The offset is looked up for the given moment, because daylight saving
    /// can change it over the year.
    /// </summary>
    private static string Offset(DateTime local)
    {
        var offset = TimeZoneInfo.Local.GetUtcOffset(local);
        return (offset < TimeSpan.Zero ? "-" : "+") + offset.ToString(@"hh\:mm");
    }
}
