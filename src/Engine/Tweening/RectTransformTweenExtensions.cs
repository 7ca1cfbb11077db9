using System.Numerics;
using Engine.UI;

namespace Engine.Tweening;

/// <summary>
/// Anchored-position tweens on an interface rectangle (a character sliding along the panel list,
/// the parental gate's answer line shaking); they die with its object.
/// </summary>
public static class RectTransformTweenExtensions
{
    private static TweenManager Tweens(RectTransform r) => r.Runtime.GetService<TweenManager>();

    public static Tween DOAnchorPos(this RectTransform rect, Vector2 endValue, float duration) =>
        Tweens(rect).ToTarget<Vector2, Vector2Math>(rect, TweenKind.Vector2,
            static o => ((RectTransform)o).AnchoredPosition,
            static (o, v) => ((RectTransform)o).AnchoredPosition = v,
            endValue, duration);

    public static Tween DOAnchorPosX(this RectTransform rect, float endValue, float duration) =>
        Tweens(rect).ToTarget<float, FloatMath>(rect, TweenKind.Float,
            static o => ((RectTransform)o).AnchoredPosition.X,
            static (o, v) => { var r = (RectTransform)o; r.AnchoredPosition = r.AnchoredPosition with { X = v }; },
            endValue, duration);

    public static Tween DOAnchorPosY(this RectTransform rect, float endValue, float duration) =>
        Tweens(rect).ToTarget<float, FloatMath>(rect, TweenKind.Float,
            static o => ((RectTransform)o).AnchoredPosition.Y,
            static (o, v) => { var r = (RectTransform)o; r.AnchoredPosition = r.AnchoredPosition with { Y = v }; },
            endValue, duration);

    /// <summary>
    /// Shakes the anchored position about where it is when the shake starts, in canvas units, and
    /// ends exactly there. The strength's x and y shake those axes; a zero axis stays still.
    /// </summary>
    public static Tween DOShakeAnchorPos(this RectTransform rect, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
    {
        var t = Tweens(rect).Rent<ShakeTween>(TweenKind.Shake, duration);
        t.Ease = Ease.Linear;
        t.SetUp(ShakeTarget.AnchoredPosition, rect, new Vector3(strength, 0f), vibrato, randomness, snapping, fadeOut);
        t.Target = rect;
        t.Owner = rect.GameObject;
        return new Tween(t);
    }
}
