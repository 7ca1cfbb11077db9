using System;
using System.IO;
using Engine.Core;
using Engine.Scenes;

namespace Engine.Tests.Resources;

/// <summary>
/// A throwaway assets folder that a test fills with files, and headless games that load from it
/// (with this test assembly's components nameable in scene files).
/// </summary>
internal sealed class TestAssets : IDisposable
{
    public TestAssets() => Root = TestRuntime.TempDir();

    public string Root { get; }

    /// <summary>Writes <paramref name="text"/> to <paramref name="relative"/> (below the assets folder).</summary>
    public TestAssets Write(string relative, string text)
    {
        var file = Full(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, text);
        return this;
    }

    public TestAssets Write(string relative, byte[] bytes)
    {
        var file = Full(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllBytes(file, bytes);
        return this;
    }

    /// <summary>A plain picture of <paramref name="width"/> x <paramref name="height"/> SVG units.</summary>
    public TestAssets Svg(string spritePath, int width = 100, int height = 100) =>
        Write("sprites/" + spritePath + ".svg",
            $"""<svg xmlns="http://www.w3.org/2000/svg" width="{width}" height="{height}"><rect width="{width}" height="{height}" fill="#f0a030"/></svg>""");

    public string Full(string relative) => Path.Combine(Root, relative);

    public Runtime CreateRuntime(int seed = 1)
    {
        var runtime = TestRuntime.Create(seed, assets: Root);
        runtime.GetService<ComponentTypes>().Add(typeof(TestAssets).Assembly);
        return runtime;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Root, recursive: true);
        }
        catch (IOException)
        {
            // A leftover temp folder is harmless.
        }
    }
}
