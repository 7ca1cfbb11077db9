/*
 * Checks shakes, whose path is random, by rules that hold for any path rather than by fixed
 * positions. The tests step in 1/64 s, sample the value after each step, and require it to stay
 * within its strength, to leave untouched axes alone and to end exactly at rest. Since a shake
 * that never moved would pass those checks, the tests also record how far it swung. One test
 * compares whole paths instead, to show that they depend on the game's seed.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Tweening;
using Xunit;

namespace Engine.Tests.Tweening;

public class ShakeTests
{
    [Fact]
    public void A_camera_shake_stays_within_its_strength_in_the_view_plane_and_ends_exactly_at_rest()
    {
        using var game = new TweenGame();
        var start = new Vector3(3.25f, -1.5f, -10f);
        var camera = game.NewObject("Main Camera", start);
        // The cage opening: 5.5 s, strength 0.1, vibrato 20, randomness 90, no fade-out.
        var shake = camera.DOShakePosition(5.5f, 0.1f, 20, 90f, false, false);
        var largest = 0f;
        // 5.5 s at 64 steps a second is 352 steps, so the last one lands exactly on the end of the
        // shake.
        for (var i = 0; i < 5.5f * 64; i++)
        {
            game.Step(1f / 64f);
            var offset = camera.Position - start;
            // The bound holds for each axis separately; the extra 0.0001 allows for rounding when
            // the start is subtracted again.
            Assert.InRange(MathF.Abs(offset.X), 0f, 0.1001f);
            Assert.InRange(MathF.Abs(offset.Y), 0f, 0.1001f);
            Assert.Equal(start.Z, camera.Position.Z);
            largest = MathF.Max(largest, offset.Length());
        }
        Assert.True(largest > 0.07f, $"the camera barely moved ({largest})");
        Assert.Equal(start, camera.Position);
        Assert.False(shake.IsActive());
    }

    [Fact]
    public void A_bone_shake_turns_about_the_view_axis_only_and_returns_to_its_rotation()
    {
        using var game = new TweenGame();
        var bone = game.NewObject("Bone");
        // A rest angle of 30 with a strength of 10 keeps Z between 20 and 40, clear of the wrap at
        // 360, so the plain difference below is enough.
        bone.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        var rest = bone.LocalRotation;
        bone.DOShakeRotation(1f, new Vector3(0f, 0f, 10f), 10, 90f, true);
        var turned = false;
        for (var i = 0; i < 64; i++)
        {
            game.Step(1f / 64f);
            var e = bone.LocalEulerAngles;
            // A tiny negative angle reads as just under 360, so both ends of the range count as
            // zero.
            Assert.True(e.X < 1e-3f || e.X > 359.999f);
            Assert.True(e.Y < 1e-3f || e.Y > 359.999f);
            var delta = MathF.Abs(e.Z - 30f);
            Assert.InRange(delta, 0f, 10.01f);
            turned |= delta > 3f;
        }
        Assert.True(turned);
        Assert.Equal(rest, bone.LocalRotation);
    }

    [Fact]
    public void A_fading_shake_swings_less_towards_its_end()
    {
        using var game = new TweenGame();
        var glass = game.NewObject("Glass");
        glass.DOShakeRotation(1f, 15f, 50, 90f, fadeOut: true);
        var early = 0f;
        var late = 0f;
        for (var i = 0; i < 64; i++)
        {
            game.Step(1f / 64f);
            // The glass rests at 0, so swings to the other side read as nearly 360 and are folded
            // back before their size is taken.
            var z = glass.LocalEulerAngles.Z;
            var swing = MathF.Abs(z > 180f ? z - 360f : z);
            // Compares the peak of the first quarter with that of the last, 16 samples each. Peaks
            // are used because any single sample may happen to be near zero.
            if (i < 16)
                early = MathF.Max(early, swing);
            else if (i >= 48)
                late = MathF.Max(late, swing);
        }
        Assert.True(late < early * 0.5f, $"early {early}, late {late}");
    }

    [Fact]
    public void Shakes_follow_the_games_seed()
    {
        static List<Vector3> Path(int seed)
        {
            // A new game for each call starts the random numbers afresh from the seed; two shakes
            // in one game would not show that a run can be repeated.
            using var game = new TweenGame(seed);
            var t = game.NewObject();
            t.DOShakePosition(0.5f, 1f, 10);
            var path = new List<Vector3>();
            for (var i = 0; i < 32; i++)
            {
                game.Step(1f / 64f);
                path.Add(t.Position);
            }
            return path;
        }

        Assert.Equal(Path(3), Path(3));
        Assert.NotEqual(Path(3), Path(4));
    }

    [Fact]
    public void A_horizontal_shake_of_any_value_moves_only_that_axis()
    {
        using var game = new TweenGame();
        // The parental gate's wrong answer: 1 s, strength 20 sideways, vibrato 8, randomness 80.
        var anchored = new Vector3(120f, -40f, 0f);
        var moved = false;
        // The shake reads its start through the getter and writes through this setter, so the
        // checks inside run on each value written, not just once per step. X may range over 120 ±
        // 20.
        game.Tweens.Shake(() => anchored, v =>
        {
            moved |= v.X != 120f;
            Assert.Equal(-40f, v.Y);
            Assert.InRange(v.X, 100f, 140f);
            anchored = v;
        }, 1f, new Vector3(20f, 0f, 0f), 8, 80f);
        game.Step(1f / 64f, 64);
        Assert.True(moved);
        Assert.Equal(new Vector3(120f, -40f, 0f), anchored);
    }
}
