using System;
using System.Collections.Generic;

namespace SoundForge.Music;

/// <summary>
/// Drum patterns as step grids: one character per step, "x" a full hit, "o" a medium one, "-" a
/// ghost note, "." nothing; "|" and spaces are ignored. The pattern repeats for the bars asked.
/// </summary>
public static class Grid
{
    public static List<NoteEvent> Parse(string pattern, double stepBeats, int bars, int beatsPerBar, double key = 60, double startBeat = 0)
    {
        var steps = pattern.Replace("|", "", StringComparison.Ordinal).Replace(" ", "", StringComparison.Ordinal);
        var events = new List<NoteEvent>();
        var stepsPerBar = (int)Math.Round(beatsPerBar / stepBeats);
        var totalSteps = bars * stepsPerBar;
        for (var i = 0; i < totalSteps; i++)
        {
            var velocity = steps[i % steps.Length] switch
            {
                'x' => 1.0,
                'o' => 0.65,
                '-' => 0.35,
                '.' => 0.0,
                var c => throw new FormatException($"Unknown step \"{c}\" in a drum pattern"),
            };
            if (velocity > 0)
                events.Add(new NoteEvent(startBeat + i * stepBeats, stepBeats, key, velocity));
        }
        return events;
    }
}
