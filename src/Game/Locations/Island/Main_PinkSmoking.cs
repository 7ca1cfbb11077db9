using System;
using System.Numerics;
using Engine.Core;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Util;

namespace Game.Locations.Island;

/// <summary>
/// The puffer of pink smoke. A tap while no smoke shows plays one of its two puffs, makes the
/// puffer swell to 1.2 and back, and shows its smoke for 4.5 s.
/// <para>Lifecycle: <c>Start</c> takes its first child as the smoke and listens for taps. The end
/// of the smoke is a delayed call on this component; hidden meanwhile, the puffer clears its smoke
/// and its size, so that it is ready on return.</para>
/// </summary>
public sealed class Main_PinkSmoking : TouchItem
{
    /// <summary>Seconds the smoke shows.</summary>
    public const float SmokeSeconds = 4.5f;

    private static readonly SoundType[] _puffs = [SoundType.purpleSmok1, SoundType.purpleSmok2];

    /// <summary>The smoke, this object's first child.</summary>
    public GameObject? pinkSmok;

    private Vector3 _scale;
    private Tween _swell;
    private Action? _hideSmoke;

    protected override void Start()
    {
        base.Start();
        pinkSmok = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        if (pinkSmok == null)
            Log.Warning($"粉色烟 \"{Name}\": no smoke child");
        _scale = Transform.LocalScale;
        MyOnTouchClick.AddListener(OnTap);
    }

    private void OnTap()
    {
        if (pinkSmok == null || pinkSmok.ActiveSelf)
            return;
        AnimationPlayer.PlayRandomSound(this, _puffs);
        _swell = Transform.DOScale(_scale * 1.2f, 0.1f).SetLoops(2, LoopType.Yoyo);
        pinkSmok.SetActive(true);
        _hideSmoke ??= HideSmoke;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_hideSmoke, SmokeSeconds));
    }

    private void HideSmoke() => pinkSmok?.SetActive(false);

    protected override void OnDisable()
    {
        base.OnDisable();
        if (pinkSmok == null || !pinkSmok.ActiveSelf || pinkSmok.IsDestroyed)
            return;
        _swell.Kill();
        Transform.LocalScale = _scale;
        HideSmoke();
    }
}
