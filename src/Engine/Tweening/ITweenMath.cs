namespace Engine.Tweening;

/// <summary>The arithmetic a value tween needs, as static members so each value type compiles to its own tight code.</summary>
internal interface ITweenMath<T>
    where T : struct
{
    /// <summary>a·(1−k) + b·k, exact at k = 0 and k = 1 so tweens land on their end values.</summary>
    static abstract T Lerp(T a, T b, float k);

    static abstract T Add(T a, T b);

    static abstract T Subtract(T a, T b);

    static abstract T Scale(T a, float k);

    /// <summary>For angle tweens: <paramref name="end"/> moved by whole turns to lie within half a turn of <paramref name="start"/>.</summary>
    static abstract T Shortest(T start, T end);
}
