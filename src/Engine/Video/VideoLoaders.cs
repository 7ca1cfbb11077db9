using Engine.Resources;

namespace Engine.Video;

/// <summary>The resources video knows: clips under assets/videos.</summary>
public static class VideoLoaders
{
    /// <summary>Makes videos/*.video loadable as <see cref="VideoClip"/>.</summary>
    public static void Register(ResourceLibrary resources) =>
        resources.RegisterLoader("videos", ".video", static f => VideoClip.Load(f.FullPath));
}
