/*
 * Checks the triangles an Image builds for filled, sliced and aspect-preserving display by reading
 * its Vertices directly, without stepping the stage. Area adds up the triangles, while the
 * smallest and largest positions give the covered box; both are needed, since a shape can fill the
 * right box and still have holes or overlaps. UVs are compared as well, to show which part of the
 * sprite lands where.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class ImageTests
{
    // The sprite is the middle half of a 400 × 200 texture's lower half: UVs run u 0.25..0.75, v 1..0.5.
    private static readonly Sprite Ring = new(new Texture("ring", 400, 200), new Rect(100, 0, 200, 100), new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Takes the vertices three at a time and adds half the absolute cross product of two edges.
    /// The absolute value makes the winding irrelevant, and overlapping triangles count twice, so a
    /// doubled patch shows up as too much area. Corners (0, 0), (200, 0), (0, 100) give 10000.
    /// </summary>
    private static float Area(IReadOnlyList<UIVertex> v)
    {
        var area = 0f;
        for (var i = 0; i + 2 < v.Count; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    // A 200 × 100 image centred on its pivot: it covers (-100, -50)..(100, 50). The box is the
    // covered part as fractions of the image: x from, x to, y from, y to.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, true, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Horizontal, 0, true, 0.5f, 0.5f, 0f, 0.5f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, 0, true, 1f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Horizontal, 1, true, 0.5f, 0.5f, 0.5f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Vertical, 0, true, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Vertical, 0, true, 0.5f, 0.5f, 0f, 1f, 0f, 0.5f)]
    [InlineData(FillMethod.Vertical, 1, true, 0.5f, 0.5f, 0f, 1f, 0.5f, 1f)]
    [InlineData(FillMethod.Vertical, 1, true, 1f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Radial360, 0, true, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.25f, 0.25f, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, true, 0.5f, 0.5f, 0f, 0.5f, 0f, 1f)]
    [InlineData(FillMethod.Radial360, 0, true, 1f, 1f, 0f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Radial360, 0, false, 0.5f, 0.5f, 0.5f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Radial360, 1, true, 0.25f, 0.25f, 0.5f, 1f, 0f, 0.5f)]
    [InlineData(FillMethod.Radial360, 2, true, 0.5f, 0.5f, 0.5f, 1f, 0f, 1f)]
    [InlineData(FillMethod.Radial360, 3, false, 0.25f, 0.25f, 0f, 0.5f, 0f, 0.5f)]
    [InlineData(FillMethod.Radial360, 3, true, 0.75f, 0.75f, 0f, 1f, 0f, 1f)]
    public void A_filled_image_covers_the_part_its_method_origin_and_amount_give(FillMethod method, int origin, bool clockwise, float amount,
        float area, float x0, float x1, float y0, float y1)
    {
        using var stage = UiStage.Overlay();
        var image = stage.Box("Image", Vector2.Zero, new Vector2(200, 100));
        image.Sprite = Ring;
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;

        var v = image.Vertices;
        // The fraction becomes square units: a quarter of 200 × 100 is 5000.
        Assert.Equal(area * 200 * 100, Area(v), 1);
        // Nothing filled must mean no vertices at all. The test ends here because Min and Max
        // throw on an empty sequence.
        if (area == 0f)
        {
            Assert.Empty(v);
            return;
        }
        // Turns positions into fractions of the image: x -100 becomes 0 and 100 becomes 1.
        var xs = v.Select(p => (p.Position.X + 100) / 200).ToArray();
        var ys = v.Select(p => (p.Position.Y + 50) / 100).ToArray();
        // The box alone cannot tell a three-quarter radial fill from a full one, as both span 0 to
        // 1 each way; the area above does.
        Assert.Equal(x0, xs.Min(), 4);
        Assert.Equal(x1, xs.Max(), 4);
        Assert.Equal(y0, ys.Min(), 4);
        Assert.Equal(y1, ys.Max(), 4);
        // The picture does not stretch: each point shows the part of the sprite under it.
        for (var i = 0; i < v.Count; i++)
        {
            // Over the image's width u goes from 0.25 to 0.75, and from bottom to top v goes from
            // 1 to 0.5, so x = 0.5 shows u = 0.5 whatever the fill amount.
            Assert.Equal(0.25f + 0.5f * xs[i], v[i].Uv.X, 4);
            Assert.Equal(1f - 0.5f * ys[i], v[i].Uv.Y, 4);
        }
    }

    [Fact]
    public void Changing_the_fill_amount_rebuilds_the_geometry()
    {
        using var stage = UiStage.Overlay();
        var ring = stage.Box("Image", Vector2.Zero, new Vector2(100, 100));
        ring.Type = ImageType.Filled;
        ring.FillAmount = 0.25f;
        // A quarter of 100 × 100, whichever corner the default fill starts from.
        Assert.Equal(2500f, Area(ring.Vertices), 1);
        // Amounts above 1 are clamped, so the area stops at the full 10000.
        ring.FillAmount = 1.5f;
        Assert.Equal(1f, ring.FillAmount);
        Assert.Equal(10000f, Area(ring.Vertices), 1);
    }

    /// <summary>
    /// A border of 20 pixels is 20 units at 100 pixels per unit and 10 units at 200: twice the
    /// density halves the border.
    /// </summary>
    [Theory]
    [InlineData(100f, 20f)]
    [InlineData(200f, 10f)]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle(float pixelsPerUnit, float border)
    {
        using var stage = UiStage.Overlay();
        var frame = new Sprite(new Texture("frame", 100, 100), new Rect(0, 0, 100, 100), new Vector2(0.5f, 0.5f), pixelsPerUnit, new Vector4(20, 20, 20, 20));
        var image = stage.Box("Panel", Vector2.Zero, new Vector2(300, 200));
        image.Sprite = frame;
        image.Type = ImageType.Sliced;

        var v = image.Vertices;
        // Three by three patches, each of two triangles with three vertices, make 54.
        Assert.Equal(9 * 6, v.Count);
        // Four distinct lines on each axis: at 100 pixels per unit x is -150, -130, 130 and 150,
        // so just the middle takes up the extra width.
        Assert.Equal(new[] { -150f, -150f + border, 150f - border, 150f }, v.Select(p => p.Position.X).Distinct().Order().ToArray());
        Assert.Equal(new[] { -100f, -100f + border, 100f - border, 100f }, v.Select(p => p.Position.Y).Distinct().Order().ToArray());
        // The cuts in the texture stay at 0.2 and 0.8 for either density. Rounding comes before
        // Distinct so that float noise does not split equal values.
        Assert.Equal(new[] { 0f, 0.2f, 0.8f, 1f }, v.Select(p => MathF.Round(p.Uv.X, 4)).Distinct().Order().ToArray());
        // The patches fill 300 × 200 with no gap or overlap.
        Assert.Equal(60000f, Area(v), 1);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle_and_native_size_uses_its_own()
    {
        using var stage = UiStage.Overlay();
        var image = stage.Box("Icon", Vector2.Zero, new Vector2(100, 100));
        image.Sprite = Ring;
        image.PreserveAspect = true;

        // A 2:1 sprite in a 100 × 100 box becomes 100 × 50, centred, so y runs from -25 to 25.
        var ys = image.Vertices.Select(p => p.Position.Y).ToArray();
        Assert.Equal(-25f, ys.Min(), 4);
        Assert.Equal(25f, ys.Max(), 4);
        Assert.Equal(5000f, Area(image.Vertices), 1);

        image.SetNativeSize();
        // Native size follows the sprite's own 200 × 100 region, not the 400 × 200 texture.
        Assert.Equal(new Vector2(200, 100), image.RectTransform.Size);
    }
}
