/*
 * Drives a horizontal scroll view with simulated touches and checks where its content ends up.
 * Panel builds a fresh stage for a test, which disposes it at the end; Down, Slide and Up queue
 * touches and run frames, after which the tests read the content's position and the scroll's
 * velocity. The content hangs from the view's left edge, so its X is 0 at the left end and 400 -
 * 1000 = -600 at the right end. A drag only takes hold after the first step of a slide, so
 * expected distances are the finger's travel less that step.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

/// <summary>A horizontal list like the character panel's: a 400-wide view over a 1000-wide strip.</summary>
public sealed class ScrollRectTests
{
    /// <summary>
    /// Middle of the default 1920 × 1080 screen, where the view is centred, so a press here lands
    /// on the strip.
    /// </summary>
    private static readonly Vector2 Centre = new(960, 540);

    private static (UiStage Stage, ScrollRect Scroll, RectTransform Content) Panel(ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var stage = UiStage.Overlay();
        var view = stage.Box("RenWu", Vector2.Zero, new Vector2(400, 200));
        var content = stage.Element("ScrollRange", Vector2.Zero, new Vector2(1000, 200), view.Transform);
        // Anchoring and pivoting on the left edge makes AnchoredPosition.X the scroll offset
        // itself: 0 shows the left end, -600 the right end.
        content.AnchorMin = content.AnchorMax = content.Pivot = new Vector2(0f, 0.5f);
        content.GameObject.AddComponent<Image>();
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        scroll.MovementType = movement;
        // One frame runs before a test touches anything, so the drag starts from a view that has
        // already been updated once.
        stage.Step();
        return (stage, scroll, content);
    }

    [Fact]
    public void Dragging_moves_the_content_with_the_finger_from_where_the_drag_began()
    {
        var (stage, scroll, content) = Panel();
        // The stage arrives inside a tuple, so it needs a using local of its own to be disposed
        // when the test ends.
        using var _ = stage;

        stage.Down(1, Centre);
        stage.Slide(1, Centre, Centre + new Vector2(-200, 30), 10);

        Assert.True(scroll.IsDragging);
        // The first 20-pixel step crossed the threshold; the content follows from there, sideways only.
        Assert.Equal(new Vector2(-180, 0), content.AnchoredPosition);
        Assert.True(scroll.Velocity.X < 0);

        // A finger that rests before lifting leaves almost no speed to glide with.
        stage.Step(40);
        stage.Up(1, Centre + new Vector2(-200, 30));
        var atRelease = content.AnchoredPosition.X;
        stage.Step(60);
        Assert.InRange(content.AnchoredPosition.X, atRelease - 2f, atRelease);
    }

    [Fact]
    public void Let_go_moving_the_content_glides_on_slowing_down_until_it_stops()
    {
        var (stage, scroll, content) = Panel();
        using var _ = stage;

        stage.Down(1, Centre);
        stage.Slide(1, Centre, Centre + new Vector2(-100, 0), 5);
        stage.Up(1, Centre + new Vector2(-100, 0));
        // Up has already run a frame, so this is the position after the release frame, not at the
        // last move.
        var released = content.AnchoredPosition.X;

        var positions = new List<float>();
        var speeds = new List<float>();
        for (var i = 0; i < 240; i++)
        {
            stage.Step();
            positions.Add(content.AnchoredPosition.X);
            speeds.Add(MathF.Abs(scroll.Velocity.X));
        }

        Assert.True(released - positions[^1] > 50f, $"glided only from {released} to {positions[^1]}");
        for (var i = 1; i < positions.Count; i++)
        {
            // Leftward motion makes X fall, so a frame may repeat the last position but not exceed
            // it.
            Assert.True(positions[i] <= positions[i - 1], $"moved back at frame {i}");
            Assert.True(speeds[i] <= speeds[i - 1], $"sped up at frame {i}");
        }
        // Exact zero: the slowing speed has to end at a full stop, not merely become small.
        Assert.Equal(0f, scroll.Velocity.X);
        Assert.InRange(positions[^1], -600f, 0f);
    }

    [Fact]
    public void Pulled_past_an_end_the_content_gives_less_than_the_finger_and_springs_back()
    {
        var (stage, scroll, content) = Panel();
        using var _ = stage;

        stage.Down(1, Centre);
        stage.Slide(1, Centre, Centre + new Vector2(210, 0), 7);
        var pulled = content.AnchoredPosition.X;
        // Seven steps of 30 leave 180 units of finger travel after the first, so a result of at
        // most 150 shows the resistance.
        Assert.InRange(pulled, 20f, 150f);

        stage.Up(1, Centre + new Vector2(210, 0));
        var track = new List<float>();
        for (var i = 0; i < 60; i++)
        {
            stage.Step();
            track.Add(content.AnchoredPosition.X);
        }
        // The spring must not overshoot: the content stays between its end at 0 and the point it
        // was pulled to, give or take rounding.
        Assert.All(track, x => Assert.True(x >= -0.01f && x <= pulled + 0.01f));
        Assert.True(track[5] < pulled);
        Assert.Equal(0f, track[^1], 1);
        Assert.Equal(0f, scroll.Velocity.X);
    }

    [Fact]
    public void A_clamped_view_stops_at_its_ends()
    {
        var (stage, _, content) = Panel(ScrollMovementType.Clamped);
        using var __ = stage;

        stage.Down(1, Centre);
        stage.Slide(1, Centre, Centre + new Vector2(200, 0), 5);
        Assert.Equal(0f, content.AnchoredPosition.X);
        // Ten steps of 110 carry the finger 900 left of the press, well beyond the 600 units the
        // content can travel.
        stage.Slide(1, Centre + new Vector2(200, 0), Centre + new Vector2(-900, 0), 10);
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        stage.Up(1, Centre + new Vector2(-900, 0));
        stage.Step(30);
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void A_disabled_scroll_view_lets_go_of_the_content_until_it_is_enabled_again()
    {
        var (stage, scroll, content) = Panel();
        using var _ = stage;

        stage.Down(1, Centre);
        stage.Slide(1, Centre, Centre + new Vector2(-60, 0), 3);
        var held = content.AnchoredPosition.X;
        // Disabling happens with the finger still down, so the later moves and the release must
        // neither shift the content nor start a glide.
        scroll.Enabled = false;
        stage.Slide(1, Centre + new Vector2(-60, 0), Centre + new Vector2(-300, 0), 6);
        stage.Up(1, Centre + new Vector2(-300, 0));
        stage.Step(30);
        Assert.Equal(held, content.AnchoredPosition.X);
        Assert.False(scroll.IsDragging);

        scroll.Enabled = true;
        stage.Down(2, Centre);
        stage.Slide(2, Centre, Centre + new Vector2(-100, 0), 5);
        // Five steps of 20 less the first give 80, counted from where the content was left, not
        // from the left end.
        Assert.Equal(held - 80f, content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void The_normalised_position_runs_from_the_left_end_to_the_right_end()
    {
        var (stage, scroll, content) = Panel();
        using var _ = stage;
        var changes = new List<Vector2>();
        // Added after Panel has run its frame, so only changes made by this test are collected.
        scroll.OnValueChanged.AddListener(changes.Add);

        Assert.Equal(0f, scroll.HorizontalNormalizedPosition);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 0.5f;
        Assert.Equal(-300f, content.AnchoredPosition.X, 3);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 4);
        stage.Step();
        // Two assignments before one frame produce a single notification, carrying the last value,
        // 0.5, and not the 1 set in between.
        Assert.Equal(0.5f, Assert.Single(changes).X, 4);
    }
}
