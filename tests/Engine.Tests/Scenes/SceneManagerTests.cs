/*
 * Checks when a scene change becomes visible: at once for a direct load, at the end of the frame
 * for one requested in a callback, and after several frames for a background load. Each test
 * writes JSON scenes into a TestAssets, makes one or two runtimes from it and moves time on only
 * through Step, so the assertions rest on counted frames. Probe components named in that JSON
 * record what they saw, and the tests read those records back after the switch.
 */
using System.Collections.Generic;
using System.Linq;
using System.Text;
using Engine.Core;
using Engine.Scenes;
using Engine.Tests.Resources;
using Xunit;
using static Engine.Tests.Scenes.SceneProbes;

namespace Engine.Tests.Scenes;

public sealed class SceneManagerTests
{
    /// <summary>A title scene, and a world whose first root looks for its last one when it wakes.</summary>
    private static TestAssets TwoScenes(int worldObjects)
    {
        // In these raw strings {{i}} inserts a value and a single brace is plain JSON. The comma
        // goes before each item but the first, and zero items leave an empty children array.
        var children = new StringBuilder();
        for (var i = 0; i < worldObjects; i++)
            children.Append(i == 0 ? "" : ",").Append($$"""{ "name": "Rock{{i}}", "components": [ { "$type": "SceneProbeTarget", "label": {{i}} } ] }""");
        return new TestAssets()
            .Write("scenes/Start.scene.json", """{ "roots": [ { "name": "Title" } ] }""")
            .Write("scenes/MainScene.scene.json", $$"""
                { "roots": [
                    { "name": "Main", "components": [ { "$type": "SceneWakeProbe", "lookFor": "Loading/Bar" } ], "children": [ {{children}} ] },
                    { "name": "Loading", "active": false, "children": [ { "name": "Bar" } ] } ] }
                """);
    }

    /// <summary>
    /// The routine resumes only once the operation is done, so the number it adds is the frame of
    /// its resumption, not that of the load request.
    /// </summary>
    private static IEnumerator<object?> WaitFor(SceneLoadOperation op, Runtime runtime, List<int> framesSeen)
    {
        yield return op;
        framesSeen.Add(runtime.Time.FrameCount);
    }

    [Fact]
    public void A_background_load_spreads_over_frames_and_waits_to_be_allowed_in()
    {
        using var assets = TwoScenes(worldObjects: 300);
        using var runtime = assets.CreateRuntime();
        var scenes = runtime.GetService<SceneManager>();
        scenes.LoadScene("Start");
        // The keeper runs the routine that waits on the first load, so it must outlive the Start
        // scene; destroyed with that scene, it could not report the frame.
        var keeper = new GameObject(runtime, "Keeper");
        runtime.DontDestroyOnLoad(keeper);
        var routineSawDone = new List<int>();
        keeper.AddComponent<SceneProbeTarget>().StartRoutine(WaitFor(scenes.LoadSceneAsync("MainScene"), runtime, routineSawDone));
        var loaded = new List<string>();
        // When the event fires, Awake and OnEnable have run but Start has not, so MainScene
        // reports 2. A scene without a Main object reports -1.
        scenes.SceneLoaded += s => loaded.Add(s.Name + " " + (runtime.Find("Main")?.GetComponent<SceneWakeProbe>()?.Calls.Count ?? -1));
        scenes.ObjectsPerFrame = 40;
        var op = scenes.LoadSceneAsync("MainScene");
        // Set before any step runs, so the load has no chance to activate by itself.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;

        // The first request is loaded and let in before the held one starts.
        while (scenes.ActiveSceneName != "MainScene")
            runtime.Step();
        Assert.Empty(routineSawDone);
        // The routine resumes in the step after the one that activated the scene, hence the empty
        // list above and exactly one frame number here.
        runtime.Step();
        Assert.Equal([runtime.Time.FrameCount], routineSawDone);
        scenes.LoadScene("Start");
        Assert.Equal("Start", scenes.ActiveSceneName);

        var progress = new List<float>();
        // A held load stops at 0.9, which ends the loop. The cap of 1000 samples turns a load that
        // never gets there into a failed assertion instead of a hang.
        while (op.Progress < 0.9f && progress.Count < 1000)
        {
            runtime.Step();
            progress.Add(op.Progress);
        }
        Assert.InRange(progress.Count, 10, 40);
        Assert.Equal(progress.OrderBy(p => p), progress);
        // InRange includes both ends, so the upper bound sits just below 0.9. The last sample is
        // left out because reaching 0.9 is what ended the loop.
        Assert.All(progress.SkipLast(1), p => Assert.InRange(p, 0f, 0.9f - 1e-6f));

        // Built but held back: the title stays, nothing of the world is awake or to be found.
        runtime.Step(30);
        Assert.Equal((0.9f, false), (op.Progress, op.IsDone));
        Assert.Equal("Start", scenes.ActiveSceneName);
        Assert.NotNull(runtime.Find("Title"));
        Assert.Null(runtime.Find("Main"));
        // Including inactive objects rules out a world that is already in the scene but merely
        // switched off.
        Assert.Null(runtime.FindObjectOfType<SceneWakeProbe>(includeInactive: true));
        Assert.Equal(0, completed);

        op.AllowSceneActivation = true;
        runtime.Step();

        Assert.Equal((1f, true, true, 1), (op.Progress, op.IsDone, op.Succeeded, completed));
        Assert.Equal("MainScene", scenes.ActiveSceneName);
        Assert.Null(runtime.Find("Title"));
        Assert.NotNull(runtime.Find("Keeper"));
        Assert.Equal(299, runtime.Find("Main/Rock299")!.GetComponent<SceneProbeTarget>()!.label);
        Assert.False(runtime.Find("Loading")!.ActiveSelf);
        // Loading comes after Main in the scene data and is inactive, so finding Loading/Bar from
        // Main's Awake shows that the later roots were in place before that Awake ran.
        var wake = runtime.Find("Main")!.GetComponent<SceneWakeProbe>()!;
        Assert.True(wake.FoundAtAwake);
        Assert.Equal(["MainScene 2", "Start -1", "MainScene 2"], loaded);
        runtime.Step();
        Assert.Equal(["Awake", "OnEnable", "Start"], wake.Calls);
        Assert.Equal(0, runtime.CapturedLog().ErrorCount);
    }

