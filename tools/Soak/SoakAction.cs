namespace Soak;

/// <summary>What the random player does next, in the player's own terms.</summary>
public enum SoakActionKind
{
    /// <summary>Carry one to three things at once, each with its own finger, to places on the screen or onto drop targets.</summary>
    Carry,

    /// <summary>A quick tap on a touchable thing: a door, the map sign, a character, a prop.</summary>
    TapItem,

    /// <summary>A tap on an interface button: the panel, the back button, the map's entries.</summary>
    TapButton,

    /// <summary>A swipe across the screen from a random point.</summary>
    Swipe,

    /// <summary>Hands off for a while.</summary>
    Wait,
}

/// <summary>
/// One step of random play. The numbers choose among what the world offers at that moment (an
/// index taken modulo the count), so any sequence is playable in any world and a shrinker can
/// make every number smaller without making the step invalid.
/// </summary>
public readonly record struct SoakAction(SoakActionKind Kind, int Fingers, int Pick, int Target, int Frames)
{
    public override string ToString() => $"{Kind}(fingers {Fingers}, pick {Pick}, target {Target}, frames {Frames})";
}
