using System;
using Game.Audio;
using Game.Core;
using Game.Util;

namespace Game.Locations.Island;

/// <summary>
/// The troupe of dancing dragons. A tap plays the troupe's splash and makes the first dancer
/// leap at once; half a second later every dancer, in order, is asked to leap, and each one that
/// is still dancing its previous leap simply carries on.
/// <para>Lifecycle: <c>Start</c> listens for taps. The call to the whole troupe is a delayed call
/// on this component, so it is dropped when the island is left.</para>
/// </summary>
public sealed class Main_BaLei : TouchItem
{
    /// <summary>Seconds between the tap and the whole troupe's leap.</summary>
    public const float TroupeDelay = 0.5f;

    /// <summary>The dancers; element 0 reacts first.</summary>
    public Main_BaLeiItem[] baLeiItem = [];

    private Action? _troupe;

    protected override void Start()
    {
        base.Start();
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        AudioManager.Instances(Runtime).PlaySound(SoundType.tiaoshuiLong);
        if (baLeiItem.Length > 0)
            baLeiItem[0]?.PlayAnim();
        _troupe ??= PlayAll;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_troupe, TroupeDelay));
    }

    private void PlayAll()
    {
        foreach (var dancer in baLeiItem)
            dancer?.PlayAnim();
    }
}
