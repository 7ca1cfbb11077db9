using System.Linq;
using System.Numerics;
using Game.Audio;
using Game.Hosting;
using Game.Light;
using Game.Locations.Cinema;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Locations;

/// <summary>The cinema's stage props, tapped and dragged by a finger in the shipped cinema.</summary>
public sealed class CinemaTests
{
    private static GameHost Enter()
    {
        var host = TestGame.New().BootWorld();
        host.Advance(1); // the analytics are ready
        host.SwitchTo(SceneNameType.Cinema, true);
        return host;
    }

    private static int Played(GameHost host, SoundType sound) => host.Sounds.CountOf(sound.ToString());

    private static void TapRope(GameHost host, string rope) => host.TapObject("Cinema/Curtain/" + rope, new Vector3(0f, 0.3f, 0f));

    [Fact]
    public void The_yellow_rope_closes_the_open_curtain_switches_to_the_first_backdrop_and_reopens_it_half_a_second_later()
    {
        using var host = Enter();
        var curtain = host.Find("Cinema/Curtain")!.GetComponent<Cin_Mubu>()!;
        var ropes = host.Find("Cinema/Curtain")!.GetComponent<Cin_MubuC>()!;
        var closed = curtain.mubu_guan!.Transform;
        TapRope(host, "RopeGreen"); // closed: switches at once, then opens
        Assert.Equal(0, Played(host, SoundType.closeMubu));
        host.Advance(curtain.playTime + 0.1);
        Assert.True(host.Find("Cinema/StageScene1")!.ActiveSelf);
        Assert.False(host.Find("Cinema/StageScene0")!.ActiveSelf);
        Assert.Equal(1f, closed.LocalScale.X, 3);
        host.StepUntil(() => ropes.isFinished && curtain.isFinished && !closed.GameObject.ActiveSelf, 3, "the curtain opens on the second backdrop");
        Assert.Equal(0, Played(host, SoundType.closeMubu));
        Assert.Equal(1, Played(host, SoundType.openMubu));
        Assert.Equal(1.65f, ropes.rope2!.Transform.Position.Y, 2);
        Assert.Equal(2.57f, ropes.rope1!.Transform.Position.Y, 2);

        TapRope(host, "RopeYellow");
        Assert.Equal(1, Played(host, SoundType.closeMubu));
        Assert.Equal(1, host.Analytics.Count(e => e == Cin_MubuC.YellowRopeEvent));
        host.Advance(0.3);
        TapRope(host, "RopeGreen"); // the curtain is still moving: ignored
        Assert.Equal(1, host.Analytics.Count(e => e == Cin_MubuC.GreenRopeEvent));
        Assert.Equal(1, Played(host, SoundType.closeMubu));
        host.StepUntil(() => host.Find("Cinema/StageScene0")!.ActiveSelf, curtain.playTime, "the first backdrop shows");
        Assert.False(host.Find("Cinema/StageScene1")!.ActiveSelf);
        Assert.Equal(1f, closed.LocalScale.X, 2);
        host.Advance(Cin_Mubu.ReopenDelay - 0.1);
        Assert.Equal(1, Played(host, SoundType.openMubu));
        host.Advance(0.15);
        Assert.Equal(2, Played(host, SoundType.openMubu));
        host.StepUntil(() => ropes.isFinished, curtain.playTime + 0.2, "the curtain has opened");
        Assert.Equal(1.65f, ropes.rope1.Transform.Position.Y, 2);
        Assert.Equal(2.57f, ropes.rope2.Transform.Position.Y, 2);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(9, 3)]
    public void Taps_on_the_spotlights_lighten_the_room_one_step_per_cycle(int taps, int steps)
    {
        using var host = Enter();
        var light = MyGlobalLight.Instances(host.Runtime);
        light.ChangeLight(true, 5);
        var before = light.Darkness;
        var beam = host.Find("Cinema/Spotlights/Left/Beam")!;
        for (var i = 0; i < taps; i++)
        {
            host.TapObject("Cinema/Spotlights");
            Assert.Equal(i % 3 != 2, beam.ActiveSelf);
        }
        Assert.Equal(before - steps * light.stepA, light.Darkness, 3);
    }

