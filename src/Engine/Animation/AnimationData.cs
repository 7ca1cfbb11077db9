using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>A named animation of an armature: keys for bones and slots over a duration, and frame events.</summary>
public sealed class AnimationData
{
    internal AnimationData(
        string name,
        float duration,
        int playTimes,
        float fadeInTime,
        BoneTimeline[] boneTimelines,
        SlotTimeline[] slotTimelines,
        FrameEventData[] events,
        float[] curveSamples)
    {
        Name = name;
        Duration = duration;
        PlayTimes = playTimes;
        FadeInTime = fadeInTime;
        BoneTimelines = boneTimelines;
        SlotTimelines = slotTimelines;
        EventArray = events;
        CurveSamples = curveSamples;
    }

    public string Name { get; }

    /// <summary>Length of one pass, in seconds.</summary>
    public float Duration { get; }

    /// <summary>How many passes the animation plays when asked for its own play count: 0 is endless.</summary>
    public int PlayTimes { get; }

    /// <summary>Fade-in seconds used when a fade is asked for with a negative time.</summary>
    public float FadeInTime { get; }

    /// <summary>Frame events, sorted by time.</summary>
    public IReadOnlyList<FrameEventData> Events => EventArray;

    internal FrameEventData[] EventArray { get; }

    internal BoneTimeline[] BoneTimelines { get; }

    internal SlotTimeline[] SlotTimelines { get; }

    internal float[] CurveSamples { get; }
}
