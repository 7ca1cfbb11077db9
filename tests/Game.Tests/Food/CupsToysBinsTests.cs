/*
 * Carries cups, toys and food around the dining room with a simulated finger and checks what the
 * juice machine, the stack of cups, the bin and a character's head, mouth and hands do with them.
 * Each test builds its room with Room, fetches things by path with Item and moves them with Carry,
 * then advances time until the machine, the lid or the return has finished. An item's parent, its
 * collider and its scale tell where it is and whether it can be taken.
 */
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Food;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Food;

/// <summary>The dining room's juice machine, its stack of cups, the bin by the clothes stands and the toys on the rug, carried by a finger.</summary>
public sealed class CupsToysBinsTests
{
    /// <summary>
    /// Places the camera by the juice machine and steps once so that the move takes effect before a
    /// finger is used. The caller owns the world and disposes it.
    /// </summary>
    private static FoodWorld Room()
    {
        var world = new FoodWorld();
        world.Host.SetCameraX(16.5f);
        world.Host.Step();
        return world;
    }

    /// <summary>
    /// The path is relative to DiningRoom. An item that has been moved under a character or out of
    /// the stack is no longer found by its old path, so tests fetch it first and keep it.
    /// </summary>
    private static T Item<T>(FoodWorld world, string path) where T : Component =>
        world.Host.Find("DiningRoom/" + path)!.GetComponent<T>()!;

    /// <summary>Presses the item at the middle of its box and carries its pivot to <paramref name="to"/> in ten frames; lets go there unless asked not to.</summary>
    private static void Carry(FoodWorld world, Component item, Vector3 to, bool lift = true)
    {
        var host = world.Host;
        // Read before the finger goes down, because pressing may already move the item.
        var start = item.Transform.Position;
        host.Touch.DownAt(0, FoodWorld.Box(item).Bounds.Center);
        host.Step();
        for (var i = 1; i <= 10; i++)
        {
            // The path is cut into tenths, so at i = 3 the finger is 30 percent of the way and at
            // i = 10 exactly at the target. With a frame after each, the item meets what lies
            // along the way, where a single jump would skip it.
            host.Touch.MoveAt(0, Vector3.Lerp(start, to, i / 10f));
            host.Step();
        }
        // Without the lift, finger 0 stays down and the caller has to raise it later.
        if (lift)
        {
            host.Touch.UpAt(0, to);
            host.Step();
        }
    }

    /// <summary>
    /// Counts direct children only, and skips inactive ones such as a cup waiting in the pool.
    /// </summary>
    private static int ActiveChildren(Transform t)
    {
        var n = 0;
        for (var i = 0; i < t.ChildCount; i++)
            n += t.GetChild(i).GameObject.ActiveSelf ? 1 : 0;
        return n;
    }

    private static Vector3 BinPivot(FoodWorld world) => world.Host.Find("DiningRoom/Bin")!.Transform.Position;

    /// <summary>
    /// Measured in the bin's own space: 0 is closed and HitSthTrash.LidOpenY is open.
    /// </summary>
    private static float LidY(FoodWorld world) => world.Host.Find("DiningRoom/Bin/Gaizi")!.Transform.LocalPosition.Y;

    private static Vector3 CupPlace(FoodWorld world) => world.Host.Find("DiningRoom/JuiceMachine/CupPlace")!.Transform.Position + new Vector3(0f, 0.2f, 0f);

    [Fact]
    public void The_top_cup_of_the_stack_leaves_a_new_empty_cup_in_its_place_at_once()
    {
        using var world = Room();
        var stack = world.Host.Find("DiningRoom/Cups")!.Transform;
        var top = Item<Cup>(world, "Cups/Cup3");
        // Noted before the press, which takes the cup out of the stack.
        var at = top.Transform.Position;

        world.Host.Touch.DownAt(0, FoodWorld.Box(top).Bounds.Center);
        world.Host.Step();

        Assert.NotEqual(stack, top.Transform.Parent);
        // Two cups remain and the new one joins as the last child, index 2, so the count is 3
        // again within a single frame.
        Assert.Equal(3, stack.ChildCount);
        var made = stack.GetChild(2).GameObject.GetComponent<Cup>()!;
        Assert.Equal(at, made.Transform.Position);
        Assert.True(made.isEmpty);
        world.Host.Touch.UpAt(0, at);
        world.Host.Step();
    }

