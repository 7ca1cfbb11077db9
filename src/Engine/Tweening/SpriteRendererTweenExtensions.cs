using Engine.Core;
using Engine.Rendering;

namespace Engine.Tweening;

/// <summary>Colour and alpha tweens on a sprite (a glow fading, day and night pictures swapping); they die with its object.</summary>
public static class SpriteRendererTweenExtensions
{
    /// <summary>Tweens the whole tint, alpha included.</summary>
    public static Tween DOColor(this SpriteRenderer renderer, Color endValue, float duration) =>
        renderer.Runtime.GetService<TweenManager>().ToTarget<Color, ColorMath>(renderer, TweenKind.Color,
            static o => ((SpriteRenderer)o).Color,
            static (o, v) => ((SpriteRenderer)o).Color = v,
            endValue, duration);

    /// <summary>Tweens only the tint's alpha.</summary>
    public static Tween DOFade(this SpriteRenderer renderer, float endValue, float duration) =>
        renderer.Runtime.GetService<TweenManager>().ToTarget<float, FloatMath>(renderer, TweenKind.Float,
            static o => ((SpriteRenderer)o).Color.A,
            static (o, v) => { var r = (SpriteRenderer)o; r.Color = r.Color.WithAlpha(v); },
            endValue, duration);
}
