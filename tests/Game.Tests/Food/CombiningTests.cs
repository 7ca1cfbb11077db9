/*
 * Drags foods onto each other in the dining room and checks which dish comes out, where it appears
 * and how the ingredients return. FoodWorld supplies the booted host, finds foods by name, carries
 * them with a finger and returns the latest dish of a kind. A food's compoundTarget maps each
 * partner to the resulting dish, and its order decides which partner wins when several are in
 * reach. Combining takes time, so each check follows an Advance that brings the world to that
 * moment.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Game.Food;
using Game.World;
using Xunit;

namespace Game.Tests.Food;

/// <summary>Two foods let go on each other in the dining room's kitchen.</summary>
public sealed class CombiningTests
{
    /// <summary>
    /// Each row gives the dragged food, the one lying still, the dish and the analytics event. The
    /// event text cannot be derived from the dish: eggTart reports 合成披萨, which speaks of pizza. A
    /// new recipe needs a row here and a new count in the test below.
    /// </summary>
    private static readonly (string Dragged, string Partner, FoodEnum Dish, string Event)[] Recipes =
    [
        ("Apple", "Banana", FoodEnum.can, "合成苹果酱"),
        ("Cheese", "Apple", FoodEnum.pie, "合成水果派"),
        ("Apple", "Coral", FoodEnum.kebab, "合成烧烤串"),
        ("Pumpkin", "Banana", FoodEnum.cookie, "合成铜锣烧"),
        ("Banana", "Feather", FoodEnum.daLollipop, "合成棉花糖"),
        ("Grape", "Milk", FoodEnum.eggTart, "合成披萨"),
        ("Strawberry", "Grape", FoodEnum.juice, "合成饮料"),
        ("Grape", "Leaf", FoodEnum.soup, "合成汤"),
        ("Milk", "Strawberry", FoodEnum.cake, "合成草莓蛋糕"),
        ("Strawberry", "Pumpkin", FoodEnum.dount, "合成甜甜圈"),
        ("Corn", "Pumpkin", FoodEnum.taco, "合成墨西哥卷"),
        ("Cheese", "Corn", FoodEnum.smallLollipop, "合成棒棒糖"),
        ("Corn", "Milk", FoodEnum.rice, "合成玉米糖"),
        ("Crystal", "Cheese", FoodEnum.chocolate, "合成巧克力"),
        ("Leaf", "Crystal", FoodEnum.iceCream, "合成恐龙糖"),
        ("Feather", "Coral", FoodEnum.jelly, "合成熊瓜杯"),
    ];

    [Fact]
    public void Every_recipe_of_the_kitchen_makes_its_dish_where_the_partner_lay_and_both_ingredients_grow_back()
    {
        using var world = new FoodWorld();
        var host = world.Host;
        // Only errors that mention food or the smoke puff fail the test; others are left to other
        // tests.
        Assert.DoesNotContain(host.Log.Entries, e => e.Level == Engine.Platform.LogLevel.Error && (e.Message.Contains("食物") || e.Message.Contains("Smoke")));
        Assert.Equal(16, MyGlobal.Instances(world.Runtime).compoundTarget.Count);
        foreach (var (dragged, partnerName, dish, eventName) in Recipes)
        {
            var food = world.Get(dragged);
            var partner = world.Get(partnerName);
            // Both places are noted before the carry, since both ingredients must return to them
            // and the dish must appear at the partner's.
            var foodStart = food.Transform.Position;
            var partnerStart = partner.Transform.Position;
            // All recipes run in one world, so sounds, events and puffs add up. Each row therefore
            // compares with the counts taken just before it.
            var sounds = host.Sounds.CountOf("compoundFood");
            var events = host.Analytics.Count(e => e == eventName);
            // Before the first puff the pool may have no list for Smoke_Food; that counts as 0.
            var puffs = GameObjectPool.Instances(world.Runtime).cache.GetValueOrDefault("Smoke_Food")?.Count(p => p.ActiveSelf) ?? 0;

            world.Carry(food, partnerStart);
            Assert.Equal(sounds + 1, host.Sounds.CountOf("compoundFood"));
            Assert.True(GameObjectPool.Instances(world.Runtime).cache["Smoke_Food"].Count(p => p.ActiveSelf) > puffs || puffs > 0, $"{dragged} on {partnerName}: no puff");
            // The dragged food cannot be grabbed again until it has grown back.
            Assert.False(FoodWorld.Box(food).Enabled);

            // At 0.21 seconds the dish lies in the partner's place under the same parent, while
            // both ingredients are back at their starts, the dragged one still at scale zero.
            host.Advance(0.21);
            var made = world.LastDish(dish);
            Assert.NotNull(made);
            Assert.Equal(events + 1, host.Analytics.Count(e => e == eventName));
            Assert.Equal(partnerStart.X, made!.Transform.Position.X, 3);
            Assert.Equal(partnerStart.Y, made.Transform.Position.Y, 3);
            Assert.Same(partner.Transform.Parent, made.Transform.Parent);
            Assert.Equal(foodStart, food.Transform.Position);
            Assert.Equal(partnerStart, partner.Transform.Position);
            Assert.Equal(0f, food.Transform.LocalScale.X, 3);

            // 0.66 seconds after the drop the food must still be short of full size; at 1.11
            // seconds both ingredients are whole and can be touched. The next row may need the
            // same food, so this has to be complete.
            host.Advance(0.45);
            Assert.True(food.Transform.LocalScale.X < 1f, $"{dragged} grew back before 0.5 s had passed");
            host.Advance(0.45);
            Assert.Equal(Vector3.One, food.Transform.LocalScale);
            Assert.Equal(Vector3.One, partner.Transform.LocalScale);
            Assert.True(FoodWorld.Box(food).Enabled && FoodWorld.Box(partner).Enabled);
            Assert.Equal(Vector3.One, made.Transform.LocalScale);
            // The child eats it later; here it goes away so the next recipe's partner is free to take.
            GameObjectPool.Instances(world.Runtime).MyDestory(made);
        }
    }

    [Fact]
    public void An_apple_over_a_banana_and_cheese_makes_jam_whatever_the_distances()
    {
        using var world = new FoodWorld();
        var apple = world.Get("Apple");
        var banana = world.Get("Banana");
        var cheese = world.Get("Cheese");
        // The cheese is carried next to the banana, a little to its right; the apple lands nearer the cheese.
        world.Carry(cheese, banana.Transform.Position + new Vector3(0.7f, 0f, 0f));
        world.Host.Advance(1);
        // With the cheese 0.7 to the right of the banana, this point is 0.5 from the banana and
        // 0.2 from the cheese. A choice by distance would make pie; the apple's table lists banana
        // first, so it makes jam.
        var between = cheese.Transform.Position - new Vector3(0.2f, 0f, 0f);
        world.Carry(apple, between with { Y = banana.Transform.Position.Y });
        world.Host.Advance(0.25);
        Assert.NotNull(world.LastDish(FoodEnum.can));
        Assert.Null(world.LastDish(FoodEnum.pie));
    }

    [Fact]
    public void A_dish_combines_with_nothing_and_a_grape_on_a_grape_does_nothing()
    {
        using var world = new FoodWorld();
        var host = world.Host;
        world.Carry(world.Get("Apple"), world.Get("Banana").Transform.Position);
        // Taken while the banana is still too small to be touched under it.
        host.Advance(0.3);
        var jam = world.LastDish(FoodEnum.can)!.GetComponent<Game.Food.Food>()!;
        // A dish has no partners at all, so the carry onto the milk can only end in the logged
        // message that there is nothing to combine with.
        Assert.Empty(jam.compoundTarget);
        var sounds = host.Sounds.CountOf("compoundFood");
        world.Carry(jam, world.Get("Milk").Transform.Position);
        host.Advance(0.5);
        Assert.Equal(sounds, host.Sounds.CountOf("compoundFood"));
        Assert.Contains(host.Log.Entries, e => e.Message == "没有要合成的目标");
        Assert.True(jam.GameObject.ActiveSelf);

        var grape = world.Get("Grape");
        // Clones the registered grape, or the one in the scene if none is registered, and puts it
        // under the same parent.
        var second = world.Runtime.Instantiate(MyGlobal.Instances(world.Runtime).myFood.GetValueOrDefault(FoodEnum.grape) ?? grape.GameObject, grape.Transform.Parent);
        second.Transform.Position = new Vector3(6f, -4.93f, -4.93f);
        host.Step(2);
        // With no entry for its own kind, the grape finds no recipe in its twin and must keep its
        // box and full size.
        Assert.DoesNotContain(FoodEnum.grape, grape.compoundTarget.Keys);
        world.Carry(grape, second.Transform.Position);
        host.Advance(0.5);
        Assert.Equal(sounds, host.Sounds.CountOf("compoundFood"));
        Assert.True(FoodWorld.Box(grape).Enabled);
        Assert.Equal(Vector3.One, grape.Transform.LocalScale);
    }

    [Fact]
    public void Partners_are_tried_in_the_order_of_the_recipe_table()
    {
        using var world = new FoodWorld();
        // The entries are compared in the order they are enumerated, so compoundTarget has to keep
        // the order of the recipe table.
        var apple = world.Get("Apple").compoundTarget.ToList();
        Assert.Equal([FoodEnum.banana, FoodEnum.cheese, FoodEnum.coral], apple.Select(p => p.Key));
        Assert.Equal([FoodEnum.can, FoodEnum.pie, FoodEnum.kebab], apple.Select(p => p.Value));
        var corn = world.Get("Corn").compoundTarget.ToList();
        // Cheese appears here although the table above drags the cheese onto the corn: a recipe is
        // entered for both of its foods.
        Assert.Equal([FoodEnum.pumpkin, FoodEnum.cheese, FoodEnum.milk], corn.Select(p => p.Key));
    }
}
