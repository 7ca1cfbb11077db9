/*
 * Gives a dry clip the echo of a small room. AddTo calls WetMono, which calls Wet; Wet folds the
 * input to one channel, delays it and runs Side once per ear. The delay lines live inside Side, so
 * an instance keeps just two coefficients and carries no sound from one clip to the next. The
 * output is as long as the input, so a tail that should ring past the clip needs silence at the
 * input's end.
 */
using System;

namespace SoundForge.Dsp;

/// <summary>A small room: eight damped comb filters and four all-passes per side (the classic Schroeder-Moorer design).</summary>
public sealed class Reverb
{
    private static readonly int[] _combTuning = [1116, 1188, 1277, 1356, 1422, 1491, 1557, 1617];
    private static readonly int[] _allpassTuning = [556, 441, 341, 225];
    private const int StereoSpread = 23;

    private readonly double _room;
    private readonly double _damp;

    /// <param name="room">0..1: how long the tail rings.</param>
    /// <param name="damp">0..1: how quickly the highs die in the tail.</param>
    public Reverb(double room, double damp)
    {
        // Maps 0..1 to a comb feedback of 0.7..0.98. It must stay below 1, or the tail would grow
        // instead of dying away.
        _room = 0.7 + 0.28 * Math.Clamp(room, 0, 1);
        _damp = Math.Clamp(damp, 0, 1) * 0.4;
    }

    /// <summary>The wet signal only (stereo), from a mono or stereo input.</summary>
    public Sound Wet(Sound input, double predelaySeconds = 0.01)
    {
        var n = input.Length;
        var mono = new double[n];
        for (var c = 0; c < input.Channels; c++)
        {
            for (var i = 0; i < n; i++)
                mono[i] += input.Data[c][i] / input.Channels;
        }
        var predelay = Sound.Frames(predelaySeconds);
        var delayed = new double[n];
        // The default 0.01 s leaves the first 480 samples silent. The factor 0.03 holds down the
        // sum of eight ringing combs.
        for (var i = predelay; i < n; i++)
            delayed[i] = mono[i - predelay] * 0.03;
        return new Sound(Side(delayed, 0), Side(delayed, StereoSpread));
    }

    /// <summary>The wet signal folded to mono.</summary>
    public double[] WetMono(double[] input, double predelaySeconds = 0.01)
    {
        var wet = Wet(new Sound(input), predelaySeconds);
        var result = new double[input.Length];
        for (var i = 0; i < result.Length; i++)
            result[i] = 0.5 * (wet.Left[i] + wet.Right[i]);
        return result;
    }

    /// <summary>Adds a share of room to a mono clip in place.</summary>
    public double[] AddTo(double[] input, double wetGain, double predelaySeconds = 0.01)
    {
        // The whole wet signal is made before the input changes, so the echo is not fed back into
        // itself.
        var wet = WetMono(input, predelaySeconds);
        for (var i = 0; i < input.Length; i++)
            input[i] += wet[i] * wetGain;
        return input;
    }

    private double[] Side(double[] input, int spread)
    {
        // The tunings count samples at 44.1 kHz: 1116 becomes 1214 at 48 kHz, and with the right
        // side's spread of 23 it becomes 1239. The unequal lengths make the two sides differ.
        var scale = Sound.Rate / 44100.0;
        var combs = new double[_combTuning.Length][];
        var combIndex = new int[_combTuning.Length];
        var combStore = new double[_combTuning.Length];
        for (var k = 0; k < combs.Length; k++)
            combs[k] = new double[(int)((_combTuning[k] + spread) * scale)];
        var passes = new double[_allpassTuning.Length][];
        var passIndex = new int[_allpassTuning.Length];
        for (var k = 0; k < passes.Length; k++)
            passes[k] = new double[(int)((_allpassTuning[k] + spread) * scale)];

        var output = new double[input.Length];
        for (var i = 0; i < input.Length; i++)
        {
            var x = input[i];
            var sum = 0.0;
            for (var k = 0; k < combs.Length; k++)
            {
                var buffer = combs[k];
                var y = buffer[combIndex[k]];
                // A one-pole lowpass inside the loop: highs lose more than lows on each trip round
                // the comb.
                combStore[k] = y * (1 - _damp) + combStore[k] * _damp;
                buffer[combIndex[k]] = x + combStore[k] * _room;
                if (++combIndex[k] == buffer.Length)
                    combIndex[k] = 0;
                sum += y;
            }
            for (var k = 0; k < passes.Length; k++)
            {
                var buffer = passes[k];
                var stored = buffer[passIndex[k]];
                // The buffer must be written before sum is replaced, since both steps need the
                // same incoming value.
                buffer[passIndex[k]] = sum + stored * 0.5;
                sum = stored - sum;
                if (++passIndex[k] == buffer.Length)
                    passIndex[k] = 0;
            }
            output[i] = sum;
        }
        return output;
    }
}
