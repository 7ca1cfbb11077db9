/*
 * Runs the soak tools briefly inside the unit tests and reads their reports, where a null Breach
 * or FirstProblem means that nothing went wrong. Random play goes through RandomPlayer or SoakRun,
 * pairs of games through GameChurn, and killed saves through SaveCrash. Two tests turn this round:
 * they plant a fault, or hand over a prepared record, and expect the checker to name it. Fixed
 * seeds are passed to the tools.
 */
using System.IO;
using CsCheck;
using Game.Tests.Util;
using Soak;
using Xunit;

namespace Game.Tests.Hosting;

/// <summary>Short runs of our own soak tools: random play checked every frame, and saving killed at random moments.</summary>
public sealed class SoakTests
{
    /// <summary>
    /// Both ends of these ranges are included, so an action has one to three fingers and lasts 4 to
    /// 60 frames.
    /// </summary>
    private static readonly Gen<SoakAction> AnAction =
        Gen.Select(Gen.Enum<SoakActionKind>(), Gen.Int[1, 3], Gen.Int[0, 1 << 20], Gen.Int[0, 1 << 20], Gen.Int[4, 60],
            (kind, fingers, pick, target, frames) => new SoakAction(kind, fingers, pick, target, frames));

    [Fact]
    public void A_seeded_random_play_loses_nothing_logs_no_error_and_keeps_its_heap_flat()
    {
        var report = SoakRun.Play(frames: 24_000, seed: 1);

        Assert.True(report.Breach == null, report.Breach + "\n" + report);
        Assert.Equal(0, report.Errors + report.StartErrors);
        Assert.True(report.Frames >= 24_000);
        Assert.True(report.Locations.Count >= 3, report.ToString());
        // Found through the game's registries, every kind the player was offered often is touched.
        Assert.Contains("Character", report.KindsTouched);
        // Random play may miss a kind it seldom sees, so a kind offered 199 times may stay
        // untouched, while one offered 200 times may not.
        foreach (var (kind, offers) in report.KindsOffered)
            Assert.True(offers < 200 || report.KindsTouched.Contains(kind), $"{kind} was on the screen {offers} times and never touched\n{report}");
    }

    [Fact]
    public void The_player_s_checks_catch_a_doubled_character_a_lost_one_and_an_error_line()
    {
        // Every planted fault gets a fresh player, so a breach found for one cannot answer for the
        // next. The 12-frame wait gives the player's checks frames in which to notice the fault.
        using (var player = new RandomPlayer(seed: 3))
        {
            var rabbit = player.Host.Find("Main/tuzi") ?? FirstCharacter(player);
            player.Host.Runtime.Instantiate(rabbit, rabbit.Transform.Parent);
            player.Do(new SoakAction(SoakActionKind.Wait, 1, 0, 0, 12));
            Assert.Contains("2 times", player.Report.Breach);
        }
        using (var player = new RandomPlayer(seed: 3))
        {
            player.Host.Runtime.Destroy(FirstCharacter(player));
            player.Do(new SoakAction(SoakActionKind.Wait, 1, 0, 0, 12));
            Assert.Contains("destroyed", player.Report.Breach);
        }
        using (var player = new RandomPlayer(seed: 3))
        {
            player.Host.Runtime.Log.Error("a fault");
            player.Do(new SoakAction(SoakActionKind.Wait, 1, 0, 0, 12));
            Assert.Contains("a fault", player.Report.Breach);
        }
    }

    /// <summary>
    /// Inactive characters count too. With no character at all, the index throws and the test fails
    /// there.
    /// </summary>
    private static Engine.Core.GameObject FirstCharacter(RandomPlayer player)
    {
        var all = new System.Collections.Generic.List<Game.Characters.Character>();
        player.Host.Runtime.FindObjectsOfType(all, includeInactive: true);
        return all[0].GameObject;
    }

    [Fact]
    public void Any_short_sequence_of_random_play_keeps_every_character_and_item_and_shrinks_when_it_does_not()
    {
        // Runs three sequences of 60 to 120 actions on one thread. The player's seed stays at 11,
        // so a failure depends on the actions alone, and CsCheck can shrink them to a shorter
        // failing list, which is printed one action per line.
        AnAction.Array[60, 120].Sample(actions =>
        {
            using var player = new RandomPlayer(seed: 11);
            player.Play(actions);
            return player.Report.Breach == null;
        }, iter: 3, threads: 1, print: actions => string.Join("\n", actions));
    }

    [Fact]
    public void Pairs_of_games_made_side_by_side_and_disposed_leave_nothing_behind()
    {
        var result = GameChurn.Run(pairs: 4, seed: 5, warmUpPairs: 2);

        Assert.True(result.Breach == null, result.ToString());
        Assert.Equal(0, result.Errors);
        Assert.True(result.HeapAfterWarmUp > 0);
    }

    /// <summary>
    /// The first two rows share a record ending in 7 and differ in the completed count: 7 matches
    /// it, while 8 means a finished save is missing. The pair 5 and 7 is not consecutive and counts
    /// as mixed, and the cut-off text cannot be parsed.
    /// </summary>
    [Theory]
    [InlineData("""{"data":"{\"dateVersion\":1,\"storeVersion_ios\":\"1.0.7\",\"collestedDanDan\":[6,7]}"}""", 7, null)]
    [InlineData("""{"data":"{\"dateVersion\":1,\"storeVersion_ios\":\"1.0.7\",\"collestedDanDan\":[6,7]}"}""", 8, "save 8 had completed")]
    [InlineData("""{"data":"{\"dateVersion\":1,\"storeVersion_ios\":\"1.0.7\",\"collestedDanDan\":[5,7]}"}""", 7, "mixes saves")]
    [InlineData("""{"data":"{\"storeVer""", 1, "damaged")]
    public void The_crash_check_tells_a_whole_record_from_an_older_a_mixed_and_a_damaged_one(string file, long completed, string? problem)
    {
        using var folder = new TestFolder("crash-check-");
        File.WriteAllText(Path.Combine(folder.Path, "preferences.json"), file);

        var found = SaveCrash.CheckRecord(folder.Path, completed, out _);

        if (problem == null)
            Assert.Null(found);
        else
            Assert.Contains(problem, found);
    }

    [Fact]
    public void A_saving_child_killed_at_random_moments_never_leaves_a_corrupt_or_older_record()
    {
        using var folder = new TestFolder("crash-");

        var result = SaveCrash.Run(kills: 25, seed: 3, Path.Combine(folder.Path, "data"));

        Assert.True(result.FirstProblem == null, result.ToString());
        Assert.Equal((0, 0), (result.CorruptRecords, result.LostSaves));
        // More saves than the 25 kills must have finished, so a child that hardly saved cannot
        // pass.
        Assert.True(result.SavesCompleted > 25, result.ToString());
    }
}
