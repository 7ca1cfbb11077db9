using System;

namespace Engine.Tweening;

/// <summary>One thing placed on a sequence's time line: a tween, or a callback at an instant.</summary>
internal readonly struct SequenceEntry
{
    public readonly TweenCore? Tween;
    public readonly Action? Callback;
    public readonly float Start;

    public SequenceEntry(TweenCore? tween, Action? callback, float start)
    {
        Tween = tween;
        Callback = callback;
        Start = start;
    }

    public SequenceEntry MovedBy(float seconds) => new(Tween, Callback, Start + seconds);
}
