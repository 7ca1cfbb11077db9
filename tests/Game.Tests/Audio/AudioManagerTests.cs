/*
 * Drives the audio manager inside a running game host, from effects and music to volumes, spoken
 * lines and clip loading. A test starts a host on the prepared content, fetches the manager for
 * that host's runtime, plays something, moves game time on with `Step` or `Advance`, then reads
 * the manager's lists and audio sources. Effects run on pooled channels: a play takes the front
 * channel of the idle list or makes a new one, and a channel that ends or is stopped goes to the
 * back. Because channel objects are reused, a handle kept from an earlier play can refer to a
 * later one, which several tests bring about on purpose.
 */
using System;
using System.Linq;
using Engine.Audio;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Game.Audio;
using Game.Hosting;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so clips that one test adds do not
    /// reach the next.
    /// </summary>
    private readonly TestContent _content = new();

    public AudioManagerTests()
    {
        // The two clips of 1.0 s are the ones tests use when an effect must still sound after 0.6
        // s, by which time click1 has ended.
        _content
            .Clips("Sounds", SoundType.click1, SoundType.click2, SoundType.popCorn, SoundType.openDoor)
            .Clip("Sounds", SoundType.fire, 1.0)
            .Clip("Sounds", SoundType.kuangche1, 1.0);
    }

    public void Dispose() => _content.Dispose();

    private static AudioManager Manager(GameHost host) => AudioManager.Instances(host.Runtime);

    /// <summary>
    /// Counts by the enum member's name, the same text that names the clip.
    /// </summary>
    private static int Records(GameHost host, SoundType id) => host.Sounds.CountOf(id.ToString());

    [Fact]
    public void Two_plays_of_one_sound_in_one_frame_sound_together_on_two_channels()
    {
        using var host = _content.Start();
        var audio = Manager(host);

        var a = audio.PlaySound(SoundType.click1, true, false);
        var b = audio.PlaySound(SoundType.click1, true, false);
        host.Step();

        Assert.NotNull(a);
        Assert.NotNull(b);
        Assert.NotSame(a, b);
        Assert.True(a.audioSource!.IsPlaying);
        Assert.True(b.audioSource!.IsPlaying);
        // The busy list keeps the order of the plays, so the comparison checks order as well as
        // membership.
        Assert.Equal([a, b], audio.usedSoundAudioSourceList);
        Assert.Equal(2, Records(host, SoundType.click1));
        Assert.All(audio.usedSoundAudioSourceList, c =>
        {
            Assert.Equal(AudioManager.ChannelName, c.Name);
            Assert.Same(audio.Transform, c.Transform.Parent);
        });
    }

    [Fact]
    public void An_effect_that_ends_returns_its_channel_to_the_back_of_the_idle_list_and_calls_its_listeners_once()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        var first = audio.PlaySound(SoundType.click1)!;
        var second = audio.PlaySound(SoundType.fire)!;
        // Starts and stops a third channel at once, so that the idle list already holds one entry
        // when the first effect ends. Without it, front and back of the list could not be told
        // apart.
        audio.StopSound(audio.PlaySound(SoundType.kuangche1, false, true));
        var third = audio.unusedSoundAudioSourceList[0];
        var completions = 0;
        first.OnComplete.AddListener(() => completions++);

        // Long enough for click1 to end but not for the 1.0 s fire clip, so exactly one of the two
        // busy channels comes back.
        host.Advance(0.6);

        Assert.Equal(1, completions);
        // Listeners are dropped once called; otherwise the next play on this pooled channel would
        // call them again.
        Assert.Equal(0, first.OnComplete.ListenerCount);
        Assert.Equal([third, first], audio.unusedSoundAudioSourceList);
        Assert.Equal([second], audio.usedSoundAudioSourceList);
        Assert.Same(third, audio.PlaySound(SoundType.popCorn));

        // By now 1.2 s have passed and fire has ended too; the count of 1 shows that the first
        // channel's listener was not called a second time.
        host.Advance(0.6);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Stopping_a_looping_channel_silences_it_returns_nothing_and_skips_its_listeners()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        var loop = audio.PlaySound(SoundType.fire, false, true)!;
        var completions = 0;
        loop.OnComplete.AddListener(() => completions++);
        // The clip lasts 1.0 s, so after 2.5 s it has passed its end twice and still plays only
        // because it loops.
        host.Advance(2.5);
        Assert.True(loop.audioSource!.IsPlaying);

        Assert.Null(audio.StopSound(loop));
        // Gives a completion that was merely postponed to a later frame the chance to show up
        // before the count is checked.
        host.Step(2);

        Assert.False(loop.audioSource.IsPlaying);
        Assert.Empty(audio.usedSoundAudioSourceList);
        Assert.Equal([loop], audio.unusedSoundAudioSourceList);
        Assert.Equal(0, completions);
        Assert.Null(audio.StopSound(null));
    }

    [Fact]
    public void A_second_stop_of_an_idle_channel_leaves_the_pool_sound()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        var kept = audio.PlaySound(SoundType.fire, false, true)!;

        // Touch-up stops the kept loop, disabling stops it again.
        audio.StopSound(kept);
        // The channel is idle already. Adding it again would list it twice, and two later plays
        // would then share one channel.
        audio.StopSound(kept);
        Assert.Equal([kept], audio.unusedSoundAudioSourceList);

        // The channel has since been taken by a one-shot: the stale handle must not silence it.
        var click = audio.PlaySound(SoundType.click1)!;
        // The stale handle and the new play are one and the same object, so comparing references
        // cannot tell them apart. The manager has to leave the one-shot alone when the old holder
        // stops it.
        Assert.Same(kept, click);
        audio.StopSound(kept);
        host.Step();
        Assert.True(click.audioSource!.IsPlaying);
        Assert.Equal([click], audio.usedSoundAudioSourceList);

        // The loading screen's stop-all frees a kept loop behind its holder's back; the holder's later stops change nothing.
        var other = audio.PlaySound(SoundType.kuangche1, false, true)!;
        audio.StopAllSound();
        // Stop-all has put the channel of `other` at the front of the idle list, since it frees
        // the latest play first. This play therefore lands on the channel that `other` still
        // points to.
        var next = audio.PlaySound(SoundType.popCorn)!;
        audio.StopSound(other);
        audio.StopSound(other);
        host.Step();
        Assert.True(next.audioSource!.IsPlaying);
        // The last three checks state the pool's invariant: no channel is idle twice, none is both
        // idle and busy, and the two made here are both accounted for, one idle and one busy.
        Assert.Equal(audio.unusedSoundAudioSourceList.Count, audio.unusedSoundAudioSourceList.Distinct().Count());
        Assert.Empty(audio.unusedSoundAudioSourceList.Intersect(audio.usedSoundAudioSourceList));
        Assert.Equal(2, audio.unusedSoundAudioSourceList.Count + audio.usedSoundAudioSourceList.Count);
    }

    [Fact]
    public void Stop_all_silences_every_busy_channel_and_with_none_busy_does_nothing()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        audio.StopAllSound();
        // Nothing has been played yet, so there is no channel that stop-all could have moved.
        Assert.Empty(audio.unusedSoundAudioSourceList);

        var channels = new[]
        {
            audio.PlaySound(SoundType.fire)!,
            audio.PlaySound(SoundType.fire, false, true)!,
            audio.PlaySound(SoundType.kuangche1, true, true)!,
        };
        var completions = 0;
        channels[0].OnComplete.AddListener(() => completions++);
        audio.PlayMusic(SoundType.Main_Bg, true);
        host.Advance(0.6);

        audio.StopAllSound();
        host.Step();

        Assert.Empty(audio.usedSoundAudioSourceList);
        // The idle list holds the channels in reverse order of play, so stop-all releases from the
        // end of the busy list towards its start.
        Assert.Equal(channels.Reverse(), audio.unusedSoundAudioSourceList);
        Assert.All(channels, c => Assert.False(c.audioSource!.IsPlaying));
        Assert.True(audio.musicAudioSource.IsPlaying);
        // Together with the 0.6 s before the stop this passes the first clip's natural end at 1.0
        // s, so a completion left pending would be counted here.
        host.Advance(1);
        Assert.Equal(0, completions);
    }

    [Fact]
    public void A_sound_without_a_clip_logs_its_name_and_takes_no_channel()
    {
        using var host = _content.Start();
        var audio = Manager(host);

        Assert.Null(audio.PlaySound(SoundType.huoshan, true, false));
        audio.PlaySound(SoundType.tree, 1f);

        // Both overloads are covered: huoshan went through the one with flags, tree through the
        // one with a duration. The message must be logged below error level, as the error count
        // stays at 0.
        Assert.True(host.Log.Contains("huoshan声音不存在"));
        Assert.True(host.Log.Contains("tree声音不存在"));
        Assert.Empty(audio.unusedSoundAudioSourceList);
        Assert.Empty(audio.usedSoundAudioSourceList);
        Assert.Equal(0, host.Log.ErrorCount);
    }

    [Fact]
    public void A_timed_play_gives_its_channel_back_after_its_time_even_while_it_still_sounds()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        audio.PlaySound(SoundType.fire, 0.25f);
        // The channel is read from the busy list, and `Single` also checks that the timed play
        // took exactly one.
        var channel = audio.usedSoundAudioSourceList.Single();

        host.Advance(0.2);
        Assert.True(channel.audioSource!.IsPlaying);
        // Reaches 0.3 s, past the 0.25 s asked for but well before the clip's own end at 1.0 s, so
        // it is the timer that stops it.
        host.Advance(0.1);
        Assert.False(channel.audioSource.IsPlaying);
        Assert.Equal([channel], audio.unusedSoundAudioSourceList);
    }

    [Fact]
    public void A_timed_play_stopped_early_does_not_later_take_back_a_play_that_reused_its_channel()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        audio.PlaySound(SoundType.click1, 0.3f);
        audio.StopAllSound();
        // Takes over the one idle channel, the same one the 0.3 s timer was started for.
        var loop = audio.PlaySound(SoundType.fire, false, true)!;

        // Passes the moment the old timer would have run out. If it still acted on the channel,
        // the loop would be silent and idle.
        host.Advance(0.5);

        Assert.True(loop.audioSource!.IsPlaying);
        Assert.Equal([loop], audio.usedSoundAudioSourceList);
    }

    [Fact]
    public void Music_fades_out_for_half_a_second_before_the_next_piece_starts_at_the_music_volume()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        Assert.Equal("", audio.GetNowMusicClipName());

        audio.PlayMusic(SoundType.Main_Bg, true);
        // The wait applies to the first piece as well: 0.55 s covers the half second of fading
        // plus a few frames.
        host.Advance(0.55);
        Assert.Equal("Main_Bg", audio.GetNowMusicClipName());
        Assert.True(audio.musicAudioSource.Loop);
        Assert.Equal(1f, audio.musicAudioSource.Volume);

        audio.PlayMusic(SoundType.CinemaBg, false);
        // Halfway through the fade the old clip is still set and the volume lies between its ends;
        // the wide range avoids depending on the exact frame. Another 0.3 s brings the total to
        // 0.55 s, when the new clip has taken over.
        host.Advance(0.25);
        Assert.Equal("Main_Bg", audio.GetNowMusicClipName());
        Assert.InRange(audio.musicAudioSource.Volume, 0.05f, 0.95f);
        host.Advance(0.3);
        Assert.Equal("CinemaBg", audio.GetNowMusicClipName());
        Assert.False(audio.musicAudioSource.Loop);
        Assert.True(audio.musicAudioSource.IsPlaying);

        // This piece has no clip. The fade has run down before that is noticed, so the message is
        // logged and the volume stays at 0.
        audio.PlayMusic(SoundType.MineBg, true);
        host.Advance(0.6);
        Assert.True(host.Log.Contains("MineBg声音不存在"));
        Assert.Equal(0f, audio.musicAudioSource.Volume);
    }

    [Fact]
    public void Muting_the_music_outside_the_title_silences_music_location_sources_and_effects_and_one_restores_them()
    {
        using var host = _content.Start(skipTitle: true);
        host.Step(2);
        var audio = Manager(host);
        audio.PlayMusic(SoundType.Main_Bg, true);
        var loop = audio.PlaySound(SoundType.fire, false, true)!;
        var idle = audio.PlaySound(SoundType.click1)!;
        // Leaves an idle channel behind. With click1 ending during the next 0.6 s there are two
        // idle channels and one busy loop when the volume changes.
        audio.StopSound(audio.PlaySound(SoundType.kuangche1, false, true));
        host.Advance(0.6);
        var main = host.Find("Main/Music")!.GetComponent<AudioSource>()!;
        var cinema = host.Find("Cinema/Music")!.GetComponent<AudioSource>()!;
        Assert.True(main.IsPlaying);
        // The list holds the sources of the locations, not the manager's own music source, which
        // is why both are checked separately.
        Assert.Equal([main, cinema], MyAudio.Instances(host.Runtime).audioSources);

        audio.ChangeMusicVolume(0);
        Assert.Equal([0f, 0f, 0f, 0f, 0f, 0f],
            new[] { audio.musicAudioSource.Volume, main.Volume, cinema.Volume, loop.audioSource!.Volume, idle.audioSource!.Volume, audio.unusedSoundAudioSourceList[^1].audioSource!.Volume });
        Assert.Equal((0f, 0f), (audio.musicVolume, audio.soundVolume));

        // A channel made while muted stays silent too.
        var extra = new[] { audio.PlaySound(SoundType.popCorn)!, audio.PlaySound(SoundType.openDoor)!, audio.PlaySound(SoundType.click2)! };
        // Two channels were idle, so the first two plays reuse them and the third needs a new one.
        // The new one must take its volume from the current setting rather than start at 1.
        Assert.All(extra, c => Assert.Equal(0f, c.audioSource!.Volume));

        audio.ChangeMusicVolume(1);
        Assert.All(new[] { audio.musicAudioSource, main, cinema, loop.audioSource, idle.audioSource }, s => Assert.Equal(1f, s.Volume));
        Assert.All(extra, c => Assert.Equal(1f, c.audioSource!.Volume));
    }

    [Fact]
    public void On_the_title_screen_the_volume_reaches_only_the_main_camera_s_music()
    {
        using var host = _content.Start();
        host.Step();
        var audio = Manager(host);
        var effect = audio.PlaySound(SoundType.fire, false, true)!;
        var title = Camera.Main(host.Runtime)!.GetComponent<AudioSource>()!;
        Assert.True(title.IsPlaying);

        // Goes through `MyAudio` rather than the manager. On the title this changes the camera's
        // source and leaves the manager's sound volume at 1.
        MyAudio.Instances(host.Runtime).ChangeSoundVolume(0);

        Assert.Equal(0f, title.Volume);
        Assert.Equal(1f, effect.audioSource!.Volume);
        Assert.Equal(1f, audio.soundVolume);
    }

    [Theory]
    [InlineData("en", AudioManager.EnglishLinesFolder)]
    [InlineData("de", AudioManager.EnglishLinesFolder)]
    [InlineData("zh-Hans", AudioManager.ChineseLinesFolder)]
    [InlineData("zh-Hant", AudioManager.ChineseLinesFolder)]
    [InlineData("zh", AudioManager.ChineseLinesFolder)]
    public void The_spoken_lines_are_loaded_in_the_device_language(string language, string folder)
    {
        // One line exists in both folders, so that loading from the wrong one gives a different
        // clip. The other exists only in Chinese and must be missing when the English folder is
        // used.
        _content
            .Clip(AudioManager.ChineseLinesFolder, SoundType.aSkyHaven, 0.3)
            .Clip(AudioManager.EnglishLinesFolder, SoundType.aSkyHaven, 0.4)
            .Clip(AudioManager.ChineseLinesFolder, SoundType.aPurple, 0.3);
        using var host = _content.Start(language);
        var audio = Manager(host);

        Assert.Equal(folder, audio.LinesFolder);
        var expected = host.Runtime.GetService<ResourceLibrary>().Load<AudioClip>(folder + "/aSkyHaven");
        // Compares by reference, which works because the library hands out the same clip object
        // for the same path.
        Assert.Same(expected, audio.myAudioClip[SoundType.aSkyHaven]);
        Assert.Equal(folder == AudioManager.ChineseLinesFolder, audio.myAudioClip.ContainsKey(SoundType.aPurple));
        // The general sounds come from their own folder whatever the language.
        Assert.Same(audio.myAudioClip[SoundType.click1], host.Runtime.GetService<ResourceLibrary>().Load<AudioClip>("Sounds/click1"));
    }

    [Fact]
    public void Clips_not_named_after_a_sound_are_reported_and_left_out()
    {
        // Names that a plain enum parse could let through: `Enum.TryParse` accepts numbers and
        // comma-separated names, and the wrong case if told to ignore it. Loading has to insist on
        // the exact member name.
        _content.Clip("Sounds", "Click1").Clip("Sounds", "48").Clip("Sounds", "click1, click2");
        using var host = _content.Start();
        var audio = Manager(host);

        Assert.Equal(3, host.Log.Entries.Count(e => e.Message.Contains("is not named after a sound")));
        // Had Click1 been accepted regardless of case, it would compete with click1 for the same
        // key.
        Assert.Equal("click1", audio.myAudioClip[SoundType.click1].Name);
        Assert.Equal(9, audio.myAudioClip.Count);
    }

    [Fact]
    public void The_standalone_pool_is_one_per_game_and_only_lists_what_was_added()
    {
        using var a = _content.Start();
        using var b = _content.Start();
        var pool = AudionManager.GetInstance(a.Runtime);
        Assert.Same(pool, AudionManager.GetInstance(a.Runtime));
        Assert.NotSame(pool, AudionManager.GetInstance(b.Runtime));
        Assert.Equal(AudionManager.ObjectName, pool.Name);

        var clip = Manager(a).myAudioClip[SoundType.click1];
        // The new source is a component on the pool's own object, not on a child as the manager's
        // channels are.
        var source = pool.AddSound(clip);
        Assert.Same(clip, source.Clip);
        Assert.Same(pool.GameObject, source.GameObject);
        pool.ChangeClip(source, Manager(a).myAudioClip[SoundType.fire]);
        Assert.Equal("fire", source.Clip!.Name);
        // Removing only takes the source off the list; the component lives on, so whoever holds it
        // can keep using it.
        pool.RemoveScound(source);
        Assert.Empty(pool.GetSoundPoolList());
        Assert.False(source.IsDestroyed);
        Assert.Empty(AudionManager.GetInstance(b.Runtime).SoundPoolList);
    }

    [Fact]
    public void The_manager_and_its_channels_survive_the_change_from_title_to_world()
    {
        using var host = _content.Start();
        var audio = Manager(host);
        var loop = audio.PlaySound(SoundType.fire, true, true)!;

        host.Runtime.GetService<SceneManager>().LoadScene(GameSetup.WorldScene);
        host.Step(3);

        Assert.Equal("MainScene", host.Runtime.ActiveScene.Name);
        Assert.Same(audio, Manager(host));
        Assert.False(audio.IsDestroyed);
        Assert.True(loop.audioSource!.IsPlaying);
        // The manager lives in the persistent scene, so unloading the title does not destroy it or
        // the channels parented to it.
        Assert.Same(host.Runtime.PersistentScene, audio.GameObject.Scene);
    }
}
