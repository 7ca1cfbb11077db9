using System;
using System.Collections.Generic;
using System.IO;
using Engine.Resources;
using Game.World;

namespace Game.Clothes;

/// <summary>
/// The clothes-position document of the running game, read from the text resource "ClothesPosData"
/// the first time a garment is put on, and the authoring step that writes a document as "data.json"
/// into the persistent data folder (the position tool copies it into the game's resources).
/// </summary>
public sealed class SavePos : MonoSingleton<SavePos>
{
    /// <summary>The text resource the game reads.</summary>
    public const string ResourcePath = "ClothesPosData";

    /// <summary>The file the authoring step writes into the persistent data folder.</summary>
    public const string AuthoringFile = "data.json";

    /// <summary>The error logged when the game has no position data (dressing then stays off).</summary>
    public const string MissingDataError = "Resources里没有ClothesPosData衣服位置数据，序列化一个，放到Resources里";

    [NonSerialized]
    public SerClothesPos? dataInfo;

    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);

    /// <summary>The positions of every garment; read on first use.</summary>
    public SerClothesPos DataInfo
    {
        get
        {
            if (dataInfo == null)
                ReadJson();
            return dataInfo!;
        }
    }

    /// <summary>
    /// Loads "ClothesPosData". Missing, it logs <see cref="MissingDataError"/> and leaves the
    /// positions empty, so that no garment is put on; unreadable, it logs why, likewise.
    /// </summary>
    public void ReadJson()
    {
        dataInfo = new SerClothesPos();
        var resources = Runtime.GetService<ResourceLibrary>();
        if (!resources.TryLoad(typeof(TextAsset), ResourcePath, out var value, out var problem) || value is not TextAsset text)
        {
            Log.Error(problem == null ? MissingDataError : $"{MissingDataError} ({problem})");
            return;
        }
        if (ClothesPosJson.TryRead(text.Text, out var info, out var why))
            dataInfo = info;
        else
            Log.Error($"ClothesPosData 衣服位置数据读不了: {why}");
    }

    /// <summary>
    /// The slot positions of <paramref name="clothesName"/> when it has an entry of at least
    /// <paramref name="needed"/> points; otherwise null, with one log line per garment for the run.
    /// </summary>
    public List<ClothesPoint>? PositionsOf(string clothesName, int needed)
    {
        if (DataInfo.AllClothesPos.TryGetValue(clothesName, out var points) && points != null && points.Count >= needed)
            return points;
        if (_reported.Add(clothesName))
        {
            var have = points == null ? "no entry" : $"{points.Count} points";
            Log.Error($"衣服 \"{clothesName}\" has {have} in ClothesPosData (needs {needed}): it is not put on");
        }
        return null;
    }

    /// <summary>
    /// Writes <paramref name="info"/> (an empty document when null) as JSON to "data.json" in the
    /// persistent data folder, whole or not at all: a half-written file never replaces the last one.
    /// Returns the file's path.
    /// </summary>
    public string CreateJson(SerClothesPos? info)
    {
        var path = MyPath.Folder(Runtime) + AuthoringFile;
        var text = ClothesPosJson.Write(info ?? new SerClothesPos());
        var folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        File.WriteAllText(temporary, text);
        File.Move(temporary, path, overwrite: true);
        Log.Info($"衣服位置 written to {path}");
        return path;
    }
}
