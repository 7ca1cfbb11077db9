using Engine.Core;

namespace Game.Core;

/// <summary>
/// An effect that puts itself away: every time it is shown it hides itself again after
/// <see cref="delayTime"/> seconds, so pooled effects go back to the pool. The wait runs on the
/// game's clock in <c>Update</c>, so showing a pooled effect makes no garbage; hiding it early
/// cancels the wait.
/// </summary>
public sealed class Effect : Component
{
    /// <summary>Seconds the effect shows.</summary>
    public float delayTime;

    private double _hideAt;

    protected override void OnEnable() => _hideAt = Time.TimeAsDouble + delayTime;

    protected override void Update()
    {
        if (Time.TimeAsDouble >= _hideAt)
            GameObject.SetActive(false);
    }
}
