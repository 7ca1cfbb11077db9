/*
 * Runs the game's entry point inside the test process and judges it as a shell would: by exit
 * code, standard output and standard error. Most tests go through Run, which swaps the
 * process-wide console writers for the length of one call; the seed test instead asks CommandLine
 * directly, so no game starts. Tests that need real paths take a new folder from Scratch, and two
 * of them lock it to make writes fail. Exit code 2 means the options were refused, 0 that the run
 * or the help text completed.
 */
using System;
using System.IO;
using Xunit;

namespace DragonIsle.Tests;

/// <summary>
/// Console.SetOut and SetError act on the whole process, so classes that redirect them share this
/// collection, which xUnit runs one after another. Run in parallel, they would capture each other's
/// text.
/// </summary>
[Collection("Console")]
public sealed class CommandLineTests
{
    private static (int Code, string Out, string Err) Run(params string[] args)
    {
        var oldOut = Console.Out;
        var oldErr = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        Console.SetOut(output);
        Console.SetError(error);
        try
        {
            // Tuple elements are evaluated left to right, so Main has finished before either
            // writer is read.
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    /// <summary>
    /// A lone --headless is refused too; the runs below that use it also pass --frames.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--lang", "fr")]
    [InlineData("--windowed", "big")]
    [InlineData("--windowed", "1280x720", "--fullscreen")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--headless")]
    [InlineData("--data-dir")]
    [InlineData("--seed")]
    [InlineData("--seed", "soon")]
    public void A_bad_option_says_what_is_wrong_and_exits_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("DragonIsle: ", err);
        Assert.Contains("--help", err);
    }

    private static string Scratch()
    {
        var dir = Path.Combine(Path.GetTempPath(), "dragonisle-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // Gives the tests a path that exists but is no folder, so using it, or anything below it,
        // as a folder must fail.
        File.WriteAllText(Path.Combine(dir, "a-file"), "not a folder");
        return dir;
    }

    [Theory]
    [InlineData("--data-dir", "{0}/a-file", "is a file")]
    [InlineData("--data-dir", "{0}/a-file/below", "cannot be used")]
    [InlineData("--data-dir", "{0}/nul\0name", "not a usable path")]
    [InlineData("--screenshot", "{0}/a-file/shot.png", "cannot be written")]
    [InlineData("--screenshot", "{0}", "is a folder")]
    public void A_path_that_cannot_be_used_is_one_message_and_exit_2_before_anything_starts(string option, string pattern, string says)
    {
        // {0} becomes the scratch folder; the \0 in the third pattern is a real null character,
        // which no path may hold.
        var path = string.Format(System.Globalization.CultureInfo.InvariantCulture, pattern, Scratch());
        var args = option == "--screenshot" ? new[] { option, path, "--frames", "1" } : new[] { "--headless", "--frames", "1", option, path };

        var (code, output, err) = Run(args);

        Assert.Equal(2, code);
        Assert.Equal("", output);
        // The message's closing line break would leave an empty last piece, so empty pieces are
        // dropped before counting.
        var line = Assert.Single(err.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("DragonIsle: " + option, line);
        Assert.Contains(says, line);
    }

    [Fact]
    public void A_screenshot_into_a_folder_that_cannot_be_written_is_refused_up_front()
    {
        var dir = Scratch();
        using var locked = new Engine.Tests.LockedFolder(dir);
        if (!locked.Locked)
            return; // nothing on this machine can refuse a write
        var (code, _, err) = Run("--screenshot", Path.Combine(dir, "shot.png"), "--frames", "1");
        Assert.Equal(2, code);
        Assert.Contains("cannot be written", err);
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_runs_the_game_and_says_so_once_in_plain_words()
    {
        var dir = Scratch();
        // Must come before the lock, which may refuse the deletion.
        File.Delete(Path.Combine(dir, "a-file"));
        int code;
        string err;
        using (var locked = new Engine.Tests.LockedFolder(dir))
        {
            if (!locked.Locked)
                return; // nothing on this machine can refuse a write
            (code, _, err) = Run("--headless", "--frames", "30", "--skip-title", "--data-dir", dir);
        }
        Assert.Equal(0, code);
        // Single fails on none and on two, so a notice repeated during the 30 frames is caught.
        Assert.Single(err.Split('\n'), l => l.StartsWith("DragonIsle: the data folder", StringComparison.Ordinal) && l.Contains("progress and settings will not be kept"));
        Assert.Single(err.Split('\n'), l => l.Contains("preferences could not be written"));
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--lang", "--windowed", "--fullscreen", "--skip-title", "--seed", "--frames", "--screenshot", "--headless", "--stats", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void The_seed_comes_from_the_clock_so_each_start_draws_anew_unless_one_is_given()
    {
        var start = new DateTime(2026, 12, 25, 19, 30, 0, DateTimeKind.Utc);
        var fromClock = CommandLine.Parse([], out _)!;
        Assert.Null(fromClock.Seed);
        var seeds = new System.Collections.Generic.HashSet<int>();
        for (var s = 0; s < 50; s++)
            seeds.Add(fromClock.GameSeed(start.AddSeconds(s * 1.7)));
        // The set drops duplicates, so 50 entries mean that 50 starts, 1.7 s apart over 83.3 s,
        // all drew different seeds.
        Assert.Equal(50, seeds.Count);

        var given = CommandLine.Parse(["--seed", "-42"], out _)!;
        Assert.Equal(-42, given.GameSeed(start));
        Assert.Equal(-42, given.GameSeed(start.AddHours(3)));
    }

    [Fact]
    public void What_the_game_tells_goes_to_standard_output_and_a_clean_start_writes_nothing_on_standard_error()
    {
        var (code, output, err) = Run("--headless", "--frames", "30", "--skip-title", "--seed", "1");
        Assert.Equal(0, code);
        Assert.Contains("[Info] ", output);
        Assert.DoesNotContain("[Warning]", output);
        Assert.DoesNotContain("[Error]", output);
        Assert.Equal("", err);
    }

    [Fact]
    public void Headless_run_quits_after_its_frames_and_prints_the_stats_line()
    {
        var (code, output, _) = Run("--headless", "--frames", "60", "--stats", "--skip-title");
        Assert.Equal(0, code);
        // Without the multiline option ^ and $ anchor the whole text, so nothing but the stats
        // line may reach standard output. A decimal comma or a resident_mb of 0 fails too.
        Assert.Matches(@"^frames=60 update_ms_median=[0-9.]+ draw_ms_median=[0-9.]+ alloc_bytes_per_frame=[0-9.]+ frame_ms_median=[0-9.]+ frame_ms_p99=[0-9.]+ frame_ms_worst=[0-9.]+ gc0=\d+ gc1=\d+ gc2=\d+ resident_mb=[1-9][0-9]*\s*$", output);
    }
}
