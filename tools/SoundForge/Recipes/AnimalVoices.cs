/*
 * Synthesizes a short mono call for each animal from curves over time, without recordings. Most
 * calls describe a Voice by pitch, vowel and level and render it; the elephant, mouse and bird are
 * built from plain tones instead, and filtered noise adds sniffs, snorts and rasp. Calls of
 * several syllables are mixed into a buffer of fixed length with Gen.Add at a start time in
 * seconds, so moving or lengthening a syllable means checking that it still ends inside the
 * buffer. The methods share no state; randomness comes from the rng passed in.
 */
using System;
using SoundForge.Dsp;

namespace SoundForge.Recipes;

/// <summary>The thirteen characters' voices: short, friendly cartoon calls of their animals.</summary>
public static class AnimalVoices
{
    /// <summary>Rabbit: two little sniffs and a happy "hee!".</summary>
    public static Sound Rabbit(Rng rng)
    {
        // The last part starts at 0.3 s and lasts 0.34 s, so it ends at 0.64 s and leaves about
        // 0.1 s of quiet.
        var x = new double[Sound.Frames(0.75)];
        for (var k = 0; k < 2; k++)
        {
            // Band-passed noise gives breath without pitch. The sniffs start at 0.03 and 0.13 s
            // and last 0.05 s, so both are over before the voice enters.
            var sniff = Filter.Lowpass(Filter.Bandpass(Gen.Noise(0.05, rng, Env.Line(0, 0, 0.02, 1, 0.05, 0)), 2600, 2.5), 4500);
            Gen.Add(x, sniff, 0.03 + k * 0.1, 0.35);
        }
        // Curves are pairs of time and value. Level reaches 0 at 0.32 s while 0.34 s is rendered;
        // each Voice here keeps such a margin so that it ends in silence and not in a click.
        var hee = new Voice
        {
            Pitch = Env.Curve(0, 720, 0.08, 900, 0.3, 780),
            Vowel = Formants.Path(1.45, (0, 'e'), (0.1, 'i')),
            Level = Env.Curve(0, 0, 0.03, 1, 0.22, 0.8, 0.32, 0),
            Breath = 0.15,
            Softness = 0.5,
        };
        Gen.Add(x, hee.Render(0.34, rng), 0.3);
        return new Sound(x);
    }

    /// <summary>Elephant: a small, cheerful trumpet toot that rises.</summary>
    public static Sound Elephant(Rng rng)
    {
        const double length = 1.05;
        var pitch = Env.Vibrato(Env.Curve(0, 260, 0.16, 480, 0.75, 520, 1.0, 430), 7, 35, 0.2);
        var level = Env.Curve(0, 0, 0.05, 0.8, 0.2, 1, 0.8, 0.9, length, 0);
        // The saw is rich in overtones, which the moving low-pass needs to shape: its cutoff is
        // 900 at the start, 3500 at 0.2 s, 2980 at 0.8 s and 1420 at the end.
        var x = Gen.Tone(length, pitch, level, Wave.Saw);
        // The trunk: a nasal, buzzy horn, bright in the middle of the call.
        Filter.Lowpass(x, t => 900 + 2600 * Env.Curve(0, 0, 0.2, 1, 0.8, 0.8, length, 0.2)(t), 1.6);
        // The filters change x in place, so their order counts: two resonances are raised first,
        // and the last low-pass then softens what they brought up.
        Filter.Peaking(x, 1100, 1.4, 6);
        Filter.Peaking(x, 2600, 2, 4);
        Filter.Lowpass(x, 4500, 0.7);
        var rasp = Filter.Bandpass(Gen.Noise(length, rng, level), 1800, 1.2);
        // The factor swings between 0 and 1 with the phase pitch(t) * t, which breaks the steady
        // hiss into pulses tied to the call's pitch curve.
        Gen.Multiply(rasp, t => 0.5 + 0.5 * Math.Sin(2 * Math.PI * pitch(t) * t));
        Gen.Add(x, rasp, 0, 0.12);
        return new Sound(x);
    }

