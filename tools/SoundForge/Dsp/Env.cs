using System;

namespace SoundForge.Dsp;

/// <summary>Envelopes and contours: functions of time in seconds.</summary>
public static class Env
{
    /// <summary>A soft rise over <paramref name="attack"/>, then a fall of 60 dB over <paramref name="decay"/>.</summary>
    public static Func<double, double> Perc(double attack, double decay) => t =>
    {
        if (t < 0)
            return 0;
        if (t < attack)
            return Smooth(t / attack);
        return Math.Exp(-6.907755 * (t - attack) / decay);
    };

    /// <summary>Attack, decay to sustain, hold until <paramref name="release"/> starts at <paramref name="releaseAt"/>.</summary>
    public static Func<double, double> Adsr(double attack, double decay, double sustain, double releaseAt, double release) => t =>
    {
        if (t < 0)
            return 0;
        double level;
        if (t < attack)
            level = Smooth(t / attack);
        else
            level = sustain + (1 - sustain) * Math.Exp(-5 * (t - attack) / Math.Max(decay, 1e-4));
        if (t > releaseAt)
        {
            var atRelease = releaseAt < attack ? Smooth(releaseAt / attack) : sustain + (1 - sustain) * Math.Exp(-5 * (releaseAt - attack) / Math.Max(decay, 1e-4));
            level = Math.Min(level, atRelease) * Math.Exp(-6.907755 * (t - releaseAt) / release);
        }
        return level;
    };

    /// <summary>Straight lines between (time, value) points; flat before the first and after the last.</summary>
    public static Func<double, double> Line(params double[] timeValuePairs)
    {
        if (timeValuePairs.Length < 2 || timeValuePairs.Length % 2 != 0)
            throw new ArgumentException("Give (time, value) pairs", nameof(timeValuePairs));
        var points = (double[])timeValuePairs.Clone();
        return t =>
        {
            if (t <= points[0])
                return points[1];
            for (var i = 2; i < points.Length; i += 2)
            {
                if (t <= points[i])
                {
                    var span = points[i] - points[i - 2];
                    var k = span <= 0 ? 1 : (t - points[i - 2]) / span;
                    return points[i - 1] + (points[i + 1] - points[i - 1]) * k;
                }
            }
            return points[^1];
        };
    }

    /// <summary>Like <see cref="Line"/> but each segment eases in and out.</summary>
    public static Func<double, double> Curve(params double[] timeValuePairs)
    {
        var points = (double[])timeValuePairs.Clone();
        return t =>
        {
            if (t <= points[0])
                return points[1];
            for (var i = 2; i < points.Length; i += 2)
            {
                if (t <= points[i])
                {
                    var span = points[i] - points[i - 2];
                    var k = span <= 0 ? 1 : Smooth((t - points[i - 2]) / span);
                    return points[i - 1] + (points[i + 1] - points[i - 1]) * k;
                }
            }
            return points[^1];
        };
    }

    /// <summary>An exponential glide from <paramref name="from"/> to <paramref name="to"/> over <paramref name="seconds"/> (for pitch).</summary>
    public static Func<double, double> Glide(double from, double to, double seconds) =>
        t => from * Math.Pow(to / from, Math.Clamp(t / seconds, 0, 1));

    /// <summary>Vibrato: <paramref name="pitch"/> wobbled by <paramref name="cents"/> at <paramref name="rate"/> Hz, faded in over <paramref name="delay"/>.</summary>
    public static Func<double, double> Vibrato(Func<double, double> pitch, double rate, double cents, double delay = 0) => t =>
    {
        var depth = delay <= 0 ? 1 : Smooth(Math.Clamp(t / delay, 0, 1));
        return pitch(t) * Math.Pow(2, depth * cents / 1200 * Math.Sin(2 * Math.PI * rate * t));
    };

    public static double Smooth(double k)
    {
        k = Math.Clamp(k, 0, 1);
        return k * k * (3 - 2 * k);
    }
}