    [Fact]
    public void An_empty_cup_in_the_machine_fills_with_the_stream_down_and_a_full_one_stays_full()
    {
        using var world = Room();
        var host = world.Host;
        var cup = Item<Cup>(world, "Cups/Cup3");
        var stream = host.Find("DiningRoom/JuiceMachine/CupPlace/juice")!.Transform;
        var full = host.Find("DiningRoom/JuiceMachine/CupPlace/Full")!.GetComponent<SpriteRenderer>()!;
        var place = host.Find("DiningRoom/JuiceMachine/CupPlace")!.GetComponent<Collider>()!;
        // At rest the stream is up at 1.55 and the picture of the filling juice has no height; the
        // end of the filling must restore both.
        Assert.Equal(1.55f, stream.LocalPosition.Y, 3);
        Assert.Equal(0f, full.Size.Y);

        Carry(world, cup, CupPlace(world));
        Assert.Equal(place.Transform, cup.Transform.Parent);
        // While juice pours, neither the place nor the cup can be touched, so no second cup goes
        // in and this one cannot be pulled out.
        Assert.False(place.Enabled);
        Assert.False(FoodWorld.Box(cup).Enabled);
        // Part of the way through: the stream has dropped by 0.3 to 1.25 and the juice has risen a
        // little, but the cup counts as empty until the filling ends.
        host.Advance(0.6);
        Assert.Equal(1, host.Sounds.CountOf("juiceMachion"));
        Assert.Equal(1.25f, stream.LocalPosition.Y, 3);
        Assert.InRange(full.Size.Y, 0.05f, 0.99f);
        Assert.True(cup.isEmpty);

        host.StepUntil(() => !cup.isEmpty, 3.0, "the cup fills");
        // The cup takes over the very sprite the machine was showing.
        Assert.Equal(full.Sprite, cup.Picture!.Sprite);
        Assert.True(place.Enabled);
        Assert.True(FoodWorld.Box(cup).Enabled);
        Assert.Equal(0f, full.Size.Y);
        Assert.Equal(1.55f, stream.LocalPosition.Y, 3);

        // Taken out and put back full: nothing pours.
        Carry(world, cup, CupPlace(world) + new Vector3(-3f, 0f, 0f));
        host.Advance(0.5);
        Carry(world, cup, CupPlace(world));
        host.Advance(1.0);
        // The sound count still being 1 shows that the full cup started no second filling.
        Assert.Equal(1, host.Sounds.CountOf("juiceMachion"));
        Assert.True(place.Enabled);
        Assert.False(cup.isEmpty);
    }

    [Fact]
    public void A_full_cup_carried_across_a_mouth_is_drunk_empty_on_the_way_and_a_second_pass_does_nothing()
    {
        using var world = Room();
        var host = world.Host;
        // The island's rabbit, back in the character panel since the switch, stands by the machine.
        var all = new System.Collections.Generic.List<Game.Characters.Character>();
        world.Runtime.FindObjectsOfType(all, includeInactive: true);
        var tuzi = all.Find(c => c.Name == "tuzi")!.Transform;
        // The paths used below expect the rabbit under DiningRoom. Without keeping its world
        // position it takes on the new parent's space, so scale and position are set afterwards.
        tuzi.SetParent(host.Find("DiningRoom")!.Transform, worldPositionStays: false);
        tuzi.LocalScale = Vector3.One;
        tuzi.Position = new Vector3(16f, -4.3f, -4.3f);
        host.Step();
        var cup = Item<Cup>(world, "Cups/Cup3");
        // Fills the cup directly with the machine's juice picture, so the test does not depend on
        // the machine running.
        cup.Fill(host.Find("DiningRoom/JuiceMachine/CupPlace/Full")!.GetComponent<SpriteRenderer>()!.Sprite);
        // Read after the step, when the collider has followed the rabbit to its new place.
        var mouth = host.Find("DiningRoom/tuzi/Head/Mouth")!.GetComponent<Collider>()!.Bounds.Center;
        var puffs = GameObjectPool.Instances(world.Runtime);

        // The finger stays down, which shows that the drinking happens during the carry and not on
        // letting go.
        Carry(world, cup, mouth - new Vector3(0f, 0.54f, 0f), lift: false);
        Assert.True(cup.isEmpty);
        Assert.Equal(MyGlobal.Instances(world.Runtime).emptyCup_Spr, cup.Picture!.Sprite);
        Assert.Single(puffs.cache["Smoke_Food"], p => p.ActiveSelf);
        Assert.Equal(0, host.Sounds.CountOf("eatFood"));
        // Drops the cup away from the rabbit and waits for the puff to vanish; the second pass can
        // then be checked for having made none.
        host.Touch.UpAt(0, new Vector3(18f, -3.5f, 0f));
        host.Advance(2.0);

        Carry(world, cup, mouth - new Vector3(0f, 0.54f, 0f));
        Assert.True(cup.isEmpty);
        Assert.DoesNotContain(puffs.cache["Smoke_Food"], p => p.ActiveSelf);
        Assert.True(FoodWorld.Box(cup).Enabled);
    }

