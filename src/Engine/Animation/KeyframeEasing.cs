using System;
using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>
/// Maps the fraction of the way between two keys to the fraction of the value change. Cubic curves
/// are sampled into a table when the data loads, so playing one is a table lookup.
/// </summary>
internal static class KeyframeEasing
{
    /// <summary>Samples per cubic curve; 0 and 1 are stored as the first and last.</summary>
    internal const int CurveSampleCount = 33;

    internal static float Apply(KeyframeEase ease, int curve, float[] curveSamples, float t)
    {
        switch (ease)
        {
            case KeyframeEase.Linear:
                return t;
            case KeyframeEase.Stepped:
                return 0f;
            case KeyframeEase.EaseIn:
                return t * t;
            case KeyframeEase.EaseOut:
                return t * (2f - t);
            case KeyframeEase.EaseInOut:
                return t < 0.5f ? 2f * t * t : 1f - 2f * (1f - t) * (1f - t);
            default:
                var f = t * (CurveSampleCount - 1);
                var i = (int)f;
                if (i >= CurveSampleCount - 1)
                    return curveSamples[curve + CurveSampleCount - 1];
                var a = curveSamples[curve + i];
                return a + (curveSamples[curve + i + 1] - a) * (f - i);
        }
    }

    /// <summary>
    /// Appends the samples of the cubic curve (0,0) (x1,y1) (x2,y2) (1,1) at evenly spaced x, returning
    /// their offset. x1 and x2 must lie in 0..1 so that x grows with the curve parameter.
    /// </summary>
    internal static int AddCurve(List<float> samples, float x1, float y1, float x2, float y2)
    {
        var offset = samples.Count;
        for (var i = 0; i < CurveSampleCount; i++)
        {
            var x = i / (float)(CurveSampleCount - 1);
            var u = SolveParameter(x, x1, x2);
            samples.Add(Bezier(u, y1, y2));
        }
        return offset;
    }

    private static float Bezier(float u, float p1, float p2)
    {
        var v = 1f - u;
        return 3f * v * v * u * p1 + 3f * v * u * u * p2 + u * u * u;
    }

    private static float SolveParameter(float x, float x1, float x2)
    {
        // Bisection: x(u) is monotonic for control x in 0..1, and this runs only at load time.
        float lo = 0f, hi = 1f;
        for (var i = 0; i < 40; i++)
        {
            var mid = (lo + hi) * 0.5f;
            if (Bezier(mid, x1, x2) < x)
                lo = mid;
            else
                hi = mid;
        }
        return Math.Clamp((lo + hi) * 0.5f, 0f, 1f);
    }
}
