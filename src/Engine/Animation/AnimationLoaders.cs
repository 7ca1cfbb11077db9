using Engine.Resources;

namespace Engine.Animation;

/// <summary>The resources skeletal animation knows: armature projects under assets/armatures.</summary>
public static class AnimationLoaders
{
    /// <summary>Makes armatures/*.json loadable as <see cref="ArmatureProjectData"/>.</summary>
    public static void Register(ResourceLibrary resources) =>
        resources.RegisterLoader("armatures", ".json", static f => ArmatureDataReader.Parse(f.ReadAllText(), f.AssetPath));
}
