using Engine.Core;

namespace Engine.Audio;

/// <summary>
/// The ear of the scene: the place from which the game's volume and pause are set. The game's
/// sound does not depend on a listener being present; both settings belong to the runtime's
/// <see cref="AudioSystem"/>, so every listener of one game shows the same values.
/// </summary>
[DisallowMultipleComponent]
public sealed class AudioListener : Component
{
    /// <summary>Volume of everything the game plays, 0..1.</summary>
    public float Volume
    {
        get => Runtime.GetService<AudioSystem>().MasterVolume;
        set => Runtime.GetService<AudioSystem>().MasterVolume = value;
    }

    /// <summary>While true every sound of the game holds where it is and nothing is heard.</summary>
    public bool Pause
    {
        get => Runtime.GetService<AudioSystem>().Paused;
        set => Runtime.GetService<AudioSystem>().Paused = value;
    }
}
