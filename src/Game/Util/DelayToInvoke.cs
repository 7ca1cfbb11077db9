using System;
using System.Collections.Generic;
using Engine.Core;

namespace Game.Util;

/// <summary>
/// The game's one way of deferring work. Each form makes a routine; the caller starts it on one of
/// its own components (<c>StartRoutine(DelayToInvoke.DelayToInvokeDo(Show, 2f))</c>), so hiding or
/// destroying that object before the wait ends cancels the call.
/// </summary>
public static class DelayToInvoke
{
    /// <summary>Calls <paramref name="action"/> once, after <paramref name="delaySeconds"/> of game time.</summary>
    public static IEnumerator<object?> DelayToInvokeDo(Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return new WaitForSeconds(delaySeconds);
        action();
    }

    /// <summary>Calls <paramref name="action"/> once, at the end of the current frame (after drawing).</summary>
    public static IEnumerator<object?> DelayToInvokeDoEndFrame(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        yield return WaitForEndOfFrame.Instance;
        action();
    }

    /// <summary>Tests <paramref name="condition"/> once per frame and calls <paramref name="action"/> once, in the first frame it holds.</summary>
    public static IEnumerator<object?> DelayToInvokeDo(Action action, Func<bool> condition)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(condition);
        yield return new WaitUntil(condition);
        action();
    }
}
