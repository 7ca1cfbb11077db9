namespace Engine.Animation;

/// <summary>What a listener receives: the event type, the armature, the animation state and, for a frame event, its name.</summary>
public readonly struct ArmatureEvent
{
    internal ArmatureEvent(string type, Armature armature, AnimationState state, string? eventName)
    {
        Type = type;
        Armature = armature;
        AnimationState = state;
        EventName = eventName;
    }

    /// <summary>One of the <see cref="ArmatureEventType"/> values.</summary>
    public string Type { get; }

    public Armature Armature { get; }

    /// <summary>The animation state the event belongs to.</summary>
    public AnimationState AnimationState { get; }

    /// <summary>The name of the state's animation ("hd", "dj").</summary>
    public string AnimationName => AnimationState.Name;

    /// <summary>The frame event's name for <see cref="ArmatureEventType.FrameEvent"/>; null otherwise.</summary>
    public string? EventName { get; }

    public override string ToString() =>
        EventName is null ? $"{Type} {AnimationName}" : $"{Type} {AnimationName}:{EventName}";
}
