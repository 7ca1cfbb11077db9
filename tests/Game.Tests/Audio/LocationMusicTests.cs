/*
 * Checks the music of the real title and world by booting the game and reading the audio sources
 * found there. The world tests skip the title and step three frames before they look up location
 * roots by name; the title test boots without skipping and looks at the main camera instead. One
 * test mutes and restores through `AudioManager` to show that the volume travels on to the sources
 * listed in `MyAudio`.
 */
using System.Linq;
using Engine.Audio;
using Engine.Rendering;
using Game.Audio;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Audio;

/// <summary>
/// What the shipped world holds: every location with its own music, a looping source on its
/// child "Music", listed in the world's <see cref="MyAudio"/> so that the advertisements' mute
/// reaches it. The opera house plays its song video instead of music.
/// </summary>
public sealed class LocationMusicTests
{
    public const string MusicObject = "Music";

    /// <summary>
    /// Main and CollectEgg share a clip but not a source, so the six rows stand for six sources.
    /// </summary>
    [Theory]
    [InlineData(SceneNameType.Main, SoundType.Main_Bg)]
    [InlineData(SceneNameType.Cinema, SoundType.CinemaBg)]
    [InlineData(SceneNameType.CollectEgg, SoundType.Main_Bg)]
    [InlineData(SceneNameType.DiningRoom, SoundType.DiningRoomBg)]
    [InlineData(SceneNameType.Mine, SoundType.MineBg)]
    [InlineData(SceneNameType.Museum, SoundType.MuseumBg)]
    public void Every_location_has_its_own_looping_music_registered_for_the_advertisements_mute(SceneNameType location, SoundType music)
    {
        using var host = TestGame.New().SkipTitle().Boot();
        host.Step(3);

        var root = host.Find(location.ToString());
        // A condition with a message is used instead of a plain null check, so that a failure
        // names the location that lacks the piece.
        Assert.True(root != null, $"the world has no location root \"{location}\"");
        var holder = host.Find($"{location}/{MusicObject}");
        Assert.True(holder != null, $"\"{location}\" has no child \"{MusicObject}\" with its music source");
        var source = holder.GetComponent<AudioSource>();
        Assert.True(source != null, $"\"{location}/{MusicObject}\" has no audio source");
        Assert.Equal(music.ToString(), source.Clip?.Name);
        Assert.True(source.Loop);
        Assert.True(source.PlayOnAwake);
        Assert.Contains(source, MyAudio.Instances(host.Runtime).audioSources);
        // A source that plays on awake stays silent while its location is switched off, so playing
        // must match the root's active state.
        Assert.Equal(root.ActiveSelf, source.IsPlaying);
    }

    [Fact]
    public void The_world_s_mute_reaches_every_location_s_music_and_the_music_of_the_island_plays_at_start()
    {
        using var host = TestGame.New().SkipTitle().Boot();
        host.Step(3);
        var sources = MyAudio.Instances(host.Runtime).audioSources;
        // One source for each of the six rows above. The distinct count guards against one source
        // listed twice hiding another that is missing.
        Assert.Equal(6, sources.Count);
        Assert.Equal(sources.Count, sources.Distinct().Count());
        // Matches by clip name, which Main and CollectEgg share; the playing state picks out the
        // one whose location is active.
        Assert.Contains(sources, s => s.IsPlaying && s.Clip?.Name == nameof(SoundType.Main_Bg));

        AudioManager.Instances(host.Runtime).ChangeMusicVolume(0);
        Assert.All(sources, s => Assert.Equal(0f, s.Volume));
        // Setting 1 again shows that muting changes the volume and does not drop sources from the
        // list.
        AudioManager.Instances(host.Runtime).ChangeMusicVolume(1);
        Assert.All(sources, s => Assert.Equal(1f, s.Volume));
    }

    [Fact]
    public void The_title_s_music_is_a_looping_source_on_the_main_camera()
    {
        using var host = TestGame.New().Boot();
        host.Step();
        var camera = Camera.Main(host.Runtime);
        Assert.NotNull(camera);
        var source = camera.GetComponent<AudioSource>();
        Assert.True(source != null, "the title's main camera has no audio source");
        Assert.Equal(nameof(SoundType.StartBg), source.Clip?.Name);
        Assert.True(source.Loop);
    }

    [Fact]
    public void The_opera_house_has_no_music_over_its_song_video()
    {
        using var host = TestGame.New().SkipTitle().Boot();
        host.Step(3);
        var root = host.Find(nameof(SceneNameType.Gejuyuan));
        Assert.True(root != null, "the world has no opera house");
        var sources = new System.Collections.Generic.List<AudioSource>();
        // Inactive children are included, since a source on one would start to sound as soon as
        // the child is switched on.
        root.GetComponentsInChildren(sources, includeInactive: true);
        // The music clips named in these tests end in "Bg", so the suffix tells music from other
        // sounds, which the opera house may have.
        Assert.DoesNotContain(sources, s => s.Clip != null && s.Clip.Name.EndsWith("Bg", System.StringComparison.Ordinal));
    }
}
