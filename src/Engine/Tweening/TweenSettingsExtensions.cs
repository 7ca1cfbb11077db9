using System;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// The fluent settings of a tween or sequence, chained right after creating it:
/// <c>transform.DOMoveY(g, 0.5f).SetEase(Ease.OutBounce).OnComplete(Settle)</c>. Settings that
/// decide start values (<see cref="SetRelative"/>, <see cref="From"/>) must be given before the
/// tween first plays. On a dead handle they do nothing.
/// </summary>
public static class TweenSettingsExtensions
{
    /// <summary>The easing curve (tweens default to <see cref="Ease.OutQuad"/>, sequences and shakes to <see cref="Ease.Linear"/>).</summary>
    public static T SetEase<T>(this T tween, Ease ease) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Ease = ease;
        return tween;
    }

    /// <summary>Seconds to wait before the tween starts; start values are read when the wait is over.</summary>
    public static T SetDelay<T>(this T tween, float seconds) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Delay = MathF.Max(0f, seconds);
        return tween;
    }

    /// <summary>How many loops to play (−1 for endless) and how each next loop starts.</summary>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
        {
            if (loops < 0 && t.Parent != null)
            {
                t.Manager.Log.Warning("an endless tween inside a sequence plays one loop");
                loops = 1;
            }
            t.Loops = loops < 0 ? -1 : Math.Max(loops, 1);
            t.LoopType = loopType;
        }
        return tween;
    }

    /// <summary>The end value is an offset from the start value.</summary>
    public static T SetRelative<T>(this T tween, bool isRelative = true) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.IsRelative = isRelative;
        return tween;
    }

    /// <summary>
    /// Plays from the given value to the current one instead: the target jumps to the given value
    /// now (offset from the current one when <paramref name="isRelative"/>).
    /// </summary>
    public static T From<T>(this T tween, bool isRelative = false) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t && !t.ApplyFrom(isRelative))
            t.Manager.Log.Error($"From() is not available on a {t.Kind} tween");
        return tween;
    }

    /// <summary>An identifier (a string or any object) for the controls by identifier on <see cref="TweenManager"/>.</summary>
    public static T SetId<T>(this T tween, object id) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Id = id;
        return tween;
    }

    /// <summary>
    /// The object the tween acts on, for the controls by target (<c>transform.DOKill()</c>,
    /// <c>tweens.Kill(target)</c>). A component or game object target also ties the tween to that
    /// object's life: it is killed once the object is destroyed.
    /// </summary>
    public static T SetTarget<T>(this T tween, object target) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
        {
            t.Target = target;
            t.Owner = target switch
            {
                Component c => c.GameObject,
                GameObject go => go,
                _ => t.Owner,
            };
        }
        return tween;
    }

    /// <summary>Whether the tween dies when it completes (the default); a kept tween can be restarted.</summary>
    public static T SetAutoKill<T>(this T tween, bool autoKill = true) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.AutoKill = autoKill;
        return tween;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on unscaled time.</summary>
    public static T SetUpdate<T>(this T tween, bool ignoreTimeScale) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.IgnoreTimeScale = ignoreTimeScale;
        return tween;
    }

    /// <summary>Called once when the last loop ends (or on <c>Complete</c>).</summary>
    public static T OnComplete<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.Complete = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop.</summary>
    public static T OnStepComplete<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.StepComplete = callback;
        return tween;
    }

    /// <summary>Called after every step that moved the target.</summary>
    public static T OnUpdate<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.OnUpdateCallback = callback;
        return tween;
    }

    /// <summary>Called when the tween dies, whether killed, completed with auto-kill or with its object destroyed.</summary>
    public static T OnKill<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.Kill = callback;
        return tween;
    }

    /// <summary>Called once, when the tween first starts after its delay (its start values were just read).</summary>
    public static T OnStart<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.Start = callback;
        return tween;
    }

    /// <summary>Called when the tween starts playing: at its first step, and whenever it is played again after a pause.</summary>
    public static T OnPlay<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.Play = callback;
        return tween;
    }

    /// <summary>Called when a playing tween is paused.</summary>
    public static T OnPause<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.Pause = callback;
        return tween;
    }

    /// <summary>Called when the tween is rewound.</summary>
    public static T OnRewind<T>(this T tween, Action callback) where T : struct, ITweenHandle
    {
        if (tween.Resolve() is { } t)
            t.Extras.Rewind = callback;
        return tween;
    }
}
