using System;

namespace SoundForge.Music;

/// <summary>Note names ("C4", "F#3", "Bb5") to key numbers (middle C = 60) and to hertz (A4 = 440).</summary>
public static class Pitch
{
    public static int Parse(string name)
    {
        if (string.IsNullOrEmpty(name))
            throw new FormatException("An empty note name");
        var pc = PitchClass(name, out var rest);
        if (!int.TryParse(rest, out var octave))
            throw new FormatException($"\"{name}\" has no octave");
        return pc + 12 * (octave + 1);
    }

    /// <summary>The pitch class (C = 0) of a name's letter and accidental; <paramref name="rest"/> is what follows.</summary>
    public static int PitchClass(string name, out string rest)
    {
        var pc = char.ToUpperInvariant(name[0]) switch
        {
            'C' => 0,
            'D' => 2,
            'E' => 4,
            'F' => 5,
            'G' => 7,
            'A' => 9,
            'B' => 11,
            _ => throw new FormatException($"\"{name}\" is not a note name"),
        };
        var i = 1;
        while (i < name.Length && name[i] is '#' or 'b')
        {
            pc += name[i] == '#' ? 1 : -1;
            i++;
        }
        rest = name[i..];
        return (pc + 12) % 12;
    }

    public static double Hz(double key) => 440 * Math.Pow(2, (key - 69) / 12);
}
