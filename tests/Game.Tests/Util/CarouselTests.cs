/*
 * Tests the turning picture carousel on a booted world. Build sets up a canvas with a row of items
 * by hand, and the tests turn it by touch. Most first advance 2.2 s to let the opening turn
 * finish, since only a settled carousel has its items on the grid points 0.1, 0.3, 0.5, 0.7 and
 * 0.9. They then check which item ended in the middle, at 0.5.
 */
using System;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Resources;
using Engine.UI;
using Game.Hosting;
using Game.Util;
using Xunit;

namespace Game.Tests.Util;

public class CarouselTests
{
    /// <summary>A carousel of <paramref name="count"/> picture items in the middle of an interface canvas.</summary>
    internal static UI_Control_ScrollFlow Build(GameHost host, int count = 5)
    {
        var runtime = host.Runtime;
        var canvas = new GameObject(runtime, "Menu");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<CanvasScaler>();
        var rect = new GameObject(runtime, "Carousel");
        rect.Transform.SetParent(canvas.Transform, false);
        var container = rect.AddComponent<RectTransform>();
        container.SizeDelta = new Vector2(1200f, 300f);
        var flow = rect.AddComponent<UI_Control_ScrollFlow>();
        flow.Rect = container;
        var white = runtime.GetService<ResourceLibrary>().Load<Sprite>("ui/white");
        for (var i = 0; i < count; i++)
        {
            // The tests rely on these names: with five items the middle one is Item2.
            var item = new GameObject(runtime, "Item" + i);
            item.Transform.SetParent(rect.Transform, false);
            item.AddComponent<RectTransform>().SizeDelta = new Vector2(160f, 160f);
            item.AddComponent<Image>().Sprite = white;
            item.AddComponent<UI_Control_ScrollFlow_Item>();
        }
        return flow;
    }

    /// <summary>
    /// Rounds to three decimals so that float error does not spoil the exact comparison with the
    /// grid. The values come in the order of Items, so that order is checked too.
    /// </summary>
    private static float[] Values(UI_Control_ScrollFlow flow) => flow.Items.Select(i => MathF.Round(i.v, 3)).ToArray();

    /// <summary>
    /// Throws unless exactly one item is within 0.01 of the value, so it is for a carousel at rest;
    /// grid points are 0.2 apart.
    /// </summary>
    private static UI_Control_ScrollFlow_Item At(UI_Control_ScrollFlow flow, float value) => flow.Items.Single(i => MathF.Abs(i.v - value) < 0.01f);

    private static GameHost Boot() => TestGame.New().At(TestGame.May1Evening).BootWorld();

    [Fact]
    public void Set_up_puts_five_items_on_the_grid_with_the_middle_one_current_then_the_opening_turn_comes_round()
    {
        using var host = Boot();
        var flow = Build(host);
        UI_Control_ScrollFlow_Item? ended = null;
        flow.MoveEnd += item => ended = item;

        // Calling Refresh directly lays the items out at once, so the grid can be checked before
        // any frame has run the opening turn.
        flow.Refresh();
        Assert.Equal([0.1f, 0.3f, 0.5f, 0.7f, 0.9f], Values(flow));
        Assert.Equal("Item2", flow.Current!.GameObject.Name);
        Assert.Equal(0.9f, flow.VMax, 4);
        Assert.Equal(0f, flow.Current.Transform.LocalPosition.X, 3);

        host.Advance(2.2);
        Assert.False(flow._anim);
        Assert.Equal([0.1f, 0.3f, 0.5f, 0.7f, 0.9f], Values(flow));
        Assert.Same(flow.Current, ended);
    }

    /// <summary>
    /// Dragging left takes the middle item from 0.5 to 0.3, dragging right to 0.7: one grid step
    /// either way.
    /// </summary>
    [Theory]
    [InlineData(-1, 0.3f)]
    [InlineData(1, 0.7f)]
    public void A_short_drag_snaps_on_to_the_next_grid_point_in_its_direction_and_items_wrap_round(int direction, float middleItemEndsAt)
    {
        using var host = Boot();
        var flow = Build(host);
        host.Advance(2.2);
        var middle = At(flow, 0.5f);
        var from = GameHostSteps.ScreenCentre(middle.GameObject);

        host.Touch.Down(0, from);
        host.Step();
        // The finger moves 12 pixels a frame, 48 in all, and is released where it stopped, so the
        // drag is seen over several frames and not as a jump.
        for (var i = 1; i <= 4; i++)
        {
            host.Touch.Move(0, from + new Vector2(direction * 12f * i, 0f));
            host.Step();
        }
        host.Touch.Up(0, from + new Vector2(direction * 48f, 0f));
        host.Step();
        host.Advance(1);

        Assert.False(flow._anim);
        Assert.Equal(middleItemEndsAt, middle.v, 3);
        // The values still ascend in list order, so an item that wraps to the other side also
        // changes ends in Items.
        Assert.Equal([0.1f, 0.3f, 0.5f, 0.7f, 0.9f], Values(flow));
    }

    [Fact]
    public void A_tap_turns_the_tapped_item_to_the_middle_and_the_largest_is_drawn_on_top()
    {
        using var host = Boot();
        var flow = Build(host);
        host.Advance(2.2);
        var right = At(flow, 0.7f);
        UI_Control_ScrollFlow_Item? ended = null;
        // Subscribed after the opening turn, so only the turn caused by the tap can set it.
        flow.MoveEnd += item => ended = item;

        host.TapUi(right.GameObject);
        host.Advance(1);

        Assert.Equal(0.5f, right.v, 3);
        Assert.Same(right, ended);
        Assert.Same(right, flow.Current);
        // Later siblings are drawn over earlier ones, so the tapped item needs the highest index.
        Assert.All(flow.SortValues.Where(i => i != right), i => Assert.True(i.Transform.SiblingIndex < right.Transform.SiblingIndex));
        Assert.True(right.sv > At(flow, 0.3f).sv);
    }
}
