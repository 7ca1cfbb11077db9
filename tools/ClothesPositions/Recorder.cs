using System;
using System.Collections.Generic;
using System.IO;
using Engine.Platform;
using Game.Clothes;
using Game.Hosting;

namespace ClothesPositions;

/// <summary>What a recording gave: the document's text (null when none was written), the garments recorded and the errors logged.</summary>
public sealed record RecordResult(string? Text, int Garments, List<string> Errors);

/// <summary>
/// Boots the game headless on a throwaway assets folder holding the dressed models (as the world
/// scene) and the garments' pictures, and runs two frames: every model's <see cref="ToSavePos"/>
/// records its garment and writes the document to "data.json" in the data folder.
/// </summary>
public static class Recorder
{
    public static RecordResult Record(string modelsScene, string assets)
    {
        var work = Path.Combine(Path.GetTempPath(), "dragonisle-clothes-positions-" + Guid.NewGuid().ToString("N"));
        try
        {
            var root = Path.Combine(work, "assets");
            Directory.CreateDirectory(Path.Combine(root, "scenes"));
            File.Copy(modelsScene, Path.Combine(root, "scenes", "MainScene.scene.json"));
            CopyTree(Path.Combine(assets, "sprites", SetClothes.PicturesFolder.TrimEnd('/')), Path.Combine(root, "sprites", SetClothes.PicturesFolder.TrimEnd('/')));
            var data = Path.Combine(work, "data");
            using var host = Boot.Headless(new BootOptions { AssetsPath = root, DataDir = data, SkipTitle = true, Seed = 1 });
            host.Step(2);
            var errors = new List<string>();
            foreach (var entry in host.Log.Entries)
            {
                // The models' world has no position data of its own to read: that error is expected.
                if (entry.Level == LogLevel.Error && !entry.Message.StartsWith(SavePos.MissingDataError, StringComparison.Ordinal))
                    errors.Add(entry.Message);
            }
            var file = Path.Combine(data, SavePos.AuthoringFile);
            if (!File.Exists(file))
                return new RecordResult(null, 0, errors);
            return new RecordResult(File.ReadAllText(file), SavePos.Instances(host.Runtime).DataInfo.AllClothesPos.Count, errors);
        }
        finally
        {
            try
            {
                Directory.Delete(work, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>The folder above <paramref name="from"/> that holds DragonIsle.sln, or null.</summary>
    public static string? FindRepository(string from)
    {
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DragonIsle.sln")))
                return dir.FullName;
        }
        return null;
    }

    private static void CopyTree(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from))
            File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
            CopyTree(dir, Path.Combine(to, Path.GetFileName(dir)));
    }
}
