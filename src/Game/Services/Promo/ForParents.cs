using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Saving;
using Game.Services.Promo;

namespace Orbit;

/// <summary>
/// The parents' page, opened only through the parental gate: sound effects and music on or off
/// (at once), the language (the device's, English or Chinese; at once: texts and spoken lines), and a reset
/// of the game's progress that asks a second time before it clears the save record. The home
/// button closes the page.
/// </summary>
public sealed class ForParents : Component
{
    /// <summary>Closes the page.</summary>
    public Button? btnHome;

    /// <summary>Switches the sound effects.</summary>
    public Button? soundBtn;

    /// <summary>Switches the music.</summary>
    public Button? musicBtn;

    /// <summary>The pictures on the two switches.</summary>
    public Image? soundIcon, musicIcon;

    /// <summary>Switch pictures: on and off.</summary>
    public Sprite? soundOn_Spr, soundOff_Spr, musicOn_Spr, musicOff_Spr;

    /// <summary>The three language choices: the device's, English, Chinese.</summary>
    public Button? langDeviceBtn, langEnglishBtn, langChineseBtn;

    /// <summary>Marks shown on the chosen language.</summary>
    public GameObject? langDeviceMark, langEnglishMark, langChineseMark;

    /// <summary>Asks to reset the progress.</summary>
    public Button? resetBtn;

    /// <summary>The second question before the reset, with its two answers.</summary>
    public GameObject? confirmPanel;

    public Button? confirmYesBtn, confirmNoBtn;

    /// <summary>Skips the first run's guided introduction (ends it at once and saves); its mark shows once it is skipped or over.</summary>
    public Button? skipIntroBtn;

    public GameObject? skipIntroMark;

    public Text? skipIntroTxt;

    /// <summary>Labels, written in the game's language.</summary>
    public Text? titleTxt, soundTxt, musicTxt, languageTxt, resetTxt, confirmTxt, yesTxt, noTxt, deviceTxt, statusTxt;

    private ParentSettings Settings => ParentSettings.Of(Runtime);

    protected override void Awake()
    {
        btnHome?.OnClick.AddListener(Hide);
        soundBtn?.OnClick.AddListener(() => { Settings.SoundOn = !Settings.SoundOn; Refresh(); });
        musicBtn?.OnClick.AddListener(() => { Settings.MusicOn = !Settings.MusicOn; Refresh(); });
        langDeviceBtn?.OnClick.AddListener(() => ChooseLanguage(ParentSettings.DeviceLanguage));
        langEnglishBtn?.OnClick.AddListener(() => ChooseLanguage("en"));
        langChineseBtn?.OnClick.AddListener(() => ChooseLanguage("zh-Hans"));
        resetBtn?.OnClick.AddListener(AskReset);
        confirmYesBtn?.OnClick.AddListener(ResetProgress);
        confirmNoBtn?.OnClick.AddListener(() => confirmPanel?.SetActive(false));
        skipIntroBtn?.OnClick.AddListener(SkipIntroduction);
    }

    /// <summary>Ends the guided introduction for good: the running guide stops and the save says the first run is over.</summary>
    public void SkipIntroduction()
    {
        var save = SaveReadInfo.Instances(Runtime);
        if (save.DataInfo.firstInGame)
        {
            Game.Guide.Leader.Registered(Runtime)?.SkipTutorial();
            save.DataInfo.firstInGame = false;
            save.CreateJson();
            Log.Info("家长中心: 跳过新手引导");
        }
        Refresh();
    }

    /// <summary>Opens the page, showing the settings as they are.</summary>
    public void Show()
    {
        GameObject.SetActive(true);
        confirmPanel?.SetActive(false);
        WriteLabels();
        Set(statusTxt, "");
        Refresh();
    }

    /// <summary>Closes the page.</summary>
    public void Hide()
    {
        confirmPanel?.SetActive(false);
        GameObject.SetActive(false);
    }

    // The choice applies at once: the page rewrites itself in the new language, and the mark shows the choice.
    private void ChooseLanguage(string language)
    {
        Settings.Language = language;
        WriteLabels();
        Set(statusTxt, "");
        Refresh();
    }

    private void AskReset() => confirmPanel?.SetActive(true);

    /// <summary>Clears the game's progress: a fresh save record replaces the stored one.</summary>
    public void ResetProgress()
    {
        SaveReadInfo.Instances(Runtime).CreateJson(new MyDataInfo());
        Log.Info("家长中心: 进度已清除");
        confirmPanel?.SetActive(false);
        Set(statusTxt, Zh ? "进度已清除" : "Progress cleared");
        Refresh();
    }

    private void Refresh()
    {
        var s = Settings;
        if (soundIcon != null)
            soundIcon.Sprite = s.SoundOn ? soundOn_Spr : soundOff_Spr;
        if (musicIcon != null)
            musicIcon.Sprite = s.MusicOn ? musicOn_Spr : musicOff_Spr;
        var language = s.Language;
        langDeviceMark?.SetActive(language == ParentSettings.DeviceLanguage);
        langEnglishMark?.SetActive(language == "en");
        langChineseMark?.SetActive(language == "zh-Hans");
        skipIntroMark?.SetActive(!SaveReadInfo.Instances(Runtime).DataInfo.firstInGame);
    }

    private bool Zh => Settings.IsChineseThisRun;

    private void WriteLabels()
    {
        var zh = Zh;
        Set(titleTxt, zh ? "家长中心" : "For parents");
        Set(soundTxt, zh ? "音效" : "Sounds");
        Set(musicTxt, zh ? "音乐" : "Music");
        Set(languageTxt, zh ? "语言" : "Language");
        Set(deviceTxt, zh ? "跟随系统" : "Device");
        Set(resetTxt, zh ? "清除游戏进度" : "Reset progress");
        Set(confirmTxt, zh ? "确定要清除全部游戏进度吗？孵化的小龙和找到的蛋都会消失。" : "Clear all progress? Hatched dragons and found eggs will be gone.");
        Set(yesTxt, zh ? "清除" : "Clear");
        Set(noTxt, zh ? "取消" : "Cancel");
        Set(skipIntroTxt, zh ? "跳过新手引导" : "Skip the introduction");
    }

    private static void Set(Text? text, string value)
    {
        if (text != null)
            text.Content = value;
    }
}
