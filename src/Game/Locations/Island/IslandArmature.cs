using Engine.Animation;

namespace Game.Locations.Island;

/// <summary>How the island's props change animation: a fade on layer 0, no group, replacing what plays there; the names every prop's armature has.</summary>
internal static class IslandArmature
{
    /// <summary>The idle loop.</summary>
    public const string Idle = "hd";

    /// <summary>The reaction to a tap.</summary>
    public const string Reaction = "dj";

    /// <summary>The one-shot animation of effect armatures (the volcano's smoke).</summary>
    public const string Effect = "Sprite";

    /// <summary>A fade time that asks for the animation's own fade-in time.</summary>
    public const float OwnFade = -1f;

    public static bool IsIdle(ArmatureComponent? armature) =>
        armature != null && armature.Animation.LastAnimationName == Idle;

    public static void FadeOnce(ArmatureComponent armature, string name, float fadeSeconds) =>
        armature.Animation.FadeIn(name, fadeSeconds, 1, 0, null, AnimationFadeOutMode.SameLayerAndGroup);

    public static void FadeLooped(ArmatureComponent armature, string name, float fadeSeconds) =>
        armature.Animation.FadeIn(name, fadeSeconds, 0, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
}
