using System;
using System.IO;
using System.Runtime.CompilerServices;

namespace Game.Tests.Util;

/// <summary>A throwaway folder under the system's temp folder, deleted on dispose; and the checkout's own assets.</summary>
internal sealed class TestFolder : IDisposable
{
    public TestFolder(string prefix = "") => Path = Fresh(prefix);

    public string Path { get; }

    /// <summary>A new empty folder that nobody deletes (a leftover temp folder is harmless).</summary>
    public static string Fresh(string prefix = "")
    {
        var dir = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "dragonisle-tests", prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>The checkout's own assets folder, found upwards from this source file.</summary>
    public static string CheckoutAssets => FindAssets();

    /// <summary>Copies a folder of the checkout's assets (every file below it) into <paramref name="root"/>; a missing folder copies nothing.</summary>
    public static void CopyAssets(string relative, string root)
    {
        var from = System.IO.Path.Combine(CheckoutAssets, relative);
        if (!Directory.Exists(from))
            return;
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = System.IO.Path.Combine(root, relative, System.IO.Path.GetRelativePath(from, file));
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }

    private static string FindAssets([CallerFilePath] string here = "")
    {
        for (var dir = new DirectoryInfo(System.IO.Path.GetDirectoryName(here)!); dir != null; dir = dir.Parent)
        {
            if (File.Exists(System.IO.Path.Combine(dir.FullName, "DragonIsle.sln")))
                return System.IO.Path.Combine(dir.FullName, "assets");
        }
        throw new DirectoryNotFoundException("no checkout above " + here);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
