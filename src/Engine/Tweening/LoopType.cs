namespace Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Each loop jumps back to the start value and plays again.</summary>
    Restart,

    /// <summary>Loops alternate forwards and backwards (odd loops play the same curve in reverse).</summary>
    Yoyo,

    /// <summary>Each loop continues from where the previous ended, adding the same change again.</summary>
    Incremental,
}
