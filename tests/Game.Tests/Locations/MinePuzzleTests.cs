/*
 * Plays the mine's puzzle chain by touch on a running game and checks what each step leaves
 * behind: the cracking wall, the locked chest, the flower with its five diamonds, the caged
 * dragons, the cart and the dozing dragon. Every test enters the mine on a host of its own, so
 * nothing carries over between them. The touch steps (Press, MoveFinger, Carry, TapThing) come
 * from MineSteps and run frames themselves, so game time passes during them and counts towards the
 * delays under test. Most puzzles are tested alone by laying the needed things loose first; the
 * last test goes from the first chest to the egg without that help.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Game.Audio;
using Game.Hosting;
using Game.Locations.Mine;
using Game.Tests.Util;
using Game.World;
using Xunit;
using static Game.Tests.Locations.MineSteps;

namespace Game.Tests.Locations;

/// <summary>The mine's puzzle chain, played with a finger on the shipped mine.</summary>
public sealed class MinePuzzleTests
{
    /// <summary>
    /// Each name serves twice: as the end of a socket's path and, in lower case, as the
    /// diamondColor to look for. The order also matters, because the flower theory pairs its entry
    /// i with the socket of Colours[i].
    /// </summary>
    private static readonly string[] Colours = ["Purple", "Green", "Yellow", "Blue", "Pink"];

    private static Vector3 Socket(GameHost host, string colour) => host.Get("Mine/Flower/Socket" + colour).Transform.Position;

    private static GameObject Diamond(GameHost host, string colour)
    {
        // The search goes by component and colour rather than by path, so it still finds a diamond
        // after it has been moved to another parent. Inactive objects are included because a
        // diamond may lie in a chest that is still shut. First throws when no diamond has the
        // colour, which ends the test at once.
        var all = new System.Collections.Generic.List<Mine_Diamond>();
        host.Runtime.FindObjectsOfType(all, includeInactive: true);
        return all.First(d => d.diamondColor.ToString() == colour.ToLowerInvariant()).GameObject;
    }

    /// <summary>All five diamonds lying loose on the cavern floor, left of the flower.</summary>
    private static void LayDiamonds(GameHost host)
    {
        // The row runs from x = 34.8 to 34.8 + 4 * 1.05 = 39, so a finger pressed on one diamond's
        // middle has its neighbours about a unit away.
        for (var i = 0; i < Colours.Length; i++)
            host.LayLoose(Diamond(host, Colours[i]), new Vector3(34.8f + i * 1.05f, 0.5f, -3.7f));
    }

    private static void TapWall(GameHost host) => host.TapAt(host.Get("Mine/Wall").Transform.Position + new Vector3(0f, 2.6f, 0f));

    [Fact]
    public void The_wall_cracks_a_stage_a_tap_ignores_taps_while_cooling_and_falls_on_the_tap_after_the_last_stage()
    {
        using var host = EnterMine();
        var wall = host.Get("Mine/Wall").GetComponent<Mine_Wall>()!;
        var passage = host.Get("Mine/Passage");
        // Counts the puffs showing at the moment of the call, so it has to be asked again after
        // each tap or wait.
        int Smoking() => wall.smokeEffect.Count(s => s.ActiveSelf);

        TapWall(host);
        Assert.Equal(1, wall.clickCount);
        Assert.Same(wall.wall_Sprs[0], wall.wall_SR!.Sprite);
        Assert.InRange(Smoking(), 3, 5);
        Assert.Equal(1, host.Played(SoundType.clickQiang));

        // After 0.85 s the puffs are gone but the wall is still cooling. The next tap therefore
        // changes neither the count, the smoke nor the number of sounds. The 0.3 s further on
        // brings the wait to about 1.15 s, and then a tap counts again.
        host.Advance(0.85);
        Assert.Equal(0, Smoking());
        TapWall(host);
        Assert.Equal(1, wall.clickCount);
        Assert.Equal(0, Smoking());
        Assert.Equal(1, host.Played(SoundType.clickQiang));

        // Four puffs still playing leave two hidden: the tap shows those two instead of waiting for more.
        host.Advance(0.3);
        // Showing the first four by hand sets up the shortage: the first tap may want up to five
        // puffs, yet only two are hidden here. All six must show afterwards.
        for (var i = 0; i < 4; i++)
            wall.smokeEffect[i].SetActive(true);
        TapWall(host);
        Assert.Equal(2, wall.clickCount);
        Assert.Equal(6, Smoking());

        // The third counted tap reaches the last crack stage and the wall still stands, so the
        // passage has to stay hidden. Only the fourth tap brings it down.
        host.Advance(1.1);
        TapWall(host);
        Assert.Equal(3, wall.clickCount);
        Assert.False(passage.ActiveSelf);
        host.Advance(1.1);
        TapWall(host);
        Assert.True(passage.ActiveSelf, "the passage shows as the wall falls");
        Assert.Equal(1, host.Played(SoundType.qiangDao));
        Assert.Contains("点开墙", host.Analytics);
        Assert.False(wall.GetComponent<Collider>()!.Enabled);
        // The fall comes in two parts. The passage, the sound, the event and the disabled collider
        // are there right after the tap, while the wall object itself is hidden only later, within
        // these 2.1 s.
        host.Advance(2.1);
        Assert.False(wall.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_chest_needs_its_key_on_the_padlock_and_then_a_tap()
    {
        using var host = EnterMine();
        var chest = host.Get("Mine/LockedChest");
        var inside = host.Get("Mine/LockedChest/ChestStool");
        var padlock = host.Get("Mine/LockedChest/Lock");
        var key = host.Get("Mine/Passage/Chest3/ChestStool/Key");

        host.TapThing("Mine/LockedChest");
        Assert.False(inside.ActiveSelf);
        Assert.Equal(0, host.Played(SoundType.openChest));

        // The key belongs to a chest inside the hidden passage, so setting it active would not be
        // enough: an inactive ancestor would keep it out of the world. LayLoose gives it the mine
        // as parent first.
        host.LayLoose(key, new Vector3(30.6f, 0.5f, -3.7f));
        // A near miss: the key is dropped 1.45 units left of the padlock, which is too far to
        // unlock it and must not use the key up.
        host.Carry(key, padlock.Transform.Position + new Vector3(-1.45f, 0f, 0f));
        Assert.True(key.ActiveSelf, "a key let go beside the padlock stays in the world");
        Assert.True(padlock.ActiveSelf);

        host.Carry(key, padlock.Transform.Position);
        Assert.False(key.ActiveSelf, "the key is used up");
        Assert.False(padlock.ActiveSelf);
        Assert.Equal(1, host.Played(SoundType.unlock));
        Assert.False(inside.ActiveSelf, "the unlocked chest stays shut until tapped");

        host.TapThing("Mine/LockedChest");
        Assert.True(inside.ActiveSelf);
        Assert.False(host.Get("Mine/LockedChest/Chest_Lock").ActiveSelf);
        Assert.Equal(1, host.Played(SoundType.openChest));
        Assert.Contains("打开宝箱-上锁", host.Analytics);
        // The two things in the chest are the green and the blue diamond, which the full chain
        // takes from here.
        Assert.Equal(2, inside.Transform.ChildCount);
        Assert.True(chest.GetComponent<Engine.Rendering.SpriteRenderer>()!.Enabled, "the open look shows");
    }

    [Fact]
    public void A_wrong_diamond_neither_counts_nor_chimes_and_taking_it_out_lowers_nothing()
    {
        using var host = EnterMine();
        var flower = host.Get("Mine/Flower").GetComponent<Mine_Flower>()!;
        LayDiamonds(host);
        var green = Diamond(host, "Green");

        // The socket accepts a diamond of the wrong colour and becomes its parent, so being placed
        // and being counted are separate matters. Only a matching colour raises diamondCount and
        // chimes.
        host.Carry(green, Socket(host, "Purple"));
        Assert.Same(host.Get("Mine/Flower/SocketPurple").Transform, green.Transform.Parent);
        Assert.Equal(0, flower.diamondCount);
        Assert.Equal(0, host.Played(SoundType.diamondRight));

        // Taking the wrong diamond out must leave the count at 0. Lowering it for every removal
        // would give -1, and five right diamonds would then reach only 4.
        host.Carry(green, new Vector3(44.0f, -3.2f, -3.7f));
        Assert.Equal(0, flower.diamondCount);

        host.Carry(green, Socket(host, "Green"));
        Assert.Equal(1, flower.diamondCount);
        Assert.Equal(1, host.Played(SoundType.diamondRight));
        Assert.Contains("钻石放对-绿", host.Analytics);
    }

    /// <summary>
    /// The diamond each socket (purple, green, yellow, blue, pink) receives ("Purple2": a second purple
    /// diamond), and whether the pink one is taken out again just after the fifth went in.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Purple", "Green", "Yellow", "Blue", "Pink" }, false, true)]
    [InlineData(new[] { "Purple", "Green", "Yellow", "Blue", "Pink" }, true, true)]
    [InlineData(new[] { "Purple", "Green", "Yellow", "Blue", "Purple2" }, false, false)]
    public void The_flower_opens_two_and_a_half_seconds_after_its_fifth_right_diamond(string[] into, bool takePinkOut, bool opens)
    {
        using var host = EnterMine();
        var flower = host.Get("Mine/Flower").GetComponent<Mine_Flower>()!;
        LayDiamonds(host);
        // Copied after LayDiamonds, when the purple diamond is already out of its chest and
        // active. The copy goes into the pink socket in the last case, so all five sockets are
        // filled but only four are right.
        var second = host.Runtime.Instantiate(Diamond(host, "Purple"), host.Get("Mine").Transform);
        host.LayLoose(second, new Vector3(34.8f, 1.7f, -3.7f));
        for (var i = 0; i < Colours.Length; i++)
            host.Carry(into[i] == "Purple2" ? second : Diamond(host, into[i]), Socket(host, Colours[i]));
        Assert.Equal(opens ? 5 : 4, flower.diamondCount);
        if (takePinkOut)
        {
            // Each Carry ends with 0.8 s of settling, so the pink diamond leaves its socket
            // roughly a second after the fifth went in, well inside the 2.5 s delay. The count
            // falls to 4, yet the flower is still expected to open: the opening, once started, is
            // not called off.
            host.Carry(Diamond(host, "Pink"), new Vector3(44.0f, -3.2f, -3.7f));
            Assert.Equal(4, flower.diamondCount);
        }
        host.Advance(2.6);
        Assert.Equal(opens, flower.allDiamondRight);
        Assert.Equal(opens, host.Get("Mine/Flower/Open").ActiveSelf);
        Assert.Equal(opens ? 1 : 0, host.Played(SoundType.flowerShowBtn));
    }

    [Fact]
    public void The_gate_button_pressed_twice_lifts_the_cage_once_and_frees_the_dragons_and_the_egg()
    {
        using var host = EnterMine();
        LayDiamonds(host);
        foreach (var colour in Colours)
            host.Carry(Diamond(host, colour), Socket(host, colour));
        // With the 0.8 s from the last Carry this makes 4.6 s since the fifth diamond, past the
        // 2.5 s delay, so the gate button can be pressed.
        host.Advance(3.8);
        var cage = host.Get("Mine/Cage").Transform;
        var dragons = Enumerable.Range(1, 3).Select(i => host.Get($"Mine/CagedDragon{i}").GetComponent<Collider>()!).ToArray();
        Assert.All(dragons, d => Assert.False(d.Enabled));
        var freed = 0;
        // The listener has to be added before the button is pressed, or the event could be missed.
        // It counts calls, which shows that the second press does not free the dragons again.
        MyEvent.Instances(host.Runtime).OpenDragonCaged += () => freed++;

        host.TapThing("Mine/Flower/Open/GateButton");
        host.Advance(0.5);
        // Half a second later the cage is still on its way up. This press must add no second sound
        // or analytics event.
        host.TapThing("Mine/Flower/Open/GateButton");
        Assert.Equal(1, host.Played(SoundType.openZhalan));
        Assert.Single(host.Analytics, e => e == "解救三只小恐龙");
        Assert.False(host.Get("Mine/CageHint").ActiveSelf);

        host.Advance(5.5);
        Assert.Equal(0f, cage.LocalScale.Y, 3);
        Assert.Equal(51.5f, cage.Position.X, 3);
        Assert.Equal(1, freed);
        Assert.All(dragons, d => Assert.True(d.Enabled));
        Assert.True(host.Get("Mine/DandanInCage").GetComponent<Collider>()!.Enabled);
    }

    /// <summary>How long the cart stays at its left end before it is pushed back out, or -1 to leave it there.</summary>
    [Theory]
    [InlineData(0.4, false)]
    [InlineData(-1.0, true)]
    public void The_cart_takes_the_player_home_only_when_it_stays_a_second_at_its_left_end(double staySeconds, bool travels)
    {
        using var host = EnterMine();
        var cart = host.Get("Mine/MineCart");
        var left = host.Get("Mine/CartStopLeft").Transform.Position.X;
        var grip = cart.Transform.Position + new Vector3(0f, 0.6f, 0f);
        host.Press(cart);
        // Half a unit past the stop, so the cart has to be held at the stop while the finger goes
        // on. The position check below relies on that.
        var end = grip with { X = left - 0.5f };
        host.MoveFinger(grip, end);
        Assert.Equal(left, cart.Transform.Position.X, 3);
        // A negative stay means that the cart is not pushed back. With 0.4 s it leaves the left
        // end before a full second is over, and the player stays in the mine.
        if (staySeconds >= 0)
        {
            host.Advance(staySeconds);
            host.MoveFinger(end, grip);
        }
        host.Touch.UpAt(0, staySeconds >= 0 ? grip : end);
        host.Step();
        host.Advance(6);
        Assert.Equal(travels ? [SceneNameType.Main] : new[] { SceneNameType.Mine }, host.ActiveLocations());
    }

    [Fact]
    public void The_dozing_dragon_stretches_every_four_or_five_seconds_once_its_last_stretch_is_over()
    {
        using var host = EnterMine();
        var dragon = host.Get("Mine/SleepyDragon").GetComponent<Mine_YiLong>()!;
        var starts = 0;
        // Counts the start of any animation, whatever its name, from here on. The first falls
        // within 5.1 s and the total after 15.1 s is three or four, as the waits vary; the last
        // check ties the count to "hd".
        dragon.UAC!.AddEventListener(Engine.Animation.ArmatureEventType.Start, (_, _) => starts++);
        host.Advance(5.1);
        Assert.Equal(1, starts);
        host.Advance(10);
        Assert.InRange(starts, 3, 4);
        Assert.True(dragon.UAC.Animation.LastAnimationName == "hd");
    }

    [Fact]
    public void Solved_in_order_from_a_fresh_game_the_chain_frees_the_dragons_and_the_egg()
    {
        using var host = EnterMine();
        host.TapThing("Mine/Chest1");
        var purple = host.Get("Mine/Chest1/ChestStool/DiamondPurple");

        // Three taps for the crack stages and a fourth for the fall, each followed by 1.1 s so
        // that the next one is not lost to the cooling. The chest and the pink diamond behind the
        // wall can be reached only after this.
        for (var i = 0; i < 4; i++)
        {
            TapWall(host);
            host.Advance(1.1);
        }
        host.TapThing("Mine/Passage/Chest3");
        var yellow = host.Get("Mine/Passage/Chest3/ChestStool/DiamondYellow");
        var key = host.Get("Mine/Passage/Chest3/ChestStool/Key");
        var pink = host.Get("Mine/Passage/DiamondPink");

        host.Carry(key, host.Get("Mine/LockedChest/Lock").Transform.Position);
        host.TapThing("Mine/LockedChest");
        var green = host.Get("Mine/LockedChest/ChestStool/DiamondGreen");
        var blue = host.Get("Mine/LockedChest/ChestStool/DiamondBlue");

        // The diamonds are carried straight from where the chests and the passage show them,
        // without LayLoose, which proves that each can be picked up in its real place.
        foreach (var (thing, colour) in new[] { (purple, "Purple"), (green, "Green"), (yellow, "Yellow"), (blue, "Blue"), (pink, "Pink") })
            host.Carry(thing, Socket(host, colour));
        host.Advance(3.8);
        host.TapThing("Mine/Flower/Open/GateButton");
        host.Advance(5.5);

        Assert.All(Enumerable.Range(1, 3), i => Assert.True(host.Get($"Mine/CagedDragon{i}").GetComponent<Collider>()!.Enabled));
        var egg = host.Get("Mine/DandanInCage");
        host.TapAt(Middle(egg));
        host.Step();
        Assert.False(egg.ActiveSelf, "the freed egg is found with a tap");
    }
}
