using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>The small pieces most effects are built from: pops, ticks, knocks, whooshes, chimes, sparkles, splashes.</summary>
public static class Sfx
{
    /// <summary>A bubble "bloop": a sine that glides up as it fades.</summary>
    public static double[] Bloop(double from, double to, double seconds) =>
        Gen.Tone(seconds, Env.Glide(from, to, seconds * 0.7), Env.Perc(0.004, seconds));

    /// <summary>A hollow wooden tick.</summary>
    public static double[] Tick(double frequency, double decay, Rng rng)
    {
        var x = Gen.Partials(decay + 0.02, _ => frequency, Env.Perc(0.0007, decay), (1, 1, decay), (2.4, 0.35, decay * 0.5), (4.1, 0.12, decay * 0.3));
        Gen.Add(x, Filter.Bandpass(Gen.Noise(0.006, rng, Env.Perc(0.0004, 0.005)), frequency * 2, 1), 0, 0.3);
        return x;
    }

    /// <summary>A soft knock on something heavy (wood, stone): a low thump with a short body.</summary>
    public static double[] Thump(double frequency, double decay, Rng rng, double noise = 0.4, double noiseHz = 900)
    {
        var x = Gen.Tone(decay + 0.05, Env.Glide(frequency * 1.6, frequency, 0.03), Env.Perc(0.002, decay));
        Gen.Add(x, Filter.Lowpass(Gen.Noise(decay, rng, Env.Perc(0.001, decay * 0.5)), noiseHz, 0.7), 0, noise);
        return x;
    }

    /// <summary>Air moving: noise through a band that sweeps from <paramref name="fromHz"/> to <paramref name="toHz"/>, swelling and fading.</summary>
    public static double[] Whoosh(double seconds, double fromHz, double toHz, Rng rng, double q = 1.2, double peakAt = 0.5)
    {
        var x = Gen.PinkNoise(seconds, rng, Env.Curve(0, 0, seconds * peakAt, 1, seconds, 0));
        Filter.Bandpass(x, Env.Glide(fromHz, toHz, seconds), q);
        return Gen.Multiply(x, _ => 3.0);
    }

    /// <summary>A bell note (bar partials), soft-started.</summary>
    public static double[] Chime(double frequency, double ring, double brightness = 0.5) =>
        Gen.Partials(ring + 0.05, _ => frequency, Env.Perc(0.002, ring),
            (1, 1, ring), (2.76, 0.3 * brightness, ring * 0.4), (5.4, 0.12 * brightness, ring * 0.2));

    /// <summary>Glints of small bells between two pitches, rising over time when <paramref name="rising"/>.</summary>
    public static double[] Sparkle(double seconds, int count, double lowHz, double highHz, Rng rng, bool rising = true)
    {
        var x = new double[Sound.Frames(seconds + 0.5)];
        for (var k = 0; k < count; k++)
        {
            var at = rng.Range(0, seconds * 0.85);
            var place = rising ? at / seconds : rng.Next();
            var f = lowHz * Math.Pow(highHz / lowHz, Math.Clamp(place + rng.Range(-0.15, 0.15), 0, 1));
            Gen.Add(x, Gen.Partials(0.4, _ => f, Env.Perc(0.001, 0.3), (1, 1, 0.3), (2.32, 0.3, 0.12)), at, rng.Range(0.35, 0.8));
        }
        return x;
    }

    /// <summary>Water thrown up: a noisy burst darkening as it falls, with droplets after it.</summary>
    public static double[] Splash(double seconds, Rng rng, double size = 1)
    {
        var body = Gen.PinkNoise(seconds, rng, Env.Line(0, 0, 0.02, 1, 0.08, 0.6, seconds, 0));
        Filter.Lowpass(body, t => 3200 * Math.Exp(-t / (0.25 * size)) + 500, 0.7);
        Filter.Lowpass(body, 4500, 0.7);
        Filter.Highpass(body, 250);
        Gen.Multiply(body, _ => 3);
        var x = Gen.Multiply(body, _ => 0.7);
        var drops = (int)(8 * size);
        for (var k = 0; k < drops; k++)
        {
            var at = rng.Range(0.05, seconds * 0.8);
            var f = rng.Range(900, 2200);
            Gen.Add(x, Bloop(f, f * 1.8, rng.Range(0.03, 0.06)), at, rng.Range(0.1, 0.3));
        }
        return x;
    }

