using System;
using System.Collections.Generic;
using System.Numerics;

namespace Game.Core;

/// <summary>Geometry the drop code shares.</summary>
public static class MyHelper
{
    /// <summary>
    /// The vertical crossing test of <paramref name="checkPoint"/> against an outline
    /// (<paramref name="polygonPoints"/>, closed back to the first point). An edge counts when it
    /// spans the point's x (strictly right of its left end, up to its right end) and is level or
    /// runs at or below the point; <paramref name="hitPoint"/> is the highest of the counted
    /// edges' heights at that x (−∞ when none). An odd count means the point is inside (the
    /// result). An even count of two or more sets <paramref name="isUp"/>: the point is above the
    /// outline, whose top under it is <paramref name="hitPoint"/>. Level edges always count, so a
    /// point over a rectangle is "up" at any height.
    /// </summary>
    public static bool IsInPolygon(Vector3 checkPoint, IReadOnlyList<Vector3> polygonPoints, out bool isUp, out float hitPoint)
    {
        isUp = false;
        hitPoint = float.NegativeInfinity;
        var n = polygonPoints.Count;
        var count = 0;
        for (var k = 1; k <= n; k++)
        {
            var a = polygonPoints[k - 1];
            var b = polygonPoints[k % n];
            if (a.X == b.X)
                continue;
            var minX = MathF.Min(a.X, b.X);
            var maxX = MathF.Max(a.X, b.X);
            if (checkPoint.X <= minX || checkPoint.X > maxX)
                continue;
            var f = a.Y + (checkPoint.X - a.X) / (b.X - a.X) * (b.Y - a.Y);
            if (a.Y == b.Y || f <= checkPoint.Y)
            {
                count++;
                if (f > hitPoint)
                    hitPoint = f;
            }
        }
        if (count >= 2 && count % 2 == 0)
            isUp = true;
        return count % 2 == 1;
    }
}
