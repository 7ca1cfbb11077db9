using System;
using System.Numerics;
using Engine.Rendering;
using Game.Navigation;
using Game.World;
using Xunit;

namespace Game.Tests.Core;

/// <summary>
/// The drop targets of the main island and the dining room, in the game's own world: a thing a
/// child drops on each lands where it should, on the drawn furniture and floor.
/// </summary>
public sealed class DropTargetWorldTests
{
    public enum Thing
    {
        Character,
        Toy,
        Food,
    }

    // Location, target, what is dropped, where its pivot is let go, where it comes to rest, and the
    // object it rests under.
    [Theory]
    [InlineData("Main", "Bench", Thing.Character, 7.8f, -2.3f, 7.8f, -2.94625f, "Bench")]
    [InlineData("Main", "Bench", Thing.Toy, 9.2f, -2.3f, 8.8f, -2.49625f, "Bench")]
    [InlineData("Main", "Stump", Thing.Toy, 1.8f, -2.2f, 1.7f, -2.31f, "Stump")]
    [InlineData("Main", "BeachRock", Thing.Character, -15.8f, -2.0f, -15.5f, -2.35f, "BeachRock")]
    [InlineData("Main", "PicnicTable", Thing.Food, -7.3f, -1.5f, -7.3f, -2.245f, "Top")]
    [InlineData("Main", "PicnicTable", Thing.Character, -8.4f, -1.5f, -8.4f, -2.245f, "Top")]
    [InlineData("Main", "Boulder", Thing.Toy, -20f, -1f, -20f, -1.78f, "Boulder")]
    [InlineData("Main", "Pier", Thing.Character, 75f, 0f, 75f, -0.75f, "Pier")]
    // Out of the fire and the pond: it falls to the floor's height where it was let go.
    [InlineData("Main", "Campfire", Thing.Toy, 30.2f, -2.5f, 31.1f, -3.59f, "Main")]
    [InlineData("Main", "Pond", Thing.Toy, 68.2f, -2.5f, 65.8f, -3.495f, "Main")]
    // Down the slide and off its lip, clear of the chute (which ends at x 63.78).
    [InlineData("Main", "Slide", Thing.Character, 60.9f, -0.6f, 64.4f, -3.6f, "Main")]
    [InlineData("DiningRoom", "DiningTable", Thing.Food, -0.3f, -2.5f, -0.3f, -2.82f, "Top")]
    [InlineData("DiningRoom", "ChairLeft", Thing.Character, -2.9f, -3.0f, -2.9f, -3.53f, "ChairLeft")]
    [InlineData("DiningRoom", "WallShelf", Thing.Toy, 24.5f, 0f, 24.5f, -0.42f, "WallShelf")]
    [InlineData("DiningRoom", "CushionBench", Thing.Toy, 24f, -3f, 24f, -3.14f, "CushionBench")]
    public void A_thing_dropped_on_the_furniture_lands_where_a_child_expects(string location, string target, Thing thing, float dropX, float dropY, float restX, float restY, string restsUnder)
    {
        using var world = DropTestWorld.Island();
        var host = world.Host;
        if (location != "Main")
        {
            DontDestory.Instances(world.Runtime).LoadSceneAsync(Enum.Parse<SceneNameType>(location), true);
            host.Advance(5.2);
        }
        Assert.NotNull(host.Find(location + "/" + target));
        var global = MyGlobal.Instances(world.Runtime);
        var h = global.halfScreenWidth_World;
        var camera = Camera.Main(world.Runtime)!.Transform;
        var cameraX = Math.Clamp(dropX, global.leftRange!.Position.X + h, global.rightDownRange!.Position.X - h);
        camera.Position = camera.Position with { X = cameraX, Y = 0 };
        var start = new Vector3(cameraX - 3, 2.5f, -9);
        DropTestItem item = thing switch
        {
            Thing.Character => world.Character("test rabbit", start),
            Thing.Food => world.Item("test apple", start, new Vector2(0.7f, 0.7f), DropChain.Food),
            _ => world.Item("test ball", start, new Vector2(1, 1)),
        };

        world.Drag(item, new Vector2(dropX, dropY));
        host.Advance(3);

        var at = item.Transform.Position;
        Assert.True(Vector2.Distance(new Vector2(restX, restY), new Vector2(at.X, at.Y)) < 0.02f, $"rests at {at}");
        Assert.Equal(restsUnder, item.Transform.Parent!.GameObject.Name);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Theory]
    [InlineData("CinemaDoor", SceneNameType.Cinema)]
    [InlineData("DiningDoor", SceneNameType.DiningRoom)]
    [InlineData("MineEntrance", SceneNameType.Mine)]
    [InlineData("MuseumDoor", SceneNameType.Museum)]
    [InlineData("OperaDoor", SceneNameType.Gejuyuan)]
    public void A_character_dropped_on_an_open_door_of_the_island_goes_through(string door, SceneNameType behind)
    {
        using var world = DropTestWorld.Island();
        var doorType = world.Host.Find("Main/" + door)!.GetComponentInChildren<DoorType>()!;
        doorType.isDoorOpen = true;
        var zone = doorType.GetComponent<Engine.Physics.Collider>()!.Bounds;
        var camera = Camera.Main(world.Runtime)!.Transform;
        camera.Position = camera.Position with { X = zone.Center.X, Y = 0 };
        var rabbit = world.Character("test rabbit", new Vector3(zone.Center.X - 3, 2.5f, -9));

        world.Drag(rabbit, new Vector2(zone.Center.X, zone.Center.Y - 1.1f));

        Assert.Equal(behind, DontDestory.Instances(world.Runtime).nextSceneName);
        Assert.True(DontDestory.Instances(world.Runtime).LoadingMask!.GameObject.ActiveSelf);
    }
}
