/*
 * Builds the dragon sounds by mixing noise, tones and effects with synthetic voices. A Voice is
 * described by curves over its own time in seconds, rendered to samples, then placed in the
 * sound's buffer at a start time and gain. Each Level curve reaches zero 0.01 or 0.02 s before the
 * rendered length, so a voice ends in silence rather than a click; change the two together. Start
 * times and lengths are chosen by hand to fit each buffer, and the methods share nothing but the
 * rng passed in.
 */
using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>The dragons' own sounds: little roars and chirps, eating, smashing, the pterosaur, eggs and the magic of growing up.</summary>
public static class DragonEffects
{
    /// <summary>The yellow dragon: a playful little "rawr!" with a giggle after it.</summary>
    public static Sound Yellow(Rng rng)
    {
        var x = new double[Sound.Frames(1.0)];
        // Pitch peaks at 0.12 s, close to the open 'a' at 0.1 s, so the call opens and rises
        // together before closing on 'u'. It ends at 0.46 s, clear of the giggle at 0.55 s.
        var rawr = new Voice
        {
            Pitch = Env.Curve(0, 300, 0.12, 430, 0.4, 300),
            Vowel = Formants.Path(1.2, (0, 'o'), (0.1, 'a'), (0.38, 'u')),
            Level = Env.Curve(0, 0, 0.05, 1, 0.3, 0.7, 0.42, 0),
            Breath = 0.2,
            Growl = 0.35,
            GrowlRate = 38,
        };
        Gen.Add(x, rawr.Render(0.44, rng), 0.02);
        for (var k = 0; k < 3; k++)
        {
            // Each giggle falls 60 Hz and starts 30 Hz below the last: 620 to 560, 590 to 530,
            // then 560 to 500. At 0.09 s long and 0.1 s apart, they stay separate.
            var hee = new Voice
            {
                Pitch = Env.Curve(0, 620 - 30 * k, 0.08, 560 - 30 * k),
                Vowel = Formants.Path(1.3, (0, 'i'), (0.08, 'e')),
                Level = Env.Curve(0, 0, 0.015, 1, 0.08, 0),
                Breath = 0.35,
            };
            Gen.Add(x, hee.Render(0.09, rng), 0.55 + k * 0.1, 0.6);
        }
        return new Sound(x);
    }

    /// <summary>The purple dragon: a deep, contented purr that ends in a smoky puff.</summary>
    public static Sound Purple(Rng rng)
    {
        var x = new double[Sound.Frames(1.1)];
        var purr = new Voice
        {
            Pitch = Env.Curve(0, 150, 0.3, 175, 0.7, 140),
            Vowel = Formants.Path(0.95, (0, 'm'), (0.3, 'o'), (0.7, 'u')),
            Level = Env.Curve(0, 0, 0.1, 1, 0.6, 0.8, 0.75, 0),
            Breath = 0.25,
            Growl = 0.55,
            GrowlRate = 26,
            Softness = 0.6,
        };
        Gen.Add(x, purr.Render(0.76, rng), 0.02);
        // Placed at 0.7 s, the puff begins while the purr is still fading (it ends at 0.78 s), so
        // the breath seems to come out of the voice.
        var puff = Filter.Lowpass(Gen.PinkNoise(0.35, rng, Env.Line(0, 0, 0.03, 1, 0.35, 0)), 1400);
        Gen.Add(x, puff, 0.7, 1.6);
        return new Sound(x);
    }

    /// <summary>The green dragon: a rolling, chirpy trill that springs up.</summary>
    public static Sound Green(Rng rng)
    {
        // Pitch climbs slowly from 420 to 520 Hz, then leaps to 880 in 0.2 s. Level peaks and the
        // vowel reaches 'i' at that same 0.55 s, which makes the spring; move the three points
        // together.
        var trill = new Voice
        {
            Pitch = Env.Curve(0, 420, 0.35, 520, 0.55, 880, 0.7, 760),
            Vowel = Formants.Path(1.25, (0, 'u'), (0.35, 'e'), (0.55, 'i'), (0.7, 'i')),
            Level = Env.Curve(0, 0, 0.04, 0.8, 0.4, 0.9, 0.55, 1, 0.72, 0),
            Breath = 0.15,
            Growl = 0.7,
            GrowlRate = 28,
        };
        // With just one voice there is nothing to mix, so the rendered samples become the sound
        // and its length is the render's 0.74 s.
        return new Sound(trill.Render(0.74, rng));
    }

