namespace Engine.UI;

/// <summary>What a text does with lines that do not fit the height of its rectangle.</summary>
public enum VerticalWrapMode
{
    /// <summary>Shows only the lines that fit entirely.</summary>
    Truncate,

    /// <summary>Shows every line, past the edge if need be.</summary>
    Overflow,
}
