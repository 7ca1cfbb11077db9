using System;
using Engine.Audio;
using Engine.Core;
using Engine.Rendering;
using Game.Audio;
using Game.World;

namespace Game.Services.Promo;

/// <summary>
/// What a grown-up sets on the parents' page: sound effects and music on or off, and the language
/// (the device's, English or Chinese), each kept in the preference store under its own key, never
/// inside the save record. Sound and music apply at once; the language applies from the next
/// start, so the run keeps the language it started with.
/// </summary>
public sealed class ParentSettings
{
    /// <summary>Preference key of the sound effects: "on" or "off".</summary>
    public const string SoundKey = "parents.sound";

    /// <summary>Preference key of the music: "on" or "off".</summary>
    public const string MusicKey = "parents.music";

    /// <summary>Preference key of the language: <see cref="DeviceLanguage"/>, "en" or "zh-Hans".</summary>
    public const string LanguageKey = "parents.language";

    /// <summary>The language value that follows the device.</summary>
    public const string DeviceLanguage = "device";

    /// <summary>The languages the parents' page offers.</summary>
    public static readonly string[] Languages = [DeviceLanguage, "en", "zh-Hans"];

    private readonly Runtime _runtime;

    public ParentSettings(Runtime runtime)
    {
        _runtime = runtime;
        ReadLanguage();
    }

    /// <summary>Heard after a grown-up changed the language: the game speaks the new one from now on.</summary>
    public event Action? LanguageChanged;

    private void ReadLanguage()
    {
        LanguageThisRun = Language;
        LanguageTagThisRun = LanguageThisRun == DeviceLanguage ? _runtime.Platform.Language : LanguageThisRun;
        IsChineseThisRun = LanguageCache.IsChineseLanguage(LanguageCache.Parse(LanguageTagThisRun));
    }

    /// <summary>The running game's settings; made (and the run's language fixed) on first use.</summary>
    public static ParentSettings Of(Runtime runtime) => runtime.GetService<ParentSettings>();

    /// <summary>The language setting the game speaks by now.</summary>
    public string LanguageThisRun { get; private set; } = DeviceLanguage;

    /// <summary>The language tag the game speaks now: the device's, or the one a grown-up chose.</summary>
    public string LanguageTagThisRun { get; private set; } = "en";

    /// <summary>Whether the game speaks Chinese now (either script).</summary>
    public bool IsChineseThisRun { get; private set; }

    /// <summary>Sound effects on (default) or off.</summary>
    public bool SoundOn
    {
        get => ReadSwitch(SoundKey);
        set
        {
            WriteSwitch(SoundKey, value);
            ApplyToAudio();
        }
    }

    /// <summary>Music on (default) or off.</summary>
    public bool MusicOn
    {
        get => ReadSwitch(MusicKey);
        set
        {
            WriteSwitch(MusicKey, value);
            ApplyToAudio();
        }
    }

    /// <summary>The stored language choice, one of <see cref="Languages"/>; a new choice applies at once (<see cref="LanguageChanged"/>).</summary>
    public string Language
    {
        get
        {
            var stored = Preferences.GetString(LanguageKey);
            if (stored == null)
                return DeviceLanguage;
            if (Array.IndexOf(Languages, stored) >= 0)
                return stored;
            _runtime.Log.Warning($"家长设置: unknown language \"{stored}\" under \"{LanguageKey}\"; the device's is used");
            return DeviceLanguage;
        }
        set
        {
            if (Array.IndexOf(Languages, value) < 0)
            {
                _runtime.Log.Error($"家长设置: \"{value}\" is not a language the game offers");
                return;
            }
            Preferences.SetString(LanguageKey, value);
            var wasChinese = IsChineseThisRun;
            var wasTag = LanguageTagThisRun;
            ReadLanguage();
            if (wasChinese != IsChineseThisRun || wasTag != LanguageTagThisRun)
                LanguageChanged?.Invoke();
        }
    }

    /// <summary>
    /// Puts the sound settings into the game's audio: effects at volume 1 or 0, music sources
    /// (the audio manager's, the locations', the title's camera) muted or not.
    /// </summary>
    public void ApplyToAudio()
    {
        var sound = SoundOn;
        var music = MusicOn;
        var audio = AudioManager.Instances(_runtime);
        audio.ChangeSoundVolume(sound ? 1f : 0f);
        if (audio.musicAudioSource != null)
            audio.musicAudioSource.Mute = !music;
        if (MyAudio.Registered(_runtime) is { } locations)
        {
            foreach (var source in locations.audioSources)
            {
                if (source != null && !source.IsDestroyed)
                    source.Mute = !music;
            }
        }
        if (_runtime.ActiveScene.Name == Hosting.GameSetup.TitleScene && Camera.Main(_runtime)?.GetComponent<AudioSource>() is { } title)
            title.Mute = !music;
    }

    private Engine.Platform.IPreferenceStore Preferences => _runtime.Platform.Preferences;

    private bool ReadSwitch(string key) => Preferences.GetString(key) != "off";

    private void WriteSwitch(string key, bool on) => Preferences.SetString(key, on ? "on" : "off");
}
