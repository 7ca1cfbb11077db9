/*
 * Reads the argument array in one pass from left to right into an Options object. Parse is the way
 * in: the setters are private, so callers see finished settings. A switch takes its value through
 * the local function Value, which moves the loop's own index, and conflicts between switches are
 * judged after the loop. Bad input leaves as ArgumentException, or as FormatException for a
 * malformed number. Usage is plain text that nothing ties to the switch, so a new option or
 * default must be changed in both.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace SoundForge.Pipeline;

/// <summary>The command line: where the assets are, which clips to make, encoder quality, where to put spectrograms.</summary>
public sealed class Options
{
    /// <summary>
    /// Null when not given; Program then searches for the folder itself.
    /// </summary>
    public string? Assets { get; private set; }

    /// <summary>
    /// Empty means make everything. Names are compared ordinally, so "Fish" does not select "fish".
    /// </summary>
    public HashSet<string> Only { get; } = new(StringComparer.Ordinal);

    public double Quality { get; private set; } = 3;

    public string? Spectrograms { get; private set; }

    public string? KeepWav { get; private set; }

    public bool Help { get; private set; }

    /// <summary>Make everything into a temporary folder and compare it with the committed clips and report.</summary>
    public bool Check { get; private set; }

    public static string Usage => """
        SoundForge: makes every sound clip of the game.

          dotnet run -c Release --project tools/SoundForge -- [options]

          --assets DIR         the assets folder (default: the repository's, found from here upwards)
          --only A,B,...       make only these clips (no stale clips are removed, no report is written)
          --quality Q          Ogg Vorbis quality, -1..10 (default 3)
          --spectrograms DIR   also draw a spectrogram PNG of every clip into DIR (with sox)
          --keep-wav DIR       also keep the mastered 48 kHz WAV of every clip in DIR
          --check              make everything in a temporary folder and compare it with the committed
                               clips and report; lists what differs and exits 1 if anything does
          --help               this text
        """;

    public static Options Parse(string[] args)
    {
        var options = new Options();
        for (var i = 0; i < args.Length; i++)
        {
            // Steps the loop's own index, so the value is not read again as an option: for
            // "--quality 5" at i = 0 it returns "5" and leaves i at 1. With no argument left, i
            // stays put and the message names the option.
            string Value() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
            switch (args[i])
            {
                case "--assets":
                    options.Assets = Value();
                    break;
                case "--only":
                    // "a, b,,a" gives a and b; a repeated --only adds to the set.
                    foreach (var name in Value().Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
                        options.Only.Add(name);
                    break;
                case "--quality":
                    options.Quality = double.Parse(Value(), CultureInfo.InvariantCulture);
                    break;
                case "--spectrograms":
                    options.Spectrograms = Value();
                    break;
                case "--keep-wav":
                    options.KeepWav = Value();
                    break;
                case "--check":
                    options.Check = true;
                    break;
                case "--help" or "-h":
                    options.Help = true;
                    break;
                default:
                    throw new ArgumentException($"Unknown option {args[i]}");
            }
        }
        // Tested after the loop so that the order of the two options does not matter.
        if (options.Check && options.Only.Count > 0)
            throw new ArgumentException("--check makes every clip; it cannot be combined with --only");
        return options;
    }
}