    [Fact]
    public void Load_scene_from_a_callback_switches_at_the_end_of_that_frame()
    {
        using var assets = new TestAssets()
            .Write("scenes/Start.scene.json", """{ "roots": [ { "name": "Door", "components": [ { "$type": "SceneSwitcher" } ] } ] }""")
            .Write("scenes/MainScene.scene.json", """{ "roots": [ { "name": "Main", "components": [ { "$type": "SceneWakeProbe" } ] } ] }""");
        using var runtime = assets.CreateRuntime();
        var scenes = runtime.GetService<SceneManager>();
        scenes.LoadScene("Start");
        var door = runtime.Find("Door")!.GetComponent<SceneSwitcher>()!;
        // With next still empty, this step requests nothing; the request comes from the Update of
        // the following step.
        runtime.Step();
        door.next = "MainScene";

        runtime.Step();

        // LateUpdate runs after Update in the same step, so still seeing Start there shows that
        // the request did not switch scenes in mid-frame.
        Assert.Equal("Start", door.SceneSeenInLateUpdate);
        Assert.True(door.IsDestroyed);
        Assert.Equal("MainScene", scenes.ActiveSceneName);
        Assert.Equal(["Awake", "OnEnable"], runtime.Find("Main")!.GetComponent<SceneWakeProbe>()!.Calls);
        Assert.Equal(["MainScene"], runtime.Scenes.Select(s => s.Name));
    }

    [Fact]
    public void A_missing_scene_is_logged_and_nothing_changes()
    {
        using var assets = TwoScenes(worldObjects: 1);
        using var runtime = assets.CreateRuntime();
        var scenes = runtime.GetService<SceneManager>();
        scenes.LoadScene("Start");

        scenes.LoadScene("Attic");
        var op = scenes.LoadSceneAsync("Cellar");
        runtime.Step();

        // A failed load still finishes with progress 1, so IsDone alone does not mean the scene
        // arrived; Succeeded tells the two apart.
        Assert.Equal((true, false, 1f), (op.IsDone, op.Succeeded, op.Progress));
        Assert.Equal("Start", scenes.ActiveSceneName);
        Assert.NotNull(runtime.Find("Title"));
        Assert.Equal(2, runtime.CapturedLog().ErrorCount);
        Assert.True(runtime.CapturedLog().Contains("scene \"Attic\" not found: there is no scenes/Attic.scene.json"));
    }

    [Fact]
    public void Two_games_load_their_scenes_side_by_side()
    {
        using var assets = TwoScenes(worldObjects: 50);
        using var first = assets.CreateRuntime();
        using var second = assets.CreateRuntime();
        var a = first.GetService<SceneManager>();
        var b = second.GetService<SceneManager>();
        // 50 rocks plus Main, Loading and Bar make 53 objects. At 10 a frame, three steps cover at
        // most 30, so the load must still be running at the first check.
        a.ObjectsPerFrame = b.ObjectsPerFrame = 10;

        var opA = a.LoadSceneAsync("MainScene");
        b.LoadScene("Start");
        first.Step(3);
        second.Step(3);

        Assert.False(opA.IsDone);
        Assert.Equal("Start", b.ActiveSceneName);
        Assert.Null(second.Find("Main"));
        first.Step(20);
        Assert.True(opA.IsDone);
        Assert.NotNull(first.Find("Main"));
        Assert.Null(second.Find("Main"));
        Assert.Equal("Start", b.ActiveSceneName);
    }
}
