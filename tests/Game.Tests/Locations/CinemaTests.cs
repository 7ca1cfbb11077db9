/*
 * Plays with the props of the cinema through simulated fingers and checks what they do over time.
 * Enter boots the world and switches to the cinema; a test then taps or drags a prop, lets frames
 * pass and reads transforms, tweens, sounds or analytics. Sound counts run on through a whole
 * test, so a count that stays the same after a tap means the tap was ignored. Waiting times are
 * mostly taken from the props' own fields and constants, so the tests follow when those are tuned.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Resources;
using Engine.Tweening;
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
    /// <summary>
    /// The caller owns the returned host and has to dispose it.
    /// </summary>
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
        // This is the closed curtain's panel: an X scale of 1 means fully shut, and it is inactive
        // once the curtain is open.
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
        // The rope pulled last hangs at 1.65 and the other at 2.57. Here rope2 is the low one;
        // after the yellow rope the two change places.
        Assert.Equal(1.65f, ropes.rope2!.Transform.Position.Y, 2);
        Assert.Equal(2.57f, ropes.rope1!.Transform.Position.Y, 2);

        TapRope(host, "RopeYellow");
        Assert.Equal(1, Played(host, SoundType.closeMubu));
        Assert.Equal(1, host.Analytics.Count(e => e == Cin_MubuC.YellowRopeEvent));
        host.Advance(0.3);
        TapRope(host, "RopeGreen"); // the curtain is still moving: ignored
        // The count of 1 comes from the first pull of the green rope, so the ignored tap is not
        // reported either.
        Assert.Equal(1, host.Analytics.Count(e => e == Cin_MubuC.GreenRopeEvent));
        Assert.Equal(1, Played(host, SoundType.closeMubu));
        host.StepUntil(() => host.Find("Cinema/StageScene0")!.ActiveSelf, curtain.playTime, "the first backdrop shows");
        Assert.False(host.Find("Cinema/StageScene1")!.ActiveSelf);
        // The backdrop may change only behind a shut curtain, so the scale must be 1 at the moment
        // the first backdrop appears.
        Assert.Equal(1f, closed.LocalScale.X, 2);
        // The two waits close in on the delay from both sides: 0.1 seconds before its end the
        // opening sound has not played again, and 0.05 seconds after it, it has.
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
        // Darkness cannot go below 0, so five steps are added first. Nine taps take three of them
        // away, and the loss can be measured in full.
        light.ChangeLight(true, 5);
        var before = light.Darkness;
        var beam = host.Find("Cinema/Spotlights/Left/Beam")!;
        for (var i = 0; i < taps; i++)
        {
            host.TapObject("Cinema/Spotlights");
            // A cycle is three taps: the left beam is on after the first and second and off after
            // the third. For i = 0, 1, 2 the expected values are true, true, false.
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
        // This second ignored tap comes a little over half an interval after the first sound. The
        // drum must play again one more half later, which would fail if ignored taps started the
        // interval anew.
        host.Advance(drum.intervalTime / 2);
        host.TapObject("Cinema/Drum", lift);
        Assert.Equal(1, Played(host, SoundType.Drum));
        host.Advance(drum.intervalTime / 2);
        // The bounce has to leave the drum at its exact normal size, or repeated taps would slowly
        // change it.
        Assert.Equal(Vector3.One, drum.Transform.LocalScale);
        host.TapObject("Cinema/Drum", lift);
        Assert.Equal(2, Played(host, SoundType.Drum));
    }

    /// <summary>A finger presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/> and lifts there.</summary>
    private static void Drag(GameHost host, Vector3 from, Vector3 to, int steps = 10)
    {
        // Press, moves and lift each get a frame of their own, so a drag takes steps + 2 frames.
        // The last move already reaches the end point, and the finger lifts without a jump.
        host.Touch.DownAt(0, from);
        host.Step();
        for (var i = 1; i <= steps; i++)
        {
            host.Touch.MoveAt(0, Vector3.Lerp(from, to, i / (float)steps));
            host.Step();
        }
        host.Touch.UpAt(0, to);
        host.Step();
    }

    [Fact]
    public void The_bikes_wheels_spin_only_while_a_character_dragged_onto_its_seat_sits_there()
    {
        using var host = Enter();
        var cinema = host.Find("Cinema")!.Transform;
        // The rabbit is loaded from its template and placed under the cinema by hand, so the test
        // does not depend on which characters are there. A failed load shows its reason as the
        // assertion's message.
        Assert.True(host.Runtime.GetService<ResourceLibrary>().TryLoad(typeof(GameObject), "templates/characters/tuzi", out var made, out var problem), problem);
        var rabbit = host.Runtime.Instantiate((GameObject)made!, cinema).Transform;
        rabbit.Position = new Vector3(12.5f, -4f, -4f);
        host.SetCameraX(10f);
        host.Advance(0.5);
        var wheel = host.Find("Cinema/Bike/WheelBack")!.Transform;
        var seat = host.Find("Cinema/Bike/Seat")!.Transform;
        var still = wheel.Rotation;
        host.Advance(0.5);
        Assert.Equal(still, wheel.Rotation);

        // The same offset of 1 unit up is used on the rabbit and on the seat, so the finger's path
        // equals the way from the rabbit's origin to the seat's.
        var grip = rabbit.Position + new Vector3(0f, 1f, 0f);
        var onSeat = seat.Position + new Vector3(0f, 1f, 0f);
        Drag(host, grip, onSeat);
        host.StepUntil(() => rabbit.IsChildOf(seat), 2, "the rabbit sits on the bike");
        host.Advance(0.5);
        Assert.NotEqual(still, wheel.Rotation);

        // The grip is worked out again because the rabbit has moved since it was first picked up.
        var riding = rabbit.Position + new Vector3(0f, 1f, 0f);
        Drag(host, riding, new Vector3(13f, -3f, 0f));
        Assert.False(rabbit.IsChildOf(seat));
        // The wheels stop wherever they are, so the comparison is with the angle at the drop and
        // not with the first one.
        var stopped = wheel.Rotation;
        host.Advance(0.5);
        Assert.Equal(stopped, wheel.Rotation);
    }

    [Fact]
    public void The_projector_turns_after_the_finger_within_its_range_and_a_tap_switches_its_beam_and_whirr()
    {
        using var host = Enter();
        var projector = host.Find("Cinema/Projector")!;
        var rotate = projector.GetComponent<DragRotate>()!;
        var whirr = projector.GetComponent<Engine.Audio.AudioSource>()!;
        var beam = host.Find("Cinema/Projector/Beam")!;
        var reel = host.Find("Cinema/Projector/ReelLeft")!.Transform;
        var tweens = host.Runtime.GetService<TweenManager>();
        var centre = projector.Transform.Position;
        var at = projector.Transform.Position;
        host.SetCameraX(8f);
        host.Step();
        Assert.True(tweens.IsTweening(DragRotate.ReelsId));

        // A quarter turn anticlockwise about the projector stops at its upper limit; back down stops at the lower one.
        var right = centre + new Vector3(0.9f, 0f, 0f);
        var up = centre + new Vector3(0f, 0.9f, 0f);
        var down = centre + new Vector3(0.6f, -0.6f, 0f);
        host.Touch.DownAt(0, right);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // Ten moves of 9 degrees each on a circle of radius 0.9, so i = 5 is at 45 degrees and
            // i = 10 at 90.
            var a = i / 10f * MathF.PI / 2f;
            host.Touch.MoveAt(0, centre + new Vector3(0.9f * MathF.Cos(a), 0.9f * MathF.Sin(a), 0f));
            host.Step();
        }
        Assert.Equal(rotate.rightRotate, projector.Transform.EulerAngles.Z, 1);
        Assert.Equal(at, projector.Transform.Position);
        // The finger goes back through 0 degrees before it reaches minus 45, so the projector is
        // turned down from its upper limit and not round the other way.
        host.Touch.MoveAt(0, right);
        host.Step();
        host.Touch.MoveAt(0, down);
        host.Step();
        host.Touch.UpAt(0, down);
        host.Step();
        Assert.Equal(rotate.leftRotate, Normalised(projector.Transform.EulerAngles.Z), 1);
        // Lifting the finger after a drag must not count as a tap: the beam and the sound are
        // still on.
        Assert.True(beam.ActiveSelf);
        Assert.False(whirr.Mute);

        var darkness = MyGlobalLight.Instances(host.Runtime).Darkness;
        host.TapObject("Cinema/Projector");
        Assert.False(beam.ActiveSelf);
        Assert.True(whirr.Mute);
        // Switching off ends the reels' tween, and the reel must then stand still for half a
        // second. After the second tap it has to move on from that angle.
        Assert.False(tweens.IsTweening(DragRotate.ReelsId));
        var stopped = reel.Rotation;
        host.Advance(0.5);
        Assert.Equal(stopped, reel.Rotation);

        host.TapObject("Cinema/Projector");
        Assert.True(beam.ActiveSelf);
        Assert.False(whirr.Mute);
        host.Advance(0.5);
        Assert.NotEqual(stopped, reel.Rotation);
        // One tap off and one tap on must cancel out, leaving the room as dark as before.
        Assert.Equal(darkness, MyGlobalLight.Instances(host.Runtime).Darkness, 3);
    }

    /// <summary>
    /// Brings an angle into the range above -180 up to 180, so that it can be compared with a
    /// negative limit. 350 becomes -10, and -10 goes through 350 to -10 again; 180 stays. Adding
    /// 360 before the second remainder is needed because C# keeps the sign of a negative number.
    /// </summary>
    private static float Normalised(float degrees)
    {
        var z = ((degrees % 360f) + 360f) % 360f;
        return z > 180f ? z - 360f : z;
    }

    [Fact]
    public void The_piano_plays_a_note_on_a_tap_and_rests_until_its_interval_has_passed()
    {
        using var host = Enter();
        var piano = host.Find("Cinema/Piano")!;
        var rest = piano.GetComponent<Piano>()!.intervalTime;
        var keys = new Vector3(0f, 1.2f, 0f);
        var before = piano.Transform.ChildCount;
        host.TapObject("Cinema/Piano", keys);
        Assert.Equal(1, Played(host, SoundType.piano));
        Assert.Equal(before + 1, piano.Transform.ChildCount); // a note rises over it
        // Half the rest is too early for a new note. The second half gets 0.05 seconds extra, so
        // the last tap does not fall right on the limit.
        host.Advance(rest / 2);
        host.TapObject("Cinema/Piano", keys);
        Assert.Equal(1, Played(host, SoundType.piano));
        host.Advance(rest / 2 + 0.05);
        host.TapObject("Cinema/Piano", keys);
        Assert.Equal(2, Played(host, SoundType.piano));
    }

    [Fact]
    public void The_guitar_plays_when_picked_up_and_streams_notes_only_while_dragged()
    {
        using var host = Enter();
        var guitar = host.Find("Cinema/Guitar")!.Transform;
        var notes = host.Find("Cinema/Guitar/Notes")!.GetComponent<Engine.Particles.ParticleEmitter>()!;
        var from = guitar.Position + new Vector3(0f, 1.3f, 0f);
        var to = from + new Vector3(-3f, 0.5f, 0f);
        host.SetCameraX(from.X);
        host.Advance(0.5);
        Assert.Equal(0, notes.ParticleCount);
        host.Touch.DownAt(0, from);
        host.Step();
        // The sound belongs to the press itself, before the finger has moved. The same count at
        // the end shows that carrying and dropping the guitar add no further sound.
        Assert.Equal(1, Played(host, SoundType.ShuQin));
        // Thirty frames are half a second of carrying, time for the emitter to release notes.
        for (var i = 1; i <= 30; i++)
        {
            host.Touch.MoveAt(0, Vector3.Lerp(from, to, i / 30f));
            host.Step();
        }
        Assert.True(notes.ParticleCount > 0, "no notes while the guitar is carried");
        host.Touch.UpAt(0, to);
        host.Step();
        // Notes already in the air may live on after the drop. Two seconds later none may be left,
        // which also shows that the stream has stopped.
        host.Advance(2);
        Assert.Equal(0, notes.ParticleCount);
        Assert.Equal(1, Played(host, SoundType.ShuQin));
    }

    [Fact]
    public void A_tap_on_the_popcorn_sign_flashes_its_bulbs_and_they_end_lit()
    {
        using var host = Enter();
        var bulb = host.Find("Cinema/PopcornMachine/Sign/Bulb0")!.GetComponent<Engine.Rendering.SpriteRenderer>()!;
        var tweens = host.Runtime.GetService<TweenManager>();
        host.Advance(0.5);
        Assert.False(tweens.IsTweening(Cin_PopcornLight.FlashId));
        Assert.Equal(1f, bulb.Color.A, 3);
        host.TapObject("Cinema/PopcornMachine/Sign");
        host.Advance(0.25);
        Assert.True(tweens.IsTweening(Cin_PopcornLight.FlashId));
        Assert.True(bulb.Color.A < 0.5f, $"bulb alpha {bulb.Color.A} mid-flash");
        // Together with the quarter second before, this is 2.05 seconds after the tap. The
        // flashing must have ended by then, with the bulb back at full alpha.
        host.Advance(6 * 0.25 + 0.3);
        Assert.False(tweens.IsTweening(Cin_PopcornLight.FlashId));
        Assert.Equal(1f, bulb.Color.A, 3);

        host.TapObject("Cinema/PopcornMachine/Sign"); // a second tap flashes again
        host.Advance(0.25);
        Assert.True(bulb.Color.A < 0.5f, $"bulb alpha {bulb.Color.A} in the second flash");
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
        // Pressing is enough to take the bucket: it leaves the stack in the next frame, before any
        // movement.
        host.Touch.DownAt(0, from);
        host.Step();
        Assert.NotSame(stack, top.Parent);
        Assert.Equal(2, stack.ChildCount); // the picked bucket left, a new one stands in its place
        var made = stack.GetChild(1).Position;
        // The old place is worked out from the grip point less its 0.45 offset, because the picked
        // bucket may already have moved with the finger.
        Assert.Equal((from.X, from.Y - 0.45f), (made.X, made.Y));
        for (var i = 1; i <= 10; i++)
        {
            host.Touch.MoveAt(0, Vector3.Lerp(from, slot, i / 10f));
            host.Step();
        }
        host.Touch.UpAt(0, slot);
        // Stepping stops in the frame where the bucket gets its new parent, so the filling time is
        // counted from there. The bucket must still be empty at that moment.
        host.StepUntil(() => top.Parent?.Name == "Slot", 2, "the bucket is set in the slot");
        Assert.Equal(Game.Food.FoodEnum.popcornEmpty, top.GetComponent<Game.Food.FoodTitle>()!.foodType);
        host.Advance(Cin_Popcorn.FillSeconds + 0.05);
        Assert.Equal(1, Played(host, SoundType.popCorn));
        Assert.Equal(Game.Food.FoodEnum.popcornFull, top.GetComponent<Game.Food.FoodTitle>()!.foodType);
        // The food type and the picture have to change together, or a full bucket would still look
        // empty.
        Assert.Equal("popcornFull", top.GetComponent<Engine.Rendering.SpriteRenderer>()!.Sprite!.Name);
    }
}
