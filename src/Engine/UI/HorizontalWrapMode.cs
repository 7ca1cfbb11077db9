namespace Engine.UI;

/// <summary>What a text does with a line wider than its rectangle.</summary>
public enum HorizontalWrapMode
{
    /// <summary>Breaks it at a space or between Chinese characters (inside a word when the word alone is too wide).</summary>
    Wrap,

    /// <summary>Lets it run past the edge; only line breaks in the text start new lines.</summary>
    Overflow,
}
