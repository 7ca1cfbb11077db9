using System;
using System.Collections.Generic;

namespace SoundForge.Dsp;

/// <summary>
/// Integrated loudness after ITU-R BS.1770-4 (K-weighting, 400 ms blocks with 75 % overlap, absolute
/// gate at -70 LUFS and relative gate 10 LU below), and sample peaks.
/// </summary>
public static class Loudness
{
    /// <summary>Integrated loudness in LUFS; for a clip shorter than one block, the loudness of the whole clip.</summary>
    public static double Integrated(Sound sound)
    {
        var weighted = new double[sound.Channels][];
        for (var c = 0; c < sound.Channels; c++)
            weighted[c] = KWeight(sound.Data[c]);

        var block = Sound.Frames(0.4);
        var hop = block / 4;
        var n = sound.Length;
        if (n < block)
            return ToLufs(MeanSquare(weighted, 0, n));

        var blocks = new List<double>();
        for (var start = 0; start + block <= n; start += hop)
            blocks.Add(MeanSquare(weighted, start, block));

        var absolute = Gate(blocks, -70);
        if (double.IsNegativeInfinity(absolute))
            return double.NegativeInfinity;
        return Gate(blocks, absolute - 10);
    }

    public static double PeakDb(Sound sound) => ToDb(sound.Peak());

    public static double ToDb(double linear) => linear <= 0 ? double.NegativeInfinity : 20 * Math.Log10(linear);

    public static double FromDb(double db) => Math.Pow(10, db / 20);

    private static double Gate(List<double> blocks, double thresholdLufs)
    {
        var sum = 0.0;
        var count = 0;
        foreach (var ms in blocks)
        {
            if (ToLufs(ms) > thresholdLufs)
            {
                sum += ms;
                count++;
            }
        }
        return count == 0 ? double.NegativeInfinity : ToLufs(sum / count);
    }

    private static double MeanSquare(double[][] channels, int start, int length)
    {
        var total = 0.0;
        foreach (var channel in channels)
        {
            var sum = 0.0;
            for (var i = start; i < start + length; i++)
                sum += channel[i] * channel[i];
            total += sum / Math.Max(length, 1);
        }
        return total;
    }

    private static double ToLufs(double meanSquare) => meanSquare <= 0 ? double.NegativeInfinity : -0.691 + 10 * Math.Log10(meanSquare);

    private static double[] KWeight(double[] x)
    {
        // The two stages of the K filter with the standard's coefficients for 48 kHz.
        var shelf = Biquad.FromCoefficients(1.53512485958697, -2.69169618940638, 1.19839281085285, -1.69065929318241, 0.73248077421585);
        var highpass = Biquad.FromCoefficients(1.0, -2.0, 1.0, -1.99004745483398, 0.99007225036621);
        var y = new double[x.Length];
        for (var i = 0; i < x.Length; i++)
            y[i] = highpass.Process(shelf.Process(x[i]));
        return y;
    }
}
