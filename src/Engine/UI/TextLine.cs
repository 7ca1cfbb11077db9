namespace Engine.UI;

/// <summary>
/// One laid-out line of a text: which characters it holds (a line break belongs to the line it
/// ends), where it starts and how wide it is without trailing spaces, and the height of its
/// baseline, in the text's rectangle space.
/// </summary>
public readonly struct TextLine
{
    public TextLine(int startCharIndex, int charCount, float left, float width, float baseline)
    {
        StartCharIndex = startCharIndex;
        CharCount = charCount;
        Left = left;
        Width = width;
        Baseline = baseline;
    }

    public int StartCharIndex { get; }

    public int CharCount { get; }

    /// <summary>The pen's x at the line's first character.</summary>
    public float Left { get; }

    public float Width { get; }

    public float Baseline { get; }

    public override string ToString() => $"chars {StartCharIndex}..{StartCharIndex + CharCount - 1} from x {Left}, width {Width}, baseline {Baseline}";
}
