/*
 * Drives AudioMixer directly, without a game or a sound device, and checks its output sample by
 * sample. Most tests start voices on generated clips, pull stereo frames through Mix or the
 * MixFrames helper, call Sync, and then look at positions, activity and VoiceEnded reports. Ramp
 * clips hold (i + 1) / 8192 at frame i, so an output value tells which clip frame was played and
 * is never confused with silence. Constant clips are used where only the level matters. Output is
 * interleaved, so frame n has its left sample at index n * 2.
 */
using System.Collections.Generic;
using System.Threading;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioMixerTests
{
    /// <summary>
    /// The clip ends inside a later buffer, exactly on a buffer's end, after a single frame, inside
    /// the first buffer, and with buffers of one frame.
    /// </summary>
    [Theory]
    [InlineData(1_000, 512)]
    [InlineData(1_024, 512)]
    [InlineData(1, 512)]
    [InlineData(700, 800)]
    [InlineData(513, 1)]
    public void A_one_shot_stops_on_the_exact_sample_its_clip_ends_and_reports_it(int clipFrames, int bufferFrames)
    {
        var mixer = new AudioMixer();
        var ended = new List<(AudioVoice Voice, long Frame)>();
        mixer.VoiceEnded += (voice, frame) => ended.Add((voice, frame));
        // Moves the mixer's clock to 64 before the voice starts, so an end frame counted from the
        // voice's own start would be wrong.
        mixer.Mix(new float[64 * 2]);
        var voice = mixer.Play(AudioTestSignals.Ramp("blip", clipFrames));

        var output = AudioTestSignals.MixFrames(mixer, clipFrames + 1_100, bufferFrames);
        mixer.Sync();

        for (var i = 0; i < clipFrames; i++)
            Assert.Equal((i + 1) / 8192f, output[i * 2]);
        Assert.All(output[(clipFrames * 2)..], s => Assert.Equal(0f, s));
        // The end is reported in mixer time: a 1,000-frame clip ends at frame 1,064, and it is
        // reported once.
        Assert.Equal([(voice, 64L + clipFrames)], ended);
        Assert.False(mixer.IsActive(voice));
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_voice_that_ends_exactly_at_a_buffers_end_is_over_with_that_buffer()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Ramp("blip", 512));

        // The clip fills this one buffer exactly. No further buffer is mixed, so an end noticed
        // only on the next Mix would fail here.
        mixer.Mix(new float[512 * 2]);
        mixer.Sync();

        Assert.False(mixer.IsPlaying(voice));
    }

    /// <summary>
    /// Wraps fall inside a buffer, on its edge, after several buffers, and, with 7 frames, many
    /// times within one buffer.
    /// </summary>
    [Theory]
    [InlineData(300, 512)]
    [InlineData(512, 512)]
    [InlineData(1_000, 256)]
    [InlineData(7, 512)]
    public void A_looping_voice_wraps_without_a_gap_or_a_repeated_sample(int clipFrames, int bufferFrames)
    {
        var mixer = new AudioMixer();
        var ended = 0;
        mixer.VoiceEnded += (_, _) => ended++;
        var voice = mixer.Play(AudioTestSignals.StereoRamp("loop", clipFrames), loop: true);

        // Three full passes and 17 frames more, so the run ends partway through a pass: a
        // 300-frame clip stops at position 917 % 300 = 17.
        var frames = clipFrames * 3 + 17;
        var output = AudioTestSignals.MixFrames(mixer, frames, bufferFrames);
        mixer.Sync();

        for (var i = 0; i < frames; i++)
        {
            // For a 300-frame clip, output frame 299 must hold the last clip sample and frame 300
            // the first one again.
            var inClip = i % clipFrames;
            Assert.Equal((inClip + 1) / 8192f, output[i * 2]);
            Assert.Equal(-(inClip + 1) / 16384f, output[i * 2 + 1]);
        }
        Assert.True(mixer.IsPlaying(voice));
        Assert.Equal(frames % clipFrames, mixer.GetPosition(voice));
        // A wrap is not an end, so nothing may be reported.
        Assert.Equal(0, ended);
    }

    [Fact]
    public void Turning_loop_off_lets_the_voice_end_at_the_end_of_its_current_pass()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Ramp("loop", 1_000), loop: true);
        // Leaves the voice 500 frames into its second pass, with 500 still to play once looping is
        // off: frame 499 below is the clip's last sample and frame 500 is silence.
        AudioTestSignals.MixFrames(mixer, 1_500);

        mixer.SetLoop(voice, false);
        var output = AudioTestSignals.MixFrames(mixer, 1_000);
        mixer.Sync();

        Assert.Equal(1_000 / 8192f, output[499 * 2]);
        Assert.Equal(0f, output[500 * 2]);
        Assert.False(mixer.IsActive(voice));
    }

    /// <summary>
    /// The last case shows that a volume of 3 is held to 1. The levels are powers of two, so the
    /// products are exact.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 0.5f)]
    [InlineData(0.5f, 1f, 0.25f)]
    [InlineData(0.5f, 0.5f, 0.125f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(3f, 1f, 0.5f)]
    public void Voice_and_master_volume_scale_the_clip(float volume, float master, float expected)
    {
        var mixer = new AudioMixer { MasterVolume = master };
        mixer.Play(AudioTestSignals.Constant("hum", 2_000, 0.5f, 2), volume);

        var output = AudioTestSignals.MixFrames(mixer, 1_000);

        // Every sample must match, the first included: a volume given at the start applies at
        // once, without a glide.
        Assert.All(output, s => Assert.Equal(expected, s));
    }

    [Fact]
    public void A_volume_change_while_playing_glides_over_the_declick_frames_then_holds()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Constant("hum", 10_000, 0.8f));
        AudioTestSignals.MixFrames(mixer, 100);

        mixer.SetVolume(voice, 0.25f);
        // The run must be longer than DeclickFrames for the second loop to check anything. Small
        // buffers make sure the glide does not depend on fitting the whole run into one Mix call.
        var output = AudioTestSignals.MixFrames(mixer, 1_000, 100);

        for (var i = 1; i < AudioMixer.DeclickFrames; i++)
            Assert.True(output[i * 2] < output[(i - 1) * 2], "the level falls steadily");
        Assert.True(output[0] < 0.8f && output[0] > 0.75f);
        // The level settles at 0.8 * 0.25 = 0.2.
        for (var i = AudioMixer.DeclickFrames; i < 1_000; i++)
            Assert.Equal(0.2f, output[i * 2], 6);
    }

    [Fact]
    public void A_muted_voice_is_silent_but_keeps_its_place_in_the_clip()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Ramp("ramp", 4_000), mute: true);
        var silent = AudioTestSignals.MixFrames(mixer, 1_000);
        Assert.All(silent, s => Assert.Equal(0f, s));

        mixer.SetMute(voice, false);
        var heard = AudioTestSignals.MixFrames(mixer, 1_000);
        mixer.Sync();

        // The position is 2,000: 1,000 frames passed while muted and 1,000 while heard.
        Assert.Equal(1_000, mixer.GetPosition(voice) - 1_000);
        // The first sample must lie below an eighth of the clip's value there, so unmuting ramps
        // up instead of jumping.
        Assert.True(heard[0] > 0f && heard[0] < 1_001 / 8192f / 8, "fades in from silence");
        // By frame 500 the fade is over, and the sample is the clip's frame 1,000 + 500 at full
        // level.
        Assert.Equal(1_501 / 8192f, heard[500 * 2]);
    }

    [Fact]
    public void A_paused_voice_holds_its_place_and_goes_on_from_there()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Ramp("ramp", 3_000));
        AudioTestSignals.MixFrames(mixer, 1_000);

        mixer.SetPaused(voice, true);
        // Holding for 5,000 frames, more than the whole clip, would end the voice if a pause let
        // it move.
        var held = AudioTestSignals.MixFrames(mixer, 5_000);
        mixer.Sync();
        Assert.All(held, s => Assert.Equal(0f, s));
        // A paused voice is still active but not playing; callers need both answers to tell a
        // pause from an end.
        Assert.True(mixer.IsActive(voice));
        Assert.False(mixer.IsPlaying(voice));
        Assert.Equal(1_000, mixer.GetPosition(voice));

        mixer.SetPaused(voice, false);
        var resumed = AudioTestSignals.MixFrames(mixer, 3_000);
        mixer.Sync();
        // Unlike unmuting, resuming brings the very next sample back at full level.
        Assert.Equal(1_001 / 8192f, resumed[0]);
        // 2,000 of the 3,000 frames were left, so silence starts at frame 2,000.
        Assert.Equal(0f, resumed[2_000 * 2]);
        Assert.False(mixer.IsActive(voice));
    }

    [Fact]
    public void Pausing_the_mixer_silences_everything_and_stops_the_clock()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Ramp("ramp", 3_000));
        AudioTestSignals.MixFrames(mixer, 1_000);

        mixer.Paused = true;
        var held = AudioTestSignals.MixFrames(mixer, 5_000);
        // Both ways of moving time, Mix and Advance, must do nothing while the mixer is paused.
        mixer.Advance(5_000);
        mixer.Sync();

        Assert.All(held, s => Assert.Equal(0f, s));
        Assert.Equal(1_000, mixer.FramesMixed);
        Assert.Equal(1_000, mixer.GetPosition(voice));
        mixer.Paused = false;
        Assert.Equal(1_001 / 8192f, AudioTestSignals.MixFrames(mixer, 1)[0]);
    }

    [Fact]
    public void Many_voices_sum_and_each_ends_on_its_own_sample()
    {
        var mixer = new AudioMixer();
        var ended = new Dictionary<AudioVoice, long>();
        // Dictionary.Add throws on a key it already has, so a voice reported twice cannot go
        // unnoticed.
        mixer.VoiceEnded += (voice, frame) => ended.Add(voice, frame);
        var voices = new List<AudioVoice>();
        // Voice i lasts 100 + i * 10 frames, from 100 up to 2,090. At 1/256 each, all 200 sum to
        // about 0.78, below the clipping level.
        for (var i = 0; i < 200; i++)
            voices.Add(mixer.Play(AudioTestSignals.Constant("v" + i, 100 + i * 10, 1f / 256)));

        var output = AudioTestSignals.MixFrames(mixer, 2_200);
        mixer.Sync();

        Assert.Equal(200 / 256f, output[0], 5);
        // At frame 1,100 voice 100 has just ended, which leaves voices 101 to 199, so 99 of them.
        Assert.Equal(99 / 256f, output[1_100 * 2], 5);
        Assert.Equal(0f, output[2_100 * 2]);
        for (var i = 0; i < voices.Count; i++)
            Assert.Equal(100 + i * 10, ended[voices[i]]);
        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Loud_voices_clip_at_full_scale()
    {
        var mixer = new AudioMixer();
        for (var i = 0; i < 4; i++)
            mixer.Play(AudioTestSignals.Constant("loud", 100, 0.6f));
        // The sum is 4 * 0.6 - 0.9 = 1.5, which clips to 1. The negative voice comes last so that
        // clipping after each voice would show: it would give 1 - 0.9 = 0.1.
        mixer.Play(AudioTestSignals.Constant("low", 100, -0.9f, 2));

        var output = AudioTestSignals.MixFrames(mixer, 50);

        Assert.All(output, s => Assert.Equal(1f, s));
    }

    [Fact]
    public void Stop_silences_at_once_without_an_end_report_and_an_old_handle_never_touches_a_new_voice()
    {
        var mixer = new AudioMixer();
        var ended = 0;
        mixer.VoiceEnded += (_, _) => ended++;
        var first = mixer.Play(AudioTestSignals.Constant("a", 10_000, 0.25f));
        AudioTestSignals.MixFrames(mixer, 100);

        mixer.Stop(first);
        var second = mixer.Play(AudioTestSignals.Constant("b", 10_000, 0.5f));
        // The first handle is now stale. Neither this call nor the second Stop may reach the new
        // voice, even if the mixer reuses the old one's place.
        mixer.SetVolume(first, 0f);
        mixer.Stop(first);
        var output = AudioTestSignals.MixFrames(mixer, 100);
        mixer.Sync();

        Assert.NotEqual(first, second);
        Assert.False(mixer.IsActive(first));
        Assert.True(mixer.IsPlaying(second));
        // Exactly 0.5 from the first frame: the stopped voice leaves no tail and the new one has
        // not been muted.
        Assert.All(output, s => Assert.Equal(0.5f, s));
        Assert.Equal(0, ended);
    }

    [Fact]
    public void Seeking_moves_the_voice_and_its_reported_position_at_once()
    {
        var mixer = new AudioMixer();
        var voice = mixer.Play(AudioTestSignals.Ramp("ramp", 4_000));
        AudioTestSignals.MixFrames(mixer, 1_000);
        mixer.Sync();

        mixer.Seek(voice, 3_000);
        // Asked before any Mix or Sync, so the position must reflect the seek itself.
        Assert.Equal(3_000, mixer.GetPosition(voice));
        var output = AudioTestSignals.MixFrames(mixer, 10);
        mixer.Sync();

        Assert.Equal(3_001 / 8192f, output[0]);
        Assert.Equal(3_010, mixer.GetPosition(voice));
    }

    /// <summary>
    /// Twenty steps give 6,660 or 16,000 frames, past the end of both one-shots. With 333 the
    /// 999-frame loop also wraps exactly on a step's end.
    /// </summary>
    [Theory]
    [InlineData(333)]
    [InlineData(800)]
    public void Advancing_without_samples_ends_and_loops_voices_exactly_like_mixing(int step)
    {
        var mixed = new AudioMixer();
        var advanced = new AudioMixer();
        var mixedEnds = new List<long>();
        var advancedEnds = new List<long>();
        mixed.VoiceEnded += (_, frame) => mixedEnds.Add(frame);
        advanced.VoiceEnded += (_, frame) => advancedEnds.Add(frame);
        foreach (var mixer in new[] { mixed, advanced })
        {
            mixer.Play(AudioTestSignals.Ramp("a", 1_234));
            mixer.Play(AudioTestSignals.Ramp("b", 4_321));
            mixer.Play(AudioTestSignals.Ramp("c", 999), loop: true);
        }

        var buffer = new float[step * 2];
        for (var i = 0; i < 20; i++)
        {
            mixed.Mix(buffer);
            advanced.Advance(step);
        }
        mixed.Sync();
        advanced.Sync();

        Assert.Equal([1_234L, 4_321L], mixedEnds);
        Assert.Equal(mixedEnds, advancedEnds);
        Assert.Equal(mixed.FramesMixed, advanced.FramesMixed);
        // Only the looping voice is left.
        Assert.Equal(1, advanced.ActiveVoiceCount);
    }

    [Fact]
    public void The_game_thread_and_a_device_thread_can_work_the_mixer_at_once()
    {
        // The device mixes on its own thread while the game starts, changes and stops voices and
        // syncs: every voice is reported ended once, or was stopped, and nothing is lost.
        var mixer = new AudioMixer();
        var ended = new HashSet<AudioVoice>();
        var duplicates = 0;
        // The set and the counter have no lock, so the test depends on end reports being raised on
        // this thread, by Sync, and not on the device thread.
        mixer.VoiceEnded += (voice, _) =>
        {
            if (!ended.Add(voice))
                duplicates++;
        };
        var clip = AudioTestSignals.Ramp("tick", 300);
        using var stop = new ManualResetEventSlim();
        // Mixes without pause until told to stop, so its buffers fall between any two calls of the
        // loop below.
        var device = new Thread(() =>
        {
            var buffer = new float[256 * 2];
            while (!stop.IsSet)
                mixer.Mix(buffer);
        });
        device.Start();

        var stopped = new HashSet<AudioVoice>();
        var started = new List<AudioVoice>();
        for (var i = 0; i < 20_000; i++)
        {
            var voice = mixer.Play(clip, 0.5f);
            started.Add(voice);
            mixer.SetVolume(voice, 0.25f);
            // Every third voice is stopped right after it starts; the others play to their end.
            if (i % 3 == 0)
            {
                mixer.Stop(voice);
                stopped.Add(voice);
            }
            if (i % 50 == 0)
                mixer.Sync();
        }
        // The device thread must be finished before the last step. Advancing 1,000 frames then
        // carries every remaining 300-frame voice past its end, and Sync delivers the last
        // reports.
        stop.Set();
        device.Join();
        mixer.Advance(1_000);
        mixer.Sync();

        Assert.Equal(0, duplicates);
        Assert.Equal(0, mixer.ActiveVoiceCount);
        // The exclusive or fails both for a voice that vanished without a report and for one that
        // was stopped and still reported as ended.
        foreach (var voice in started)
            Assert.True(ended.Contains(voice) ^ stopped.Contains(voice), $"{voice} ended or was stopped, once");
    }
}
