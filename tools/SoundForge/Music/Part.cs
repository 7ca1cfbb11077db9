using System.Collections.Generic;

namespace SoundForge.Music;

/// <summary>One player of a song: an instrument, its notes, level, place in the stereo field and share of the room.</summary>
public sealed class Part
{
    public Part(string name, Instrument instrument, IEnumerable<NoteEvent> notes, double gain, double pan = 0, double reverb = 0.2)
    {
        Name = name;
        Instrument = instrument;
        Notes = [.. notes];
        Gain = gain;
        Pan = pan;
        Reverb = reverb;
    }

    public string Name { get; }

    public Instrument Instrument { get; }

    public List<NoteEvent> Notes { get; }

    public double Gain { get; }

    public double Pan { get; }

    public double Reverb { get; }

    /// <summary>Seconds of random lateness per note, so the playing breathes a little.</summary>
    public double Looseness { get; init; } = 0.004;
}
