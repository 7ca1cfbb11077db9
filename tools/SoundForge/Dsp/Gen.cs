/*
 * Makes channels of samples from functions of time in seconds, and mixes or shapes existing ones.
 * The sources allocate Sound.Frames(seconds) samples and evaluate their functions at i /
 * Sound.Rate, while Multiply, Add and Saturate change the array they are given and return it.
 * Oscillators accumulate phase in cycles instead of computing it from time, so a moving pitch
 * bends without jumps. The noise sources draw from the caller's Rng, so with a shared one the
 * order of calls affects the result.
 */
using System;

namespace SoundForge.Dsp;

/// <summary>Sound sources: oscillators with moving pitch, partial sums, FM, noise.</summary>
public static class Gen
{
    /// <summary>An oscillator whose pitch and level follow functions of time (band-limited saw and square).</summary>
    public static double[] Tone(double seconds, Func<double, double> frequency, Func<double, double> amplitude, Wave wave = Wave.Sine, double phase = 0)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        // Wraps the starting phase into 0 to 1, negative values included: -0.25 becomes 0.75.
        var p = phase - Math.Floor(phase);
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Sound.Rate;
            // Cycles per sample. The upper limit stays below half the sample rate and lets a
            // single subtraction wrap the phase; a negative pitch holds the phase still.
            var dt = Math.Clamp(frequency(t) / Sound.Rate, 0, 0.49);
            double v;
            switch (wave)
            {
                case Wave.Sine:
                    v = Math.Sin(2 * Math.PI * p);
                    break;
                case Wave.Saw:
                    // The ramp drops from 1 to -1 where the phase wraps, and the correction rounds
                    // off that drop.
                    v = 2 * p - 1 - PolyBlep(p, dt);
                    break;
                case Wave.Square:
                    // The square jumps up at phase 0 and down at 0.5. Shifting the phase by half a
                    // cycle puts the second jump at PolyBlep's wrap point, and the opposite sign
                    // matches its direction.
                    v = (p < 0.5 ? 1 : -1) + PolyBlep(p, dt) - PolyBlep((p + 0.5) % 1, dt);
                    break;
                default:
                    // A triangle's harmonics fall fast enough that the plain shape barely aliases.
                    v = 4 * Math.Abs(p - 0.5) - 1;
                    break;
            }
            x[i] = v * amplitude(t);
            p += dt;
            if (p >= 1)
                p -= 1;
        }
        return x;
    }

    public static double[] Tone(double seconds, double frequency, Func<double, double> amplitude, Wave wave = Wave.Sine) =>
        Tone(seconds, _ => frequency, amplitude, wave);

    /// <summary>A sum of partials of a moving fundamental; each partial is (ratio, level, decay to -60 dB in seconds).</summary>
    public static double[] Partials(double seconds, Func<double, double> fundamental, Func<double, double> amplitude, params (double Ratio, double Level, double Decay)[] partials)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        var phases = new double[partials.Length];
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Sound.Rate;
            var f = fundamental(t);
            var sum = 0.0;
            for (var k = 0; k < partials.Length; k++)
            {
                // Decay runs from the start of the clip: when t equals decay the factor is
                // exp(-6.907755), about 0.001 or -60 dB.
                var (ratio, level, decay) = partials[k];
                var fk = f * ratio;
                // A partial too close to half the sample rate is left silent, as it could alias.
                // Its phase still advances below, so it returns in step if the pitch falls.
                if (fk < Sound.Rate * 0.45)
                    sum += level * Math.Exp(-6.907755 * t / decay) * Math.Sin(2 * Math.PI * phases[k]);
                phases[k] += fk / Sound.Rate;
                // Floor is used because a high ratio can advance the phase by more than one cycle
                // per sample.
                if (phases[k] >= 1)
                    phases[k] -= Math.Floor(phases[k]);
            }
            x[i] = sum * amplitude(t);
        }
        return x;
    }

    /// <summary>Two-operator FM: a sine carrier whose phase is moved by a modulator at <paramref name="ratio"/> times its pitch.</summary>
    public static double[] Fm(double seconds, Func<double, double> frequency, double ratio, Func<double, double> index, Func<double, double> amplitude)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        double pc = 0, pm = 0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Sound.Rate;
            var f = frequency(t);
            // The index is the modulator's peak phase shift in radians; at 0 this is a plain sine.
            x[i] = Math.Sin(2 * Math.PI * pc + index(t) * Math.Sin(2 * Math.PI * pm)) * amplitude(t);
            pc += f / Sound.Rate;
            pm += f * ratio / Sound.Rate;
            // Subtracting the floor also brings a negative phase back into range, so a negative
            // pitch or ratio works.
            pc -= Math.Floor(pc);
            pm -= Math.Floor(pm);
        }
        return x;
    }

    public static double[] Noise(double seconds, Rng rng, Func<double, double> amplitude)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        for (var i = 0; i < n; i++)
            x[i] = rng.Bipolar() * amplitude(i / (double)Sound.Rate);
        return x;
    }

    /// <summary>Softer, darker noise (Paul Kellet's pink filter).</summary>
    public static double[] PinkNoise(double seconds, Rng rng, Func<double, double> amplitude)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        double b0 = 0, b1 = 0, b2 = 0, b3 = 0, b4 = 0, b5 = 0, b6 = 0;
        for (var i = 0; i < n; i++)
        {
            var w = rng.Bipolar();
            // Running sums that forget at different speeds: the closer the factor is to 1, the
            // longer the memory and the lower the frequencies it adds.
            b0 = 0.99886 * b0 + w * 0.0555179;
            b1 = 0.99332 * b1 + w * 0.0750759;
            b2 = 0.96900 * b2 + w * 0.1538520;
            b3 = 0.86650 * b3 + w * 0.3104856;
            b4 = 0.55000 * b4 + w * 0.5329522;
            b5 = -0.7616 * b5 - w * 0.0168980;
            x[i] = (b0 + b1 + b2 + b3 + b4 + b5 + b6 + w * 0.5362) * 0.11 * amplitude(i / (double)Sound.Rate);
            // Set after the output is formed, so b6 adds the previous sample's noise to the next
            // one.
            b6 = w * 0.115926;
        }
        return x;
    }

    /// <summary>Sparse random impulses (crackle, rattles): about <paramref name="perSecond"/> a second.</summary>
    public static double[] Dust(double seconds, Rng rng, double perSecond, Func<double, double> amplitude)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        var chance = perSecond / Sound.Rate;
        for (var i = 0; i < n; i++)
        {
            // A second number is drawn only on a hit, so how far the Rng advances depends on the
            // impulses themselves.
            if (rng.Next() < chance)
                x[i] = rng.Bipolar() * amplitude(i / (double)Sound.Rate);
        }
        return x;
    }

    /// <summary>Multiplies two channels sample by sample (into the first).</summary>
    public static double[] Multiply(double[] x, Func<double, double> gain)
    {
        for (var i = 0; i < x.Length; i++)
            x[i] *= gain(i / (double)Sound.Rate);
        return x;
    }

    public static double[] Add(double[] into, double[] other, double atSeconds = 0, double gain = 1)
    {
        var start = Sound.Frames(atSeconds);
        // Whatever falls outside the target is dropped and the target never grows. With start at
        // -3, the first three samples of other are skipped and the fourth lands at index 0.
        for (var i = 0; i < other.Length && start + i < into.Length; i++)
        {
            if (start + i >= 0)
                into[start + i] += other[i] * gain;
        }
        return into;
    }

    /// <summary>A soft saturation that rounds peaks instead of clipping them.</summary>
    public static double[] Saturate(double[] x, double drive)
    {
        // Dividing by this keeps an input of 1 at 1 while lifting quieter samples: with a drive of
        // 2, 0.5 becomes about 0.79. The drive must not be zero, which would give 0 / 0.
        var norm = Math.Tanh(drive);
        for (var i = 0; i < x.Length; i++)
            x[i] = Math.Tanh(x[i] * drive) / norm;
        return x;
    }

    /// <summary>
    /// Smooths a jump of height 2 at the phase wrap, and is non-zero only within one step dt on
    /// either side. Just after the wrap it climbs from -1 to 0, and just before it from 0 to 1. At
    /// phase 0 it returns -1, so the saw gives 0, the middle of its jump; at p = 0.05 with dt =
    /// 0.1, k is 0.5 and the result -0.25.
    /// </summary>
    private static double PolyBlep(double p, double dt)
    {
        if (dt <= 0)
            return 0;
        if (p < dt)
        {
            var k = p / dt;
            return k + k - k * k - 1;
        }
        if (p > 1 - dt)
        {
            var k = (p - 1) / dt;
            return k * k + k + k + 1;
        }
        return 0;
    }
}
