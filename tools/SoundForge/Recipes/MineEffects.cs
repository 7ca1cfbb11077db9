using System;
using SoundForge.Dsp;
using SoundForge.Music;

namespace SoundForge.Recipes;

/// <summary>The mine: the wall, the forge, diamonds and the flower, fires, keys, chests, the cage gate.</summary>
public static class MineEffects
{
    /// <summary>A tap on the wall: a stony knock, a crack and a trickle of grit.</summary>
    public static Sound KnockWall(Rng rng)
    {
        var x = new double[Sound.Frames(0.7)];
        Gen.Add(x, Sfx.Thump(95, 0.2, rng, 0.6, 1200), 0, 1);
        Gen.Add(x, Filter.Bandpass(Gen.Noise(0.05, rng, Env.Perc(0.001, 0.04)), 2200, 1.2), 0.005, 0.6);
        for (var k = 0; k < 8; k++)
            Gen.Add(x, Sfx.Tick(rng.Range(1500, 3000), 0.02, rng), 0.08 + k * rng.Range(0.03, 0.06), 0.12);
        return new Sound(x);
    }

    /// <summary>The wall falls: a tumble of stones, a low rumble, dust settling.</summary>
    public static Sound WallFalls(Rng rng)
    {
        var x = new double[Sound.Frames(2.0)];
        Gen.Add(x, Sfx.Rumble(1.6, rng, Env.Curve(0, 0, 0.08, 1, 1.6, 0), 140), 0, 0.9);
        for (var k = 0; k < 18; k++)
        {
            var at = 1.3 * Math.Pow(rng.Next(), 1.4);
            var fade = 1 - at / 1.6;
            Gen.Add(x, Sfx.Thump(rng.Range(110, 260), rng.Range(0.1, 0.25), rng, 0.5, 1400), at, rng.Range(0.3, 0.7) * fade);
            // Stones knocking on stones.
            Gen.Add(x, Filter.Bandpass(Gen.Noise(0.03, rng, Env.Perc(0.001, 0.025)), rng.Range(900, 2200), 2), at + rng.Range(0, 0.05), 0.5 * fade);
        }
        Gen.Add(x, Filter.Lowpass(Gen.PinkNoise(1.5, rng, Env.Curve(0, 0, 0.3, 1, 1.5, 0)), 2500), 0.3, 0.5);
        return new Sound(x);
    }

    /// <summary>A tool is forged: hammer on anvil, "ting… ting-ting", and sparks.</summary>
    public static Sound Forge(Rng rng)
    {
        var x = new double[Sound.Frames(1.5)];
        double[] strikes = [0, 0.3, 0.45];
        foreach (var at in strikes)
        {
            Gen.Add(x, Instruments.Anvil(1250 + rng.Range(-20, 20), 0.3, 1, rng), at, 0.5);
            Gen.Add(x, Sfx.Thump(200, 0.05, rng, 0.3), at, 0.3);
        }
        Gen.Add(x, Sfx.Sparkle(0.6, 10, 2500, 6000, rng, rising: false), 0.5, 0.25);
        foreach (var f in (double[])[1568, 2093])
            Gen.Add(x, Sfx.Chime(f, 0.7, 0.4), 0.7, 0.3);
        return new Sound(x);
    }

    /// <summary>A diamond in its place: "ding-ding!" up a fifth, with a shimmer.</summary>
    public static Sound DiamondRight(Rng rng)
    {
        var x = new double[Sound.Frames(1.1)];
        Gen.Add(x, Sfx.Chime(1319, 0.8, 0.6), 0, 0.5);
        Gen.Add(x, Sfx.Chime(1976, 0.9, 0.6), 0.12, 0.55);
        Gen.Add(x, Sfx.Sparkle(0.5, 8, 3000, 6500, rng), 0.15, 0.2);
        new Reverb(0.5, 0.5).AddTo(x, 0.3);
        return new Sound(x);
    }

