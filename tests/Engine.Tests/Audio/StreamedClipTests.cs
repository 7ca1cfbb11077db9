/*
 * Checks that clips streamed from their compressed bytes sound the same, frame for frame, as clips
 * decoded in full. The expected output is built from a decoded twin by picking frame numbers with
 * Range and turning them into clamped stereo with Expected. Most of the mixing tests create the
 * mixer without its own decoding thread and drive it through MixDecoding, which makes the timing
 * repeatable. The others use the default mixer, one to wait for the real decoding thread and one
 * to advance time without mixing.
 */
using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.IO;
using System.Threading;
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class StreamedClipTests
{
    /// <summary>
    /// Frames mixed per call. The seek test's numbers rest on it: one silent mix is 1,000 frames,
    /// or 2,000 interleaved floats.
    /// </summary>
    private const int Chunk = 1_000;

    private static byte[] Asset(string file) => File.ReadAllBytes(Path.Combine(AssetLocator.Find(), "sounds", file));

    // What the mix of one voice at full volume is: the clip's frames as stereo, clamped.
    private static float[] Expected(AudioClip decoded, IEnumerable<int> frames)
    {
        var data = decoded.Interleaved;
        var result = new List<float>();
        foreach (var f in frames)
        {
            // A mono clip has one value per frame, which goes to both sides; a stereo clip has
            // left and right next to each other.
            var left = decoded.Channels == 2 ? data[f * 2] : data[f];
            var right = decoded.Channels == 2 ? data[f * 2 + 1] : data[f];
            result.Add(Math.Clamp(left, -1f, 1f));
            result.Add(Math.Clamp(right, -1f, 1f));
        }
        return result.ToArray();
    }

    private static IEnumerable<int> Range(int from, int count, int length)
    {
        // Wraps at the clip's end as a loop does: from 8 with length 10, four frames are 8, 9, 0,
        // 1. Passing int.MaxValue as length means no wrap.
        for (var i = 0; i < count; i++)
            yield return (from + i) % length;
    }

    // Mixes in chunks, letting the decoder catch up before each one, as its thread does in time.
    private static float[] MixDecoding(AudioMixer mixer, int frames)
    {
        var output = new float[frames * 2];
        for (var done = 0; done < frames; done += Chunk)
        {
            // Decoding has to come before the mix: a voice whose frames are not ready gives
            // silence, and the output would no longer match.
            mixer.DecodeStreamsNow();
            mixer.Mix(output.AsSpan(done * 2, Math.Min(Chunk, frames - done) * 2));
        }
        return output;
    }

    [Theory]
    [InlineData("Sounds/StartBg.ogg")]
    [InlineData("Sounds/fire.ogg")]
    public void A_long_clip_streams_and_plays_the_same_frames_as_decoded_through_its_loop(string file)
    {
        var bytes = Asset(file);
        var streamed = AudioClip.Open("streamed", bytes);
        var decoded = AudioClip.Decode("decoded", bytes);
        Assert.True(streamed.IsStreamed);
        Assert.False(streamed.IsDecoded);
        Assert.Equal((decoded.Samples, decoded.Channels), (streamed.Samples, streamed.Channels));

        var mixer = new AudioMixer(decodeOnOwnThread: false);
        // Starts 7,500 frames before the end and mixes 15,000, so the loop point falls in the
        // middle of the eighth chunk rather than between two mixes.
        var start = streamed.Samples - 7_500;
        mixer.Play(streamed, loop: true, startFrame: start);
        var output = MixDecoding(mixer, 15_000);

        // Compared from the first output frame, so a silent start would fail as well as a gap at
        // the loop.
        Assert.Equal(Expected(decoded, Range(start, 15_000, decoded.Samples)), output);
    }

    [Fact]
    public void A_streamed_one_shot_ends_on_the_frame_its_header_gives_and_a_seek_plays_from_there()
    {
        var bytes = Asset("Sounds/fire.ogg");
        var streamed = AudioClip.Open("fire", bytes);
        var decoded = AudioClip.Decode("fire", bytes);
        var mixer = new AudioMixer(decodeOnOwnThread: false);
        var ended = new List<long>();
        mixer.VoiceEnded += (_, frame) => ended.Add(frame);

        var voice = mixer.Play(streamed);
        MixDecoding(mixer, 3_000);
        // Leaves exactly 4,000 frames to play. With the silent mix before them they end after
        // 5,000 of the 7,000 frames mixed next, so the silence after the end is seen too.
        mixer.Seek(voice, streamed.Samples - 4_000);
        var output = MixDecoding(mixer, 7_000);
        mixer.Sync();

        // The voice holds, silent, for the one mix it takes the decoder to get to the new place.
        Assert.All(output[..2_000], s => Assert.Equal(0f, s));
        Assert.Equal(Expected(decoded, Range(streamed.Samples - 4_000, 4_000, streamed.Samples)), output[2_000..10_000]);
        Assert.All(output[10_000..], s => Assert.Equal(0f, s));
        // The frame is counted on the mixer's clock, not in the clip: 3,000 before the seek, 1,000
        // silent and 4,000 played make 8,000.
        Assert.Equal([8_000L], ended);
    }

    [Fact]
    public void A_stream_handed_to_the_next_voice_carries_none_of_the_last_ones_frames()
    {
        var music = AudioClip.Open("music", Asset("Sounds/StartBg.ogg"));
        var line = Asset("Sounds/fire.ogg");
        var mixer = new AudioMixer(decodeOnOwnThread: false);
        var first = mixer.Play(music, loop: true);
        MixDecoding(mixer, 2_000);
        mixer.Stop(first);
        // Mixes on after the stop so that the first voice is gone before the next one starts.
        MixDecoding(mixer, 1_000);
        mixer.Sync();

        mixer.Play(AudioClip.Open("fire", line));
        var output = MixDecoding(mixer, 4_000);

        // The new voice has to begin at its own frame 0 with the first mix; leftover music or a
        // silent chunk would both shift or spoil the result.
        Assert.Equal(Expected(AudioClip.Decode("fire", line), Range(0, 4_000, int.MaxValue)), output);
    }

    [Fact]
    public void The_decoding_thread_fills_a_stream_before_its_voice_sounds()
    {
        var bytes = Asset("Sounds/MineBg.ogg");
        var mixer = new AudioMixer();
        try
        {
            mixer.Play(AudioClip.Open("mine", bytes), loop: true);
            // Overwritten by each mix. The loop stops at the first mix that is not all zero, so
            // the buffer then holds the clip's first frames; after ten seconds it gives up and the
            // comparison fails.
            var output = new float[Chunk * 2];
            var clock = Stopwatch.StartNew();
            // The voice waits (silent, not moving on) until its first block is decoded.
            while (Array.TrueForAll(output, s => s == 0f) && clock.Elapsed < TimeSpan.FromSeconds(10))
            {
                Thread.Sleep(2);
                mixer.Mix(output);
            }
            Assert.Equal(Expected(AudioClip.Decode("mine", bytes), Range(0, Chunk, int.MaxValue)), output);
        }
        finally
        {
            mixer.Dispose();
        }
    }

    [Fact]
    public void Short_effects_stay_decoded_and_a_headless_mix_of_a_stream_decodes_nothing()
    {
        var click = AudioClip.Open("click", Asset("Sounds/click1.ogg"));
        Assert.False(click.IsStreamed);
        Assert.True(click.Samples < AudioClip.StreamFromFrames);

        var music = AudioClip.Open("music", Asset("Sounds/Main_Bg.ogg"));
        var mixer = new AudioMixer();
        var ended = new List<long>();
        mixer.VoiceEnded += (_, frame) => ended.Add(frame);
        mixer.Play(music);
        // The headless host only advances the mixer: the voice keeps time to the frame without a decoder.
        for (var i = 0; i < music.Samples / 800 + 2; i++)
            mixer.Advance(800);
        // The steps pass the end even when the length is no multiple of 800: 100,000 frames would
        // take 125 + 2 steps, which is 101,600 frames.
        mixer.Sync();
        Assert.Equal([(long)music.Samples], ended);
        Assert.False(music.IsDecoded);
        mixer.Dispose();
    }
}
