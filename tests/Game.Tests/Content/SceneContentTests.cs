using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine;
using Engine.Hosting;
using Engine.Platform;
using Engine.Scenes;
using Game.Hosting;
using Xunit;

namespace Game.Tests.Content;

/// <summary>The shipped scene files: every one reads without an error, and the title and the world load one after the other.</summary>
public sealed class SceneContentTests
{
    [Fact]
    public void Every_shipped_scene_file_loads_without_errors()
    {
        var log = new CapturedLog();
        using var runtime = EngineSetup.CreateRuntime(new HeadlessPlatform(new HeadlessPlatformOptions
        {
            AssetsPath = ShippedAssets(),
            Log = log,
        }));
        GameSetup.Install(runtime);
        var loader = runtime.GetService<SceneLoader>();
        Assert.True(Directory.Exists(loader.ScenesPath), loader.ScenesPath);

        var errors = new List<string>();
        foreach (var file in Directory.EnumerateFiles(loader.ScenesPath, "*", SearchOption.AllDirectories))
            errors.AddRange(loader.Validate(file).Select(e => e.ToString()));

        Assert.True(errors.Count == 0, string.Join("\n", errors.Distinct()));
        Assert.True(loader.SceneExists(GameSetup.TitleScene));
        Assert.True(loader.SceneExists(GameSetup.WorldScene));
        var scenes = runtime.GetService<SceneManager>();
        scenes.LoadScene(GameSetup.TitleScene);
        scenes.LoadScene(GameSetup.WorldScene);
        Assert.Equal(GameSetup.WorldScene, scenes.ActiveSceneName);
        Assert.Equal(0, log.ErrorCount);
    }

    /// <summary>The checkout's own assets folder (the copy beside the test program may keep files deleted since), else that copy.</summary>
    private static string ShippedAssets()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "DragonIsle.sln")) && Directory.Exists(Path.Combine(dir.FullName, "assets")))
                return Path.Combine(dir.FullName, "assets");
        }
        return AssetLocator.Find();
    }
}
