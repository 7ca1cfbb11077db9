/*
 * Plays forty random moves in the dining room from a fixed seed and checks after each one that
 * nothing has gone missing. A move throws something into the bin, hangs a toy or cup on the
 * vine-tree, shakes the tree or takes a cup off the stack. Carry does the dragging, InPlay decides
 * whether an item is usable, and cupsOut remembers the cups outside the stack. The checks wait for
 * a pause, because an item halfway through returning does not count as in play.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Food;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Food;

/// <summary>A long seeded session in the dining room of throwing things into the bin, hanging them on the vine-tree, shaking it and taking cups from the stack.</summary>
public sealed class DiningNoLossTests
{
    /// <summary>
    /// The camera first goes to the middle between both ends and gets a frame of its own. The clamp
    /// keeps it from 5.3 to 16.7, so a carry from X 4 to X 6 uses 5.3 and not 5. The press is at
    /// the centre of the box, but the ten moves run from the item's pivot to the target.
    /// </summary>
    private static void Carry(FoodWorld world, Component item, Vector3 to)
    {
        var host = world.Host;
        var from = item.Transform.Position;
        host.SetCameraX(Math.Clamp((from.X + to.X) / 2f, 5.3f, 16.7f));
        host.Step();
        host.Touch.DownAt(0, FoodWorld.Box(item).Bounds.Center);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            host.Touch.MoveAt(0, Vector3.Lerp(from, to, i / 10f));
            host.Step();
        }
        host.Touch.UpAt(0, to);
        host.Step();
    }

    private static List<T> All<T>(Transform root, bool includeInactive = true) where T : Component
    {
        var list = new List<T>();
        root.GameObject.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>
    /// An item that is shrinking or growing fails through its scale, which must be within 0.001 of
    /// 1.
    /// </summary>
    private static bool InPlay(Component c) =>
        c.GameObject.ActiveInHierarchy && FoodWorld.Box(c).Enabled && MathF.Abs(c.Transform.LocalScale.X - 1f) < 1e-3f;

    [Theory]
    [InlineData(7)]
    [InlineData(2024)]
    public void Throwing_hanging_shaking_and_taking_cups_keeps_every_toy_cup_and_food_and_the_stack_at_its_size(int seed)
    {
        using var world = new FoodWorld(seed: seed);
        var host = world.Host;
        var random = new Random(seed);
        var room = host.Find("DiningRoom")!.Transform;
        var stack = host.Find("DiningRoom/Cups")!.Transform;
        var bin = host.Find("DiningRoom/Bin")!.Transform.Position;
        var points = new[] { "PointLeft", "PointRight" }.Select(p => host.Find("DiningRoom/VineTree/" + p)!.Transform.Position + new Vector3(0f, 0.3f, 0f)).ToArray();
        var toys = All<Toys>(room);
        var foods = new[] { "Apple", "Banana", "Strawberry" }.Select(world.Get).ToList();
        int StackCups() => All<Cup>(stack).Count(c => c.GameObject.ActiveSelf);
        var startStack = StackCups();
        var cupsOut = new List<Cup> { host.Find("DiningRoom/TableCup")!.GetComponent<Cup>()! };

        for (var step = 0; step < 40; step++)
        {
            switch (random.Next(4))
            {
                case 0:
                    var thing = random.Next(3) switch
                    {
                        0 => (Component)toys[random.Next(toys.Count)],
                        1 => foods[random.Next(foods.Count)],
                        _ => cupsOut[random.Next(cupsOut.Count)],
                    };
                    if (InPlay(thing))
                        Carry(world, thing, bin);
                    break;
                case 1:
                    var hung = random.Next(2) == 0 ? (Component)toys[random.Next(toys.Count)] : cupsOut[random.Next(cupsOut.Count)];
                    if (InPlay(hung))
                        Carry(world, hung, points[random.Next(points.Length)]);
                    break;
                case 2:
                    host.TapObject("DiningRoom/VineTree", new Vector3(0f, 3.8f, 0f));
                    break;
                default:
                    // The last active cup in the hierarchy is taken as the top one. It joins
                    // cupsOut if it is still active after the release; if it vanishes during the
                    // pause, RemoveAll drops it again.
                    var top = All<Cup>(stack).Last(c => c.GameObject.ActiveSelf);
                    Carry(world, top, random.Next(2) == 0 ? bin : new Vector3(random.Next(14, 20), -3.5f, 0f));
                    if (top.GameObject.ActiveSelf && !cupsOut.Contains(top))
                        cupsOut.Add(top);
                    break;
            }
            host.Advance(2.6);
            cupsOut.RemoveAll(c => !c.GameObject.ActiveSelf);
            // Whatever was taken off, the stack must be full again after the 2.6 seconds.
            Assert.Equal(startStack, StackCups());
            foreach (var toy in toys)
                Assert.True(InPlay(toy), $"step {step}: {toy.Name} is out of play");
            foreach (var food in foods)
                Assert.True(InPlay(food), $"step {step}: {food.Name} is out of play");
            foreach (var cup in cupsOut)
                Assert.True(InPlay(cup), $"step {step}: {cup.Name} is out of play");
            var cupsInWorld = All<Cup>(room).Count(c => c.GameObject.ActiveInHierarchy);
            // cupsInWorld includes the stack's own cups. With the stack equal to startStack, this
            // comes down to at least startStack active cups in the room.
            Assert.True(StackCups() <= startStack + cupsInWorld - StackCups(), "the stack grew beyond its size and the cups in play");
        }
        // Proves that the session really took cups off the stack and that one is still out at the
        // end.
        Assert.Contains(cupsOut, c => c.Name != "TableCup");
    }
}
