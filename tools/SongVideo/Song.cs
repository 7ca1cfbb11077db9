using System;
using System.Collections.Generic;

namespace SongVideo;

/// <summary>
/// The song: a bouncy tune in C major a child can hum, at 120 beats a minute, over a plucked bass,
/// soft chords and a light drum. Everything is computed from the score, so the same score always
/// gives the same samples.
/// </summary>
internal static class Song
{
    public const int SampleRate = 16000;
    public const double BeatSeconds = 0.5;

    // (MIDI note, beats); 0 is a rest. Two verses and a chorus, sung twice with a last line.
    private static readonly (int Note, double Beats)[] _verseA =
        [(64, 1), (67, 1), (69, 1), (67, 1), (64, 1), (62, 1), (60, 2), (64, 1), (67, 1), (69, 1), (67, 1), (64, 3), (0, 1)];
    private static readonly (int Note, double Beats)[] _verseB =
        [(62, 1), (64, 1), (65, 1), (64, 1), (62, 1), (60, 1), (62, 2), (67, 1), (69, 1), (67, 1), (64, 1), (60, 3), (0, 1)];
    private static readonly (int Note, double Beats)[] _chorus =
        [(72, 1), (72, 1), (69, 1), (67, 1), (69, 1), (67, 1), (64, 2), (65, 1), (65, 1), (64, 1), (62, 1), (64, 3), (0, 1),
         (72, 1), (72, 1), (69, 1), (67, 1), (69, 1), (72, 1), (74, 2), (72, 1), (67, 1), (64, 1), (62, 1), (60, 3), (0, 1)];

    // One chord root per bar (two beats each half), following the tune.
    private static readonly int[] _verseRoots = [48, 43, 48, 48, 43, 48, 43, 48];
    private static readonly int[] _chorusRoots = [53, 48, 53, 43, 53, 48, 43, 48];

    /// <summary>The melody and the chord roots per bar, in order.</summary>
    public static (List<(int Note, double Start, double Beats)> Melody, List<int> Roots) Score()
    {
        var melody = new List<(int, double, double)>();
        var roots = new List<int>();
        double at = 0;
        void Add((int Note, double Beats)[] part, int[] partRoots)
        {
            foreach (var (note, beats) in part)
            {
                if (note > 0)
                    melody.Add((note, at, beats));
                at += beats;
            }
            roots.AddRange(partRoots);
        }
        for (var round = 0; round < 2; round++)
        {
            Add(_verseA, _verseRoots[..4]);
            Add(_verseB, _verseRoots[4..]);
            Add(_chorus, _chorusRoots);
        }
        Add(_verseA, _verseRoots[..4]);
        return (melody, roots);
    }

    public static double Beats()
    {
        var (_, roots) = Score();
        return roots.Count * 4;
    }

    private static double Hz(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The whole song as 16-bit mono samples, a beat of silence at the end.</summary>
    public static short[] Render()
    {
        var (melody, roots) = Score();
        var seconds = (roots.Count * 4 + 1) * BeatSeconds;
        var mix = new double[(int)(seconds * SampleRate)];
        foreach (var (note, start, beats) in melody)
            Voice(mix, Hz(note), start * BeatSeconds, beats * BeatSeconds * 0.92, 0.30, lead: true);
        for (var bar = 0; bar < roots.Count; bar++)
        {
            var root = roots[bar];
            var barStart = bar * 4 * BeatSeconds;
            for (var beat = 0; beat < 4; beat++)
            {
                var t = barStart + beat * BeatSeconds;
                if (beat % 2 == 0)
                {
                    Voice(mix, Hz(root - 12 + (beat == 2 ? 7 : 0)), t, BeatSeconds * 0.9, 0.22, lead: false);
                    Kick(mix, t);
                }
                else
                {
                    foreach (var step in new[] { 12, 16, 19 })
                        Voice(mix, Hz(root + step), t, BeatSeconds * 0.45, 0.06, lead: false);
                }
                Hat(mix, t + BeatSeconds / 2, bar * 4 + beat);
            }
        }
        var peak = 1e-9;
        foreach (var v in mix)
            peak = Math.Max(peak, Math.Abs(v));
        var gain = 0.85 / peak;
        var samples = new short[mix.Length];
        for (var i = 0; i < mix.Length; i++)
            samples[i] = (short)Math.Round(Math.Clamp(mix[i] * gain, -1, 1) * 32000);
        return samples;
    }

    private static void Voice(double[] mix, double hz, double start, double length, double level, bool lead)
    {
        var first = (int)(start * SampleRate);
        var count = (int)((length + 0.15) * SampleRate);
        for (var i = 0; i < count && first + i < mix.Length; i++)
        {
            var t = i / (double)SampleRate;
            var attack = Math.Min(1, t / 0.012);
            var release = t < length ? 1 : Math.Max(0, 1 - (t - length) / 0.15);
            var decay = lead ? 0.75 + 0.25 * Math.Exp(-t * 6) : Math.Exp(-t * 5);
            // A sweet, slightly reedy voice: a sine with a little vibrato and a few soft overtones.
            var vib = lead ? 1 + 0.004 * Math.Sin(2 * Math.PI * 5.5 * t) * Math.Min(1, t * 3) : 1;
            var ph = 2 * Math.PI * hz * vib * t;
            var wave = Math.Sin(ph) + 0.35 * Math.Sin(2 * ph) + 0.15 * Math.Sin(3 * ph) + (lead ? 0.08 * Math.Sin(4 * ph) : 0);
            mix[first + i] += wave * level * attack * release * decay;
        }
    }

    private static void Kick(double[] mix, double start)
    {
        var first = (int)(start * SampleRate);
        for (var i = 0; i < SampleRate / 8 && first + i < mix.Length; i++)
        {
            var t = i / (double)SampleRate;
            mix[first + i] += Math.Sin(2 * Math.PI * (110 - 300 * t) * t) * Math.Exp(-t * 30) * 0.35;
        }
    }

    private static void Hat(double[] mix, double start, int seed)
    {
        var first = (int)(start * SampleRate);
        var state = (uint)(seed * 2654435761u + 1);
        for (var i = 0; i < SampleRate / 30 && first + i < mix.Length; i++)
        {
            state = state * 1664525u + 1013904223u;
            var noise = (state >> 8) / (double)(1 << 24) * 2 - 1;
            mix[first + i] += noise * Math.Exp(-i / (double)SampleRate * 120) * 0.05;
        }
    }
}
