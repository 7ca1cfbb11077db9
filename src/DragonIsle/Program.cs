using System;

namespace DragonIsle;

/// <summary>The program a parent starts: reads the command line, picks the window or the headless host, runs the game.</summary>
public static class Program
{
    public static int Main(string[] args)
    {
        var options = CommandLine.Parse(args, out var error);
        if (options == null)
        {
            Console.Error.WriteLine($"DragonIsle: {error}");
            Console.Error.WriteLine("Run with --help to see the options.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        if (PathChecks.Check(options, out var notice) is { } pathError)
        {
            Console.Error.WriteLine($"DragonIsle: {pathError}");
            return 2;
        }
        if (notice != null)
            Console.Error.WriteLine($"DragonIsle: {notice}");
        return options.Headless ? HeadlessRun.Run(options) : WindowRun.Run(options);
    }
}
