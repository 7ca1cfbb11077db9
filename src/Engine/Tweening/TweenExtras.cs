using System;

namespace Engine.Tweening;

/// <summary>
/// What a tween rarely reads while it runs (callbacks, identifier, target, delay, loop count,
/// generation), kept apart from the fields its every step reads so that stepping thousands of
/// tweens touches less memory. One per tween object, reused with it.
/// </summary>
internal sealed class TweenExtras
{
    public Action? Complete;
    public Action? StepComplete;
    public Action? Kill;
    public Action? Start;
    public Action? Play;
    public Action? Pause;
    public Action? Rewind;
    public object? Id;
    public object? Target;
    public int Version;
    public float Delay;
    public int Loops = 1;
    public float DelayElapsed;

    /// <summary>Back to a fresh tween's settings; the generation is kept, so old handles stay stale.</summary>
    public void Clear()
    {
        Complete = null;
        StepComplete = null;
        Kill = null;
        Start = null;
        Play = null;
        Pause = null;
        Rewind = null;
        Id = null;
        Target = null;
        Delay = 0f;
        Loops = 1;
        DelayElapsed = 0f;
    }
}
