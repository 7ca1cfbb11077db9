namespace Engine.Animation;

/// <summary>How a key's value moves towards the next key's value.</summary>
internal enum KeyframeEase
{
    /// <summary>Straight blend from this key to the next.</summary>
    Linear,

    /// <summary>Holds this key's value until the next key is reached.</summary>
    Stepped,

    /// <summary>Starts slowly, arrives fast (quadratic).</summary>
    EaseIn,

    /// <summary>Starts fast, arrives slowly (quadratic).</summary>
    EaseOut,

    /// <summary>Slow at both ends (quadratic in, then out).</summary>
    EaseInOut,

    /// <summary>A cubic curve from (0, 0) to (1, 1) through two control points the data gives.</summary>
    Curve,
}