    /// <summary>Deer: a soft, quivering fawn's bleat.</summary>
    public static Sound Deer(Rng rng)
    {
        // The quiver is in Level: the curve is multiplied by a factor that moves between 1 and
        // 0.65, 19 times a second.
        var bleat = new Voice
        {
            Pitch = Env.Curve(0, 520, 0.12, 600, 0.45, 560, 0.62, 470),
            Vowel = Formants.Path(1.3, (0, 'm'), (0.06, 'e'), (0.35, 'a'), (0.6, 'e')),
            Level = t => Env.Curve(0, 0, 0.05, 1, 0.45, 0.8, 0.64, 0)(t) * (1 - 0.35 * (0.5 + 0.5 * Math.Sin(2 * Math.PI * 19 * t))),
            Breath = 0.18,
            Softness = 0.55,
        };
        return new Sound(bleat.Render(0.68, rng));
    }

    /// <summary>Hippo: a deep, jolly "ho-ho".</summary>
    public static Sound Hippo(Rng rng)
    {
        var x = new double[Sound.Frames(0.95)];
        for (var k = 0; k < 2; k++)
        {
            // The second "ho" is lower: it starts at 130 instead of 150, peaks at 140 instead of
            // 165 and ends at 106 instead of 118.
            var ho = new Voice
            {
                Pitch = Env.Curve(0, 150 - k * 20, 0.1, 165 - k * 25, 0.3, 118 - k * 12),
                Vowel = Formants.Path(0.85, (0, 'u'), (0.08, 'o'), (0.28, 'o')),
                Level = Env.Curve(0, 0, 0.04, 1, 0.2, 0.7, 0.32, 0),
                Breath = 0.22,
                Softness = 0.6,
                Growl = 0.15,
                GrowlRate = 22,
            };
            // The starts are 0.02 and 0.38 s; the first lasts until 0.36 s, so a short gap keeps
            // the two apart. The second is the louder.
            Gen.Add(x, ho.Render(0.34, rng), 0.02 + k * 0.36, k == 0 ? 0.85 : 1);
        }
        return new Sound(x);
    }

    /// <summary>Fox: two bright little yips.</summary>
    public static Sound Fox(Rng rng)
    {
        var x = new double[Sound.Frames(0.6)];
        for (var k = 0; k < 2; k++)
        {
            // The second yip starts and peaks higher (880 and 1230 against 820 and 1150), but both
            // fall to 700.
            var yip = new Voice
            {
                Pitch = Env.Curve(0, 820 + k * 60, 0.05, 1150 + k * 80, 0.16, 700),
                Vowel = Formants.Path(1.35, (0, 'i'), (0.06, 'a'), (0.16, 'u')),
                Level = Env.Curve(0, 0, 0.015, 1, 0.1, 0.6, 0.17, 0),
                Breath = 0.2,
                Softness = 0.45,
            };
            Gen.Add(x, yip.Render(0.18, rng), 0.03 + k * 0.24);
        }
        return new Sound(x);
    }

    /// <summary>Dog: a small dog's friendly "woof woof".</summary>
    public static Sound Dog(Rng rng)
    {
        var x = new double[Sound.Frames(0.7)];
        for (var k = 0; k < 2; k++)
        {
            // The second bark lies 40 higher at its start and peak, and both drop to 330.
            var woof = new Voice
            {
                Pitch = Env.Curve(0, 380 + k * 40, 0.04, 520 + k * 40, 0.16, 330),
                Vowel = Formants.Path(1.05, (0, 'u'), (0.05, 'a'), (0.15, 'o')),
                Level = Env.Curve(0, 0, 0.012, 1, 0.1, 0.7, 0.19, 0),
                Breath = 0.25,
                Softness = 0.4,
                Growl = 0.2,
                GrowlRate = 45,
            };
            Gen.Add(x, woof.Render(0.2, rng), 0.02 + k * 0.28, k == 0 ? 0.9 : 1);
        }
        return new Sound(x);
    }

