using System;
using System.IO;

namespace Engine.Hosting;

/// <summary>Finds the content folder: "assets" beside the program, else in the nearest folder above it (a source checkout).</summary>
public static class AssetLocator
{
    public static string Find()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(beside))
            return beside;
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "scenes")))
                return candidate;
        }
        return beside;
    }
}
