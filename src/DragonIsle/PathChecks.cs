using System;
using System.IO;

namespace DragonIsle;

/// <summary>
/// Checks the folders and files the command line names before anything starts, so a bad path is
/// one plain message and exit code 2 rather than a crash or a run that quietly keeps nothing.
/// </summary>
internal static class PathChecks
{
    /// <summary>
    /// Null when the paths can be used; otherwise what is wrong. <paramref name="notice"/> is set
    /// when the game can run but cannot keep progress (a data folder that cannot be written).
    /// </summary>
    public static string? Check(CommandLine options, out string? notice)
    {
        notice = null;
        if (options.DataDir != null)
        {
            if (!TryFullPath(options.DataDir, out var dir))
                return $"--data-dir {options.DataDir} is not a usable path";
            if (File.Exists(dir))
                return $"--data-dir {options.DataDir} is a file, not a folder";
            var problem = MakeFolder(dir);
            if (problem != null)
                return $"--data-dir {options.DataDir} cannot be used as the data folder ({problem})";
            if (!CanWriteInto(dir))
                notice = $"the data folder {dir} cannot be written: the game runs, but progress and settings will not be kept";
        }
        if (options.Screenshot != null)
        {
            if (!TryFullPath(options.Screenshot, out var file) || file.EndsWith(Path.DirectorySeparatorChar))
                return $"--screenshot {options.Screenshot} is not a usable file path";
            if (Directory.Exists(file))
                return $"--screenshot {options.Screenshot} is a folder, not a file";
            var folder = Path.GetDirectoryName(file)!;
            var problem = MakeFolder(folder);
            if (problem != null || !CanWriteInto(folder))
                return $"--screenshot {options.Screenshot} cannot be written ({problem ?? "the folder cannot be written"})";
        }
        return null;
    }

    private static bool TryFullPath(string path, out string full)
    {
        full = "";
        try
        {
            if (path.IndexOf('\0') >= 0)
                return false;
            full = Path.GetFullPath(path);
            return true;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or PathTooLongException or System.Security.SecurityException)
        {
            return false;
        }
    }

    /// <summary>Makes the folder (and those above it); null on success, else why not (a file on the way, no permission).</summary>
    private static string? MakeFolder(string dir)
    {
        try
        {
            Directory.CreateDirectory(dir);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static bool CanWriteInto(string dir)
    {
        var probe = Path.Combine(dir, $".write-check-{Environment.ProcessId}-{Guid.NewGuid():N}");
        try
        {
            using (new FileStream(probe, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose))
            {
            }
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }
    }
}
