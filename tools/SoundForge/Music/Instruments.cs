/*
 * Builds single notes for the song's instruments, with methods that fit the Instrument delegate.
 * Most recipes start from summed partials, a plucked string, a plain waveform or noise, then
 * filter the result. The methods share no state; chance comes in through the rng passed by the
 * caller. Several struck sounds ignore the held length and ring for a time of their own, while
 * sustained ones set a least held time and add room for the release. Gen.Add, Gen.Multiply and the
 * filters are relied on to change the buffer they are given, so their result is often dropped.
 */
using System;
using SoundForge.Dsp;

namespace SoundForge.Music;

/// <summary>
/// The band. Every instrument returns a note at about unit level, shaped by the velocity in its
/// brightness only (the song scales the level), with a soft start so nothing clicks.
/// </summary>
public static class Instruments
{
    public static double[] Marimba(double f, double seconds, double velocity, Rng rng)
    {
        // High bars ring shorter: 440 Hz gives about 1.03 s, and from 1260 Hz up the floor of 0.35
        // s holds. The upper partials are given a fraction of this ring, so the tone soon mellows.
        var ring = Math.Clamp(1.4 - f / 1200, 0.35, 1.3);
        var x = Gen.Partials(ring + 0.1, _ => f, Env.Perc(0.0025, ring),
            (1, 1, ring), (3.93, 0.28 * velocity, ring * 0.25), (9.7, 0.06 * velocity, ring * 0.07));
        return Filter.Lowpass(x, 5200);
    }

    public static double[] Kalimba(double f, double seconds, double velocity, Rng rng)
    {
        // 900 Hz rings for 1 s, with limits of 0.6 s from 1260 Hz up and 1.8 s from 180 Hz down.
        var ring = Math.Clamp(2.0 - f / 900, 0.6, 1.8);
        var x = Gen.Partials(ring + 0.1, _ => f, Env.Perc(0.002, ring),
            (1, 1, ring), (5.9, 0.22 * velocity, 0.12), (2.0, 0.08, ring * 0.5));
        // A 10 ms burst of noise marks the pluck, louder with velocity.
        Gen.Add(x, Filter.Bandpass(Gen.Noise(0.01, rng, Env.Perc(0.0005, 0.008)), 2500, 1.5), 0, 0.15 * velocity);
        return x;
    }

    /// <summary>
    /// Takes 2 s whatever the held length. The partials sit off the whole multiples, which makes
    /// the tone metallic rather than string-like.
    /// </summary>
    public static double[] Glockenspiel(double f, double seconds, double velocity, Rng rng) =>
        Gen.Partials(2.0, _ => f, Env.Perc(0.0015, 1.9),
            (1, 1, 1.9), (2.76, 0.32 * velocity, 0.7), (5.40, 0.14 * velocity, 0.3), (8.93, 0.05 * velocity, 0.12));

    public static double[] Celesta(double f, double seconds, double velocity, Rng rng) =>
        Filter.Lowpass(Gen.Partials(1.8, _ => f, Env.Perc(0.003, 1.6),
            (1, 1, 1.6), (2, 0.18, 0.6), (3, 0.08, 0.35), (4.12, 0.12 * velocity, 0.2)), 7000);

    public static double[] MusicBox(double f, double seconds, double velocity, Rng rng) =>
        Gen.Partials(1.6, _ => f, Env.Perc(0.001, 1.5),
            (1, 1, 1.5), (3.0, 0.12, 0.4), (5.93, 0.18 * velocity, 0.18), (9.4, 0.05, 0.06));

    public static double[] Vibraphone(double f, double seconds, double velocity, Rng rng)
    {
        // Short notes still ring: 0.25 s held gives 0.85, raised to 1.2. The later wobble starts
        // at full gain and dips to 0.82, 4.5 times a second.
        var ring = Math.Max(seconds + 0.6, 1.2);
        var x = Gen.Partials(ring + 0.5, _ => f, Env.Adsr(0.004, 2.5, 0.4, ring, 0.4),
            (1, 1, 4), (4, 0.22 * velocity, 0.7), (10, 0.04, 0.15));
        // The slow wobble of the vibraphone's fans.
        return Gen.Multiply(x, t => 1 - 0.18 * (0.5 - 0.5 * Math.Cos(2 * Math.PI * 4.5 * t)));
    }

