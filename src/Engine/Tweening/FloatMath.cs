/*
 * Supplies float arithmetic to value tweens, with angle wrapping in Shortest.
 */
using System;
using Engine.Core;

namespace Engine.Tweening;

internal readonly struct FloatMath : ITweenMath<float>
{
    public static float Lerp(float a, float b, float k) => a * (1f - k) + b * k;

    public static float Add(float a, float b) => a + b;

    public static float Subtract(float a, float b) => a - b;

    public static float Scale(float a, float k) => a * k;

    public static float Shortest(float start, float end)
    {
        // From 350 to 10 the delta is 20, so (370 - 10) / 360 is one turn and the result 370.
        var turns = MathF.Round((start + Mathf.DeltaAngle(start, end) - end) / 360f);
        return end + turns * 360f;
    }
}
