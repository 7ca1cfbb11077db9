using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Controls for every tween whose target is this component (the shortcut tweens made on it, and
/// tweens given it with <c>SetTarget</c>): <c>transform.DOKill()</c>, <c>DORestart()</c>, ... Each
/// returns how many tweens it changed.
/// </summary>
public static class TargetTweenExtensions
{
    private static TweenManager Tweens(Component c) => c.Runtime.GetService<TweenManager>();

    /// <summary>Kills the component's tweens where they are, or after sending them to their ends when <paramref name="complete"/>.</summary>
    public static int DOKill(this Component target, bool complete = false) => Tweens(target).Kill(target, complete);

    public static int DOComplete(this Component target) => Tweens(target).Complete(target);

    public static int DORestart(this Component target) => Tweens(target).Restart(target);

    public static int DORewind(this Component target) => Tweens(target).Rewind(target);

    public static int DOPause(this Component target) => Tweens(target).Pause(target);

    public static int DOPlay(this Component target) => Tweens(target).Play(target);

    public static int DOTogglePause(this Component target) => Tweens(target).TogglePause(target);
}
