using System.Collections.Generic;
using Engine.Audio;
using Engine.Rendering;
using Game.World;

namespace Game.Audio;

/// <summary>
/// The music sources that the scene data gives (each location's own music player), so that the
/// advertisements can silence and restore all audio at once. Created empty when asked for and
/// none is placed in the scene.
/// </summary>
public sealed class MyAudio : MonoSingleton<MyAudio>
{
    /// <summary>The title scene, whose only music plays on the main camera.</summary>
    public const string TitleSceneName = "Start";

    /// <summary>The location music players (scene data).</summary>
    public List<AudioSource> audioSources = new();

    /// <summary>
    /// On the title screen, sets only the main camera's music. Elsewhere, sets every location
    /// music source, then every effect channel of the <see cref="AudioManager"/>.
    /// </summary>
    public void ChangeSoundVolume(int volume)
    {
        if (Runtime.ActiveScene.Name == TitleSceneName)
        {
            var camera = Camera.Main(Runtime);
            var source = camera?.GetComponent<AudioSource>();
            if (source != null)
                source.Volume = volume;
            return;
        }
        foreach (var source in audioSources)
        {
            if (source != null && !source.IsDestroyed)
                source.Volume = volume;
        }
        AudioManager.Instances(Runtime).ChangeSoundVolume(volume);
    }
}
