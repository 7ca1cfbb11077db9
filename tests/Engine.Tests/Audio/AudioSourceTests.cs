/*
 * Tests AudioSource and AudioListener inside a running game, from the call on the component to the
 * voices in the AudioSystem's mixer and the records in its play log. Most tests run without a
 * sound device, where each runtime step moves the audio on by 1/60 s, or 800 frames at 48 kHz, so
 * the moment a sound ends can be counted in steps. The others install CapturingOutput as the
 * IAudioOutput service; the audio then moves only by the frames it pulls. Each test creates its
 * own runtime, so mixers and logs are not shared.
 */
using System;
using Engine.Audio;
using Engine.Core;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    // Half a second: 30 frames of 1/60 s.
    private static readonly AudioClip Door = AudioTestSignals.Constant("openDoor", 24_000, 0.25f);

    /// <summary>
    /// Builds an object with a source on it. Play on awake is off unless asked for and is set
    /// before the clip, so that a test decides itself when the sound starts.
    /// </summary>
    private static AudioSource Source(Runtime runtime, AudioClip? clip = null, bool playOnAwake = false, string name = "Door")
    {
        var go = new GameObject(runtime, name);
        var source = go.AddComponent<AudioSource>();
        source.PlayOnAwake = playOnAwake;
        source.Clip = clip;
        return source;
    }

    [Fact]
    public void A_one_shot_on_a_headless_game_plays_for_its_clips_length_and_is_logged()
    {
        using var runtime = TestRuntime.Create();
        var source = Source(runtime, Door);
        // Steps first so that the logged frame and game time below are 3 and 3/60 s, not zeros
        // that could pass by accident.
        runtime.Step(3);

        source.Play();
        Assert.True(source.IsPlaying);
        // The clip lasts 30 steps: after 29 it still plays, and one more ends it and takes Time
        // back to 0.
        runtime.Step(29);
        Assert.True(source.IsPlaying);
        Assert.Equal(29 / 60f, source.Time, 4);
        runtime.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
        var log = runtime.GetService<AudioSystem>().PlayLog;
        Assert.Equal(1, log.Count);
        Assert.Equal(("openDoor", 3, "Door", false, false, 1f), (log[0].ClipName, log[0].Frame, log[0].SourceName, log[0].Loop, log[0].OneShot, log[0].Volume));
        Assert.Equal(3 / 60.0, log[0].GameTime, 6);
        Assert.Equal(0, runtime.GetService<AudioSystem>().Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void A_looping_source_plays_on_past_its_length_and_its_time_wraps()
    {
        using var runtime = TestRuntime.Create();
        var source = Source(runtime, Door);
        source.Loop = true;

        source.Play();
        // 45 steps are 0.75 s, so Time has wrapped once and reads 0.25.
        runtime.Step(45);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25f, source.Time, 4);
        // With looping off the current pass still plays out: 15 steps are left, so 14 keep it
        // playing and the next one ends it.
        source.Loop = false;
        runtime.Step(14);
        Assert.True(source.IsPlaying);
        runtime.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_on_awake_plays_each_time_the_source_becomes_active_and_disabling_stops_it()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime, "Intro");
        // The object is inactive while the component is added, so the clip can be assigned before
        // the source first becomes active. PlayOnAwake is left at its default, which is on.
        go.SetActive(false);
        var source = go.AddComponent<AudioSource>();
        source.Clip = Door;
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        Assert.True(source.IsPlaying);
        runtime.Step(10);
        go.SetActive(false);
        Assert.False(source.IsPlaying);
        // Longer than the clip, to show that nothing starts again while the object is inactive.
        runtime.Step(40);
        Assert.False(source.IsPlaying);

        go.SetActive(true);
        runtime.Step(10);
        Assert.True(source.IsPlaying);
        // The second start is from the beginning; carrying on from the first would read 20/60.
        Assert.Equal(10 / 60f, source.Time, 4);
        source.Enabled = false;
        Assert.False(source.IsPlaying);
        // One record for each activation; stopping by deactivation or by Enabled adds none.
        Assert.Equal(2, runtime.GetService<AudioSystem>().PlayLog.CountOf("openDoor"));
        Assert.Equal(0, runtime.GetService<AudioSystem>().Mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Destroying_the_object_releases_its_voices()
    {
        using var runtime = TestRuntime.Create();
        var source = Source(runtime, Door);
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Door);
        var mixer = runtime.GetService<AudioSystem>().Mixer;
        // The looping clip and the one-shot each hold a voice of their own.
        Assert.Equal(2, mixer.ActiveVoiceCount);

        runtime.Destroy(source.GameObject);
        // A single step is far too short for either sound to end by itself, so the voices can only
        // be gone because of the destruction.
        runtime.Step();

        Assert.Equal(0, mixer.ActiveVoiceCount);
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_goes_on_from_it()
    {
        using var runtime = TestRuntime.Create();
        var source = Source(runtime, Door);
        source.Play();
        runtime.Step(12);

        source.Pause();
        // 100 steps are more than three times the clip's length, yet the time must stay at 12/60 =
        // 0.2 s.
        runtime.Step(100);
        Assert.False(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 4);

        source.UnPause();
        Assert.True(source.IsPlaying);
        // 18 of the 30 steps remain after the pause: 17 keep it playing and one more ends it.
        runtime.Step(17);
        Assert.True(source.IsPlaying);
        runtime.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Play_restarts_the_clip_and_a_time_set_while_stopped_is_where_it_starts()
    {
        using var runtime = TestRuntime.Create();
        var source = Source(runtime, Door);
        source.Play();
        runtime.Step(20);

        source.Play();
        // 40 steps have passed since the first Play, more than the clip's 30, so it can only still
        // be playing because the second Play restarted it.
        runtime.Step(20);
        Assert.True(source.IsPlaying);

        source.Stop();
        // Starting at 0.4 s leaves 0.1 s, or 6 steps: 5 keep it playing and the sixth ends it.
        source.Time = 0.4f;
        Assert.Equal(0.4f, source.Time, 4);
        source.Play();
        runtime.Step(5);
        Assert.True(source.IsPlaying);
        runtime.Step();
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void One_shots_sound_alongside_the_clip_and_count_as_playing_until_they_end()
    {
        using var runtime = TestRuntime.Create();
        // 4,800 frames are 0.1 s, or 6 steps.
        var pop = AudioTestSignals.Constant("popCorn", 4_800, 0.5f);
        var source = Source(runtime, Door);

        source.PlayOneShot(pop, 0.5f);
        source.PlayOneShot(pop);
        Assert.True(source.IsPlaying);
        runtime.Step(6);
        Assert.False(source.IsPlaying);

        source.Play();
        source.PlayOneShot(pop);
        // Removing the clip ends its voice but not the one-shot. The door sound would need 30
        // steps, so silence after 6 shows that it stopped here.
        source.Clip = null;
        Assert.True(source.IsPlaying);
        runtime.Step(6);
        Assert.False(source.IsPlaying);
        var log = runtime.GetService<AudioSystem>().PlayLog;
        // Records stay after their sounds end. In order they are two one-shots, the Play and the
        // last one-shot, so index 2 is the Play.
        Assert.Equal(4, log.Count);
        Assert.True(log[0].OneShot);
        Assert.Equal(0.5f, log[0].Volume);
        Assert.False(log[2].OneShot);
    }

    [Fact]
    public void Volume_and_mute_reach_what_the_device_hears()
    {
        using var runtime = TestRuntime.Create();
        // 800 frames per update match one game frame at 48 kHz.
        var device = new CapturingOutput(800);
        runtime.SetService<IAudioOutput>(device);
        var source = Source(runtime, AudioTestSignals.Constant("Main_Bg", 480_000, 0.5f, 2));
        source.Volume = 0.5f;
        source.Play();
        // Levels are read from the last sample pulled, after two steps, so that a volume or mute
        // change has finished its glide by then. Here the level is 0.5 * 0.5 = 0.25.
        runtime.Step(2);
        Assert.Equal(0.25f, device.Last[^1]);

        source.Mute = true;
        runtime.Step(2);
        Assert.Equal(0f, device.Last[^1]);

        source.Mute = false;
        source.Volume = 0.8f;
        runtime.GetService<AudioSystem>().MasterVolume = 0.5f;
        runtime.Step(2);
        // Clip, source and master levels multiply: 0.5 * 0.8 * 0.5 = 0.2.
        Assert.Equal(0.2f, device.Last[^1], 6);
    }

    [Fact]
    public void A_disabled_source_does_not_play_and_says_why()
    {
        using var runtime = TestRuntime.Create();
        var source = Source(runtime, Door, name: "Stove");
        source.Enabled = false;

        source.Play();
        source.PlayOneShot(Door);

        Assert.False(source.IsPlaying);
        Assert.True(runtime.CapturedLog().Contains("\"Stove\": cannot play a disabled audio source"));
        // The refusal goes to the game's text log; the play log records only sounds that started.
        Assert.Equal(0, runtime.GetService<AudioSystem>().PlayLog.Count);
    }

    [Fact]
    public void The_listener_pauses_and_resumes_every_sound_of_its_game_only()
    {
        using var first = TestRuntime.Create();
        using var second = TestRuntime.Create();
        var listener = new GameObject(first, "Camera").AddComponent<AudioListener>();
        var a = Source(first, Door);
        var b = Source(second, Door);
        a.Play();
        b.Play();

        listener.Pause = true;
        first.Step(60);
        second.Step(60);

        // A pause by the listener leaves IsPlaying true with the time held, unlike Pause on the
        // source itself, which makes it false.
        Assert.True(a.IsPlaying);
        Assert.Equal(0f, a.Time);
        Assert.False(b.IsPlaying);
        listener.Pause = false;
        listener.Volume = 0f;
        // Volume 0 silences but does not hold: the clip still runs through its 30 steps and ends.
        first.Step(30);
        Assert.False(a.IsPlaying);
        Assert.Equal(0f, first.GetService<AudioSystem>().MasterVolume);
        Assert.Equal(1f, second.GetService<AudioSystem>().MasterVolume);
    }

    [Fact]
    public void An_installed_output_drives_the_clock_and_is_closed_when_the_game_ends()
    {
        // Not a using declaration, because the game must be disposed before the test can check
        // that the device was closed.
        var runtime = TestRuntime.Create();
        // Pulls nothing at first, so 60 game steps, twice the clip's length, must not move the
        // sound.
        var device = new CapturingOutput(0);
        runtime.SetService<IAudioOutput>(device);
        var source = Source(runtime, Door);
        source.Play();

        runtime.Step(60);
        Assert.Same(runtime.GetService<AudioSystem>().Mixer, device.Mixer);
        Assert.True(source.IsPlaying, "nothing was pulled, so nothing was played");

        // One pull now covers the whole clip.
        device.FramesPerUpdate = 24_000;
        runtime.Step(2);
        Assert.False(source.IsPlaying);
        runtime.Dispose();
        Assert.Equal(1, device.Opened);
        Assert.Equal(1, device.Closed);
    }

    [Fact]
    public void An_output_that_fails_to_open_is_logged_once_and_the_game_goes_on_by_its_clock()
    {
        using var runtime = TestRuntime.Create();
        runtime.SetService<IAudioOutput>(new CapturingOutput(0) { FailToOpen = true });
        var source = Source(runtime, Door);
        source.Play();

        // With no device the audio falls back to the game's clock, so the clip ends after its
        // usual 30 steps. The error count below also shows that the failure is not logged again on
        // each step.
        runtime.Step(30);

        Assert.False(source.IsPlaying);
        Assert.Equal(1, runtime.CapturedLog().ErrorCount);
        Assert.True(runtime.CapturedLog().Contains("failed to open, the game plays silently: no device"));
    }

    /// <summary>Stands in for the sound device: pulls a set number of frames on every game frame.</summary>
    private sealed class CapturingOutput(int framesPerUpdate) : IAudioOutput
    {
        /// <summary>
        /// Can be changed during a test; 0 acts as a device that never asks for samples.
        /// </summary>
        public int FramesPerUpdate { get; set; } = framesPerUpdate;

        public bool FailToOpen { get; init; }

        public AudioMixer? Mixer { get; private set; }

        /// <summary>
        /// Interleaved stereo from the latest Update. The array is reused and overwritten while the
        /// size stays the same, so copy it to keep older samples.
        /// </summary>
        public float[] Last { get; private set; } = [];

        /// <summary>
        /// Opened and Closed are counts rather than flags, so a second call would show up in a
        /// test.
        /// </summary>
        public int Opened { get; private set; }

        public int Closed { get; private set; }

        public void Open(AudioMixer mixer)
        {
            // Throws before anything is set, so a failed opening leaves Mixer null and Opened at
            // 0.
            if (FailToOpen)
                throw new InvalidOperationException("no device");
            Mixer = mixer;
            Opened++;
        }

        public void Update()
        {
            if (Last.Length != FramesPerUpdate * 2)
                Last = new float[FramesPerUpdate * 2];
            // Needs an Open that succeeded, since Mixer is null until then. The buffer's length
            // tells the mixer how many frames to produce, and an empty one asks for none.
            Mixer!.Mix(Last);
        }

        public void Close() => Closed++;
    }
}