    /// <summary>Lion: a cub's small, friendly roar.</summary>
    public static Sound Lion(Rng rng)
    {
        var roar = new Voice
        {
            Pitch = Env.Curve(0, 190, 0.2, 265, 0.6, 235, 0.95, 160),
            Vowel = Formants.Path(1.0, (0, 'o'), (0.18, 'a'), (0.6, 'a'), (0.95, 'u')),
            Level = Env.Curve(0, 0, 0.12, 0.9, 0.35, 1, 0.7, 0.7, 1.0, 0),
            Breath = 0.3,
            Softness = 0.55,
            Growl = 0.45,
            GrowlRate = 34,
        };
        var x = roar.Render(1.02, rng);
        // Takes the hiss off the top, which the high Breath and Growl would otherwise leave in.
        return new Sound(Filter.Lowpass(x, 3500));
    }

    /// <summary>Pig: "oink oink".</summary>
    public static Sound Pig(Rng rng)
    {
        var x = new double[Sound.Frames(0.8)];
        for (var k = 0; k < 2; k++)
        {
            var oink = new Voice
            {
                Pitch = Env.Curve(0, 260 + k * 30, 0.06, 360 + k * 30, 0.2, 240),
                Vowel = Formants.Path(1.0, (0, 'o'), (0.09, 'i'), (0.18, 'n')),
                Level = Env.Curve(0, 0, 0.02, 1, 0.15, 0.7, 0.22, 0),
                Breath = 0.2,
                Softness = 0.45,
                Growl = 0.35,
                GrowlRate = 55,
                Sharpness = 1.2,
            };
            // A burst of noise 0.01 s ahead of the voice gives each "oink" its snorted start. The
            // second voice begins at 0.37 s and ends at 0.60 s, inside the 0.8 s buffer.
            var snort = Filter.Bandpass(Gen.Noise(0.05, rng, Env.Perc(0.005, 0.045)), 700, 2);
            var at = 0.03 + k * 0.33;
            Gen.Add(x, snort, at, 0.25);
            Gen.Add(x, Filter.Peaking(oink.Render(0.23, rng), 1200, 2, 5), at + 0.01);
        }
        return new Sound(x);
    }

    /// <summary>Cat: a soft "miaow".</summary>
    public static Sound Cat(Rng rng)
    {
        // The vowel path spells the word, m-i-a-a-u. Pitch peaks at 0.22 s, just before the level
        // is full at 0.25 s, and then both sink.
        var meow = new Voice
        {
            Pitch = Env.Curve(0, 560, 0.22, 780, 0.55, 640, 0.78, 480),
            Vowel = Formants.Path(1.3, (0, 'm'), (0.08, 'i'), (0.3, 'a'), (0.55, 'a'), (0.78, 'u')),
            Level = Env.Curve(0, 0, 0.06, 0.6, 0.25, 1, 0.6, 0.8, 0.8, 0),
            Breath = 0.16,
            Softness = 0.6,
        };
        return new Sound(meow.Render(0.82, rng));
    }

    /// <summary>Monkey: "ooh-ooh-ah-ah!".</summary>
    public static Sound Monkey(Rng rng)
    {
        var x = new double[Sound.Frames(0.95)];
        // The calls end at 0.18, 0.35, 0.61 and 0.81 s, so none overlaps the next. A start moved
        // here must be checked against the render lengths below.
        double[] starts = [0.02, 0.19, 0.42, 0.62];
        for (var k = 0; k < 4; k++)
        {
            // The first two calls are "ooh", the last two "ah": higher, longer and louder. Level's
            // end time and the render length both depend on this and must change together.
            var ah = k >= 2;
            var call = new Voice
            {
                Pitch = ah ? Env.Curve(0, 700, 0.05, 950, 0.17, 780) : Env.Curve(0, 480, 0.06, 600, 0.14, 520),
                Vowel = Formants.Path(1.25, ah ? [(0, 'o'), (0.05, 'a')] : [(0, 'u'), (0.1, 'u')]),
                Level = Env.Curve(0, 0, 0.02, 1, 0.11, 0.7, ah ? 0.18 : 0.15, 0),
                Breath = 0.2,
                Softness = 0.5,
            };
            Gen.Add(x, call.Render(ah ? 0.19 : 0.16, rng), starts[k], ah ? 1 : 0.8);
        }
        return new Sound(x);
    }

