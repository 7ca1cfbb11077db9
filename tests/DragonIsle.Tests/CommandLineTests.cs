using System;
using System.IO;
using Xunit;

namespace DragonIsle.Tests;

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
            return (Program.Main(args), output.ToString(), error.ToString());
        }
        finally
        {
            Console.SetOut(oldOut);
            Console.SetError(oldErr);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--lang", "fr")]
    [InlineData("--windowed", "big")]
    [InlineData("--windowed", "1280x720", "--fullscreen")]
    [InlineData("--frames", "-3")]
    [InlineData("--frames")]
    [InlineData("--headless")]
    [InlineData("--data-dir")]
    public void A_bad_option_says_what_is_wrong_and_exits_with_2(params string[] args)
    {
        var (code, _, err) = Run(args);
        Assert.Equal(2, code);
        Assert.StartsWith("DragonIsle: ", err);
        Assert.Contains("--help", err);
    }

    [Fact]
    public void Help_lists_every_option()
    {
        var (code, output, _) = Run("--help");
        Assert.Equal(0, code);
        foreach (var option in new[] { "--data-dir", "--lang", "--windowed", "--fullscreen", "--skip-title", "--frames", "--screenshot", "--headless", "--stats", "--help" })
            Assert.Contains(option, output);
    }

    [Fact]
    public void Headless_run_quits_after_its_frames_and_prints_the_stats_line()
    {
        var (code, output, _) = Run("--headless", "--frames", "60", "--stats", "--skip-title");
        Assert.Equal(0, code);
        Assert.Matches(@"^frames=60 update_ms_median=[0-9.]+ draw_ms_median=[0-9.]+ alloc_bytes_per_frame=[0-9.]+ frame_ms_median=[0-9.]+ frame_ms_p99=[0-9.]+ frame_ms_worst=[0-9.]+ gc0=\d+ gc1=\d+ gc2=\d+ resident_mb=[1-9][0-9]*\s*$", output);
    }
}
