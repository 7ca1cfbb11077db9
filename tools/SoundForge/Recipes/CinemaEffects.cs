/*
 * Synthesizes the cinema's sounds as sample buffers. The one-shot methods allocate a fixed-length
 * buffer, mix layers into it with a start time in seconds and a gain, and wrap it in a Sound; the
 * instrument recipes add reverb just before that, so it covers all their notes. The projector
 * builds on a Looper instead, and both curtain sounds share one helper. The caller's rng runs
 * through the layers in turn, so adding or reordering random draws changes what later layers get.
 */
using System;
using SoundForge.Dsp;
using SoundForge.Music;

namespace SoundForge.Recipes;

/// <summary>The show hall: projector, curtains, rope, spotlights, popcorn and the stage instruments.</summary>
public static class CinemaEffects
{
    /// <summary>The film projector's whirr (looped): a soft motor hum and the film clicking through.</summary>
    public static Sound Projector(Rng rng)
    {
        // The hum's 100, 200 and 300 Hz sines fit 200, 400 and 600 whole cycles into two seconds,
        // so they meet themselves at the seam. A new length must keep the cycles whole and change
        // the 48 ticks below, which are 24 times 2.0.
        var loop = new Looper(2.0);
        var hum = new double[loop.Buffer.Length];
        for (var i = 0; i < hum.Length; i++)
        {
            var t = i / (double)Sound.Rate;
            hum[i] = 0.5 * Math.Sin(2 * Math.PI * 100 * t) + 0.25 * Math.Sin(2 * Math.PI * 200 * t) + 0.1 * Math.Sin(2 * Math.PI * 300 * t);
        }
        loop.AddBed(hum, 0.18);
        var whirr = Filter.Bandpass(loop.Noise(rng), 1300, 2);
        // The gain swings between 0.5 * 0.6 = 0.3 and 0.5 * 1.0 = 0.5, so the whirr pulses without
        // dropping out.
        loop.AddBed(loop.Shape(whirr, t => 0.5 * (0.8 + 0.2 * Math.Sin(2 * Math.PI * loop.Hz(2) * t))));
        // 24 frames a second, each a small tick of the claw, the third of every four a little firmer.
        for (var k = 0; k < 48; k++)
        {
            var tick = Sfx.Click(2600 + 200 * rng.Bipolar(), 0.012, rng);
            loop.Place(tick, k / 24.0, k % 4 == 2 ? 0.45 : 0.3);
        }
        // Filters the loop's own buffer in place, so it has to follow the beds and ticks and
        // precede Take.
        Filter.Lowpass(loop.Buffer, 7000, 0.6);
        return loop.Take();
    }

    /// <summary>
    /// Uses the upward sweep of the shared curtain recipe, so the cloth brightens as it moves.
    /// </summary>
    public static Sound CurtainOpen(Rng rng) => Curtain(rng, true);

    /// <summary>
    /// Uses the downward sweep, so the cloth darkens as it comes to rest.
    /// </summary>
    public static Sound CurtainClose(Rng rng) => Curtain(rng, false);

    /// <summary>The curtain's pull cord: a quick rope zip and a little pulley squeak.</summary>
    public static Sound PullCord(Rng rng)
    {
        var x = new double[Sound.Frames(0.6)];
        var zip = Filter.Bandpass(Gen.Noise(0.28, rng, Env.Curve(0, 0, 0.05, 1, 0.28, 0)), 1600, 1.5);
        // The phase is 70t + 60t², so the flutter's real rate is 70 + 120t: from 70 Hz at the
        // start to about 104 Hz at 0.28 s. The zip is changed in place, its gain moving between
        // 0.2 and 1.
        Gen.Multiply(zip, t => 0.6 + 0.4 * Math.Sin(2 * Math.PI * (70 + 60 * t) * t));
        Gen.Add(x, zip, 0, 1);
        // Enters at 0.24 s, just before the zip ends at 0.28 s, so the squeak grows out of the
        // rope noise.
        Gen.Add(x, Sfx.Whistle(0.18, Env.Curve(0, 1400, 0.18, 1900), 10), 0.24, 0.2);
        Gen.Add(x, Sfx.Tick(1200, 0.05, rng), 0.3, 0.4);
        return new Sound(x);
    }

