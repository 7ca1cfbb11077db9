/*
 * Builds background tunes as finished sounds, one per public method, with no state shared between
 * them. A method writes its harmony as a chord chart for an Arranger and its tune as note text for
 * Notation, then gives a Song its tempo, beats per bar and bar count. Parts are added from the
 * melody, from figures the Arranger spreads over the chords, and from Grid drum patterns; Render
 * comes last and is the only step that receives the random generator. Chart, melody, Song and
 * grids state the length separately, so a change in bars must be made in all of them.
 */
using SoundForge.Dsp;
using SoundForge.Music;

namespace SoundForge.Recipes;

/// <summary>
/// The six location tunes. Each is a whole number of bars at a tempo whose beat is a whole number
/// of samples, in a major key, unhurried, with a melody, a bass, a soft bed and light percussion,
/// coloured for its place.
/// </summary>
public static class Songs
{
    /// <summary>The title: a twinkling, inviting tune on glockenspiel and flute over harp and pad.</summary>
    public static Sound Title(Rng rng)
    {
        const int beats = 4;
        // The chart has eight bars, the same as the count given to Song and the grids below. Bar
        // seven holds two chords, and the melody turns with them: D5 and Bb4 over Bb, then C5, D5
        // and E5 over C.
        var chart = new Arranger("F | Dm | Bb | C | F | Am | Bb C | F", beats);
        // A token is a pitch and its length in beats, with r for a rest. Lengths must fill the
        // bar: the first one is 1 + 0.5 + 0.5 + 1.5 + 0.5 = 4.
        var melody = Notation.Parse("""
            C5:1 A4:0.5 C5:0.5 F5:1.5 E5:0.5 | D5:1 F5:0.5 D5:0.5 A4:2 | Bb4:0.5 C5:0.5 D5:1 F5:1 D5:1 |
            C5:1.5 Bb4:0.5 A4:0.5 G4:0.5 C5:1 | A4:0.5 C5:0.5 F5:1 G5:0.5 F5:0.5 E5:1 | E5:1 C5:1 A4:1 C5:1 |
            D5:1 Bb4:1 C5:0.5 D5:0.5 E5:1 | F5:3 r:1 |
            """, beats);
        // Eight bars of four beats are 32 beats, which at 96 a minute make 20 seconds of music.
        // Changing the tempo changes that length without touching the notes, since they are all
        // written in beats.
        var song = new Song(96, beats, 8) { Room = 0.7, Damp = 0.4, ReverbLevel = 1.2 };
        // Twelve semitones up puts the glockenspiel an octave above the flute, which plays the
        // same melody as written.
        song.Add(new Part("glockenspiel", Instruments.Glockenspiel, Transpose(melody, 12), 0.28, 0.25, 0.5));
        song.Add(new Part("flute", Instruments.Flute, melody, 0.3, -0.2, 0.35));
        // Eight steps of half a beat fill one four-beat bar; a figure with another number of steps
        // would no longer line up with the bar.
        song.Add(new Part("harp", Instruments.Harp, chart.Arpeggio("0 1 2 3 4 3 2 1", 0.5, 53, 0.6), 0.22, -0.35, 0.4));
        song.Add(new Part("pad", Instruments.Pad, chart.Hold(53, 3, 0.5), 0.07, 0.1, 0.6));
        song.Add(new Part("bass", Instruments.Bass, chart.Bass("R:2 5:2", 36, 0.7), 0.5, 0, 0.1));
        song.Add(new Part("shaker", Instruments.Shaker, Grid.Parse(".-o-.-o-", 0.5, 8, beats), 0.1, 0.3, 0.2));
        // Sixteen steps of half a beat span two bars, so the triangle sounds on the first beat of
        // every other bar rather than in each one.
        song.Add(new Part("triangle", Instruments.Triangle, Grid.Parse("x.......|........", 0.5, 8, beats, Pitch.Parse("E7")), 0.05, -0.4, 0.5));
        return song.Render(rng);
    }

