/*
 * Checks how ViewMapping places the game's view inside a window and turns window positions into
 * view pixels. The first test covers size and bars, the others build on that to convert points,
 * including points that fall on a bar. Window points count down from the top left, view pixels up
 * from the bottom left.
 */
using System.Numerics;
using Engine.Desktop;
using Engine.Platform;
using Xunit;

namespace DragonIsle.Tests.Desktop;

public class ViewMappingTests
{
    [Theory]
    // window pixels → view size, view origin (left, top)
    [InlineData(1920, 1080, 1920, 1080, 0, 0)]
    [InlineData(1280, 720, 1280, 720, 0, 0)]
    [InlineData(1024, 768, 1024, 768, 0, 0)]
    [InlineData(2400, 1000, 2400, 1000, 0, 0)]
    [InlineData(1000, 1000, 1000, 750, 0, 125)]
    [InlineData(600, 1000, 600, 450, 0, 275)]
    [InlineData(3600, 1000, 2400, 1000, 600, 0)]
    public void The_view_fills_the_window_unless_its_shape_is_beyond_the_art(int w, int h, int viewW, int viewH, int left, int top)
    {
        // Points equal pixels here, so only the shape matters: 3600 x 1000 is cut to 2400 wide,
        // leaving (3600 - 2400) / 2 = 600 at the left.
        var m = new ViewMapping(new PixelSize(w, h), new PixelSize(w, h));
        Assert.Equal(new PixelSize(viewW, viewH), m.ViewSize);
        Assert.Equal(left, m.ViewX);
        Assert.Equal(top, m.ViewY);
        Assert.Equal(viewW != w || viewH != h, m.IsLetterboxed);
    }

    [Fact]
    public void Window_points_become_view_pixels_with_the_origin_at_the_bottom_left()
    {
        // A high-density window: 960 x 540 points, 1920 x 1080 pixels.
        var m = new ViewMapping(new PixelSize(960, 540), new PixelSize(1920, 1080));
        Assert.Equal(new Vector2(0, 1080), m.FromWindowPoints(0, 0));
        Assert.Equal(new Vector2(960, 540), m.FromWindowPoints(480, 270));
        Assert.Equal(new Vector2(1920, 0), m.FromWindowPoints(960, 540));
        // Normalized positions also start at the top: 0.25 * 1920 = 480 and 1080 - 0.25 * 1080 =
        // 810.
        Assert.Equal(new Vector2(480, 810), m.FromNormalized(0.25f, 0.25f));
    }

    [Fact]
    public void Points_on_a_bar_are_outside_the_view_and_clamp_onto_its_edge()
    {
        // A square window: the 4:3 view has bars of 125 pixels above and below.
        var m = new ViewMapping(new PixelSize(1000, 1000), new PixelSize(1000, 1000));
        var onTopBar = m.FromWindowPoints(500, 50);
        Assert.False(m.Contains(onTopBar));
        // The point lies at 1000 - 50 - 125 = 825, above the 750 rows, so it clamps to the last
        // row, 749.
        Assert.Equal(new Vector2(500, 749), m.Clamp(onTopBar));
        var middle = m.FromWindowPoints(500, 500);
        Assert.True(m.Contains(middle));
        Assert.Equal(new Vector2(500, 375), middle);
    }
}
