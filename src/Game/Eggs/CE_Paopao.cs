using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Eggs;

/// <summary>
/// The thought bubble of a hungry hatchery dragon: every 6 or 7 s it pops up for about 4.5 s with a
/// food the dragon dreams of, a food of <see cref="CollectEgg.startFood"/> for a newly hatched one, a
/// dish of <see cref="CollectEgg.compoundFood"/> for a young one.
/// <para>Lifecycle: <c>Awake</c> finds the food picture (the second sprite below the bubble) and
/// "Point" and builds the pop-up tween, kept paused for reuse.</para>
/// </summary>
public sealed class CE_Paopao : Component
{
    /// <summary>The seat above the bubble.</summary>
    [NonSerialized]
    public CE_Seat? _Seat;

    /// <summary>The stage the bubble shows foods for.</summary>
    [NonSerialized]
    public int stage;

    /// <summary>The pop-up, restarted for every picture.</summary>
    [NonSerialized]
    public Tween showHint_Tween;

    /// <summary>The food picture.</summary>
    [NonSerialized]
    public SpriteRenderer? food_SR;

    /// <summary>Where the food picture hangs from (child "Point").</summary>
    [NonSerialized]
    public Transform? point;

    private static readonly WaitForSeconds SixSeconds = new(6f);
    private static readonly WaitForSeconds SevenSeconds = new(7f);
    private readonly List<SpriteRenderer> _sprites = new();
    private Coroutine? _showing;
    private Action? _shrink;

    /// <summary>The picture the bubble shows now; null before the first.</summary>
    public Sprite? ShownFood => food_SR?.Sprite;

    protected override void Awake()
    {
        _Seat = GetComponentInParent<CE_Seat>(true);
        GetComponentsInChildren(_sprites, includeInactive: true);
        food_SR = _sprites.Count > 1 ? _sprites[1] : null;
        if (food_SR == null)
            Log.Error($"泡泡没有食物图: \"{Name}\" needs a second sprite for the food");
        point = Game.World.FindHelper.FindChild(Transform, "Point");
        _shrink = () => Transform.DOScale(0f, 0.2f).SetDelay(4f).SetEase(Ease.InQuint);
        Transform.LocalScale = Vector3.Zero;
        showHint_Tween = Transform.DOScale(1f, 0.3f).SetEase(Ease.OutBack).SetAutoKill(false).OnComplete(_shrink);
        showHint_Tween.Pause();
    }

    /// <summary>Starts the bubbles for a growing stage (2 or 3) when <paramref name="isShow"/>; stops them otherwise.</summary>
    public void ShowHideHint(int stage, bool isShow)
    {
        StopRoutine(_showing);
        _showing = null;
        if (stage is 2 or 3 && isShow)
        {
            this.stage = stage;
            _showing = StartRoutine(Showing());
        }
    }

    private IEnumerator<object?> Showing()
    {
        while (true)
        {
            var foods = CollectEgg.Registered(Runtime) is { } lists ? (stage == 2 ? lists.startFood : lists.compoundFood) : null;
            if (foods is { Count: > 0 } && food_SR != null)
            {
                food_SR.Sprite = foods[Random.Range(0, foods.Count)];
                var at = point?.LocalPosition ?? Vector3.Zero;
                var height = food_SR.Sprite is { } s ? s.Rect.Height / s.PixelsPerUnit * food_SR.Transform.LocalScale.Y : 0f;
                food_SR.Transform.LocalPosition = new Vector3(at.X, at.Y - height / 2f, at.Z);
                Transform.LocalScale = Vector3.Zero;
                showHint_Tween.Restart();
            }
            yield return Random.Range(6, 8) == 6 ? SixSeconds : SevenSeconds;
        }
    }
}
