using System;
using Engine.Core;
using Engine.Particles;
using Engine.Tweening;
using Game.Audio;
using Game.Core;
using Game.Services.Analytics;
using Game.Util;

namespace Game.Locations.Mine;

/// <summary>
/// A socket of the flower (beside a <see cref="MyTitle"/> container). A diamond of its own colour
/// put in counts towards the flower's five, chimes and sends a sparkle up to the flower's heart;
/// taken out again it no longer counts. A diamond of another colour may lie there without effect.
/// <para>Lifecycle: <c>Start</c> takes its first child (the sparkle) and the flower among its
/// parents and listens to its container.</para>
/// </summary>
public sealed class Mine_DiamondSet : Component
{
    public DiamondColor diamondSetColor;

    [NonSerialized]
    public GameObject? effect;

    [NonSerialized]
    public Mine_Flower? _Flower;

    [NonSerialized]
    public Tween diamondMoveTween;

    /// <summary>What analytics hears when a right diamond goes in.</summary>
    public string FlurryName = "";

    private Action? _arrived;
    private Action? _hideEffect;
    private ParticleEmitter? _particles;

    protected override void Start()
    {
        effect = Transform.ChildCount > 0 ? Transform.GetChild(0).GameObject : null;
        _particles = effect?.GetComponent<ParticleEmitter>();
        _Flower = GetComponentInParent<Mine_Flower>();
        _arrived = Arrived;
        _hideEffect = () => effect?.SetActive(false);
        if (GetComponent<MyTitle>() is not { } title || _Flower == null)
        {
            Log.Error($"钻石座 \"{Name}\" lacks its MyTitle or its flower");
            return;
        }
        title.onChildAdded.AddListener(OnAdded);
        title.onChildRemoved.AddListener(OnRemoved);
    }

    private static bool Is(Transform item, DiamondColor colour) =>
        item.GameObject.GetComponent<Mine_Diamond>() is { } diamond && diamond.diamondColor == colour;

    private void OnAdded(Transform item)
    {
        if (!Is(item, diamondSetColor))
            return;
        if (!string.IsNullOrEmpty(FlurryName))
            MyFlurry.LogEvent(Runtime, FlurryName);
        AudioManager.Instances(Runtime).PlaySound(SoundType.diamondRight);
        _Flower?.GetAllDiamond(1);
        DiamondInRightPlace();
    }

    private void OnRemoved(Transform item)
    {
        if (Is(item, diamondSetColor))
            _Flower?.GetAllDiamond(-1);
    }

    /// <summary>The sparkle rises from the socket to the flower's heart, where the flower sways.</summary>
    public void DiamondInRightPlace()
    {
        if (effect == null || _Flower == null)
            return;
        diamondMoveTween.Kill();
        if (_particles != null)
            _particles.Looping = true;
        effect.Transform.LocalPosition = new System.Numerics.Vector3(0f, 0.35f, 0f);
        effect.SetActive(true);
        diamondMoveTween = effect.Transform.DOMove(_Flower.effectEndPos, 2f).OnComplete(_arrived!);
    }

    private void Arrived()
    {
        _Flower?.PlayAnim();
        if (_particles != null)
            _particles.Looping = false;
        StartRoutine(DelayToInvoke.DelayToInvokeDo(_hideEffect!, 2f));
    }
}
