using System.Collections.Generic;

namespace Engine.Core;

/// <summary>A running routine, owned by the component that started it. Yield it to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal Coroutine(Component owner, IEnumerator<object?> body)
    {
        Owner = owner;
        Body = body;
    }

    public Component Owner { get; }

    internal IEnumerator<object?> Body { get; }

    internal object? Waiting { get; set; }

    internal double ResumeAt { get; set; }

    internal Coroutine? Child { get; set; }

    /// <summary>The frame of its last step outside a fixed step; the routines stage resumes it only in a later frame.</summary>
    internal int SteppedFrame { get; set; } = -1;

    /// <summary>False once the routine has run to its end or was stopped.</summary>
    public bool IsRunning { get; internal set; } = true;
}
