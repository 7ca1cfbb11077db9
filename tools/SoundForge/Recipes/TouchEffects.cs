using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>Taps, panels, doors, clothes, the bin, the light switch and the camera: the sounds every touch makes.</summary>
public static class TouchEffects
{
    /// <summary>A soft bubble pop.</summary>
    public static Sound Click1(Rng rng)
    {
        var x = Sfx.Bloop(520, 1250, 0.09);
        Gen.Add(x, Filter.Bandpass(Gen.Noise(0.01, rng, Env.Perc(0.0005, 0.008)), 2500, 2), 0, 0.1);
        return new Sound(x);
    }

    /// <summary>A light wooden tock.</summary>
    public static Sound Click2(Rng rng) => new(Filter.Lowpass(Sfx.Tick(1050, 0.07, rng), 6000));

    /// <summary>A round little "bip".</summary>
    public static Sound Click3(Rng rng)
    {
        var x = Gen.Partials(0.14, t => 880 * (1 + 0.08 * Math.Exp(-t / 0.01)), Env.Perc(0.002, 0.12), (1, 1, 0.12), (2, 0.2, 0.05), (3, 0.05, 0.03));
        return new Sound(x);
    }

    /// <summary>A tiny soft bell.</summary>
    public static Sound Click4(Rng rng)
    {
        var x = Sfx.Chime(1760, 0.25, 0.35);
        Gen.Add(x, Sfx.Tick(2600, 0.02, rng), 0, 0.15);
        return new Sound(x);
    }

    /// <summary>The character panel slides open: an upward swish ending in a soft wooden stop.</summary>
    public static Sound OpenPanel(Rng rng)
    {
        var x = Sfx.Whoosh(0.32, 500, 2200, rng, 1.4, 0.6);
        Gen.Add(x, Sfx.Tick(700, 0.06, rng), 0.28, 0.5);
        Gen.Add(x, Sfx.Bloop(600, 900, 0.12), 0.26, 0.3);
        return new Sound(x);
    }

    /// <summary>The panel slides shut: a downward swish and a soft thud.</summary>
    public static Sound ClosePanel(Rng rng)
    {
        var x = Sfx.Whoosh(0.3, 2000, 450, rng, 1.4, 0.5);
        Gen.Add(x, Sfx.Thump(170, 0.1, rng, 0.2), 0.26, 0.6);
        Gen.Add(x, Sfx.Tick(520, 0.05, rng), 0.27, 0.35);
        return new Sound(x);
    }

    /// <summary>A door: the latch, a short friendly creak, air moving.</summary>
    public static Sound OpenDoor(Rng rng)
    {
        var x = new double[Sound.Frames(0.95)];
        Gen.Add(x, Sfx.Click(1800, 0.03, rng), 0.01, 0.5);
        Gen.Add(x, Sfx.Click(1100, 0.04, rng), 0.06, 0.4);
        Gen.Add(x, Sfx.Creak(0.55, Env.Curve(0, 55, 0.3, 95, 0.55, 70), 620, rng), 0.12, 0.55);
        Gen.Add(x, Sfx.Whoosh(0.6, 300, 900, rng, 0.8, 0.5), 0.2, 0.35);
        return new Sound(Filter.Lowpass(x, 7000));
    }

    /// <summary>A garment put on: a cloth swish and three little twinkles going up.</summary>
    public static Sound ChangeClothes(Rng rng)
    {
        var x = new double[Sound.Frames(0.9)];
        Gen.Add(x, Sfx.Rustle(0.3, 2600, rng, 0.4), 0, 0.9);
        Gen.Add(x, Sfx.Whoosh(0.3, 900, 3000, rng, 1.2, 0.5), 0.0, 0.5);
        double[] notes = [1568, 1976, 2349];
        for (var k = 0; k < notes.Length; k++)
            Gen.Add(x, Sfx.Chime(notes[k], 0.4, 0.3), 0.2 + k * 0.08, 0.35);
        return new Sound(x);
    }

    /// <summary>A garment pulled off the figure: a quick cloth flick and a shy, falling "ooh".</summary>
    public static Sound UndressClothes(Rng rng)
    {
        var x = new double[Sound.Frames(0.85)];
        Gen.Add(x, Sfx.Whoosh(0.18, 3500, 1200, rng, 1.0, 0.3), 0, 0.9);
        Gen.Add(x, Sfx.Rustle(0.15, 3000, rng, 0.6), 0.02, 0.5);
        Gen.Add(x, Sfx.Whistle(0.5, Env.Curve(0, 1050, 0.15, 1150, 0.5, 700), 25), 0.22, 0.35);
        return new Sound(x);
    }

