using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using SkiaSharp;
using Xunit;
using Xunit.Abstractions;

namespace DragonIsle.Tests.Desktop;

/// <summary>The real program in a real window: what a parent starts, run for a set number of frames.</summary>
public sealed class WindowSmokeTests : IDisposable
{
    private readonly ITestOutputHelper _output;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dragonisle-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [DisplayFact]
    public void The_game_runs_240_frames_in_a_window_and_writes_a_screenshot_that_shows_something()
    {
        var shot = Path.Combine(_folder, "last-frame.png");
        var (exit, log) = RunProgram("--frames", "240", "--screenshot", shot, "--data-dir", Path.Combine(_folder, "data"), "--windowed", "1280x720");
        _output.WriteLine(log);
        Assert.True(exit == 0, $"the program ended with {exit}:\n{log}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + log);

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        for (var y = 0; y < bitmap.Height; y += 7)
        {
            for (var x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
        }
        Assert.True(colours.Count > 1, "the screenshot is a single colour");
    }

    private (int Exit, string Log) RunProgram(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "DragonIsle.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = _folder,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args)
            start.ArgumentList.Add(a);
        start.Environment["DISPLAY"] = DisplayServer.Display;
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A safety net against a hung window, far above the few seconds 240 frames take.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "the program did not end within 3 minutes\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
