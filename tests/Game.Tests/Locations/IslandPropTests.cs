/*
 * Plays the island with simulated touches and a simulated clock, and checks the animations,
 * sounds, flags and positions that follow. Each test boots a world of its own, finds props by
 * scene path, taps or drags them, and lets time pass before it looks again. The waits are fitted
 * to the props' own timings, so moving a tap or a wait changes what is being tested. Sound counts
 * run on from boot, which is why later assertions expect totals such as 2 or 3 rather than the
 * effect of the last tap alone.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Animation;
using Game.Audio;
using Game.Hosting;
using Game.Locations.Island;
using Game.Tests.Services;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Locations;

/// <summary>The main island's props, tapped and pushed by a finger on the shipped island.</summary>
public sealed class IslandPropTests
{
    /// <summary>
    /// Both lookups are null-forgiving: a wrong path fails here, while a missing component only
    /// fails at the first use of the result.
    /// </summary>
    private static ArmatureComponent Armature(GameHost host, string path) => host.Find(path)!.GetComponent<ArmatureComponent>()!;

    /// <summary>
    /// Counts by the enum member's name and never resets, so a tap that was ignored shows as an
    /// unchanged total.
    /// </summary>
    private static int Played(GameHost host, SoundType sound) => host.Sounds.CountOf(sound.ToString());

    [Fact]
    public void The_volcano_ignores_a_tap_while_its_smoke_shows_and_erupts_again_once_it_has_gone()
    {
        using var host = TestGame.New().BootWorld();
        var volcano = Armature(host, "Main/Volcano/Crater");
        var smoke = host.Find("Main/Volcano/Smoke")!;
        var slope = new Vector3(0f, -1.2f, 0f);
        Assert.Equal("hd", volcano.Animation.LastAnimationName);

        host.TapObject("Main/Volcano", slope);
        Assert.Equal("dj", volcano.Animation.LastAnimationName);
        Assert.True(smoke.ActiveSelf, "the smoke rises with the rumble");
        Assert.Equal(1, Played(host, SoundType.huoshan));

        // After 2.2 seconds the armature is back on "hd" but the smoke is still up. Only in this
        // window can the test tell that the smoke, not the animation, blocks the next tap.
        host.Advance(2.2);
        Assert.Equal("hd", volcano.Animation.LastAnimationName);
        Assert.True(smoke.ActiveSelf, "the smoke outlasts the rumble");
        host.TapObject("Main/Volcano", slope);
        Assert.Equal("hd", volcano.Animation.LastAnimationName);
        Assert.Equal(1, Played(host, SoundType.huoshan));

        // Waits for the smoke itself instead of a fixed time, so the next tap falls just after the
        // block is lifted.
        host.StepUntil(() => !smoke.ActiveSelf, 2, "the smoke goes");
        host.TapObject("Main/Volcano", slope);
        Assert.Equal("dj", volcano.Animation.LastAnimationName);
        Assert.True(smoke.ActiveSelf);
        Assert.Equal(2, Played(host, SoundType.huoshan));
    }

    [Fact]
    public void A_tap_on_the_fish_makes_only_the_finished_fish_jump_but_splashes_every_time()
    {
        using var host = TestGame.New().BootWorld();
        var fish = host.Find("Main/FishShoal")!.GetComponent<Main_Fish>()!.fishItems;
        Assert.Equal(5, fish.Count);
        var jumps = new int[fish.Count];
        for (var i = 0; i < fish.Count; i++)
        {
            // A for loop has one shared variable, so the handlers need their own copy. Capturing i
            // would make all of them index jumps[5] once the loop is over, past the end of the
            // five counters.
            var n = i;
            fish[i].UAC!.AddEventListener(ArmatureEventType.Start, (_, _) => jumps[n]++);
        }

        host.TapObject("Main/FishShoal");
        Assert.False(fish[0].isFinish, "the first fish jumps at once");
        Assert.True(fish[1].isFinish, "the next waits half a second");
        // The second tap comes at 0.2 seconds, with the first fish in mid-jump and the next still
        // inside its half-second wait. It adds a splash but no jump: by 3.4 seconds the sound
        // stands at 2 and each fish has started once.
        host.Advance(0.2);
        host.TapObject("Main/FishShoal");
        host.Advance(3.2);
        Assert.Equal(2, Played(host, SoundType.fish));
        Assert.Equal([1, 1, 1, 1, 1], jumps);

        // All five must be finished with their effects hidden before the third tap, or some would
        // sit it out and the counts would not all reach 2.
        host.StepUntil(() => fish.All(f => f.isFinish && !f.effect!.ActiveSelf), 3, "every fish back in the sea");
        host.TapObject("Main/FishShoal");
        host.Advance(2.2);
        Assert.Equal([2, 2, 2, 2, 2], jumps);
        Assert.Equal(3, Played(host, SoundType.fish));
    }

    [Fact]
    public void Two_taps_on_the_yellow_dragon_within_its_interval_call_once_and_ask_for_the_rating_twice()
    {
        using var host = TestGame.New().BootWorld();
        var dragon = host.Find("Main/YellowDragon")!.GetComponent<Main_YellowDragon>()!;
        var lift = new Vector3(0f, 1.4f, 0f);
        host.Advance(1); // the analytics are ready

        host.TapObject("Main/YellowDragon", lift);
        // The rating prompt is for grown-ups: the parental gate asks first; a child goes back.
        Assert.True(Orbit.CPManager.Instances(host.Runtime).IsPageOpen);
        host.Gate().Back();
        // Half the interval keeps the second tap inside it. The gate has to be sent back first,
        // since the tap on the dragon leaves its page open.
        host.Advance(dragon.intervalTime / 2);
        host.TapObject("Main/YellowDragon", lift);
        host.Gate().Back();

        // One call against two rating requests shows that the interval holds back the dragon's
        // voice and not the prompt.
        Assert.Equal(1, Played(host, SoundType.yellowDragon));
        Assert.Equal(2, host.Log.Entries.Count(e => e.Message.Contains("求好评") && e.Message.Contains("Rate this game")));
        Assert.Empty(host.OpenedUrls);
        host.Advance(1);
        Assert.Equal(2, host.Analytics.Count(e => e == Main_YellowDragon.RatingEvent));

        // The two halves and the second between them add up to the interval plus one second since
        // the first tap, so the dragon may call again.
        host.Advance(dragon.intervalTime / 2);
        host.TapObject("Main/YellowDragon", lift);
        Assert.Equal(2, Played(host, SoundType.yellowDragon));
    }

    /// <summary>
    /// The language is set before the world boots, and the prompt's title must then equal the given
    /// text exactly, not merely contain it.
    /// </summary>
    [Theory]
    [InlineData("en", "Rate this game")]
    [InlineData("zh-Hant", "請給個好評吧")]
    public void A_grown_up_past_the_gate_sees_the_yellow_dragons_rating_prompt_in_the_devices_script(string language, string title)
    {
        using var host = TestGame.New().Language(language).BootWorld();
        host.TapObject("Main/YellowDragon", new Vector3(0f, 1.4f, 0f));

        // Passing the gate, where the test above goes back, is what brings the prompt up.
        // Declining it must then leave the list of opened addresses empty.
        host.PassGate();

        var prompts = Game.Services.Native.NativePrompts.Of(host.Runtime)!;
        Assert.True(prompts.PromptShowing);
        Assert.Equal(title, prompts.promptTitleTxt!.Content);
        host.TapUi(prompts.promptNoBtn!.GameObject);
        Assert.Empty(host.OpenedUrls);
    }

    [Fact]
    public void The_pterosaur_shown_in_view_waits_until_it_has_been_out_of_view_then_flies_once()
    {
        using var host = TestGame.New().BootWorld();
        var pterosaur = host.Find("Main/Pterosaur")!;
        var yiLong = pterosaur.GetComponent<Main_YiLong>()!;
        var flyer = host.Find("Main/Pterosaur/Flyer")!;
        // The pterosaur is switched off while it is moved to the camera's X and its readiness
        // cleared, so that it wakes already in view and not ready, whatever it did during boot.
        pterosaur.SetActive(false);
        yiLong.canPlay = false;
        pterosaur.Transform.Position = pterosaur.Transform.Position with { X = host.CameraX() };
        pterosaur.SetActive(true);

        host.Advance(3);
        Assert.False(flyer.ActiveSelf, "seen from the start, it does not fly");
        Assert.Equal(0, Played(host, SoundType.yilong));

        // Thirty units put it out of view, and the same thirty back bring it into view again. The
        // 1.1 seconds after each move give the prop time to notice the change.
        host.SetCameraX(host.CameraX() + 30f);
        host.Advance(1.1);
        Assert.True(yiLong.canPlay, "out of view it gets ready");
        host.SetCameraX(host.CameraX() - 30f);
        host.Advance(1.1);
        Assert.True(flyer.ActiveSelf);
        Assert.True(flyer.GetComponent<ArmatureComponent>()!.Animation.IsPlaying);
        Assert.Equal(1, Played(host, SoundType.yilong));

        // Staying in view for six more seconds must not start a second flight, because readiness
        // is only regained out of view.
        host.Advance(6);
        Assert.Equal(1, Played(host, SoundType.yilong));
        Assert.True(flyer.ActiveSelf, "in view after its flight it waits, still shown");
    }

    [Fact]
    public void The_cart_follows_the_finger_along_its_rails_and_stops_with_its_wheels_at_its_bounds()
    {
        using var host = TestGame.New().BootWorld();
        var cart = host.Find("Main/MineCart")!.Transform;
        var wheelL = host.Find("Main/MineCart/WheelL")!.Transform;
        var wheelR = host.Find("Main/MineCart/WheelR")!.Transform;
        // The bounds are read from the stop markers in the scene, so the test still holds if the
        // stops are moved.
        var right = host.Find("Main/CartStopRight")!.Transform.Position.X;
        var left = host.Find("Main/CartStopLeft")!.Transform.Position.X;
        var rest = cart.Position;
        host.SetCameraX(20.4f);
        host.Step();
        var grip = rest + new Vector3(0f, 0.6f, 0f);

        var pushed = cart.GameObject.GetComponent<KuangChe>()!;
        host.Touch.DownAt(0, grip);
        host.Step();
        // Either of two clips may play for a push, so only their sum is certain to be 1.
        Assert.Equal(1, host.Sounds.CountOf("kuangche1") + host.Sounds.CountOf("kuangche2"));
        // Kept in a local because the cart's source is null after the release, and the last check
        // still needs the audio source to see that it has stopped.
        var rattle = pushed.source!.audioSource!;
        Assert.True(rattle.Loop && rattle.IsPlaying, "the cart rattles on while pressed");
        var turned = new List<float>();
        // Sixteen steps carry the finger 8 units right and a little above the grip. Y and Z must
        // stay at rest all the same, which shows that the cart takes only the sideways part of the
        // drag.
        for (var dx = 0.5f; dx <= 8f; dx += 0.5f)
        {
            host.Touch.MoveAt(0, grip + new Vector3(dx, 0.4f, 0f));
            host.Step();
            turned.Add(wheelL.LocalEulerAngles.Z);
            Assert.Equal(rest.Y, cart.Position.Y, 4);
            Assert.Equal(rest.Z, cart.Position.Z, 4);
            Assert.Equal(wheelL.LocalRotation, wheelR.LocalRotation);
        }
        Assert.Equal(right, cart.Position.X, 3);
        // The wheel turns between the first and third steps while the cart is rolling. Its angle
        // is the same at 7 and at 8 units, because by then the cart is held at the right stop and
        // the wheels must stand still too.
        Assert.NotEqual(turned[0], turned[2]);
        Assert.Equal(turned[^1], turned[^3]);

        // A single jump far to the left checks that the bound also holds when the finger passes it
        // within one step.
        host.Touch.MoveAt(0, grip + new Vector3(-12f, 0f, 0f));
        host.Step();
        Assert.Equal(left, cart.Position.X, 3);
        host.Touch.UpAt(0, grip + new Vector3(-12f, 0f, 0f));
        host.Step();
        Assert.Null(pushed.source);
        Assert.False(rattle.IsPlaying, "the rattle stops on release");
    }

    /// <summary>Props that react once and ignore taps until the reaction is over.</summary>
    [Theory]
    [InlineData("Main/WaterDragon", 0f, 1.2f, SoundType.orangeDragon, 3.2)]
    [InlineData("Main/PinkSmoke", 0f, 0.65f, SoundType.purpleSmok1, 4.6)]
    [InlineData("Main/LittleDragons", 0f, 0.8f, SoundType.threeDragon, 1.4)]
    public void A_busy_prop_ignores_a_second_tap_and_reacts_again_when_it_is_over(string path, float dx, float dy, SoundType sound, double busySeconds)
    {
        using var host = TestGame.New().BootWorld();
        var at = new Vector3(dx, dy, 0f);
        // The pink smoke may answer with either of two clips, so both are added up; the other
        // props have one sound each.
        int Sounds() => sound == SoundType.purpleSmok1 ? Played(host, SoundType.purpleSmok1) + Played(host, SoundType.purpleSmok2) : Played(host, sound);

        host.TapObject(path, at);
        Assert.Equal(1, Sounds());
        // The second tap comes a third of the way through the busy time and the third tap after
        // four thirds of it. For the water dragon's 3.2 seconds that is at about 1.07 and 4.27.
        host.Advance(busySeconds / 3);
        host.TapObject(path, at);
        Assert.Equal(1, Sounds());
        host.Advance(busySeconds);
        host.TapObject(path, at);
        Assert.Equal(2, Sounds());
    }

    [Fact]
    public void The_water_rolls_under_the_bathing_dragon_while_the_dragon_stays_where_it_is()
    {
        using var host = TestGame.New().BootWorld();
        var prop = host.Find("Main/WaterDragon")!.GetComponent<Main_DragonInWater>()!;
        var dragon = prop.dragon_Tf!;
        var start = dragon.Position;
        var waterX = prop.water!.LocalPosition.X;

        host.TapObject("Main/WaterDragon", new Vector3(0f, 1.2f, 0f));
        Assert.True(prop.isSetPos);
        Assert.Equal("dj", prop.UAC_Dragon!.Animation.LastAnimationName);
        // Halfway through, at 1.5 seconds, the water has rolled to local X 0; by 3.1 seconds it is
        // back where it was before the tap. The dragon's position is compared in between, when a
        // shared movement would show.
        host.Advance(1.5);
        Assert.Equal(0f, prop.water.LocalPosition.X, 2);
        Assert.Equal(start, dragon.Position);
        host.Advance(1.6);
        Assert.False(prop.isSetPos);
        Assert.Equal(waterX, prop.water.LocalPosition.X, 3);
        Assert.Equal("hd", prop.UAC_Dragon.Animation.LastAnimationName);
    }

    [Fact]
    public void The_troupe_leaps_first_dancer_at_once_the_rest_half_a_second_later_each_ripple_back_after_a_second()
    {
        using var host = TestGame.New().BootWorld();
        var dancers = host.Find("Main/DancingTroupe")!.GetComponent<Main_BaLei>()!.baLeiItem;
        Assert.Equal(4, dancers.Length);

        host.TapObject("Main/DancingTroupe", new Vector3(0f, 1f, 0f));
        Assert.Equal("dj", dancers[0].uac!.Animation.LastAnimationName);
        Assert.False(dancers[0].uac_Effect!.ActiveSelf);
        Assert.All(dancers.Skip(1), d => Assert.Equal("hd", d.uac!.Animation.LastAnimationName));
        host.Advance(0.5);
        Assert.All(dancers, d => Assert.Equal("dj", d.uac!.Animation.LastAnimationName));
        // At 1.05 seconds the first dancer's ripple is back. The last dancer leapt half a second
        // later, so its ripple is not due until about 1.5.
        host.Advance(0.55);
        Assert.True(dancers[0].uac_Effect!.ActiveSelf, "the first ripple is back a second after the tap");
        Assert.False(dancers[3].uac_Effect!.ActiveSelf);
        // The running state is kept to show that the second tap plays the sound again but does not
        // restart the first dancer at once. The listener is added after the first leap, so it
        // counts only what the second tap causes.
        var leaping = dancers[0].uac!.Animation.LastAnimationState;
        var leaps = 0;
        dancers[0].uac!.AddEventListener(ArmatureEventType.Start, (_, e) => leaps += e.AnimationName == "dj" ? 1 : 0);
        host.TapObject("Main/DancingTroupe", new Vector3(0f, 1f, 0f));
        Assert.Equal(2, Played(host, SoundType.tiaoshuiLong));
        Assert.Same(leaping, dancers[0].uac!.Animation.LastAnimationState);
        host.Advance(0.5);
        // The troupe's leap starts the first dancer's again (in a recycled state object, so count starts).
        Assert.Equal(1, leaps);
        Assert.Equal("dj", dancers[0].uac!.Animation.LastAnimationName);
        host.Advance(2.5);
        Assert.All(dancers, d => Assert.Equal("hd", d.uac!.Animation.LastAnimationName));
        Assert.All(dancers, d => Assert.True(d.uac_Effect!.ActiveSelf));
    }
}
