using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>The dining room: foods combining, eating, the juice machine, the magic tree.</summary>
public static class KitchenEffects
{
    /// <summary>Two foods become one: two bubbly bloops and a bright "ding!".</summary>
    public static Sound CombineFood(Rng rng)
    {
        var x = new double[Sound.Frames(1.1)];
        Gen.Add(x, Sfx.Bloop(300, 700, 0.12), 0, 0.6);
        Gen.Add(x, Sfx.Bloop(420, 980, 0.12), 0.13, 0.6);
        Gen.Add(x, Sfx.Chime(1568, 0.7, 0.5), 0.3, 0.45);
        Gen.Add(x, Sfx.Chime(2093, 0.7, 0.5), 0.36, 0.4);
        Gen.Add(x, Sfx.Sparkle(0.4, 6, 2500, 5500, rng), 0.35, 0.2);
        return new Sound(x);
    }

    /// <summary>A character eats: three crunchy bites and a happy "mm!".</summary>
    public static Sound Eat(Rng rng)
    {
        var x = new double[Sound.Frames(1.05)];
        for (var k = 0; k < 3; k++)
        {
            Gen.Add(x, Sfx.Crunch(0.11, rng, 1500 - 150 * k), k * 0.17, 0.7);
            Gen.Add(x, Sfx.Thump(190, 0.05, rng, 0.1), k * 0.17, 0.3);
        }
        var mm = new Voice
        {
            Pitch = Env.Curve(0, 240, 0.15, 270, 0.38, 340),
            Vowel = Formants.Path(1.1, (0, 'm'), (0.38, 'm')),
            Level = Env.Curve(0, 0, 0.05, 1, 0.3, 0.8, 0.42, 0),
            Breath = 0.1,
            Softness = 0.7,
        };
        Gen.Add(x, mm.Render(0.44, rng), 0.55, 1.3);
        return new Sound(x);
    }

    /// <summary>The juice machine pours: a burbling stream whose note rises as the cup fills.</summary>
    public static Sound PourJuice(Rng rng)
    {
        const double seconds = 1.8;
        var x = new double[Sound.Frames(seconds + 0.2)];
        var stream = Gen.PinkNoise(seconds, rng, Env.Curve(0, 0, 0.1, 1, seconds - 0.25, 0.9, seconds, 0));
        Filter.Bandpass(stream, t => 500 + 400 * t / seconds, 2);
        Gen.Add(x, stream, 0, 2.0);
        // The stream is many small bubbles in the cup, their pitch climbing with the level of the juice.
        var at = 0.05;
        while (at < seconds - 0.2)
        {
            var f = 350 + 500 * at / seconds + rng.Range(-80, 80);
            Gen.Add(x, Sfx.Bloop(f, f * rng.Range(1.3, 1.8), rng.Range(0.03, 0.06)), at, rng.Range(0.2, 0.45));
            at += rng.Range(0.012, 0.035);
        }
        Gen.Add(x, Sfx.Tick(1600, 0.03, rng), 0.0, 0.2);
        return new Sound(Filter.Lowpass(x, 5000));
    }

    /// <summary>The magic tree shakes: leaves rustling and a shower of glints.</summary>
    public static Sound Tree(Rng rng)
    {
        var x = new double[Sound.Frames(1.4)];
        var leaves = Gen.PinkNoise(1.0, rng, Env.Curve(0, 0, 0.1, 1, 0.6, 0.7, 1.0, 0));
        Gen.Multiply(leaves, t => 0.45 + 0.55 * Math.Abs(Math.Sin(2 * Math.PI * 5.5 * t)));
        Filter.Bandpass(leaves, 2600, 0.8);
        Gen.Add(x, Filter.Lowpass(leaves, 6000, 0.6), 0, 2.2);
        Gen.Add(x, Sfx.Rustle(0.8, 2000, rng, 0.8), 0.05, 0.25);
        Gen.Add(x, Sfx.Sparkle(0.9, 14, 1800, 5000, rng, rising: false), 0.2, 0.45);
        return new Sound(x);
    }
}