    /// <summary>The island: a sunny calypso on steel pan and marimba.</summary>
    public static Sound Island(Rng rng)
    {
        const int beats = 4;
        var chart = new Arranger("C | F | G | C | C | F | G7 | C | F | C | G | Am | F | C | G7 | C", beats);
        var melody = Notation.Parse("""
            E5:0.5 G5:0.5 r:0.5 G5:0.5 A5:0.5 G5:0.5 E5:1 | F5:0.5 A5:0.5 r:0.5 A5:0.5 C6:0.5 A5:0.5 F5:1 |
            D5:0.5 G5:0.5 B5:1 A5:0.5 G5:0.5 F5:0.5 D5:0.5 | E5:1.5 D5:0.5 C5:2 |
            E5:0.5 G5:0.5 r:0.5 G5:0.5 A5:0.5 G5:0.5 E5:1 | A5:0.5 C6:0.5 r:0.5 C6:0.5 D6:0.5 C6:0.5 A5:1 |
            G5:0.5 F5:0.5 D5:0.5 B4:0.5 D5:1 F5:1 | E5:2 C5:1 r:1 |
            A5:1 G5:0.5 F5:0.5 A5:1 C6:1 | G5:1.5 E5:0.5 C5:1 E5:1 |
            D5:0.5 E5:0.5 F5:0.5 G5:0.5 B5:1 G5:1 | A5:1.5 G5:0.5 E5:1 C5:1 |
            F5:0.5 G5:0.5 A5:0.5 C6:0.5 A5:1 F5:1 | E5:0.5 F5:0.5 G5:0.5 E5:0.5 C5:1 G4:1 |
            B4:0.5 D5:0.5 F5:0.5 A5:0.5 G5:1 B4:1 | C5:2 r:2 |
            """, beats);
        var song = new Song(120, beats, 16) { Room = 0.45, Damp = 0.5, ReverbLevel = 0.9 };
        song.Add(new Part("steel pan", Instruments.SteelPan, melody, 0.42, 0.15, 0.3));
        // The chords fall 0.5, 1.5, 2.5 and 3 beats into the bar. Leaving the first beat to the
        // bass and kick gives the off-beat lilt.
        song.Add(new Part("marimba", Instruments.Marimba, chart.Strum("r:0.5 1:0.5 r:0.5 1:0.5 r:0.5 1:0.5 1:0.5 r:0.5", 60, 3, 0.55), 0.16, -0.3, 0.25));
        song.Add(new Part("bass", Instruments.PluckBass, chart.Bass("R:1.5 R:0.5 5:1 8:0.5 5:0.5", 36, 0.75), 0.5, 0, 0.05));
        song.Add(new Part("kick", Instruments.Kick, Grid.Parse("x.......x.......", 0.25, 16, beats), 0.35, 0, 0));
        song.Add(new Part("conga", Instruments.Conga, Grid.Parse("......o...x...o.", 0.25, 16, beats, Pitch.Parse("D4")), 0.3, 0.35, 0.15));
        // The bongo is the conga instrument pitched higher, A4 against D4. Its strokes are on
        // steps 3, 11 and 13 and the conga's on 6, 10 and 14, so the two interlock and never
        // strike together.
        song.Add(new Part("bongo", Instruments.Conga, Grid.Parse("...o.......-.o..", 0.25, 16, beats, Pitch.Parse("A4")), 0.2, -0.4, 0.15));
        song.Add(new Part("shaker", Instruments.Shaker, Grid.Parse("-o-o-o-o-o-o-o-o", 0.25, 16, beats), 0.12, 0.25, 0.1));
        return song.Render(rng);
    }

