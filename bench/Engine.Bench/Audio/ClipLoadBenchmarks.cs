/*
 * Times AudioClip.FromSamples on two ten-second stereo noise buffers filled once in setup, one
 * that needs rate conversion and one that doesn't, so the ratio to the baseline shows what
 * converting adds.
 */
using System;
using BenchmarkDotNet.Attributes;
using Engine.Audio;

namespace Engine.Bench.Audio;

/// <summary>What loading pays once per clip: resampling 10 s of stereo to the mixer's rate.</summary>
[MemoryDiagnoser]
public class ClipLoadBenchmarks
{
    private float[] _cd = null!;
    private float[] _mix = null!;

    [GlobalSetup]
    public void Setup()
    {
        var random = new Random(3);
        // Rate x seconds x channels: 882,000 samples here against 960,000 below, for the same
        // playing time.
        _cd = new float[44_100 * 10 * 2];
        _mix = new float[48_000 * 10 * 2];
        for (var i = 0; i < _cd.Length; i++)
            _cd[i] = (float)(random.NextDouble() - 0.5);
        for (var i = 0; i < _mix.Length; i++)
            _mix[i] = (float)(random.NextDouble() - 0.5);
    }

    [Benchmark(Description = "10 s stereo at 44.1 kHz, resampled to 48 kHz")]
    public AudioClip Resample44K() => AudioClip.FromSamples("music", _cd, 2, 44_100);

    [Benchmark(Baseline = true, Description = "10 s stereo already at 48 kHz (copy only)")]
    public AudioClip Copy48K() => AudioClip.FromSamples("music", _mix, 2);
}
