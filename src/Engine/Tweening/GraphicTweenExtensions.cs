using Engine.Core;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>Colour and alpha tweens on an interface image or text (an overlay fading in); they die with its object.</summary>
public static class GraphicTweenExtensions
{
    /// <summary>Tweens the whole colour, alpha included.</summary>
    public static Tween DOColor(this Graphic graphic, Color endValue, float duration) =>
        graphic.Runtime.GetService<TweenManager>().ToTarget<Color, ColorMath>(graphic, TweenKind.Color,
            static o => ((Graphic)o).Color,
            static (o, v) => ((Graphic)o).Color = v,
            endValue, duration);

    /// <summary>Tweens only the colour's alpha.</summary>
    public static Tween DOFade(this Graphic graphic, float endValue, float duration) =>
        graphic.Runtime.GetService<TweenManager>().ToTarget<float, FloatMath>(graphic, TweenKind.Float,
            static o => ((Graphic)o).Color.A,
            static (o, v) => { var g = (Graphic)o; g.Color = g.Color.WithAlpha(v); },
            endValue, duration);
}