    /// <summary>The show hall: a bouncy showtime tune with a trumpet, stride piano and brushes.</summary>
    public static Sound Cinema(Rng rng)
    {
        const int beats = 4;
        var chart = new Arranger("F | D7 | Gm | C7 | F | D7 | Gm C7 | F | Bb | F | G7 C7 | F", beats);
        // F# and B natural lie outside F major on purpose: they are the thirds of the D7 and G7
        // chords in the chart, and flattening them would clash with the harmony.
        var melody = Notation.Parse("""
            C5:0.5 D5:0.5 F5:1 A5:1 F5:1 | F#5:1.5 E5:0.5 D5:1 A4:1 | Bb4:0.5 C5:0.5 D5:1 G5:1 D5:1 |
            E5:1.5 D5:0.5 C5:1 r:1 | C5:0.5 D5:0.5 F5:1 A5:1 C6:1 | A5:1 F#5:1 D5:1 F#5:1 |
            G5:1 Bb5:1 E5:1 G5:1 | F5:2 r:1 C5:1 | D5:1 F5:1 Bb5:1.5 A5:0.5 |
            A5:1 F5:1 C5:1 A4:1 | B4:1 D5:1 C5:0.5 E5:0.5 G5:1 | F5:2 A5:0.5 G5:0.5 F5:1 |
            """, beats, 0, 0.75);
        // These runs answer the trumpet. The first fills its one-beat rest at the end of bar four,
        // and the second starts in its rest in bar eight. The empty bars are written out so that
        // the text keeps the tune's twelve bars.
        var sparkle = Notation.Parse("""
            r:4 | r:4 | r:4 | r:3 C7:0.5 E7:0.5 | r:4 | r:4 | r:4 | r:2 F6:0.5 A6:0.5 C7:0.5 F7:0.5 |
            r:4 | r:4 | r:4 | r:4 |
            """, beats, 0, 0.6);
        var song = new Song(128, beats, 12) { Room = 0.55, Damp = 0.45, ReverbLevel = 1.0 };
        song.Add(new Part("trumpet", Instruments.Brass, melody, 0.3, 0.1, 0.35));
        song.Add(new Part("clarinet", Instruments.Clarinet, Transpose(melody, -12), 0.1, -0.25, 0.3));
        // Stride pattern: low notes on beats one and three here, chords on two and four in the
        // next part. Case matters in these figures, as R is the chord's root and r a rest.
        song.Add(new Part("piano bass", Instruments.Piano, chart.Bass("R:1 r:1 -5:1 r:1", 41, 0.6), 0.3, -0.15, 0.2));
        song.Add(new Part("piano chords", Instruments.Piano, chart.Strum("r:1 1:0.6 r:0.4 r:1 1:0.6 r:0.4", 57, 4, 0.5), 0.13, 0.2, 0.25));
        // Four notes climb through the chord to the octave, one per beat. Its base key of 29 is
        // twelve semitones under the piano bass's 41, which keeps the two an octave apart in
        // register.
        song.Add(new Part("bass", Instruments.PluckBass, chart.Bass("R:1 3:1 5:1 8:1", 29, 0.7), 0.42, 0, 0.05));
        song.Add(new Part("brush", Instruments.Brush, Grid.Parse("....x.......x...", 0.25, 12, beats), 0.22, 0.1, 0.2));
        song.Add(new Part("hi-hat", Instruments.HiHat, Grid.Parse("x..-x..-x..-x..-", 0.25, 12, beats), 0.09, 0.35, 0.1));
        song.Add(new Part("kick", Instruments.Kick, Grid.Parse("x.......x.......", 0.25, 12, beats), 0.25, 0, 0));
        song.Add(new Part("glockenspiel", Instruments.Glockenspiel, sparkle, 0.18, -0.4, 0.5));
        return song.Render(rng);
    }

