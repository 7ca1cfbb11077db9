using System;
using Engine.Animation;
using Engine.Core;
using Game.Util;

namespace Game.Locations.Island;

/// <summary>
/// One dragon of the dancing troupe. Asked to leap while it dances its idle loop, it fades into
/// its leap and hides its ripple on the water, which shows again a second later; at the end of the
/// leap it fades back into the idle loop.
/// <para>Lifecycle: <c>Start</c> takes its armature and listens for its completions. Hidden with
/// its ripple away, it puts the ripple back, so that a dancer never stays without it.</para>
/// </summary>
public sealed class Main_BaLeiItem : Component
{
    /// <summary>Fade time into and out of the leap.</summary>
    public const float FadeSeconds = 0.1f;

    /// <summary>Seconds the ripple stays hidden.</summary>
    public const float EffectAway = 1f;

    /// <summary>The dancer's armature; the one on this object when not set.</summary>
    public ArmatureComponent? uac;

    /// <summary>The ripple under the dancer, hidden while it leaps.</summary>
    public GameObject? uac_Effect;

    private Action? _showEffect;
    private ArmatureEventHandler? _onComplete;

    protected override void Start()
    {
        uac ??= GetComponent<ArmatureComponent>();
        if (uac == null)
        {
            Log.Warning($"跳水龙 \"{Name}\": no armature");
            return;
        }
        _onComplete = OnComplete;
        uac.AddEventListener(ArmatureEventType.Complete, _onComplete);
    }

    /// <summary>Leaps unless it is leaping already.</summary>
    public void PlayAnim()
    {
        if (uac == null || !IslandArmature.IsIdle(uac))
            return;
        IslandArmature.FadeOnce(uac, IslandArmature.Reaction, FadeSeconds);
        if (uac_Effect == null)
            return;
        uac_Effect.SetActive(false);
        _showEffect ??= ShowEffect;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_showEffect, EffectAway));
    }

    private void ShowEffect() => uac_Effect?.SetActive(true);

    private void OnComplete(string type, ArmatureEvent e)
    {
        if (uac != null && e.AnimationName == IslandArmature.Reaction)
            IslandArmature.FadeLooped(uac, IslandArmature.Idle, FadeSeconds);
    }

    protected override void OnDisable() => ShowEffect();

    protected override void OnDestroy()
    {
        if (uac != null && _onComplete != null && !uac.IsDestroyed)
            uac.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
    }
}
