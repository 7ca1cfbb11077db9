using System;
using System.Collections.Generic;
using Engine.Audio;
using Engine.Resources;
using Engine.Tweening;
using Game.Services.Promo;
using Game.World;


namespace Game.Audio;

/// <summary>
/// Plays every sound of the game by <see cref="SoundType"/>: one music channel and a pool of
/// effect channels that only grows, so any number of effects can sound at once. Clips are found by
/// name in "Sounds" and in the spoken lines of the device language ("LeaderSound/Leader_C" for
/// Chinese, "LeaderSound/Leader_E" otherwise), loaded once when the manager wakes. The manager's
/// object survives location and scene changes.
/// </summary>
public sealed class AudioManager : MonoSingleton<AudioManager>
{
    /// <summary>The folder of effects and music.</summary>
    public const string SoundsFolder = "Sounds";

    /// <summary>The guide's and the dragons' spoken lines in Mandarin.</summary>
    public const string ChineseLinesFolder = "LeaderSound/Leader_C";

    /// <summary>The same lines in English.</summary>
    public const string EnglishLinesFolder = "LeaderSound/Leader_E";

    /// <summary>The name of every effect channel's object.</summary>
    public const string ChannelName = "MyAudioSource";

    /// <summary>Seconds of the music's fade-out before the next piece starts.</summary>
    public const float MusicFadeSeconds = 0.5f;

    /// <summary>The single music channel, on the manager's own object.</summary>
    public AudioSource musicAudioSource = null!;

    /// <summary>Idle effect channels, taken from the front.</summary>
    public List<AudioSourceItem> unusedSoundAudioSourceList = new();

    /// <summary>Busy effect channels, appended at the back.</summary>
    public List<AudioSourceItem> usedSoundAudioSourceList = new();

    /// <summary>The music volume last set.</summary>
    public float musicVolume = 1f;

    /// <summary>The effect volume last set.</summary>
    public float soundVolume = 1f;

    /// <summary>Every loaded clip by the value its name spells.</summary>
    public Dictionary<SoundType, AudioClip> myAudioClip = new();

    private AudioClip? _nextMusic;
    private bool _nextMusicLoops;
    private Action? _startNextMusic;
    private Tween _musicFade;

    /// <summary>The folder of spoken lines this game loaded, chosen by the device language.</summary>
    public string LinesFolder { get; private set; } = EnglishLinesFolder;

    /// <summary>Loads the clips, adds the music channel and keeps the object across scene changes.</summary>
    protected override void Awake()
    {
        base.Awake();
        LoadFolder(SoundsFolder);
        // The game's one reading of the device language, as the world's texts use it.
        LinesFolder = Runtime.GetService<LanguageCache>().IsChinese ? ChineseLinesFolder : EnglishLinesFolder;
        LoadFolder(LinesFolder);
        musicAudioSource = AddComponent<AudioSource>();
        musicAudioSource.PlayOnAwake = false;
        musicAudioSource.Mute = !ParentSettings.Of(Runtime).MusicOn;
        Runtime.DontDestroyOnLoad(GameObject);
    }

    /// <summary>
    /// Plays <paramref name="id"/> on an idle effect channel and returns the channel. The common
    /// call is a one-shot, <c>PlaySound(id, true, false)</c>, whose channel goes back to the pool
    /// when the clip ends; a looped sound the caller keeps is <c>PlaySound(id, false, true)</c>, and
    /// the caller stops it with <see cref="StopSound"/>. Null, with one warning, when no clip has
    /// that name (no channel is taken).
    /// </summary>
    public AudioSourceItem? PlaySound(SoundType id, bool autoKill = true, bool loop = false)
    {
        if (!myAudioClip.TryGetValue(id, out var clip))
        {
            WarnMissing(id);
            return null;
        }
        return PlaySound(clip, autoKill, loop);
    }

    /// <summary>As <see cref="PlaySound(SoundType, bool, bool)"/>, for a clip given directly.</summary>
    public AudioSourceItem? PlaySound(AudioClip clip, bool autoKill, bool loop)
    {
        if (clip == null)
        {
            Log.Warning("声音不存在: PlaySound was given no clip");
            return null;
        }
        if (unusedSoundAudioSourceList.Count == 0)
            AddAudioSource();
        return UnusedToUsed().PlaySound(clip, autoKill, loop);
    }

    /// <summary>Plays <paramref name="id"/> once and takes its channel back after <paramref name="duration"/> seconds, silencing it if it still sounds.</summary>
    public void PlaySound(SoundType id, float duration)
    {
        if (!myAudioClip.TryGetValue(id, out var clip))
        {
            WarnMissing(id);
            return;
        }
        if (unusedSoundAudioSourceList.Count == 0)
            AddAudioSource();
        UnusedToUsed().PlayTimed(clip, EffectVolume, duration);
    }

    /// <summary>
    /// Stops a kept channel at once and returns null, for <c>_source = StopSound(_source)</c>. Null
    /// is ignored. A channel that is already idle is left as it is (a second stop on disable), and
    /// a one-shot that has since taken the channel is not silenced by a stale handle (to cut a
    /// one-shot short, call its <see cref="AudioSourceItem.StopImmediately"/>). The channel's
    /// completion listeners are not called.
    /// </summary>
    public AudioSourceItem? StopSound(AudioSourceItem? sourceItem)
    {
        if (sourceItem == null || sourceItem.IsDestroyed || !sourceItem.InUse)
            return null;
        if (sourceItem.PlaysSelfReleasingOneShot)
            return null;
        sourceItem.StopImmediately();
        return null;
    }

