/*
 * Plays generated clips in a test runtime, one game frame at a time, and checks the player's
 * clock, picture, events, sound and targets. The tests share one timing rule: Play only requests
 * the start, the first step after it shows the starting frame without advancing time, and later
 * steps add 1/60 s times PlaybackSpeed while playing. At ten frames per second, the frame on show
 * is thus ten times the time, rounded down. Frame tells where the clock is and FrameIndexOf which
 * picture the texture holds, so checking both shows that decoding kept up.
 */
using System;
using System.Collections.Generic;
using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Engine.Video;
using Xunit;

namespace Engine.Tests.Video;

public class VideoPlayerTests
{
    // A one-second song of ten frames, played at 60 game frames per second: a frame lasts six game frames.
    private static VideoClip Song(double audioSeconds = 0) => VideoFixture.Clip("song", 10, 10, audioSeconds: audioSeconds);

    /// <summary>
    /// Time is steps / 60 times speed, and the frame is ten times that, rounded down: 29 steps at
    /// speed 2 make 0.967 s, frame 9. At speed 0.5, 11 steps make 0.092 s, still frame 0, and the
    /// twelfth reaches frame 1.
    /// </summary>
    [Theory]
    [InlineData(1f, 1, 0)]
    [InlineData(1f, 6, 1)]
    [InlineData(1f, 13, 2)]
    [InlineData(1f, 59, 9)]
    [InlineData(2f, 3, 1)]
    [InlineData(2f, 6, 2)]
    [InlineData(2f, 29, 9)]
    [InlineData(0.5f, 11, 0)]
    [InlineData(0.5f, 12, 1)]
    public void The_frame_on_show_follows_game_time_times_the_playback_speed(float speed, int framesAfterPlay, int expectedFrame)
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        player.PlaybackSpeed = speed;

        player.Play();
        runtime.Step();
        Assert.Equal(0, player.Frame);
        runtime.Step(framesAfterPlay);

        Assert.Equal(framesAfterPlay / 60.0 * speed, player.Time, 4);
        Assert.Equal(expectedFrame, player.Frame);
        Assert.Equal(expectedFrame, VideoFixture.FrameIndexOf(player.Texture!));
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Play_shows_the_first_frame_and_raises_started_in_its_own_frame()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        var started = new List<int>();
        player.Started += p => started.Add(p.Frame);

        player.Play();
        Assert.True(player.IsPlaying);
        // Started is raised during the step, not inside Play, so code that runs right after Play
        // cannot yet count on it.
        Assert.Empty(started);
        runtime.Step();

