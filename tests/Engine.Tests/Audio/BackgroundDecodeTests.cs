/*
 * Checks that an Ogg clip decoded in the background ends up identical to one decoded at once, and
 * that a clip at another rate than the mixer's is decoded before the call returns.
 */
using System.IO;
using Engine.Audio;
using Engine.Hosting;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class BackgroundDecodeTests
{
    [Theory]
    [InlineData("Sounds/click1.ogg")]
    [InlineData("Sounds/StartBg.ogg")]
    public void A_clip_decoded_in_the_background_has_its_length_at_once_and_the_same_samples(string file)
    {
        var bytes = File.ReadAllBytes(Path.Combine(AssetLocator.Find(), "sounds", file));
        var now = AudioClip.Decode("now", bytes);
        var later = AudioClip.DecodeInBackground("later", bytes);

        Assert.Equal(now.Samples, later.Samples);
        Assert.Equal(now.Channels, later.Channels);
        Assert.Equal(now.Interleaved.ToArray(), later.Interleaved.ToArray());
        // Asked after the samples were read: earlier, the answer could depend on how far the
        // background work had got.
        Assert.True(later.IsDecoded);
        Assert.Null(later.Problem);
    }

    [Fact]
    public void A_clip_not_at_the_mixer_rate_is_decoded_at_once()
    {
        var bytes = File.ReadAllBytes(Path.Combine(System.AppContext.BaseDirectory, "Audio", "Fixtures", "tone-440-1000-stereo-44k.ogg"));
        var clip = AudioClip.DecodeInBackground("tone", bytes);
        Assert.True(clip.IsDecoded);
        Assert.Equal(44100, clip.SourceFrequency);
    }
}