    [Fact]
    public void A_cup_thrown_away_full_or_empty_comes_back_empty_at_its_start()
    {
        using var world = Room();
        var host = world.Host;
        var cup = Item<Cup>(world, "TableCup");
        // Place and parent are both noted, since a returning cup has to get both back.
        var start = cup.Transform.Position;
        var startParent = cup.Transform.Parent;
        Assert.False(cup.isEmpty);
        host.SetCameraX(8f);
        host.Step();
        // The second round throws the cup emptied by the first, so it also relies on that cup
        // being back and touchable.
        foreach (var _ in new[] { "full", "empty" })
        {
            Carry(world, cup, BinPivot(world));
            // The cup cannot be caught again while it is in the bin; the box comes back on with
            // its return.
            Assert.False(FoodWorld.Box(cup).Enabled);
            host.Advance(2.1);
            Assert.True(cup.isEmpty);
            Assert.Equal(start, cup.Transform.Position);
            Assert.Equal(startParent, cup.Transform.Parent);
            Assert.Equal(Vector3.One, cup.Transform.LocalScale);
            Assert.True(FoodWorld.Box(cup).Enabled);
            Assert.Equal(0f, LidY(world), 3);
        }
        Assert.Equal(2, host.Sounds.CountOf("putTrash"));
    }

    [Fact]
    public void A_cup_from_the_stack_thrown_away_waits_in_the_pool_and_is_the_next_one_handed_out()
    {
        using var world = Room();
        var host = world.Host;
        var stack = host.Find("DiningRoom/Cups")!.Transform;
        var cup = Item<Cup>(world, "Cups/Cup3");

        // Taking Cup3 off the stack leaves a replacement, so three cups show even though the
        // thrown one is inactive.
        Carry(world, cup, BinPivot(world));
        host.Advance(2.1);
        Assert.False(cup.GameObject.ActiveSelf);
        Assert.Equal(3, ActiveChildren(stack));

        // The pooled cup may itself be the last child of the stack. If that one is inactive, the
        // visible top is the child before it.
        var top = stack.GetChild(stack.ChildCount - 1).GameObject.ActiveSelf
            ? stack.GetChild(stack.ChildCount - 1).GameObject.GetComponent<Cup>()!
            : stack.GetChild(stack.ChildCount - 2).GameObject.GetComponent<Cup>()!;
        host.Touch.DownAt(0, FoodWorld.Box(top).Bounds.Center);
        host.Step();
        // Pressing the top cup calls for a replacement, and the pooled cup is brought back for it:
        // active, empty, touchable and in the stack again.
        Assert.True(cup.GameObject.ActiveSelf);
        Assert.Equal(stack, cup.Transform.Parent);
        Assert.True(cup.isEmpty);
        Assert.True(FoodWorld.Box(cup).Enabled);
        host.Touch.UpAt(0, top.Transform.Position);
        host.Step();
    }