        Assert.Equal([0], started);
        Assert.Equal(0.0, player.Time);
        Assert.Equal(0, VideoFixture.FrameIndexOf(player.Texture!));
    }

    [Fact]
    public void A_clip_that_does_not_loop_ends_once_on_its_last_frame_and_stops()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        var ends = 0;
        player.LoopPointReached += _ => ends++;
        player.Play();
        // Sixty steps reach 59/60 s since the first adds nothing, so the clip is still on frame 9;
        // the next step reaches 1.0 s and ends it.
        runtime.Step(60);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, ends);

        runtime.Step();
        Assert.Equal(1, ends);
        Assert.False(player.IsPlaying);
        Assert.Equal(9, player.Frame);
        Assert.Equal(9, VideoFixture.FrameIndexOf(player.Texture!));

        runtime.Step(120);
        Assert.Equal(1, ends);
        Assert.Equal(9, player.Frame);
    }

    [Fact]
    public void An_ended_clip_started_again_at_frame_1_plays_on_from_there_as_the_opera_house_restarts_its_song()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        var starts = 0;
        player.Started += _ => starts++;
        player.Play();
        runtime.Step(62);
        Assert.False(player.IsPlaying);
        Assert.Equal(1f, player.PlaybackSpeed);

        // A Frame set on an ended player is kept by Play as the place to start.
        player.Frame = 1;
        player.Play();
        runtime.Step();
        Assert.Equal(2, starts);
        Assert.Equal(1, VideoFixture.FrameIndexOf(player.Texture!));
        runtime.Step(6);
        Assert.Equal(2, player.Frame);

        // Played again without a frame set, an ended clip starts from its beginning.
        runtime.Step(60);
        Assert.False(player.IsPlaying);
        player.Play();
        runtime.Step();
        Assert.Equal(0, player.Frame);
    }

    [Fact]
    public void A_looping_clip_raises_the_loop_point_at_each_pass_and_goes_on_from_the_start()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        player.IsLooping = true;
        var passes = new List<int>();
        player.LoopPointReached += _ => passes.Add(runtime.Time.FrameCount);
        player.Play();
        var playFrame = runtime.Time.FrameCount + 1;

        runtime.Step(61);
        Assert.Equal([playFrame + 60], passes);
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.Frame);
        runtime.Step(6);
        Assert.Equal(1, VideoFixture.FrameIndexOf(player.Texture!));

        // The step that reaches the end already shows frame 0 again, so passes are 60 game frames
        // apart, with none lost at the turn.
        runtime.Step(60);
        Assert.Equal([playFrame + 60, playFrame + 120], passes);
    }

    [Fact]
    public void Pause_holds_the_picture_and_play_resumes_where_it_was()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        player.Play();
        runtime.Step(20);
        var held = player.Time;
        Assert.Equal(3, player.Frame);

        player.Pause();
        runtime.Step(30);
        Assert.False(player.IsPlaying);
        Assert.True(player.IsPaused);
        Assert.Equal(held, player.Time);
        Assert.Equal(3, VideoFixture.FrameIndexOf(player.Texture!));

        // Resuming costs one step without progress, like a first start; the six after it bring the
        // clock to 25/60 s, frame 4.
        player.Play();
        runtime.Step();
        Assert.Equal(held, player.Time);
        runtime.Step(6);
        Assert.Equal(4, player.Frame);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void Speed_0_holds_the_picture_while_the_player_stays_playing_as_the_closed_curtain_leaves_it()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        player.Play();
        runtime.Step(15);
        var held = player.Time;

        // Unlike Pause, speed 0 leaves IsPlaying true and needs no new Play: the first step after
        // the speed returns already advances, so six steps make 0.1 s.
        player.PlaybackSpeed = 0;
        runtime.Step(100);
        Assert.True(player.IsPlaying);
        Assert.Equal(held, player.Time);

        player.PlaybackSpeed = 1;
        runtime.Step(6);
        Assert.Equal(held + 0.1, player.Time, 4);
    }

    [Fact]
    public void Stop_goes_back_to_the_start_and_releases_the_decoder()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        player.Play();
        runtime.Step(20);

        // Stop takes effect at once, without a step. It also drops the prepared state, so the Play
        // below has to prepare again before it can show a picture.
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        Assert.Equal(0.0, player.Time);
        runtime.Step(10);
        Assert.Equal(0.0, player.Time);

        player.Play();
        runtime.Step(7);
        Assert.Equal(1, VideoFixture.FrameIndexOf(player.Texture!));
    }

    [Fact]
    public void A_player_on_a_location_that_is_left_stops_and_plays_from_the_start_when_it_is_entered_again()
    {
        using var runtime = TestRuntime.Create();
        var location = new GameObject(runtime, "Gejuyuan");
        // The location stays inactive until the clip is set. PlayOnAwake is left at its default
        // here, so activating the parent is what starts the player; the test does not call Play.
        location.SetActive(false);
        var screen = new GameObject(runtime, "Screen");
        screen.Transform.SetParent(location.Transform);
        var player = screen.AddComponent<VideoPlayer>();
        player.Clip = Song();
        location.SetActive(true);
        runtime.Step(30);
        Assert.True(player.IsPlaying);
        Assert.Equal(4, player.Frame);

        // Deactivating the parent stops the player inside SetActive and discards its position, so
        // entering again starts at frame 0 instead of frame 4.
        location.SetActive(false);
        Assert.False(player.IsPlaying);
        Assert.False(player.IsPrepared);
        runtime.Step(30);

        location.SetActive(true);
        runtime.Step();
        Assert.True(player.IsPlaying);
        Assert.Equal(0, player.Frame);
    }

    [Fact]
    public void Playing_without_a_clip_or_while_disabled_is_a_warning_and_nothing_plays()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song());
        player.Clip = null;
        player.Play();
        Assert.False(player.IsPlaying);

        player.Clip = Song();
        player.Enabled = false;
        player.Play();
        Assert.False(player.IsPlaying);
        // Both refusals leave the player stopped and write a message without throwing; an
        // ErrorCount of 0 shows that neither is logged as an error.
        var log = runtime.CapturedLog();
        Assert.True(log.Contains("the video player has no clip to play"));
        Assert.True(log.Contains("cannot play a disabled video player"));
        Assert.Equal(0, log.ErrorCount);
    }

    [Fact]
    public void Playing_ten_times_faster_skips_frames_without_falling_behind()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, VideoFixture.Clip("long", 300, 30));
        player.PlaybackSpeed = 10;
        player.Play();
        runtime.Step();
        // Each step moves five video frames (10 * 30 / 60), so four of every five are skipped. The
        // fiftieth step is at frame 250 of 300, before the end.
        for (var i = 1; i <= 50; i++)
        {
            runtime.Step();
            // The small addend keeps a product such as 4.9999999 from being rounded down to 4.
            var expected = (int)Math.Floor(i / 60.0 * 10 * 30 + 1e-6);
            Assert.Equal(expected, player.Frame);
            Assert.Equal(expected, VideoFixture.FrameIndexOf(player.Texture!));
        }
    }

    [Fact]
    public void The_sound_track_plays_through_the_audio_source_in_step_with_the_picture()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, Song(audioSeconds: 1.0));
        var source = player.GameObject.AddComponent<AudioSource>();
        player.Play();
        runtime.Step();
        Assert.True(source.IsPlaying);
        // This holds only if LoadAudioTrack returns the same instance again, so the clip has to
        // keep the track it loaded.
        Assert.Same(player.Clip!.LoadAudioTrack(), source.Clip);
        Assert.False(source.Loop);

        runtime.Step(30);
        Assert.Equal(player.Time, source.Time, 2);

        // Speed 0 silences the source although the player stays playing, and the source goes on
        // from the held place when the speed returns.
        player.PlaybackSpeed = 0;
        runtime.Step(30);
        Assert.False(source.IsPlaying);
        var heldAt = source.Time;

        player.PlaybackSpeed = 1;
        runtime.Step(6);
        Assert.True(source.IsPlaying);
        Assert.Equal(player.Time, source.Time, 2);
        Assert.True(source.Time > heldAt);

        player.Time = 0.2;
        runtime.Step();
        Assert.Equal(player.Time, source.Time, 2);

        runtime.Step(60);
        Assert.False(player.IsPlaying);
        Assert.False(source.IsPlaying);
        // The hold, the resume and the seek do not count as new plays: there is one entry for the
        // whole run.
        Assert.Equal(1, runtime.GetService<AudioSystem>().PlayLog.CountOf("song"));
    }

    [Fact]
    public void A_sprite_renderer_target_shows_the_video_at_the_width_of_the_picture_it_had()
    {
        using var runtime = TestRuntime.Create();
        var go = new GameObject(runtime, "Stage");
        var renderer = go.AddComponent<SpriteRenderer>();
        // The scene's placeholder screen: 4 world units wide.
        renderer.Sprite = Sprite.Whole(new Texture("screen", 400, 300));
        var player = VideoFixture.Player(runtime, VideoFixture.Clip("song", 10, 10, width: 16, height: 9));
        player.TargetRenderer = renderer;

        player.Play();
        runtime.Step();

        Assert.Same(player.Texture, renderer.Sprite!.Texture);
        // The placeholder's 400 pixels span 4 units. That width is kept and the height follows the
        // video's shape: 4 * 9 / 16 = 2.25, not the placeholder's 3 units.
        Assert.Equal(new Vector2(4f, 2.25f), renderer.Sprite.Size);
        Assert.Equal(0, VideoFixture.FrameIndexOf(renderer.Sprite.Texture));
    }

    [Fact]
    public void A_render_texture_target_is_drawn_through_the_backend_at_each_new_frame()
    {
        using var runtime = TestRuntime.Create();
        var backend = new HeadlessRenderBackend();
        runtime.SetService<IRenderBackend>(backend);
        var target = new RenderTexture(64, 36, "stage");
        var player = VideoFixture.Player(runtime, Song());
        player.TargetTexture = target;

        player.Play();
        runtime.Step();
        var afterFirst = backend.TotalRenderCalls;
        Assert.Equal(1, afterFirst);
        // Five more steps reach 5/60 s, still frame 0, so nothing is drawn; the sixth reaches
        // frame 1 and draws once.
        runtime.Step(5);
        Assert.Equal(afterFirst, backend.TotalRenderCalls);
        runtime.Step();
        Assert.Equal(afterFirst + 1, backend.TotalRenderCalls);

        // Each call clears the target to black and draws the frame into it: a read-back is the target's size.
        var read = backend.ReadPixels(target);
        Assert.Equal((64, 36), (read.Width, read.Height));
        Assert.Equal(Color.Black, read.GetPixel(10, 10));
    }

    [Fact]
    public void Two_games_play_the_same_clip_side_by_side_without_touching_each_other()
    {
        // Both players use one clip object, so playback position and the picture on show must
        // belong to the player and not to the clip. After 13 steps the first is at 0.2 s and the
        // second, at double speed, at 0.4 s.
        var clip = Song();
        using var first = TestRuntime.Create();
        using var second = TestRuntime.Create();
        var a = VideoFixture.Player(first, clip);
        var b = VideoFixture.Player(second, clip);
        a.Play();
        b.Play();
        b.PlaybackSpeed = 2;

        for (var i = 0; i < 13; i++)
        {
            first.Step();
            second.Step();
        }

        Assert.Equal(2, a.Frame);
        Assert.Equal(4, b.Frame);
        Assert.Equal(2, VideoFixture.FrameIndexOf(a.Texture!));
        Assert.Equal(4, VideoFixture.FrameIndexOf(b.Texture!));
    }

    [Fact]
    public void A_playing_video_allocates_nothing_per_frame_on_the_game_thread()
    {
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, VideoFixture.Clip("long", 600, 30, width: 32, height: 18, audioSeconds: 20));
        player.GameObject.AddComponent<AudioSource>();
        var system = runtime.GetService<VideoSystem>();
        player.Play();
        runtime.Step(30);

        // Counts bytes allocated by this thread alone, so work on other threads does not show.
        // RunFrame is called directly to leave the rest of the runtime out of the figure, and the
        // 30 steps before it let the start-up allocations pass.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 240; i++)
            system.RunFrame(1f / 60f, 1f / 60f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // 240 calls are 4 s, or 120 video frames on top of the 14 from the warm-up; this proves
        // that the measured stretch was really playing.
        Assert.True(player.Frame > 120);
        Assert.Equal(0, allocated);
    }
}
