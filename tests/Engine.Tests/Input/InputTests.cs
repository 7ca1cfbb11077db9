/*
 * Queues touch, pointer and key events as a platform would and reads the input state after each
 * Step. Queued events have no effect until the next frame takes them in, so a test queues first,
 * steps, and then asserts. A touch passes through its phases one frame at a time and stays
 * readable for the frame in which it ends.
 */
using System.Numerics;
using Engine.Input;
using Xunit;

namespace Engine.Tests.Input;

public sealed class InputTests
{
    [Fact]
    public void A_finger_begins_moves_rests_and_ends_frame_by_frame()
    {
        using var runtime = TestRuntime.Create();
        var input = runtime.Input;
        input.QueueTouchDown(3, new Vector2(100, 100));
        runtime.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        input.QueueTouchMove(3, new Vector2(110, 100));
        input.QueueTouchMove(3, new Vector2(120, 105));
        runtime.Step();
        Assert.Equal(TouchPhase.Moved, input.GetTouch(0).Phase);
        // Both moves fall into one frame and are added up: from (100, 100) to (120, 105) is (20,
        // 5), not just the last move of (10, 5).
        Assert.Equal(new Vector2(20, 5), input.GetTouch(0).DeltaPosition);
        runtime.Step();
        Assert.Equal(TouchPhase.Stationary, input.GetTouch(0).Phase);
        input.QueueTouchUp(3, new Vector2(120, 105));
        runtime.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        runtime.Step();
        // The ended touch was reported for one whole frame and is gone in the next.
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void A_tap_between_two_frames_is_seen_as_began_then_ended()
    {
        using var runtime = TestRuntime.Create();
        var input = runtime.Input;
        input.QueueTouchDown(0, new Vector2(5, 5));
        input.QueueTouchUp(0, new Vector2(5, 5));
        input.QueuePointerDown(new Vector2(5, 5));
        input.QueuePointerUp(new Vector2(5, 5));
        // Down and up are both queued, but only the down is applied in this frame. The up is held
        // for the next one, since a game that looks once per frame would otherwise miss the tap.
        runtime.Step();
        Assert.Equal(TouchPhase.Began, input.GetTouch(0).Phase);
        Assert.True(input.GetMouseButtonDown(0));
        runtime.Step();
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.True(input.GetMouseButtonUp(0));
        Assert.False(input.GetMouseButton(0));
    }

    [Fact]
    public void A_finger_lifted_just_before_focus_is_lost_still_ends_rather_than_cancels()
    {
        using var runtime = TestRuntime.Create();
        var input = runtime.Input;
        input.QueueTouchDown(2, new Vector2(40, 40));
        runtime.Step();
        input.QueueTouchUp(2, new Vector2(42, 40));
        // The up event is still waiting when everything is released. It must keep its meaning and
        // its position (42, 40), because a canceled touch would lose the player's tap.
        input.ReleaseAll();
        runtime.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(TouchPhase.Ended, input.GetTouch(0).Phase);
        Assert.Equal(new Vector2(42, 40), input.GetTouch(0).Position);
        runtime.Step();
        Assert.Equal(0, input.TouchCount);
    }

    [Fact]
    public void Several_fingers_keep_their_own_ids_and_order()
    {
        using var runtime = TestRuntime.Create();
        var input = runtime.Input;
        input.QueueTouchDown(7, new Vector2(1, 1));
        input.QueueTouchDown(2, new Vector2(2, 2));
        runtime.Step();
        input.QueueTouchUp(7, new Vector2(1, 1));
        input.QueueTouchMove(2, new Vector2(3, 3));
        runtime.Step();
        Assert.Equal(2, input.TouchCount);
        // Touches are indexed by arrival and not by id, so finger 7 comes before finger 2. The
        // ended finger keeps its place for this frame; after that, finger 2 moves up to index 0.
        Assert.Equal((7, TouchPhase.Ended), (input.GetTouch(0).FingerId, input.GetTouch(0).Phase));
        Assert.Equal((2, TouchPhase.Moved), (input.GetTouch(1).FingerId, input.GetTouch(1).Phase));
        runtime.Step();
        Assert.Equal(1, input.TouchCount);
        Assert.Equal(2, input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Keys_report_down_once_and_losing_focus_releases_everything()
    {
        using var runtime = TestRuntime.Create();
        var input = runtime.Input;
        input.QueueKeyDown(KeyCode.Escape);
        input.QueueTouchDown(1, new Vector2(9, 9));
        runtime.Step();
        Assert.True(input.GetKeyDown(KeyCode.Escape));
        runtime.Step();
        Assert.False(input.GetKeyDown(KeyCode.Escape));
        Assert.True(input.GetKey(KeyCode.Escape));
        // No up event was queued for the key or the finger. The release ends both at the next
        // frame, and the touch reports Canceled because the finger was never lifted.
        input.ReleaseAll();
        runtime.Step();
        Assert.False(input.GetKey(KeyCode.Escape));
        Assert.Equal(TouchPhase.Canceled, input.GetTouch(0).Phase);
    }
}
