/*
 * Gives a ValueTween of Vector3 its arithmetic, for blending, relative ends and incremental loops.
 */
using System.Numerics;

namespace Engine.Tweening;

internal readonly struct Vector3Math : ITweenMath<Vector3>
{
    public static Vector3 Lerp(Vector3 a, Vector3 b, float k) => a * (1f - k) + b * k;

    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;

    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;

    public static Vector3 Scale(Vector3 a, float k) => a * k;

    /// <summary>
    /// Each axis is adjusted as a separate angle, not as one combined rotation.
    /// </summary>
    public static Vector3 Shortest(Vector3 start, Vector3 end) =>
        new(FloatMath.Shortest(start.X, end.X), FloatMath.Shortest(start.Y, end.Y), FloatMath.Shortest(start.Z, end.Z));
}
