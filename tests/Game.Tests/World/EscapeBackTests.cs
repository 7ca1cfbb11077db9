/*
 * Follows the Escape key through the game's screens: a location, the open panel, the map, the
 * title's gate and the parents' page. Each test brings one of these up, sends a full key press
 * through PressEscape and checks that just the topmost thing went away. Switching location takes
 * about five seconds of game time, so the way back is checked first by its loading mask and then
 * by the location that is left.
 */
using Engine.Input;
using Game.Characters;
using Game.Hosting;
using Game.Navigation;
using Game.Tests.Services;
using Game.Tests.Util;
using Game.World;
using Orbit;
using Xunit;

namespace Game.Tests.World;

/// <summary>Escape is the back button: it closes what is on top, goes back where a back button shows, and does nothing on the island.</summary>
public sealed class EscapeBackTests
{
    /// <summary>
    /// Press and release get a frame each. Without the release, a second call would find the key
    /// still held instead of seeing a new press.
    /// </summary>
    private static void PressEscape(GameHost host)
    {
        host.Runtime.Input.QueueKeyDown(KeyCode.Escape);
        host.Step();
        host.Runtime.Input.QueueKeyUp(KeyCode.Escape);
        host.Step();
    }

    [Theory]
    [InlineData(SceneNameType.Cinema)]
    [InlineData(SceneNameType.CollectEgg)]
    [InlineData(SceneNameType.DiningRoom)]
    [InlineData(SceneNameType.Mine)]
    [InlineData(SceneNameType.Museum)]
    [InlineData(SceneNameType.Gejuyuan)]
    public void In_a_location_it_goes_back_to_the_island_and_on_the_island_it_does_nothing(SceneNameType location)
    {
        using var host = TestGame.New().BootWorld();
        host.SwitchTo(location, true);
        PressEscape(host);
        Assert.True(host.LoadingMaskUp(), "Escape started the way back");
        // A second press while the switch is running must not disturb it: after 5.3 s the island
        // alone is showing.
        PressEscape(host);
        host.Advance(5.3);
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());

        PressEscape(host);
        // A mistaken way back would raise the mask at once; the extra second also catches one that
        // starts late.
        Assert.False(host.LoadingMaskUp());
        host.Advance(1);
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());
    }

    [Fact]
    public void It_closes_the_panel_and_the_map_one_press_at_a_time()
    {
        using var host = TestGame.New().BootWorld();
        var panel = BanShi.Instances(host.Runtime);
        panel.OpenBanshi();
        host.Advance(0.6);
        PressEscape(host);
        // IsOpen turns false with the press itself; the time advanced afterwards lets the panel
        // finish closing before the map is tapped.
        Assert.False(panel.IsOpen);
        host.Advance(1);

        host.Advance(0.6);
        host.TapObject("Main/MapSign", new System.Numerics.Vector3(0f, 2f, 0f));
        host.Step(2);
        var map = host.Find("BigMap")!.GetComponent<BigMap>()!;
        Assert.True(map.IsShown);
        PressEscape(host);
        Assert.False(map.IsShown);
        Assert.False(host.Find("BigMap")!.ActiveSelf);
        // Closing the map must not count as going back, so the location stays the same and the
        // interface returns.
        Assert.Equal([SceneNameType.Main], host.ActiveLocations());
        Assert.True(host.Find("Main Camera/MyUI")!.ActiveSelf, "the interface is back");
    }

    [Fact]
    public void On_the_title_it_closes_the_gate_unpassed_and_then_the_parents_page()
    {
        using var host = TestGame.New().Boot();
        host.Step();
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        host.Step(2);
        host.TapUi("Title/Canvas/ParentsButton");
        var gate = host.Gate();
        Assert.True(gate.GameObject.ActiveSelf);
        PressEscape(host);
        Assert.False(gate.GameObject.ActiveSelf);
        // The page has not been created yet, which shows that dismissing the gate did not count as
        // passing it.
        Assert.Null(CPManager.Instances(host.Runtime).forParents);

        // The gate has to open again after being dismissed; this time it is passed, and Escape
        // then closes the page but leaves the title's interface standing.
        host.TapUi("Title/Canvas/ParentsButton");
        host.PassGate();
        var page = CPManager.Instances(host.Runtime).forParents!;
        Assert.True(page.GameObject.ActiveSelf);
        PressEscape(host);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(host.Find("Title/Canvas")!.ActiveSelf);
    }
}
