/*
 * Checks how a text component measures, wraps, aligns and draws strings, using real fonts so that
 * expected values follow from font units. Label creates the text under test; reading its Lines,
 * Vertices or preferred sizes gives the current layout, often with no frame run first. Lines carry
 * the character ranges and positions, and the vertex list holds six entries per placed character,
 * so character i starts at vertex 6 * i. The later tests follow those quads to the glyph atlas,
 * through a vertex modifier, and into the case where no font is set.
 */
using System.Collections.Generic;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.UI;
using Xunit;

namespace Engine.Tests.UI;

public sealed class TextTests
{
    /// <summary>
    /// Font units per em in the Latin font. Units * size / Em gives canvas units: "Hello" at size
    /// 20 is 5191 * 20 / 2048, about 50.69.
    /// </summary>
    private const float Em = 2048f;

    // DejaVu Sans, in font units: ascent 1901, descent 483, no line gap.
    private const float LineUnits = 1901 + 483;

    /// <summary>
    /// Leaves both overflow modes at their defaults, under which lines wrap to the box width; tests
    /// that need another mode set it afterwards.
    /// </summary>
    private static Text Label(UiStage stage, string content, Font font, int size, Vector2 box, TextAnchor alignment = TextAnchor.UpperLeft)
    {
        var text = stage.Element("Label", Vector2.Zero, box).GameObject.AddComponent<Text>();
        text.Font = font;
        text.FontSize = size;
        text.Alignment = alignment;
        text.Content = content;
        return text;
    }

    /// <summary>
    /// Cuts a line out of the content by its character range, which includes the space a line was
    /// wrapped at.
    /// </summary>
    private static string LineText(Text text, TextLine line) => text.Content.Substring(line.StartCharIndex, line.CharCount);

    // Widths in font units as an independent reader sums advances and kerning pairs.
    [Theory]
    [InlineData("Hello", 5191)]
    [InlineData("Hello World", 11711)]
    [InlineData("AVATAR", 7698)]
    [InlineData("Tom", 4151)]
    [InlineData("Hello World,\ndragon", 12362)]
    public void The_measured_width_is_the_sum_of_advances_and_kerning(string content, int units)
    {
        using var stage = UiStage.Overlay();
        var text = Label(stage, content, stage.Latin, 20, new Vector2(1000, 200));
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;

        // With a line break the widest line counts: 12362 is "Hello World,", which is the 11711 of
        // "Hello World" plus 651 for the comma.
        Assert.Equal(units * 20 / Em, text.PreferredWidth, 3);
        var lines = content.Count(c => c == '\n') + 1;
        // One line is 2384 * 20 / 2048 = 23.28 units high, and two are 46.56.
        Assert.Equal(((lines - 1) * LineUnits + LineUnits) * 20 / Em, text.PreferredHeight, 3);
    }

    [Theory]
    [InlineData(150f, new[] { "Hello World, ", "dragon" })]
    [InlineData(100f, new[] { "Hello ", "World, ", "dragon" })]
    [InlineData(1000f, new[] { "Hello World, dragon" })]
    public void Lines_wrap_at_spaces_to_fit_the_width(float width, string[] expected)
    {
        using var stage = UiStage.Overlay();
        var text = Label(stage, "Hello World, dragon", stage.Latin, 20, new Vector2(width, 200));

        Assert.Equal(expected, text.Lines.Select(l => LineText(text, l)).ToArray());
        Assert.All(text.Lines, l => Assert.True(l.Width <= width));
        // The preferred height follows the wrapped line count, so a narrower box asks for more
        // height.
        Assert.Equal(((expected.Length - 1) * LineUnits + LineUnits) * 20 / Em, text.PreferredHeight, 3);
        // The preferred width ignores wrapping: it stays 197.86, the whole string on one line,
        // even in the 100-wide box.
        Assert.Equal(20261 * 20 / Em, text.PreferredWidth, 3);
    }

    [Fact]
    public void A_word_wider_than_the_box_is_broken_inside_and_chinese_breaks_between_characters()
    {
        using var stage = UiStage.Overlay();
        var word = Label(stage, "dragon", stage.Latin, 20, new Vector2(40, 200));
        Assert.True(word.Lines.Count >= 2);
        // Joining the lines must give back the word, so no character is lost or repeated at a
        // break.
        Assert.Equal("dragon", string.Concat(word.Lines.Select(l => LineText(word, l))));
        Assert.All(word.Lines, l => Assert.True(l.Width <= 40));

        var chinese = Label(stage, "时分秒确定", stage.Chinese, 100, new Vector2(250, 500));
        // Each ideograph is one em, here 100 units, so two fit in 250 and a third would need 300;
        // five characters split 2, 2, 1.
        Assert.Equal(new[] { "时分", "秒确", "定" }, chinese.Lines.Select(l => LineText(chinese, l)).ToArray());
        Assert.Equal(new[] { 200f, 200f, 100f }, chinese.Lines.Select(l => l.Width).ToArray());
    }

