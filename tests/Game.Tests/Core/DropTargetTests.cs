/*
 * Builds rocks, shelves, stools and a table in code, drags items onto them, and checks how a
 * target holds, orders and releases its children. The rock tests cover capacity and the order of
 * the added and removed events; the others cover the registry of target colliders and the depth
 * spacing of seats and tables. Spacing follows the child index in steps of 0.01, so markers that
 * come before the items count as well. Tests that compare resting positions advance the clock
 * first, while changes of parent and registry entries are read at once.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Game.Core;
using Game.World;
using Xunit;

namespace Game.Tests.Core;

public sealed class DropTargetTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case and disposes it afterwards, so
    /// no targets or registry entries carry over between cases.
    /// </summary>
    private readonly DropTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    /// <summary>A rock at (0, −1), 4 × 4, whose single marker "Top" at y −1 sits deeper than the rock (z 5).</summary>
    private MyTitle Rock(Action<MyTitle>? build = null) =>
        _world.Target("rock", _MyTitleEnum.rock, new Vector2(0, -1), new Vector2(4, 4), t =>
        {
            t.YPointCount = 1;
            var top = _world.Marker(t.Transform, "Top", new Vector2(0, -1));
            // Position is a value, so a single coordinate is changed by writing back a copy. The
            // odd depth of 5 lets a test tell whether the marker has been moved.
            top.Position = top.Position with { Z = 5 };
            // Runs last so that a test's own settings win over the defaults above.
            build?.Invoke(t);
        });

    /// <summary>
    /// Both events write to one list, which keeps their relative order. The list goes on filling
    /// after it is returned, so call this before the first drag.
    /// </summary>
    private static List<string> Watch(MyTitle title)
    {
        var seen = new List<string>();
        title.onChildAdded.AddListener(t => seen.Add("added " + t.GameObject.Name));
        title.onChildRemoved.AddListener(t => seen.Add("removed " + t.GameObject.Name));
        return seen;
    }

    [Theory]
    [InlineData(true, -0.01f)]
    [InlineData(false, 0.01f)]
    public void A_rock_without_a_limit_keeps_every_item_spaced_in_depth_behind_its_markers(bool isForward, float step)
    {
        var rock = Rock(t => t.isForward = isForward);
        var seen = Watch(rock);

        foreach (var name in new[] { "a", "b", "c" })
        {
            var item = _world.Item(name, new Vector3(5, -3, -3), new Vector2(1, 1));
            // The rock spans x -2 to 2 and y -3 to 1, so this point is inside it; the item still
            // ends at the marker's x of 0, not at 0.5.
            _world.Drag(item, new Vector2(0.5f, 0));
            _world.Host.Advance(1.5);
        }

        Assert.Equal(-1, rock.maxCount);
        Assert.Equal(3, rock.itemCount);
        Assert.Equal(["added a", "added b", "added c"], seen);
        var rockT = rock.Transform;
        // The marker is a child too, at index 0, which is why there are four children but an
        // itemCount of 3.
        Assert.Equal(4, rockT.ChildCount);
        Assert.Equal(5f, rockT.GetChild(0).Position.Z);
        for (var i = 1; i < 4; i++)
        {
            var held = rockT.GetChild(i).Position;
            // Depth is the child index times the step: with isForward the items lie at -0.01,
            // -0.02 and -0.03, without it at the same distances on the positive side.
            Assert.Equal(i * step, held.Z, 5);
            Assert.Equal(-1f, held.Y, 3);
            Assert.Equal(0f, held.X, 3);
        }
    }

    [Fact]
    public void A_full_rock_hands_back_its_oldest_item_to_the_location_before_it_takes_the_new_one()
    {
        var rock = Rock(t =>
        {
            t.maxCount = 1;
            t.howDoWenSetFull = SetFull.noMove;
        });
        var seen = Watch(rock);
        var first = _world.Item("first", new Vector3(5, -3, -3), new Vector2(1, 1));
        var second = _world.Item("second", new Vector3(-5, -3, -3), new Vector2(1, 1));
        _world.Drag(first, new Vector2(0.5f, 0));
        _world.Host.Advance(1.5);
        // Recorded once the item has settled, because the exact comparison below shows that with
        // noMove an item handed back stays where it lay.
        var firstRests = first.Transform.Position;

        _world.Drag(second, new Vector2(0.5f, 0));
        _world.Host.Advance(1.5);

        Assert.Equal(["added first", "removed first", "added second"], seen);
        Assert.Equal(1, rock.itemCount);
        Assert.Same(_world.Main, first.Transform.Parent);
        Assert.Equal(firstRests, first.Transform.Position);
        Assert.Same(rock.Transform, second.Transform.Parent);
    }

    [Fact]
    public void A_rock_with_room_for_nothing_hands_back_the_new_item_itself()
    {
        var rock = Rock(t =>
        {
            t.maxCount = 0;
            t.howDoWenSetFull = SetFull.noMove;
        });
        var seen = Watch(rock);
        var item = _world.Item("toy", new Vector3(5, -3, -3), new Vector2(1, 1));

        _world.Drag(item, new Vector2(0.5f, 0));

        // With a limit of 0 the newcomer is itself the item to release, so a removal is reported
        // with no addition before it.
        Assert.Equal(["removed toy"], seen);
        Assert.Equal(0, rock.itemCount);
        Assert.Same(_world.Main, item.Transform.Parent);
    }

    [Fact]
    public void A_disabled_target_leaves_the_registry_but_its_category_stays_and_it_comes_back_last()
    {
        var first = _world.Target("shelf A", _MyTitleEnum.shelf, new Vector2(-4, 0), new Vector2(2, 1));
        var second = _world.Target("shelf B", _MyTitleEnum.shelf, new Vector2(4, 0), new Vector2(2, 1));
        var registry = FindCollOfMyTitle.Instances(_world.Runtime).AllTitleColl;
        var a = first.GetComponent<Engine.Physics.Collider>()!;
        var b = second.GetComponent<Engine.Physics.Collider>()!;
        Assert.Equal([a, b], registry.Map[_MyTitleEnum.shelf]);

        first.GameObject.SetActive(false);
        second.GameObject.SetActive(false);
        // The key outlives its last collider, so a lookup of an emptied category gives an empty
        // collection and does not throw.
        Assert.True(registry.Map.ContainsKey(_MyTitleEnum.shelf));
        Assert.Empty(registry.Map[_MyTitleEnum.shelf]);

        // Enabled in the opposite order to show that a returning target is appended and does not
        // regain its old place.
        second.GameObject.SetActive(true);
        first.GameObject.SetActive(true);
        Assert.Equal([b, a], registry.Map[_MyTitleEnum.shelf]);
        Assert.Same(registry, DontDestory.DropColliders<_MyTitleEnum>(_world.Runtime));
    }

    [Fact]
    public void A_seat_takes_its_depth_from_its_height_and_every_seat_re_sorts_when_anything_is_seated()
    {
        var near = _world.Stool("near stool", new Vector2(-4, -2.5f), new Vector2(2, 1.5f), -4.5f, -3.5f);
        var far = _world.Stool("far stool", new Vector2(4, -2), new Vector2(2, 1.5f), 3.5f, 4.5f);
        _world.Host.Step();
        Assert.Equal(-2.5f, near.Transform.Position.Z);
        Assert.Equal(-2f, far.Transform.Position.Z);
        var marker = far.Transform.GetChild(1);
        // Pushed far out of place so that only a re-sort can bring it back; the toy is then
        // dropped on the other stool.
        marker.Position = marker.Position with { Z = 9 };

        var toy = _world.Item("toy", new Vector3(0, -3, -3), new Vector2(0.8f, 0.8f));
        _world.Drag(toy, new Vector2(-4, -2f));

        Assert.Same(near.Transform, toy.Transform.Parent);
        // The two markers hold indices 0 and 1, so the toy is at index 2: -2.5 - 0.02 = -2.52.
        Assert.Equal(-2.5f + 2 * -0.01f, toy.Transform.Position.Z, 5);
        Assert.Equal(-2f - 0.01f, marker.Position.Z, 5);
    }

    [Fact]
    public void A_table_spaces_what_stands_on_it_when_something_is_put_there()
    {
        var table = _world.Target("table", _MyTitleEnum.table, new Vector2(0, -2), new Vector2(3, 1), t => t.GameObject.AddComponent<Table>());
        table.Transform.Position = table.Transform.Position with { Z = -2 };
        _world.Host.Step();
        var cup = _world.Item("cup", new Vector3(4, -3, -3), new Vector2(0.6f, 0.6f));
        var plate = _world.Item("plate", new Vector3(-4, -3, -3), new Vector2(0.6f, 0.6f));
        _world.Drag(cup, new Vector2(0.5f, -1.5f));
        _world.Drag(plate, new Vector2(-0.5f, -1.5f));
        _world.Host.Advance(1);
        Assert.Same(table.Transform, cup.Transform.Parent);
        Assert.Same(table.Transform, plate.Transform.Parent);

        // Raised by hand once both items have settled; the depths below are what the table gives
        // its children in response. It has no markers, so the cup at index 0 keeps the table's own
        // depth of -2 and the plate gets -2.01.
        MyEvent.Instances(_world.Runtime)._TableAddSth();

        Assert.Equal(-2f, cup.Transform.Position.Z, 5);
        Assert.Equal(-2.01f, plate.Transform.Position.Z, 5);
    }
}
