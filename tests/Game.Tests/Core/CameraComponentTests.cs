/*
 * Tests four camera and touch components in a booted game: the design width of the camera, the
 * follower with its end stops, the collider trigger and the tween slots. Each test builds its own
 * host, places plain objects in it and steps frames, since the components react to touches and
 * moved targets only as frames run. Exact positions are compared, so the numbers depend on the
 * limits built into those components.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Tweening;
using Game.Core;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Core;

public sealed class CameraComponentTests
{
    /// <summary>
    /// The half width stays 1920 / 1080 × 5.2 = 9.2444, and the size is that divided by the aspect
    /// ratio: 9.2444 / (1024 / 768) = 6.9333, and 9.2444 / (2400 / 1080) = 4.16.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 5.2f)]
    [InlineData(1024, 768, 6.9333f)]
    [InlineData(2400, 1080, 4.16f)]
    public void The_camera_keeps_the_design_width_on_every_screen_shape(int width, int height, float size)
    {
        using var host = TestGame.New().SkipTitle().Screen(width, height).Boot();
        host.Step();
        var camera = host.Camera();
        Assert.Equal(size, camera.OrthographicSize, 3);
        // Viewport x 1 is the right edge, so its distance from the camera is half the visible
        // width.
        Assert.Equal(1920f / 1080f * 5.2f, camera.ViewportToWorldPoint(new Vector3(1, 0, 0)).X - camera.Transform.Position.X, 3);
        var reference = host.Global().referenceCamera!;
        Assert.Equal(size, reference.OrthographicSize, 3);
        Assert.True(host.Log.Contains("aa:5.2") && host.Log.Contains("bb:"));
    }

    [Fact]
    public void The_follower_tracks_its_target_sideways_and_parks_at_either_end()
    {
        using var host = TestGame.New().BootWorld();
        var target = new GameObject(host.Runtime, "Cart");
        var follower = new GameObject(host.Runtime, "Viewfinder");
        follower.Transform.Position = new Vector3(0, 2, 0);
        var follow = follower.AddComponent<CameTaget>();
        follow.Target = target.Transform;
        follow.offset = new Vector3(1, 0.5f, -3);

        target.Transform.Position = new Vector3(10, 7, 0);
        host.Step(3);
        // Only x follows the target: 10 + 1 = 11. The height is the follower's starting 2 plus
        // 0.5, not the target's 7, and after three frames the offset has still been added once.
        Assert.Equal(new Vector3(11, 2.5f, -3), follower.Transform.Position);
        target.Transform.Position = new Vector3(-5, 0, 0);
        host.Step();
        // At the ends the offset no longer counts: the follower goes to a fixed place with y 0 and
        // z −10.
        Assert.Equal(new Vector3(-0.3f, 0, -10), follower.Transform.Position);
        target.Transform.Position = new Vector3(95, 0, 0);
        host.Step();
        Assert.Equal(new Vector3(89.35f, 0, -10), follower.Transform.Position);
    }

    [Fact]
    public void A_plain_collider_trigger_hears_fingers_begin_and_end_over_it()
    {
        using var host = TestGame.New().BootWorld();
        var seen = new List<string>();
        var go = new GameObject(host.Runtime, "Bell");
        go.Transform.Position = new Vector3(-3, 2, 0);
        var trigger = go.AddComponent<MyTouch>();
        trigger.TouchOn.AddListener(() => seen.Add("on " + trigger.fingerID));
        trigger.TouchUp.AddListener(() => seen.Add("up " + trigger.fingerID));
        host.Step();
        // No collider was added by hand, so the trigger has made its own box.
        Assert.IsType<BoxCollider>(trigger.coll);

        host.Tap(new Vector3(-3, 2, 0), finger: 2);
        // A finger that began on the background would slide the view away from the bell.
        host.Find("Main/Backdrop")!.GetComponent<TouchItem>()!.SlidMoveCam = false;
        host.Touch.DownAt(4, new Vector3(5, 2, 0));
        host.Step();
        host.Touch.MoveAt(4, new Vector3(-3, 2.2f, 0));
        host.Step();
        host.Touch.UpAt(4, new Vector3(-3, 2.2f, 0));
        host.Step();
        // Finger 4 went down beside the bell and slid onto it, so it gives an up without an on.
        Assert.Equal(["on 2", "up 2", "up 4"], seen);
    }

    [Fact]
    public void KillTween_stops_every_movement_slot_where_it_is_and_empties_it()
    {
        using var host = TestGame.New().BootWorld();
        var go = new GameObject(host.Runtime, "Apple");
        var slots = go.AddComponent<DragMoveCam>();
        slots.moveY_Tween = go.Transform.DOMoveY(-3, 1);
        slots.move_Tween = go.Transform.DOMoveX(4, 1);
        host.Advance(0.5);
        var halfway = go.Transform.Position;
        slots.KillTween();
        host.Advance(1);
        Assert.Equal(halfway, go.Transform.Position);
        // The two slots that were never filled must come through the call as empty too.
        Assert.True(slots.moveY_Tween.IsNone && slots.move_Tween.IsNone && slots.localMove_Tween.IsNone && slots.moveX_Tween.IsNone);
    }
}
