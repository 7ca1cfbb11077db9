using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>The main island's props: volcano, fish, dancing water dragons, smoke puffer, slide, mine cart, sun and moon, the intro.</summary>
public static class IslandEffects
{
    /// <summary>The volcano: a rumble that swells, a soft boom of smoke, a few pebbles and bubbling lava.</summary>
    public static Sound Volcano(Rng rng)
    {
        var x = new double[Sound.Frames(2.7)];
        Gen.Add(x, Sfx.Rumble(2.6, rng, Env.Curve(0, 0, 0.9, 0.7, 1.15, 1, 2.6, 0), 110), 0, 1);
        // The grumble a small speaker can play: low-mid noise that shudders as it builds.
        var grumble = Gen.PinkNoise(2.4, rng, Env.Curve(0, 0, 0.9, 0.8, 1.1, 1, 2.4, 0));
        Filter.Bandpass(grumble, 260, 1.2);
        Gen.Multiply(grumble, t => 2.5 * (0.6 + 0.4 * Math.Sin(2 * Math.PI * (6 + 4 * t) * t)));
        Gen.Add(x, grumble, 0, 1);
        var boom = Sfx.Thump(55, 0.9, rng, 0.6, 400);
        Gen.Add(x, boom, 0.95, 0.8);
        Gen.Add(x, Sfx.Whoosh(1.2, 300, 900, rng, 0.7, 0.2), 0.95, 0.45);
        for (var k = 0; k < 6; k++)
            Gen.Add(x, Sfx.Tick(rng.Range(500, 900), 0.06, rng), 1.2 + k * rng.Range(0.12, 0.2), 0.15);
        for (var k = 0; k < 5; k++)
        {
            var f = rng.Range(120, 220);
            Gen.Add(x, Sfx.Bloop(f, f * 2, 0.12), 1.5 + k * 0.17, 0.35);
        }
        return new Sound(x);
    }

    /// <summary>The fish: a playful "bloop" out of the water and splashes as they dive back, one after another.</summary>
    public static Sound Fish(Rng rng)
    {
        var x = new double[Sound.Frames(2.0)];
        for (var k = 0; k < 3; k++)
        {
            var at = k * 0.5;
            Gen.Add(x, Sfx.Bloop(380 + 60 * k, 1000 + 120 * k, 0.12), at, 1.0);
            Gen.Add(x, Sfx.Splash(0.45, rng, 0.7), at + 0.45, k == 0 ? 0.8 : 0.6);
        }
        return new Sound(x);
    }

    /// <summary>The water-dancing dragons: a splash and a little twinkling twirl of notes.</summary>
    public static Sound DancingDragons(Rng rng)
    {
        var x = new double[Sound.Frames(1.8)];
        Gen.Add(x, Sfx.Splash(0.6, rng, 0.9), 0, 0.7);
        double[] twirl = [1047, 1319, 1568, 2093, 1568, 2093, 2637];
        for (var k = 0; k < twirl.Length; k++)
            Gen.Add(x, Sfx.Chime(twirl[k], 0.6, 0.4), 0.25 + k * 0.075, k == twirl.Length - 1 ? 0.5 : 0.33);
        Gen.Add(x, Sfx.Sparkle(0.6, 6, 2500, 5000, rng), 0.7, 0.2);
        return new Sound(x);
    }

    /// <summary>The smoke puffer: a soft "poof" and a bubble rising.</summary>
    public static Sound Puff1(Rng rng)
    {
        var x = new double[Sound.Frames(0.9)];
        var poof = Gen.PinkNoise(0.6, rng, Env.Line(0, 0, 0.03, 1, 0.6, 0));
        Filter.Lowpass(poof, t => 2200 * Math.Exp(-t / 0.2) + 300, 0.7);
        Gen.Add(x, poof, 0, 2.5);
        Gen.Add(x, Sfx.Thump(90, 0.2, rng, 0.1), 0, 0.35);
        Gen.Add(x, Sfx.Bloop(300, 900, 0.25), 0.25, 0.35);
        return new Sound(x);
    }

    /// <summary>The smoke puffer's other sound: three little puffs going up.</summary>
    public static Sound Puff2(Rng rng)
    {
        var x = new double[Sound.Frames(1.0)];
        for (var k = 0; k < 3; k++)
        {
            var poof = Gen.PinkNoise(0.3, rng, Env.Line(0, 0, 0.02, 1, 0.3, 0));
            var top = 1500 + 500 * k;
            Filter.Lowpass(poof, t => top * Math.Exp(-t / 0.12) + 300, 0.8);
            Gen.Add(x, poof, k * 0.16, 2.2);
            Gen.Add(x, Sfx.Bloop(350 + 120 * k, 700 + 240 * k, 0.12), k * 0.16 + 0.05, 0.3);
        }
        return new Sound(x);
    }

