namespace Game.Util;

/// <summary>What an <see cref="IdleMotion"/> does to its object while nothing else moves it.</summary>
public enum IdleMotionKind
{
    /// <summary>Rocks back and forth along <see cref="IdleMotion.amplitude"/> (water, hanging things, a breathing head).</summary>
    Bob,

    /// <summary>Swells a little taller and narrower and back (a flame, a glowing mat).</summary>
    Breathe,

    /// <summary>Travels sideways at <see cref="IdleMotion.speed"/> and comes round again at the other end (clouds).</summary>
    Drift,
}
