/*
 * Checks the IdleMotion components of the shipped world. One test visits each location and samples
 * a moving object over game time, comparing the poses with the limits set on its component. The
 * cloud and allocation tests call Apply with a time of their own instead, which covers minutes of
 * motion without running frames. The breathing test steps real frames and looks at average height
 * and at how the heads move against each other.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Util;

/// <summary>The little life of the world at rest: clouds, water, lamps, mobiles, stage mats and breathing characters (the pictures of their heads rise and sink).</summary>
public sealed class IdleMotionTests
{
    /// <summary>
    /// As a record it compares by value, so Distinct counts poses that really differ.
    /// </summary>
    private sealed record Pose(Vector3 Position, Vector3 Scale);

    private static Pose PoseOf(Transform t) => new(t.LocalPosition, t.LocalScale);

    /// <summary>What moves in each location, found on the shipped world.</summary>
    public static TheoryData<SceneNameType, string> Movers => new()
    {
        { SceneNameType.Main, "Main Camera/MainWeather/CloudsA" },
        { SceneNameType.Main, "Main Camera/MainWeather/CloudsB" },
        { SceneNameType.Main, "Main/WavesLeft" },
        { SceneNameType.Main, "Main/WavesRight" },
        { SceneNameType.Main, "Main/tuzi/Head/HeadPicture" },
        { SceneNameType.Cinema, "Cinema/Lamp/Glow" },
        { SceneNameType.DiningRoom, "DiningRoom/Lamp/Glow" },
        { SceneNameType.Mine, "Mine/Lamp/Glow" }, // unlit until tapped
        { SceneNameType.Museum, "Museum/Lamp/Glow" },
        { SceneNameType.CollectEgg, "CollectEgg/Mobiles/Mobile1" },
        { SceneNameType.Gejuyuan, "Gejuyuan/StagePlace1/Spot" },
    };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Each_location_has_something_moving_gently_around_where_it_rests(SceneNameType location, string path)
    {
        using var host = TestGame.New().BootWorld();
        if (location != SceneNameType.Main)
            host.SwitchTo(location, true);
        var thing = host.Find(path);
        Assert.NotNull(thing);
        var motion = thing.GetComponent<IdleMotion>();
        Assert.NotNull(motion);
        // A lamp that starts unlit has its glow hidden. Cutting the path at the last slash turns
        // "Mine/Lamp/Glow" into "Mine/Lamp", the object to tap, and the tap lands 1.3 above its
        // position.
        if (!thing.ActiveInHierarchy)
        {
            host.TapObject(path[..path.LastIndexOf('/')], new Vector3(0f, 1.3f, 0f));
            Assert.True(thing.ActiveInHierarchy, $"{path} shows once its lamp is switched on");
        }

        var poses = new List<Pose>();
        // Twelve samples 0.45 s apart cover 5.4 s. At least seven must differ, which leaves room
        // for a motion that passes through the same pose again.
        for (var i = 0; i < 12; i++)
        {
            host.Advance(0.45);
            poses.Add(PoseOf(thing.Transform));
        }
        Assert.True(poses.Distinct().Count() > 6, $"{path} moves from frame to frame");

        // The first sample may be anywhere in the cycle, not at rest, so the limits below span the
        // full swing from one extreme to the other.
        var first = poses[0];
        foreach (var pose in poses)
        {
            switch (motion.kind)
            {
                case IdleMotionKind.Breathe:
                    Assert.Equal(first.Position, pose.Position);
                    // Scale swings between 1 - swell and 1 + swell times its rest value, so two
                    // samples differ at most by the ratio of those ends. A swell of 0.02 would
                    // allow 0.98 / 1.02 ≈ 0.961 up to 1.02 / 0.98 ≈ 1.041.
                    Assert.InRange(pose.Scale.Y / first.Scale.Y, (1f - motion.swell) / (1f + motion.swell) - 1e-4f, (1f + motion.swell) / (1f - motion.swell) + 1e-4f);
                    break;
                case IdleMotionKind.Bob:
                    // Each sample is within one amplitude of rest, so two of them are at most two
                    // amplitudes apart.
                    Assert.InRange(Vector3.Distance(first.Position, pose.Position), 0f, 2f * motion.amplitude.Length() + 1e-4f);
                    Assert.Equal(first.Scale, pose.Scale);
                    break;
                case IdleMotionKind.Drift:
                    // X may be anywhere in the range because a drifting object crosses it and
                    // wraps; only its height stays near one level.
                    Assert.InRange(pose.Position.X, motion.minX, motion.maxX);
                    Assert.InRange(MathF.Abs(pose.Position.Y - first.Position.Y), 0f, 2f * motion.amplitude.Y + 1e-4f);
                    break;
            }
        }
    }

    [Fact]
    public void The_cloud_bands_come_round_again_and_always_keep_the_whole_sky_clouded()
    {
        using var host = TestGame.New().BootWorld();
        var a = host.Find("Main Camera/MainWeather/CloudsA")!.GetComponent<IdleMotion>()!;
        var b = host.Find("Main Camera/MainWeather/CloudsB")!.GetComponent<IdleMotion>()!;
        var wraps = 0;
        a.Apply(0);
        var last = a.Transform.LocalPosition.X;
        // Over eight minutes of game time each band crosses the whole range once and comes in at the other end.
        for (var s = 0.0; s < 480; s += 0.5)
        {
            a.Apply(s);
            b.Apply(s);
            var xa = a.Transform.LocalPosition.X;
            var xb = b.Transform.LocalPosition.X;
            Assert.InRange(xa, a.minX, a.maxX);
            Assert.InRange(xb, b.minX, b.maxX);
            // Two sky-wide bands one sky apart, one left of the centre and one right of it, cover the whole
            // sky (and with it every screen shape).
            Assert.Equal(24f, MathF.Abs(xa - xb), 0.01f);
            // With bands at -5 and 19, each 24 wide, the cover runs from -17 to 31 and so holds
            // the sky from -12 to 12.
            Assert.True(MathF.Min(xa, xb) <= 0f && MathF.Max(xa, xb) >= 0f, $"sky covered at {s} s (bands at {xa}, {xb})");
            // The bands drift towards greater X, so a fall in X can only be the jump back to the
            // other end.
            if (xa < last)
                wraps++;
            last = xa;
        }
        Assert.Equal(1, wraps);
    }

    [Fact]
    public void A_breathing_character_keeps_its_height_on_average_and_a_crowd_does_not_breathe_in_step()
    {
        using var host = TestGame.New().BootWorld();
        var heads = new[] { "Main/tuzi/Head/HeadPicture", "Main/gou/Head/HeadPicture", "Main/mao/Head/HeadPicture" }.Select(p => host.Find(p)!.Transform).ToArray();
        // This comes to -0.92, the height that each head's average must match.
        const float rest = 1.18f - 2.1f; // where the rig hangs the head's picture below the head slot, at the neck
        var sums = new double[heads.Length];
        var inStep = 0;
        const int frames = 600;
        for (var i = 0; i < frames; i++)
        {
            host.Step();
            for (var k = 0; k < heads.Length; k++)
                sums[k] += heads[k].LocalPosition.Y;
            // Counts frames in which all three heads are level to within 0.0001. Their paths may
            // cross now and then, so fewer than 60 such frames of the 600 are allowed.
            if (MathF.Abs(heads[0].LocalPosition.Y - heads[1].LocalPosition.Y) < 1e-4f && MathF.Abs(heads[1].LocalPosition.Y - heads[2].LocalPosition.Y) < 1e-4f)
                inStep++;
        }
        // Breathing up and down evens out over the run; a motion that only sank or only rose from
        // rest would shift the average.
        foreach (var sum in sums)
            Assert.Equal(rest, sum / frames, 0.005);
        Assert.True(inStep < frames / 10, "each breathes at its own pace");
        var rabbit = host.Find("Main/tuzi/Head")!.Transform;
        // The head slot itself stays still and only what hangs in it moves. The face keeps level
        // with the picture and the glass stays 1.72 - 1.18 = 0.54 above it, so both must follow
        // each breath.
        Assert.Equal(2.1f, rabbit.LocalPosition.Y, 4);
        Assert.Equal(heads[0].LocalPosition.Y, rabbit.Find("Face")!.LocalPosition.Y, 5);
        Assert.Equal(heads[0].LocalPosition.Y + (1.72f - 1.18f), rabbit.Find("Glass")!.LocalPosition.Y, 4);
    }

    [Fact]
    public void The_motion_allocates_nothing_frame_after_frame()
    {
        using var host = TestGame.New().BootWorld();
        var motions = new[] { "Main Camera/MainWeather/CloudsA", "Main/WavesLeft", "Main/WavesRight", "Main/tuzi/Head/HeadPicture" }
            .Select(p => host.Find(p)!.GetComponent<IdleMotion>()!).ToArray();
        // Warm up first (the runtime's tiered compilation may allocate while it swaps in optimised code).
        for (var i = 0; i < 3_000; i++)
        {
            foreach (var m in motions)
                m.Apply(i / 60.0);
        }
        // The counter covers the current thread only, so work on other threads cannot disturb the
        // result.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10_000; i++)
        {
            // Carries on where the warm-up stopped, 3000 / 60 = 50 s, and runs to about 217 s.
            var t = 50 + i / 60.0;
            foreach (var m in motions)
                m.Apply(t);
        }
        // The limit is exactly zero: even one small allocation in 10,000 rounds fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
