/*
 * Checks how TextSpacing moves the letters of a Text, by comparing the positions of its vertices
 * before and after a change of spacing. Each test boots a world, builds a label on a canvas with
 * Label, reads the vertices, sets the spacing, marks the text dirty and reads them again.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using Game.Util;
using Xunit;

namespace Game.Tests.Util;

public class TextSpacingTests
{
    /// <summary>
    /// Starts with a spacing of 0, so the first reading is the plain layout. The 800-wide box
    /// leaves ample room for the short test lines at size 40, so only the line breaks in the
    /// content split them.
    /// </summary>
    private static (Text Text, TextSpacing Spacing) Label(Game.Hosting.GameHost host, string content, TextAnchor alignment)
    {
        var canvas = new GameObject(host.Runtime, "Menu");
        canvas.AddComponent<Canvas>();
        var label = new GameObject(host.Runtime, "Label");
        label.Transform.SetParent(canvas.Transform, false);
        label.AddComponent<RectTransform>().SizeDelta = new Vector2(800f, 200f);
        var text = label.AddComponent<Text>();
        text.FontSize = 40;
        text.Alignment = alignment;
        text.Content = content;
        var spacing = label.AddComponent<TextSpacing>();
        spacing.Spacing = 0f;
        return (text, spacing);
    }

    /// <summary>
    /// Each character takes six vertices, and the first of them gives its left edge. The line break
    /// has a quad too, so in "ABCD\nEF" E is index 5 and F is 6.
    /// </summary>
    private static float[] Lefts(Text text) => Enumerable.Range(0, text.Vertices.Count / 6).Select(q => text.Vertices[q * 6].Position.X).ToArray();

    [Theory]
    [InlineData(TextAnchor.MiddleLeft)]
    [InlineData(TextAnchor.MiddleCenter)]
    [InlineData(TextAnchor.UpperRight)]
    public void Spacing_widens_each_line_and_keeps_its_alignment(TextAnchor alignment)
    {
        using var host = TestGame.New().BootWorld();
        var (text, spacing) = Label(host, "ABCD\nEF", alignment);
        var plain = Lefts(text);

        spacing.Spacing = 10f;
        // Asks for the vertices to be built again, so the second reading reflects the new spacing.
        text.SetVerticesDirty();
        var spaced = Lefts(text);

        // First line: A B C D and its break; second: E F.
        var widen = (spaced[3] - spaced[0]) - (plain[3] - plain[0]);
        // Four letters have three gaps, 3 × 10 = 30, and the two letters of the second line have
        // one, 10. Subtracting the plain distances removes the widths of the letters.
        Assert.Equal(30f, widen, 3);
        Assert.Equal(10f, (spaced[6] - spaced[5]) - (plain[6] - plain[5]), 3);
        switch (alignment)
        {
            case TextAnchor.MiddleLeft:
                Assert.Equal(plain[0], spaced[0], 3);
                Assert.Equal(plain[5], spaced[5], 3);
                break;
            case TextAnchor.MiddleCenter:
                // The middle of each line stays where it was, to half a step.
                Assert.True(System.MathF.Abs((spaced[0] + spaced[3]) / 2f - (plain[0] + plain[3]) / 2f) <= 5.01f);
                Assert.True(System.MathF.Abs((spaced[5] + spaced[6]) / 2f - (plain[5] + plain[6]) / 2f) <= 5.01f);
                break;
            default:
                // The last letter of each line keeps its place; the ones before it move left.
                Assert.Equal(plain[3], spaced[3], 3);
                Assert.Equal(plain[6], spaced[6], 3);
                // A has three gaps between it and the fixed D, so it moves by 3 × 10.
                Assert.Equal(plain[0] - 30f, spaced[0], 3);
                break;
        }
    }

    [Fact]
    public void No_spacing_leaves_the_text_as_it_was()
    {
        using var host = TestGame.New().BootWorld();
        var (text, spacing) = Label(host, "Dragon\nIsle", TextAnchor.MiddleCenter);
        var before = text.Vertices.Select(v => v.Position).ToArray();
        spacing.Spacing = 0f;
        text.SetVerticesDirty();
        // Compared without tolerance, so even a tiny shift of a rebuilt vertex fails.
        Assert.Equal(before, text.Vertices.Select(v => v.Position).ToArray());
    }
}
