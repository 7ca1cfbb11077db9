/*
 * Follows characters across location switches. A plain switch gathers everyone into the panel and
 * the way back puts the island's characters where they stood, whereas a trip through a door sets
 * the carried character down at the arrival point, or leaves it in the panel where there is none.
 * Plain switches use SwitchTo; door trips use Drag onto the door, which starts the switch, and
 * then FinishSwitch. CharacterPoint components are looked up to show that no used-up place stays
 * behind.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Core;
using Game.World;
using Xunit;

namespace Game.Tests.Characters;

public sealed class TravelTests
{
    [Fact]
    public void Leaving_a_location_with_three_characters_and_coming_back_puts_them_where_they_stood()
    {
        using var world = new CharacterWorld();
        var gou = world.Get("gou");
        // Puts one of the three on the stool, so that the return must restore a parent other than
        // the location itself as well as a position.
        world.Drag(CharacterWorld.Grip(gou), new Vector3(4f, -1.2f, 0f), steps: 12);
        world.Host.Step(60);
        Assert.Equal("Stool", gou.Transform.Parent!.GameObject.Name);
        // Taken after the 60 steps, when the drop has come to rest; an earlier snapshot would
        // record a place in mid-fall.
        var places = CharacterWorld.StartInMain.ToDictionary(n => n, n => world.Get(n).Transform.Position);
        var parents = CharacterWorld.StartInMain.ToDictionary(n => n, n => world.Get(n).Transform.Parent);

        world.SwitchTo(SceneNameType.Cinema, inward: true);
        Assert.Equal(13, world.InList().Count);
        Assert.All(world.All, c => Assert.Equal("panel", world.Home(c)));

        world.SwitchTo(SceneNameType.Main, inward: false);
        Assert.Equal(10, world.InList().Count);
        foreach (var name in CharacterWorld.StartInMain)
        {
            var c = world.Get(name);
            Assert.Same(parents[name], c.Transform.Parent);
            Assert.True(Vector3.Distance(places[name], c.Transform.Position) < 1e-3f, $"{name} at {c.Transform.Position}, stood at {places[name]}");
            Assert.Equal(Vector3.One, c.Transform.LocalScale);
        }
        var markers = new System.Collections.Generic.List<CharacterPoint>();
        world.Runtime.FindObjectsOfType(markers);
        Assert.Empty(markers);
    }

    [Fact]
    public void A_character_through_an_open_door_walks_out_at_the_arrival_point_and_gives_up_its_old_place_there()
    {
        using var world = new CharacterWorld();
        world.SwitchTo(SceneNameType.Cinema, inward: true);
        world.OpenPanel();
        var mao = world.Get("mao");
        var ledge = world.Host.Find("Cinema/Ledge")!.GetComponent<MyTitle>()!;
        // The drop ends on the ledge, which gives the cat a place in the cinema that the later
        // door trip has to override.
        world.PullOut(mao, new Vector3(14f, -1.2f, 0f));
        world.Host.Step(60);
        Assert.Same(ledge.Transform, mao.Transform.Parent);
        Assert.Equal(1, ledge.itemCount);

        world.SwitchTo(SceneNameType.Main, inward: false);
        // Back home the cat stands where it stood before the first trip; from there it goes through the door.
        Assert.Equal("Main", world.Home(mao));
        world.Camera.Position = world.Camera.Position with { X = 6f };
        world.Drag(CharacterWorld.Grip(mao), world.Host.Find("Main/CinemaDoor")!.Transform.Position with { Z = 0f }, steps: 14);
        // The flag is up only between the drop on the door and the arrival, so it is read before
        // the switch finishes.
        Assert.True(mao.isThroughDoor);
        world.FinishSwitch();

        Assert.Equal(SceneNameType.Cinema, world.Manager.ActiveScene_Enum);
        var arrival = world.Host.Find("Cinema/CharacterThroughDoorPoint")!.Transform;
        // The door wins over the earlier place: the parent is the cinema itself and not the ledge,
        // whose count must fall back to 0.
        Assert.Same(world.Host.Find("Cinema")!.Transform, mao.Transform.Parent);
        Assert.True(Vector3.Distance(arrival.Position, mao.Transform.Position) < 1e-3f);
        Assert.False(mao.isThroughDoor);
        Assert.Equal(0, ledge.itemCount);
        // An inactive marker may remain under the ledge; only one that is still active counts as a
        // place held.
        Assert.DoesNotContain(ledge.Transform.GetComponentsInChildrenList<CharacterPoint>(), p => p.GameObject.ActiveSelf);
        // Thirteen less the cat: the other two from the island went into the panel during the
        // switch.
        Assert.Equal(12, world.InList().Count);
    }

    [Fact]
    public void Through_a_door_into_a_location_without_an_arrival_point_the_character_stays_in_the_panel()
    {
        using var world = new CharacterWorld();
        var tuzi = world.Get("tuzi");
        world.Camera.Position = world.Camera.Position with { X = 14f };
        var door = world.Host.Find("Main/MineDoor")!.Transform.Position;
        world.Drag(CharacterWorld.Grip(tuzi), new Vector3(door.X, door.Y, 0f), steps: 10);
        Assert.True(tuzi.isThroughDoor);
        world.FinishSwitch();
        Assert.Equal(SceneNameType.Mine, world.Manager.ActiveScene_Enum);
        Assert.True(tuzi.InPanel);
        // The flag must be cleared even though nobody walked out, or the character would still
        // count as being on its way through a door.
        Assert.False(tuzi.isThroughDoor);
        Assert.Equal(13, world.InList().Count);
    }
}

internal static class TransformLists
{
    /// <summary>
    /// Inactive children are included, so callers that want only live ones must filter. Each call
    /// fills a new list.
    /// </summary>
    public static System.Collections.Generic.List<T> GetComponentsInChildrenList<T>(this Transform t) where T : class
    {
        var list = new System.Collections.Generic.List<T>();
        t.GameObject.GetComponentsInChildren(list, includeInactive: true);
        return list;
    }
}
