using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Tweening;

namespace Game.Food;

/// <summary>
/// The look of the food's smoke puff each time the pool shows it: it swells from 0.4 of its size
/// to its size with a little overshoot while it fades away. The <c>Effect</c> beside it hides it
/// again.
/// </summary>
public sealed class FoodSmoke : Component
{
    /// <summary>Its scale at full size.</summary>
    public float size = 0.45f;

    /// <summary>Seconds of swelling.</summary>
    public float growTime = 0.3f;

    /// <summary>Seconds of fading, which starts with the swelling.</summary>
    public float fadeTime = 0.55f;

    private SpriteRenderer? _sprite;

    protected override void OnEnable()
    {
        _sprite ??= GetComponent<SpriteRenderer>();
        Transform.LocalScale = new Vector3(0.4f * size, 0.4f * size, 1f);
        Transform.DOScale(new Vector3(size, size, 1f), growTime).SetEase(Ease.OutBack);
        if (_sprite == null)
            return;
        _sprite.Color = _sprite.Color with { A = 1f };
        _sprite.DOFade(0f, fadeTime).SetEase(Ease.InQuad);
    }
}