    /// <summary>The spotlights: a big switch "ker-chunk" and the lamps humming up.</summary>
    public static Sound Spotlight(Rng rng)
    {
        var x = new double[Sound.Frames(0.9)];
        Gen.Add(x, Sfx.Click(1500, 0.04, rng), 0, 0.8);
        Gen.Add(x, Sfx.Thump(120, 0.12, rng, 0.3, 900), 0.04, 0.7);
        // The hum's envelope closes at 0.8 s. Started at 0.08 s, it ends at 0.88 s, just inside
        // the 0.9 s buffer; lengthen both together.
        var hum = Gen.Partials(0.8, _ => 120, Env.Curve(0, 0, 0.2, 1, 0.5, 0.6, 0.8, 0), (1, 1, 60), (2, 0.5, 60), (3, 0.3, 60), (5, 0.1, 60));
        Gen.Add(x, hum, 0.08, 0.3);
        Gen.Add(x, Gen.Tone(0.6, Env.Glide(400, 800, 0.4), Env.Curve(0, 0, 0.2, 1, 0.6, 0), Wave.Triangle), 0.1, 0.12);
        return new Sound(x);
    }

    /// <summary>The stage piano: a happy rolled chord that climbs and settles.</summary>
    public static Sound Piano(Rng rng)
    {
        var x = new double[Sound.Frames(2.2)];
        (string Note, double At, double Length, double Velocity)[] notes =
        [
            ("C5", 0, 0.16, 0.7), ("E5", 0.14, 0.16, 0.7), ("G5", 0.28, 0.16, 0.75), ("C6", 0.42, 0.9, 0.85),
            ("C4", 0.42, 0.9, 0.6), ("E4", 0.44, 0.9, 0.55), ("G4", 0.46, 0.9, 0.55),
        ];
        // Velocity shapes the note and is also its mix gain, so a softer note drops back twice
        // over. The low C4, E4 and G4 enter 0.02 s apart under the top C6, which gives the roll.
        foreach (var (note, at, length, velocity) in notes)
            Gen.Add(x, Instruments.Piano(Pitch.Hz(Pitch.Parse(note)), length, velocity, rng), at, velocity);
        new Reverb(0.5, 0.5).AddTo(x, 0.25);
        return new Sound(x);
    }

    /// <summary>The popcorn machine: a flurry of pops.</summary>
    public static Sound Popcorn(Rng rng)
    {
        var x = new double[Sound.Frames(1.7)];
        for (var k = 0; k < 16; k++)
        {
            // An exponent below 1 pushes pops later: a draw of 0.5 gives about 0.80 s rather than
            // 0.70 s, so the flurry thickens. The start times are not sorted, and pops may
            // overlap.
            var at = 1.4 * Math.Pow(rng.Next(), 0.8);
            var f = rng.Range(1200, 2600);
            var pop = Filter.Lowpass(Filter.Bandpass(Gen.Noise(0.03, rng, Env.Perc(0.001, 0.025)), f, 2), 5000);
            // Both parts are tied to f, so they shift together: with f at 2000 the bloop runs from
            // 800 to 1400 Hz.
            Gen.Add(pop, Sfx.Bloop(f * 0.4, f * 0.7, 0.03), 0, 0.3);
            Gen.Add(x, pop, at, rng.Range(0.5, 1));
        }
        return new Sound(x);
    }

    /// <summary>The drum: "ba-dum!" on a warm tom and a bass drum.</summary>
    public static Sound Drum(Rng rng)
    {
        var x = new double[Sound.Frames(1.0)];
        Gen.Add(x, Instruments.Conga(180, 0.2, 0.8, rng), 0, 0.6);
        Gen.Add(x, Instruments.Conga(150, 0.2, 0.8, rng), 0.16, 0.7);
        Gen.Add(x, Instruments.Kick(0, 0.3, 1, rng), 0.32, 1);
        // A faint burst kept roughly between 5000 and 9000 Hz starts with the kick at 0.32 s and
        // gives the low hit a bright edge.
        Gen.Add(x, Filter.Lowpass(Filter.Highpass(Gen.Noise(0.4, rng, Env.Perc(0.003, 0.35)), 5000), 9000), 0.32, 0.05);
        new Reverb(0.4, 0.5).AddTo(x, 0.2);
        return new Sound(x);
    }

    /// <summary>The trumpet: a short, bright fanfare.</summary>
    public static Sound Trumpet(Rng rng)
    {
        var x = new double[Sound.Frames(1.6)];
        (string Note, double At, double Length)[] notes = [("G4", 0, 0.12), ("G4", 0.15, 0.12), ("G4", 0.3, 0.12), ("C5", 0.45, 0.2), ("E5", 0.66, 0.2), ("G5", 0.87, 0.45)];
        // The repeated G4s last 0.12 s but start 0.15 s apart; the 0.03 s gap keeps them from
        // merging into one note.
        foreach (var (note, at, length) in notes)
            Gen.Add(x, Instruments.Brass(Pitch.Hz(Pitch.Parse(note)), length, 0.8, rng), at, 0.5);
        new Reverb(0.5, 0.5).AddTo(x, 0.3);
        return new Sound(x);
    }