    /// <summary>Mouse: three tiny squeaks.</summary>
    public static Sound Mouse(Rng rng)
    {
        // Nothing here draws on rng; the parameter is there to fit the signature the catalogue
        // expects.
        var x = new double[Sound.Frames(0.5)];
        for (var k = 0; k < 3; k++)
        {
            // Each squeak reaches higher than the last: 2900, 3050, 3200.
            var top = 2900 + 150 * k;
            var squeak = Gen.Tone(0.08, Env.Curve(0, 2300, 0.025, top, 0.08, top - 500), Env.Curve(0, 0, 0.012, 1, 0.05, 0.7, 0.08, 0));
            // Adds the octave at a tenth of the level. Its pitch points are twice those of the
            // tone above, so the two curves must be changed together to stay in tune.
            Gen.Add(squeak, Gen.Tone(0.08, Env.Curve(0, 4600, 0.025, 2 * top, 0.08, 2 * top - 1000), Env.Curve(0, 0, 0.012, 0.1, 0.08, 0)));
            Gen.Add(x, squeak, 0.02 + k * 0.14, k == 1 ? 1 : 0.85);
        }
        return new Sound(x);
    }

    /// <summary>Giraffe: a gentle, curious hum "mm-hm?".</summary>
    public static Sound Giraffe(Rng rng)
    {
        var x = new double[Sound.Frames(0.95)];
        var first = new Voice
        {
            Pitch = Env.Curve(0, 200, 0.15, 215, 0.3, 185),
            Vowel = Formants.Path(1.0, (0, 'm'), (0.3, 'm')),
            Level = Env.Curve(0, 0, 0.06, 1, 0.22, 0.8, 0.32, 0),
            Breath = 0.1,
            Softness = 0.7,
        };
        // The first hum sinks to 185, while this one climbs from 180 to 290, which makes it sound
        // like a question. It runs from 0.42 to 0.90 s in a buffer of 0.95 s.
        var second = new Voice
        {
            Pitch = Env.Curve(0, 180, 0.12, 200, 0.42, 290),
            Vowel = Formants.Path(1.0, (0, 'm'), (0.12, 'u'), (0.42, 'm')),
            Level = Env.Curve(0, 0, 0.05, 1, 0.35, 0.8, 0.46, 0),
            Breath = 0.1,
            Softness = 0.7,
        };
        Gen.Add(x, first.Render(0.34, rng), 0.02);
        Gen.Add(x, second.Render(0.48, rng), 0.42);
        return new Sound(x);
    }

    /// <summary>Bird: a cheerful "tweet-tweedle-tweet".</summary>
    public static Sound Bird(Rng rng)
    {
        var x = new double[Sound.Frames(0.72)];
        (double At, double From, double To, double Seconds)[] chirps =
        [
            (0.02, 2600, 4200, 0.07), (0.12, 3000, 4600, 0.06), (0.2, 3400, 3000, 0.05),
            (0.36, 2400, 4400, 0.09), (0.5, 4200, 3200, 0.12),
        ];
        foreach (var (at, from, to, seconds) in chirps)
        {
            // Pitch goes from one value to the other in the first 60 % of the chirp, then settles
            // halfway between: the first runs from 2600 to 4200 at 0.042 s and ends at 3400 at
            // 0.07 s. Where To is below From, the chirp falls.
            var pitch = Env.Vibrato(Env.Curve(0, from, seconds * 0.6, to, seconds, (from + to) / 2), 38, 90);
            var chirp = Gen.Tone(seconds, pitch, Env.Curve(0, 0, 0.01, 1, seconds * 0.7, 0.8, seconds, 0));
            Gen.Add(x, chirp, at, 0.9);
        }
        return new Sound(Filter.Lowpass(x, 7000));
    }
}
