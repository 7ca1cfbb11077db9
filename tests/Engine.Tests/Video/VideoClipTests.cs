/*
 * Checks how VideoClip opens a video archive and what becomes of damaged input. The archive is a
 * tar with clip.json, images under frames/ and an optional audio.wav, taken from a stored fixture
 * or built in memory by VideoFixture. Tests of good input prepare a VideoPlayer on the clip and
 * compare its texture with known pixels. Tests of bad input separate two outcomes: a broken
 * archive, manifest or first image throws VideoDecodeException on opening, while a broken later
 * frame or sound track is logged during playback and the video goes on.
 */
using System;
using System.IO;
using System.Linq;
using System.Text;
using Engine.Core;
using Engine.Platform;
using Engine.Video;
using Xunit;

namespace Engine.Tests.Video;

public class VideoClipTests
{
    // Tools round 16-bit samples to 8 bits differently (to nearest, or down): those may differ by one.
    [Theory]
    [InlineData("rgba8", 0)]
    [InlineData("rgb8", 0)]
    [InlineData("rgba16", 1)]
    [InlineData("gray16", 1)]
    [InlineData("grayalpha8", 0)]
    [InlineData("gray1", 0)]
    [InlineData("gray2", 0)]
    [InlineData("palette4", 0)]
    [InlineData("palette8", 0)]
    public void A_frame_written_by_libpng_shows_the_pixels_imagemagick_reads_from_it(string name, int tolerance)
    {
        // Each case is a pair of files: the PNG to decode and the raw RGBA bytes expected from it,
        // so grey and palette images are compared after expansion to four channels.
        var png = File.ReadAllBytes(VideoFixture.Fixture(name + ".png"));
        var expected = File.ReadAllBytes(VideoFixture.Fixture(name + ".rgba"));
        var clip = VideoClip.FromBytes(name, VideoFixture.Tar([("clip.json", "{\"frameRate\": 1}"u8.ToArray()), ("frames/1.png", png)]));
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, clip);

        player.Prepare();

