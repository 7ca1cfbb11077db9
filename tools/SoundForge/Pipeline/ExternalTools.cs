/*
 * Looks for command-line programs on the PATH and runs them with their output captured. Forge
 * calls Missing before it makes any clip, so an absent program stops the run early with an install
 * hint. Run then starts one process per call and blocks until it ends. The only shared state is a
 * table that is read and not changed, so parallel clip jobs can call Run at the same time.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Text;

namespace SoundForge.Pipeline;

/// <summary>The Debian programs the forge drives: espeak-ng speaks, sox resamples and shifts speech, oggenc encodes.</summary>
public static class ExternalTools
{
    public const string Espeak = "espeak-ng";
    public const string Sox = "sox";
    public const string OggEnc = "oggenc";

    /// <summary>
    /// Missing indexes this table with the program's name, so a tool added above needs an entry
    /// here or the lookup throws KeyNotFoundException.
    /// </summary>
    private static readonly Dictionary<string, string> _packages = new()
    {
        [Espeak] = "espeak-ng",
        [Sox] = "sox",
        [OggEnc] = "vorbis-tools",
    };

    /// <summary>Names the missing programs with the command that installs them; empty when all are there.</summary>
    public static string? Missing(IEnumerable<string> tools)
    {
        var missing = new List<string>();
        foreach (var tool in tools)
        {
            if (!OnPath(tool))
                missing.Add(tool);
        }
        // Null, not an empty string, tells the caller that nothing is missing.
        if (missing.Count == 0)
            return null;
        var packages = new List<string>();
        foreach (var tool in missing)
            packages.Add(_packages[tool]);
        return $"Missing {string.Join(", ", missing)}. Install with: sudo apt-get install -y {string.Join(' ', packages)}";
    }

    /// <summary>Runs a program to the end; throws with its error output when it fails.</summary>
    public static string Run(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            StandardOutputEncoding = Encoding.UTF8,
        };
        foreach (var a in arguments)
            start.ArgumentList.Add(a);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        // Both pipes must be drained at once: if errors were read only after the output, a program
        // that fills the error pipe would block and neither side could go on.
        var errors = process.StandardError.ReadToEndAsync();
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} {string.Join(' ', start.ArgumentList)} failed ({process.ExitCode}): {errors.Result.Trim()}");
        return output;
    }

    private static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        foreach (var dir in path.Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            if (File.Exists(Path.Combine(dir, program)))
                return true;
        }
        return false;
    }
}
