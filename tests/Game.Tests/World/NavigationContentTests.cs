/*
 * Checks that the shipped scene content and the app address table load cleanly. Files lists the
 * scene files on disk, and each becomes a separate run of the validation test, so a template added
 * to a listed folder is covered without editing the test. The other tests run the whole world for
 * a second and feed the address table damaged settings, reading the host's log for errors.
 */
using System.IO;
using System.Linq;
using Engine.Platform;
using Engine.Scenes;
using Game.Navigation;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.World;

public sealed class NavigationContentTests
{
    public static TheoryData<string> Files()
    {
        var scenes = Path.Combine(System.AppContext.BaseDirectory, "assets", "scenes");
        var data = new TheoryData<string> { "Start.scene.json" };
        foreach (var folder in new[] { "templates/navigation", "cp" })
        {
            // The search stays in the folder itself and throws if it is missing. Sorting keeps the
            // cases in a steady order, and the paths are made relative with forward slashes, as in
            // "cp/x.template.json".
            foreach (var file in Directory.GetFiles(Path.Combine(scenes, folder), "*.template.json").OrderBy(f => f))
                data.Add(Path.GetRelativePath(scenes, file).Replace('\\', '/'));
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Files))]
    public void The_title_the_navigation_and_the_parents_pages_load_without_errors(string file)
    {
        using var host = TestGame.New().Boot();
        var errors = host.Runtime.GetService<SceneLoader>().Validate(file);
        // Errors are turned into text so that a failure prints what is wrong with the file.
        Assert.Empty(errors.Select(e => e.ToString()));
    }

    [Fact]
    public void The_world_with_its_doors_map_and_interface_runs_without_errors()
    {
        using var host = TestGame.New().BootWorld();
        host.Advance(1);
        Assert.Empty(host.Log.Entries.Where(e => e.Level == LogLevel.Error).Select(e => e.Message));
    }

    /// <summary>
    /// The three cases are JSON cut off in the middle, a key with half a surrogate pair, and a
    /// value with the other half. The last two are well-formed JSON syntax whose escapes cannot
    /// become valid text.
    /// </summary>
    [Theory]
    [InlineData("{ \"MyAdress\": [1, 2")]
    [InlineData("{ \"MyAdress\": { \"\\ud800\": { \"ios\": \"x\" } } }")]
    [InlineData("{ \"MyAdress\": { \"农场\": { \"ios\": \"\\udc00\" } } }")]
    public void The_shipped_app_address_table_has_its_eight_entries_and_bad_settings_leave_it_empty(string damaged)
    {
        using var host = TestGame.New().Boot();
        var table = MyGameAdress.Of(host.Runtime).MyAdress;
        // Compares the order of the keys as well as their presence.
        Assert.Equal(["农场", "糖果", "汽车", "海洋", "城堡", "太空", "火车", "蛋糕"], table.Keys);
        Assert.Equal(0, host.Log.ErrorCount);

        var dir = TestFolder.Fresh();
        Directory.CreateDirectory(Path.Combine(dir, "settings"));
        File.WriteAllText(Path.Combine(dir, "settings", "app-addresses.json"), damaged);
        using var broken = TestGame.New().Assets(dir).Boot();
        Assert.Empty(MyGameAdress.Of(broken.Runtime).MyAdress);
        // An empty table alone could also mean that the file was not found, so the log must hold
        // an error naming it.
        Assert.Contains(broken.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("app-addresses"));
    }
}
