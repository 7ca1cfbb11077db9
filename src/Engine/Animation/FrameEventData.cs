namespace Engine.Animation;

/// <summary>A named moment of an animation ("step", "splash") delivered as a frame event each pass.</summary>
public readonly record struct FrameEventData(float Time, string Name);
