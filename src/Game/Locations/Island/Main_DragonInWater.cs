using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Animation;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Core;

namespace Game.Locations.Island;

/// <summary>
/// The orange dragon splashing in the water. A tap while it idles plays its call, rolls the water
/// under it to the middle and back (1.5 s each way) while the dragon itself stays where it is, and
/// fades the dragon into its splash; any end of the dragon's animation fades it back into its idle
/// loop. The end of the water's roll makes it ready again.
/// <para>Lifecycle: <c>Start</c> takes the dragon's object and start position and listens for taps
/// and for the dragon's completions. The pinning is a routine on this component; hidden during a
/// roll, the prop puts the water back and is ready again, so that it never stays busy.</para>
/// </summary>
public sealed class Main_DragonInWater : TouchItem
{
    /// <summary>Seconds of one way of the water's roll.</summary>
    public const float RollSeconds = 1.5f;

    /// <summary>Fade time into and out of the splash.</summary>
    public const float FadeSeconds = 0.2f;

    /// <summary>The dragon's armature.</summary>
    public ArmatureComponent? UAC_Dragon;

    /// <summary>The water under the dragon (the dragon's parent); rolls locally to x 0 and back.</summary>
    public Transform? water;

    /// <summary>The dragon's world position before the first frame, where it is held while the water rolls.</summary>
    public Vector3 dragonStartPos;

    /// <summary>The dragon's own object.</summary>
    public Transform? dragon_Tf;

    /// <summary>Busy: the water is rolling.</summary>
    public bool isSetPos;

    private float _waterStartX;
    private Tween _roll;
    private Action? _rollDone;
    private ArmatureEventHandler? _onComplete;

    protected override void Start()
    {
        base.Start();
        if (UAC_Dragon == null)
        {
            Log.Warning($"水中龙 \"{Name}\": no dragon armature");
            return;
        }
        dragon_Tf ??= UAC_Dragon.Transform;
        dragonStartPos = dragon_Tf.Position;
        if (water != null)
            _waterStartX = water.LocalPosition.X;
        _onComplete = OnComplete;
        UAC_Dragon.AddEventListener(ArmatureEventType.Complete, _onComplete);
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (isSetPos || !IslandArmature.IsIdle(UAC_Dragon))
            return;
        AudioManager.Instances(Runtime).PlaySound(SoundType.orangeDragon);
        if (water != null)
        {
            _rollDone ??= () => isSetPos = false;
            _roll = water.DOLocalMoveX(0f, RollSeconds).SetLoops(2, LoopType.Yoyo).OnComplete(_rollDone);
            isSetPos = true;
            StartRoutine(PinDragon());
        }
        IslandArmature.FadeOnce(UAC_Dragon!, IslandArmature.Reaction, FadeSeconds);
    }

    private IEnumerator<object?> PinDragon()
    {
        while (isSetPos)
        {
            yield return WaitForEndOfFrame.Instance;
            if (dragon_Tf != null && !dragon_Tf.IsDestroyed)
                dragon_Tf.Position = dragonStartPos;
        }
    }

    private void OnComplete(string type, ArmatureEvent e)
    {
        if (UAC_Dragon != null)
            IslandArmature.FadeLooped(UAC_Dragon, IslandArmature.Idle, FadeSeconds);
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (!isSetPos)
            return;
        _roll.Kill();
        _roll = default;
        if (water != null && !water.IsDestroyed)
            water.LocalPosition = water.LocalPosition with { X = _waterStartX };
        if (dragon_Tf != null && !dragon_Tf.IsDestroyed)
            dragon_Tf.Position = dragonStartPos;
        isSetPos = false;
    }

    protected override void OnDestroy()
    {
        if (UAC_Dragon != null && _onComplete != null && !UAC_Dragon.IsDestroyed)
            UAC_Dragon.RemoveEventListener(ArmatureEventType.Complete, _onComplete);
    }
}
