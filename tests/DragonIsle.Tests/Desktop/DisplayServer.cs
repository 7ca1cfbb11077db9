using System;
using System.Diagnostics;
using System.IO;
using System.Runtime.InteropServices;

namespace DragonIsle.Tests.Desktop;

/// <summary>
/// The X display the window tests run on: the one in DISPLAY, else an Xvfb this test run starts
/// itself (and ends when the run ends). Null, with the reason, only where neither can be had.
/// </summary>
internal static class DisplayServer
{
    private static readonly Lazy<(string? Display, string Reason)> Found = new(Find);

    public static string? Display => Found.Value.Display;

    /// <summary>Why there is no display (empty when there is one).</summary>
    public static string Reason => Found.Value.Reason;

    private static (string?, string) Find()
    {
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(display))
            return (display, "");
        var xvfb = FindProgram("Xvfb");
        if (xvfb == null)
            return (null, "no display: DISPLAY is not set and Xvfb is not installed (apt-get install xvfb)");
        try
        {
            // -displayfd: Xvfb picks a free display and writes its number once it accepts clients.
            var start = new ProcessStartInfo(xvfb, "-displayfd 1 -screen 0 1920x1080x24 -nolisten tcp")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            var process = Process.Start(start)!;
            process.ErrorDataReceived += (_, _) => { };
            process.BeginErrorReadLine();
            var line = process.StandardOutput.ReadLine();
            if (string.IsNullOrWhiteSpace(line) || !int.TryParse(line.Trim(), out var number))
            {
                process.Kill();
                return (null, "no display: Xvfb did not start");
            }
            AppDomain.CurrentDomain.ProcessExit += (_, _) =>
            {
                if (!process.HasExited)
                    process.Kill();
            };
            display = ":" + number;
            // SDL reads the variable from the C library's environment, which .NET does not write.
            Environment.SetEnvironmentVariable("DISPLAY", display);
            SetEnv("DISPLAY", display, 1);
            return (display, "");
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            return (null, $"no display: Xvfb could not be started ({e.Message})");
        }
    }

    private static string? FindProgram(string name)
    {
        foreach (var dir in (Environment.GetEnvironmentVariable("PATH") ?? "/usr/bin:/bin").Split(':'))
        {
            var path = Path.Combine(dir, name);
            if (File.Exists(path))
                return path;
        }
        return null;
    }

    [DllImport("libc", EntryPoint = "setenv")]
    private static extern int SetEnv(string name, string value, int overwrite);
}
