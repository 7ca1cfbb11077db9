/*
 * Checks when analytics events are accepted, how they are stored and what a failed start does, on
 * a booted game with the title skipped. Each test advances game time past the service's delayed
 * start, then logs through the static MyFlurry calls. Results are read from host.Analytics, the
 * delivered events in memory, and from the JSON-lines file in the data folder. The waiting
 * matters, because an event logged too early is dropped, not queued.
 */
using System;
using System.IO;
using System.Linq;
using System.Text.Json;
using Game.Services.Analytics;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Services;

public sealed class AnalyticsTests
{
    [Fact]
    public void An_event_before_the_service_is_ready_is_lost_and_the_same_event_afterwards_is_delivered()
    {
        using var host = TestGame.New().SkipTitle().Boot();
        // Readiness comes between 0.2 and 0.6 seconds of game time: this step stays short of it,
        // and the 0.4 seconds below pass it.
        host.Advance(0.2);
        MyFlurry.LogEvent(host.Runtime, AnalyticsEvents.MapButton);
        Assert.False(MyFlurry.isAnalyticsInit(host.Runtime));
        Assert.Empty(host.Analytics);

        host.Advance(0.4);
        Assert.True(MyFlurry.isAnalyticsInit(host.Runtime));
        Assert.True(host.Log.Contains("统计初始化执行完毕"));
        MyFlurry.LogEvent(host.Runtime, AnalyticsEvents.MapButton);
        // An empty name still counts as an event, while ending a timed event adds no entry, so
        // these three calls leave two entries.
        MyFlurry.LogEvent(host.Runtime, "");
        MyFlurry.EndTimeEvent(host.Runtime, "大场景时长");
        Assert.Equal(new[] { AnalyticsEvents.MapButton, "" }, host.Analytics.ToArray());
    }

    [Fact]
    public void Delivered_events_are_appended_to_the_data_folder_as_json_lines_with_time_name_and_timed_flag()
    {
        var dir = TestFolder.Fresh();
        var now = new DateTime(2026, 5, 1, 18, 30, 0, DateTimeKind.Local);
        using var host = TestGame.New().SkipTitle().Data(dir).At(now).Boot();
        host.Advance(0.6);
        MyFlurry.LogEvent(host.Runtime, "骨头房进入");
        MyFlurry.LogEvent(host.Runtime, "骨头房时长", true);

        var lines = File.ReadAllLines(Path.Combine(dir, AnalyticsService.FileName));
        Assert.Equal(2, lines.Length);
        using var first = JsonDocument.Parse(lines[0]);
        using var second = JsonDocument.Parse(lines[1]);
        Assert.Equal("骨头房进入", first.RootElement.GetProperty("name").GetString());
        // An untimed event carries no timed property at all, so a reader of the file has to take
        // its absence as false.
        Assert.False(first.RootElement.TryGetProperty("timed", out _));
        Assert.True(second.RootElement.GetProperty("timed").GetBoolean());
        var at = first.RootElement.GetProperty("time").GetDateTimeOffset();
        Assert.Equal(host.Analytics.Entries[0].Time, at.LocalDateTime);
        Assert.InRange(at.LocalDateTime, now.AddSeconds(0.5), now.AddSeconds(0.7));
        Assert.Contains("骨头房进入", lines[0]);
    }

    [Fact]
    public void The_events_file_is_rotated_by_size_and_only_two_old_files_are_kept()
    {
        var dir = TestFolder.Fresh();
        using var host = TestGame.New().SkipTitle().Data(dir).Boot();
        host.Advance(0.6);
        var service = host.Runtime.GetService<AnalyticsService>();
        // Small enough for the 40 lines to force at least two rotations, without which the file
        // numbered 2 would not exist.
        service.MaxFileBytes = 300;
        for (var i = 0; i < 40; i++)
            MyFlurry.LogEvent(host.Runtime, "event " + i);

        var files = Directory.GetFiles(dir, "analytics*.jsonl").Select(f => Path.GetFileName(f)).OrderBy(f => f, StringComparer.Ordinal).ToArray();
        Assert.Equal(["analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl"], files);
        Assert.All(files, f => Assert.InRange(new FileInfo(Path.Combine(dir, f)).Length, 1, 300));
        // Oldest first: the file numbered 2 holds the earliest surviving lines and the unnumbered
        // one the latest.
        var kept = new[] { "analytics.2.jsonl", "analytics.1.jsonl", "analytics.jsonl" }
            .SelectMany(f => File.ReadAllLines(Path.Combine(dir, f)))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
            .ToArray();
        Assert.Equal("event 39", kept[^1]);
        // The survivors must be an unbroken tail of the sequence. With 12 lines kept, the expected
        // names run from event 28 to event 39, so a line lost or reordered by a rotation fails
        // here.
        Assert.Equal(Enumerable.Range(40 - kept.Length, kept.Length).Select(i => "event " + i), kept);
        Assert.Equal(40, host.Analytics.Count);
    }

    [Fact]
    public void A_data_folder_that_cannot_take_the_file_keeps_the_service_from_being_ready_and_the_game_goes_on()
    {
        var dir = TestFolder.Fresh();
        // A directory that already bears the file's name makes opening the file for writing fail.
        Directory.CreateDirectory(Path.Combine(dir, AnalyticsService.FileName));
        using var host = TestGame.New().SkipTitle().Data(dir).Boot();
        host.Advance(1);
        MyFlurry.LogEvent(host.Runtime, "拍照");

        Assert.False(MyFlurry.isAnalyticsInit(host.Runtime));
        Assert.Empty(host.Analytics);
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.True(host.Log.Contains("analytics dependencies"));
        host.Step(10);
    }

    [Fact]
    public void The_service_is_started_once_per_game_even_when_a_second_analytics_object_starts()
    {
        using var host = TestGame.New().SkipTitle().Boot();
        host.Step();
        // After one step the game's own analytics object is already there, so this later one is
        // the duplicate that has to destroy itself.
        var extra = new Engine.Core.GameObject(host.Runtime, "Another MyFlurry").AddComponent<MyFlurry>();
        host.Advance(0.6);
        Assert.True(extra.IsDestroyed);
        Assert.True(MyFlurry.isAnalyticsInit(host.Runtime));
        Assert.Equal(1, host.Log.Entries.Count(e => e.Message == "统计初始化执行完毕"));
    }
}
