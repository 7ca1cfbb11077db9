namespace Engine.Animation;

/// <summary>The event types an armature delivers to its listeners.</summary>
public static class ArmatureEventType
{
    /// <summary>An animation state begins playing: on its first advance after a play or fade-in.</summary>
    public const string Start = "start";

    /// <summary>A pass of an animation ends and another pass follows.</summary>
    public const string LoopComplete = "loopComplete";

    /// <summary>The last pass of an animation with a play count ends; the pose holds the last frame.</summary>
    public const string Complete = "complete";

    /// <summary>The play head reaches a named frame event of an animation (once per pass).</summary>
    public const string FrameEvent = "frameEvent";
}
