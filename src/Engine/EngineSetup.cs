using Engine.Animation;
using Engine.Audio;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.UI;
using Engine.Video;

namespace Engine;

/// <summary>
/// Makes a running game with every subsystem plugged in. The core and the resource library know
/// nothing of sound, drawing or scenes; each subsystem registers the resources it reads here, so
/// the layers below never import the ones above.
/// </summary>
public static class EngineSetup
{
    /// <summary>A new game on <paramref name="platform"/>, its random source seeded with <paramref name="seed"/>.</summary>
    public static Runtime CreateRuntime(IPlatform platform, int seed = 0)
    {
        var runtime = new Runtime(platform, seed);
        var resources = new ResourceLibrary(runtime);
        RegisterLoaders(resources);
        runtime.SetService(resources);
        return runtime;
    }

    /// <summary>Every subsystem's resource loaders; where two could answer a path, the earlier one wins.</summary>
    private static void RegisterLoaders(ResourceLibrary resources)
    {
        AudioLoaders.Register(resources);
        AnimationLoaders.Register(resources);
        RenderingLoaders.Register(resources);
        VideoLoaders.Register(resources);
        SceneLoaders.Register(resources);
        FontLibrary.RegisterLoaders(resources);
    }
}
