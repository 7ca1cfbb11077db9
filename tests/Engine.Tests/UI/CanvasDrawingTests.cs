/*
 * Checks the draw commands that canvases produce, and how buttons change them. Tests lay out
 * elements on a UiStage, run a step, then ask the DrawListBuilder for the overlay list or a
 * camera's list and inspect the commands' order, texture, colour and vertices. Touches go in
 * through the stage's Down and Up. The last test replays a scripted interaction and measures the
 * managed memory allocated on the current thread.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class CanvasDrawingTests
{
    /// <summary>
    /// Covers a whole texture, so a command that uses it can be recognised by its texture and by
    /// its first corner's UV.
    /// </summary>
    private static readonly Sprite Badge = Sprite.Whole(new Texture("badge", 64, 64));

    /// <summary>
    /// Builds a new list from the current state on each call, so a test can change a colour or a
    /// state and read the effect without another step.
    /// </summary>
    private static DrawList Overlay(UiStage stage) =>
        stage.Runtime.GetService<DrawListBuilder>().BuildOverlay(stage.Platform.ScreenSize);

    /// <summary>
    /// Finds the bounds of one command from the smallest and largest coordinates of its own vertex
    /// range, so it does not depend on the order of the corners.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) Box(DrawList list, in DrawCommand c)
    {
        var v = list.Vertices.Slice(c.VertexStart, c.VertexCount).ToArray();
        return (new Vector2(v.Min(p => p.Position.X), v.Min(p => p.Position.Y)), new Vector2(v.Max(p => p.Position.X), v.Max(p => p.Position.Y)));
    }

    [Fact]
    public void An_overlay_canvas_draws_its_graphics_in_screen_pixels_in_hierarchy_order()
    {
        using var stage = UiStage.Overlay(1280, 720);
        // Scales the layout from its 1920 × 1080 design to the screen; the pixel positions below
        // rely on the resulting factor of 2/3.
        stage.Canvas.GameObject.AddComponent<CanvasScaler>();
        var back = stage.Box("Back", Vector2.Zero, new Vector2(600, 300));
        back.Color = new Color(1, 0, 0, 1);
        var icon = stage.Box("Icon", new Vector2(-150, 0), new Vector2(150, 150), back.Transform);
        icon.Sprite = Badge;
        var label = stage.Element("Label", new Vector2(100, 0), new Vector2(300, 100), back.Transform).GameObject.AddComponent<Text>();
        label.Font = stage.Latin;
        label.FontSize = 60;
        label.Content = "Go";
        stage.Step();

        var list = Overlay(stage);
        var commands = list.Commands.ToArray();
        // One command per graphic, parent before children and siblings in the order they were
        // added. Later commands cover earlier ones, so the order matters.
        Assert.Equal(3, commands.Length);
        Assert.All(commands, c => Assert.Same(stage.Canvas, c.Source));
        // A box without a sprite is a plain colour and carries no texture.
        Assert.Null(commands[0].Texture);
        Assert.Same(Badge.Texture, commands[1].Texture);
        Assert.IsType<FontAtlasTexture>(commands[2].Texture);
        Assert.Equal(new Color(1, 0, 0, 1), commands[0].Color);

        // The 600 × 300 back of the 1920 × 1080 design is two thirds of that on a 1280 × 720 screen.
        var (min, max) = Box(list, commands[0]);
        // The box becomes 400 × 200 pixels around the screen centre (640, 360), so x runs from 440
        // to 840 and y from 260 to 460.
        Assert.Equal(new Vector2(440, 260), min);
        Assert.Equal(new Vector2(840, 460), max);
        var (iconMin, _) = Box(list, commands[1]);
        // The icon's offset of −150 becomes −100 and its half size of 75 becomes 50, so its lower
        // corner is at (490, 310).
        Assert.Equal(new Vector2(640 - 100 - 50, 360 - 50), iconMin);
        Assert.Equal(Badge.Uv0, list.Vertices[commands[1].VertexStart].Uv);
    }

    [Fact]
    public void Canvas_groups_fade_what_is_below_them_and_hidden_parts_are_not_drawn()
    {
        using var stage = UiStage.Overlay();
        var panel = stage.Box("Panel", Vector2.Zero, new Vector2(400, 400));
        panel.Color = new Color(1, 1, 1, 0.8f);
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        group.Alpha = 0.5f;
        var child = stage.Box("Child", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        var hidden = stage.Box("Hidden", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        // Two ways of hiding are covered: an inactive object here and a disabled graphic below.
        // Neither may leave a command.
        hidden.GameObject.SetActive(false);
        var off = stage.Box("Off", Vector2.Zero, new Vector2(100, 100));
        off.Enabled = false;
        stage.Step();

        var commands = Overlay(stage).Commands.ToArray();
        Assert.Equal(2, commands.Length);
        // The group's alpha multiplies the graphic's own: 0.8 × 0.5 = 0.4 for the panel that
        // carries the group, and 1 × 0.5 for its child.
        Assert.Equal(0.4f, commands[0].Color.A, 5);
        Assert.Equal(0.5f, commands[1].Color.A, 5);

        // At zero the commands are left out altogether instead of being drawn fully transparent.
        group.Alpha = 0f;
        Assert.Equal(0, Overlay(stage).Count);
    }

    [Fact]
    public void A_camera_canvas_is_drawn_by_its_camera_alone_on_its_plane()
    {
        using var stage = UiStage.CameraSpace(out var camera);
        var other = stage.AddCamera("Photo Camera", new Vector3(0, 0, -10), 5.4f);
        other.TargetTexture = new RenderTexture(256, 256);
        stage.Box("Back_Btn", Vector2.Zero, new Vector2(200, 200));
        var builder = stage.Runtime.GetService<DrawListBuilder>();
        stage.Step();

        var mine = builder.Build(camera);
        var command = Assert.Single(mine.Commands.ToArray());
        Assert.Same(stage.Canvas, command.Source);
        // 200 canvas units at 100 pixels per world unit are 2 world units.
        var (min, max) = Box(mine, command);
        Assert.Equal(new Vector2(-1, -1), min);
        Assert.Equal(new Vector2(1, 1), max);
        // The canvas is placed at the plane distance in front of its camera, which here comes out
        // at z = 0.
        Assert.Equal(0f, stage.Canvas.Transform.Position.Z, 4);

        // The canvas belongs to its own camera, so it must be missing both from the second
        // camera's list and from the overlay.
        Assert.Equal(0, builder.Build(other).Count);
        Assert.Equal(0, Overlay(stage).Count);
    }

    [Fact]
    public void A_button_tints_its_image_while_pressed_and_when_switched_off()
    {
        using var stage = UiStage.Overlay();
        var image = stage.Box("Btn", Vector2.Zero, new Vector2(300, 300));
        image.Color = new Color(1, 0.5f, 1, 1);
        var button = image.GameObject.AddComponent<Button>();
        var clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        // The middle of the 1920 × 1080 screen, where the button sits.
        var centre = new Vector2(960, 540);
        stage.Step();

        stage.Down(1, centre);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        // The pressed tint multiplies the image's colour: 1 × 0.78 and 0.5 × 0.78 = 0.39, with
        // alpha unchanged. It goes into the command alone, so the image's own colour can serve as
        // the expected value after release.
        Assert.Equal(new Color(0.78f, 0.39f, 0.78f, 1), Overlay(stage).Commands[0].Color);
        stage.Up(1, centre);
        Assert.Equal(SelectionState.Normal, button.CurrentState);
        Assert.Equal(image.Color, Overlay(stage).Commands[0].Color);
        Assert.Equal(1, clicks);

        button.Interactable = false;
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        // The disabled tint halves the alpha, and the state changes as soon as the flag is set,
        // without a step.
        Assert.Equal(0.5f, Overlay(stage).Commands[0].Color.A, 5);
        stage.Down(1, centre);
        stage.Up(1, centre);
        Assert.Equal(1, clicks);

        button.Interactable = true;
        var group = stage.Canvas.GameObject.AddComponent<CanvasGroup>();
        // A group above the button blocks it although the button itself is interactable, so this
        // press adds no click; lifting the block lets the next one through.
        group.Interactable = false;
        stage.Down(1, centre);
        stage.Up(1, centre);
        Assert.Equal(1, clicks);
        group.Interactable = true;
        stage.Down(1, centre);
        stage.Up(1, centre);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void A_scale_transition_shrinks_the_button_while_pressed_and_gives_its_scale_back()
    {
        using var stage = UiStage.Overlay();
        var image = stage.Box("Open_Btn", Vector2.Zero, new Vector2(300, 300));
        image.Transform.LocalScale = new Vector3(2, 2, 1);
        var button = image.GameObject.AddComponent<Button>();
        button.Transition = SelectableTransition.Scale;
        button.PressedScale = 0.8f;
        stage.Step();

        stage.Down(1, new Vector2(960, 540));
        // The pressed scale multiplies the button's own scale on all three axes: 2 × 0.8 = 1.6 and
        // 1 × 0.8 = 0.8.
        Assert.Equal(new Vector3(1.6f, 1.6f, 0.8f), image.Transform.LocalScale);
        stage.Up(1, new Vector2(960, 540));
        // Release must restore the scale the button had before the press, not a fixed scale of
        // one.
        Assert.Equal(new Vector3(2, 2, 1), image.Transform.LocalScale);
    }

    [Fact]
    public void Routing_and_drawing_an_interface_allocates_nothing_once_warm()
    {
        using var stage = UiStage.Overlay();
        stage.Canvas.GameObject.AddComponent<CanvasScaler>();
        var view = stage.Box("RenWu", Vector2.Zero, new Vector2(400, 200));
        var content = stage.Element("ScrollRange", Vector2.Zero, new Vector2(1000, 200), view.Transform);
        // Anchors and pivot at the middle of the left edge make the content start flush with the
        // view and overflow it to the right, which leaves 600 units to scroll.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        // Items are 120 apart starting at 60, so the last one is centred at 900 and ends at 950,
        // inside the 1000 wide content.
        for (var i = 0; i < 8; i++)
            stage.Box($"Item{i}", new Vector2(60 + i * 120, 0), new Vector2(100, 100), content.Transform).GameObject.AddComponent<Button>();
        var ring = stage.Box("Ring", new Vector2(500, 300), new Vector2(200, 200));
        ring.Type = ImageType.Filled;
        var label = stage.Element("Time", new Vector2(-500, 300), new Vector2(300, 80)).GameObject.AddComponent<Text>();
        label.Font = stage.Latin;
        label.FontSize = 40;
        label.Content = "01h 05m";
        var centre = new Vector2(960, 540);

        // Runs a cycle of 40 frames: touch down at 0, moves from 1 to 29, release at 30, then no
        // touch until 39. The horizontal position swings up to 150 pixels around the centre, so
        // the finger drags across the scrolling buttons.
        void Play(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                var phase = f % 40;
                var x = centre.X + MathF.Sin(f * 0.2f) * 150f;
                if (phase == 0)
                    stage.Runtime.Input.QueueTouchDown(1, new Vector2(x, centre.Y));
                else if (phase == 30)
                    stage.Runtime.Input.QueueTouchUp(1, new Vector2(x, centre.Y));
                else if (phase < 30)
                    stage.Runtime.Input.QueueTouchMove(1, new Vector2(x, centre.Y));
                // The pointer moves as well, 50 pixels off the finger's height, and the ring's
                // fill changes every frame, so hovering and a changing image are part of the load.
                stage.Runtime.Input.QueuePointerMove(new Vector2(x, centre.Y + 50));
                ring.FillAmount = phase / 40f;
                stage.Step();
            }
        }

        // The first run warms up buffers and caches. 400 frames are ten full cycles, so it ends
        // with the finger lifted and the measured run repeats exactly the same input.
        Play(400);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Play(400);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // An error on the way could mean that part of the work was skipped, which would make the
        // zero above worthless.
        Assert.DoesNotContain(stage.Log.Entries, e => e.Level == LogLevel.Error);
    }
}
