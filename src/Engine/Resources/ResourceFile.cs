using System.IO;
using Engine.Core;

namespace Engine.Resources;

/// <summary>What a loader is handed: one file of the assets folder and the name it is known by.</summary>
public sealed class ResourceFile
{
    internal ResourceFile(Runtime runtime, string path, string assetPath, string fullPath)
    {
        Runtime = runtime;
        Path = path;
        AssetPath = assetPath;
        FullPath = fullPath;
        var slash = path.LastIndexOf('/');
        Name = slash < 0 ? path : path[(slash + 1)..];
    }

    /// <summary>The game that loads it; loaders that need another resource go through its library.</summary>
    public Runtime Runtime { get; }

    /// <summary>The resource path: below the kind's folder, without the extension ("food/apple").</summary>
    public string Path { get; }

    /// <summary>The last part of <see cref="Path"/> ("apple").</summary>
    public string Name { get; }

    /// <summary>The file relative to the assets folder ("sprites/food/apple.svg"), as messages name it.</summary>
    public string AssetPath { get; }

    public string FullPath { get; }

    public byte[] ReadAllBytes() => File.ReadAllBytes(FullPath);

    public string ReadAllText() => File.ReadAllText(FullPath);

    public Stream OpenRead() => File.OpenRead(FullPath);

    public override string ToString() => AssetPath;
}
