using System;

namespace SoundForge.Music;

/// <summary>A chord symbol ("C", "Am7", "Fmaj7", "G7", "Dsus4", "C/E") as a root and the intervals above it.</summary>
public sealed class Chord
{
    private Chord(int root, int bass, int[] intervals)
    {
        Root = root;
        Bass = bass;
        Intervals = intervals;
    }

    /// <summary>Pitch class of the root (C = 0).</summary>
    public int Root { get; }

    /// <summary>Pitch class of the lowest note (the root unless a slash names another).</summary>
    public int Bass { get; }

    /// <summary>Semitones above the root, the root (0) first.</summary>
    public int[] Intervals { get; }

    public static Chord Parse(string symbol)
    {
        var slash = symbol.IndexOf('/', StringComparison.Ordinal);
        var main = slash >= 0 ? symbol[..slash] : symbol;
        var root = Pitch.PitchClass(main, out var quality);
        var bass = slash >= 0 ? Pitch.PitchClass(symbol[(slash + 1)..], out _) : root;
        int[] intervals = quality switch
        {
            "" => [0, 4, 7],
            "m" => [0, 3, 7],
            "7" => [0, 4, 7, 10],
            "m7" => [0, 3, 7, 10],
            "maj7" => [0, 4, 7, 11],
            "6" => [0, 4, 7, 9],
            "m6" => [0, 3, 7, 9],
            "sus2" => [0, 2, 7],
            "sus4" => [0, 5, 7],
            "add9" => [0, 4, 7, 14],
            "9" => [0, 4, 7, 10, 14],
            "dim" => [0, 3, 6],
            "aug" => [0, 4, 8],
            _ => throw new FormatException($"Unknown chord \"{symbol}\""),
        };
        return new Chord(root, bass, intervals);
    }

    /// <summary>The key number of chord tone <paramref name="index"/> (wrapping up by octaves) with the root placed at or above <paramref name="lowest"/>.</summary>
    public int Tone(int index, int lowest)
    {
        var rootKey = lowest + ((Root - lowest % 12) + 12) % 12;
        var octave = index / Intervals.Length;
        return rootKey + Intervals[index % Intervals.Length] + 12 * octave;
    }

    /// <summary>The bass note at or above <paramref name="lowest"/>.</summary>
    public int BassKey(int lowest) => lowest + ((Bass - lowest % 12) + 12) % 12;
}