    /// <summary>The fiddle: three bowed notes rising, the last one held with vibrato.</summary>
    public static Sound Fiddle(Rng rng)
    {
        var x = new double[Sound.Frames(1.8)];
        (string Note, double At, double Length)[] notes = [("G4", 0, 0.32), ("B4", 0.32, 0.32), ("D5", 0.64, 0.75)];
        // Each note starts as the one before reaches its length (0.32, then 0.64 s), so the bowing
        // sounds joined.
        foreach (var (note, at, length) in notes)
            Gen.Add(x, Instruments.Violin(Pitch.Hz(Pitch.Parse(note)), length, 0.8, rng), at, 0.5);
        new Reverb(0.55, 0.5).AddTo(x, 0.3);
        return new Sound(x);
    }

    /// <summary>The harp: a glissando up two octaves of a bright scale.</summary>
    public static Sound Harp(Rng rng)
    {
        var x = new double[Sound.Frames(2.4)];
        // The scale leaves out F and B, so no two notes are a semitone apart and the long,
        // overlapping rings blend. The last string starts at 0.5 s.
        string[] notes = ["C4", "D4", "E4", "G4", "A4", "C5", "D5", "E5", "G5", "A5", "C6"];
        for (var k = 0; k < notes.Length; k++)
            Gen.Add(x, Instruments.Harp(Pitch.Hz(Pitch.Parse(notes[k])), 1.5, 0.7, rng), k * 0.05, 0.45);
        new Reverb(0.6, 0.5).AddTo(x, 0.3);
        return new Sound(x);
    }

    /// <summary>The music box: a little tinkling tune.</summary>
    public static Sound MusicBox(Rng rng)
    {
        var x = new double[Sound.Frames(2.4)];
        (string Note, double At)[] notes =
        [
            ("E6", 0), ("G6", 0.18), ("C7", 0.36), ("B6", 0.54), ("G6", 0.72), ("A6", 0.9), ("G6", 1.08), ("E6", 1.26), ("C6", 1.44),
        ];
        foreach (var (note, at) in notes)
            Gen.Add(x, Instruments.MusicBox(Pitch.Hz(Pitch.Parse(note)), 0.3, 0.7, rng), at, 0.4);
        // Three quieter low notes fall on the first, fifth and ninth melody notes (0, 0.72 and
        // 1.44 s); a change to the tune's 0.18 s step must move them too.
        foreach (var (note, at) in (ReadOnlySpan<(string, double)>)[("C5", 0.0), ("G5", 0.72), ("C5", 1.44)])
            Gen.Add(x, Instruments.MusicBox(Pitch.Hz(Pitch.Parse(note)), 0.3, 0.5, rng), at, 0.25);
        new Reverb(0.5, 0.6).AddTo(x, 0.25);
        return new Sound(x);
    }

    /// <summary>
    /// Filters cloth noise with a band that moves up or down by direction, makes it uneven, then
    /// adds eight ring clinks. The last clink starts by 0.98 s, well before the cloth fades out at
    /// 1.25 s.
    /// </summary>
    private static Sound Curtain(Rng rng, bool opening)
    {
        const double seconds = 1.25;
        var x = new double[Sound.Frames(seconds + 0.2)];
        var cloth = Gen.PinkNoise(seconds, rng, Env.Curve(0, 0, 0.25, 1, 0.8, 0.9, seconds, 0));
        Filter.Bandpass(cloth, opening ? Env.Glide(500, 1600, seconds) : Env.Glide(1600, 500, seconds), 0.8);
        var n = cloth.Length;
        var mod = 1.0;
        for (var i = 0; i < n; i++)
        {
            // Draws a new gain from 0.75 up to 1 and holds it for 600 samples, so the cloth
            // ruffles in small steps. Index 0 draws too, so the initial 1.0 is never used.
            if (i % 600 == 0)
                mod = 0.75 + 0.25 * rng.Next();
            cloth[i] *= mod;
        }
        Gen.Add(x, cloth, 0, 3.5);
        // The curtain rings sliding along the rod.
        for (var k = 0; k < 8; k++)
            Gen.Add(x, Sfx.Metal(rng.Range(1800, 2400), 0.08), 0.1 + k * 0.12 + rng.Range(0, 0.04), 0.08);
        return new Sound(x);
    }
}