    /// <summary>Stops every busy effect channel (the music goes on).</summary>
    public void StopAllSound()
    {
        for (var i = usedSoundAudioSourceList.Count - 1; i >= 0; i--)
        {
            // A stop may hand back more than one channel only through listeners; stay inside the list.
            if (i < usedSoundAudioSourceList.Count)
                usedSoundAudioSourceList[i].StopImmediately();
        }
    }

    /// <summary>Fades the music out over half a second, then plays <paramref name="id"/> at the music volume.</summary>
    public void PlayMusic(SoundType id, bool loop)
    {
        if (!myAudioClip.TryGetValue(id, out var clip))
        {
            WarnMissing(id);
            clip = null;
        }
        _nextMusic = clip;
        _nextMusicLoops = loop;
        _startNextMusic ??= StartNextMusic;
        // A newer piece replaces one still waiting for its fade.
        _musicFade.Kill();
        _musicFade = musicAudioSource.DOFade(0f, MusicFadeSeconds).OnComplete(_startNextMusic);
    }

    /// <summary>The name of the clip on the music channel, or "" when it has none.</summary>
    public string GetNowMusicClipName() => musicAudioSource.Clip?.Name ?? "";

    /// <summary>Sets the volume of every effect channel, idle ones first, then busy ones.</summary>
    public void ChangeSoundVolume(float volume)
    {
        soundVolume = volume;
        var effective = EffectVolume;
        foreach (var item in unusedSoundAudioSourceList)
        {
            if (item.audioSource != null)
                item.audioSource.Volume = effective;
        }
        foreach (var item in usedSoundAudioSourceList)
        {
            if (item.audioSource != null)
                item.audioSource.Volume = effective;
        }
    }

    /// <summary>
    /// The volume effect channels play at: the last one set, or silence while a grown-up has
    /// switched sound off on the parents' page (an advertisement restoring volume does not undo that).
    /// </summary>
    public float EffectVolume => ParentSettings.Of(Runtime).SoundOn ? soundVolume : 0f;

    /// <summary>
    /// Sets the music channel's volume, then <see cref="MyAudio.ChangeSoundVolume"/> with the volume
    /// as a whole number: the location's music sources and every effect channel follow (volumes in
    /// this game are 0 or 1; the advertisements mute with 0 and restore with 1).
    /// </summary>
    public void ChangeMusicVolume(float volume)
    {
        musicVolume = volume;
        musicAudioSource.Volume = volume;
        MyAudio.Instances(Runtime).ChangeSoundVolume((int)volume);
    }

    /// <summary>An idle channel: the first idle one, else a new child "MyAudioSource" added to the idle list.</summary>
    internal AudioSourceItem AddAudioSource()
    {
        if (unusedSoundAudioSourceList.Count > 0)
            return UnusedToUsed();
        var channel = new Engine.Core.GameObject(Runtime, ChannelName);
        channel.Transform.SetParent(Transform, false);
        var item = channel.AddComponent<AudioSourceItem>();
        item.Manager = this;
        unusedSoundAudioSourceList.Add(item);
        return item;
    }

    /// <summary>Moves the first idle channel to the back of the busy list.</summary>
    internal AudioSourceItem UnusedToUsed()
    {
        var item = unusedSoundAudioSourceList[0];
        unusedSoundAudioSourceList.RemoveAt(0);
        usedSoundAudioSourceList.Add(item);
        item.InUse = true;
        return item;
    }

    /// <summary>Hands a busy channel back to the back of the idle list, silencing it if it still plays. An idle channel is left alone.</summary>
    internal void UsedToUnused(AudioSourceItem item)
    {
        if (!item.InUse)
            return;
        if (item.audioSource != null && item.audioSource.IsPlaying)
            item.audioSource.Clip = null;
        item.InUse = false;
        item.Released();
        usedSoundAudioSourceList.Remove(item);
        unusedSoundAudioSourceList.Add(item);
    }

    private void StartNextMusic()
    {
        if (_nextMusic == null)
            return;
        musicAudioSource.Clip = _nextMusic;
        musicAudioSource.Loop = _nextMusicLoops;
        musicAudioSource.Volume = musicVolume;
        musicAudioSource.Play();
        _nextMusic = null;
    }

    private void LoadFolder(string folder)
    {
        var clips = Runtime.GetService<ResourceLibrary>().LoadAll<AudioClip>(folder);
        foreach (var clip in clips)
        {
            if (!TryParseName(clip.Name, out var id))
            {
                Log.Warning($"声音名字不对: the clip \"{folder}/{clip.Name}\" is not named after a sound and is not used");
                continue;
            }
            if (!myAudioClip.TryAdd(id, clip))
                Log.Warning($"声音重复: the clip \"{folder}/{clip.Name}\" is a second clip for {id}; the first one is kept");
        }
    }

    /// <summary>
    /// Starts reading the clips the manager will load when it wakes (the effects and music, and
    /// the spoken lines of the device language) on worker threads, so that the world's first frame
    /// does not wait for them: the title's loading screen calls it.
    /// </summary>
    public static void PreloadClips(Engine.Core.Runtime runtime)
    {
        var resources = runtime.GetService<ResourceLibrary>();
        resources.PreloadAll<AudioClip>(SoundsFolder);
        resources.PreloadAll<AudioClip>(runtime.GetService<LanguageCache>().IsChinese ? ChineseLinesFolder : EnglishLinesFolder);
    }

    /// <summary>The value whose name is exactly <paramref name="name"/> (case-sensitive; numbers and lists are refused).</summary>
    public static bool TryParseName(string name, out SoundType id) =>
        Enum.TryParse(name, ignoreCase: false, out id) && Enum.IsDefined(id) && string.Equals(id.ToString(), name, StringComparison.Ordinal);

    private void WarnMissing(SoundType id) => Log.Warning(id + "声音不存在");
}
