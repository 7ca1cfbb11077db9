using System;

namespace SoundForge.Dsp;

/// <summary>
/// A source-filter voice: a buzzing source at a moving pitch (with a little breath, roughness and
/// wobble) shaped by three moving vowel resonances. Enough for the squeaks, bleats and calls of
/// cartoon animals.
/// </summary>
public sealed class Voice
{
    public required Func<double, double> Pitch { get; init; }

    public required Func<double, Formants> Vowel { get; init; }

    public required Func<double, double> Level { get; init; }

    /// <summary>Share of breathy noise (0..1).</summary>
    public double Breath { get; init; } = 0.08;

    /// <summary>A growl: amplitude wobble at <see cref="GrowlRate"/> Hz (0..1).</summary>
    public double Growl { get; init; }

    public double GrowlRate { get; init; } = 30;

    /// <summary>How sharp the resonances are (higher is more vowel-like, lower is softer).</summary>
    public double Sharpness { get; init; } = 1;

    /// <summary>Darkens the source: 0 a bright buzz, 1 a soft, round one.</summary>
    public double Softness { get; init; } = 0.4;

    public double[] Render(double seconds, Rng rng)
    {
        var n = Sound.Frames(seconds);
        var source = Gen.Tone(seconds, t => Pitch(t) * (1 + 0.004 * Math.Sin(2 * Math.PI * 5.3 * t)), _ => 1, Wave.Saw);
        Filter.OnePole(source, 400 + 5000 * (1 - Softness));
        Filter.OnePole(source, 1500 + 8000 * (1 - Softness));
        var gain = 3.0 + 4 * Softness;
        var noise = Filter.Lowpass(Gen.Noise(seconds, rng, _ => 1), 6000, 0.6);
        var f1 = new Biquad();
        var f2 = new Biquad();
        var f3 = new Biquad();
        var result = new double[n];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Sound.Rate;
            if (i % 16 == 0)
            {
                var v = Vowel(t);
                f1.SetBandpass(v.F1, 5 * Sharpness);
                f2.SetBandpass(v.F2, 9 * Sharpness);
                f3.SetBandpass(v.F3, 12 * Sharpness);
            }
            var growl = Growl <= 0 ? 1 : 1 - Growl * (0.5 + 0.5 * Math.Sin(2 * Math.PI * GrowlRate * t + 0.7 * Math.Sin(2 * Math.PI * 3.1 * t)));
            var excitation = (source[i] * gain * (1 - Breath) + noise[i] * Breath * 2.5) * growl;
            var y = f1.Process(excitation) + 0.55 * f2.Process(excitation) + 0.25 * f3.Process(excitation);
            result[i] = y * Level(t);
        }
        // Voices stay round: nothing above the ear's comfort band.
        return Filter.Lowpass(result, 8000, 0.6);
    }
}
