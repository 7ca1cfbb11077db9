/*
 * Tests how the opera house's curtain drives the song on its screen: opening plays it, closing
 * holds it, and a song that ends starts over. Enter puts a short test clip, or none, on the
 * screen's player before switching to the house, and hands back the host, the curtain and the
 * player. Most tests then tap the curtain and step until its movement is finished, because a tap
 * during the movement is ignored. The last test keeps the shipped clip and follows it nearly to
 * its end, comparing picture, frames run and sound.
 */
using System.Linq;
using Engine.Rendering;
using Engine.Video;
using Game.Hosting;
using Game.Locations.Opera;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Locations;

/// <summary>The opera house's curtain and its song screen, on the shipped house with a small song put in.</summary>
public sealed class OperaTests
{
    /// <summary>
    /// The default clip has 150 frames, long enough not to end while the curtain is tried out; a
    /// test about the ending passes a shorter one. With withSong false the player gets no clip at
    /// all, whatever song holds. The caller owns the host and has to dispose it.
    /// </summary>
    private static (GameHost Host, Mubu Curtain, VideoPlayer Video) Enter(VideoClip? song = null, bool withSong = true)
    {
        var host = TestGame.New().BootWorld();
        host.Advance(1); // the analytics are ready
        var video = host.Find("Gejuyuan/Screen")!.GetComponent<VideoPlayer>()!;
        video.Clip = withSong ? song ?? TestVideo.Clip("song", 150, 15) : null;
        host.SwitchTo(SceneNameType.Gejuyuan, true);
        return (host, host.Find("Gejuyuan/Mubu")!.GetComponent<Mubu>()!, video);
    }

    /// <summary>
    /// The open flag names the wanted result, not the present state: to open, the closed left piece
    /// is tapped, and to close, the open one. Each piece needs its own offset from its position.
    /// </summary>
    private static void TapCurtain(GameHost host, Mubu curtain, bool open) =>
        host.TapObject("Gejuyuan/Mubu/" + (open ? "ClosedLeft" : "OpenLeft"), new System.Numerics.Vector3(open ? 2f : 0f, -3f, 0f));

    [Fact]
    public void Opening_sends_its_event_once_and_resumes_the_song_where_closing_held_it()
    {
        var (host, curtain, video) = Enter();
        using var _ = host;
        Assert.False(curtain.isOpen);
        // With the curtain closed the frame must not move during a whole second. The same value
        // later proves that opening is what sets the song going.
        var held = video.Frame;
        host.Advance(1);
        Assert.Equal(held, video.Frame);

        TapCurtain(host, curtain, open: true);
        Assert.Equal(1, host.Analytics.Count(e => e == Gejuyuan.OpenedEvent));
        TapCurtain(host, curtain, open: true); // during the movement: ignored
        host.StepUntil(() => curtain.isOpen && curtain.isFinished, 3, "the curtain opens");
        Assert.Equal(1, host.Analytics.Count(e => e == Gejuyuan.OpenedEvent));
        Assert.False(host.Find("Gejuyuan/Mubu/ClosedLeft")!.ActiveSelf);
        Assert.True(video.Frame > held, "the song plays once the curtain opens");

        TapCurtain(host, curtain, open: false);
        host.StepUntil(() => !curtain.isOpen && curtain.isFinished, 3, "the curtain closes");
        var paused = video.Frame;
        host.Advance(0.5);
        Assert.Equal(paused, video.Frame);
        // The song is held by a playback speed of 0, which keeps its place for the next opening.
        Assert.Equal(0f, video.PlaybackSpeed);

        TapCurtain(host, curtain, open: true);
        host.Step(3);
        // Three steps after the tap the frame is at most one past where it was held, so the song
        // goes on from there and does not start over.
        Assert.InRange(video.Frame, paused, paused + 1);
        Assert.Equal(2, host.Analytics.Count(e => e == Gejuyuan.OpenedEvent));
        Assert.Equal(0, host.Analytics.Count(e => e == Gejuyuan.WatchedEvent));
    }

    [Fact]
    public void A_song_that_ends_with_the_curtain_open_starts_again_at_frame_1_with_its_event()
    {
        var (host, curtain, video) = Enter(song: TestVideo.Clip("song", 15, 15));
        using var _ = host;
        TapCurtain(host, curtain, open: true);
        // The clip's 15 frames are numbered 0 to 14. Waiting for frame 13 first is needed, since a
        // frame below 5 would otherwise be true from the start and prove no restart.
        host.StepUntil(() => video.Frame >= 13, 3, "the song nears its end");
        host.StepUntil(() => video.Frame < 5, 2, "the song starts again");
        Assert.InRange(video.Frame, 1, 2);
        Assert.True(video.IsPlaying);
        Assert.Equal(1, host.Analytics.Count(e => e == Gejuyuan.WatchedEvent));
    }

