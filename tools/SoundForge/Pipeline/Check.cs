using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;

namespace SoundForge.Pipeline;

/// <summary>
/// The check mode: makes every clip into a temporary assets folder (with a copy of the line texts) and
/// compares the files and the report with the committed ones, so a clip or report changed by hand, or a
/// recipe changed without its clips, shows.
/// </summary>
public static class Check
{
    /// <summary>Runs the check against <paramref name="assets"/>; returns the exit code (0: everything equal).</summary>
    public static int Run(Options options, string assets)
    {
        var repoReport = ReportPath(assets);
        var temp = Path.Combine(Path.GetTempPath(), "soundforge-check-" + Guid.NewGuid().ToString("N")[..8]);
        var tempAssets = Path.Combine(temp, "assets");
        try
        {
            CopyFolder(Path.Combine(assets, "text"), Path.Combine(tempAssets, "text"));
            Console.WriteLine($"SoundForge: regenerating into {tempAssets} ...");
            var results = new Forge(options, tempAssets).Run();
            var problems = Compare(Path.Combine(tempAssets, "sounds"), Path.Combine(assets, "sounds"), "assets/sounds/");
            var reportSame = File.Exists(repoReport) && File.ReadAllText(repoReport) == Report.Markdown(results, options.Quality);
            if (!reportSame)
                problems.Add("differs:  tools/SoundForge/report.md");
            if (problems.Count == 0)
            {
                Console.WriteLine($"SoundForge: all {results.Count} clips and the report match the committed ones");
                return 0;
            }
            Console.WriteLine($"SoundForge: {problems.Count} file(s) differ from what the recipes make");
            Console.WriteLine("  (missing: made but not committed; extra: committed but no longer made)");
            foreach (var p in problems)
                Console.WriteLine("  " + p);
            if (reportSame)
            {
                // the report holds a hash of each clip's mastered samples: equal samples with unequal files
                // mean another Ogg Vorbis encoder build, not another recipe
                Console.WriteLine("  The mastered samples are the same (the report's hashes agree): only the encoded bytes differ,");
                Console.WriteLine("  so this oggenc is not the one that made the committed clips.");
            }
            return 1;
        }
        finally
        {
            if (Directory.Exists(temp))
                Directory.Delete(temp, true);
        }
    }

    /// <summary>Where a run on <paramref name="assets"/> writes its report: tools/SoundForge/report.md beside the assets folder.</summary>
    public static string ReportPath(string assets) =>
        Path.Combine(Path.GetDirectoryName(Path.TrimEndingDirectorySeparator(Path.GetFullPath(assets)))!, "tools", "SoundForge", "report.md");

    private static List<string> Compare(string made, string committed, string label)
    {
        var newFiles = Files(made);
        var oldFiles = Files(committed);
        var problems = new List<string>();
        foreach (var rel in newFiles.Union(oldFiles).Order(StringComparer.Ordinal))
        {
            if (!oldFiles.Contains(rel))
                problems.Add("missing:  " + label + rel);
            else if (!newFiles.Contains(rel))
                problems.Add("extra:    " + label + rel);
            else if (!File.ReadAllBytes(Path.Combine(made, rel)).AsSpan().SequenceEqual(File.ReadAllBytes(Path.Combine(committed, rel))))
                problems.Add("differs:  " + label + rel);
        }
        return problems;
    }

    private static HashSet<string> Files(string root) =>
        Directory.Exists(root)
            ? Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories)
                .Select(f => Path.GetRelativePath(root, f).Replace('\\', '/')).ToHashSet(StringComparer.Ordinal)
            : new HashSet<string>(StringComparer.Ordinal);

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target);
        }
    }
}
