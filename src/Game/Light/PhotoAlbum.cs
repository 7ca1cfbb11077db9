using System;
using System.Collections.Generic;
using System.Globalization;
using System.IO;
using Engine.Platform;
using Engine.Rendering;

namespace Game.Light;

/// <summary>
/// The photographs kept on the device: PNG files in the "photos" folder of the data folder, at
/// most <see cref="TakePicture.MaxPhotos"/> of them, the oldest removed first, for the parents'
/// page to show. Nothing here is ever sent anywhere. Each file is written beside its place and
/// renamed into it, so a crash mid-write leaves either the old set or the new file, never half a
/// picture.
/// </summary>
public sealed class PhotoAlbum
{
    /// <summary>The folder's name in the data folder.</summary>
    public const string FolderName = "photos";

    private const string Prefix = "photo-";
    private const string Extension = ".png";

    private readonly ILog _log;
    private readonly int _keep;
    private int _next = -1;

    public PhotoAlbum(string dataFolder, int keep, ILog log)
    {
        Folder = dataFolder.Length == 0 ? "" : Path.Combine(dataFolder, FolderName);
        _keep = keep;
        _log = log;
    }

    /// <summary>The photos folder; empty when the game has no data folder.</summary>
    public string Folder { get; }

    /// <summary>The photographs on disk, oldest first.</summary>
    public IReadOnlyList<string> Files()
    {
        var found = new List<(int Number, string Path)>();
        if (Folder.Length == 0 || !Directory.Exists(Folder))
            return [];
        foreach (var path in Directory.GetFiles(Folder, Prefix + "*" + Extension))
        {
            if (NumberOf(path) is { } n)
                found.Add((n, path));
        }
        found.Sort((a, b) => a.Number.CompareTo(b.Number));
        return found.ConvertAll(f => f.Path);
    }

    /// <summary>Writes a new photograph and removes the oldest beyond the kept number; returns its path, or null when it could not be kept.</summary>
    public string? Add(Texture photo)
    {
        if (Folder.Length == 0)
            return null;
        try
        {
            Directory.CreateDirectory(Folder);
            var existing = Files();
            if (_next < 0)
            {
                // A photograph whose write a crash cut short never became a picture; its leftover goes.
                foreach (var unfinished in Directory.GetFiles(Folder, Prefix + "*" + Extension + ".tmp"))
                    File.Delete(unfinished);
                _next = existing.Count == 0 ? 1 : NumberOf(existing[^1])!.Value + 1;
            }
            var path = Path.Combine(Folder, Prefix + _next.ToString("D6", CultureInfo.InvariantCulture) + Extension);
            _next++;
            var tmp = path + ".tmp";
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                PngFile.Write(stream, photo);
                stream.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
            var all = Files();
            for (var i = 0; i < all.Count - _keep; i++)
                File.Delete(all[i]);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"拍照: the photograph could not be kept in {Folder}: {e.Message}");
            return null;
        }
    }

    private static int? NumberOf(string path)
    {
        var name = Path.GetFileNameWithoutExtension(path);
        return name.StartsWith(Prefix, StringComparison.Ordinal)
            && int.TryParse(name.AsSpan(Prefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : null;
    }
}
