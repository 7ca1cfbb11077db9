/*
 * Follows the start of the game from the intro animations through the title and loading screen to
 * the world. The tests wait on conditions with StepUntil where the moment is not fixed, and
 * compare game time, not real time, where a minimum duration matters. Boot leaves the host before
 * its first frame, which lets a test attach listeners that hear the intro from its beginning.
 * Problems in the log are copied to the test output to help explain a failure.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Animation;
using Engine.Audio;
using Engine.Platform;
using Engine.Scenes;
using Game.Hosting;
using Game.Startup;
using Game.Tests.Util;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.World;

public sealed class NavigationTitleTests
{
    private readonly ITestOutputHelper _out;

    public NavigationTitleTests(ITestOutputHelper output) => _out = output;

    /// <summary>
    /// Called before the checks that may fail, so warnings and errors reach the output even when
    /// the test stops there.
    /// </summary>
    private void DumpProblems(GameHost host)
    {
        foreach (var e in host.Log.Entries.Where(e => e.Level != LogLevel.Info))
            _out.WriteLine($"{e.Level}: {e.Message}");
    }

    [Fact]
    public void Boot_plays_the_intro_then_shows_the_title_and_start_leads_through_the_loading_screen_to_the_world()
    {
        using var host = TestGame.New().Boot();
        var started = new List<string>();
        var listeners = new Dictionary<string, ArmatureComponent>();
        foreach (var piece in new[] { "Intro/Ball", "Intro/Bobbin", "Intro/Logo" })
        {
            var armature = host.Find(piece)!.GetComponent<ArmatureComponent>()!;
            // Attached before the first Step, so an animation that starts in the first frame is
            // recorded too.
            armature.AddEventListener(ArmatureEventType.Start, (_, e) => started.Add(piece + ":" + e.AnimationName));
        }
        host.Step();
        Assert.True(host.Find("Title/Cover")!.ActiveSelf, "the cover hides the title while the intro plays");
        Assert.False(host.Find("Title/Canvas")!.ActiveSelf);

        var introSeconds = host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        DumpProblems(host);
        // The three pieces start one after another in this order, each with a single animation.
        Assert.Equal(["Intro/Ball:hd_1", "Intro/Bobbin:hd", "Intro/Logo:hd"], started);
        Assert.False(host.Find("Title/Cover")!.ActiveSelf);
        Assert.False(host.Find("Intro")!.ActiveSelf);
        Assert.True(host.Find("Main Camera")!.GetComponent<AudioSource>()!.Enabled, "the title music starts with the title");
        Assert.InRange(introSeconds, 5, 9);
        // Another 120 frames on the title must add no start, which shows that the intro does not
        // loop or replay.
        host.Step(120);
        Assert.Equal(3, started.Count);

        double? loadStarted = null, worldShown = null;
        // Notes the game time from inside the event, at the switch itself and not after the frame
        // that contains it.
        host.Runtime.GetService<SceneManager>().SceneLoaded += _ => worldShown = host.Runtime.Time.TimeAsDouble;
        var tapped = host.Runtime.Time.TimeAsDouble;
        host.TapUi("Title/Canvas/StartPulse/StartButton");
        Assert.False(host.Find("Title")!.ActiveSelf);
        Assert.True(host.Find("StartLoading")!.ActiveSelf);
        Assert.Contains("开始按钮", host.Analytics);

        var loader = host.Find("StartLoading")!.GetComponent<AsyncLoad>()!;
        // The background load does not begin with the tap; the loader's operation stays null until
        // it does.
        host.StepUntil(() => loader.operation != null, 3, "the background load");
        loadStarted = host.Runtime.Time.TimeAsDouble;
        host.StepUntil(() => worldShown != null, 10, "the world");
        Assert.Equal(GameSetup.WorldScene, host.Runtime.ActiveScene.Name);
        // Measured from the frame in which the operation was first seen. The 1e-6 absorbs rounding
        // in the sum of frame times; if either time were still null, the comparison would be false
        // and the check would fail.
        Assert.True(worldShown - loadStarted >= AsyncLoad.ActivationDelay - 1e-6, $"activated {worldShown - loadStarted:0.000} s after the load began");
        Assert.True(worldShown - tapped >= 5.5 - 1e-6, $"the loading screen showed {worldShown - tapped:0.000} s");
        host.Step(3);
        Assert.True(host.Find("Main")!.ActiveSelf);
        // The loading screen goes away with the title scene and must not be left over in the
        // world.
        Assert.Null(host.Find("StartLoading"));
        DumpProblems(host);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_first_runs_intro_plays_whole_and_from_the_second_start_a_tap_skips_to_the_start_button(bool firstRun)
    {
        using var host = TestGame.New().Boot();
        host.Step();
        // Set after the first frame, once the save data is there, and before the tap, so both
        // cases share the same boot and differ in this flag alone.
        Game.Saving.SaveReadInfo.Instances(host.Runtime).DataInfo.firstInGame = firstRun;
        host.Advance(1.5);
        Assert.True(host.Find("Intro")!.ActiveSelf);
        var middle = new System.Numerics.Vector2(960f, 540f);
        host.Touch.Down(0, middle);
        host.Step();
        host.Touch.Up(0, middle);
        host.Step(3);
        // In a first run the tap changes nothing: the intro is still on and the interface hidden.
        // Otherwise both are the other way round three frames later.
        Assert.Equal(!firstRun, host.Find("Title/Canvas")!.ActiveSelf);
        Assert.Equal(firstRun, host.Find("Intro")!.ActiveSelf);
        // Waits out the intro in the first run; after a skip the condition already holds and it
        // returns at once.
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        Assert.True(host.Find("Title/Canvas/StartPulse/StartButton")!.ActiveInHierarchy);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    /// <summary>
    /// Both Chinese scripts share one logo, and exactly one of the two logos may be active.
    /// </summary>
    [Theory]
    [InlineData("en", false)]
    [InlineData("zh-Hans", true)]
    [InlineData("zh-Hant", true)]
    public void The_title_shows_the_name_in_the_device_language(string language, bool chinese)
    {
        using var host = TestGame.New().Language(language).Boot();
        host.Step(2);
        Assert.Equal(chinese, host.Find("Title/LogoZh")!.ActiveSelf);
        Assert.Equal(!chinese, host.Find("Title/LogoEn")!.ActiveSelf);
    }

    [Fact]
    public void Tapping_start_twice_loads_the_world_once()
    {
        using var host = TestGame.New().Boot();
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        host.Step(2);
        var button = host.Find("Title/Canvas/StartPulse/StartButton")!;
        var at = GameHostSteps.ScreenCentre(button);
        // Two fingers press the same button within one frame and lift together, then a third tap
        // follows, which covers both simultaneous and later repeats.
        host.Touch.Down(0, at);
        host.Touch.Down(1, at);
        host.Step();
        host.Touch.Up(0, at);
        host.Touch.Up(1, at);
        host.Step();
        host.TapUi(button);
        var loads = 0;
        // Subscribing after the taps misses nothing, because the world appears only seconds after
        // the start button.
        host.Runtime.GetService<SceneManager>().SceneLoaded += _ => loads++;
        host.Advance(8);
        _out.WriteLine($"scene {host.Runtime.ActiveScene.Name}, title {host.Find("Title")?.ActiveSelf}, loading {host.Find("StartLoading")?.ActiveSelf}");
        DumpProblems(host);
        Assert.Equal(1, loads);
        // The analytics event is held to one as well, so a repeat tap that is counted but loads
        // nothing also fails.
        Assert.Equal(1, host.Analytics.Count(n => n == "开始按钮"));
        Assert.Equal(GameSetup.WorldScene, host.Runtime.ActiveScene.Name);
    }
}
