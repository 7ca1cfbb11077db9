/*
 * Checks that a change in ParentSettings takes hold in the running game, in the audio as well as
 * in the language. The language test also boots a second game on the same data folder to see that
 * the choice was kept.
 */
using Game.Audio;
using Game.Services.Promo;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Services;

public sealed class ParentSettingsReachTests
{
    [Fact]
    public void Sound_switched_off_by_a_grown_up_stays_off_when_an_advertisement_restores_volume()
    {
        using var host = TestGame.New().SkipTitle().Boot();
        host.Step(2);
        var settings = ParentSettings.Of(host.Runtime);
        var audio = AudioManager.Instances(host.Runtime);
        settings.SoundOn = false;

        // Muting and then restoring the music is what an advertisement does around itself; the
        // restore must not override the switch.
        audio.ChangeMusicVolume(0);
        audio.ChangeMusicVolume(1);
        var item = audio.PlaySound(SoundType.click1);

        Assert.NotNull(item);
        Assert.Equal(0f, item!.audioSource!.Volume);
        settings.SoundOn = true;
        // The sound that was started silent gets its volume back on the same source, without being
        // played again.
        Assert.Equal(1f, item.audioSource.Volume);
    }

    [Fact]
    public void The_language_a_grown_up_chose_is_the_one_the_whole_game_speaks_at_once_and_from_the_next_start()
    {
        var dir = TestFolder.Fresh();
        using (var first = TestGame.New().Data(dir).Language("en").SkipTitle().Boot())
        {
            first.Step(2);
            ParentSettings.Of(first.Runtime).Language = "zh-Hans";
            Assert.True(first.Runtime.GetService<LanguageCache>().IsChinese);
            Assert.True(MyGlobal.Instances(first.Runtime).isCH);
            Assert.Equal(AudioManager.ChineseLinesFolder, AudioManager.Instances(first.Runtime).LinesFolder);
        }

        // This game also starts with "en", so Chinese can only come from what the first one,
        // already disposed, left in the shared folder.
        using var next = TestGame.New().Data(dir).Language("en").SkipTitle().Boot();
        next.Step(2);
        Assert.True(next.Runtime.GetService<LanguageCache>().IsChinese);
        Assert.Equal(AudioManager.ChineseLinesFolder, AudioManager.Instances(next.Runtime).LinesFolder);
    }
}
