using Engine.Core;
using Game.Util;

namespace Game.Core;

/// <summary>
/// An effect that puts itself away: every time it is shown it hides itself again after
/// <see cref="delayTime"/> seconds, so pooled effects go back to the pool.
/// </summary>
public sealed class Effect : Component
{
    /// <summary>Seconds the effect shows.</summary>
    public float delayTime;

    protected override void OnEnable() => StartRoutine(DelayToInvoke.DelayToInvokeDo(() => GameObject.SetActive(false), delayTime));
}
