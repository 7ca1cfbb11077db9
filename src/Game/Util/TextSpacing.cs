using System.Collections.Generic;
using Engine.Core;
using Engine.UI;

namespace Game.Util;

/// <summary>
/// Letter spacing for a text: every character of a line moves right by <see cref="Spacing"/> per
/// character before it, and the line is shifted back so it keeps its alignment (left, centre or
/// right). Runs whenever the text rebuilds its geometry.
/// </summary>
public sealed class TextSpacing : Component, IVertexModifier
{
    /// <summary>Added between neighbouring characters, in the text's units.</summary>
    public float Spacing = 1f;

    public void ModifyVertices(Graphic graphic, List<UIVertex> vertices)
    {
        if (vertices.Count == 0)
            return;
        if (graphic is not Text text)
        {
            Log.Error("Missing Text component");
            return;
        }
        var alignment = Alignment(text.Alignment);
        var content = text.Content;
        // Lines at the breaks: line 0 starts at vertex 0; each line owns its break's quad, the last has none.
        var start = 0;
        var lineStartChar = 0;
        for (var c = 0; c <= content.Length; c++)
        {
            var last = c == content.Length;
            if (!last && content[c] != '\n')
                continue;
            var chars = c - lineStartChar;
            var length = last ? chars : chars + 1;
            var count = 6 * length;
            var end = start + count - 1;
            Shift(vertices, start, end, last, alignment);
            start = end + 1;
            lineStartChar = c + 1;
        }
    }

    private void Shift(List<UIVertex> vertices, int s, int e, bool lastLine, HorizontalAligmentType alignment)
    {
        var f = e - s + (lastLine ? 6 : 0);
        for (var x = s; x <= e && x < vertices.Count; x++)
        {
            var k = (x - s) / 6;
            float by = alignment switch
            {
                HorizontalAligmentType.Left => Spacing * k,
                HorizontalAligmentType.Center => Spacing * (k - f / 12 + ((f / 6) % 2 == 1 ? 0f : 0.5f)),
                _ => Spacing * ((x - f - s) / 6 + 1),
            };
            var vertex = vertices[x];
            vertex.Position.X += by;
            vertices[x] = vertex;
        }
    }

    private static HorizontalAligmentType Alignment(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft or TextAnchor.MiddleLeft or TextAnchor.LowerLeft => HorizontalAligmentType.Left,
        TextAnchor.UpperCenter or TextAnchor.MiddleCenter or TextAnchor.LowerCenter => HorizontalAligmentType.Center,
        _ => HorizontalAligmentType.Right,
    };

    /// <summary>How a line is aligned.</summary>
    public enum HorizontalAligmentType
    {
        Left = 0,
        Center = 1,
        Right = 2,
    }
}
