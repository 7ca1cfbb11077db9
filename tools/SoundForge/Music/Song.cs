using System.Collections.Generic;
using SoundForge.Dsp;

namespace SoundForge.Music;

/// <summary>
/// A looping piece: a whole number of bars at a steady tempo. It is rendered as two passes with
/// every note's ring-out and the room's tail running on, and the second pass is kept: that is
/// exactly the loop with its tail wrapped into its start, so the end joins the beginning without a
/// step.
/// </summary>
public sealed class Song
{
    private const double TailSeconds = 4;

    public Song(double bpm, int beatsPerBar, int bars)
    {
        Bpm = bpm;
        BeatsPerBar = beatsPerBar;
        Bars = bars;
    }

    public double Bpm { get; }

    public int BeatsPerBar { get; }

    public int Bars { get; }

    public List<Part> Parts { get; } = [];

    public double Room { get; init; } = 0.5;

    public double Damp { get; init; } = 0.5;

    public double ReverbLevel { get; init; } = 1.0;

    public double SecondsPerBeat => 60 / Bpm;

    public int LoopFrames => Sound.Frames(Bars * BeatsPerBar * SecondsPerBeat);

    public Song Add(Part part)
    {
        Parts.Add(part);
        return this;
    }

    public Sound Render(Rng rng)
    {
        var loop = LoopFrames;
        var loopSeconds = loop / (double)Sound.Rate;
        var total = 2 * loop + Sound.Frames(TailSeconds);
        var dry = new Sound(2, total);
        var send = new Sound(2, total);
        foreach (var part in Parts)
        {
            var partRng = rng.Fork();
            foreach (var note in part.Notes)
            {
                var noteRng = partRng.Fork();
                var start = (note.Start * SecondsPerBeat + part.Looseness * noteRng.Next()) % loopSeconds;
                var samples = part.Instrument(Pitch.Hz(note.Key), note.Length * SecondsPerBeat, note.Velocity, noteRng);
                var voice = new Sound(samples);
                // The same rendered note sounds in both passes, so the kept pass is truly periodic.
                for (var pass = 0; pass < 2; pass++)
                {
                    var at = start + pass * loopSeconds;
                    dry.Mix(voice, at, part.Gain * note.Velocity, part.Pan);
                    if (part.Reverb > 0)
                        send.Mix(voice, at, part.Gain * note.Velocity * part.Reverb, part.Pan);
                }
            }
        }
        var wet = new Reverb(Room, Damp).Wet(send);
        dry.Mix(wet, 0, ReverbLevel);
        // A gentle roll-off of the very top, on both passes so the kept one stays periodic.
        foreach (var channel in dry.Data)
            Filter.Lowpass(channel, 12000, 0.6);
        return dry.Slice(loop, loop);
    }
}
