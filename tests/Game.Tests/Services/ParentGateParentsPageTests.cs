/*
 * Walks through the parents' page as a player would: from the title, through the parental gate, to
 * its switches, language choice and progress reset. TitleShown boots a game and waits for the
 * title's interface, and OpenPage taps the button, passes the gate and returns the page; the tests
 * then tap the page's own buttons. Effects are checked on the live game and in the stored
 * preferences, where the settings have keys of their own beside the save record under "data". One
 * test boots a second game on the same data folder to see that a choice lasts.
 */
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
    /// <summary>
    /// Boots with the title left in and steps until its canvas is active, failing after the limit
    /// of 15. The caller owns the returned host and has to dispose it.
    /// </summary>
    private static GameHost TitleShown(string language = "en", string? dataDir = null)
    {
        var host = TestGame.New().Language(language).Data(dataDir).Boot();
        host.Step();
        host.StepUntil(() => host.Find("Title/Canvas")!.ActiveSelf, 15, "the title's interface");
        host.Step(2);
        return host;
    }

    /// <summary>
    /// Needs the title on screen and a game in which the page has not been opened yet, since it
    /// asserts that forParents is still null before the gate is passed. Call it once per host and
    /// keep the returned page.
    /// </summary>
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
        // Both settings start switched on, so a single tap each stores "off"; the second tap on
        // sound further down brings back "on" and full volume.
        host.TapUi(page.soundBtn!.GameObject);
        host.TapUi(page.musicBtn!.GameObject);
        Assert.Equal("off", host.Preferences.GetString(ParentSettings.SoundKey));
        Assert.Equal("off", host.Preferences.GetString(ParentSettings.MusicKey));
        Assert.Equal(page.soundOff_Spr, page.soundIcon!.Sprite);
        Assert.Equal(page.musicOff_Spr, page.musicIcon!.Sprite);
        var audio = AudioManager.Instances(host.Runtime);
        Assert.Equal(0f, audio.soundVolume);
        Assert.True(host.Find("Main Camera")!.GetComponent<Engine.Audio.AudioSource>()!.Mute);

        // Writes the save record after the switches were used, so that a setting leaking into it
        // would show up in the text checked below.
        SaveReadInfo.Instances(host.Runtime).CreateJson();
        var record = host.Preferences.GetString("data")!;
        Assert.DoesNotContain("parents", record);
        Assert.DoesNotContain("sound", record);

        host.TapUi(page.soundBtn.GameObject);
        Assert.Equal("on", host.Preferences.GetString(ParentSettings.SoundKey));
        Assert.Equal(1f, audio.soundVolume);
    }

    [Fact]
    public void The_language_chosen_on_the_page_applies_at_once_to_texts_and_spoken_lines_and_stays_for_the_next_start()
    {
        var dir = TestFolder.Fresh();
        // The block disposes the first game before the second one boots on the same folder, so the
        // second can only know the choice from what was stored there.
        using (var host = TitleShown("zh-Hans", dir))
        {
            var page = OpenPage(host);
            Assert.Equal("家长中心", page.titleTxt!.Content);
            Assert.Equal(Game.Audio.AudioManager.ChineseLinesFolder, Game.Audio.AudioManager.Instances(host.Runtime).LinesFolder);
            // Kept from before the switch, to show afterwards that the same sound type now has a
            // different clip and not just a different folder name.
            var chineseLine = Game.Audio.AudioManager.Instances(host.Runtime).myAudioClip[Game.Audio.SoundType.aPurple];
            host.TapUi(page.langEnglishBtn!.GameObject);
            Assert.Equal("en", host.Preferences.GetString(ParentSettings.LanguageKey));
            Assert.True(page.langEnglishMark!.ActiveSelf);
            Assert.False(page.langDeviceMark!.ActiveSelf);
            Assert.Equal("For parents", page.titleTxt.Content);
            Assert.Equal("Language", page.languageTxt!.Content);
            Assert.Equal("", page.statusTxt!.Content);
            Assert.True(host.Find("Title/LogoEn")!.ActiveSelf);
            Assert.False(host.Find("Title/LogoZh")!.ActiveSelf);
            var audio = Game.Audio.AudioManager.Instances(host.Runtime);
            Assert.Equal(Game.Audio.AudioManager.EnglishLinesFolder, audio.LinesFolder);
            Assert.NotSame(chineseLine, audio.myAudioClip[Game.Audio.SoundType.aPurple]);
            Assert.False(host.Runtime.GetService<Game.World.LanguageCache>().IsChinese);

            host.TapUi(page.langChineseBtn!.GameObject);
            Assert.Equal("家长中心", page.titleTxt.Content);
            Assert.Equal(Game.Audio.AudioManager.ChineseLinesFolder, audio.LinesFolder);
            // Ends on English, the choice that the second start below has to find; stopping at
            // Chinese would match the device language and prove nothing.
            host.TapUi(page.langEnglishBtn.GameObject);
            Assert.Equal(0, host.Log.ErrorCount);
        }
        // The device language is Chinese again, so an English logo here means the stored choice
        // wins over the device.
        using (var again = TestGame.New().Language("zh-Hans").Data(dir).Boot())
        {
            again.Step(2);
            Assert.True(again.Find("Title/LogoEn")!.ActiveSelf);
            Assert.False(again.Find("Title/LogoZh")!.ActiveSelf);
        }
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh-Hans")]
    public void Nothing_on_the_page_covers_anything_else_and_the_reset_question_sits_inside_its_box(string language)
    {
        using var host = TitleShown(language);
        var page = OpenPage(host);
        var card = page.Transform.Find("Card")!;
        var rects = new System.Collections.Generic.List<(string Name, System.Numerics.Vector3 Min, System.Numerics.Vector3 Max)>();
        for (var i = 0; i < card.ChildCount; i++)
        {
            var child = card.GetChild(i);
            // Inactive children are left out because they cover nothing, and so are children
            // without a rectangle to measure.
            if (child.GameObject.ActiveSelf && child.GameObject.GetComponent<Engine.UI.RectTransform>() is { } rect)
                rects.Add((child.Name, Corner(rect, 0), Corner(rect, 2)));
        }
        foreach (var a in rects)
        {
            foreach (var b in rects)
            {
                // Ordering by name skips a child against itself and tests each pair in one
                // direction only: "A" with "B", but not "B" with "A".
                if (string.CompareOrdinal(a.Name, b.Name) >= 0)
                    continue;
                // Rectangles overlap only if they do so on both axes, and by more than one unit.
                // If a ends at X 100, a neighbour starting at 99.5 is let through, because 99.5 is
                // not below 99, while one starting at 98 counts as overlapping.
                var overlap = a.Min.X < b.Max.X - 1 && b.Min.X < a.Max.X - 1 && a.Min.Y < b.Max.Y - 1 && b.Min.Y < a.Max.Y - 1;
                Assert.False(overlap, $"{a.Name} ({a.Min}..{a.Max}) and {b.Name} ({b.Min}..{b.Max}) overlap");
            }
        }
        var box = page.confirmPanel!.Transform.Find("Box")!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        var question = page.confirmTxt!.GameObject.GetComponent<Engine.UI.RectTransform>()!;
        // Y grows upwards, so the question's top has to lie at least 20 below the box's: with the
        // box's top at 300, no higher than 280.
        Assert.True(Corner(question, 1).Y <= Corner(box, 1).Y - 20f, "the question keeps a margin under the box's top");
        Assert.True(Corner(question, 0).Y >= Corner(page.confirmYesBtn!.GameObject.GetComponent<Engine.UI.RectTransform>()!, 1).Y, "the question stays above the answers");
    }

    /// <summary>
    /// Returns one of the four world corners. As used here, 0 is the lower left, 1 the upper left
    /// and 2 the upper right, so 0 and 2 give a rectangle's minimum and maximum.
    /// </summary>
    private static System.Numerics.Vector3 Corner(Engine.UI.RectTransform rect, int index)
    {
        System.Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
        rect.GetWorldCorners(corners);
        return corners[index];
    }

    [Fact]
    public void Reset_asks_a_second_time_and_only_then_clears_the_progress()
    {
        var dir = TestFolder.Fresh();
        using var host = TitleShown(dataDir: dir);
        var save = SaveReadInfo.Instances(host.Runtime);
        // Values that differ from a new game's, so that clearing them can be seen: after the reset
        // the flag is true again and the list empty.
        save.DataInfo.firstInGame = false;
        save.DataInfo.collestedDanDan = new List<int> { 2, 5 };
        save.CreateJson();
        var page = OpenPage(host);

        host.TapUi(page.resetBtn!.GameObject);
        Assert.True(page.confirmPanel!.ActiveSelf);
        host.TapUi(page.confirmNoBtn!.GameObject);
        Assert.False(page.confirmPanel.ActiveSelf);
        // Answering no must leave the stored record as it was, not merely close the question.
        Assert.Contains("\"collestedDanDan\":[2,5]", host.Preferences.GetString("data")!);

        host.TapUi(page.resetBtn.GameObject);
        host.TapUi(page.confirmYesBtn!.GameObject);
        Assert.False(page.confirmPanel.ActiveSelf);
        // Read from the preferences again, since the reset has to reach the stored record and not
        // only the data in memory.
        var fresh = host.Preferences.GetString("data")!;
        Assert.Contains("\"firstInGame\":true", fresh);
        Assert.Contains("\"collestedDanDan\":[]", fresh);
        Assert.Equal("Progress cleared", page.statusTxt!.Content);
    }
}