    [Fact]
    public void A_bouncing_instrument_ignores_a_tap_until_its_interval_has_passed()
    {
        using var host = Enter();
        var drum = host.Find("Cinema/Drum")!.GetComponent<Cin_MusicStuff>()!;
        var lift = new Vector3(0f, 0.7f, 0f);
        host.TapObject("Cinema/Drum", lift);
        Assert.Equal(1, Played(host, SoundType.Drum));
        host.Advance(0.1);
        host.TapObject("Cinema/Drum", lift);
        host.Advance(drum.intervalTime / 2);
        host.TapObject("Cinema/Drum", lift);
        Assert.Equal(1, Played(host, SoundType.Drum));
        host.Advance(drum.intervalTime / 2);
        Assert.Equal(Vector3.One, drum.Transform.LocalScale);
        host.TapObject("Cinema/Drum", lift);
        Assert.Equal(2, Played(host, SoundType.Drum));
    }

    [Fact]
    public void The_bikes_wheels_spin_only_while_someone_sits_on_it()
    {
        using var host = Enter();
        var wheel = host.Find("Cinema/Bike/WheelBack")!.Transform;
        var seat = host.Find("Cinema/Bike/Seat")!.GetComponent<Game.Core.MyTitle>()!;
        var rider = host.Find("Cinema/Piano")!; // stands in for a sitter: the bike only hears that something sat down
        host.Advance(0.5);
        var still = wheel.Rotation;
        Assert.Equal(still, wheel.Rotation);
        seat.onChildAdded.Invoke(rider.Transform, host.Runtime);
        host.Advance(0.5);
        Assert.NotEqual(still, wheel.Rotation);
        seat.onChildRemoved.Invoke(rider.Transform, host.Runtime);
        var stopped = wheel.Rotation;
        host.Advance(0.5);
        Assert.Equal(stopped, wheel.Rotation);
    }

    [Fact]
    public void The_top_bucket_leaves_a_new_one_in_its_place_and_fills_half_a_second_after_it_is_set_in_the_slot()
    {
        using var host = Enter();
        var stack = host.Find("Cinema/popcornTong")!.Transform;
        Assert.Equal(2, stack.ChildCount);
        var top = stack.GetChild(1);
        var from = top.Position + new Vector3(0f, 0.45f, 0f);
        var slot = host.Find("Cinema/PopcornMachine/Slot")!.Transform.Position + new Vector3(0f, 0.6f, 0f);
        host.SetCameraX(from.X);
        host.Step();
        host.Touch.DownAt(0, from);
        host.Step();
        Assert.NotSame(stack, top.Parent);
        Assert.Equal(2, stack.ChildCount); // the picked bucket left, a new one stands in its place
        var made = stack.GetChild(1).Position;
        Assert.Equal((from.X, from.Y - 0.45f), (made.X, made.Y));
        for (var i = 1; i <= 10; i++)
        {
            host.Touch.MoveAt(0, Vector3.Lerp(from, slot, i / 10f));
            host.Step();
        }
        host.Touch.UpAt(0, slot);
        host.StepUntil(() => top.Parent?.Name == "Slot", 2, "the bucket is set in the slot");
        Assert.Equal(Game.Food.FoodEnum.popcornEmpty, top.GetComponent<Game.Food.FoodTitle>()!.foodType);
        host.Advance(Cin_Popcorn.FillSeconds + 0.05);
        Assert.Equal(1, Played(host, SoundType.popCorn));
        Assert.Equal(Game.Food.FoodEnum.popcornFull, top.GetComponent<Game.Food.FoodTitle>()!.foodType);
        Assert.Equal("popcornFull", top.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
    }
}
