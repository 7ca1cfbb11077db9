/*
 * Checks where RectTransform puts rectangles from anchors, pivot, size and anchored position, and
 * how they react when the parent, the screen, the scaler or the camera changes. Expected values
 * are world coordinates, which equal screen pixels on an overlay canvas; the camera test projects
 * back to the screen instead. Near compares with a tolerance and WorldBox reduces the world
 * corners to two points. Changes made on a RectTransform can be read back at once, while the tests
 * call Step after changing the screen, adding a scaler or moving the camera.
 */
using System;
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class RectTransformTests
{
    /// <summary>
    /// Compares by distance, since layout arithmetic in floats rarely lands exactly on the expected
    /// number.
    /// </summary>
    private static void Near(Vector2 expected, Vector2 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");

    /// <summary>
    /// Corner 0 is the lower left and corner 2 the upper right; with no rotation these two describe
    /// the whole box. Depth is dropped.
    /// </summary>
    private static (Vector2 Min, Vector2 Max) WorldBox(RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        return (new Vector2(c[0].X, c[0].Y), new Vector2(c[2].X, c[2].Y));
    }

    // The overlay canvas without a scaler is the 1920 × 1080 screen, one unit per pixel.
    [Theory]
    [InlineData("centre", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 50, 200, 100, 960, 540, 1160, 640)]
    [InlineData("stretched with margins", 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0, 0, -40, -20, 20, 10, 1900, 1070)]
    [InlineData("lower-left corner", 0f, 0f, 0f, 0f, 0f, 0f, 10, 20, 100, 50, 10, 20, 110, 70)]
    [InlineData("upper-right corner", 1f, 1f, 1f, 1f, 1f, 1f, -10, -20, 100, 50, 1810, 1010, 1910, 1060)]
    [InlineData("bottom bar, pivot at its bottom", 0f, 0f, 1f, 0f, 0.5f, 0f, 0, 30, -100, 80, 50, 30, 1870, 110)]
    [InlineData("right half, pivot off-centre", 0.5f, 0f, 1f, 1f, 0.25f, 0.5f, 0, 0, 0, 0, 960, 0, 1920, 1080)]
    public void Anchors_pivot_and_size_place_the_rectangle_on_its_parent(string _, float aMinX, float aMinY, float aMaxX, float aMaxY,
        float pivotX, float pivotY, float posX, float posY, float dX, float dY, float minX, float minY, float maxX, float maxY)
    {
        using var stage = UiStage.Overlay();
        var rect = stage.Element("E", Vector2.Zero, Vector2.Zero);
        // The size is the span between the anchors plus SizeDelta. Stretched anchors span 1920 ×
        // 1080, and (-40, -20) leaves 1880 × 1060, from (20, 10) to (1900, 1070). The pivot also
        // picks the reference point in the span: for the right half, 960 + 0.25 × 960 = 1200, and
        // the left edge is 240 before it, at 960.
        rect.AnchorMin = new Vector2(aMinX, aMinY);
        rect.AnchorMax = new Vector2(aMaxX, aMaxY);
        rect.Pivot = new Vector2(pivotX, pivotY);
        rect.SizeDelta = new Vector2(dX, dY);
        rect.AnchoredPosition = new Vector2(posX, posY);

        var (min, max) = WorldBox(rect);
        Near(new Vector2(minX, minY), min);
        Near(new Vector2(maxX, maxY), max);
        Near(new Vector2(maxX - minX, maxY - minY), rect.Size);
        // The local rectangle has its origin at the pivot, so its lower-left corner is minus pivot
        // times size.
        Near(-rect.Pivot * rect.Size, rect.Rect.Min);
    }

    [Fact]
    public void Children_follow_when_the_screen_and_so_the_canvas_changes_size()
    {
        using var stage = UiStage.Overlay();
        var corner = stage.Element("Back_Btn", new Vector2(-20, -20), new Vector2(100, 100));
        // Anchors and pivot share the upper-right corner, so the offset (-20, -20) is the margin
        // to that corner: it goes to (1260, 940) on a 1280 × 960 screen.
        corner.AnchorMin = corner.AnchorMax = corner.Pivot = Vector2.One;
        var bar = stage.Element("Bar", Vector2.Zero, new Vector2(0, 50));
        bar.AnchorMin = new Vector2(0, 0);
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        var label = stage.Element("Label", new Vector2(10, 0), new Vector2(40, 20), bar.Transform);
        // Fixed to the middle of the bar's left edge: 10 to the right and half the bar's height of
        // 50 up gives (10, 25).
        label.AnchorMin = label.AnchorMax = new Vector2(0, 0.5f);
        stage.Step();

        stage.Platform.ScreenSize = new Engine.Platform.PixelSize(1280, 960);
        stage.Step();

        Near(new Vector2(1280, 960), stage.Canvas.RectTransform.Size);
        Near(new Vector2(1260, 940), WorldBox(corner).Max);
        Near(new Vector2(1280, 50), bar.Size);
        Near(new Vector2(10, 25), new Vector2(label.Transform.Position.X, label.Transform.Position.Y));
        // The screen change moves the world position but leaves the stored offset as it was.
        Near(new Vector2(10, 0), label.AnchoredPosition);
    }

    /// <summary>
    /// Local and anchored position describe the same place from different origins, so writing one
    /// changes the other. The two ways of changing the parent show which of them is kept.
    /// </summary>
    [Fact]
    public void A_move_of_the_transform_is_read_back_as_the_anchored_position()
    {
        using var stage = UiStage.Overlay();
        var list = stage.Element("ScrollRange", Vector2.Zero, new Vector2(800, 200));
        list.AnchorMin = list.AnchorMax = new Vector2(0.5f, 0f);
        var item = stage.Element("tuzi", new Vector2(30, 0), new Vector2(120, 200), list.Transform);
        item.AnchorMin = item.AnchorMax = new Vector2(0f, 0.5f);

        // A tween of the local position, as a slide of the character would make.
        item.Transform.LocalPosition = new Vector3(-350, 10, -5);
        // The anchor is the middle of the list's left edge, at -400 from its centre, so local x
        // -350 reads as 50.
        Near(new Vector2(50, 10), item.AnchoredPosition);
        Assert.Equal(-5f, item.AnchoredPosition3D.Z);

        // Setting the anchored position moves the object at once, keeping its depth.
        item.AnchoredPosition = new Vector2(100, 0);
        // 100 from the left edge is -400 + 100 = -300, and the depth of -5 survives.
        Assert.Equal(new Vector3(-300, 0, -5), item.Transform.LocalPosition);

        // Taken out to the canvas keeping its world place: its anchors (left middle) now refer to the canvas.
        var world = item.Transform.Position;
        item.Transform.SetParent(stage.Canvas.Transform, true);
        Assert.Equal(world, item.Transform.Position);
        // The canvas's left middle is at (0, 540), so the anchored x equals the world x and y is
        // 540 less.
        Near(new Vector2(world.X, world.Y - 540), item.AnchoredPosition);

        // Put back without keeping the world place: the anchored position stays and decides where it goes.
        item.AnchoredPosition = new Vector2(60, 0);
        item.Transform.SetParent(list.Transform, false);
        stage.Step();
        Near(new Vector2(60, 0), item.AnchoredPosition);
        // -400 + 60 = -340, now measured from the list again.
        Near(new Vector2(-340, 0), new Vector2(item.Transform.LocalPosition.X, item.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Resizing_a_parent_replaces_stretched_children_and_keeps_their_margins()
    {
        using var stage = UiStage.Overlay();
        var panel = stage.Element("Panel", Vector2.Zero, new Vector2(400, 300));
        var fill = stage.Element("Fill", Vector2.Zero, new Vector2(-20, -20), panel.Transform);
        fill.AnchorMin = Vector2.Zero;
        fill.AnchorMax = Vector2.One;
        var pin = stage.Element("Pin", new Vector2(-5, -5), new Vector2(10, 10), panel.Transform);
        pin.AnchorMin = pin.AnchorMax = pin.Pivot = Vector2.One;

        // Changes the width alone. The stretched child keeps its margin of 20 in total and becomes
        // 580 × 280, while the pinned one stays 5 from the new upper-right corner, all without a
        // Step.
        panel.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 600);

        Near(new Vector2(600, 300), panel.Size);
        Near(new Vector2(580, 280), fill.Size);
        var (_, pinMax) = WorldBox(pin);
        Near(new Vector2(960 + 300 - 5, 540 + 150 - 5), pinMax);
    }

    /// <summary>
    /// Match 0 scales by width and 1 by height against a 1920 × 1080 design; values between blend
    /// the two as powers. For 1440 × 1080 at 0.5 that is the square root of 0.75 × 1, about 0.866.
    /// The canvas size is the screen divided by this factor, as in 2560 / (4/3) = 1920.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f, 1920, 1080)]
    [InlineData(1280, 720, 0f, 2f / 3f, 1920, 1080)]
    [InlineData(2560, 1080, 0f, 4f / 3f, 1920, 810)]
    [InlineData(2560, 1080, 1f, 1f, 2560, 1080)]
    [InlineData(1440, 1080, 0.5f, 0.8660254f, 1662.768f, 1247.077f)]
    public void The_scaler_fits_the_design_screen_to_the_real_one(int width, int height, float match, float factor, float canvasWidth, float canvasHeight)
    {
        using var stage = UiStage.Overlay(width, height);
        var scaler = stage.Canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.MatchWidthOrHeight = match;
        stage.Step();

        Assert.Equal(factor, stage.Canvas.ScaleFactor, 4);
        Near(new Vector2(canvasWidth, canvasHeight), stage.Canvas.RectTransform.Size, 0.05f);
        // Whatever its own size in units, the scaled canvas still covers exactly the real screen
        // in world space, centred on it.
        Near(new Vector2(width, height) * 0.5f, new Vector2(stage.Canvas.Transform.Position.X, stage.Canvas.Transform.Position.Y));
        var (min, max) = WorldBox(stage.Canvas.RectTransform);
        Near(Vector2.Zero, min, 0.05f);
        Near(new Vector2(width, height), max, 0.05f);
    }

    [Fact]
    public void A_camera_canvas_covers_its_cameras_view_wherever_the_camera_goes()
    {
        using var stage = UiStage.CameraSpace(out var camera);
        stage.Canvas.GameObject.AddComponent<CanvasScaler>();
        var button = stage.Element("Back_Btn", new Vector2(-100, -100), new Vector2(200, 200));
        button.AnchorMin = button.AnchorMax = Vector2.One;
        camera.Transform.Position = new Vector3(7, -1.3f, -10);
        stage.Step();

        Span<Vector3> corners = stackalloc Vector3[4];
        stage.Canvas.RectTransform.GetWorldCorners(corners);
        // Projecting the canvas corners through the camera must give the screen's corners, even
        // though the camera was moved off the origin.
        var lowerLeft = camera.WorldToScreenPoint(corners[0]);
        var upperRight = camera.WorldToScreenPoint(corners[2]);
        Near(Vector2.Zero, new Vector2(lowerLeft.X, lowerLeft.Y), 0.01f);
        Near(new Vector2(1920, 1080), new Vector2(upperRight.X, upperRight.Y), 0.01f);
        // The canvas plane lies 10 units in front of the camera.
        Assert.Equal(10f, lowerLeft.Z, 3);
        Near(new Vector2(1820, 980), stage.ScreenCentre(button), 0.01f);
        // The button covers x 1720 to 1920 and y 880 to 1080, so 1730 is 10 pixels inside its left
        // edge and 1710 is 10 outside.
        Assert.True(button.ContainsScreenPoint(new Vector2(1730, 900)));
        Assert.False(button.ContainsScreenPoint(new Vector2(1710, 900)));
    }
}
