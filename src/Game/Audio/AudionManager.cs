using System.Collections.Generic;
using Engine.Audio;
using Engine.Core;
using Game.World;

namespace Game.Audio;

/// <summary>
/// A standalone pool of audio sources on one object "AudionManager", one per running game. The
/// game's sounds go through <see cref="AudioManager"/>; nothing else uses this pool.
/// </summary>
public sealed class AudionManager : Component
{
    /// <summary>The object's name when <see cref="GetInstance"/> has to make it.</summary>
    public const string ObjectName = "AudionManager";

    /// <summary>The sources added by <see cref="AddSound"/>, in order.</summary>
    public List<AudioSource> SoundPoolList = new();

    /// <summary>The game's pool, made on an object "AudionManager" when there is none.</summary>
    public static AudionManager GetInstance(Runtime runtime)
    {
        var registry = runtime.GetService<SingletonRegistry>();
        if (registry.TryGet(typeof(AudionManager), out var existing) && !existing.IsDestroyed)
            return (AudionManager)existing;
        var created = new GameObject(runtime, ObjectName).AddComponent<AudionManager>();
        registry.Register(typeof(AudionManager), created);
        return created;
    }

    public List<AudioSource> GetSoundPoolList() => SoundPoolList;

    /// <summary>Adds a source holding <paramref name="clip"/> to this object and to the pool.</summary>
    public AudioSource AddSound(AudioClip clip)
    {
        var source = AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        SoundPoolList.Add(source);
        return source;
    }

    /// <summary>Takes a source out of the pool; the source itself stays on the object.</summary>
    public void RemoveScound(AudioSource source) => SoundPoolList.Remove(source);

    public void ChangeClip(AudioSource source, AudioClip clip) => source.Clip = clip;

    protected override void Awake()
    {
        var registry = Runtime.GetService<SingletonRegistry>();
        if (!registry.TryGet(typeof(AudionManager), out var existing) || existing.IsDestroyed)
            registry.Register(typeof(AudionManager), this);
    }

    protected override void OnDestroy() => Runtime.GetService<SingletonRegistry>().Clear(typeof(AudionManager), this);
}