    public static double[] SteelPan(double f, double seconds, double velocity, Rng rng)
    {
        var ring = Math.Clamp(1.6 - f / 1500, 0.5, 1.4);
        // The pitch starts 0.6% sharp and settles within a few hundredths of a second. The partial
        // at 1.005 beats against the fundamental, about 2.2 times a second at 440 Hz.
        var x = Gen.Partials(ring + 0.2, t => f * (1 + 0.006 * Math.Exp(-t / 0.03)), Env.Perc(0.004, ring),
            (1, 1, ring), (2, 0.55 * velocity, ring * 0.6), (3.0, 0.22 * velocity, ring * 0.3), (4.02, 0.1, ring * 0.2), (1.005, 0.25, ring));
        return Filter.Lowpass(x, 6000);
    }

    public static double[] Guitar(double f, double seconds, double velocity, Rng rng)
    {
        // The extra 0.6 s gives Damp room to close the string after the held time.
        var x = Pluck.String(f, Math.Max(seconds, 0.2) + 0.6, rng, 0.3 + 0.3 * velocity, 2.2, 0.18);
        Damp(x, Math.Max(seconds, 0.2), 0.12);
        return Filter.Lowpass(x, 4500);
    }

    public static double[] Pizzicato(double f, double seconds, double velocity, Rng rng)
    {
        var x = Pluck.String(f, 0.7, rng, 0.25 + 0.2 * velocity, 0.55, 0.3);
        return Filter.Lowpass(Filter.Peaking(x, 900, 1.2, 3), 3500);
    }

    public static double[] Harp(double f, double seconds, double velocity, Rng rng)
    {
        // Neither cut short nor damped, so harp notes ring on over the ones that follow.
        var x = Pluck.String(f, 2.6, rng, 0.45 + 0.25 * velocity, 2.4, 0.5);
        return Filter.Lowpass(x, 6500);
    }

    public static double[] Bass(double f, double seconds, double velocity, Rng rng)
    {
        // Holding 90% of the length leaves a small gap before the next note; the floor of 0.12 s
        // keeps very short notes audible.
        var held = Math.Max(seconds * 0.9, 0.12);
        var x = Gen.Partials(held + 0.3, _ => f, Env.Adsr(0.008, 0.35, 0.55, held, 0.12),
            (1, 1, 30), (2, 0.35 * velocity, 0.6), (3, 0.12 * velocity, 0.3));
        return Filter.Lowpass(x, 1400);
    }

