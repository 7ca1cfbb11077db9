/*
 * Tests the loading screens piece by piece: the alternation of two pictures, the fading cover
 * after the title and the progress bar that leads to the world scene. The components are partly
 * built by hand on empty objects and partly found in the booted title. Each test steps frames
 * itself and samples state between them.
 */
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Game.Hosting;
using Game.Startup;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.World;

public sealed class NavigationLoaderTests
{
    [Fact]
    public void Successive_loading_screens_alternate_starting_with_the_promotion_picture()
    {
        using var host = TestGame.New().Boot();
        var screen = new GameObject(host.Runtime, "Screen");
        var cp = new GameObject(host.Runtime, "Cp");
        var normal = new GameObject(host.Runtime, "Normal");
        // Switched off before the component is added, so the loop's first SetActive(true) is its
        // first activation. An earlier one would use up a turn and give "NCNC".
        screen.SetActive(false);
        var loading = screen.AddComponent<SwitchLoading>();
        loading.cpLoading = cp;
        loading.normalLoading = normal;
        var shown = "";
        for (var i = 0; i < 4; i++)
        {
            screen.SetActive(true);
            shown += cp.ActiveSelf ? "C" : "N";
            Assert.NotEqual(cp.ActiveSelf, normal.ActiveSelf);
            screen.SetActive(false);
        }
        Assert.Equal("CNCN", shown);
    }

    [Fact]
    public void The_loading_screens_white_cover_fades_out_over_one_second_then_goes()
    {
        using var host = TestGame.New().Boot();
        host.Step();
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        host.Step(2);
        host.TapUi("Title/Canvas/StartPulse/StartButton");
        var cover = host.Find("StartLoading/Fade/Cover")!.GetComponent<Image>()!;
        // Read after the tap's two frames, when the fade may already have begun, so the starting
        // value is not assumed to be one.
        var start = cover.Color.A;
        host.Advance(0.5);
        // Halfway through a one-second fade the alpha is near 0.5; the range leaves room for the
        // frames spent on the tap. The next 0.6 s bring the total to 1.1 s, past the end.
        Assert.InRange(cover.Color.A, 0.4f, 0.62f);
        Assert.True(cover.Color.A < start);
        host.Advance(0.6);
        Assert.Null(host.Find("StartLoading/Fade/Cover"));
    }

    [Fact]
    public void The_progress_bar_loader_climbs_one_percent_a_frame_and_switches_only_at_a_hundred()
    {
        using var host = TestGame.New().Boot();
        host.Step();
        var holder = new GameObject(host.Runtime, "Bar");
        var loader = holder.AddComponent<LoadingScene>();
        var bar = new GameObject(host.Runtime, "Slider").AddComponent<Slider>();
        loader.processBar = bar;
        var seen = new System.Collections.Generic.List<int>();
        var switched = false;
        var atSwitch = -1;
        // Captures the percentage at the moment of the switch, since the loop only sees the state
        // after a whole frame.
        host.Runtime.GetService<SceneManager>().SceneLoaded += _ =>
        {
            switched = true;
            atSwitch = loader.nowProcess;
        };
        // The cap of 400 frames turns a loader that never switches into a failed check and not an
        // endless loop.
        for (var i = 0; i < 400 && !switched; i++)
        {
            host.Step();
            if (!switched)
                seen.Add(loader.nowProcess);
        }
        Assert.True(switched);
        Assert.Equal(100, atSwitch);
        Assert.True(seen.Count >= 100, "it took a frame for every percent");
        // A step of 0 is allowed, for frames spent waiting on the load; a step of 2 or a drop is
        // not.
        for (var i = 1; i < seen.Count; i++)
            Assert.InRange(seen[i] - seen[i - 1], 0, 1);
        Assert.Equal(GameSetup.WorldScene, host.Runtime.ActiveScene.Name);
    }
}
