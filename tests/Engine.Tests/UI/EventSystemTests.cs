/*
 * Checks which pointer events the event system sends, to which objects and in which order, by
 * driving a UiStage with mouse and finger input. Recorder components append entries such as
 * "Target:Down" to string lists, and a test joins the list and compares it with one expected
 * sentence. A test builds its boxes, calls Step once before the first input, then presses, moves
 * and lifts. Press, MoveTo and Release hide the difference between the devices: mouse input is
 * queued and needs a Step, finger input goes through the stage's own helpers. The raycast tests
 * skip events and ask directly which object lies under a screen point.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class EventSystemTests
{
    /// <summary>
    /// Middle of the 1920 × 1080 screen, where a box with offset zero lies. Adding a box's offset
    /// gives a point to touch it at: offset (-150, 0) gives (810, 540).
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    /// <summary>
    /// Starts a press with the mouse or with finger 1. MoveTo and Release use the same finger id,
    /// so one gesture must pass the same mouse flag to all three.
    /// </summary>
    private static void Press(UiStage stage, bool mouse, Vector2 at)
    {
        if (mouse)
        {
            // The move is queued ahead of the button so that the mouse is already at the point
            // when it goes down; one Step delivers both.
            stage.Runtime.Input.QueuePointerMove(at);
            stage.Runtime.Input.QueuePointerDown(at);
            stage.Step();
        }
        else
        {
            stage.Down(1, at);
        }
    }

    /// <summary>
    /// Each call takes one frame, so a list of moves turns into as many separate frames.
    /// </summary>
    private static void MoveTo(UiStage stage, bool mouse, Vector2 at)
    {
        if (mouse)
        {
            stage.Runtime.Input.QueuePointerMove(at);
            stage.Step();
        }
        else
        {
            stage.Move(1, at);
        }
    }

    /// <summary>
    /// The mouse branch queues no move before the release, so the caller passes the position that
    /// the last MoveTo reached.
    /// </summary>
    private static void Release(UiStage stage, bool mouse, Vector2 at)
    {
        if (mouse)
        {
            stage.Runtime.Input.QueuePointerUp(at);
            stage.Step();
        }
        else
        {
            stage.Up(1, at);
        }
    }

    /// <summary>
    /// Keeps hover events and arrival order, for tests where Enter and Exit matter.
    /// </summary>
    private static string Joined(List<string> events) => string.Join(" ", events);

    /// <summary>
    /// Drops Enter and Exit so that one expected sentence fits both devices: a lifted finger leaves
    /// its target, while a mouse can stay over it after the button is released.
    /// </summary>
    private static string Presses(List<string> events) => string.Join(" ", events.Where(e => !e.EndsWith(":Enter") && !e.EndsWith(":Exit")));

    // Moves are the finger's x offsets from the press point, one per frame; the threshold is 10 pixels.
    [Theory]
    [InlineData("tap", new float[0], "Target:Down Target:Up Target:Click")]
    [InlineData("wobble under the threshold", new[] { 4f, 9f, -6f }, "Target:Down Target:Up Target:Click")]
    [InlineData("drag", new[] { 5f, 20f, 40f }, "Target:Down Target:BeginDrag Target:Drag Target:Drag Target:Up Target:EndDrag")]
    [InlineData("drag that comes back", new[] { 30f, 0f }, "Target:Down Target:BeginDrag Target:Drag Target:Drag Target:Up Target:EndDrag")]
    [InlineData("resting after the threshold", new[] { 12f, 12f, 12f }, "Target:Down Target:BeginDrag Target:Drag Target:Up Target:EndDrag")]
    public void A_press_clicks_unless_it_drags(string _, float[] moves, string expected)
    {
        // A new stage for each device keeps the recorded events and pointer state of the finger
        // run out of the mouse run.
        foreach (var mouse in new[] { false, true })
        {
            using var stage = UiStage.Overlay();
            var target = stage.Box("Target", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<PointerRecorder>();
            stage.Step();

            Press(stage, mouse, Centre);
            // Offsets are not summed: 5, 20, 40 visits x 965, 980 and 1000. The first stays under
            // the threshold, the second gives BeginDrag and Drag in the same frame, the third one
            // more Drag. With 12, 12, 12 the pointer stands still after the first move, so only
            // one Drag follows.
            foreach (var dx in moves)
                MoveTo(stage, mouse, Centre + new Vector2(dx, 0));
            // Lifts at the last offset. An empty list has no last element, so a tap uses 0 and
            // lifts where it pressed.
            Release(stage, mouse, Centre + new Vector2(moves.Length > 0 ? moves[^1] : 0, 0));

            Assert.Equal(expected, Presses(target.Events));
        }
    }

    /// <summary>
    /// The item takes the press but not the drag, so the two go to different objects. When the drag
    /// begins on the list, the item must receive its Up without a Click, or ending a scroll would
    /// also press the button.
    /// </summary>
    [Fact]
    public void A_drag_that_starts_on_a_button_in_a_scroll_list_goes_to_the_list_and_the_button_is_let_go()
    {
        using var stage = UiStage.Overlay();
        var events = new List<string>();
        var list = stage.Box("List", Vector2.Zero, new Vector2(800, 200)).GameObject.AddComponent<PointerRecorder>();
        // Both recorders write to one list, as the order of events between the two objects is what
        // is compared.
        list.Events = events;
        var item = stage.Box("Item", Vector2.Zero, new Vector2(100, 100), list.Transform).GameObject.AddComponent<TapRecorder>();
        item.Events = events;
        stage.Step();

        stage.Down(1, Centre);
        stage.Up(1, Centre);
        // A plain tap stays with the item: the list behind it gets neither Down nor Click,
        // although it has a recorder too.
        Assert.Equal("Item:Down Item:Up Item:Click", Presses(events));

        events.Clear();
        stage.Down(1, Centre);
        stage.Slide(1, Centre, Centre + new Vector2(-90, 0), 3);
        stage.Up(1, Centre + new Vector2(-90, 0));
        // Item:Up comes between BeginDrag and the first Drag. The lift then adds only
        // List:EndDrag, since the item was already released.
        Assert.Equal("Item:Down List:BeginDrag Item:Up List:Drag List:Drag List:Drag List:EndDrag", Presses(events));
    }

    /// <summary>
    /// Hover covers the hit object and its parents. Going from A to B therefore exits A and enters
    /// B but leaves Panel alone, because it is a parent of both; only leaving both children exits
    /// it.
    /// </summary>
    [Fact]
    public void Enter_and_exit_follow_the_pointer_up_to_the_common_parent()
    {
        using var stage = UiStage.Overlay();
        var events = new List<string>();
        var panel = stage.Box("Panel", Vector2.Zero, new Vector2(600, 200));
        // The panel itself cannot be hit, so Panel:Enter can only come from a hit on one of its
        // children.
        panel.RaycastTarget = false;
        panel.GameObject.AddComponent<HoverRecorder>().Events = events;
        var a = stage.Box("A", new Vector2(-150, 0), new Vector2(200, 200), panel.Transform).GameObject.AddComponent<TapRecorder>();
        var b = stage.Box("B", new Vector2(150, 0), new Vector2(200, 200), panel.Transform).GameObject.AddComponent<TapRecorder>();
        a.Events = b.Events = events;
        var overA = Centre + new Vector2(-150, 0);
        var overB = Centre + new Vector2(150, 0);
        var outside = new Vector2(100, 100);
        stage.Step();

        // The mouse hovers.
        MoveTo(stage, true, overA);
        MoveTo(stage, true, overB);
        MoveTo(stage, true, outside);
        Assert.Equal("A:Enter Panel:Enter A:Exit B:Enter B:Exit Panel:Exit", Joined(events));

        // A finger enters where it goes down and leaves where it lifts; the press stays with A.
        events.Clear();
        stage.Down(1, overA);
        stage.Move(1, overB);
        stage.Up(1, overB);
        Assert.Equal("A:Enter Panel:Enter A:Down A:Exit B:Enter A:Up B:Exit Panel:Exit", Joined(events));
        // After the lift the pointer may be gone or may remain with nothing hovered; the pattern
        // accepts either.
        Assert.Empty(stage.Events.GetPointer(1) is { } p ? p.Hovered : Array.Empty<GameObject>());
    }

    /// <summary>
    /// The icon is hit but handles nothing, so the press climbs to the button. PointerPress holds
    /// the object that handles the press, RawPointerPress the one that was actually hit.
    /// </summary>
    [Fact]
    public void Events_bubble_to_the_nearest_parent_that_handles_them()
    {
        using var stage = UiStage.Overlay();
        var button = stage.Box("Btn", Vector2.Zero, new Vector2(300, 150));
        var recorder = button.GameObject.AddComponent<TapRecorder>();
        var icon = stage.Box("Icon", new Vector2(-80, 0), new Vector2(100, 100), button.Transform);
        var label = stage.Box("Label", new Vector2(60, 0), new Vector2(120, 100), button.Transform);
        label.RaycastTarget = false;
        PointerEventData? seen = null;
        stage.Step();

        stage.Down(1, Centre + new Vector2(-80, 0));
        // Read while the finger is down, because GetPointer returns null for it after the lift, as
        // checked further below.
        seen = stage.Events.GetPointer(1);
        Assert.Same(button.GameObject, seen!.PointerPress);
        Assert.Same(icon.GameObject, seen.RawPointerPress);
        Assert.Same(icon.GameObject, seen.PointerCurrentRaycast.GameObject);
        Assert.True(stage.Events.IsPointerOverGameObject(1));
        stage.Up(1, Centre + new Vector2(-80, 0));

        // The label cannot be touched: the press lands on the button's own image behind it.
        stage.Down(2, Centre + new Vector2(60, 0));
        Assert.Same(button.GameObject, stage.Events.GetPointer(2)!.RawPointerPress);
        stage.Up(2, Centre + new Vector2(60, 0));

        // Fingers 1 and 2 each give a full round from Enter to Exit on the button, whether the hit
        // was on the icon or on the button's own image.
        Assert.Equal("Btn:Enter Btn:Down Btn:Up Btn:Click Btn:Exit Btn:Enter Btn:Down Btn:Up Btn:Click Btn:Exit", Joined(recorder.Events));
        Assert.Null(stage.Events.GetPointer(1));

        // Without an id the question is about the mouse: (20, 20) is off the button, the centre is
        // on it.
        MoveTo(stage, true, new Vector2(20, 20));
        Assert.False(stage.Events.IsPointerOverGameObject());
        MoveTo(stage, true, Centre);
        Assert.True(stage.Events.IsPointerOverGameObject());
    }

    /// <summary>
    /// Covers three moments of switching off: before a press, in the middle of a drag, and while a
    /// finger stays down until routing is back on.
    /// </summary>
    [Fact]
    public void A_switched_off_event_system_ignores_input_and_ends_what_was_under_way()
    {
        using var stage = UiStage.Overlay();
        var target = stage.Box("Target", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<PointerRecorder>();
        var switchObject = new GameObject(stage.Runtime, "EventSystem");
        switchObject.AddComponent<EventSystemSwitch>();
        stage.Step();

        // Deactivating the object that carries the switch component disables the event system at
        // once; no Step comes between this and the check.
        switchObject.SetActive(false);
        Assert.False(stage.Events.Enabled);
        stage.Down(1, Centre);
        stage.Up(1, Centre);
        Assert.Empty(target.Events);
        Assert.False(stage.Events.IsPointerOverGameObject(1));

        // Switched off in the middle of a drag: the drag ends, nothing clicks.
        switchObject.SetActive(true);
        stage.Down(1, Centre);
        // 50 pixels is past the drag threshold, so this single move brings both BeginDrag and
        // Drag.
        stage.Move(1, Centre + new Vector2(50, 0));
        // The closing events are sent inside this assignment, as the check follows without a Step.
        // Up, EndDrag and Exit leave the target neither pressed, dragged nor hovered.
        stage.Events.Enabled = false;
        Assert.Equal("Target:Enter Target:Down Target:BeginDrag Target:Drag Target:Up Target:EndDrag Target:Exit", Joined(target.Events));

        // The finger still down when routing comes back is ignored until it lifts; the next press counts.
        target.Events.Clear();
        stage.Events.Enabled = true;
        stage.Move(1, Centre);
        stage.Up(1, Centre);
        Assert.Empty(target.Events);
        stage.Down(2, Centre);
        stage.Up(2, Centre);
        Assert.Equal("Target:Enter Target:Down Target:Up Target:Click Target:Exit", Joined(target.Events));
    }

    /// <summary>
    /// Here the switch happens while the Down event is still being delivered. The press is closed
    /// with Up and Exit, and the later lift adds no Click.
    /// </summary>
    [Fact]
    public void A_handler_that_switches_routing_off_during_a_press_gets_no_click()
    {
        using var stage = UiStage.Overlay();
        var target = stage.Box("Target", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<PointerRecorder>();
        target.OnDown = _ => stage.Events.Enabled = false;
        stage.Step();

        stage.Down(1, Centre);
        stage.Up(1, Centre);

        Assert.Equal("Target:Enter Target:Down Target:Up Target:Exit", Joined(target.Events));
    }

    /// <summary>
    /// Press state is kept per finger id, so lifting or dragging one finger must not disturb what
    /// another holds.
    /// </summary>
    [Fact]
    public void Two_fingers_press_two_buttons_at_once_and_each_keeps_its_own_press()
    {
        using var stage = UiStage.Overlay();
        var clicks = new List<string>();
        var a = stage.Box("A", new Vector2(-400, 0), new Vector2(200, 200)).GameObject.AddComponent<Button>();
        var b = stage.Box("B", new Vector2(400, 0), new Vector2(200, 200)).GameObject.AddComponent<Button>();
        a.OnClick.AddListener(() => clicks.Add("A"));
        b.OnClick.AddListener(() => clicks.Add("B"));
        var drag = stage.Box("Drag", new Vector2(0, 300), new Vector2(200, 200)).GameObject.AddComponent<PointerRecorder>();
        var overA = Centre + new Vector2(-400, 0);
        var overB = Centre + new Vector2(400, 0);
        stage.Step();

        // Both touches are queued before a single Step so that they arrive in the same frame;
        // stage.Down would deliver them one after the other.
        stage.Runtime.Input.QueueTouchDown(1, overA);
        stage.Runtime.Input.QueueTouchDown(2, overB);
        stage.Step();
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        stage.Up(2, overB);
        stage.Up(1, overA);
        // Clicks come in the order of lifting, and finger 2 lifts first.
        Assert.Equal("B A", string.Join(" ", clicks));

        // Finger 1 slides from A onto B and lifts there: A does not click, B's own finger still does.
        clicks.Clear();
        stage.Runtime.Input.QueueTouchDown(1, overA);
        stage.Runtime.Input.QueueTouchDown(2, overB);
        stage.Step();
        stage.Move(1, overB);
        stage.Up(1, overB);
        // Finger 1 lifted over B without having pressed it, so B stays pressed until finger 2
        // lifts.
        Assert.Equal(SelectionState.Pressed, b.CurrentState);
        stage.Up(2, overB);
        Assert.Equal("B", string.Join(" ", clicks));

        // One finger drags while the other taps.
        clicks.Clear();
        var dragFrom = Centre + new Vector2(0, 300);
        stage.Down(3, dragFrom);
        stage.Move(3, dragFrom + new Vector2(40, 0));
        stage.Down(4, overA);
        // The drag goes on while finger 4 holds A. Moves to 40 and 80 give the two Drag events,
        // and the tap leaves no trace in the drag's list.
        stage.Move(3, dragFrom + new Vector2(80, 0));
        stage.Up(4, overA);
        stage.Up(3, dragFrom + new Vector2(80, 0));
        Assert.Equal("A", string.Join(" ", clicks));
        Assert.Equal("Drag:Enter Drag:Down Drag:BeginDrag Drag:Drag Drag:Drag Drag:Up Drag:EndDrag Drag:Exit", Joined(drag.Events));
    }

    /// <summary>
    /// Walks through what decides a hit: position, drawing order, the switches that take a graphic
    /// out, and the sorting order of canvases.
    /// </summary>
    [Fact]
    public void The_topmost_touchable_graphic_is_hit()
    {
        using var stage = UiStage.Overlay();
        var back = stage.Box("Back", Vector2.Zero, new Vector2(400, 400));
        // The group is as large as Back but has no graphic, so it is not hit itself: (150, 150)
        // from the centre lies inside it and still gives Back.
        var group = stage.Element("Group", Vector2.Zero, new Vector2(400, 400));
        var front = stage.Box("Front", Vector2.Zero, new Vector2(200, 200), group.Transform);
        stage.Step();
        // Gives the name of the topmost hit, or null where nothing lies under the point.
        string? Hit(Vector2 at) => stage.Events.Raycast(at).GameObject?.Name;

        // Front reaches 100 from the centre and Back 200. So the centre hits Front, an offset of
        // (150, 150) only Back, and 250 to the side misses both.
        Assert.Equal("Front", Hit(Centre));
        Assert.Equal("Back", Hit(Centre + new Vector2(150, 150)));
        Assert.Null(Hit(Centre + new Vector2(250, 0)));
        var all = new List<RaycastResult>();
        stage.Events.RaycastAll(Centre, all);
        // RaycastAll lists the hits from the topmost down, so its first entry agrees with Raycast.
        Assert.Equal(new[] { "Front", "Back" }, all.Select(r => r.GameObject!.Name).ToArray());

        // Four ways to take Front out of the hit test: its own raycast flag, a parent group that
        // lets rays through, the disabled component, and an inactive parent. Each is undone before
        // the next so that it is tested alone, and each counts without a Step.
        front.RaycastTarget = false;
        Assert.Equal("Back", Hit(Centre));
        front.RaycastTarget = true;
        var canvasGroup = group.GameObject.AddComponent<CanvasGroup>();
        canvasGroup.BlocksRaycasts = false;
        Assert.Equal("Back", Hit(Centre));
        canvasGroup.BlocksRaycasts = true;
        front.Enabled = false;
        Assert.Equal("Back", Hit(Centre));
        front.Enabled = true;
        group.GameObject.SetActive(false);
        Assert.Equal("Back", Hit(Centre));
        group.GameObject.SetActive(true);

        // The later sibling draws on top, so it is hit first.
        back.Transform.SetAsLastSibling();
        Assert.Equal("Back", Hit(Centre));

        // A second overlay with a higher sorting order lies over the first.
        var top = new GameObject(stage.Runtime, "Mask").AddComponent<Canvas>();
        top.SortingOrder = 10;
        var mask = stage.Box("FullScreenMask", Vector2.Zero, new Vector2(1920, 1080), top.Transform);
        stage.Step();
        Assert.Equal("FullScreenMask", Hit(Centre));
        // Now the full-screen mask lies beneath the first canvas: Back wins at the centre, and the
        // mask is hit only where the first canvas has nothing.
        top.SortingOrder = -10;
        Assert.Equal("Back", Hit(Centre));
        Assert.Equal("FullScreenMask", Hit(new Vector2(10, 10)));
        // A fully transparent image still catches the pointer; colour plays no part in the hit
        // test.
        mask.Color = Color.Clear;
        Assert.Equal("FullScreenMask", Hit(new Vector2(10, 10)));
    }

    /// <summary>
    /// The same screen point is touched twice, first with only the camera canvas there and then
    /// with an overlay on top. The click count must stay at 1 the second time.
    /// </summary>
    [Fact]
    public void Overlay_canvases_lie_over_camera_canvases_and_camera_canvases_are_touched_through_their_camera()
    {
        using var stage = UiStage.CameraSpace(out var camera);
        var worldButton = stage.Box("Back_Btn", new Vector2(-100, -100), new Vector2(200, 200));
        // With both anchors at the upper right, the offset (-100, -100) puts the button's centre
        // at (1820, 980) on a 1920 × 1080 screen, the point touched below.
        worldButton.RectTransform.AnchorMin = worldButton.RectTransform.AnchorMax = Vector2.One;
        var clicks = 0;
        worldButton.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        // Moving the camera must not change where the button appears on screen, since the canvas
        // goes along with it.
        camera.Transform.Position = new Vector3(25, 3, -10);
        stage.Step();

        var corner = new Vector2(1820, 980);
        Assert.Equal("Back_Btn", stage.Events.Raycast(corner).GameObject?.Name);
        stage.Down(1, corner);
        stage.Up(1, corner);
        Assert.Equal(1, clicks);

        var overlay = new GameObject(stage.Runtime, "Loading").AddComponent<Canvas>();
        var cover = new GameObject(stage.Runtime, "Cover");
        cover.Transform.SetParent(overlay.Transform, false);
        var coverRect = cover.AddComponent<RectTransform>();
        // Anchors on opposite corners with a zero SizeDelta make the cover exactly as large as its
        // canvas.
        coverRect.AnchorMin = Vector2.Zero;
        coverRect.AnchorMax = Vector2.One;
        coverRect.SizeDelta = Vector2.Zero;
        cover.AddComponent<Image>();
        stage.Step();
        Assert.Equal("Cover", stage.Events.Raycast(corner).GameObject?.Name);
        // A hit on an overlay canvas carries no camera, which tells it apart from a hit on the
        // camera canvas.
        Assert.Null(stage.Events.Raycast(corner).Camera);
        stage.Down(1, corner);
        stage.Up(1, corner);
        // The cover has no click handler, yet it blocks the button: a press does not fall through
        // to the canvas below.
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The throwing listener and the recorder sit on the same object. Tapping twice shows that the
    /// exception neither keeps the click from the recorder nor spoils the next press.
    /// </summary>
    [Fact]
    public void A_failing_handler_is_logged_and_the_others_still_hear_the_event()
    {
        using var stage = UiStage.Overlay();
        var button = stage.Box("Btn", Vector2.Zero, new Vector2(300, 300)).GameObject.AddComponent<Button>();
        var heard = 0;
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        var recorder = button.GameObject.AddComponent<TapRecorder>();
        recorder.Events.Clear();
        stage.Step();

        stage.Down(1, Centre);
        stage.Up(1, Centre);
        stage.Down(1, Centre);
        stage.Up(1, Centre);
        heard = recorder.Events.Count(e => e == "Btn:Click");

        Assert.Equal(2, heard);
        // One error for each tap, carrying the exception's message.
        Assert.Equal(2, stage.Log.Entries.Count(e => e.Level == LogLevel.Error && e.Message.Contains("boom")));
    }
}