    [Fact]
    public void Over_a_bin_and_away_the_lid_opens_and_closes_and_a_toy_that_may_not_go_in_passes_over_it()
    {
        using var world = Room();
        var host = world.Host;
        host.SetCameraX(8f);
        host.Step();
        var ball = Item<Toys>(world, "Ball");
        Carry(world, ball, BinPivot(world), lift: false);
        // Fifteen frames, a quarter of a second, let the lid finish moving in either direction.
        host.Step(15);
        Assert.Equal(HitSthTrash.LidOpenY, LidY(world), 3);
        host.Touch.MoveAt(0, BinPivot(world) + new Vector3(-3f, 0f, 0f));
        host.Step(15);
        Assert.Equal(0f, LidY(world), 3);
        host.Touch.UpAt(0, BinPivot(world) + new Vector3(-3f, 0f, 0f));
        host.Advance(1.5);

        var teddy = Item<Toys>(world, "Teddy");
        // Switched off before the carry. The lid then stays shut over the teddy, and letting go
        // there plays no bin sound and leaves the toy whole.
        teddy.canInTrash = false;
        Carry(world, teddy, BinPivot(world), lift: false);
        host.Step(15);
        Assert.Equal(0f, LidY(world), 3);
        host.Touch.UpAt(0, BinPivot(world));
        host.Advance(1.5);
        Assert.Equal(0, host.Sounds.CountOf("putTrash"));
        Assert.True(FoodWorld.Box(teddy).Enabled);
        Assert.Equal(Vector3.One, teddy.Transform.LocalScale);
        Assert.True(teddy.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_toy_and_a_food_thrown_away_come_back_to_their_places()
    {
        using var world = Room();
        var host = world.Host;
        host.SetCameraX(8f);
        host.Step();
        var car = Item<Toys>(world, "ToyCar");
        var carStart = car.Transform.Position;
        Carry(world, car, BinPivot(world));
        // The sound comes on letting go; the return to the start is checked only after the 2.1
        // seconds that follow.
        Assert.Equal(1, host.Sounds.CountOf("putTrash"));
        host.Advance(2.1);
        Assert.Equal(carStart, car.Transform.Position);
        Assert.Equal(Vector3.One, car.Transform.LocalScale);
        Assert.True(FoodWorld.Box(car).Enabled);

        var apple = world.Get("Apple");
        var appleStart = apple.Transform.Position;
        var back = 0;
        // Counts how often the apple reports its return, which has to be exactly once for one
        // throw.
        apple.onFoodRebuild.AddListener(_ => back++);
        host.SetCameraX(5.3f);
        host.Step();
        Carry(world, apple, BinPivot(world));
        host.Advance(2.1);
        // One sound for the car and one for the apple, as both were thrown in the same world.
        Assert.Equal(2, host.Sounds.CountOf("putTrash"));
        Assert.Equal(1, back);
        Assert.Equal(appleStart, apple.Transform.Position);
        Assert.True(FoodWorld.Box(apple).Enabled);
    }

    [Fact]
    public void Glasses_are_worn_at_the_eyes_a_hat_on_the_head_and_a_book_held_in_a_hand_opens()
    {
        using var world = Room();
        var host = world.Host;
        var all = new System.Collections.Generic.List<Game.Characters.Character>();
        world.Runtime.FindObjectsOfType(all, includeInactive: true);
        var tuzi = all.Find(c => c.Name == "tuzi")!.Transform;
        tuzi.SetParent(host.Find("DiningRoom")!.Transform, worldPositionStays: false);
        tuzi.LocalScale = Vector3.One;
        tuzi.Position = new Vector3(21.5f, -4.3f, -4.3f);
        host.SetCameraX(16.7f);
        host.Step();
        var head = host.Find("DiningRoom/tuzi/Head")!.GetComponent<Collider>()!;

        var glasses = Item<Toys>(world, "RoundGlasses");
        Carry(world, glasses, head.Bounds.Center);
        host.Advance(0.5);
        // IsChildOf accepts any depth, so the test does not fix which part of the rabbit holds the
        // item.
        Assert.True(glasses.Transform.IsChildOf(tuzi), "the glasses are not on the rabbit");
        var crown = Item<Toys>(world, "Crown");
        Carry(world, crown, head.Bounds.Center - new Vector3(0f, 0.4f, 0f));
        host.Advance(0.5);
        Assert.True(crown.Transform.IsChildOf(tuzi), "the crown is not on the rabbit");

        var book = Item<Toys>(world, "StoryBook");
        // The arm may hang directly under the rabbit or under its Body, so both paths are tried.
        var hand = host.Find("DiningRoom/tuzi/RArm")?.GetComponent<Collider>() ?? host.Find("DiningRoom/tuzi/Body/RArm")!.GetComponent<Collider>()!;
        Carry(world, book, hand.Bounds.Center - new Vector3(0f, 0.48f, 0f));
        host.Advance(0.5);
        Assert.True(book.Transform.IsChildOf(tuzi), "the book is not in the rabbit's hand");
        // The book has left the room's own children for the hand, and its Open child showing is
        // the sign that it has opened.
        Assert.True(host.Find("DiningRoom/StoryBook") == null);
        Assert.True(book.Transform.Find("Open")!.GameObject.ActiveSelf);
    }
}