    /// <summary>A deep, soft rumble (the earth, a volcano, falling stones).</summary>
    public static double[] Rumble(double seconds, Rng rng, Func<double, double> level, double cutoff = 120)
    {
        var x = Gen.PinkNoise(seconds, rng, level);
        Filter.Lowpass(x, cutoff, 0.9);
        Filter.Lowpass(x, cutoff * 1.5, 0.7);
        Filter.Highpass(x, 28);
        return Gen.Multiply(x, _ => 6);
    }

    /// <summary>Friction squeaks of a hinge: a jittery pulse train through a resonance.</summary>
    public static double[] Creak(double seconds, Func<double, double> rate, double resonance, Rng rng)
    {
        var n = Sound.Frames(seconds);
        var x = new double[n];
        var phase = 0.0;
        for (var i = 0; i < n; i++)
        {
            var t = i / (double)Sound.Rate;
            phase += rate(t) * (1 + 0.25 * rng.Bipolar()) / Sound.Rate;
            if (phase >= 1)
            {
                phase -= 1;
                x[i] = 1;
            }
        }
        var a = Filter.Bandpass((double[])x.Clone(), resonance, 6);
        var b = Filter.Bandpass(x, resonance * 2.3, 5);
        return Gen.Multiply(Gen.Add(a, b, 0, 0.5), Env.Curve(0, 0, seconds * 0.15, 1, seconds * 0.8, 0.8, seconds, 0));
    }

    /// <summary>A bright metallic ting (keys, locks, chains).</summary>
    public static double[] Metal(double frequency, double ring) =>
        Gen.Partials(ring + 0.05, _ => frequency, Env.Perc(0.0006, ring),
            (1, 1, ring), (1.47, 0.6, ring * 0.8), (2.09, 0.45, ring * 0.6), (2.56, 0.3, ring * 0.5), (3.2, 0.2, ring * 0.3));

    /// <summary>A crisp click with a resonant body (switches, latches, shutters).</summary>
    public static double[] Click(double body, double decay, Rng rng)
    {
        var x = Filter.Bandpass(Gen.Noise(decay + 0.01, rng, Env.Perc(0.0003, decay)), body, 2.5);
        Gen.Add(x, Gen.Tone(decay, body * 0.5, Env.Perc(0.0005, decay * 0.7)), 0, 0.2);
        return Gen.Multiply(x, _ => 2.5);
    }

    /// <summary>Paper or cloth moving: crinkly band noise.</summary>
    public static double[] Rustle(double seconds, double centerHz, Rng rng, double crinkle = 0.5)
    {
        var x = Gen.Noise(seconds, rng, Env.Curve(0, 0, seconds * 0.3, 1, seconds, 0));
        var n = x.Length;
        var mod = 1.0;
        for (var i = 0; i < n; i++)
        {
            if (i % 240 == 0)
                mod = 1 - crinkle * rng.Next();
            x[i] *= mod;
        }
        Filter.Bandpass(x, centerHz, 0.9);
        return Filter.Lowpass(x, 9000);
    }

    /// <summary>A chewing crunch: a short burst of low, gritty noise.</summary>
    public static double[] Crunch(double seconds, Rng rng, double centerHz = 1200)
    {
        var x = Gen.Dust(seconds, rng, 900, Env.Perc(0.004, seconds));
        Gen.Add(x, Gen.Noise(seconds, rng, Env.Perc(0.006, seconds * 0.7)), 0, 0.3);
        Filter.Bandpass(x, centerHz, 0.8);
        return Gen.Multiply(Filter.Lowpass(x, 5000), _ => 3);
    }

    /// <summary>A slide-whistle note: a pure tone gliding along <paramref name="pitch"/>.</summary>
    public static double[] Whistle(double seconds, Func<double, double> pitch, double vibratoCents = 20)
    {
        var x = Gen.Tone(seconds, Env.Vibrato(pitch, 6, vibratoCents), Env.Curve(0, 0, 0.05, 1, seconds - 0.12, 0.8, seconds, 0));
        return Gen.Add(x, Gen.Tone(seconds, t => 2 * pitch(t), Env.Curve(0, 0, 0.05, 0.08, seconds, 0)));
    }
}
