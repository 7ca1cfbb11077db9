/*
 * Plays a seeded random game of dressing and undressing, and checks after each gesture that the
 * world still holds the same garments. A gesture takes one or two garments from Sources, draws an
 * end place for each from Target, drags them there through the host's touch input and lets the
 * world settle. The list from Garments must then match the first one, with nothing still carried.
 * The test's draws share one Random, so adding or removing a draw changes the rest of the play.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Xunit;

namespace Game.Tests.Clothes;

public sealed class NoLossTests
{
    [Theory]
    [InlineData(11)]
    [InlineData(2026)]
    public void A_long_random_play_with_garments_never_loses_or_doubles_one(int seed)
    {
        var extra = ClothesWorld.FloorGarment("cape", 6f) + ClothesWorld.FloorGarment("bib", -7.5f) + ClothesWorld.FloorGarment("tutu", 1f);
        using var world = new ClothesWorld(rabbitWears: "sailor", standWears: "knight", extraMain: extra, seed: seed);
        var random = new Random(seed);
        var expected = world.Garments();
        Assert.Equal(["bib", "cape", "knight", "sailor", "tutu"], expected);
        var camera = world.Host.Find("Main Camera")!.Transform;
        var log = new List<string>();
        var changes = 0;
        for (var step = 0; step < 120; step++)
        {
            // Centre the view and step before Sources reads positions, because that method keeps
            // or drops a garment by fixed world limits.
            camera.Position = camera.Position with { X = 0f };
            world.Host.Step();
            var before = Worn(world);
            var fingers = random.Next(100) < 20 ? 2 : 1;
            var sources = Sources(world).OrderBy(_ => random.Next()).Take(fingers).ToList();
            if (sources.Count == 0)
                continue;
            // ToList fixes the draws: a lazy query would call Target again on each enumeration and
            // give the log, the drag and the release different ends.
            var moves = sources.Select(s => (From: s.At, To: Target(world, random), Name: s.Name)).ToList();
            log.Add($"{step}: " + string.Join(" + ", moves.Select(m => $"{m.Name} {m.From} -> {m.To}")));
            for (var f = 0; f < moves.Count; f++)
                world.Host.Touch.DownAt(f, moves[f].From);
            world.Host.Step();
            var frames = random.Next(3, 14);
            for (var i = 1; i <= frames; i++)
            {
                // i runs up to frames itself, so the last move lands on To; with 4 frames the
                // finger passes 1/4, 1/2, 3/4 and 1 of the way.
                for (var f = 0; f < moves.Count; f++)
                    world.Host.Touch.MoveAt(f, Vector3.Lerp(moves[f].From, moves[f].To, i / (float)frames));
                world.Host.Step();
            }
            var order = Enumerable.Range(0, moves.Count).OrderBy(_ => random.Next()).ToList();
            foreach (var f in order)
            {
                world.Host.Touch.UpAt(f, moves[f].To);
                world.Host.Step(random.Next(1, 3));
            }
            world.Host.Advance(random.Next(2) == 0 ? 0.1 : 1.2);
            var now = world.Garments();
            Assert.True(expected.SequenceEqual(now), $"after {log[^1]}: [{string.Join(", ", now)}]\n{string.Join("\n", log)}");
            Assert.True(world.Carried().Count == 0, $"a carried garment was left after {log[^1]}");
            if (Worn(world) != before)
                changes++;
        }
        // Steps without a source are skipped and not logged, so at least 101 of the 120 must have
        // been real gestures.
        Assert.True(log.Count > 100);
        Assert.True(changes > 20, $"only {changes} dressings");
    }

    private static string Worn(ClothesWorld world) =>
        $"{ClothesWorld.Wears(world.Rabbit).clothesName}/{ClothesWorld.Wears(world.Dog).clothesName}/{ClothesWorld.Wears(world.Stand).clothesName}";

    /// <summary>Where a finger can take a garment now: a dressed stand, or a garment lying in view (on the floor, a shelf, in a paw, on a head).</summary>
    private static IEnumerable<(Vector3 At, string Name)> Sources(ClothesWorld world)
    {
        if (ClothesWorld.Wears(world.Stand).clothesName.Length > 0)
            yield return (ClothesWorld.BodyOf(world.Stand), "stand:" + ClothesWorld.Wears(world.Stand).clothesName);
        foreach (var lying in world.Lying())
        {
            var box = lying.GetComponent<Engine.Physics.Collider>()!.Bounds;
            var c = box.Center;
            if (MathF.Abs(c.X) < 8.5f && c.Y > -4.8f && c.Y < 4.8f)
                yield return (new Vector3(c.X, c.Y, 0f), "lying:" + lying.clothesName);
        }
    }

    /// <summary>
    /// The character is drawn even when the chosen case ignores it. Two of the seven equal cases
    /// aim at a body; the last is a stray point with x from −8 to 8 and y from −2.5 to 3.9.
    /// </summary>
    private static Vector3 Target(ClothesWorld world, Random random)
    {
        Component who = random.Next(2) == 0 ? world.Rabbit : world.Dog;
        return random.Next(7) switch
        {
            0 or 1 => ClothesWorld.BodyOf(who),
            2 => ClothesWorld.LeftPawOf(who),
            3 => ClothesWorld.HeadOf(who),
            4 => ClothesWorld.BodyOf(world.Stand),
            5 => new Vector3(7f, 0f, 0f),
            _ => new Vector3(random.Next(-80, 81) / 10f, random.Next(-25, 40) / 10f, 0f),
        };
    }
}
