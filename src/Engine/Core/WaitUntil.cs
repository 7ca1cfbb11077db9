using System;

namespace Engine.Core;

/// <summary>Yielded by a routine: resume in the first frame the condition holds (checked every frame).</summary>
public sealed class WaitUntil
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