    [Fact]
    public void The_closed_curtains_two_pieces_raise_each_finished_event_twice()
    {
        var (host, curtain, _) = Enter();
        using var __ = host;
        int opened = 0, closed = 0;
        curtain.onOpenFinished.AddListener(() => opened++);
        curtain.onCloseFinished.AddListener(() => closed++);
        // The curtain is moved by direct calls here, and each wait is its own playTime plus 0.2 s,
        // so both pieces have finished before the next call. Each event is raised once per piece,
        // which gives 2 and 2.
        curtain.OpenMubu();
        host.Advance(curtain.playTime + 0.2);
        curtain.CloseMubu();
        host.Advance(curtain.playTime + 0.2);
        Assert.Equal((2, 2), (opened, closed));
        Assert.True(host.Find("Gejuyuan/Mubu/ClosedRight")!.ActiveSelf);
        Assert.False(host.Find("Gejuyuan/Mubu/OpenRight")!.ActiveSelf);
    }

    [Theory]
    [InlineData(9.75f, 9.75f)] // the house's own markers lie beyond the screen's half width (9.24): they stay
    [InlineData(8f, 9.744f)] // markers inside the view: moved to half a unit beyond its edges
    public void The_range_markers_reach_half_a_unit_beyond_the_screens_edges(float marker, float expected)
    {
        // Enter is not used because the markers must be moved before the house is entered, which
        // is when they are adjusted. The view's half width is 9.244, so the limit is 9.744: a
        // marker at 8 moves out to it, one at 9.75 is already beyond and stays.
        var host = TestGame.New().BootWorld();
        using var _ = host;
        var left = host.Find("Gejuyuan/Left")!.Transform;
        var right = host.Find("Gejuyuan/Right")!.Transform;
        left.Position = left.Position with { X = -marker };
        right.Position = right.Position with { X = marker };
        host.SwitchTo(SceneNameType.Gejuyuan, true);
        Assert.Equal(9.244f, host.Global().halfScreenWidth_World, 2);
        Assert.Equal(-expected, left.Position.X, 2);
        Assert.Equal(expected, right.Position.X, 2);
        Assert.Equal(0f, host.CameraX(), 3);
    }

    [Fact]
    public void Without_a_song_the_screen_keeps_its_still_picture_and_the_curtain_still_works()
    {
        var (host, curtain, video) = Enter(withSong: false);
        using var _ = host;
        // Taken after entering, so only what the opening and the two seconds after it write to the
        // log would show up as a difference.
        var logged = host.Log.Entries.Count;
        TapCurtain(host, curtain, open: true);
        host.StepUntil(() => curtain.isOpen && curtain.isFinished, 3, "the curtain opens");
        host.Advance(2);
        Assert.Equal("opera_screen", host.Find("Gejuyuan/Screen")!.GetComponent<SpriteRenderer>()!.Sprite!.Name);
        Assert.False(video.IsPlaying);
        Assert.Equal(logged, host.Log.Entries.Count);
    }

    [Fact]
    public void The_shipped_song_plays_its_pictures_in_step_with_its_sound_to_the_end()
    {
        using var host = TestGame.New().BootWorld();
        host.SwitchTo(SceneNameType.Gejuyuan, true);
        var video = host.Find("Gejuyuan/Screen")!.GetComponent<VideoPlayer>()!;
        var sound = host.Find("Gejuyuan/Screen")!.GetComponent<Engine.Audio.AudioSource>()!;
        Assert.NotNull(video.Clip);
        Assert.True(video.Length >= 60, $"the song lasts {video.Length} s");
        Assert.True(video.FrameRate >= 12);
        Assert.True(video.Clip!.HasAudioTrack);

        host.Find("Gejuyuan/Mubu")!.GetComponent<Mubu>()!.OpenMubu();
        // Two steps let playback get going before the starting time is read. Every expected frame
        // below is reckoned from that time.
        host.Step(2);
        var start = video.Time;
        var frames = 0;
        var worst = 0.0;
        // Stops two game frames short of the end, because the song would start over there and the
        // expected frame would no longer fit.
        while (video.Time + 2 * GameHost.FrameSeconds < video.Length)
        {
            host.Step();
            frames++;
            // Picture against the frames run: the game clock moves the picture, frame by frame.
            var expected = (int)System.Math.Floor((start + frames * GameHost.FrameSeconds) * video.FrameRate + 1e-6);
            // One picture of leeway either way covers rounding at a frame's edge. The 1e-6 in the
            // sum keeps a product such as 2.9999999 from being floored to 2 when 3 is meant.
            Assert.InRange(video.Frame, expected - 1, expected + 1);
            worst = System.Math.Max(worst, System.Math.Abs(sound.Time - video.Time));
        }
        // The largest gap seen must stay below one picture's length, which is about 0.083 s at 12
        // pictures a second.
        Assert.True(worst < 1 / video.FrameRate, $"the sound drifted {worst:0.000} s from the picture");
        Assert.Equal(0, host.Log.ErrorCount); // every picture and the whole track decoded
    }
}