    /// <summary>A fire burning (looped): the soft roar of the flames with crackles and pops.</summary>
    public static Sound Fire(Rng rng)
    {
        var loop = new Looper(3.0);
        var roar = Filter.Lowpass(loop.Noise(rng), 500, 0.7);
        Filter.Highpass(roar, 60);
        loop.AddBed(loop.Shape(roar, t => 1.6 * (0.75 + 0.15 * Math.Sin(2 * Math.PI * loop.Hz(2) * t) + 0.1 * Math.Sin(2 * Math.PI * loop.Hz(7) * t + 1))));
        var hiss = Filter.Bandpass(loop.Noise(rng), 3000, 0.7);
        loop.AddBed(loop.Shape(hiss, t => 0.06 * (0.7 + 0.3 * Math.Sin(2 * Math.PI * loop.Hz(5) * t))));
        for (var k = 0; k < 45; k++)
        {
            var f = rng.Range(1500, 5000);
            var crack = Filter.Bandpass(Gen.Noise(0.012, rng, Env.Perc(0.0003, 0.008)), f, 1.5);
            loop.Place(crack, rng.Range(0, loop.Seconds), rng.Range(0.3, 1.0));
        }
        for (var k = 0; k < 5; k++)
            loop.Place(Sfx.Thump(rng.Range(250, 400), 0.05, rng, 0.8, 3000), rng.Range(0, loop.Seconds), 0.35);
        Filter.Lowpass(loop.Buffer, 8000, 0.6);
        return loop.Take();
    }

    /// <summary>The fire goes out: a hiss that fades and a last soft puff.</summary>
    public static Sound FireOut(Rng rng)
    {
        var x = new double[Sound.Frames(1.3)];
        var hiss = Gen.PinkNoise(1.1, rng, Env.Curve(0, 0, 0.06, 1, 0.3, 0.6, 1.1, 0));
        Filter.Highpass(hiss, 1200);
        Filter.Lowpass(hiss, t => 5000 - 2500 * t, 0.6);
        Filter.Lowpass(hiss, 6000, 0.6);
        Gen.Add(x, hiss, 0, 2.5);
        for (var k = 0; k < 10; k++)
            Gen.Add(x, Filter.Bandpass(Gen.Noise(0.01, rng, Env.Perc(0.0003, 0.008)), rng.Range(2000, 4000), 1.5), rng.Range(0, 0.6), 0.4);
        var puff = Filter.Lowpass(Gen.PinkNoise(0.4, rng, Env.Line(0, 0, 0.03, 1, 0.4, 0)), 900);
        Gen.Add(x, puff, 0.75, 1.5);
        return new Sound(x);
    }

    /// <summary>The flower opens: a harp sweeping up over a warm swell, and chimes.</summary>
    public static Sound FlowerOpens(Rng rng)
    {
        var x = new double[Sound.Frames(2.4)];
        string[] notes = ["G4", "A4", "C5", "D5", "E5", "G5", "A5", "C6", "D6", "E6"];
        for (var k = 0; k < notes.Length; k++)
            Gen.Add(x, Instruments.Harp(Pitch.Hz(Pitch.Parse(notes[k])), 1.2, 0.7, rng), k * 0.07, 0.35);
        var swell = new double[Sound.Frames(1.8)];
        foreach (var f in (double[])[392, 493.9, 587.3])
            Gen.Add(swell, Gen.Tone(1.8, f, Env.Curve(0, 0, 0.7, 1, 1.8, 0), Wave.Triangle), 0, 0.3);
        Gen.Add(x, Filter.Lowpass(swell, 1600), 0.1, 0.5);
        foreach (var f in (double[])[1568, 1976, 2349])
            Gen.Add(x, Sfx.Chime(f, 1.0, 0.4), 0.75, 0.25);
        Gen.Add(x, Sfx.Sparkle(0.8, 10, 2500, 6000, rng), 0.7, 0.2);
        new Reverb(0.6, 0.5).AddTo(x, 0.35);
        return new Sound(x);
    }