    // "Tom" at 20 in a 300 × 100 box centred on its pivot: the box runs from (-150, -50) to (150, 50).
    [Theory]
    [InlineData(TextAnchor.UpperLeft, "left", "top")]
    [InlineData(TextAnchor.UpperCenter, "centre", "top")]
    [InlineData(TextAnchor.MiddleRight, "right", "middle")]
    [InlineData(TextAnchor.MiddleCenter, "centre", "middle")]
    [InlineData(TextAnchor.LowerLeft, "left", "bottom")]
    [InlineData(TextAnchor.LowerRight, "right", "bottom")]
    public void Alignment_places_the_line_in_the_box(TextAnchor alignment, string horizontal, string vertical)
    {
        using var stage = UiStage.Overlay();
        var text = Label(stage, "Tom", stage.Latin, 20, new Vector2(300, 100), alignment);
        var width = 4151 * 20 / Em;
        var ascent = 1901 * 20 / Em;
        var block = LineUnits * 20 / Em;

        var line = Assert.Single(text.Lines);
        // "Tom" is 40.54 wide, so its left edge is -150, -20.27 or 109.46; the default arm stands
        // for "right".
        var left = horizontal switch { "left" => -150f, "centre" => -width / 2, _ => 150f - width };
        // Y points up and the block is 23.28 high, so its top is at 50, 11.64 or -26.72; the
        // default arm stands for "bottom".
        var top = vertical switch { "top" => 50f, "middle" => block / 2, _ => -50f + block };
        Assert.Equal(left, line.Left, 3);
        // The baseline lies one ascent, 18.55 units, below the top of the line.
        Assert.Equal(top - ascent, line.Baseline, 3);
    }

    [Theory]
    [InlineData(VerticalWrapMode.Truncate, 50f, 2)]
    [InlineData(VerticalWrapMode.Truncate, 70f, 3)]
    [InlineData(VerticalWrapMode.Truncate, 10f, 0)]
    [InlineData(VerticalWrapMode.Overflow, 10f, 3)]
    public void Lines_that_do_not_fit_the_height_are_left_out_unless_allowed_to_overflow(VerticalWrapMode mode, float height, int shown)
    {
        using var stage = UiStage.Overlay();
        // Lines are 23.28 high: two take 46.56 and fit in 50, three take 69.84 and fit in 70, and
        // not even one fits in 10.
        var text = Label(stage, "a\nbc\nd", stage.Latin, 20, new Vector2(300, height));
        text.VerticalOverflow = mode;

        Assert.Equal(shown, text.Lines.Count);
        // Characters placed for 0 to 3 shown lines. A line break counts with the line it ends:
        // "a\n" is 2, "bc\n" brings it to 5, "d" to 6.
        var placed = new[] { 0, 2, 5, 6 }[shown];
        Assert.Equal(placed, text.PlacedCharacterCount);
        Assert.Equal(placed * 6, text.Vertices.Count);
    }

    [Fact]
    public void Every_character_owns_a_quad_around_its_ink_and_spaces_and_line_breaks_are_empty_quads()
    {
        using var stage = UiStage.Overlay();
        var text = Label(stage, "AV T\no", stage.Latin, 40, new Vector2(600, 200));
        var v = text.Vertices;
        // Six characters, the space and the line break included, own six vertices each, so quad
        // indexes match character indexes.
        Assert.Equal(6 * 6, v.Count);
        var face = stage.Latin.Face;

        var pen = text.Lines[0].Left;
        var baseline = text.Lines[0].Baseline;
        face.TryGetGlyph('A', out var a);
        var ink = face.GetGlyphMetrics(a);
        var quad = v.Skip(0).Take(6).ToArray();
        // Corners: top-left, top-right, bottom-right, bottom-right, bottom-left, top-left.
        Assert.Equal(quad[2], quad[3]);
        Assert.Equal(quad[0], quad[5]);
        // The quad may reach up to one unit beyond the ink on each side but must not cut into it.
        // Glyph metrics are per em, hence the factor 40.
        Assert.InRange(pen + ink.XMin * 40 - quad[0].Position.X, 0f, 1f);
        Assert.InRange(quad[1].Position.X - (pen + ink.XMax * 40), 0f, 1f);
        Assert.InRange(quad[0].Position.Y - (baseline + ink.YMax * 40), 0f, 1f);
        Assert.InRange(baseline + ink.YMin * 40 - quad[4].Position.Y, 0f, 1f);

        // The space (char 2) and the line break (char 4) have nothing to draw.
        foreach (var empty in new[] { 2, 4 })
            Assert.Single(v.Skip(empty * 6).Take(6).Select(x => x.Position).Distinct());

        // 'o' starts the second line, one line height lower.
        face.TryGetGlyph('o', out var o);
        var oQuad = v.Skip(5 * 6).Take(6).ToArray();
        // Compared to whole units only, because a quad's edge may lie slightly outside the ink.
        Assert.Equal(text.Lines[1].Left + face.GetGlyphMetrics(o).XMin * 40, oQuad[0].Position.X, 0);
        Assert.Equal(LineUnits * 40 / Em, text.Lines[0].Baseline - text.Lines[1].Baseline, 3);
    }

