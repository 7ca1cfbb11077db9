using Engine.Resources;

namespace Engine.Audio;

/// <summary>The resources sound knows: clips under assets/sounds.</summary>
public static class AudioLoaders
{
    /// <summary>
    /// Makes sounds/*.wav and sounds/*.ogg loadable as <see cref="AudioClip"/> (a .wav wins over an
    /// .ogg of the same name). Long Ogg clips stream as they play; see <see cref="AudioClip.Open"/>.
    /// </summary>
    public static void Register(ResourceLibrary resources)
    {
        resources.RegisterLoader("sounds", ".wav", static f => AudioClip.Decode(f.Name, f.ReadAllBytes()), concurrent: true);
        resources.RegisterLoader("sounds", ".ogg", static f => AudioClip.Open(f.Name, f.ReadAllBytes()), concurrent: true);
    }
}
