using System.Collections.Generic;
using Game.Audio;
using Game.Hosting;
using Game.Saving;
using Game.Services.Promo;
using Game.Tests.Util;
using Orbit;
using Xunit;

namespace Game.Tests.Services;

public sealed class ParentGateParentsPageTests
{
    private static GameHost TitleShown(string language = "en", string? dataDir = null)
    {
        var host = TestGame.New().Language(language).Data(dataDir).Boot();
        host.Step();
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        host.Step(2);
        return host;
    }

    private static ForParents OpenPage(GameHost host)
    {
        host.TapUi("Title/Canvas/ParentsButton");
        Assert.True(host.Gate().GameObject.ActiveSelf, "the parents' button asks the gate first");
        Assert.Null(CPManager.Instances(host.Runtime).forParents);
        host.PassGate();
        var page = CPManager.Instances(host.Runtime).forParents!;
        Assert.True(page.GameObject.ActiveSelf);
        return page;
    }

    [Fact]
    public void The_titles_parents_button_opens_the_gate_then_the_page_whose_home_button_closes_it()
    {
        using var host = TitleShown();
        var page = OpenPage(host);
        Assert.Contains(ParentsBtn.ClickEvent, host.Analytics);
        Assert.Equal("For parents", page.titleTxt!.Content);
        host.TapUi(page.btnHome!.GameObject);
        Assert.False(page.GameObject.ActiveSelf);
        Assert.True(host.Find("Title")!.ActiveSelf, "the title stays where it was");
        Assert.Equal(GameSetup.TitleScene, host.Runtime.ActiveScene.Name);
    }

    [Fact]
    public void Sound_and_music_switches_apply_at_once_and_live_under_their_own_keys_outside_the_save_record()
    {
        using var host = TitleShown();
        var page = OpenPage(host);
        host.TapUi(page.soundBtn!.GameObject);
        host.TapUi(page.musicBtn!.GameObject);
        Assert.Equal("off", host.Preferences.GetString(ParentSettings.SoundKey));
        Assert.Equal("off", host.Preferences.GetString(ParentSettings.MusicKey));
        Assert.Equal(page.soundOff_Spr, page.soundIcon!.Sprite);
        Assert.Equal(page.musicOff_Spr, page.musicIcon!.Sprite);
        var audio = AudioManager.Instances(host.Runtime);
        Assert.Equal(0f, audio.soundVolume);
        Assert.True(host.Find("Main Camera")!.GetComponent<Engine.Audio.AudioSource>()!.Mute);

        SaveReadInfo.Instances(host.Runtime).CreateJson();
        var record = host.Preferences.GetString("data")!;
        Assert.DoesNotContain("parents", record);
        Assert.DoesNotContain("sound", record);

        host.TapUi(page.soundBtn.GameObject);
        Assert.Equal("on", host.Preferences.GetString(ParentSettings.SoundKey));
        Assert.Equal(1f, audio.soundVolume);
    }

    [Fact]
    public void The_language_chosen_on_the_page_is_used_from_the_next_start()
    {
        var dir = TestFolder.Fresh();
        using (var host = TitleShown("zh-Hans", dir))
        {
            var page = OpenPage(host);
            Assert.Equal("家长中心", page.titleTxt!.Content);
            host.TapUi(page.langEnglishBtn!.GameObject);
            Assert.Equal("en", host.Preferences.GetString(ParentSettings.LanguageKey));
            Assert.True(page.langEnglishMark!.ActiveSelf);
            Assert.False(page.langDeviceMark!.ActiveSelf);
            Assert.True(host.Find("Title/LogoZh")!.ActiveSelf, "this run keeps its language");
        }
        using (var again = TestGame.New().Language("zh-Hans").Data(dir).Boot())
        {
            again.Step(2);
            Assert.True(again.Find("Title/LogoEn")!.ActiveSelf);
            Assert.False(again.Find("Title/LogoZh")!.ActiveSelf);
        }
    }

    [Fact]
    public void Reset_asks_a_second_time_and_only_then_clears_the_progress()
    {
        var dir = TestFolder.Fresh();
        using var host = TitleShown(dataDir: dir);
        var save = SaveReadInfo.Instances(host.Runtime);
        save.DataInfo.firstInGame = false;
        save.DataInfo.collestedDanDan = new List<int> { 2, 5 };
        save.CreateJson();
        var page = OpenPage(host);

        host.TapUi(page.resetBtn!.GameObject);
        Assert.True(page.confirmPanel!.ActiveSelf);
        host.TapUi(page.confirmNoBtn!.GameObject);
        Assert.False(page.confirmPanel.ActiveSelf);
        Assert.Contains("\"collestedDanDan\":[2,5]", host.Preferences.GetString("data")!);

        host.TapUi(page.resetBtn.GameObject);
        host.TapUi(page.confirmYesBtn!.GameObject);
        Assert.False(page.confirmPanel.ActiveSelf);
        var fresh = host.Preferences.GetString("data")!;
        Assert.Contains("\"firstInGame\":true", fresh);
        Assert.Contains("\"collestedDanDan\":[]", fresh);
        Assert.Equal("Progress cleared", page.statusTxt!.Content);
    }
}
