/*
 * Carries ore, tools and food about the mine, taps its fires, and checks the forging, the hanging
 * of tools and the fire sounds. The forge tests follow one chain: ore heats on the stove, is
 * tapped on the anvil while hot, and becomes a tool that fits a hook. The fire tests compare the
 * fires that are lit with the sound loops that are playing, also across visits to the mine. Each
 * test enters a new mine through EnterMine, so fires and counts start afresh.
 */
using System.Linq;
using System.Numerics;
using Game.Audio;
using Game.Core;
using Game.Hosting;
using Game.Locations.Mine;
using Game.Tests.Util;
using Game.World;
using Xunit;
using static Game.Tests.Locations.MineSteps;

namespace Game.Tests.Locations;

/// <summary>The mine's forge and fires, played with a finger on the shipped mine.</summary>
public sealed class MineForgeTests
{
    /// <summary>
    /// Aims slightly above the plate, read from the scene at each call.
    /// </summary>
    private static Vector3 StoveTop(GameHost host) => host.Get("Mine/Stove/Plate").Transform.Position + new Vector3(0f, 0.2f, 0f);

    private static Vector3 AnvilTop(GameHost host) => host.Get("Mine/Anvil").Transform.Position + new Vector3(0f, 0.1f, 0f);

    /// <summary>
    /// Counts the lit fires from the components' own flags, from 0 to 3. It is the figure the
    /// number of playing loops is held against.
    /// </summary>
    private static int Burning(GameHost host) =>
        (host.Get("Mine/Stove").GetComponent<Mine_Stove>()!.isFireOpen ? 1 : 0)
        + (host.Get("Mine/FirePlace1").GetComponent<OpenCloseFire>()!.isFireOpen ? 1 : 0)
        + (host.Get("Mine/FirePlace2").GetComponent<OpenCloseFire>()!.isFireOpen ? 1 : 0);

    [Fact]
    public void A_cold_ore_on_the_burning_stove_is_hot_at_once_cools_off_it_and_forges_if_tapped_on_the_anvil_before_it_is_cold()
    {
        using var host = EnterMine();
        var oreObject = host.Get("Mine/IronOre1");
        var ore = oreObject.GetComponent<Mint_IronOre>()!;
        Assert.False(ore.isHot);

        host.Carry(oreObject, StoveTop(host));
        Assert.Same(ore, host.Get("Mine/Stove").GetComponent<Mine_Stove>()!.child);
        Assert.True(ore.isHot, "hot the moment it lies on the fire, before it glows");

        // Leaving the fire starts the cooling but does not end the heat at once. The tap has to
        // follow straight away, while isHot is still true and the cold look is already returning.
        host.Carry(oreObject, AnvilTop(host));
        Assert.True(ore.isHot, "still hot while it cools");
        Assert.True(ore.cold_SR!.Color.A > 0.05f, "the cold look is coming back");
        host.TapAt(Middle(oreObject));

        var anvil = host.Get("Mine/Anvil");
        Assert.False(oreObject.ActiveSelf, "the ore is used up");
        Assert.Equal(1, host.Played(SoundType.creatTool));
        Assert.Contains("铁块点击", host.Analytics);
        // Exactly one child on the anvil shows that the tool has replaced the ore; which of the
        // three tools it is stays open.
        var tools = Enumerable.Range(0, anvil.Transform.ChildCount).Select(i => anvil.Transform.GetChild(i).GameObject).ToArray();
        var tool = Assert.Single(tools);
        Assert.Contains(tool.Name, new[] { "Hammer", "Pickaxe", "Spear" });
        Assert.Equal(1, anvil.GetComponent<MyTitle>()!.itemCount);
    }

    [Fact]
    public void An_ore_that_has_cooled_makes_nothing_on_the_anvil_and_is_dropped_as_usual()
    {
        using var host = EnterMine();
        var oreObject = host.Get("Mine/IronOre2");
        var ore = oreObject.GetComponent<Mint_IronOre>()!;
        host.Carry(oreObject, StoveTop(host));
        host.Carry(oreObject, AnvilTop(host));
        // Waits a little longer than the ore's own cooling time, so the tap finds it cold: the ore
        // stays active on the anvil and no forging sound is played.
        host.Advance(ore.changeColdTime + 0.2);
        Assert.False(ore.isHot);

        host.TapAt(Middle(oreObject));
        host.Advance(0.8);
        Assert.True(oreObject.ActiveSelf);
        Assert.Same(host.Get("Mine/Anvil").Transform, oreObject.Transform.Parent);
        Assert.Equal(0, host.Played(SoundType.creatTool));
    }

    [Fact]
    public void A_forged_tool_hangs_on_its_hook_of_the_rack_at_the_hooks_angle()
    {
        using var host = EnterMine();
        var oreObject = host.Get("Mine/IronOre1");
        host.Carry(oreObject, StoveTop(host));
        host.Carry(oreObject, AnvilTop(host));
        host.TapAt(Middle(oreObject));
        host.Step();
        var tool = host.Get("Mine/Anvil").Transform.GetChild(0).GameObject;
        // The hook is found from the tool's name, so a "Hammer" belongs on "HookHammer". Whichever
        // tool was forged, the test picks the hook that goes with it.
        var hook = host.Get("Mine/ToolRack/Hook" + tool.Name);

        host.Carry(tool, hook.Transform.Position);
        Assert.Same(hook.Transform, tool.Transform.Parent);
        Assert.Equal(hook.GetComponent<Mint_ToolSet>()!.RotateInSet, tool.Transform.EulerAngles.Z, 1);
        // Hanging the tool up must also free its place on the anvil, or the count would stay at 1.
        Assert.Equal(0, host.Get("Mine/Anvil").GetComponent<MyTitle>()!.itemCount);
    }

