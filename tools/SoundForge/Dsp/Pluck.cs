using System;

namespace SoundForge.Dsp;

/// <summary>Plucked strings by the Karplus-Strong method: a noise burst circulating in a tuned, damped delay line.</summary>
public static class Pluck
{
    /// <param name="brightness">0 (a soft, dark pluck) to 1 (a bright, twangy one).</param>
    /// <param name="sustain">Seconds for the note to fall by 60 dB.</param>
    public static double[] String(double frequency, double seconds, Rng rng, double brightness = 0.5, double sustain = 2.0, double pickPosition = 0.2)
    {
        var period = Sound.Rate / frequency;
        // The averaging filter delays by half a sample; the rest is split into a whole delay and an all-pass fraction.
        var whole = (int)Math.Floor(period - 0.5);
        var fraction = period - 0.5 - whole;
        if (fraction < 0.1)
        {
            whole--;
            fraction += 1;
        }
        var allpass = (1 - fraction) / (1 + fraction);
        var line = new double[whole];

        var burstFilter = Biquad.Lowpass(600 + 9000 * brightness * brightness, 0.6);
        for (var i = 0; i < whole; i++)
            line[i] = burstFilter.Process(rng.Bipolar());
        // Plucking away from the end removes the harmonics that have a node at the pick.
        var pick = Math.Max(1, (int)(whole * pickPosition));
        var picked = new double[whole];
        for (var i = 0; i < whole; i++)
            picked[i] = line[i] - (i >= pick ? line[i - pick] : 0);
        line = picked;
        var mean = 0.0;
        foreach (var v in line)
            mean += v;
        mean /= whole;
        for (var i = 0; i < whole; i++)
            line[i] -= mean;

        // Loop gain per period that gives the wanted sustain; the loss filter blends a plain pass and an average.
        var loopGain = Math.Pow(0.001, 1 / (sustain * frequency));
        var blend = 0.5 + 0.45 * brightness;
        var n = Sound.Frames(seconds);
        var x = new double[n];
        var index = 0;
        var previous = 0.0;
        var apState = 0.0;
        var apIn = 0.0;
        for (var i = 0; i < n; i++)
        {
            var current = line[index];
            var averaged = blend * current + (1 - blend) * previous;
            previous = current;
            var delayed = allpass * averaged + apIn - allpass * apState;
            apIn = averaged;
            apState = delayed;
            line[index] = delayed * loopGain;
            x[i] = current;
            index++;
            if (index == whole)
                index = 0;
        }
        return x;
    }
}
