/*
 * Checks the dragon that hatches on the loading screen while a location loads. At
 * Loading/DragonSpot, LD_Dragon holds the dragon kinds with their eggs and puts the hatched dragon
 * under the spot, and LD_PlayAnim plays the tricks and raises an event as each starts and ends.
 * The tests start a load with LoadSceneAsync, advance time in small amounts and look at the spot's
 * children, the animation playing and the event counts.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Game.Eggs;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Eggs;

public sealed class LoadingDragonTests
{
    [Fact]
    public void Every_dragon_kind_has_its_egg_an_idle_loop_and_every_trick_the_loading_screen_asks_for()
    {
        using var host = TestGame.New().BootWorld();
        var spot = host.Find("Loading/DragonSpot")!;
        var show = spot.GetComponent<LD_Dragon>()!;
        var tricks = spot.GetComponent<LD_PlayAnim>()!;
        Assert.True(show.dragonData.Count >= 4);
        Assert.True(show.dandan_Spr.Count >= show.dragonData.Count);
        Assert.True(tricks.animNames.Length >= 3);
        // Counts different sprites over the whole list: each kind has an egg of its own, and
        // entries beyond the number of kinds may only repeat earlier ones.
        Assert.Equal(show.dragonData.Count, show.dandan_Spr.Distinct().Count());
        for (var k = 0; k < show.dragonData.Count; k++)
        {
            var armature = show.dragonData[k].GetArmature("Armature");
            Assert.NotNull(armature);
            // List positions start at 0 and names at 1, so entry 0 must be dyoul1. The hatching
            // test relies on the same shift.
            Assert.Equal("dyoul" + (k + 1), show.dragonData[k].Name);
            var hd = armature!.GetAnimation("hd");
            Assert.NotNull(hd);
            // Zero play times means the animation loops without end, which idling needs.
            Assert.Equal(0, hd!.PlayTimes);
            // One list of tricks serves all kinds, so a name missing from a single armature would
            // fail for that dragon only.
            Assert.All(tricks.animNames, name => Assert.NotNull(armature.GetAnimation(name)));
        }
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void The_hatched_dragon_idles_does_a_first_trick_and_a_tap_during_a_trick_does_nothing()
    {
        // The seed makes the random choices repeat from run to run. The test still reads the
        // chosen kind and trick instead of expecting certain ones.
        using var host = TestGame.New().Seed(11).BootWorld();
        var spot = host.Find("Loading/DragonSpot")!;
        spot.GetComponent<LD_Dragon>()!.delayTime = 60f;
        var tricks = spot.GetComponent<LD_PlayAnim>()!;
        var started = 0;
        var ended = 0;
        tricks.onTargetAnimPlay.AddListener(() => started++);
        tricks.onAnimBackPlay.AddListener(() => ended++);
        host.Manager().LoadSceneAsync(SceneNameType.Cinema, true);

        // Brackets the hatching: no child after 1.0 second, exactly one after 1.15.
        host.Advance(1.0);
        Assert.Equal(0, spot.Transform.ChildCount);
        var egg = host.Find("Loading/Hatching/Egg")!.GetComponent<SpriteRenderer>()!;
        host.Advance(0.15);
        var dragon = Assert.Single(Children(spot)).GetComponent<ArmatureComponent>()!;
        var kind = spot.GetComponent<LD_Dragon>()!.index;
        // One index picks both the egg and the dragon, so the two lists must keep the same order.
        Assert.Same(spot.GetComponent<LD_Dragon>()!.dandan_Spr[kind], egg.Sprite);
        Assert.Equal("dyoul" + (kind + 1), dragon.Data!.Name);
        Assert.Equal(Vector3.Zero, dragon.Transform.LocalPosition);
        Assert.True(host.Find("Loading/Hatching/Smoke")!.ActiveSelf);
        Assert.Equal("hd", dragon.Animation.LastAnimationName);

        // 1.65 seconds into the load the first trick has begun without a tap.
        host.Advance(0.5);
        Assert.Equal(1, started);
        var first = tricks.lastAnimName;
        Assert.Contains(first, tricks.animNames);
        Assert.Equal(first, dragon.Animation.LastAnimationName);

        // Aims 1.5 above the spot, at the dragon's body and not its feet.
        var at = spot.Transform.Position + new Vector3(0, 1.5f, 0);
        host.Tap(at with { Z = 0 });
        Assert.Equal(1, started);

        // By now the trick has ended once and the idle loop is back, so the same tap that was
        // ignored before starts a second trick.
        host.Advance(2.0);
        Assert.Equal(1, ended);
        Assert.Equal("hd", dragon.Animation.LastAnimationName);
        host.Tap(at with { Z = 0 });
        Assert.Equal(2, started);
        Assert.Contains(tricks.lastAnimName, tricks.animNames);
    }

    [Fact]
    public void A_tap_before_the_dragon_hatches_does_nothing_and_hiding_the_screen_takes_the_dragon_away()
    {
        using var host = TestGame.New().BootWorld();
        var spot = host.Find("Loading/DragonSpot")!;
        var tricks = spot.GetComponent<LD_PlayAnim>()!;
        var started = 0;
        tricks.onTargetAnimPlay.AddListener(() => started++);
        host.Manager().LoadSceneAsync(SceneNameType.Mine, true);
        host.Tap(spot.Transform.Position with { Z = 0 } + new Vector3(0, 1, 0));
        Assert.Equal(0, started);
        host.Advance(2);
        Assert.Single(Children(spot));
        // 5.2 seconds after the load began the screen is hidden, and its dragon must be gone with
        // it.
        host.Advance(3.2);
        Assert.False(host.Find("Loading")!.ActiveSelf);
        Assert.Empty(Children(spot));
    }

    [Fact]
    public void The_loading_screen_follows_the_camera_of_the_location_being_left()
    {
        using var host = TestGame.New().BootWorld();
        host.SetCameraX(41f);
        host.Manager().LoadSceneAsync(SceneNameType.Museum, true);
        // One frame lets the screen take the camera's X of 41; its Y and Z are expected at 0 and
        // -16.
        host.Step();
        var loading = host.Find("Loading")!.Transform.Position;
        Assert.Equal(new Vector3(41f, 0f, -16f), loading, new Core.Vector3Comparer(1e-4f));
    }

    /// <summary>
    /// Skips children already marked destroyed, which may still hang under the parent for a while.
    /// </summary>
    private static IEnumerable<GameObject> Children(GameObject go) =>
        Enumerable.Range(0, go.Transform.ChildCount).Select(i => go.Transform.GetChild(i).GameObject).Where(c => !c.IsDestroyed);
}
