/*
 * Carries random ingredients around the kitchen for seventy moves and then checks that each one is
 * visible, touchable, large enough and within reach. A rabbit is moved into the room so that foods
 * can also be eaten or held. Waits between moves are random and often short, so new carries can
 * begin while earlier effects still run. The final checks come after three quiet seconds.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Physics;
using Game.Characters;
using Game.World;
using Xunit;

namespace Game.Tests.Food;

/// <summary>A long seeded session in the kitchen: nothing the child plays with is ever lost.</summary>
public sealed class NoLossTests
{
    private static readonly string[] Ingredients = ["Apple", "Banana", "Strawberry", "Grape", "Milk", "Cheese", "Pumpkin", "Corn", "Leaf", "Coral", "Feather", "Crystal"];

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void After_random_carrying_eating_and_combining_every_ingredient_is_home_or_in_sight(int seed)
    {
        using var world = new FoodWorld(seed: seed);
        var host = world.Host;
        var room = host.Find("DiningRoom")!.Transform;
        // A rabbit comes to the kitchen to eat and to hold things.
        var everyone = new System.Collections.Generic.List<Character>();
        // Inactive objects are searched too, because the rabbit belongs to another location that
        // may be switched off. The paths to its mouth and hand below work only once it is a child
        // of the room.
        world.Runtime.FindObjectsOfType(everyone, includeInactive: true);
        var tuzi = everyone.Single(c => c.Name == "tuzi");
        tuzi.Transform.SetParent(room, worldPositionStays: false);
        tuzi.Transform.Position = new Vector3(6f, -4.93f, -4.93f);
        host.Step(2);
        var foods = Ingredients.Select(world.Get).ToArray();
        var starts = foods.Select(f => f.Transform.Position).ToArray();
        var mouth = host.Find("DiningRoom/tuzi/Head/Mouth")!.GetComponent<Collider>()!;
        var hand = host.Find("DiningRoom/tuzi/RArm")!.GetComponent<Collider>()!;
        var random = new Random(seed);

        for (var move = 0; move < 70; move++)
        {
            var food = foods[random.Next(foods.Length)];
            // A food that is hidden, untouchable or under half size cannot be picked up now. The
            // move is spent on a 0.3 s wait instead.
            if (!food.GameObject.ActiveInHierarchy || !FoodWorld.Box(food).Enabled || food.Transform.LocalScale.X < 0.5f)
            {
                host.Advance(0.3);
                continue;
            }
            // Five equally likely targets: another ingredient's place (or its own), the mouth, the
            // hand, a free point with X from -3.5 to 13.5 and Y from -3.5 to 3.5, or one of the
            // starting places.
            var to = random.Next(5) switch
            {
                0 => foods[random.Next(foods.Length)].Transform.Position,
                1 => mouth.Bounds.Center - new Vector3(0f, 0.54f, 0f),
                2 => hand.Bounds.Center - new Vector3(0f, 0.54f, 0f),
                3 => new Vector3(random.NextSingle() * 17f - 3.5f, random.NextSingle() * 7f - 3.5f, 0f),
                _ => starts[random.Next(starts.Length)],
            };
            world.Carry(food, to, steps: 4 + random.Next(10));
            host.Advance(random.NextDouble() * 1.2);
        }
        host.Advance(3);
        // Without at least one meal and one combination the checks below would prove little.
        Assert.True(host.Sounds.CountOf("eatFood") > 0 && host.Sounds.CountOf("compoundFood") > 0, "the session fed and combined nothing");

        var left = MyGlobal.Instances(world.Runtime).leftRange!.Position.X;
        var right = MyGlobal.Instances(world.Runtime).rightDownRange!.Position;
        for (var i = 0; i < foods.Length; i++)
        {
            var f = foods[i];
            var p = f.Transform.Position;
            var what = $"{f.Name} at {p} under {f.Transform.Parent?.GameObject.Name}";
            Assert.True(f.GameObject.ActiveInHierarchy, what + " is hidden");
            Assert.True(FoodWorld.Box(f).Enabled, what + " cannot be touched");
            // The world scale is used because a held food hangs under the character and takes on
            // its parents' scale.
            Assert.True(f.Transform.LossyScale.X > 0.55f, what + $" is only {f.Transform.LossyScale.X} big");
            Assert.True(f.Transform.IsChildOf(room), what + " left the kitchen");
            // A food is fine exactly at its start, or else between the two range markers with 0.01
            // to spare and below Y 5.
            Assert.True(p == starts[i] || (p.X >= left - 0.01f && p.X <= right.X + 0.01f && p.Y >= right.Y - 0.01f && p.Y < 5f), what + " is out of sight");
        }
    }
}
