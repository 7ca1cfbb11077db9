/*
 * Checks a slider, the drag threshold and a canvas placed in the world, each through simulated
 * touches on a UiStage. Tests build the control in code, run a step before the first touch, then
 * press, move and release at screen positions and compare values, recorded events or click counts.
 * Expected numbers follow from the element's size and position.
 */
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ControlTests
{
    private static readonly Vector2 Centre = new(960, 540);

    [Fact]
    public void A_loading_bar_stretches_its_fill_with_the_value_and_a_finger_can_set_it()
    {
        using var stage = UiStage.Overlay();
        var bar = stage.Box("processBar", Vector2.Zero, new Vector2(1000, 40));
        var fill = stage.Element("Fill", Vector2.Zero, Vector2.Zero, bar.Transform);
        // Anchors at opposite corners with zero size make the fill span its parent; the slider
        // then shortens it to match the value.
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        // Touches must pass through the fill to the bar, which holds the slider.
        fill.GameObject.AddComponent<Image>().RaycastTarget = false;
        var slider = bar.GameObject.AddComponent<Slider>();
        slider.FillRect = fill;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);

        slider.Value = 0.37f;
        Assert.Equal(370f, fill.Size.X, 3);
        // Out of range on purpose: the value is clamped to 1, and listeners receive the clamped
        // number.
        slider.Value = 2f;
        Assert.Equal(1f, slider.Value);
        Assert.Equal(1000f, fill.Size.X, 3);
        slider.SetValueWithoutNotify(0.5f);
        // The silent change to 0.5 is missing from the list.
        Assert.Equal(new[] { 0.37f, 1f }, values);

        slider.MaxValue = 100f;
        slider.WholeNumbers = true;
        // Rounded to 42, which is 42 % of the new 0 to 100 range, so the fill is 420 wide.
        slider.Value = 42.4f;
        Assert.Equal(42f, slider.Value);
        Assert.Equal(420f, fill.Size.X, 3);
        stage.Step();

        // The bar reaches from −500 to 500 around the centre, so −250 lies a quarter of the way
        // along: 25. Sliding to +300 gives 80.
        stage.Down(1, Centre + new Vector2(-250, 0));
        Assert.Equal(25f, slider.Value);
        stage.Slide(1, Centre + new Vector2(-250, 0), Centre + new Vector2(300, 0), 4);
        Assert.Equal(80f, slider.Value);
        stage.Up(1, Centre + new Vector2(300, 0));

        slider.Interactable = false;
        // This position would mean 10; the slider is switched off, so it keeps 80.
        stage.Down(1, Centre + new Vector2(-400, 0));
        stage.Up(1, Centre + new Vector2(-400, 0));
        Assert.Equal(80f, slider.Value);
    }

    [Fact]
    public void The_drag_threshold_grows_with_the_screen_and_can_be_set()
    {
        using var stage = UiStage.Overlay(3840, 2160);
        var target = stage.Box("Target", Vector2.Zero, new Vector2(600, 600)).GameObject.AddComponent<PointerRecorder>();
        target.Only = "Click BeginDrag";
        var centre = new Vector2(1920, 1080);
        stage.Step();
        Assert.Equal(20f, stage.Events.DragThreshold);

        stage.Down(1, centre);
        // 15 pixels stay under the threshold of 20, so the release still counts as a click.
        stage.Move(1, centre + new Vector2(15, 0));
        stage.Up(1, centre + new Vector2(15, 0));
        Assert.Equal(new[] { "Target:Click" }, target.Events);

        target.Events.Clear();
        stage.Events.DragThreshold = 5f;
        stage.Down(1, centre);
        // 6 pixels exceed the new threshold of 5. A drag begins, and the release then gives no
        // click.
        stage.Move(1, centre + new Vector2(6, 0));
        stage.Up(1, centre + new Vector2(6, 0));
        Assert.Equal(new[] { "Target:BeginDrag" }, target.Events);
    }

    [Fact]
    public void A_world_canvas_is_placed_like_an_object_drawn_by_the_cameras_that_see_it_and_touched_through_the_main_camera()
    {
        using var stage = UiStage.Overlay();
        var camera = stage.AddCamera("Main Camera", new Vector3(0, 0, -10), 5.4f);
        // The tag makes this the main camera, through which touches reach the world canvas.
        camera.GameObject.Tag = Camera.MainCameraTag;
        // Built inactive and then woken, as scene files are.
        var sign = new GameObject(stage.Runtime, "Sign");
        sign.SetActive(false);
        sign.Transform.Position = new Vector3(3, 1, 0);
        sign.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
        var canvas = sign.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.RectTransform.SizeDelta = new Vector2(200, 100);
        sign.SetActive(true);
        var board = stage.Box("Board", Vector2.Zero, new Vector2(200, 100), sign.Transform);
        var clicks = 0;
        board.GameObject.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        stage.Step();

        Assert.Equal(new Vector3(3, 1, 0), sign.Transform.Position);
        var drawn = stage.Runtime.GetService<DrawListBuilder>().Build(camera);
        var command = Assert.Single(drawn.Commands.ToArray());
        Assert.Same(canvas, command.Source);
        // At a scale of 0.01 the 200 × 100 board is 2 × 1 world units around (3, 1), so its lower
        // left corner is (2, 0.5).
        Assert.Equal(new Vector2(2, 0.5f), drawn.Vertices[command.VertexStart].Position);

        var screen = camera.WorldToScreenPoint(new Vector3(3.5f, 1.2f, 0));
        var at = new Vector2(screen.X, screen.Y);
        var hit = stage.Events.Raycast(at);
        Assert.Same(board.GameObject, hit.GameObject);
        // The camera stands at z = −10 and the board at z = 0, which makes the hit distance 10.
        Assert.Equal(10f, hit.Distance, 3);
        stage.Down(1, at);
        stage.Up(1, at);
        Assert.Equal(1, clicks);

        // Moved far to the right, the camera no longer has the board in view, so its list is
        // empty.
        camera.Transform.Position = new Vector3(30, 0, -10);
        stage.Step();
        Assert.Equal(0, stage.Runtime.GetService<DrawListBuilder>().Build(camera).Count);
    }
}