    /// <summary>Something dropped in the bin: a hollow clunk, a rattle, the lid tapping shut.</summary>
    public static Sound PutTrash(Rng rng)
    {
        var x = new double[Sound.Frames(0.65)];
        Gen.Add(x, Sfx.Thump(140, 0.18, rng, 0.35, 700), 0, 0.9);
        Gen.Add(x, Filter.Peaking(Sfx.Thump(320, 0.12, rng, 0.2), 600, 3, 6), 0.005, 0.4);
        for (var k = 0; k < 4; k++)
            Gen.Add(x, Sfx.Tick(rng.Range(700, 1300), 0.04, rng), 0.06 + k * rng.Range(0.03, 0.05), 0.22);
        Gen.Add(x, Sfx.Tick(900, 0.05, rng), 0.36, 0.4);
        Gen.Add(x, Sfx.Tick(950, 0.04, rng), 0.43, 0.25);
        return new Sound(x);
    }

    /// <summary>The light switched on: a switch click and a small rising blip.</summary>
    public static Sound LightOn(Rng rng)
    {
        var x = new double[Sound.Frames(0.3)];
        Gen.Add(x, Sfx.Click(2400, 0.025, rng), 0, 0.8);
        Gen.Add(x, Gen.Tone(0.18, Env.Glide(660, 1320, 0.1), Env.Perc(0.005, 0.17)), 0.02, 0.45);
        return new Sound(x);
    }

    /// <summary>The light switched off: the click and a falling blip.</summary>
    public static Sound LightOff(Rng rng)
    {
        var x = new double[Sound.Frames(0.3)];
        Gen.Add(x, Sfx.Click(2000, 0.025, rng), 0, 0.8);
        Gen.Add(x, Gen.Tone(0.18, Env.Glide(1100, 520, 0.12), Env.Perc(0.005, 0.17)), 0.02, 0.45);
        return new Sound(x);
    }

    /// <summary>The camera: a shutter's click-clack with a tiny wind-on whirr.</summary>
    public static Sound Camera(Rng rng)
    {
        var x = new double[Sound.Frames(0.5)];
        Gen.Add(x, Sfx.Click(3200, 0.02, rng), 0, 0.9);
        Gen.Add(x, Sfx.Thump(400, 0.04, rng, 0.2, 2000), 0.003, 0.3);
        Gen.Add(x, Sfx.Click(2500, 0.03, rng), 0.085, 0.8);
        var whirr = Filter.Bandpass(Gen.Noise(0.22, rng, Env.Curve(0, 0, 0.03, 1, 0.18, 0.8, 0.22, 0)), 1800, 3);
        Gen.Multiply(whirr, t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * 90 * t));
        Gen.Add(x, whirr, 0.16, 0.35);
        return new Sound(x);
    }

    /// <summary>The magic book closes: a soft papery thud.</summary>
    public static Sound CloseBook(Rng rng)
    {
        var x = new double[Sound.Frames(0.5)];
        Gen.Add(x, Sfx.Whoosh(0.16, 2500, 800, rng, 0.9, 0.7), 0, 0.5);
        Gen.Add(x, Sfx.Thump(110, 0.22, rng, 0.5, 600), 0.14, 1);
        Gen.Add(x, Sfx.Rustle(0.12, 3500, rng, 0.5), 0.15, 0.25);
        return new Sound(x);
    }

    /// <summary>A page turns: a papery flip.</summary>
    public static Sound TurnPage(Rng rng)
    {
        var x = new double[Sound.Frames(0.45)];
        Gen.Add(x, Sfx.Rustle(0.32, 2600, rng, 0.7), 0, 0.6);
        Gen.Add(x, Sfx.Whoosh(0.3, 900, 2800, rng, 1.0, 0.6), 0.02, 0.8);
        Gen.Add(x, Sfx.Rustle(0.08, 3500, rng, 0.8), 0.3, 0.3);
        return new Sound(Filter.Lowpass(x, 6500, 0.6));
    }

    /// <summary>The magic book opens: the cover swings, pages breathe out, a shimmer of magic.</summary>
    public static Sound OpenBook(Rng rng)
    {
        var x = new double[Sound.Frames(1.2)];
        Gen.Add(x, Sfx.Thump(130, 0.12, rng, 0.3), 0, 0.5);
        Gen.Add(x, Sfx.Whoosh(0.45, 600, 2600, rng, 1.0, 0.5), 0.03, 0.6);
        Gen.Add(x, Sfx.Rustle(0.3, 3000, rng, 0.6), 0.1, 0.35);
        Gen.Add(x, Sfx.Sparkle(0.7, 9, 1400, 4200, rng), 0.3, 0.3);
        return new Sound(x);
    }
}
