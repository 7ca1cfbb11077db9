using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Core;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Core;

public sealed class GroundLineTests : IDisposable
{
    private readonly DropTestWorld _world = new();

    public void Dispose() => _world.Dispose();

    [Theory]
    [InlineData(5f, -1.5f)]     // on the first segment
    [InlineData(10f, -1f)]      // exactly at a point: the segment that ends there, not the drop after it
    [InlineData(15f, -4f)]
    [InlineData(-5f, -2.5f)]    // left of the first point: the first segment goes on
    [InlineData(20f, -4f)]
    [InlineData(25f, 0f)]       // right of the last point: height 0
    public void The_floor_height_follows_the_segments_of_the_ground_line(float x, float expected)
    {
        _world.SetGround(new(0, -2), new(10, -1), new(10, -4), new(20, -4));

        Assert.Equal(expected, _world.Ground.PointFromGround(x), 4);
    }

    [Fact]
    public void A_line_of_fewer_than_two_points_has_height_0()
    {
        _world.SetGround(new Vector2(0, -2));

        Assert.Equal(0f, _world.Ground.PointFromGround(-3f));
    }

    [Theory]
    [InlineData(-2f, 0.5f)]   // 1 unit above the floor
    [InlineData(1f, 1f)]      // 4 units
    [InlineData(6f, 1.5f)]    // 9 units
    public void A_released_item_bounces_down_to_the_floor_in_half_a_second_per_root_unit(float releaseY, float seconds)
    {
        var item = _world.Item("toy", new Vector3(0, -3, -3), new Vector2(1, 1));
        var landings = new List<(Transform, bool)>();
        MyEvent.Instances(_world.Runtime).CornerChara += (t, down) => landings.Add((t, down));

        _world.Drag(item, new Vector2(2, releaseY));

        var fall = item.dragMoveCam.moveY_Tween;
        Assert.Equal(-3f, item.Transform.Position.Z, 4);
        Assert.Equal([(item.Transform, true)], landings);

        _world.Host.AssertLandsAfter(item.Transform, seconds, -3f);
        Assert.False(fall.IsActive());
        Near(new Vector3(2, -3, -3), item.Transform.Position);
    }

    [Fact]
    public void The_fall_from_a_sloping_floor_lands_on_the_slope_and_right_of_the_last_point_at_height_0()
    {
        _world.SetGround(new(0, -2), new(10, -1));
        var item = _world.Item("toy", new Vector3(-2, -3, -3), new Vector2(1, 1));

        _world.Drag(item, new Vector2(5, 3));

        Assert.Equal(-1.5f, item.Transform.Position.Z, 4);
        // 4.5 units above the slope it lands 1.061 s later.
        _world.Host.AssertLandsAfter(item.Transform, 1.061, -1.5f);
        Near(new Vector3(5, -1.5f, -1.5f), item.Transform.Position);

        _world.Drag(item, new Vector2(8, 3));
        _world.SetGround(new(0, -2), new(5, -1));
        _world.Drag(item, new Vector2(8, 3));
        _world.Host.Advance(1.0);
        Near(new Vector3(8, 0, 0), item.Transform.Position);
    }

    [Theory]
    [InlineData(-3f, -10.5f, -9f)]   // half outside the left end: L plus half the box
    [InlineData(3f, 10.5f, 9f)]      // half outside the right end: R minus half the box
    [InlineData(0f, 4f, 4f)]         // inside: stays
    public void An_item_dropped_past_an_end_slides_back_inside_within_0_3_s_while_it_falls(float cameraX, float releaseX, float expectedX)
    {
        var camera = Engine.Rendering.Camera.Main(_world.Runtime)!.Transform;
        camera.Position = camera.Position with { X = cameraX };
        var item = _world.Item("box", new Vector3(cameraX, -3, -3), new Vector2(2, 1));

        _world.Drag(item, new Vector2(releaseX, 1));

        Assert.True(item.dragMoveCam.moveY_Tween.IsPlaying());
        _world.Host.Advance(0.3);
        Assert.Equal(expectedX, item.Transform.Position.X, 3);
        Assert.True(item.Transform.Position.Y > -3f);
        _world.Host.Advance(1.0);
        Near(new Vector3(expectedX, -3, -3), item.Transform.Position);
    }

    // Heights that fall on whole pixels of the test screen, so that a finger lifted where it went
    // down gives the item back exactly its height.
    [Theory]
    [InlineData(-2.6f)]   // resting on the floor, picked up and put down again in place
    [InlineData(-3.9f)]   // below the floor but above the location's bottom
    public void An_item_on_or_below_the_floor_does_not_fall_and_hops_0_1_in_0_2_s(float y)
    {
        _world.SetGround(new(-12, -2.6f), new(12, -2.6f));
        var item = _world.Item("toy", new Vector3(0, y, y), new Vector2(1, 1));

        _world.Drag(item, new Vector2(0, y));

        Assert.Equal(y, item.Transform.Position.Z, 4);
        Assert.Equal(0.2f, item.dragMoveCam.moveY_Tween.Duration(), 4);
        _world.Host.Advance(0.2);
        Near(new Vector3(0, y + 0.1f, y), item.Transform.Position);
    }

    [Fact]
    public void An_item_below_the_bottom_of_the_location_is_lifted_to_it_without_a_hop()
    {
        var item = _world.Item("toy", new Vector3(1, -3, -3), new Vector2(1, 1));

        _world.Drag(item, new Vector2(1, -4.8f));

        Assert.False(item.dragMoveCam.moveY_Tween.IsActive());
        _world.Host.Advance(0.3);
        Near(new Vector3(1, DropTestWorld.Bottom, -4.8f), item.Transform.Position);
    }

    [Fact]
    public void Depth_operations_put_z_at_the_height_or_space_children_from_their_parent()
    {
        var parent = new GameObject(_world.Runtime, "box").Transform;
        parent.Position = new Vector3(0, -2, 7);
        var children = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            children[i] = new GameObject(_world.Runtime, "piece" + i).Transform;
            children[i].SetParent(parent, worldPositionStays: false);
            children[i].LocalPosition = new Vector3(i, i, 0);
        }

        SetZPos.SetPos(parent);
        Assert.Equal(-2f, parent.Position.Z);
        SetZPos.SetChildPos1(parent, -0.5f);
        Assert.Equal([-2f, -2.5f, -3f], Array.ConvertAll(children, c => c.Position.Z));
        SetZPos.SetChildPos2(children[2]);
        Assert.Equal(-2.2f, children[2].Position.Z, 5);
    }

    [Theory]
    [InlineData(true)]   // the floor's keeper was there before the switch
    [InlineData(false)]  // it is first asked for in the new location
    public void After_a_location_switch_things_settle_on_the_new_locations_floor(bool askedBefore)
    {
        if (askedBefore)
            Assert.Equal(-3f, _world.Ground.PointFromGround(0f));
        var manager = DontDestory.Instances(_world.Runtime);
        manager.LoadSceneAsync(SceneNameType.Cinema, true);
        _world.Host.Step();
        manager.FinishLoadScene();
        _world.Host.Step();

        var item = _world.Item("toy", new Vector3(3, -4, -4), new Vector2(1, 1));
        _world.Drag(item, new Vector2(4, 1));
        _world.Host.Advance(1.5);

        Assert.Same(_world.Host.Find("Cinema/GroundLine")!.Transform, _world.Ground.GroundLine);
        Near(new Vector3(4, -4, -4), item.Transform.Position);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, was {actual}");
}