    /// <summary>The dragon in the water: a splash and a happy "wheee!".</summary>
    public static Sound Orange(Rng rng)
    {
        var x = new double[Sound.Frames(1.6)];
        Gen.Add(x, Sfx.Splash(0.7, rng, 1.2), 0, 0.8);
        var whee = new Voice
        {
            Pitch = Env.Curve(0, 480, 0.25, 820, 0.75, 640),
            Vowel = Formants.Path(1.25, (0, 'u'), (0.1, 'i'), (0.7, 'i')),
            Level = Env.Curve(0, 0, 0.06, 1, 0.6, 0.8, 0.78, 0),
            Breath = 0.15,
        };
        // Starts at 0.3 s, so the splash's first hit is heard alone and the voice rises over its
        // tail.
        Gen.Add(x, whee.Render(0.8, rng), 0.3, 0.9);
        return new Sound(x);
    }

    /// <summary>Three little dragons: "pip, pip, pip!" going up, one after the other.</summary>
    public static Sound Three(Rng rng)
    {
        var x = new double[Sound.Frames(0.8)];
        // The ratios are about 1 : 1.26 : 1.5, a major chord climbed one dragon at a time.
        double[] pitches = [660, 830, 990];
        for (var k = 0; k < 3; k++)
        {
            // Each pip scoops from 10% under its note to 10% over, then settles: 594, 726, then
            // 660 Hz for the first.
            var pip = new Voice
            {
                Pitch = Env.Curve(0, pitches[k] * 0.9, 0.05, pitches[k] * 1.1, 0.13, pitches[k]),
                Vowel = Formants.Path(1.4, (0, 'e'), (0.06, 'i')),
                Level = Env.Curve(0, 0, 0.015, 1, 0.1, 0.6, 0.14, 0),
                Breath = 0.15,
            };
            Gen.Add(x, pip.Render(0.15, rng), 0.02 + k * 0.19);
        }
        return new Sound(x);
    }

    /// <summary>A dragon eating: big happy chomps and a gulp.</summary>
    public static Sound Eat(Rng rng)
    {
        var x = new double[Sound.Frames(1.0)];
        for (var k = 0; k < 3; k++)
        {
            Gen.Add(x, Sfx.Thump(150, 0.08, rng, 0.3), k * 0.2, 0.5);
            // Lands 0.01 s after the thump, so the jaw is heard closing before the food breaks.
            Gen.Add(x, Sfx.Crunch(0.12, rng, 900), k * 0.2 + 0.01, 0.6);
        }
        // The last chomp starts at 0.4 s; waiting until 0.68 s leaves a short pause that sets the
        // gulp apart.
        Gen.Add(x, Sfx.Bloop(180, 420, 0.2), 0.68, 1.6);
        return new Sound(x);
    }

    /// <summary>A dragon's smash: a cartoon bonk, a crack, bits bouncing away.</summary>
    public static Sound Smash(Rng rng)
    {
        var x = new double[Sound.Frames(1.1)];
        Gen.Add(x, Sfx.Thump(80, 0.45, rng, 0.6, 700), 0, 1);
        Gen.Add(x, Gen.Tone(0.35, Env.Glide(500, 200, 0.3), Env.Perc(0.002, 0.3)), 0, 0.35);
        Gen.Add(x, Filter.Lowpass(Filter.Highpass(Gen.Noise(0.08, rng, Env.Perc(0.002, 0.07)), 1500), 5000), 0.005, 0.4);
        // The random spacing is multiplied by k, so the scatter widens: bit 1 falls between 0.19
        // and 0.24 s, bit 6 between 0.54 and 0.84 s. Late bits can therefore swap order. Gain
        // shrinks from 0.25 to about 0.08 but does not reach zero.
        for (var k = 0; k < 7; k++)
            Gen.Add(x, Sfx.Tick(rng.Range(500, 1100), 0.05, rng), 0.12 + k * rng.Range(0.07, 0.12), 0.25 * (1 - k / 9.0));
        return new Sound(x);
    }

    /// <summary>A baby dragon eats in the hatchery: "nom, nom" and a pleased "mm!".</summary>
    public static Sound BabyEat(Rng rng)
    {
        var x = new double[Sound.Frames(1.0)];
        for (var k = 0; k < 2; k++)
        {
            // The crunch and thump use higher values than the grown dragon's (1100 and 200 against
            // 900 and 150), and there are two bites instead of three.
            Gen.Add(x, Sfx.Crunch(0.1, rng, 1100), k * 0.18, 0.55);
            Gen.Add(x, Sfx.Thump(200, 0.06, rng, 0.2), k * 0.18, 0.4);
        }
        // The vowel stays on 'm' throughout, so the mouth never opens; the pleased tone comes from
        // the pitch climbing from 420 to 640 Hz.
        var mm = new Voice
        {
            Pitch = Env.Curve(0, 420, 0.12, 470, 0.35, 640),
            Vowel = Formants.Path(1.3, (0, 'm'), (0.35, 'm')),
            Level = Env.Curve(0, 0, 0.05, 1, 0.3, 0.8, 0.4, 0),
            Breath = 0.08,
            Softness = 0.7,
        };
        Gen.Add(x, mm.Render(0.42, rng), 0.45, 1.2);
        return new Sound(x);
    }

