/*
 * Runs one second-order recursive filter, a sample or an array at a time. The factories and the
 * Set methods turn a frequency and q into coefficients through Prepare and Set, and Process
 * combines these with two state values carried from call to call. Changing the coefficients leaves
 * that state alone, so a filter can be retuned in mid-signal. Being a mutable struct, it is copied
 * on assignment, and each copy runs on with its own state.
 */
using System;

namespace SoundForge.Dsp;

/// <summary>A second-order filter section (the usual cookbook shapes), transposed direct form II.</summary>
public struct Biquad
{
    private double _b0;
    private double _b1;
    private double _b2;
    private double _a1;
    private double _a2;
    private double _z1;
    private double _z2;

    public static Biquad Lowpass(double frequency, double q = 0.7071)
    {
        var f = new Biquad();
        f.SetLowpass(frequency, q);
        return f;
    }

    public static Biquad Highpass(double frequency, double q = 0.7071)
    {
        var f = new Biquad();
        f.SetHighpass(frequency, q);
        return f;
    }

    public static Biquad Bandpass(double frequency, double q)
    {
        var f = new Biquad();
        f.SetBandpass(frequency, q);
        return f;
    }

    public static Biquad Peaking(double frequency, double q, double gainDb)
    {
        var f = new Biquad();
        f.SetPeaking(frequency, q, gainDb);
        return f;
    }

    /// <summary>A filter with the coefficients given directly (a0 = 1).</summary>
    public static Biquad FromCoefficients(double b0, double b1, double b2, double a1, double a2)
    {
        var f = new Biquad();
        f.Set(b0, b1, b2, 1, a1, a2);
        return f;
    }

    public void SetLowpass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set((1 - cos) / 2, 1 - cos, (1 - cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetHighpass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set((1 + cos) / 2, -(1 + cos), (1 + cos) / 2, 1 + alpha, -2 * cos, 1 - alpha);
    }

    /// <summary>Band-pass with 0 dB at the centre.</summary>
    public void SetBandpass(double frequency, double q)
    {
        var (cos, alpha) = Prepare(frequency, q);
        Set(alpha, 0, -alpha, 1 + alpha, -2 * cos, 1 - alpha);
    }

    public void SetPeaking(double frequency, double q, double gainDb)
    {
        // This is the square root of the linear gain, since a scales alpha up above and down below
        // the fraction line: 12 dB gives about 1.995 here and 3.98 at the centre.
        var a = Math.Pow(10, gainDb / 40);
        var (cos, alpha) = Prepare(frequency, q);
        Set(1 + alpha * a, -2 * cos, 1 - alpha * a, 1 + alpha / a, -2 * cos, 1 - alpha / a);
    }

    public double Process(double x)
    {
        var y = _b0 * x + _z1;
        // Order matters: this needs the old _z2, which the next line replaces.
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return y;
    }

    public void Process(double[] samples)
    {
        for (var i = 0; i < samples.Length; i++)
            samples[i] = Process(samples[i]);
    }

    /// <summary>
    /// The clamp keeps the angle strictly between 0 and pi, so its sine, and with it alpha, stays
    /// positive.
    /// </summary>
    private static double Omega(double frequency) => 2 * Math.PI * Math.Clamp(frequency, 10, Sound.Rate * 0.49) / Sound.Rate;

    private static (double Cos, double Alpha) Prepare(double frequency, double q)
    {
        var w = Omega(frequency);
        return (Math.Cos(w), Math.Sin(w) / (2 * Math.Max(q, 0.05)));
    }

    private void Set(double b0, double b1, double b2, double a0, double a1, double a2)
    {
        // Dividing by a0 here spares Process a division per sample.
        _b0 = b0 / a0;
        _b1 = b1 / a0;
        _b2 = b2 / a0;
        _a1 = a1 / a0;
        _a2 = a2 / a0;
    }
}
