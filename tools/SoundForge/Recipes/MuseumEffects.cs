using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>The museum: the glass case, the skeleton's bones, the box, the extinguisher, the jigsaw.</summary>
public static class MuseumEffects
{
    /// <summary>The glass case breaks: a bright crack and a shower of soft tinkles.</summary>
    public static Sound GlassBreaks(Rng rng)
    {
        var x = new double[Sound.Frames(1.6)];
        var crack = Filter.Highpass(Gen.Noise(0.12, rng, Env.Perc(0.001, 0.1)), 1500);
        Gen.Add(x, Filter.Lowpass(crack, 8000), 0, 0.6);
        Gen.Add(x, Sfx.Thump(120, 0.15, rng, 0.3), 0, 0.4);
        for (var k = 0; k < 40; k++)
        {
            var at = 1.2 * Math.Pow(rng.Next(), 1.8);
            var f = rng.Range(2200, 6500);
            var shard = Gen.Partials(0.25, _ => f, Env.Perc(0.0005, 0.18), (1, 1, 0.18), (1.58, 0.5, 0.12), (2.37, 0.3, 0.08));
            Gen.Add(x, shard, at, rng.Range(0.1, 0.3) * (1 - 0.5 * at / 1.2));
        }
        return new Sound(Filter.Lowpass(x, 9000));
    }

    /// <summary>A tap on the glass: "tink, tink".</summary>
    public static Sound TapGlass(Rng rng)
    {
        var x = new double[Sound.Frames(0.55)];
        for (var k = 0; k < 2; k++)
        {
            var f = 2300 + 120 * k;
            var tink = Gen.Partials(0.3, _ => f, Env.Perc(0.0005, 0.25), (1, 1, 0.25), (2.32, 0.35, 0.12), (4.25, 0.15, 0.06));
            Gen.Add(x, tink, k * 0.13, 0.6);
            Gen.Add(x, Sfx.Click(3500, 0.008, rng), k * 0.13, 0.15);
        }
        return new Sound(x);
    }

    /// <summary>The skeleton wobbles: a quick, hollow rattle of bones.</summary>
    public static Sound BonesRattle(Rng rng)
    {
        var x = new double[Sound.Frames(1.1)];
        var at = 0.0;
        while (at < 0.9)
        {
            var level = 0.4 + 0.6 * Math.Abs(Math.Sin(Math.PI * at / 0.3)) * (1 - at);
            Gen.Add(x, Bone(rng.Range(650, 1300), rng), at, level * 0.5);
            at += rng.Range(0.025, 0.05);
        }
        return new Sound(x);
    }

    /// <summary>The skeleton falls apart: a clatter, then bones bouncing to the floor.</summary>
    public static Sound BonesFall(Rng rng)
    {
        var x = new double[Sound.Frames(1.8)];
        for (var k = 0; k < 10; k++)
            Gen.Add(x, Bone(rng.Range(600, 1200), rng), rng.Range(0, 0.15), 0.4);
        for (var b = 0; b < 6; b++)
        {
            // Each bone bounces with shorter and shorter hops.
            var t = rng.Range(0.2, 0.5);
            var hop = rng.Range(0.15, 0.25);
            var f = rng.Range(550, 1100);
            var level = rng.Range(0.4, 0.6);
            for (var bounce = 0; bounce < 4 && t < 1.6; bounce++)
            {
                Gen.Add(x, Bone(f, rng), t, level);
                t += hop;
                hop *= 0.6;
                level *= 0.6;
            }
        }
        Gen.Add(x, Sfx.Thump(110, 0.2, rng, 0.3), 0.2, 0.4);
        return new Sound(x);
    }

    /// <summary>The museum box lifts: gears clicking round under a rising whirr, then a clunk.</summary>
    public static Sound Mechanism(Rng rng)
    {
        var x = new double[Sound.Frames(1.25)];
        var whirr = Gen.Tone(1.0, Env.Glide(160, 320, 1.0), Env.Curve(0, 0, 0.1, 1, 0.9, 0.8, 1.0, 0), Wave.Saw);
        Gen.Add(x, Filter.Lowpass(whirr, 900), 0, 0.25);
        for (var k = 0; k < 9; k++)
        {
            var click = Sfx.Click(1900 + 100 * (k % 2), 0.025, rng);
            Gen.Add(click, Sfx.Tick(1100, 0.03, rng), 0, 0.3);
            Gen.Add(x, click, 0.04 + k * 0.105, 0.35);
        }
        Gen.Add(x, Sfx.Thump(140, 0.15, rng, 0.4), 1.0, 0.6);
        return new Sound(x);
    }

    /// <summary>The extinguisher spraying (looped): a soft, breathy hiss.</summary>
    public static Sound Extinguisher(Rng rng)
    {
        var loop = new Looper(2.0);
        var spray = Filter.Bandpass(loop.Noise(rng), 3200, 0.7);
        Filter.Lowpass(spray, 6000, 0.6);
        Filter.Lowpass(spray, 7000, 0.6);
        loop.AddBed(loop.Shape(spray, t => 0.8 + 0.1 * Math.Sin(2 * Math.PI * loop.Hz(3) * t) + 0.06 * Math.Sin(2 * Math.PI * loop.Hz(11) * t)));
        var body = Filter.Lowpass(loop.Noise(rng), 700, 0.7);
        loop.AddBed(loop.Shape(body, t => 0.5 * (0.85 + 0.15 * Math.Sin(2 * Math.PI * loop.Hz(2) * t))));
        return loop.Take();
    }

    /// <summary>A bone snaps into its place: a hollow "clack" and a star's twinkle.</summary>
    public static Sound PutBone(Rng rng)
    {
        var x = new double[Sound.Frames(0.8)];
        Gen.Add(x, Bone(900, rng), 0, 0.9);
        Gen.Add(x, Sfx.Thump(160, 0.08, rng, 0.2), 0, 0.4);
        Gen.Add(x, Sfx.Chime(2093, 0.5, 0.4), 0.08, 0.3);
        Gen.Add(x, Sfx.Chime(2637, 0.5, 0.4), 0.14, 0.3);
        return new Sound(x);
    }

    /// <summary>A jigsaw piece snaps in: a soft cardboard "thup", a click and a little chime.</summary>
    public static Sound PutPiece(Rng rng)
    {
        var x = new double[Sound.Frames(0.6)];
        Gen.Add(x, Sfx.Thump(220, 0.06, rng, 0.5, 2000), 0, 0.7);
        Gen.Add(x, Sfx.Click(1800, 0.015, rng), 0.005, 0.4);
        Gen.Add(x, Sfx.Chime(1760, 0.45, 0.35), 0.06, 0.3);
        return new Sound(x);
    }

    /// <summary>One bone knocking on another: hollow and woody, like a small xylophone bar.</summary>
    private static double[] Bone(double f, Rng rng)
    {
        var x = Gen.Partials(0.1, _ => f, Env.Perc(0.0006, 0.07), (1, 1, 0.07), (2.9, 0.4, 0.03), (5.1, 0.15, 0.015));
        Gen.Add(x, Filter.Bandpass(Gen.Noise(0.008, rng, Env.Perc(0.0003, 0.006)), 3000, 1.5), 0, 0.25);
        return x;
    }
}
