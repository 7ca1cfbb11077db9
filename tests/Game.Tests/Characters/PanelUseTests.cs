/*
 * Tests the panel in the fully booted world by what shows on screen: where the list lies, what a
 * drag on it moves and how long it stays up. OpenWorld boots the game, opens the panel and hands
 * both back, while List and Rect find the scrolling content and an element's world rectangle for
 * the measurements. Touches go through the host in world coordinates, with a step after each so
 * that the game sees them.
 */
using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.UI;
using Game.Characters;
using Game.Hosting;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Characters;

/// <summary>The character panel in the whole world, as a child uses it: what shows, what a drag on it moves, when it goes.</summary>
public sealed class PanelUseTests
{
    /// <summary>
    /// The host is returned running, so the caller owns it and must dispose it. The 0.6 seconds let
    /// the panel open before anything is measured.
    /// </summary>
    private static GameHost OpenWorld(out BanShi panel)
    {
        var host = TestGame.New().BootWorld();
        panel = BanShi.Instances(host.Runtime);
        panel.OpenBanshi();
        host.Advance(0.6);
        return host;
    }

    private static Transform List(GameHost host) => host.Find("Main Camera/BanShi/Body/Ban/RenWu/ScrollRange")!.Transform;

    private static (Vector3 Min, Vector3 Max) Rect(GameObject element)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        element.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        // Corners 0 and 2 are taken as diagonally opposite; Min and Max then sort each coordinate,
        // whichever of the two comes first.
        return (Vector3.Min(corners[0], corners[2]), Vector3.Max(corners[0], corners[2]));
    }

    [Fact]
    public void The_list_starts_inside_the_board_and_no_character_ever_covers_the_close_button()
    {
        using var host = OpenWorld(out var panel);
        var camera = host.Camera();
        var screenLeft = camera.ViewportToWorldPoint(Vector3.Zero).X;
        var list = List(host);
        var scroll = list.Parent!.GameObject.GetComponent<ScrollRect>()!;
        var close = Rect(panel.close_Btn!.GameObject);
        // Both ends of the scroll range are tried, as different characters come near the button at
        // each. The button's rectangle is measured once because it does not scroll with the list.
        foreach (var end in new[] { 0f, 1f })
        {
            scroll.HorizontalNormalizedPosition = end;
            host.Step(2);
            var first = list.GetChild(0).GameObject.GetComponent<Collider>()!.Bounds;
            // Checked only at the left end; at the other end the first character has been scrolled
            // away to the left.
            if (end == 0f)
                Assert.True(first.Min.X > screenLeft + 0.3f, $"the first character starts at {first.Min.X}, the screen at {screenLeft}");
            for (var i = 0; i < list.ChildCount; i++)
            {
                var b = list.GetChild(i).GameObject.GetComponent<Collider>()!.Bounds;
                // Two boxes overlap only if they do so on both axes. The comparisons are strict,
                // so a character ending at x 5 beside a button starting at 5 does not cover it.
                var overlaps = b.Min.X < close.Max.X && b.Max.X > close.Min.X && b.Min.Y < close.Max.Y && b.Max.Y > close.Min.Y;
                Assert.False(overlaps, $"{list.GetChild(i).Name} ({b.Min}..{b.Max}) covers the close button ({close.Min}..{close.Max})");
            }
        }
    }

    [Fact]
    public void A_drag_between_two_characters_scrolls_the_list_and_leaves_the_island_where_it_is()
    {
        using var host = OpenWorld(out _);
        var list = List(host);
        var a = list.GetChild(1).Position;
        var b = list.GetChild(2).Position;
        // Halfway between two neighbours, so that the finger goes down between characters and not
        // on the middle of one.
        var from = new Vector3((a.X + b.X) / 2f, a.Y + 0.3f, 0f);
        var cameraX = host.CameraX();
        var listX = list.Position.X;
        host.Touch.DownAt(0, from);
        host.Step();
        for (var i = 1; i <= 20; i++)
        {
            host.Touch.MoveAt(0, from - new Vector3(0.2f * i, 0f, 0f));
            host.Step();
        }
        host.Touch.UpAt(0, from - new Vector3(4f, 0f, 0f));
        host.Step(30);
        Assert.Equal(cameraX, host.CameraX(), 3);
        // The list hangs under the camera and would move along with it, so its travel is measured
        // relative to the camera.
        Assert.True(list.Position.X - host.CameraX() < listX - cameraX - 1f, "the list scrolled left");
    }

    [Fact]
    public void A_finger_on_the_panel_keeps_it_up_and_it_closes_ten_seconds_after_the_last_touch()
    {
        using var host = OpenWorld(out var panel);
        var board = Rect(panel.Body!.GameObject);
        var onBoard = new Vector3(host.CameraX() + 2f, board.Max.Y - 0.4f, 0f);
        // 8 idle seconds plus 14 with the finger down go far past the limit of ten, so the panel
        // survives only if the contact holds off the countdown.
        host.Advance(8);
        host.Touch.DownAt(0, onBoard);
        host.Advance(14);
        Assert.True(panel.IsOpen, "a finger resting on the panel for 14 s");
        host.Touch.UpAt(0, onBoard);
        host.Advance(9);
        Assert.True(panel.IsOpen, "9 s after the finger lifted");
        // The tap must restart the countdown: the next check comes 18 seconds after the finger
        // lifted but only 9 after the tap.
        host.Tap(onBoard);
        host.Advance(9);
        Assert.True(panel.IsOpen, "9 s after a tap on the board");
        host.Advance(1.5);
        Assert.False(panel.IsOpen);
    }
}