    /// <summary>A key: a little jingle of metal.</summary>
    public static Sound Key(Rng rng)
    {
        var x = new double[Sound.Frames(0.6)];
        for (var k = 0; k < 6; k++)
            Gen.Add(x, Sfx.Metal(rng.Range(2200, 3600), rng.Range(0.08, 0.18)), k * rng.Range(0.04, 0.07), rng.Range(0.3, 0.6));
        return new Sound(Filter.Lowpass(x, 9000));
    }

    /// <summary>A chest opens: a creaky lid, a wooden clunk and a "ta-da" sparkle.</summary>
    public static Sound OpenChest(Rng rng)
    {
        var x = new double[Sound.Frames(1.4)];
        Gen.Add(x, Sfx.Creak(0.35, Env.Curve(0, 50, 0.35, 85), 520, rng), 0, 0.5);
        Gen.Add(x, Sfx.Thump(130, 0.15, rng, 0.4), 0.33, 0.7);
        foreach (var (f, at) in (ReadOnlySpan<(double, double)>)[(1047.0, 0.4), (1319.0, 0.48), (1568.0, 0.56), (2093.0, 0.64)])
            Gen.Add(x, Sfx.Chime(f, 0.8, 0.45), at, 0.35);
        Gen.Add(x, Sfx.Sparkle(0.6, 10, 2500, 6500, rng), 0.6, 0.2);
        return new Sound(x);
    }

    /// <summary>The padlock opens: a metallic click-clack and a springy "shink".</summary>
    public static Sound Unlock(Rng rng)
    {
        var x = new double[Sound.Frames(0.5)];
        Gen.Add(x, Sfx.Click(2800, 0.02, rng), 0, 0.7);
        Gen.Add(x, Sfx.Metal(2100, 0.06), 0, 0.3);
        Gen.Add(x, Sfx.Click(2200, 0.03, rng), 0.09, 0.9);
        Gen.Add(x, Sfx.Metal(1600, 0.12), 0.09, 0.35);
        Gen.Add(x, Filter.Highpass(Gen.Noise(0.15, rng, Env.Perc(0.01, 0.13)), 4000), 0.12, 0.15);
        return new Sound(x);
    }

    /// <summary>The cage gate lifts: a ratchet clicking up under a soft rumble, then a happy clank and chimes.</summary>
    public static Sound OpenGate(Rng rng)
    {
        const double lift = 4.6;
        var x = new double[Sound.Frames(5.4)];
        Gen.Add(x, Sfx.Rumble(lift, rng, Env.Curve(0, 0, 0.4, 0.7, lift - 0.3, 0.6, lift, 0), 120), 0, 0.7);
        var motor = Gen.Partials(lift, t => 150 + 60 * t / lift, Env.Curve(0, 0, 0.4, 1, lift - 0.3, 0.9, lift, 0), (1, 1, 60), (2, 0.5, 60), (3, 0.3, 60), (4, 0.15, 60));
        Gen.Add(x, Filter.Lowpass(motor, 1000), 0, 0.2);
        // The chain rattling through its guides.
        for (var t = 0.3; t < lift - 0.3; t += rng.Range(0.03, 0.07))
            Gen.Add(x, Sfx.Metal(rng.Range(1800, 3000), 0.04), t, 0.05);
        var at = 0.25;
        var k = 0;
        while (at < lift - 0.2)
        {
            var click = Sfx.Click(1700 + 150 * (k % 2), 0.03, rng);
            Gen.Add(click, Sfx.Metal(1200 + 30 * (k % 3), 0.05), 0, 0.2);
            Gen.Add(x, click, at, 0.3);
            at += 0.16;
            k++;
        }
        Gen.Add(x, Sfx.Thump(150, 0.2, rng, 0.4), lift, 0.6);
        Gen.Add(x, Sfx.Metal(900, 0.3), lift, 0.25);
        foreach (var (f, t) in (ReadOnlySpan<(double, double)>)[(1047.0, lift + 0.05), (1319.0, lift + 0.15), (1568.0, lift + 0.25)])
            Gen.Add(x, Sfx.Chime(f, 0.6, 0.4), t, 0.3);
        return new Sound(x);
    }
}
