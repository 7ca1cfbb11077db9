/*
 * Boots whole games through the TestGame builder and checks their first scene, the separation of
 * two games in one process, the arrival of a tap and the survival of a broken preference file.
 * Each test makes its own host, drives it by frames or seconds, then reads the runtime, the log or
 * the data folder. The using declarations dispose the hosts when the test ends.
 */
using System;
using System.IO;
using System.Numerics;
using Engine.Core;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Hosting;

public sealed class BootTests
{
    private static string TempDir()
    {
        var dir = TestFolder.Fresh();
        Directory.CreateDirectory(dir);
        return dir;
    }

    [Theory]
    [InlineData(false, "Start")]
    [InlineData(true, "MainScene")]
    public void The_game_starts_on_the_title_or_in_the_world(bool skipTitle, string scene)
    {
        using var host = TestGame.New().SkipTitle(skipTitle).Boot();
        host.Step(3);
        Assert.Equal(scene, host.Runtime.ActiveScene.Name);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void Two_games_run_side_by_side_with_their_own_clocks_and_files()
    {
        var dirA = TempDir();
        var dirB = TempDir();
        var start = new DateTime(2026, 5, 1, 8, 0, 0);
        using var a = TestGame.New().Data(dirA).At(start).SkipTitle().Boot();
        using var b = TestGame.New().Data(dirB).At(start).SkipTitle().Language("zh-Hans").Boot();

        // The two games are driven by different amounts at 60 frames a second: 2.0 seconds is 120
        // frames for a, and 30 frames is 0.5 seconds for b. A shared clock or frame counter would
        // show up as a wrong number in either.
        a.Advance(2.0);
        b.Step(30);
        a.Preferences.SetString("data", "a");

        Assert.Equal(120, a.Runtime.Time.FrameCount);
        Assert.Equal(30, b.Runtime.Time.FrameCount);
        Assert.Equal(start.AddSeconds(2), a.Clock.Now, TimeSpan.FromMilliseconds(1));
        Assert.Equal(start.AddSeconds(0.5), b.Clock.Now, TimeSpan.FromMilliseconds(1));
        Assert.NotEqual("a", b.Preferences.GetString("data"));
        Assert.Equal("zh-Hans", b.Runtime.Platform.Language);
        Assert.True(File.Exists(Path.Combine(dirA, "preferences.json")));
        // Reading b's file also demands that b wrote one, though this test stored nothing in it.
        Assert.NotEqual(File.ReadAllText(Path.Combine(dirA, "preferences.json")), File.ReadAllText(Path.Combine(dirB, "preferences.json")));
    }

    [Fact]
    public void A_tap_reaches_the_game_as_a_began_and_an_ended_finger()
    {
        using var host = TestGame.New().SkipTitle().Boot();
        var probe = new GameObject(host.Runtime, "Probe").AddComponent<FingerProbe>();
        host.Tap(new Vector3(0, 0, 0), finger: 4);
        // The exact string rules out an extra frame of touch between the press and the lift, and
        // shows that finger number 4 is kept.
        Assert.Equal("4:Began 4:Ended", string.Join(' ', probe.Seen));
    }

    private sealed class FingerProbe : Component
    {
        public System.Collections.Generic.List<string> Seen = new();

        protected override void Update()
        {
            foreach (var t in Input.Touches)
                Seen.Add($"{t.FingerId}:{t.Phase}");
        }
    }

    [Fact]
    public void A_damaged_preference_file_does_not_stop_the_game()
    {
        var dir = TempDir();
        File.WriteAllText(Path.Combine(dir, "preferences.json"), "{\"data\": {broken");
        using var host = TestGame.New().Data(dir).Boot();
        host.Step(10);
        // The damage is reported as a single error, and the unreadable file is kept under a new
        // name.
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Single(Directory.GetFiles(dir, "preferences.damaged-*.json"));
    }
}