    /// <summary>The dining room: a cosy little waltz on clarinet with guitar and a round bass.</summary>
    public static Sound DiningRoom(Rng rng)
    {
        // Three beats to the bar make this a waltz, so the lengths in each bar and figure below
        // add up to 3, and the brush pattern has six half-beat steps.
        const int beats = 3;
        var chart = new Arranger("G | G | C | G | D | D7 | G | G | C | C | G | Em | Am | D7 | G | G", beats);
        var melody = Notation.Parse("""
            D5:1 G5:1 B5:1 | A5:1.5 G5:0.5 D5:1 | E5:1 G5:1 C6:1 | B5:2 G5:1 | F#5:1 A5:1 D6:1 | C6:1.5 B5:0.5 A5:1 |
            B5:1 A5:1 G5:1 | D5:2 r:1 | E5:1 F#5:1 G5:1 | C6:2 E5:1 | D5:1 G5:1 B5:1 | B5:1.5 A5:0.5 G5:1 |
            C6:1 B5:1 A5:1 | F#5:1 A5:1 C6:1 | B5:1 A5:0.5 F#5:0.5 G5:1 | G5:2 r:1 |
            """, beats, 0, 0.75);
        var song = new Song(144, beats, 16) { Room = 0.5, Damp = 0.6, ReverbLevel = 0.9 };
        // The melody is written at the celesta's pitch; the clarinet takes it an octave lower.
        song.Add(new Part("clarinet", Instruments.Clarinet, Transpose(melody, -12), 0.34, 0.15, 0.3));
        song.Add(new Part("celesta", Instruments.Celesta, melody, 0.12, -0.3, 0.4));
        // The guitar rests on beat one, where the bass plays its only note of the bar, and strums
        // on two and three.
        song.Add(new Part("guitar", Instruments.Guitar, chart.Strum("r:1 1:1 1:1", 55, 3, 0.5), 0.16, -0.25, 0.2));
        song.Add(new Part("bass", Instruments.Bass, chart.Bass("R:1 r:2", 36, 0.75), 0.55, 0, 0.05));
        song.Add(new Part("brush", Instruments.Brush, Grid.Parse("x.o.o.", 0.5, 16, beats), 0.1, 0.25, 0.2));
        return song.Render(rng);
    }

    /// <summary>The mine: a warm, knocking groove of kalimba, marimba, wood blocks and a ringing anvil.</summary>
    public static Sound Mine(Rng rng)
    {
        const int beats = 4;
        var chart = new Arranger("D | D | G | D | Bm | G | A | D", beats);
        var melody = Notation.Parse("""
            F#5:1 A5:0.5 F#5:0.5 E5:1 D5:1 | A4:1 D5:0.5 E5:0.5 F#5:2 | G5:1 B5:0.5 G5:0.5 D5:1 B4:1 |
            A4:0.5 B4:0.5 D5:1 F#5:1 r:1 | B4:1 D5:0.5 F#5:0.5 B5:1 A5:1 | G5:1 F#5:0.5 E5:0.5 D5:1 B4:1 |
            C#5:1 E5:0.5 A5:0.5 G5:1 E5:1 | D5:2 r:2 |
            """, beats, 0, 0.8);
        var song = new Song(100, beats, 8) { Room = 0.5, Damp = 0.55, ReverbLevel = 0.9 };
        song.Add(new Part("marimba", Instruments.Marimba, melody, 0.5, 0.1, 0.3));
        song.Add(new Part("kalimba", Instruments.Kalimba, chart.Arpeggio("0 1 2 1 3 2 1 2", 0.5, 62, 0.6), 0.2, -0.35, 0.3));
        song.Add(new Part("bass", Instruments.Marimba, chart.Bass("R:1.5 R:0.5 5:1 R:1", 38, 0.8), 0.45, 0, 0.1));
        // Hits on steps 0, 3, 6, 10 and 12 of sixteen form the son clave rhythm, squeezed into one
        // bar. Moving a single hit breaks the figure.
        song.Add(new Part("wood block", Instruments.WoodBlock, Grid.Parse("x..x..x...x.x...", 0.25, 8, beats, Pitch.Parse("E6")), 0.16, 0.4, 0.2));
        // Thirty-two quarter-beat steps cover two bars, so the anvil rings once every eight beats,
        // or 4.8 seconds at this tempo.
        song.Add(new Part("anvil", Instruments.Anvil, Grid.Parse("x...............|................", 0.25, 8, beats, Pitch.Parse("D6")), 0.08, -0.45, 0.5));
        song.Add(new Part("conga", Instruments.Conga, Grid.Parse("....o..x....o.x.", 0.25, 8, beats, Pitch.Parse("D4")), 0.3, 0.25, 0.15));
        song.Add(new Part("kick", Instruments.Kick, Grid.Parse("x.......x.......", 0.25, 8, beats), 0.32, 0, 0));
        song.Add(new Part("shaker", Instruments.Shaker, Grid.Parse("-o-o-o-o-o-o-o-o", 0.25, 8, beats), 0.1, -0.2, 0.1));
        return song.Render(rng);
    }