        Assert.Equal((13, 7), (clip.Width, clip.Height));
        var actual = player.Texture!.Pixels!;
        Assert.Equal(expected.Length, actual.Length);
        // Bytes run row by row, four per pixel, on a picture 13 wide: byte 57 is channel 1 of
        // pixel 14, which is (1,1).
        for (var i = 0; i < expected.Length; i++)
            Assert.True(Math.Abs(expected[i] - actual[i]) <= tolerance, $"byte {i} (pixel {i / 4 % 13},{i / 4 / 13} channel {i % 4}): expected {expected[i]}, got {actual[i]}");
    }

    [Theory]
    [InlineData(VideoFixture.FrameFormat.Png)]
    [InlineData(VideoFixture.FrameFormat.Qoi)]
    public void Every_frame_of_a_generated_clip_decodes_to_the_pixels_it_was_made_from(VideoFixture.FrameFormat format)
    {
        // 37 × 5 pixels with a colour that changes every pixel and frame: every row filter and QOI chunk kind appears.
        var clip = VideoFixture.Clip("pattern", 6, 10, width: 37, height: 5, format: format);
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, clip);
        player.Prepare();
        for (var i = 0; i < clip.FrameCount; i++)
        {
            // Setting Frame on a prepared player that is not playing is a seek; the texture is
            // checked only after the next step, which brings the picture in.
            player.Frame = i;
            runtime.Step();
            Assert.Equal(VideoFixture.FramePixels(i, 37, 5), player.Texture!.Pixels);
        }
    }

    [Fact]
    public void A_clip_packed_by_gnu_tar_opens_with_its_frames_rate_and_sound_track()
    {
        // The clip takes its name from the file name without its extension. Three frames at 12.5
        // per second last 0.24 s, while the sound track keeps its own length of 0.25 s.
        var clip = VideoClip.Load(VideoFixture.Fixture("tiny.video"));

        Assert.Equal("tiny", clip.Name);
        Assert.Equal((8, 6, 3), (clip.Width, clip.Height, clip.FrameCount));
        Assert.Equal(12.5, clip.FrameRate);
        Assert.Equal(0.24, clip.Length, 9);
        Assert.True(clip.HasAudioTrack);
        var track = clip.LoadAudioTrack();
        Assert.NotNull(track);
        Assert.Equal(0.25, track.LengthAsDouble, 3);

        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, clip);
        player.Prepare();
        var colours = new[] { Color.Red, Color.Green, Color.Blue };
        for (var i = 0; i < 3; i++)
        {
            player.Frame = i;
            runtime.Step();
            Assert.Equal(colours[i], player.Texture!.GetPixel(7, 5));
        }
    }

    /// <summary>
    /// Each row is a label for the case, the archive bytes and a fragment that the exception
    /// message must contain. The fragments repeat the loader's wording, so rewording a message
    /// there means changing it here.
    /// </summary>
    public static TheoryData<string, byte[], string> DamagedFiles()
    {
        var frame = VideoFixture.EncodePng(VideoFixture.FramePixels(0, 4, 4), 4, 4);
        var manifest = "{\"frameRate\": 10}"u8.ToArray();
        // Tar works in 512-byte blocks: the manifest's header fills bytes 0 to 511, its 17 bytes
        // of data are padded to 1024, and the second header runs to 1536. Cutting at 520 therefore
        // leaves 8 bytes of the manifest, and cutting at 1200 leaves part of the second header.
        var good = VideoFixture.Tar([("clip.json", manifest), ("frames/1.png", frame)]);
        var badChecksum = good.ToArray();
        // Turns the first letter of "clip.json" from c into C without updating the checksum stored
        // in the header, so the sum no longer matches. The flip is made on a copy because good is
        // sliced below.
        badChecksum[0] ^= 0x20;
        return new TheoryData<string, byte[], string>
        {
            { "empty file", [], "no \"clip.json\"" },
            { "not an archive", Encoding.ASCII.GetBytes(new string('x', 2000)), "checksum" },
            { "damaged header", badChecksum, "checksum" },
            { "cut inside a header", good[..1200], "ends inside a header" },
            { "cut inside a file", good[..520], "ends inside \"clip.json\"" },
            { "no manifest", VideoFixture.Tar([("frames/1.png", frame)]), "no \"clip.json\"" },
            { "no frames", VideoFixture.Tar([("clip.json", manifest)]), "no frames" },
            { "manifest not JSON", VideoFixture.Tar([("clip.json", "frameRate=10"u8.ToArray()), ("frames/1.png", frame)]), "not JSON" },
            { "no frame rate", VideoFixture.Tar([("clip.json", "{\"fps\": 10}"u8.ToArray()), ("frames/1.png", frame)]), "no \"frameRate\"" },
            { "zero frame rate", VideoFixture.Tar([("clip.json", "{\"frameRate\": 0}"u8.ToArray()), ("frames/1.png", frame)]), "frame rate of 0" },
            { "frame not an image", VideoFixture.Tar([("clip.json", manifest), ("frames/1.png", "GIF89a..."u8.ToArray())]), "neither a PNG nor a QOI" },
            { "absurd frame size", VideoFixture.Tar([("clip.json", manifest), ("frames/1.qoi", "qoif\0\0\xff\xff\0\0\0\x01\x04\0"u8.ToArray())]), "not a usable frame size" },
        };
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_refused_with_the_clip_name_and_the_reason(string what, byte[] data, string reason)
    {
        var e = Assert.Throws<VideoDecodeException>(() => VideoClip.FromBytes("song", data));
        Assert.Equal("song", e.ClipName);
        Assert.Contains(reason, e.Message);
        Assert.StartsWith("Video clip \"song\" cannot be read", e.Message);
        Assert.False(string.IsNullOrEmpty(what));
    }

    [Fact]
    public void A_missing_file_is_refused_by_name()
    {
        var e = Assert.Throws<VideoDecodeException>(() => VideoClip.Load(Path.Combine(TestRuntime.TempDir(), "song.video")));
        Assert.Equal("song", e.ClipName);
        Assert.Contains("there is no file", e.Reason);
    }

    [Fact]
    public void A_damaged_frame_is_logged_once_and_the_picture_before_it_stays_while_the_video_goes_on()
    {
        var frames = Enumerable.Range(0, 4).Select(i => ($"frames/{i}.png", VideoFixture.EncodePng(VideoFixture.FramePixels(i, 4, 4), 4, 4))).ToList();
        var broken = frames[2].Item2.ToArray();
        // Keeps the header (so the size is known) but cuts the pixel data short.
        frames[2] = (frames[2].Item1, broken[..(broken.Length - 30)]);
        var clip = VideoClip.FromBytes("song", VideoFixture.Tar([("clip.json", "{\"frameRate\": 10}"u8.ToArray()), .. frames]));
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, clip);
        player.Play();
        // The first step shows frame 0 at time 0 and six more make 0.1 s, which is frame 1 at ten
        // per second.
        runtime.Step(7);
        Assert.Equal(1, VideoFixture.FrameIndexOf(player.Texture!));

        runtime.Step(6);
        // Frame follows the clock to 2 although the texture still holds picture 1.
        Assert.Equal(2, player.Frame);
        Assert.Equal(1, VideoFixture.FrameIndexOf(player.Texture!));
        var errors = runtime.CapturedLog().Entries.Where(e => e.Level == LogLevel.Error).ToList();
        Assert.Single(errors);
        Assert.Contains("Video clip \"song\": frame 2 (\"frames/2.png\")", errors[0].Message);

        runtime.Step(6);
        Assert.Equal(3, player.Frame);
        Assert.Equal(3, VideoFixture.FrameIndexOf(player.Texture!));
        Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void A_damaged_sound_track_is_logged_and_the_video_plays_without_sound()
    {
        var frame = VideoFixture.EncodePng(VideoFixture.FramePixels(0, 4, 4), 4, 4);
        // The sound track has the RIFF and WAVE marks but no format or data chunk. Opening the
        // clip accepts it; the failure appears only during playback, as one error in the log.
        var clip = VideoClip.FromBytes("song", VideoFixture.Tar([("clip.json", "{\"frameRate\": 10}"u8.ToArray()), ("frames/1.png", frame), ("audio.wav", "RIFF....WAVE"u8.ToArray())]));
        using var runtime = TestRuntime.Create();
        var player = VideoFixture.Player(runtime, clip);
        player.GameObject.AddComponent<Engine.Audio.AudioSource>();

        player.Play();
        runtime.Step(3);

        Assert.True(player.IsPlaying);
        var error = Assert.Single(runtime.CapturedLog().Entries, e => e.Level == LogLevel.Error);
        Assert.Contains("Video clip \"song\" cannot be read: its sound track", error.Message);
        Assert.Equal(0, runtime.GetService<Engine.Audio.AudioSystem>().PlayLog.Count);
    }
}
