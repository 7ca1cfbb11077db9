using Engine.Animation;
using Engine.Core;
using Game.Audio;

namespace Game.Util;

/// <summary>How the tap-to-animate props play: a 0.2 s fade on layer 0, no group, replacing what plays on that layer and group.</summary>
internal static class AnimationPlayer
{
    public static void PlayOnce(ArmatureComponent armature, string name) => Play(armature, name, 1);

    public static void PlayLooped(ArmatureComponent armature, string name) => Play(armature, name, 0);

    /// <summary>With the play count the animation itself defines.</summary>
    public static void PlayOwnCount(ArmatureComponent armature, string name) => Play(armature, name, -1);

    /// <summary>One of <paramref name="sounds"/>, uniformly at random from the game's source; nothing when the list is empty.</summary>
    public static void PlayRandomSound(Component owner, SoundType[] sounds)
    {
        if (sounds == null || sounds.Length == 0)
            return;
        var pick = sounds[owner.Random.Range(0, sounds.Length)];
        AudioManager.Instances(owner.Runtime).PlaySound(pick, true, false);
    }

    private static void Play(ArmatureComponent armature, string name, int playTimes) =>
        armature.Animation.FadeIn(name, PlayAnim.FadeSeconds, playTimes, 0, null, AnimationFadeOutMode.SameLayerAndGroup);
}
