using Engine.UI;

namespace Engine.Tweening;

/// <summary>Fill tweens on an interface image (a hatchery dragon's feeding bar); they die with its object.</summary>
public static class ImageTweenExtensions
{
    /// <summary>Tweens the fill amount (0..1; the image clamps what it is given).</summary>
    public static Tween DOFillAmount(this Image image, float endValue, float duration) =>
        image.Runtime.GetService<TweenManager>().ToTarget<float, FloatMath>(image, TweenKind.Float,
            static o => ((Image)o).FillAmount,
            static (o, v) => ((Image)o).FillAmount = v,
            endValue, duration);
}
