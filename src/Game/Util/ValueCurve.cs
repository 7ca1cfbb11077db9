using System;
using System.Collections.Generic;
using System.Numerics;

namespace Game.Util;

/// <summary>
/// A curve of one value, as scene data gives it: points (input, output) in rising input order,
/// joined by straight lines and held flat beyond the first and last point. No points: 0.
/// </summary>
[Serializable]
public sealed class ValueCurve
{
    /// <summary>The curve's points, by rising input.</summary>
    public List<Vector2> keys = new();

    public ValueCurve()
    {
    }

    public ValueCurve(params Vector2[] points) => keys.AddRange(points);

    /// <summary>The curve's output at <paramref name="t"/>; allocates nothing.</summary>
    public float Evaluate(float t)
    {
        var n = keys.Count;
        if (n == 0)
            return 0f;
        if (t <= keys[0].X)
            return keys[0].Y;
        for (var i = 1; i < n; i++)
        {
            var b = keys[i];
            if (t > b.X)
                continue;
            var a = keys[i - 1];
            var span = b.X - a.X;
            return span <= 0f ? b.Y : a.Y + (b.Y - a.Y) * ((t - a.X) / span);
        }
        return keys[n - 1].Y;
    }
}