    /// <summary>A dragon grows: a shimmering rise, a soft "poof" of smoke and a burst of sparkles.</summary>
    public static Sound Transform(Rng rng)
    {
        var x = new double[Sound.Frames(1.9)];
        // The rise is loudest at 0.95 s and silent at 1.05 s, so it still sounds when the poof
        // arrives at 0.98 s. Everything after it is timed to that peak; shifting one means
        // shifting the rest.
        var rise = Gen.Fm(1.05, Env.Glide(300, 1400, 1.0), 2.01, Env.Line(0, 0.5, 1.0, 2.5), Env.Curve(0, 0, 0.6, 0.8, 0.95, 1, 1.05, 0));
        Gen.Add(x, Filter.Lowpass(rise, 6000), 0, 0.3);
        Gen.Add(x, Sfx.Whoosh(1.0, 400, 3000, rng, 1.0, 0.85), 0, 0.5);
        var poof = Gen.PinkNoise(0.7, rng, Env.Line(0, 0, 0.02, 1, 0.7, 0));
        // The cutoff falls from 2800 Hz to about 1220 at 0.2 s and 375 at 0.7 s, so the smoke
        // dulls as it spreads. The added 300 keeps the cutoff from sinking towards zero.
        Filter.Lowpass(poof, t => 2500 * Math.Exp(-t / 0.2) + 300, 0.7);
        Gen.Add(x, poof, 0.98, 2.6);
        Gen.Add(x, Sfx.Thump(90, 0.3, rng, 0.2), 0.98, 0.5);
        // The four chimes strike at once, as a chord, just after the poof begins.
        foreach (var f in (double[])[1047, 1319, 1568, 2093])
            Gen.Add(x, Sfx.Chime(f, 0.9, 0.4), 1.0, 0.22);
        Gen.Add(x, Sfx.Sparkle(0.6, 14, 2000, 6000, rng, rising: false), 1.02, 0.28);
        new Reverb(0.5, 0.5).AddTo(x, 0.35);
        return new Sound(x);
    }

    /// <summary>The pterosaur flies by: wing beats and a high, friendly "kree!".</summary>
    public static Sound Pterosaur(Rng rng)
    {
        var x = new double[Sound.Frames(1.7)];
        for (var k = 0; k < 4; k++)
        {
            var flap = Gen.PinkNoise(0.22, rng, Env.Curve(0, 0, 0.07, 1, 0.22, 0));
            Filter.Lowpass(flap, 700, 0.8);
            // The filtered noise is raised four times before mixing, so the real gain runs from
            // 2.8 down to 1.84 over the four beats, as if the wings move away.
            Gen.Add(x, Gen.Multiply(flap, _ => 4), k * 0.3, 0.7 - 0.08 * k);
            // Delayed 0.06 s to land near the flap's loudest moment at 0.07 s, which gives the
            // wing beat some weight.
            Gen.Add(x, Sfx.Thump(95, 0.07, rng, 0.1), k * 0.3 + 0.06, 0.25);
        }
        var kree = new Voice
        {
            Pitch = Env.Curve(0, 900, 0.12, 1300, 0.45, 1050),
            Vowel = Formants.Path(1.5, (0, 'i'), (0.15, 'e'), (0.45, 'i')),
            Level = Env.Curve(0, 0, 0.04, 1, 0.35, 0.7, 0.48, 0),
            Breath = 0.25,
            Growl = 0.2,
            GrowlRate = 45,
        };
        // The cry runs from 0.45 to 0.95 s, over the middle wing beats, so flaps are heard both
        // before and after it.
        Gen.Add(x, kree.Render(0.5, rng), 0.45, 0.75);
        return new Sound(x);
    }

    /// <summary>A new egg appears: a rising bubble and a bright "bling".</summary>
    public static Sound NewEgg(Rng rng)
    {
        var x = new double[Sound.Frames(1.3)];
        Gen.Add(x, Sfx.Bloop(350, 1100, 0.22), 0, 0.6);
        // The first chime enters at 0.15 s, before the bubble ends at 0.22 s, so the rise runs
        // straight into the "bling". The rest follow 0.07 s apart up a major chord, ending an
        // octave above the first.
        foreach (var (f, at) in (ReadOnlySpan<(double, double)>)[(1568.0, 0.15), (1976.0, 0.22), (2349.0, 0.29), (3136.0, 0.36)])
            Gen.Add(x, Sfx.Chime(f, 0.8, 0.45), at, 0.35);
        Gen.Add(x, Sfx.Sparkle(0.5, 8, 2500, 6000, rng), 0.35, 0.22);
        // Comes after the bubble, chimes and sparkle are mixed, so they all share the same space.
        new Reverb(0.5, 0.5).AddTo(x, 0.3);
        return new Sound(x);
    }
}
