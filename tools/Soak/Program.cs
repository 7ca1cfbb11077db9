/*
 * Turns a command line into one soak run and its result into an exit code. Main takes the first
 * argument as the command and reads the rest as pairs of option and value, then calls the method
 * for that command. Every option is accepted with every command, and those a command has no use
 * for are ignored. Figures go to standard output, while progress and usage errors go to standard
 * error.
 */
using System;
using System.Globalization;
using System.IO;

namespace Soak;

/// <summary>
/// play: the seeded random player for N frames; crash: the crash test of saving with N kills;
/// churn: pairs of games made side by side and disposed. Each prints their figures and exit 1 on any breach, 2 on a bad command line.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage: Soak play [--frames N] [--seed S]      random play of the headless game, checked every frame
               Soak crash [--kills N] [--seed S]      a saving child killed N times, the record checked after each
               Soak churn [--games N] [--seed S]      N pairs of games made side by side, played a little and disposed
        """;

    public static int Main(string[] args)
    {
        if (args.Length == 0)
            return Fail("no command");
        long frames = 100_000;
        int kills = 100, games = 300, seed = 1;
        string? dataDir = null;
        for (var i = 1; i < args.Length; i++)
        {
            // Null when the option is the last argument; each case below then fails, which ends in
            // the usage text.
            var value = i + 1 < args.Length ? args[i + 1] : null;
            // NumberStyles.None accepts digits only, so "-5", "+5" and "1,000" are refused. A seed
            // may be 0, but the counts must be above it.
            var ok = args[i] switch
            {
                "--frames" => long.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out frames) && frames > 0,
                "--kills" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out kills) && kills > 0,
                "--games" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out games) && games > 0,
                "--seed" => int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out seed),
                "--data-dir" => (dataDir = value) != null,
                _ => false,
            };
            if (!ok)
                return Fail($"bad option {args[i]} {value}");
            // Steps over the value just read, so that the loop lands on the next option.
            i++;
        }
        // The save-loop command is the child that SaveCrash starts and kills. It runs until
        // killed, and without --data-dir it is answered as an unknown command.
        return args[0] switch
        {
            "play" => Play(frames, seed),
            "crash" => Crash(kills, seed),
            "churn" => Churn(games, seed),
            "save-loop" when dataDir != null => SaveCrash.SaveLoop(dataDir),
            _ => Fail($"unknown command {args[0]}"),
        };
    }

    private static int Play(long frames, int seed)
    {
        var run = SoakRun.Play(frames, seed, line => Console.Error.WriteLine(line));
        Console.WriteLine(run);
        if (run.Breach != null)
            Console.WriteLine("BREACH " + run.Breach);
        return run.Breach == null ? 0 : 1;
    }

    private static int Crash(int kills, int seed)
    {
        // A new folder for each run makes the save count start from nothing; all kills of the run
        // then share it, so each child carries on from the record the last one left.
        var dir = Path.Combine(Path.GetTempPath(), "dragonisle-soak", "crash-" + Guid.NewGuid().ToString("N"));
        var result = SaveCrash.Run(kills, seed, dir, line => Console.Error.WriteLine(line));
        Console.WriteLine(result);
        return result.CorruptRecords == 0 && result.LostSaves == 0 ? 0 : 1;
    }

    private static int Churn(int games, int seed)
    {
        var result = GameChurn.Run(games, seed);
        Console.WriteLine(result);
        // Result's own text already includes the breach, so only the exit code is left to decide
        // here.
        return result.Breach == null && result.Errors == 0 ? 0 : 1;
    }

    private static int Fail(string message)
    {
        Console.Error.WriteLine($"Soak: {message}");
        Console.Error.WriteLine(Usage);
        return 2;
    }
}