    /// <summary>The slide: "wheee!", a slide whistle falling with the ride and a swish.</summary>
    public static Sound Slide(Rng rng)
    {
        var x = new double[Sound.Frames(1.3)];
        Gen.Add(x, Sfx.Whistle(1.1, Env.Curve(0, 1100, 0.15, 1500, 1.1, 480), 30), 0, 0.6);
        Gen.Add(x, Sfx.Whoosh(1.1, 2500, 700, rng, 0.8, 0.4), 0.05, 0.45);
        return new Sound(x);
    }

    /// <summary>The mine cart rolling (looped while held): rumbling wheels and the clack of the rail joints.</summary>
    public static Sound Cart1(Rng rng) => Cart(rng, 2.0, [0.0, 0.16, 1.0, 1.16], 520);

    /// <summary>The other cart sound: a quicker roll with a light, squeaky rattle.</summary>
    public static Sound Cart2(Rng rng) => Cart(rng, 1.6, [0.0, 0.13, 0.4, 0.8, 0.93, 1.2], 610);

    /// <summary>Day turns to night or back: a dreamy glide of chimes over a soft swell.</summary>
    public static Sound SunMoon(Rng rng)
    {
        var x = new double[Sound.Frames(2.2)];
        double[] notes = [2637, 2349, 1976, 1760, 1568, 1319, 1175, 1047];
        for (var k = 0; k < notes.Length; k++)
            Gen.Add(x, Sfx.Chime(notes[k], 1.0, 0.3), k * 0.13, 0.35);
        var swell = Gen.Tone(2.0, 523.25, Env.Curve(0, 0, 0.8, 1, 2.0, 0), Wave.Triangle);
        Gen.Add(swell, Gen.Tone(2.0, 784, Env.Curve(0, 0, 0.9, 0.7, 2.0, 0), Wave.Triangle));
        Gen.Add(x, Filter.Lowpass(swell, 1500), 0, 0.25);
        new Reverb(0.7, 0.4).AddTo(x, 0.6);
        return new Sound(x);
    }

    /// <summary>The studio's intro: bubbles rising, then a bright little jingle.</summary>
    public static Sound Intro(Rng rng)
    {
        var x = new double[Sound.Frames(3.2)];
        for (var k = 0; k < 7; k++)
        {
            var f = 300 + 90 * k + rng.Range(-20, 20);
            Gen.Add(x, Sfx.Bloop(f, f * 2.2, 0.12), 0.05 + k * 0.11, 0.4);
        }
        double[] jingle = [1047, 1319, 1568, 2093];
        for (var k = 0; k < jingle.Length; k++)
            Gen.Add(x, Sfx.Chime(jingle[k], 1.4, 0.5), 0.95 + k * 0.12, 0.45);
        foreach (var f in (double[])[1047, 1319, 1568, 2093])
            Gen.Add(x, Sfx.Chime(f, 1.8, 0.3), 1.55, 0.22);
        var pad = new double[Sound.Frames(2.0)];
        foreach (var f in (double[])[261.6, 329.6, 392])
            Gen.Add(pad, Gen.Tone(2.0, f, Env.Curve(0, 0, 0.5, 1, 2.0, 0), Wave.Triangle), 0, 0.3);
        Gen.Add(x, Filter.Lowpass(pad, 1800), 1.0, 0.5);
        Gen.Add(x, Sfx.Sparkle(1.0, 10, 2000, 6000, rng), 1.5, 0.2);
        new Reverb(0.6, 0.5).AddTo(x, 0.5);
        return new Sound(x);
    }

    private static Sound Cart(Rng rng, double seconds, double[] clacks, double rollHz)
    {
        var loop = new Looper(seconds);
        var roll = Filter.Lowpass(loop.Noise(rng), 320, 0.8);
        Filter.Lowpass(roll, 450, 0.7);
        loop.AddBed(loop.Shape(roll, t => 5 * (0.8 + 0.2 * Math.Sin(2 * Math.PI * loop.Hz(4) * t))));
        var grind = Filter.Bandpass(loop.Noise(rng), rollHz, 4);
        loop.AddBed(loop.Shape(grind, t => 0.25 * (0.6 + 0.4 * Math.Sin(2 * Math.PI * loop.Hz(3) * t))));
        foreach (var at in clacks)
        {
            var clack = Sfx.Thump(160, 0.09, rng, 0.5, 1500);
            Gen.Add(clack, Sfx.Metal(rng.Range(1400, 1700), 0.06), 0, 0.15);
            loop.Place(clack, at, 0.8);
        }
        for (var k = 0; k < (int)(seconds * 5); k++)
            loop.Place(Sfx.Tick(rng.Range(900, 1500), 0.03, rng), rng.Range(0, seconds), 0.12);
        Filter.Lowpass(loop.Buffer, 7000, 0.6);
        return loop.Take();
    }
}
