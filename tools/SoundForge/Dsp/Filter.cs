/*
 * Filters a whole channel in place and returns the same array, so calls chain but the unfiltered
 * samples are lost. Fixed cutoffs go through Run with a ready Biquad; cutoffs given as functions
 * of time go through Moving, which retunes one filter along the way. Filter state starts at zero
 * on each call, so a signal must be passed whole, not in pieces.
 */
using System;

namespace SoundForge.Dsp;

/// <summary>Filters applied in place to a channel, with a cutoff that may move over time.</summary>
public static class Filter
{
    /// <summary>
    /// Samples between cutoff updates in Moving; a larger value saves sines and cosines but makes
    /// the cutoff move in coarser steps.
    /// </summary>
    private const int ControlBlock = 16;

    public static double[] Lowpass(double[] x, double frequency, double q = 0.7071) => Run(x, Biquad.Lowpass(frequency, q));

    public static double[] Highpass(double[] x, double frequency, double q = 0.7071) => Run(x, Biquad.Highpass(frequency, q));

    public static double[] Bandpass(double[] x, double frequency, double q) => Run(x, Biquad.Bandpass(frequency, q));

    public static double[] Peaking(double[] x, double frequency, double q, double gainDb) => Run(x, Biquad.Peaking(frequency, q, gainDb));

    /// <summary>Low-pass whose cutoff follows <paramref name="frequency"/>(seconds).</summary>
    public static double[] Lowpass(double[] x, Func<double, double> frequency, double q = 0.7071) =>
        Moving(x, frequency, (ref Biquad f, double hz) => f.SetLowpass(hz, q));

    public static double[] Highpass(double[] x, Func<double, double> frequency, double q = 0.7071) =>
        Moving(x, frequency, (ref Biquad f, double hz) => f.SetHighpass(hz, q));

    public static double[] Bandpass(double[] x, Func<double, double> frequency, double q) =>
        Moving(x, frequency, (ref Biquad f, double hz) => f.SetBandpass(hz, q));

    /// <summary>A gentle one-pole low-pass (6 dB per octave).</summary>
    public static double[] OnePole(double[] x, double frequency)
    {
        // The weight of the previous output; the input gets 1 - a, so a constant input settles at
        // its own value.
        var a = Math.Exp(-2 * Math.PI * frequency / Sound.Rate);
        var y = 0.0;
        for (var i = 0; i < x.Length; i++)
        {
            y = (1 - a) * x[i] + a * y;
            x[i] = y;
        }
        return x;
    }

    /// <summary>Removes any offset, so no clip ends away from zero.</summary>
    public static double[] DcBlock(double[] x) => Highpass(x, 20, 0.7071);

    /// <summary>
    /// The filter goes by ref because a setter given a copy of the struct would leave the caller's
    /// coefficients unchanged.
    /// </summary>
    private delegate void Setter(ref Biquad filter, double frequency);

    private static double[] Run(double[] x, Biquad filter)
    {
        filter.Process(x);
        return x;
    }

    private static double[] Moving(double[] x, Func<double, double> frequency, Setter set)
    {
        var filter = new Biquad();
        for (var i = 0; i < x.Length; i++)
        {
            // Index 0 passes this test, so the coefficients are set before the first sample; until
            // then they are all zero.
            if (i % ControlBlock == 0)
                set(ref filter, frequency(i / (double)Sound.Rate));
            x[i] = filter.Process(x[i]);
        }
        return x;
    }
}
