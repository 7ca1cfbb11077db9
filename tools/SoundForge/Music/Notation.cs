using System;
using System.Collections.Generic;
using System.Globalization;

namespace SoundForge.Music;

/// <summary>
/// Reads a line of music: tokens "NOTE:LENGTH@VELOCITY" one after the other, where NOTE is a name
/// ("E5"), a chord of names ("C4+E4+G4") or "r" for a rest, LENGTH is in beats ("1", "0.5", "1/3"; the
/// previous length when left out) and VELOCITY is optional. A "|" checks that a bar has just ended.
/// </summary>
public static class Notation
{
    public static List<NoteEvent> Parse(string text, int beatsPerBar, double startBeat = 0, double velocity = 0.8)
    {
        var events = new List<NoteEvent>();
        var position = startBeat;
        var length = 1.0;
        var bar = 0;
        foreach (var token in text.Split((char[])[' ', '\t', '\n', '\r'], StringSplitOptions.RemoveEmptyEntries))
        {
            if (token == "|")
            {
                bar++;
                var expected = startBeat + bar * beatsPerBar;
                if (Math.Abs(position - expected) > 1e-6)
                    throw new FormatException($"Bar {bar} of \"{Shorten(text)}\" holds {position - expected + beatsPerBar} beats, not {beatsPerBar}");
                continue;
            }
            var notes = token;
            var vel = velocity;
            var at = notes.IndexOf('@', StringComparison.Ordinal);
            if (at >= 0)
            {
                vel = double.Parse(notes[(at + 1)..], CultureInfo.InvariantCulture);
                notes = notes[..at];
            }
            var colon = notes.IndexOf(':', StringComparison.Ordinal);
            if (colon >= 0)
            {
                length = Beats(notes[(colon + 1)..]);
                notes = notes[..colon];
            }
            if (notes != "r")
            {
                foreach (var name in notes.Split('+'))
                    events.Add(new NoteEvent(position, length, Pitch.Parse(name), vel));
            }
            position += length;
        }
        return events;
    }

    private static double Beats(string text)
    {
        var slash = text.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
            return double.Parse(text, CultureInfo.InvariantCulture);
        return double.Parse(text[..slash], CultureInfo.InvariantCulture) / double.Parse(text[(slash + 1)..], CultureInfo.InvariantCulture);
    }

    private static string Shorten(string text) => text.Length <= 40 ? text.Trim() : text.Trim()[..40] + "…";
}