    /// <summary>The museum: a cool, calm stroll of vibraphone over harp, pad and a soft bass.</summary>
    public static Sound Museum(Rng rng)
    {
        const int beats = 4;
        var chart = new Arranger("Cmaj7 | Am7 | Fmaj7 | G | Cmaj7 | Em7 | Fmaj7 | G", beats);
        var melody = Notation.Parse("""
            E5:1.5 G5:0.5 B5:2 | A5:1 G5:1 E5:2 | F5:1.5 A5:0.5 C6:1 E5:1 | D5:3 r:1 |
            G5:1.5 E5:0.5 C5:1 D5:1 | E5:1 G5:1 B5:1 D6:1 | C6:1.5 A5:0.5 F5:1 G5:1 | D5:2 B4:1 r:1 |
            """, beats, 0, 0.7);
        var song = new Song(80, beats, 8) { Room = 0.8, Damp = 0.35, ReverbLevel = 1.3 };
        song.Add(new Part("vibraphone", Instruments.Vibraphone, melody, 0.36, 0.2, 0.5));
        // The celesta echoes the vibraphone an octave up and three quarters of a beat late, about
        // 0.56 seconds at 80 beats a minute. The rest closing the melody leaves room for this: the
        // last note starts on beat 30 and lasts one, so its echo ends at 31.75, inside the 32
        // beats.
        song.Add(new Part("celesta", Instruments.Celesta, Delay(Transpose(melody, 12), 0.75), 0.06, -0.5, 0.7));
        song.Add(new Part("harp", Instruments.Harp, chart.Arpeggio("0 2 1 3 2 4 3 2", 0.5, 52, 0.5), 0.17, -0.3, 0.45));
        song.Add(new Part("pad", Instruments.Pad, chart.Hold(52, 4, 0.5), 0.06, 0.1, 0.7));
        song.Add(new Part("bass", Instruments.Bass, chart.Bass("R:3 5:1", 36, 0.6), 0.45, 0, 0.1));
        song.Add(new Part("shaker", Instruments.Shaker, Grid.Parse("..-...-...-...o.", 0.25, 8, beats), 0.07, 0.35, 0.3));
        return song.Render(rng);
    }

    /// <summary>
    /// Shifts each note's key and keeps its timing; negative values go down. The with expression
    /// makes a changed copy, so the same melody can also feed another part at its own pitch.
    /// </summary>
    private static System.Collections.Generic.IEnumerable<NoteEvent> Transpose(System.Collections.Generic.IEnumerable<NoteEvent> notes, int semitones)
    {
        foreach (var n in notes)
            yield return n with { Key = n.Key + semitones };
    }

    /// <summary>
    /// Moves each start later by a number of beats and leaves lengths alone. Nothing is trimmed or
    /// wrapped here, so the caller must see that the last notes still fit in the song.
    /// </summary>
    private static System.Collections.Generic.IEnumerable<NoteEvent> Delay(System.Collections.Generic.IEnumerable<NoteEvent> notes, double beats)
    {
        foreach (var n in notes)
            yield return n with { Start = n.Start + beats };
    }
}
