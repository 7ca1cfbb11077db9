using System.Collections.Generic;
using Engine.Animation;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Island;

/// <summary>
/// The three little dragons. A tap while neither the first nor the last of them moves plays
/// their song and starts each one's little dance once, one dragon per frame, so that they ripple
/// along the row; they stop at the end of the dance.
/// <para>Lifecycle: <c>Start</c> listens for taps. The ripple is a routine on this component.</para>
/// </summary>
public sealed class Main_XiaoLong : TouchItem
{
    /// <summary>The dragons' armatures, in the order they start.</summary>
    public ArmatureComponent[] UAC = [];

    protected override void Start()
    {
        base.Start();
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (UAC.Length == 0 || UAC[0] == null || UAC[^1] == null)
            return;
        if (UAC[0].Animation.IsPlaying || UAC[^1].Animation.IsPlaying)
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.threeDragon);
        StartRoutine(Ripple());
    }

    private IEnumerator<object?> Ripple()
    {
        foreach (var dragon in UAC)
        {
            if (dragon != null)
                IslandArmature.FadeOnce(dragon, IslandArmature.Idle, IslandArmature.OwnFade);
            yield return null;
        }
    }
}
