/*
 * Does tween arithmetic through Color's own operators; Shortest returns the end unchanged, since a
 * colour has no turns.
 */
using Engine.Core;

namespace Engine.Tweening;

internal readonly struct ColorMath : ITweenMath<Color>
{
    public static Color Lerp(Color a, Color b, float k) => a * (1f - k) + b * k;

    public static Color Add(Color a, Color b) => a + b;

    public static Color Subtract(Color a, Color b) => a - b;

    public static Color Scale(Color a, float k) => a * k;

    public static Color Shortest(Color start, Color end) => end;
}
