/*
 * Checks the log of a world start and of repeated hatchery visits, using the host's full log and,
 * for the first test, a sink that stands for the console.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Platform;
using Game.Hosting;
using Game.Saving;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.World;

/// <summary>What a start and the hatchery write to the log: nothing a parent watching the console need not see, and nothing twice.</summary>
public sealed class WorldLogTests
{
    [Fact]
    public void The_camera_fitting_lines_are_kept_at_debug_level_and_not_shown_on_the_console()
    {
        var console = new List<LogEntry>();
        using var host = Boot.Headless(new BootOptions { SkipTitle = true, LogSink = console.Add });
        host.Step(30);

        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Debug && e.Message.StartsWith("aa:"));
        Assert.Contains(host.Log.Entries, e => e.Level == LogLevel.Debug && e.Message.StartsWith("bb:"));
        Assert.DoesNotContain(console, e => e.Message.StartsWith("aa:") || e.Message.StartsWith("bb:"));
        // Without this, a sink that received nothing at all would also pass the check above.
        Assert.NotEmpty(console);
    }

    [Fact]
    public void More_found_eggs_than_seats_say_so_once_however_often_the_hatchery_is_visited()
    {
        // Eggs 0 to 8 are nine for eight seats, so exactly one is left over and the message names
        // seat 9.
        var found = string.Join(",", Enumerable.Range(0, 9));
        using var host = TestGame.New().At(TestGame.May1Evening)
            .Preference(SaveReadInfo.DataKey, $$"""{"firstInGame":false,"collestedDanDan":[{{found}}]}""").BootWorld();

        // Three round trips give the hatchery three chances to repeat the message; a single entry
        // must remain.
        for (var visit = 0; visit < 3; visit++)
        {
            host.SwitchTo(SceneNameType.CollectEgg, true);
            host.SwitchTo(SceneNameType.Main, false);
        }

        Assert.Single(host.Log.Entries, e => e.Message.Contains("恐龙屋没有座位 9"));
    }
}