    [Fact]
    public void Glyphs_are_placed_on_pages_at_the_pixel_size_the_canvas_shows_them()
    {
        // On this smaller screen the scaler shows the canvas at two thirds, so size 60 needs
        // glyphs of 40 pixels.
        using var stage = UiStage.Overlay(1280, 720);
        stage.Canvas.GameObject.AddComponent<CanvasScaler>();
        var text = Label(stage, "AVA", stage.Latin, 60, new Vector2(600, 200));
        stage.Step();

        var pages = new List<FontAtlasTexture>();
        stage.Latin.GetAtlasPages(pages);
        var page = Assert.Single(pages);
        Assert.Equal(40, page.PixelSize);
        // "AVA" uses two different glyphs; the second A shares the first one's cell.
        Assert.Equal(2, page.Glyphs.Count);
        stage.Latin.Face.TryGetGlyph('A', out var a);
        var cell = page.Glyphs.Single(g => g.Glyph == a);
        // 16 / 2048 * 40 = 0.31 rounds down to 0, and 1493 / 2048 * 40 = 29.16 rounds up to 30, so
        // the cell starts at OriginX and 30 rows before OriginY.
        Assert.Equal(cell.OriginX - (int)System.MathF.Floor(16 / Em * 40), cell.X);
        Assert.Equal(cell.OriginY - (int)System.MathF.Ceiling(1493 / Em * 40), cell.Y);

        // The quad's UVs pick the cell out of the page.
        var quad = text.Vertices.Take(6).ToArray();
        // Vertex 0 is the top-left corner and vertex 2 the bottom-right, so V grows downwards with
        // the page's rows.
        Assert.Equal(cell.X / (float)page.Width, quad[0].Uv.X, 5);
        Assert.Equal(cell.Y / (float)page.Height, quad[0].Uv.Y, 5);
        Assert.Equal((cell.X + cell.Width) / (float)page.Width, quad[2].Uv.X, 5);
        Assert.Equal((cell.Y + cell.Height) / (float)page.Height, quad[2].Uv.Y, 5);
    }

    /// <summary>Adds a fixed gap after every character, moving only the four vertices that make each quad.</summary>
    private sealed class Gap : Component, IVertexModifier
    {
        public float Spacing = 5f;
        /// <summary>
        /// When set, one extra vertex is appended, so the count no longer matches what the text
        /// handed over.
        /// </summary>
        public bool AddVertex;

        public void ModifyVertices(Graphic graphic, List<UIVertex> vertices)
        {
            for (var i = 0; i < vertices.Count; i++)
            {
                // Vertices 3 and 5 repeat corners 2 and 0. They are left unmoved here, so the quad
                // stays whole only if the text copies those corners again afterwards.
                if (i % 6 is 3 or 5)
                    continue;
                var v = vertices[i];
                // The shift is the character's index times the gap: 0, 5 and 10 for three
                // characters.
                v.Position.X += Spacing * (i / 6);
                vertices[i] = v;
            }
            if (AddVertex)
                vertices.Add(default);
        }
    }

    [Fact]
    public void A_vertex_modifier_moves_characters_and_their_quads_stay_whole()
    {
        using var stage = UiStage.Overlay();
        var text = Label(stage, "AVA", stage.Latin, 40, new Vector2(600, 200));
        // ToArray takes a snapshot, so rebuilding the vertices later cannot alter the values
        // compared.
        var before = text.Vertices.ToArray();
        var gap = text.GameObject.AddComponent<Gap>();
        // Adding, disabling or changing the modifier is followed by marking the vertices dirty, so
        // the next read of Vertices rebuilds them.
        text.SetVerticesDirty();
        var after = text.Vertices.ToArray();

        for (var i = 0; i < after.Length; i++)
            Assert.Equal(before[i].Position.X + 5f * (i / 6), after[i].Position.X, 4);
        for (var q = 0; q < 3; q++)
        {
            Assert.Equal(after[q * 6 + 2], after[q * 6 + 3]);
            Assert.Equal(after[q * 6], after[q * 6 + 5]);
        }

        gap.Enabled = false;
        text.SetVerticesDirty();
        Assert.Equal(before, text.Vertices.ToArray());

        gap.Enabled = true;
        gap.AddVertex = true;
        text.SetVerticesDirty();
        stage.Step(2);
        // Two frames pass, yet the wrong vertex count must be reported just once.
        Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("number of vertices"));
    }

    [Fact]
    public void A_text_without_any_font_draws_nothing_and_says_so_once()
    {
        using var stage = UiStage.Overlay();
        var text = stage.Element("Label", Vector2.Zero, new Vector2(300, 100)).GameObject.AddComponent<Text>();
        text.Content = "04分";
        stage.Step(3);

        Assert.Empty(text.Vertices);
        Assert.Equal(0f, text.PreferredWidth);
        Assert.Single(stage.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("no font"));

        stage.Runtime.GetService<FontLibrary>().Default = stage.Chinese;
        // Setting the library's default font is enough for the existing text to lay out its three
        // characters; the test does not mark it dirty.
        Assert.Equal(3 * 6, text.Vertices.Count);
    }
}
