using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Tweening;

/// <summary>
/// Shortcut tweens on a transform: <c>transform.DOMoveY(g, MathF.Sqrt(h) * 0.5f).SetEase(Ease.OutBounce)</c>.
/// Each starts playing at the next tween step, reads its start value when it starts (after its
/// delay), has the transform as its target and dies with the transform's object.
/// </summary>
public static class TransformTweenExtensions
{
    private static TweenManager Tweens(Transform t) => t.Runtime.GetService<TweenManager>();

    private static Tween Vector(Transform t, Func<object, Vector3> get, Action<object, Vector3> set, Vector3 end, float duration) =>
        Tweens(t).ToTarget<Vector3, Vector3Math>(t, TweenKind.Vector3, get, set, end, duration);

    private static Tween Scalar(Transform t, Func<object, float> get, Action<object, float> set, float end, float duration) =>
        Tweens(t).ToTarget<float, FloatMath>(t, TweenKind.Float, get, set, end, duration);

    /// <summary>Moves to a world position.</summary>
    public static Tween DOMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform,
            static o => ((Transform)o).Position,
            static (o, v) => ((Transform)o).Position = v,
            endValue, duration);

    public static Tween DOMoveX(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).Position.X,
            static (o, v) => { var t = (Transform)o; t.Position = t.Position with { X = v }; },
            endValue, duration);

    public static Tween DOMoveY(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).Position.Y,
            static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Y = v }; },
            endValue, duration);

    public static Tween DOMoveZ(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).Position.Z,
            static (o, v) => { var t = (Transform)o; t.Position = t.Position with { Z = v }; },
            endValue, duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween DOLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform,
            static o => ((Transform)o).LocalPosition,
            static (o, v) => ((Transform)o).LocalPosition = v,
            endValue, duration);

    public static Tween DOLocalMoveX(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).LocalPosition.X,
            static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { X = v }; },
            endValue, duration);

    public static Tween DOLocalMoveY(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).LocalPosition.Y,
            static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Y = v }; },
            endValue, duration);

    public static Tween DOLocalMoveZ(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).LocalPosition.Z,
            static (o, v) => { var t = (Transform)o; t.LocalPosition = t.LocalPosition with { Z = v }; },
            endValue, duration);

    /// <summary>Scales uniformly to <paramref name="endValue"/>.</summary>
    public static Tween DOScale(this Transform transform, float endValue, float duration) =>
        Vector(transform,
            static o => ((Transform)o).LocalScale,
            static (o, v) => ((Transform)o).LocalScale = v,
            new Vector3(endValue), duration);

    public static Tween DOScale(this Transform transform, Vector3 endValue, float duration) =>
        Vector(transform,
            static o => ((Transform)o).LocalScale,
            static (o, v) => ((Transform)o).LocalScale = v,
            endValue, duration);

    public static Tween DOScaleX(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).LocalScale.X,
            static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { X = v }; },
            endValue, duration);

    public static Tween DOScaleY(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).LocalScale.Y,
            static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Y = v }; },
            endValue, duration);

    public static Tween DOScaleZ(this Transform transform, float endValue, float duration) =>
        Scalar(transform,
            static o => ((Transform)o).LocalScale.Z,
            static (o, v) => { var t = (Transform)o; t.LocalScale = t.LocalScale with { Z = v }; },
            endValue, duration);

    /// <summary>
    /// Rotates the world rotation to the given angles in degrees (z is the angle in the view), the
    /// short way unless <paramref name="mode"/> says otherwise; with an axis-add mode the angles
    /// are a turn added to the current rotation.
    /// </summary>
    public static Tween DORotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, endValue, duration, mode, worldSpace: true);

    /// <summary>As <see cref="DORotate"/>, on the rotation relative to the parent.</summary>
    public static Tween DOLocalRotate(this Transform transform, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast) =>
        Rotation(transform, endValue, duration, mode, worldSpace: false);

    private static Tween Rotation(Transform transform, Vector3 endValue, float duration, RotateMode mode, bool worldSpace)
    {
        var tweens = Tweens(transform);
        if (mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
        {
            var a = tweens.Rent<AxisRotationTween>(TweenKind.AxisRotation, duration);
            a.SetUp(transform, endValue, worldSpace, aboutOwnAxes: mode == RotateMode.LocalAxisAdd);
            a.Target = transform;
            a.Owner = transform.GameObject;
            return new Tween(a);
        }
        var tween = worldSpace
            ? tweens.ToTarget<Vector3, Vector3Math>(transform, TweenKind.Euler,
                static o => ((Transform)o).EulerAngles,
                static (o, v) => ((Transform)o).EulerAngles = v,
                endValue, duration)
            : tweens.ToTarget<Vector3, Vector3Math>(transform, TweenKind.Euler,
                static o => ((Transform)o).LocalEulerAngles,
                static (o, v) => ((Transform)o).LocalEulerAngles = v,
                endValue, duration);
        if (tween.Core is ValueTween<Vector3, Vector3Math> euler)
            euler.ShortestAngles = mode == RotateMode.Fast;
        return tween;
    }

    /// <summary>
    /// Shakes the world position about where it is when the shake starts; a single strength
    /// shakes in the view plane (x and y; z is depth and stays). Ends exactly at the start.
    /// </summary>
    public static Tween DOShakePosition(this Transform transform, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, ShakeTarget.Position, duration, new Vector3(strength, strength, 0f), vibrato, randomness, snapping, fadeOut);

    public static Tween DOShakePosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, ShakeTarget.Position, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>As <see cref="DOShakePosition(Transform, float, float, int, float, bool, bool)"/>, in the parent's space.</summary>
    public static Tween DOShakeLocalPosition(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true) =>
        Shake(transform, ShakeTarget.LocalPosition, duration, strength, vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Shakes the rotation about the object's own axes by up to <paramref name="strength"/> degrees;
    /// a single strength turns about the view axis (z) only. Ends exactly at the start rotation.
    /// </summary>
    public static Tween DOShakeRotation(this Transform transform, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeTarget.LocalRotation, duration, new Vector3(0f, 0f, strength), vibrato, randomness, false, fadeOut);

    public static Tween DOShakeRotation(this Transform transform, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true) =>
        Shake(transform, ShakeTarget.LocalRotation, duration, strength, vibrato, randomness, false, fadeOut);

    private static Tween Shake(Transform transform, ShakeTarget mode, float duration, Vector3 strength, int vibrato,
        float randomness, bool snapping, bool fadeOut)
    {
        var t = Tweens(transform).Rent<ShakeTween>(TweenKind.Shake, duration);
        t.Ease = Ease.Linear;
        t.SetUp(mode, transform, strength, vibrato, randomness, snapping, fadeOut);
        t.Target = transform;
        t.Owner = transform.GameObject;
        return new Tween(t);
    }
}
