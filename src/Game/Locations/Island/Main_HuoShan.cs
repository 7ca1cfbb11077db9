using Engine.Animation;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Island;

/// <summary>
/// The volcano. A tap while it idles and no smoke shows makes it rumble: it fades into its
/// eruption and its smoke cloud rises once. The end of the eruption fades it back into its idle
/// loop, the end of the smoke hides the cloud; until both are over a tap does nothing.
/// <para>Lifecycle: <c>Start</c> listens for taps and for both armatures' completions.</para>
/// </summary>
public sealed class Main_HuoShan : TouchItem
{
    /// <summary>Fade time back into the idle loop.</summary>
    public const float BackFadeSeconds = 0.2f;

    /// <summary>The volcano's armature.</summary>
    public ArmatureComponent? huoshan_UAC;

    /// <summary>The smoke cloud's armature, its object inactive while no smoke shows.</summary>
    public ArmatureComponent? yan_UAC;

    private ArmatureEventHandler? _volcanoDone;
    private ArmatureEventHandler? _smokeDone;

    protected override void Start()
    {
        base.Start();
        if (huoshan_UAC == null || yan_UAC == null)
        {
            Log.Warning($"火山 \"{Name}\": the volcano or its smoke has no armature");
            return;
        }
        _volcanoDone = (_, e) =>
        {
            if (e.AnimationName == IslandArmature.Reaction)
                IslandArmature.FadeLooped(huoshan_UAC, IslandArmature.Idle, BackFadeSeconds);
        };
        _smokeDone = (_, _) => yan_UAC.GameObject.SetActive(false);
        huoshan_UAC.AddEventListener(ArmatureEventType.Complete, _volcanoDone);
        yan_UAC.AddEventListener(ArmatureEventType.Complete, _smokeDone);
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (!IslandArmature.IsIdle(huoshan_UAC) || yan_UAC == null || yan_UAC.GameObject.ActiveSelf)
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.huoshan);
        IslandArmature.FadeOnce(huoshan_UAC!, IslandArmature.Reaction, IslandArmature.OwnFade);
        yan_UAC.GameObject.SetActive(true);
        yan_UAC.Animation.Play(IslandArmature.Effect, 1);
    }

    protected override void OnDestroy()
    {
        if (huoshan_UAC != null && _volcanoDone != null && !huoshan_UAC.IsDestroyed)
            huoshan_UAC.RemoveEventListener(ArmatureEventType.Complete, _volcanoDone);
        if (yan_UAC != null && _smokeDone != null && !yan_UAC.IsDestroyed)
            yan_UAC.RemoveEventListener(ArmatureEventType.Complete, _smokeDone);
    }
}
