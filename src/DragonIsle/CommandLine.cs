/*
 * Turns the argument list into an options object, or into one error message. Parse walks the
 * arguments once, letting options that need a value take the next argument, and stops at the first
 * bad one. Only after the walk does it check combinations, since options may come in any order.
 * The caller gets either a result and a null error, or null and a message.
 */
using System;
using System.Collections.Generic;
using System.Globalization;
using Engine.Platform;
using Game.Hosting;

namespace DragonIsle;

/// <summary>The program's options, parsed from the command line.</summary>
internal sealed class CommandLine
{
    public const string Usage = """
        Dragon Isle — a sandbox game of dragons for young children.

        usage: DragonIsle [options]

          --data-dir DIR        keep saved progress and settings in DIR (default: the user's data folder)
          --lang LANG           speak LANG: en, zh-Hans or zh-Hant (default: the device language)
          --windowed WxH        open a window of W by H pixels
          --fullscreen          start in fullscreen (F11 or Alt+Enter toggles)
          --skip-title          start on the island instead of the title screen
          --frames N            quit after N frames
          --screenshot PATH     write the last drawn frame to PATH as PNG
          --headless            run without a window (with --frames, for measuring)
          --stats               at exit print frame times, bytes allocated per frame, collections and memory
          --help                show this text
        """;

    public string? DataDir { get; private set; }
    public string? Language { get; private set; }
    /// <summary>
    /// Null means the option was not given, which the combination checks rely on; the same holds
    /// for Frames and Screenshot.
    /// </summary>
    public PixelSize? Windowed { get; private set; }
    public bool Fullscreen { get; private set; }
    public bool SkipTitle { get; private set; }
    public int? Frames { get; private set; }
    public string? Screenshot { get; private set; }
    public bool Headless { get; private set; }
    public bool Stats { get; private set; }
    public bool Help { get; private set; }

    /// <summary>Parses the options; on a bad one returns null and a message saying what is wrong.</summary>
    public static CommandLine? Parse(IReadOnlyList<string> args, out string? error)
    {
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // Takes the next argument and moves the loop's index past it, so it is not read again
            // as an option. Returns null, consuming nothing, at the end of the list or before
            // another "--" option: in "--data-dir --stats" the folder is missing and --stats is
            // not swallowed. A value starting with a single dash is accepted.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--data-dir":
                    result.DataDir = Value();
                    if (string.IsNullOrWhiteSpace(result.DataDir))
                        error = "--data-dir needs a folder";
                    break;
                case "--lang":
                    var lang = Value();
                    // The match is exact, including case.
                    if (lang == null || Array.IndexOf(BootOptions.Languages, lang) < 0)
                        error = $"--lang takes one of {string.Join(", ", BootOptions.Languages)}";
                    result.Language = lang;
                    break;
                case "--windowed":
                    var size = Value();
                    if (!TryParseSize(size, out var px))
                        error = "--windowed takes a size such as 1280x720";
                    result.Windowed = px;
                    break;
                case "--fullscreen":
                    result.Fullscreen = true;
                    break;
                case "--skip-title":
                    result.SkipTitle = true;
                    break;
                case "--frames":
                    var frames = Value();
                    // NumberStyles.None admits digits only, so signs, spaces and separators fail,
                    // as do a missing value, zero and numbers too large for an int.
                    if (!int.TryParse(frames, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                        error = "--frames takes a whole number above 0";
                    result.Frames = n;
                    break;
                case "--screenshot":
                    result.Screenshot = Value();
                    if (string.IsNullOrWhiteSpace(result.Screenshot))
                        error = "--screenshot needs a file path";
                    break;
                case "--headless":
                    result.Headless = true;
                    break;
                case "--stats":
                    result.Stats = true;
                    break;
                case "--help":
                case "-h":
                    result.Help = true;
                    break;
                default:
                    error = $"unknown option {arg}";
                    break;
            }
            // Checked after each option, so a later one cannot replace the message, and the
            // half-filled result, which may already hold the rejected value, does not reach the
            // caller.
            if (error != null)
                return null;
        }
        // Reports at most one conflict, in this order. For example, "--headless" alone fails for
        // want of a frame count, "--headless --frames 600" passes, and adding "--screenshot a.png"
        // fails again.
        if (result.Windowed != null && result.Fullscreen)
            error = "--windowed and --fullscreen cannot be used together";
        else if (result.Headless && result.Frames == null)
            error = "--headless needs --frames N (without a window there is nothing to close)";
        else if (result.Headless && result.Screenshot != null)
            error = "--screenshot needs a window; leave out --headless";
        return error == null ? result : null;
    }

    /// <summary>
    /// Reads a width and height around the first x, in either case: "1280x720" splits at index 4
    /// into 1280 and 720. On failure it returns false and leaves size at its default.
    /// </summary>
    private static bool TryParseSize(string? text, out PixelSize size)
    {
        size = default;
        if (text == null)
            return false;
        var x = text.IndexOf('x', StringComparison.OrdinalIgnoreCase);
        // Covers both a missing x (-1) and a missing width, as in "x720" (0).
        if (x <= 0)
            return false;
        // Digits only on both sides, so "1280 x 720" and "1280x720x2" are refused, the latter
        // because "720x2" is not a number.
        if (!int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            || !int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out var h))
            return false;
        // Both limits are inclusive: 320x240 and 16384x16384 are accepted, 319x240 is not.
        if (w < 320 || h < 240 || w > 16384 || h > 16384)
            return false;
        size = new PixelSize(w, h);
        return true;
    }
}
