namespace Engine.Rendering;

/// <summary>How a draw command combines with what is already drawn.</summary>
public enum BlendMode
{
    /// <summary>Ordinary transparency (source alpha over).</summary>
    Alpha,

    /// <summary>Adds light (glows, sparks).</summary>
    Additive,

    /// <summary>Darkens by multiplying.</summary>
    Multiply,

    /// <summary>Colours already multiplied by their alpha.</summary>
    Premultiplied,
}
