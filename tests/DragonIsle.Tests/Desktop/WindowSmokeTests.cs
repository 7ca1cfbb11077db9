/*
 * Runs the built game as a separate process and judges it by what it leaves behind: its exit code,
 * log, last screenshot and mixed sound. RunProgram starts the process and collects its output, and
 * ReadFloats turns the raw sound file into samples. The picture must have the window's size and
 * more than one colour, and the last second of sound must be audible without clipping. The files
 * live in a temporary folder that is deleted when the test is disposed.
 */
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
    /// <summary>
    /// The random name gives each test instance an empty folder of its own, so saved data from
    /// another run cannot change what the game shows.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "dragonisle-smoke-" + Guid.NewGuid().ToString("N"));

    public WindowSmokeTests(ITestOutputHelper output)
    {
        _output = output;
        Directory.CreateDirectory(_folder);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>Frames for the whole first-run intro (about 8 s) and two seconds of the title after it.</summary>
    private const int IntroAndTitleFrames = 660;

    [DisplayFact]
    public void The_game_runs_in_a_window_draws_its_title_and_the_title_music_is_heard_after_the_intro()
    {
        var shot = Path.Combine(_folder, "last-frame.png");
        // SDL's disk driver writes the mixed output to a file (32-bit float, two channels) instead of a sound card.
        var mixed = Path.Combine(_folder, "mixed.raw");
        // The data folder does not exist yet, so the game starts as on a first run and plays the
        // intro that the frame count allows for.
        var (exit, log) = RunProgram(
            new Dictionary<string, string> { ["SDL_AUDIO_DRIVER"] = "disk", ["SDL_AUDIO_DISK_OUTPUT_FILE"] = mixed },
            "--frames", IntroAndTitleFrames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot,
            "--data-dir", Path.Combine(_folder, "data"), "--windowed", "1280x720");
        _output.WriteLine(log);
        Assert.True(exit == 0, $"the program ended with {exit}:\n{log}");
        Assert.True(File.Exists(shot), "no screenshot was written:\n" + log);

        using var bitmap = SKBitmap.Decode(shot);
        Assert.NotNull(bitmap);
        Assert.Equal((1280, 720), (bitmap.Width, bitmap.Height));
        var colours = new HashSet<uint>();
        // Looking at one pixel in seven both ways is enough to tell a drawn picture from a blank
        // one.
        for (var y = 0; y < bitmap.Height; y += 7)
        {
            for (var x = 0; x < bitmap.Width; x += 7)
                colours.Add((uint)bitmap.GetPixel(x, y));
        }
        Assert.True(colours.Count > 1, "the screenshot is a single colour");

        Assert.Contains("sound through disk", log);
        var samples = ReadFloats(mixed);
        const int rate = 48000, channels = 2;
        // Samples are interleaved, so a second takes 48000 * 2 = 96000 floats and the file must
        // hold more than 576000.
        Assert.True(samples.Length > 6 * rate * channels, $"only {samples.Length / (double)(rate * channels):0.0} s of sound were mixed");
        // The last second is the title's music: clearly heard, and never clipping.
        var tail = samples.AsSpan(samples.Length - rate * channels);
        double sum = 0;
        var peak = 0f;
        foreach (var v in tail)
        {
            sum += v * v;
            peak = Math.Max(peak, Math.Abs(v));
        }
        // The root mean square measures loudness over the whole second, so one stray click cannot
        // pass for music; the peak is checked separately for clipping.
        var rms = Math.Sqrt(sum / tail.Length);
        _output.WriteLine($"title music: rms {rms:0.000}, peak {peak:0.000}");
        Assert.True(rms > 0.03, $"the title music is too quiet or silent (rms {rms:0.0000})");
        Assert.True(peak < 0.99f, $"the title music clips (peak {peak:0.000})");
    }

    private static float[] ReadFloats(string path)
    {
        Assert.True(File.Exists(path), "the disk audio driver wrote no file");
        var bytes = File.ReadAllBytes(path);
        // Four bytes make one float; the integer division drops an incomplete sample at the end of
        // the file.
        var samples = new float[bytes.Length / 4];
        Buffer.BlockCopy(bytes, 0, samples, 0, samples.Length * 4);
        return samples;
    }

    private (int Exit, string Log) RunProgram(Dictionary<string, string> environment, params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "DragonIsle.dll");
        // The program is a .dll and needs the dotnet host: the one named by DOTNET_HOST_PATH if
        // set, otherwise the one found on the path.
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
        // These are applied last, so a caller's value wins over the inherited environment and over
        // DISPLAY.
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        using var process = Process.Start(start)!;
        // Both streams are read while the program runs. If they were read only after the wait, a
        // full pipe would block the program and it would never exit.
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        // A safety net against a hung window, far above the few seconds the frames take.
        if (!process.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Child processes are killed too, because one that kept the pipes open would leave the
            // reads below waiting.
            process.Kill(entireProcessTree: true);
            return (-1, "the program did not end within 3 minutes\n" + stdout.Result + stderr.Result);
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
