/*
 * Turns interleaved samples at one rate into samples at another by weighting the input frames
 * around each output position. Resample reduces the two rates to a whole-number ratio, has
 * BuildTable work out a row of weights for each fractional position, then lays each channel out in
 * a contiguous window and takes one Dot per output frame. The costly sine and Bessel work is thus
 * done per table row, not per output sample.
 */
using System;
using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.Audio;

/// <summary>
/// Converts clips to the mixer's rate once, at load: a polyphase Kaiser-windowed sinc filter
/// (about 80 dB of stopband), low-passed below the lower of the two Nyquist rates. The signal is
/// taken as periodic at its ends, so a looping clip still joins without a click.
/// </summary>
internal static class Resampler
{
    private const int ZeroCrossings = 12;
    private const double KaiserBeta = 8.6;
    private const double Passband = 0.95;
    private const int MaximumPhases = 4096;

    public static float[] Resample(float[] input, int channels, int fromRate, int toRate)
    {
        var inFrames = input.Length / channels;
        // The caller gets its own array back here, not a copy. An empty clip has to leave now, as
        // Wrap would divide by zero.
        if (fromRate == toRate || inFrames == 0)
            return input;

        // From 44100 to 48000 the divisor is 300, so up is 160 and down is 147: output frame j
        // lies at input frame j * 147 / 160, and 160 rows cover every fraction that occurs.
        var divisor = Gcd(fromRate, toRate);
        long up = toRate / divisor;
        long down = fromRate / divisor;
        var outFrames = (int)Math.Min(int.MaxValue / channels, (inFrames * up + down / 2) / down);
        var phases = (int)Math.Min(up, MaximumPhases);
        // A fraction of the input's Nyquist rate. Lowering the rate lowers it and widens the
        // filter to match: 44100 to 48000 gives 0.95 and 26 taps, 96000 to 48000 gives 0.475 and
        // 52.
        var cutoff = Passband * Math.Min(1.0, (double)toRate / fromRate);
        var halfTaps = (int)Math.Ceiling(ZeroCrossings / cutoff);
        var taps = 2 * halfTaps;
        // Rows padded with zero taps to whole vectors, so each output is a few vector multiply-adds.
        var width = (taps + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;
        var table = BuildTable(phases, taps, width, halfTaps, cutoff);

        var output = new float[outFrames * channels];
        var lead = halfTaps - 1;
        // baseFrame is at most inFrames - 1, so a slice of width floats starting there stays
        // inside.
        var window = new float[inFrames + width + 1];
        for (var c = 0; c < channels; c++)
        {
            // One channel, extended periodically on both sides: window[p] is frame p - lead.
            var body = Math.Min(inFrames, window.Length - lead);
            for (var f = 0; f < body; f++)
                window[lead + f] = input[f * channels + c];
            for (var p = 0; p < lead; p++)
                window[p] = input[Wrap(p - lead, inFrames) * channels + c];
            for (var p = lead + body; p < window.Length; p++)
                window[p] = input[Wrap(p - lead, inFrames) * channels + c];
            for (var j = 0; j < outFrames; j++)
            {
                // Counted in units of 1/up input frame, so no rounding builds up over a long clip.
                // With 147/160, j = 2 gives 294: base frame 1, phase 134. The slice from
                // window[baseFrame] puts tap number lead on that base frame.
                var position = j * down;
                var baseFrame = position / up;
                var phaseNumber = position - baseFrame * up;
                // When up exceeds the row limit, the fraction is rounded down to the nearest row.
                var phase = phases == up ? (int)phaseNumber : (int)(phaseNumber * phases / up);
                output[j * channels + c] = Dot(table.AsSpan(phase * width, width), window.AsSpan((int)baseFrame, width));
            }
        }
        return output;
    }

    /// <summary>
    /// The casts drop a tail shorter than a vector, so both spans need a whole number of vectors,
    /// which width provides.
    /// </summary>
    private static float Dot(ReadOnlySpan<float> kernel, ReadOnlySpan<float> samples)
    {
        var sum = Vector<float>.Zero;
        var kernelVectors = MemoryMarshal.Cast<float, Vector<float>>(kernel);
        var sampleVectors = MemoryMarshal.Cast<float, Vector<float>>(samples);
        for (var k = 0; k < kernelVectors.Length; k++)
            sum += kernelVectors[k] * sampleVectors[k];
        return Vector.Sum(sum);
    }

    private static float[] BuildTable(int phases, int taps, int width, int halfTaps, double cutoff)
    {
        var table = new float[phases * width];
        var halfWidth = ZeroCrossings / cutoff;
        var besselOfBeta = BesselI0(KaiserBeta);
        var weights = new double[taps];
        for (var p = 0; p < phases; p++)
        {
            var fraction = (double)p / phases;
            var sum = 0.0;
            for (var k = 0; k < taps; k++)
            {
                // Distance in input frames from the output position to tap k.
                var x = k - (halfTaps - 1) - fraction;
                double w = 0;
                // Beyond the half width the weight is zero; the test also keeps the square root's
                // argument positive.
                if (Math.Abs(x) < halfWidth)
                {
                    var ratio = x / halfWidth;
                    var window = BesselI0(KaiserBeta * Math.Sqrt(1 - ratio * ratio)) / besselOfBeta;
                    w = cutoff * Sinc(cutoff * x) * window;
                }
                weights[k] = w;
                sum += w;
            }
            // Unity gain at DC, so a steady level stays exactly steady.
            for (var k = 0; k < taps; k++)
                table[p * width + k] = (float)(weights[k] / sum);
        }
        return table;
    }

    private static double Sinc(double x) => Math.Abs(x) < 1e-12 ? 1.0 : Math.Sin(Math.PI * x) / (Math.PI * x);

    /// <summary>
    /// Sums the power series of ((x/2)^k / k!)^2, with term holding the unsquared part, until an
    /// addition no longer matters at double precision.
    /// </summary>
    private static double BesselI0(double x)
    {
        var sum = 1.0;
        var term = 1.0;
        var half = x / 2;
        for (var k = 1; k < 64; k++)
        {
            term *= half / k;
            var squared = term * term;
            sum += squared;
            if (squared < sum * 1e-17)
                break;
        }
        return sum;
    }

    /// <summary>
    /// The % operator keeps the sign of a negative frame, hence the second one: frame -1 of 5 gives
    /// 4. Clips shorter than the filter wrap several times.
    /// </summary>
    private static int Wrap(int frame, int frames) => (frame % frames + frames) % frames;

    private static int Gcd(int a, int b)
    {
        while (b != 0)
            (a, b) = (b, a % b);
        return a;
    }
}
