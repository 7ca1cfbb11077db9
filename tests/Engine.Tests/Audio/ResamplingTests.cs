/*
 * Checks how AudioClip.FromSamples converts mono samples from other rates to the 48 kHz of the
 * mix. Signals with a known ideal result go in, and the converted clip is compared with that
 * ideal. A flat level must stay flat, a looping sine must match the computed one, and a tone too
 * high for 48 kHz must vanish.
 */
using System;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class ResamplingTests
{
    [Theory]
    [InlineData(44_100)]
    [InlineData(22_050)]
    [InlineData(32_000)]
    [InlineData(96_000)]
    [InlineData(37_800)]
    public void A_steady_level_stays_exactly_steady(int rate)
    {
        var samples = new float[rate / 10];
        Array.Fill(samples, 0.5f);

        var clip = AudioClip.FromSamples("hum", samples, 1, rate);

        // A tenth of a second goes in, 4,410 frames at 44.1 kHz, and 4,800 frames at 48 kHz come
        // out whatever the rate.
        Assert.Equal(4_800, clip.Samples);
        foreach (var s in clip.Interleaved)
            Assert.Equal(0.5f, s, 5);
    }

    [Theory]
    [InlineData(44_100)]
    [InlineData(22_050)]
    [InlineData(11_025)]
    public void A_looping_tone_is_rebuilt_sample_by_sample_even_across_its_loop_point(int rate)
    {
        // Twenty whole cycles in 0.2 s: played looped, the clip is a seamless 100 Hz tone.
        var clip = AudioClip.FromSamples("loop", AudioTestSignals.Sine(rate / 5, rate, 100, 0.8), 1, rate);

        var data = clip.Interleaved;
        var worst = 0.0;
        for (var i = 0; i < data.Length; i++)
            worst = Math.Max(worst, Math.Abs(data[i] - 0.8 * Math.Sin(2 * Math.PI * 100 * i / 48_000)));
        Assert.True(worst < 1e-3, $"largest error {worst}");
    }

    [Fact]
    public void Tones_above_the_mix_rates_limit_are_filtered_out_when_downsampling()
    {
        // 30 kHz cannot exist at 48 kHz; unfiltered it would fold back to 18 kHz.
        var rate = 96_000;
        var mixed = AudioTestSignals.Sine(rate / 5, rate, 30_000, 0.5);
        var low = AudioTestSignals.Sine(rate / 5, rate, 1_000, 0.5);
        for (var i = 0; i < mixed.Length; i++)
            mixed[i] += low[i];

        var clip = AudioClip.FromSamples("bright", mixed, 1, rate);

        // Over 0.2 s both 1 kHz and 18 kHz make whole cycles (200 and 3,600), so neither tone
        // leaks into the other's measurement.
        Assert.Equal(0.5, AudioTestSignals.Amplitude(clip.Interleaved, 1, 0, 48_000, 1_000), 2);
        Assert.True(AudioTestSignals.Amplitude(clip.Interleaved, 1, 0, 48_000, 18_000) < 5e-4);
    }
}
