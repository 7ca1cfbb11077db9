/*
 * Runs the tool from the command line: parse the options, settle the assets folder, then either
 * compare against the committed clips or make clips and print their table. The steps are ordered
 * so that cheap refusals come before any work. The exit code is 2 for a bad command line or
 * missing folder, 1 for a run that fails with an expected exception, 0 for help or a finished run;
 * in check mode Check.Run supplies it.
 */
using System;
using System.IO;
using SoundForge.Pipeline;

namespace SoundForge;

public static class Program
{
    public static int Main(string[] args)
    {
        Options options;
        try
        {
            options = Options.Parse(args);
        }
        catch (Exception e) when (e is ArgumentException or FormatException)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(Options.Usage);
            return 2;
        }
        // Answered before the folder search, so help works outside the repository.
        if (options.Help)
        {
            Console.WriteLine(Options.Usage);
            return 0;
        }
        var assets = options.Assets ?? FindAssets();
        if (assets == null || !Directory.Exists(assets))
        {
            Console.Error.WriteLine("No assets folder found; run from inside the repository or give --assets DIR.");
            return 2;
        }
        // The listed exceptions end as a message and exit code 1; other kinds pass through with
        // their stack trace.
        try
        {
            if (options.Check)
                return Check.Run(options, assets);
            var started = DateTime.UtcNow;
            var results = new Forge(options, assets).Run();
            Console.WriteLine(Report.Console(results));
            // A run limited by --only has results for some clips only, and its report would drop
            // the rest.
            if (options.Only.Count == 0)
            {
                var report = Check.ReportPath(assets);
                File.WriteAllText(report, Report.Markdown(results, options.Quality));
                Console.WriteLine($"Report written to {report}");
            }
            Console.WriteLine($"Done in {(DateTime.UtcNow - started).TotalSeconds:0.0} s.");
            return 0;
        }
        catch (Exception e) when (e is InvalidOperationException or InvalidDataException or IOException or ArgumentException)
        {
            Console.Error.WriteLine(e.Message);
            return 1;
        }
    }

    /// <summary>The repository's assets folder: beside the nearest Directory.Build.props above the working folder or the program.</summary>
    private static string? FindAssets()
    {
        // The working folder goes first, so a program started inside another checkout uses that
        // one.
        foreach (var from in (string[])[Environment.CurrentDirectory, AppContext.BaseDirectory])
        {
            for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
            {
                var assets = Path.Combine(dir.FullName, "assets");
                // Both must be present; a props file without assets beside it does not stop the
                // climb.
                if (File.Exists(Path.Combine(dir.FullName, "Directory.Build.props")) && Directory.Exists(assets))
                    return assets;
            }
        }
        return null;
    }
}
