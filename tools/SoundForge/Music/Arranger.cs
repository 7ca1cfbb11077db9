/*
 * Turns a chord chart into lists of notes timed in beats. The constructor parses the chart once
 * into a list of chord changes; Bass, Arpeggio and Strum step through their patterns and ask At
 * which chord sounds at that moment, while Hold reads the list directly. Token and Indexed split
 * the pattern words, with an optional "@" velocity that overrides the default. The chart is not
 * changed after construction, so the parts can be written in any order and still agree.
 */
using System;
using System.Collections.Generic;
using System.Globalization;

namespace SoundForge.Music;

/// <summary>Writes accompaniment from a chord chart: bass lines, broken chords, held chords.</summary>
public sealed class Arranger
{
    /// <summary>
    /// In time order and without gaps, with starts and lengths in beats. At relies on the last
    /// entry, so the chart needs at least one chord.
    /// </summary>
    private readonly List<(double Start, double Length, Chord Chord)> _changes = [];

    /// <param name="chart">Bars separated by "|", each holding one or more chord symbols that share the bar evenly.</param>
    public Arranger(string chart, int beatsPerBar)
    {
        BeatsPerBar = beatsPerBar;
        var bar = 0;
        // Empty cells are dropped and do not count as bars: "C||G" is two bars, so a repeated
        // chord has to be written out.
        foreach (var cell in chart.Split('|', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            var symbols = cell.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            // With 4 beats per bar, "C G" gives each chord 2 beats; in the second bar they start
            // at beats 4 and 6.
            var each = beatsPerBar / (double)symbols.Length;
            for (var k = 0; k < symbols.Length; k++)
                _changes.Add((bar * beatsPerBar + k * each, each, Chord.Parse(symbols[k])));
            bar++;
        }
        Bars = bar;
    }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public Chord At(double beat)
    {
        // The small tolerance absorbs rounding in summed beats: 3.9999999999 already finds the
        // chord that starts at 4. A beat past the end gets the last chord.
        foreach (var (start, length, chord) in _changes)
        {
            if (beat >= start - 1e-9 && beat < start + length - 1e-9)
                return chord;
        }
        return _changes[^1].Chord;
    }

    /// <summary>
    /// A line repeated every bar from tokens "DEGREE:LENGTH@VELOCITY": "R" the chord's bass note, "3", "5", "7", "8" (octave)
    /// its tones, "r" a rest; lengths in beats.
    /// </summary>
    public List<NoteEvent> Bass(string pattern, int lowest, double velocity = 0.8)
    {
        var events = new List<NoteEvent>();
        var tokens = pattern.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var bar = 0; bar < Bars; bar++)
        {
            // Each bar starts afresh from its number, so a pattern that is too short leaves a gap
            // and one that is too long overlaps the next bar, without shifting later bars.
            var at = (double)bar * BeatsPerBar;
            foreach (var token in tokens)
            {
                var (degree, length, vel) = Token(token, velocity);
                if (degree != "r")
                {
                    // Looked up for each note, so the line follows a chord change in the middle of
                    // a bar.
                    var chord = At(at);
                    var root = chord.BassKey(lowest);
                    // "5" is lifted above the bass note when a slash chord puts it below: C/B from
                    // 36 has its bass at 47 and its fifth at 43, so 55 is played. "7" on a
                    // three-note chord falls back to its top tone. "-5" can go below the lowest
                    // key: C from 36 gives 31.
                    var key = degree switch
                    {
                        "R" => root,
                        "3" => chord.Tone(1, lowest),
                        "5" => chord.Tone(2, lowest) >= root ? chord.Tone(2, lowest) : chord.Tone(2, lowest) + 12,
                        "7" => chord.Tone(Math.Min(3, chord.Intervals.Length - 1), lowest),
                        "8" => root + 12,
                        "-5" => chord.Tone(2, lowest) - 12,
                        _ => throw new FormatException($"Unknown bass degree \"{degree}\""),
                    };
                    events.Add(new NoteEvent(at, length, key, vel));
                }
                // Rests advance the time too.
                at += length;
            }
        }
        return events;
    }

    /// <summary>Broken chords: each step plays chord tone number N (counting up through the octaves) above <paramref name="lowest"/>; "r" rests.</summary>
    public List<NoteEvent> Arpeggio(string steps, double stepBeats, int lowest, double velocity = 0.7, double hold = 1)
    {
        var events = new List<NoteEvent>();
        var tokens = steps.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var total = Bars * BeatsPerBar;
        var i = 0;
        // The steps run on across bar lines: six half-beat steps in 4-beat bars begin the second
        // bar at step 2. stepBeats must be above 0 for the loop to end, and the tolerance prevents
        // an extra step at the very end when the sum falls just short.
        for (var at = 0.0; at < total - 1e-9; at += stepBeats, i++)
        {
            var token = tokens[i % tokens.Length];
            if (token == "r")
                continue;
            var (index, vel) = Indexed(token, velocity);
            // A hold above 1 lets notes overlap; below 1 it leaves gaps between them.
            events.Add(new NoteEvent(at, stepBeats * hold, At(at).Tone(index, lowest), vel));
        }
        return events;
    }

    /// <summary>Chords struck on a rhythm ("1:0.5 r:0.5 …" per bar; "1" strikes, "r" rests), voiced from <paramref name="lowest"/>.</summary>
    public List<NoteEvent> Strum(string rhythm, int lowest, int voices = 3, double velocity = 0.6)
    {
        var events = new List<NoteEvent>();
        var tokens = rhythm.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        for (var bar = 0; bar < Bars; bar++)
        {
            var at = (double)bar * BeatsPerBar;
            foreach (var token in tokens)
            {
                var (mark, length, vel) = Token(token, velocity);
                if (mark != "r")
                {
                    var chord = At(at);
                    // Voices count up the chord tones and wrap: 4 voices of C from 60 give 60, 64,
                    // 67 and 72, while 3 voices of G7 leave out the seventh.
                    for (var v = 0; v < voices; v++)
                        events.Add(new NoteEvent(at, length, chord.Tone(v, lowest), vel));
                }
                at += length;
            }
        }
        return events;
    }

    /// <summary>Each chord held for its whole length (pads).</summary>
    public List<NoteEvent> Hold(int lowest, int voices = 3, double velocity = 0.6)
    {
        var events = new List<NoteEvent>();
        foreach (var (start, length, chord) in _changes)
        {
            for (var v = 0; v < voices; v++)
                events.Add(new NoteEvent(start, length, chord.Tone(v, lowest), velocity));
        }
        return events;
    }

    private static (string Mark, double Length, double Velocity) Token(string token, double velocity)
    {
        var vel = velocity;
        var at = token.IndexOf('@', StringComparison.Ordinal);
        if (at >= 0)
        {
            vel = double.Parse(token[(at + 1)..], CultureInfo.InvariantCulture);
            token = token[..at];
        }
        var colon = token.IndexOf(':', StringComparison.Ordinal);
        if (colon < 0)
            throw new FormatException($"\"{token}\" needs a length");
        return (token[..colon], double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture), vel);
    }

    private static (int Index, double Velocity) Indexed(string token, double velocity)
    {
        var at = token.IndexOf('@', StringComparison.Ordinal);
        if (at < 0)
            return (int.Parse(token, CultureInfo.InvariantCulture), velocity);
        return (int.Parse(token[..at], CultureInfo.InvariantCulture), double.Parse(token[(at + 1)..], CultureInfo.InvariantCulture));
    }
}
