/*
 * Checks that sound files and raw samples become clips with the right samples, rate and length,
 * and that bad input is refused with a useful message. The good cases build a WAV in memory from
 * known levels or a sine, or open an Ogg fixture, pass it to AudioClip.Decode, and compare the
 * interleaved result with the source. Resampled and Vorbis audio is not sample-exact, so those
 * tests measure the strength of a tone instead. DamagedFiles supplies the broken inputs, each
 * paired with a piece of the message it must produce.
 */
using System;
using System.IO;
using System.Linq;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioClipDecodeTests
{
    // Every value is exact in all six sample formats, so decoding must give them back exactly.
    private static readonly double[] Levels = [-1, -0.5, 0, 0.25, 0.5, 0.75];

    [Theory]
    [InlineData(8, false, 1, false)]
    [InlineData(16, false, 1, false)]
    [InlineData(16, false, 2, false)]
    [InlineData(24, false, 2, false)]
    [InlineData(24, false, 1, true)]
    [InlineData(32, false, 2, false)]
    [InlineData(32, true, 1, false)]
    [InlineData(32, true, 2, true)]
    [InlineData(64, true, 2, false)]
    public void A_wav_file_written_to_disk_decodes_to_its_samples(int bits, bool isFloat, int channels, bool extensible)
    {
        // The right channel is -v/2, so swapped or duplicated channels cannot pass: the level -1
        // becomes the pair (-1, 0.5).
        var interleaved = channels == 1 ? Levels : Levels.SelectMany(v => new[] { v, -v / 2 }).ToArray();
        // WAV format tag 1 is integer PCM and 3 is IEEE float.
        var bytes = AudioTestSignals.Wav(isFloat ? (short)3 : (short)1, channels, 48_000, bits, AudioTestSignals.Encode(interleaved, bits, isFloat), extensible);
        var path = Path.Combine(TestRuntime.TempDir(), "levels.wav");
        File.WriteAllBytes(path, bytes);

        AudioClip clip;
        // The stream is closed before any assertion, so the clip must hold its samples by the time
        // Decode returns.
        using (var file = File.OpenRead(path))
            clip = AudioClip.Decode("levels", file);

        Assert.Equal("levels", clip.Name);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(48_000, clip.Frequency);
        Assert.Equal(Levels.Length, clip.Samples);
        // Six frames at 48 kHz last 0.000125 s, which is why the comparison goes to 12 decimals.
        Assert.Equal(Levels.Length / 48_000.0, clip.LengthAsDouble, 12);
        Assert.Equal(interleaved.Select(v => (float)v).ToArray(), clip.Interleaved.ToArray());
    }

    [Theory]
    [InlineData(44_100, 1)]
    [InlineData(22_050, 2)]
    [InlineData(96_000, 1)]
    [InlineData(8_000, 1)]
    public void A_wav_file_at_another_rate_is_resampled_to_the_mix_rate(int rate, int channels)
    {
        // A fifth of a second at any of the rates, for example 8,820 frames at 44.1 kHz, so each
        // case must come out as 0.2 * 48,000 = 9,600 frames.
        var frames = rate / 5;
        var tone = AudioTestSignals.Sine(frames, rate, 440, 0.5);
        var interleaved = channels == 1 ? tone.Select(v => (double)v).ToArray() : tone.SelectMany(v => new[] { (double)v, (double)v }).ToArray();
        var bytes = AudioTestSignals.Wav(1, channels, rate, 16, AudioTestSignals.Encode(interleaved, 16, false));

        var clip = AudioClip.Decode("tone", new MemoryStream(bytes));

        Assert.Equal(rate, clip.SourceFrequency);
        Assert.Equal(9_600, clip.Samples);
        Assert.Equal(0.2f, clip.Length, 5);
        // Measured as 48 kHz data: samples left at their old rate would put the tone at another
        // pitch and miss the 440 Hz reading. The 0.2 s hold 88 whole cycles.
        Assert.Equal(0.5, AudioTestSignals.Amplitude(clip.Interleaved, channels, 0, 48_000, 440), 0.005);
    }

    [Fact]
    public void The_ogg_fixture_decodes_through_vorbis_with_each_channel_its_own_tone()
    {
        // 0.25 s at 44.1 kHz: left 440 Hz at half scale, right 1 kHz at quarter scale.
        var clip = AudioClip.Decode("tone", File.OpenRead(AudioTestSignals.Fixture("tone-440-1000-stereo-44k.ogg")));

        Assert.Equal(2, clip.Channels);
        Assert.Equal(44_100, clip.SourceFrequency);
        // 0.25 s at the mix rate of 48 kHz, up from 11,025 frames in the file.
        Assert.Equal(12_000, clip.Samples);
        var data = clip.Interleaved;
        Assert.Equal(0.5, AudioTestSignals.Amplitude(data, 2, 0, 48_000, 440), 0.02);
        Assert.Equal(0.25, AudioTestSignals.Amplitude(data, 2, 1, 48_000, 1000), 0.02);
        // Each channel must be nearly free of the other's tone, which catches channels that were
        // mixed or swapped.
        Assert.True(AudioTestSignals.Amplitude(data, 2, 0, 48_000, 1000) < 0.01);
        Assert.True(AudioTestSignals.Amplitude(data, 2, 1, 48_000, 440) < 0.01);
    }

    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var pcm = new byte[8];
        // Without the extra chunk the layout is fixed: 36 bytes up to the data chunk, 8 for its
        // header, then the 8 sample bytes. The cuts below depend on these offsets.
        var good = AudioTestSignals.Wav(1, 1, 48_000, 16, pcm, extraChunk: false);
        var ogg = File.ReadAllBytes(AudioTestSignals.Fixture("tone-440-1000-stereo-44k.ogg"));
        // Drops 4 of the 8 sample bytes while the header still declares 8, hence "only 4" in the
        // expected message.
        var truncated = good[..^4];
        var noData = good[..36];
        // Bytes 8 to 11 hold the RIFF form type; overwriting them leaves a valid RIFF file that is
        // not WAVE.
        var notWave = good.ToArray();
        "AVI "u8.CopyTo(notWave.AsSpan(8));
        var damagedOgg = ogg.ToArray();
        // The first 40 bytes stay intact so the data is still taken for Ogg and fails in the
        // Vorbis decoder, not as an unknown format.
        for (var i = 40; i < damagedOgg.Length; i++)
            damagedOgg[i] ^= 0x5A;
        // Each row is a label, the file's bytes and a fragment the error message must contain.
        return new()
        {
            { "empty", [], "the file is empty" },
            { "text", "hello there"u8.ToArray(), "not a WAV" },
            { "riff but not wave", notWave, "not WAVE audio" },
            { "no data chunk", noData, "no sample data" },
            { "truncated data", truncated, "declares 8 bytes but only 4" },
            { "12-bit samples", AudioTestSignals.Wav(1, 1, 48_000, 12, pcm), "12-bit integer samples are not supported" },
            { "three channels", AudioTestSignals.Wav(1, 3, 48_000, 16, new byte[12]), "3 channels" },
            { "rate zero", AudioTestSignals.Wav(1, 1, 0, 16, pcm), "unusable sample rate of 0 Hz" },
            { "a-law", AudioTestSignals.Wav(6, 1, 8_000, 8, pcm), "format 6" },
            { "ogg header only", ogg[..30], "Ogg Vorbis data is damaged" },
            { "ogg scrambled after its first page header", damagedOgg, "Ogg Vorbis data is damaged" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_fails_with_a_message_naming_the_clip(string what, byte[] data, string reason)
    {
        // Assert.Throws accepts this exact exception type only, so an error leaking out of a
        // reader or the Vorbis library fails the test.
        var error = Assert.Throws<AudioDecodeException>(() => AudioClip.Decode("openDoor", new MemoryStream(data)));

        Assert.Equal("openDoor", error.ClipName);
        Assert.StartsWith("Sound clip \"openDoor\" cannot be decoded: ", error.Message);
        // The label appears only in the failure text, to tell which row broke.
        Assert.True(error.Message.Contains(reason, StringComparison.Ordinal), $"{what}: {error.Message}");
    }

    [Fact]
    public void Damaged_float_samples_become_silence_instead_of_poisoning_the_mix()
    {
        // A NaN added to a mix makes the whole sum NaN, so non-finite samples must become 0 while
        // their neighbours stay as they were.
        var clip = AudioClip.FromSamples("bad", [0.5f, float.NaN, float.PositiveInfinity, -0.25f], 1);

        Assert.Equal([0.5f, 0f, 0f, -0.25f], clip.Interleaved.ToArray());
    }

    /// <summary>
    /// In turn: too many channels, three values that do not fill whole stereo frames, and a rate of
    /// 10 Hz.
    /// </summary>
    [Theory]
    [InlineData(3, 48_000, 3)]
    [InlineData(2, 48_000, 3)]
    [InlineData(1, 10, 3)]
    public void Samples_from_code_are_checked(int channels, int rate, int count)
    {
        // ThrowsAny also accepts derived types such as ArgumentOutOfRangeException.
        Assert.ThrowsAny<ArgumentException>(() => AudioClip.FromSamples("synth", new float[count], channels, rate));
    }
}