    [Fact]
    public void Putting_the_stove_out_with_no_ore_silences_its_loop_with_the_put_out_sound()
    {
        using var host = EnterMine();
        var stove = host.Get("Mine/Stove").GetComponent<Mine_Stove>()!;
        Assert.True(stove.openFire_Source!.audioSource is { IsPlaying: true, Loop: true });
        // Taken before the tap, so that the later check shows one loop fewer and the other fires
        // still sounding.
        var loops = host.FireLoops();

        host.TapAt(host.Get("Mine/Stove").Transform.Position + new Vector3(0f, 0.6f, 0f));
        Assert.False(stove.isFireOpen);
        Assert.False(host.Get("Mine/Stove/Flame").ActiveSelf);
        Assert.Null(stove.openFire_Source);
        Assert.Equal(loops - 1, host.FireLoops());
        Assert.Equal(1, host.Played(SoundType.firePutOut));
    }

    [Fact]
    public void Two_taps_on_a_fire_place_light_it_again_with_exactly_one_loop()
    {
        using var host = EnterMine();
        var fire = host.Get("Mine/FirePlace1").GetComponent<OpenCloseFire>()!;
        var before = host.FireLoops();
        // The stove and the two fire places burn on entry, one loop each. Putting one out leaves
        // 2, and lighting it again must give 3, not 4.
        Assert.Equal(3, before);

        host.TapThing("Mine/FirePlace1");
        Assert.False(host.Get("Mine/FirePlace1/Flame").ActiveSelf);
        Assert.Equal(before - 1, host.FireLoops());
        host.Advance(0.2);
        host.TapThing("Mine/FirePlace1");
        Assert.True(fire.isFireOpen);
        Assert.True(host.Get("Mine/FirePlace1/Flame").ActiveSelf);
        Assert.Equal(before, host.FireLoops());
        Assert.True(fire.openFire_Source!.audioSource!.IsPlaying);
    }

    [Fact]
    public void Fire_loops_stop_when_the_mine_is_left_and_never_leak_a_channel()
    {
        using var host = EnterMine();
        var audio = AudioManager.Instances(host.Runtime);
        // Used and free sources are added together, because a source that merely moves from one
        // list to the other is no growth.
        int Pool() => audio.usedSoundAudioSourceList.Count + audio.unusedSoundAudioSourceList.Count;

        // A child's pace: each hiss has ended before the next tap. The first visit sets the pool's working size.
        void Visit(int taps)
        {
            Assert.Equal(Burning(host), host.FireLoops());
            for (var i = 0; i < taps; i++)
            {
                // Taps go round the three fires: 0 to the first fire place, 1 to the second, 2 to
                // the stove, then again. Each tap toggles a fire, so loops are compared with the
                // fires lit at that moment, not with a fixed number.
                if (i % 3 == 2)
                    host.TapAt(host.Get("Mine/Stove").Transform.Position + new Vector3(0f, 0.6f, 0f));
                else
                    host.TapThing(i % 3 == 0 ? "Mine/FirePlace1" : "Mine/FirePlace2");
                host.Advance(1.5);
                Assert.Equal(Burning(host), host.FireLoops());
            }
            // Leaving must silence the loops at once, even with fires still lit. Two seconds later
            // no source may be in use, and the test returns to the mine ready for the next visit.
            host.SwitchTo(SceneNameType.Main, false);
            Assert.Equal(0, host.FireLoops());
            host.Advance(2);
            Assert.Empty(audio.usedSoundAudioSourceList);
            host.SwitchTo(SceneNameType.Mine, true);
        }

        Visit(6);
        // The size after the first six taps is the baseline. Four visits of 25 taps follow, so a
        // source lost on even one of those hundred taps would show as growth.
        var pool = Pool();
        for (var visit = 0; visit < 4; visit++)
            Visit(25);
        Assert.Equal(pool, Pool());
    }

    [Fact]
    public void A_food_laid_on_the_barbecue_rests_on_its_grill()
    {
        using var host = EnterMine();
        var rack = host.Get("Mine/Barbecue");
        var prototype = host.Runtime.GetService<Engine.Resources.ResourceLibrary>().Load<Engine.Core.GameObject>("templates/food/kebab")!;
        var kebab = host.Runtime.Instantiate(prototype, host.Get("Mine").Transform);
        // The new kebab is laid down loose and given a step before the finger picks it up.
        host.LayLoose(kebab, new Vector3(19f, 0.5f, -3.7f));
        host.Step();

        host.Carry(kebab, rack.Transform.Position + new Vector3(0f, 0.4f, 0f));
        host.Advance(1);
        Assert.Same(rack.Transform, kebab.Transform.Parent);
        // The point's height is read after the drop, because it sinks to suit the food. A value
        // taken beforehand would not match where the kebab rests.
        var point = host.Get("Mine/Barbecue/Point").Transform.Position.Y;
        Assert.True(point < rack.Transform.Position.Y, "the landing point sinks by half the food's height");
        Assert.Equal(point, kebab.Transform.Position.Y, 2);
    }
}
