/*
 * Drives the game's touch handling through simulated fingers and checks what touch items, the
 * camera and the finger count do in return. Each test boots a fresh world, puts boxes on the main
 * island where it needs them, queues finger events on the host and then steps frames, because
 * queued touches take effect only when a frame runs. Item events are gathered in a list, so their
 * order can be compared as well as their number. The later tests slide the camera by holding the
 * background, which is a touch item too. World and pixel distances are converted with the
 * fixture's 103.85 pixels per unit.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Tweening;
using Game.Core;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Core;

public sealed class TouchFrameTests
{
    private static bool IsClick(string clip) => clip is "click1" or "click2" or "click3" or "click4";

    [Fact]
    public void A_tap_without_moving_is_a_press_a_click_sound_a_click_and_a_release_in_that_order()
    {
        using var host = TestGame.New().BootWorld();
        var seen = new List<string>();
        var item = host.Item("Box", new Vector3(2, 1, 1), seen);
        // This listener is added after the fixture's own, so it runs second and writes its line
        // after "Box:click". It looks at the last sound played so far, which proves that the click
        // sound starts before the click event is raised.
        item.MyOnTouchClick.AddListener(() => seen.Add(IsClick(host.Sounds.Last!.Value.ClipName) ? "sound before click" : "no sound"));

        host.Tap(new Vector3(2, 1, 0), finger: 3);

        Assert.Equal(["Box:down", "Box:click", "sound before click", "Box:up"], seen);
        // A finger id of -1 means that no finger holds the item.
        Assert.Equal((-1, false), (item.FingerID, item.touchOn));
        Assert.Equal(0, TouchFrame.Instances(host.Runtime).fingerCount);
    }

    /// <summary>
    /// There is no dead zone: the smallest case, 0.001 units, is about a tenth of a pixel and still
    /// costs the click.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, -0.2f)]
    [InlineData(0.001f, 0f)]
    public void Any_movement_of_the_finger_before_it_lifts_takes_the_click_away(float dx, float dy)
    {
        using var host = TestGame.New().BootWorld();
        var seen = new List<string>();
        host.Item("Box", new Vector3(2, 1, 1), seen);

        host.Touch.DownAt(1, new Vector3(2, 1, 0));
        host.Step();
        // The lift itself carries the movement, with no move event before it, so the position of
        // the release has to be compared with that of the press.
        host.Touch.UpAt(1, new Vector3(2 + dx, 1 + dy, 0));
        host.Step();

        Assert.Equal(["Box:down", "Box:up"], seen);
        Assert.DoesNotContain(Enumerable.Range(0, host.Sounds.Count), i => IsClick(host.Sounds[i].ClipName));
    }

    [Fact]
    public void Two_touch_items_on_one_object_both_get_the_finger_and_a_touch_on_nothing_is_only_counted()
    {
        using var host = TestGame.New().BootWorld();
        var seen = new List<string>();
        var first = host.Item("Box", new Vector3(2, 1, 1), seen);
        var second = first.GameObject.AddComponent<TouchItem>();
        TouchFixture.Watch(second, "Second", seen);
        var frame = TouchFrame.Instances(host.Runtime);

        host.Touch.DownAt(5, new Vector3(2, 1, 0));
        host.Step();
        Assert.Equal((5, 5), (first.FingerID, second.FingerID));
        host.Touch.UpAt(5, new Vector3(2, 1, 0));
        host.Step();
        // Both presses arrive in one frame, but on release the first item gets its click and its
        // up before the second item gets either.
        Assert.Equal(["Box:down", "Second:down", "Box:click", "Box:up", "Second:click", "Second:up"], seen);

        // The sky above the island's art is still the background; far above the world nothing is hit.
        host.Manager().ActiveScene_Tf!.Find("Backdrop")!.GameObject.SetActive(false);
        // The box covers x 1.25 to 2.75 and y 0.25 to 1.75, so this point misses it, and with the
        // backdrop off no item takes the finger. It must still be counted until it lifts.
        host.Touch.DownAt(6, new Vector3(0, 0, 0));
        host.Step();
        Assert.Equal(1, frame.fingerCount);
        host.Touch.UpAt(6, new Vector3(0, 0, 0));
        host.Step();
        Assert.Equal(0, frame.fingerCount);
    }

    [Fact]
    public void A_new_finger_on_a_held_item_takes_it_over_and_the_old_finger_lifts_without_a_release()
    {
        using var host = TestGame.New().BootWorld();
        var seen = new List<string>();
        var item = host.Item("Box", new Vector3(2, 1, 1), seen, movesWhenPressed: true);

        host.Touch.DownAt(1, new Vector3(2, 1, 0));
        host.Step();
        // The second finger lands 0.2 units off the centre, still inside the box, while the first
        // one is down.
        host.Touch.DownAt(2, new Vector3(2.2f, 1, 0));
        host.Step();
        Assert.Equal(2, item.FingerID);
        // The item now belongs to finger 2, so the lift of finger 1 must neither release it nor
        // raise an up event.
        host.Touch.UpAt(1, new Vector3(2, 1, 0));
        host.Step();
        Assert.True(item.touchOn);
        host.Touch.MoveAt(2, new Vector3(4, -1, 0));
        host.Step();
        // The centre of the item goes to the finger itself: the 0.2 units between them at the
        // press are not kept, which would have given x 3.8. Its depth of 1 stays as it was.
        Assert.Equal(new Vector3(4, -1, 1), item.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.Equal(["Box:down", "Box:down"], seen);
    }

    [Fact]
    public void Two_fingers_carry_two_items_while_a_third_slides_the_camera()
    {
        using var host = TestGame.New().BootWorld();
        var a = host.Item("A", new Vector3(-4, 0, 0.5f), movesWhenPressed: true);
        var b = host.Item("B", new Vector3(4, 0, 0.5f), movesWhenPressed: true);

        host.Touch.DownAt(1, new Vector3(-4, 0, 0));
        host.Touch.DownAt(2, new Vector3(4, 0, 0));
        // This point lies outside both boxes, so the finger falls through to the background and
        // moves the view.
        host.Touch.DownAt(3, new Vector3(0, 3, 0));
        host.Step();
        var cameraStart = host.CameraX();
        for (var i = 1; i <= 20; i++)
        {
            host.Touch.Move(1, new Vector2(500 - 10 * i, 540 - 8 * i));
            host.Touch.Move(2, new Vector2(1400 + 12 * i, 540 + 5 * i));
            host.Touch.Move(3, new Vector2(960 - 15 * i, 850));
            host.Step();
            var camera = host.Camera();
            // The expected place is worked out with the camera as it stands after the step. The
            // view slides 15 pixels, about 0.144 units, in the same frame, so an item placed from
            // the earlier camera position would miss the tolerance of 0.001.
            Assert.Equal(Flat(camera.ScreenToWorldPoint(new Vector3(500 - 10 * i, 540 - 8 * i, 0)), 0.5f), a.Transform.Position, new Vector3Comparer(1e-3f));
            Assert.Equal(Flat(camera.ScreenToWorldPoint(new Vector3(1400 + 12 * i, 540 + 5 * i, 0)), 0.5f), b.Transform.Position, new Vector3Comparer(1e-3f));
        }

        // The background finger moved 300 px to the left: the view followed it to the right.
        Assert.Equal(cameraStart + 300f / TouchFixture.PixelsPerUnit, host.CameraX(), 3);
        Assert.Equal((1, 2), (a.FingerID, b.FingerID));
    }

    /// <summary>
    /// Swaps in the item's own depth, because carrying changes only x and y.
    /// </summary>
    private static Vector3 Flat(Vector3 world, float z) => new(world.X, world.Y, z);

    /// <summary>
    /// The two cases differ in the release. The first lifts 60 pixels further out, so the finger is
    /// still moving and a timed spring brings the view back; the second holds still for two frames
    /// and lifts in place, and the view must be home two frames later.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sliding_past_the_left_end_stops_two_units_out_and_comes_back_on_release(bool stillPushing)
    {
        using var host = TestGame.New().BootWorld();
        var left = host.Left();
        host.SetCameraX(left + 0.5f);
        host.Touch.Down(1, TouchFixture.ScreenCentre);
        host.Step();
        var background = host.Manager().ActiveScene_Tf!.Find("Backdrop")!.GameObject.GetComponent<TouchItem>()!;
        Assert.Equal(1, background.FingerID);

        var x = 960f;
        // Keeps the furthest point of all frames, so that an overshoot lasting a single frame is
        // caught too.
        var lowest = float.MaxValue;
        for (var i = 0; i < 30; i++)
        {
            // Each frame pushes 120 pixels, about 1.16 units, which over 30 frames would be nearly
            // 35 units without the limit.
            x += 120f;
            host.Touch.Move(1, new Vector2(x, 540));
            host.Step();
            lowest = MathF.Min(lowest, host.CameraX());
        }
        Assert.InRange(lowest, left - 2f - 1e-4f, left - 1.5f);
        Assert.True(background.moveScale < 1f);

        if (stillPushing)
        {
            host.Touch.Up(1, new Vector2(x + 60f, 540));
            host.Step();
            // The slowing factor drops below 1 beyond the end and must be back at 1 on release, or
            // the next slide would start out slowed.
            Assert.Equal(1f, background.moveScale);
            Assert.True(host.CameraX() < left - 0.1f, "the spring takes 0.2 s");
            host.Advance(0.2);
            Assert.Equal(left, host.CameraX(), 3);
        }
        else
        {
            host.Step(2);
            host.Touch.Up(1, new Vector2(x, 540));
            host.Step(2);
            Assert.Equal(left, host.CameraX(), 4);
        }
    }

    [Fact]
    public void Sliding_past_the_right_end_is_held_by_the_same_band()
    {
        using var host = TestGame.New().BootWorld();
        var right = host.Right();
        host.SetCameraX(right - 0.2f);
        host.Touch.Down(1, TouchFixture.ScreenCentre);
        host.Step();
        for (var i = 1; i <= 40; i++)
        {
            // The finger travels 4000 pixels, about 38.5 units, and the limit is checked after
            // each frame, not just at the end.
            host.Touch.Move(1, new Vector2(960 - 100 * i, 540));
            host.Step();
            Assert.True(host.CameraX() <= right + 2f + 1e-4f);
        }
        Assert.True(host.CameraX() > right + 1.5f);
        host.Touch.Up(1, new Vector2(960 - 4100, 540));
        host.Advance(0.25);
        Assert.Equal(right, host.CameraX(), 3);
    }

    /// <summary>
    /// A last movement of -60 pixels is -0.578 units, so the camera glides 2.889 units to the right
    /// in 0.173 seconds. The 200-pixel flicks ask for 9.63 units, and the expected goal is clamped
    /// to the camera's range.
    /// </summary>
    [Theory]
    [InlineData(20f, -60f)]
    [InlineData(20f, 45f)]
    [InlineData(60f, -200f)]
    [InlineData(-2f, 200f)]
    public void A_flick_glides_the_camera_five_times_the_last_movement_never_past_the_ends(float startX, float lastMovePixels)
    {
        using var host = TestGame.New().BootWorld();
        host.SetCameraX(startX);
        host.Touch.Down(1, TouchFixture.ScreenCentre);
        host.Step();
        host.Touch.Move(1, new Vector2(960 + lastMovePixels, 540));
        host.Step();
        var movement = lastMovePixels / TouchFixture.PixelsPerUnit;
        // The lifting finger moved once more: the camera follows it, then glides on from there.
        var atRelease = host.CameraX() - movement;
        host.Touch.Up(1, new Vector2(960 + 2 * lastMovePixels, 540));
        var expected = Math.Clamp(atRelease - movement * 5f, host.Left(), host.Right());

        // The glide lasts 0.3 seconds per unit of the last movement, worked out before clamping.
        var duration = MathF.Abs(movement) * 0.3f;
        host.Advance(duration * 0.5);
        // Halfway through, the camera must be strictly between start and goal, which a jump
        // straight to the goal would fail.
        Assert.InRange(host.CameraX(), MathF.Min(atRelease, expected) + 0.01f, MathF.Max(atRelease, expected) - 0.01f);
        host.Advance(duration * 0.5 + 0.05);
        Assert.Equal(expected, host.CameraX(), 3);
    }

    [Fact]
    public void A_finger_put_down_anywhere_stops_the_glide_at_once()
    {
        using var host = TestGame.New().BootWorld();
        host.SetCameraX(10f);
        host.Touch.Down(1, TouchFixture.ScreenCentre);
        host.Step();
        host.Touch.Move(1, new Vector2(660, 540));
        host.Step();
        host.Touch.Up(1, new Vector2(360, 540));
        // The last movement was 300 pixels, or 2.889 units, so the glide takes about 0.87 seconds
        // and is still under way after 0.2.
        host.Advance(0.2);
        var gliding = host.CameraX();
        Assert.True(gliding > 12f);

        host.Touch.Down(2, new Vector2(100, 1000));
        host.Step();
        var stopped = host.CameraX();
        host.Advance(1);
        // Compared without a tolerance, because after the stop the camera may not creep at all.
        Assert.Equal(stopped, host.CameraX());
        Assert.False(TouchFrame.Instances(host.Runtime).CameraTween.IsActive());
    }

    [Fact]
    public void A_finger_cancelled_by_the_system_lets_go_of_its_item_without_a_click()
    {
        using var host = TestGame.New().BootWorld();
        var seen = new List<string>();
        var item = host.Item("Box", new Vector3(2, 1, 1), seen, movesWhenPressed: true);
        host.Touch.DownAt(1, new Vector3(2, 1, 0));
        host.Step();
        // The finger has not moved, so an ordinary lift here would have given a click. A cancel
        // must raise the up event alone and still lower the finger count.
        host.Runtime.Input.QueueTouchCancel(1, host.Touch.ToScreen(new Vector3(2, 1, 0)));
        host.Step();

        Assert.Equal(["Box:down", "Box:up"], seen);
        Assert.Equal((-1, false, 0), (item.FingerID, item.touchOn, TouchFrame.Instances(host.Runtime).fingerCount));
    }

    [Fact]
    public void An_item_hidden_while_held_is_let_go_and_a_reused_finger_id_does_not_carry_it_off()
    {
        using var host = TestGame.New().BootWorld();
        var item = host.Item("Box", new Vector3(2, 1, 1), movesWhenPressed: true);
        host.Touch.DownAt(1, new Vector3(2, 1, 0));
        host.Step();
        item.GameObject.SetActive(false);
        host.Touch.UpAt(1, new Vector3(2, 1, 0));
        host.Step();
        item.GameObject.SetActive(true);
        // Once shown again, the item is back at the end of the list of touch items, so the next
        // finger really could find it.
        Assert.Same(item, DontDestory.allTouchItem(host.Runtime).Items[^1]);

        // The same id comes down well away from the box. Had the item kept id 1 from before it was
        // hidden, it would be carried to (-7, -3).
        host.Touch.DownAt(1, new Vector3(-6, -2, 0));
        host.Touch.MoveAt(1, new Vector3(-7, -3, 0));
        host.Step(2);
        Assert.Equal(new Vector3(2, 1, 1), item.Transform.Position, new Vector3Comparer(1e-4f));
        Assert.False(item.touchOn);
    }

    [Fact]
    public void A_carried_item_in_the_outer_eighth_scrolls_the_camera_until_the_screen_reaches_the_end()
    {
        using var host = TestGame.New().BootWorld();
        var right = host.Global().rightDownRange!.Position.X;
        var h = host.Global().halfScreenWidth_World;
        host.SetCameraX(right - h - 3f);
        var item = host.Item("Carried", new Vector3(right - h - 3f, 0, 0), movesWhenPressed: true);
        var drag = item.GameObject.AddComponent<DragMoveCam>();
        item.MyOnTouchDown.AddListener(() => drag.canMove = true);

        host.Touch.DownAt(1, new Vector3(right - h - 3f, 0, 0));
        host.Step();
        host.Touch.Move(1, new Vector2(1900, 540));
        host.Step();
        // At pixel 1900 the item is 220 pixels into the right-hand band, which begins at 1680, so
        // the camera moves 220 / 960 + 0.1 = 0.329 units a frame.
        var step = (1900f - 1680f) / 960f + 0.1f;
        var before = host.CameraX();
        host.Step();
        Assert.Equal(before + step, host.CameraX(), 3);
        host.Step(40);

        var edge = host.CameraX() + h;
        // Scrolling stops once the edge of the screen has reached the end, so it may run over by
        // at most one step. Forty frames at 0.329 units are ample for the 3 units to go.
        Assert.InRange(edge, right, right + step + 1e-3f);
        Assert.Equal((1680f, 240f, 960f), (drag.right, drag.letf, drag.CenterX));
    }
}


/// <summary>
/// Compares by straight-line distance, so the tolerance covers the three axes together and a
/// distance equal to it still passes.
/// </summary>
internal sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
{
    public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;

    /// <summary>
    /// Vectors that count as equal can differ in their digits, so a constant is the one hash that
    /// agrees with Equals for all of them.
    /// </summary>
    public int GetHashCode(Vector3 v) => 0;
}
