using System;

namespace Engine.Tweening;

/// <summary>
/// Controls and queries on a tween or sequence handle. On a dead handle (killed, or completed
/// with auto-kill, even if its object was since reused) controls do nothing and queries answer
/// as for a finished tween. A tween inside a sequence is driven by the sequence; controlling it
/// on its own is refused with a logged warning.
/// </summary>
public static class TweenControlExtensions
{
    /// <summary>Resumes a paused tween.</summary>
    public static void Play<T>(this T tween) where T : struct, ITweenHandle => Controllable(tween)?.Play();

    public static void Pause<T>(this T tween) where T : struct, ITweenHandle => Controllable(tween)?.Pause();

    public static void TogglePause<T>(this T tween) where T : struct, ITweenHandle
    {
        if (Controllable(tween) is not { } t)
            return;
        if (t.IsPlaying)
            t.Pause();
        else
            t.Play();
    }

    /// <summary>Back to the start values and playing again (with its delay unless told otherwise).</summary>
    public static void Restart<T>(this T tween, bool includeDelay = true) where T : struct, ITweenHandle =>
        Controllable(tween)?.Restart(includeDelay);

    /// <summary>Back to the start values, paused. A tween that never started changes nothing.</summary>
    public static void Rewind<T>(this T tween, bool includeDelay = true) where T : struct, ITweenHandle =>
        Controllable(tween)?.Rewind(includeDelay);

    /// <summary>Jumps to the end and fires OnComplete (and dies when auto-kill is on). Does nothing to an endless tween.</summary>
    public static void Complete<T>(this T tween) where T : struct, ITweenHandle => Controllable(tween)?.Complete();

    /// <summary>Kills the tween where it is, or after sending it to its end when <paramref name="complete"/>.</summary>
    public static void Kill<T>(this T tween, bool complete = false) where T : struct, ITweenHandle
    {
        if (Controllable(tween) is not { } t)
            return;
        if (complete)
            t.Complete();
        t.Manager.Kill(t);
    }

    /// <summary>True while the tween is alive: playing, paused, or kept after completing.</summary>
    public static bool IsActive<T>(this T tween) where T : struct, ITweenHandle => tween.Resolve() != null;

    /// <summary>True while the tween is alive and playing (also during its delay).</summary>
    public static bool IsPlaying<T>(this T tween) where T : struct, ITweenHandle => tween.Resolve() is { IsPlaying: true };

    /// <summary>True when the tween reached its end; a dead tween counts as complete.</summary>
    public static bool IsComplete<T>(this T tween) where T : struct, ITweenHandle => tween.Resolve() is not { } t || t.IsComplete;

    /// <summary>Seconds of one loop, or of all loops (infinity for endless), delay not included. 0 for a dead tween.</summary>
    public static float Duration<T>(this T tween, bool includeLoops = true) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is not { } t)
            return 0f;
        if (!includeLoops)
            return t.Duration;
        return t.Loops < 0 ? float.PositiveInfinity : t.Duration * t.Loops;
    }

    /// <summary>Seconds played so far in the current loop, or over all loops; delay not included. 0 for a dead tween.</summary>
    public static float Elapsed<T>(this T tween, bool includeLoops = true) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is not { } t)
            return 0f;
        return includeLoops ? t.LoopIndex * t.Duration + t.Position : t.Position;
    }

    /// <summary>Loops played to their end so far.</summary>
    public static int CompletedLoops<T>(this T tween) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is not { } t)
            return 0;
        return t.IsComplete ? Math.Max(t.Loops, 1) : t.LoopIndex;
    }

    private static TweenCore? Controllable<T>(T tween) where T : struct, ITweenHandle
    {
        var t = tween.Resolve();
        if (t?.Parent != null)
        {
            t.Manager.Log.Warning("a tween inside a sequence is controlled through the sequence");
            return null;
        }
        return t;
    }
}
