using System;

namespace Engine.Resources;

/// <summary>One registered kind of asset: files with an extension below a folder of assets/, and how to make them.</summary>
internal sealed class ResourceLoader
{
    public ResourceLoader(string folder, string extension, Type output, Func<ResourceFile, object?> load, bool concurrent)
    {
        Folder = folder;
        Extension = extension;
        Output = output;
        Load = load;
        Concurrent = concurrent;
    }

    /// <summary>The folder below assets/ ("sprites").</summary>
    public string Folder { get; }

    /// <summary>The file ending, with its dot (".svg", ".template.json").</summary>
    public string Extension { get; }

    public Type Output { get; }

    public Func<ResourceFile, object?> Load { get; }

    /// <summary>The loader only reads its file and computes (no game state), so several files may load at once on worker threads.</summary>
    public bool Concurrent { get; }

    public override string ToString() => $"{Folder}/*{Extension} → {Output.Name}";
}
