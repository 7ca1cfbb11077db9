/*
 * Supplies the per-component arithmetic a ValueTween of Vector2 calls through its TMath parameter.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector2Math : ITweenMath<Vector2>
{
    /// <summary>
    /// k is not clamped: 1.1 lands a tenth of the way past b.
    /// </summary>
    public static Vector2 Lerp(Vector2 a, Vector2 b, float k) => a * (1f - k) + b * k;

    public static Vector2 Add(Vector2 a, Vector2 b) => a + b;

    public static Vector2 Subtract(Vector2 a, Vector2 b) => a - b;

    public static Vector2 Scale(Vector2 a, float k) => a * k;

    public static Vector2 Shortest(Vector2 start, Vector2 end) =>
        new(FloatMath.Shortest(start.X, end.X), FloatMath.Shortest(start.Y, end.Y));
}