    public static double[] PluckBass(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds * 0.9, 0.12);
        var x = Pluck.String(f, held + 0.3, rng, 0.2 + 0.2 * velocity, 1.6, 0.25);
        Damp(x, held, 0.08);
        // Added after Damp because this tone brings its own release; it puts a steady body under
        // the string.
        Gen.Add(x, Gen.Tone(held + 0.3, f, Env.Adsr(0.01, 0.4, 0.6, held, 0.08)), 0, 0.6);
        return Filter.Lowpass(x, 1500);
    }

    public static double[] Pad(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds, 0.3);
        var total = held + 0.9;
        var env = Env.Adsr(0.35, 0.8, 0.8, held, 0.7);
        var x = new double[Sound.Frames(total)];
        // Three saws 7 cents apart drift against each other, by about 1.8 Hz at 440 Hz, which
        // gives the pad its width. At 0.33 each they add up to about unit level.
        foreach (var cents in (double[])[-7, 0, 7])
        {
            var fd = f * Math.Pow(2, cents / 1200);
            Gen.Add(x, Gen.Tone(total, fd, env, Wave.Saw), 0, 0.33);
        }
        // The first cutoff follows the note at four times its pitch and stops at 2200 Hz, reached
        // from 550 Hz up.
        return Filter.Lowpass(Filter.Lowpass(x, Math.Min(f * 4, 2200), 0.6), 3000);
    }

    public static double[] Flute(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds * 0.95, 0.1);
        var env = Env.Adsr(0.05, 0.3, 0.85, held, 0.12);
        var pitch = Env.Vibrato(_ => f, 5.2, 14, 0.25);
        var x = Gen.Partials(held + 0.3, pitch, env, (1, 1, 60), (2, 0.14 * velocity, 60), (3, 0.05, 60));
        // The breath noise is centred an octave above the note and shares its envelope, so it
        // starts and stops with it.
        var breath = Filter.Bandpass(Gen.Noise(held + 0.3, rng, env), f * 2, 2);
        return Gen.Add(x, breath, 0, 0.12);
    }

    public static double[] Clarinet(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds * 0.95, 0.1);
        var env = Env.Adsr(0.04, 0.3, 0.85, held, 0.1);
        // A square wave has odd harmonics alone, the source of the hollow tone; the cutoff at 3.2
        // times the pitch then softens those above the third.
        var x = Gen.Tone(held + 0.25, Env.Vibrato(_ => f, 4.8, 8, 0.3), env, Wave.Square);
        return Filter.Lowpass(Filter.Lowpass(x, f * 3.2, 0.8), 4000);
    }

    public static double[] Brass(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds * 0.92, 0.08);
        var total = held + 0.25;
        var env = Env.Adsr(0.025, 0.2, 0.8, held, 0.08);
        // The note starts 0.3 semitones flat and slides up: 440 Hz begins near 432.
        var pitch = Env.Vibrato(t => f * Math.Pow(2, -0.3 / 12 * Math.Exp(-t / 0.03)), 5.5, 10, 0.3);
        var x = Gen.Tone(total, pitch, env, Wave.Saw);
        var bright = 2.5 + 3.5 * velocity;
        // The filter opens with the attack, and further for loud notes. At velocity 1 it heads for
        // 1.2 + 6 * 0.75 = 5.7 times the pitch once Env.Smooth reaches 1; at velocity 0 for about
        // 3.1.
        Filter.Lowpass(x, t => f * (1.2 + bright * Env.Smooth(t / 0.04) * (0.75 + 0.25 * Math.Exp(-t / 0.15))), 0.9);
        return Filter.Peaking(Filter.Lowpass(x, 5000), 1400, 1, 3);
    }

    public static double[] Violin(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds * 0.97, 0.12);
        var total = held + 0.35;
        var env = Env.Adsr(0.09, 0.3, 0.9, held, 0.2);
        var pitch = Env.Vibrato(_ => f, 5.6, 18, 0.2);
        var x = Gen.Tone(total, pitch, env, Wave.Saw);
        Gen.Add(x, Filter.Bandpass(Gen.Noise(total, rng, env), 3000, 0.8), 0, 0.05);
        // The two fixed peaks stay put while the pitch moves, as the resonances of a violin's body
        // do.
        Filter.Peaking(x, 450, 1.5, 5);
        Filter.Peaking(x, 2800, 1.2, 4);
        return Filter.Lowpass(Filter.Lowpass(x, 4200), 6000);
    }

    /// <summary>A piano note: stiff-string partials, two slightly detuned strings, a hammer knock, the damper at release.</summary>
    public static double[] Piano(double f, double seconds, double velocity, Rng rng)
    {
        var held = Math.Max(seconds, 0.15);
        // Low strings ring longest: 4 s up to 150 Hz, 3.5 s at 300 Hz and 0.8 s from 1110 Hz up.
        var ring = Math.Clamp(4.5 - f / 300, 0.8, 4.0);
        var total = held + 0.35;
        const double inharmonic = 0.0004;
        var partials = new (double, double, double)[10];
        for (var k = 1; k <= partials.Length; k++)
        {
            // Stiffness pushes the upper partials sharp: the tenth lands at 10.2 times the pitch
            // instead of 10.
            var ratio = k * Math.Sqrt(1 + inharmonic * k * k);
            // The fundamental keeps its level, while the others drop to 60% at velocity 0, so soft
            // notes sound duller.
            var level = Math.Pow(k, -1.1) * (k == 1 ? 1 : 0.6 + 0.4 * velocity);
            partials[k - 1] = (ratio, level, ring / (0.6 + 0.5 * k));
        }
        // With sustain at 1 the envelope stays flat until release; the fall of a held note comes
        // from the partials' own decay.
        var damper = Env.Adsr(0.002, 10, 1, held, 0.18);
        var a = Gen.Partials(total, _ => f, damper, partials);
        // 1.0007 is about 1.2 cents sharp, so at 440 Hz the two fundamentals beat once in roughly
        // 3 seconds.
        var b = Gen.Partials(total, _ => f * 1.0007, damper, partials);
        var x = new double[a.Length];
        for (var i = 0; i < x.Length; i++)
            x[i] = 0.5 * (a[i] + b[i]);
        // The fast first fall of a struck string, then the long second one.
        Gen.Multiply(x, t => 0.55 + 0.45 * Math.Exp(-t / 0.25));
        var hammer = Filter.Lowpass(Gen.Noise(0.03, rng, Env.Perc(0.001, 0.025)), Math.Min(f * 6, 5000));
        Gen.Add(x, hammer, 0, 0.25 * velocity);
        return Filter.Lowpass(x, 2500 + 4000 * velocity);
    }

    /// <summary>
    /// Pitch, length and velocity are not used: a kick is the same glide from 130 to 46, with fresh
    /// noise for the click.
    /// </summary>
    public static double[] Kick(double f, double seconds, double velocity, Rng rng)
    {
        var x = Gen.Tone(0.45, Env.Glide(130, 46, 0.09), Env.Perc(0.002, 0.4));
        Gen.Add(x, Filter.Lowpass(Gen.Noise(0.01, rng, Env.Perc(0.0005, 0.008)), 2500), 0, 0.2);
        return x;
    }

    /// <summary>A brush sweep on a snare: softer than a stick.</summary>
    public static double[] Brush(double f, double seconds, double velocity, Rng rng) =>
        Filter.Lowpass(Filter.Highpass(Gen.Noise(0.3, rng, Env.Perc(0.012, 0.26)), 1500), 6500);

    public static double[] HiHat(double f, double seconds, double velocity, Rng rng) =>
        Filter.Highpass(Gen.Noise(0.08, rng, Env.Perc(0.001, 0.05)), 7500);

    /// <summary>
    /// The envelope points read as time and level: up to 1 at 18 ms, down to 0.35 at 50 ms and
    /// silent at 110 ms. The slow rise makes a swish rather than a tick.
    /// </summary>
    public static double[] Shaker(double f, double seconds, double velocity, Rng rng) =>
        Filter.Bandpass(Gen.Noise(0.12, rng, Env.Line(0, 0, 0.018, 1, 0.05, 0.35, 0.11, 0)), 6500, 1.1);

    public static double[] WoodBlock(double f, double seconds, double velocity, Rng rng) =>
        Gen.Partials(0.12, _ => f, Env.Perc(0.0008, 0.09), (1, 1, 0.09), (2.73, 0.3, 0.04));

    public static double[] Conga(double f, double seconds, double velocity, Rng rng)
    {
        // The skin starts 25% sharp and drops back within a few hundredths of a second: 200 Hz
        // begins at 250.
        var x = Gen.Partials(0.4, t => f * (1 + 0.25 * Math.Exp(-t / 0.012)), Env.Perc(0.0015, 0.35),
            (1, 1, 0.35), (1.52, 0.25, 0.12), (2.2, 0.1, 0.05));
        Gen.Add(x, Filter.Bandpass(Gen.Noise(0.02, rng, Env.Perc(0.0005, 0.015)), 2000, 1), 0, 0.15);
        return x;
    }

    public static double[] Triangle(double f, double seconds, double velocity, Rng rng) =>
        Gen.Partials(1.6, _ => f, Env.Perc(0.001, 1.5), (1, 1, 1.5), (2.43, 0.5, 1.0), (4.1, 0.3, 0.6), (5.9, 0.15, 0.4));

    /// <summary>A small anvil: a bright, ringing ting.</summary>
    public static double[] Anvil(double f, double seconds, double velocity, Rng rng) =>
        Gen.Partials(1.0, _ => f, Env.Perc(0.0008, 0.9), (1, 1, 0.9), (2.71, 0.45, 0.5), (4.3, 0.2, 0.25), (6.1, 0.08, 0.12));

    /// <summary>Closes a held string at <paramref name="at"/> seconds over <paramref name="fall"/> seconds.</summary>
    private static void Damp(double[] x, double at, double fall)
    {
        // Gain is 1 at the start, so there is no step, and e^-4, about 0.02, once the fall time
        // has passed. Samples before the start are left alone.
        var start = Sound.Frames(at);
        for (var i = Math.Max(start, 0); i < x.Length; i++)
            x[i] *= Math.Exp(-(i - start) / (fall * Sound.Rate / 4));
    }
}
