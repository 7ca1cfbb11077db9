using Engine.Animation;
using Engine.Platform;
using Game.Util;

namespace Game.Eggs;

/// <summary>
/// What every egg armature shares: the slot "Dandan_1" whose display is the egg's look, the idle
/// loop "hd" and the wobble "dj"; a finished "dj" fades back into "hd", looped.
/// </summary>
internal static class EggLook
{
    public const string SlotName = "Dandan_1";

    /// <summary>Shows look <paramref name="displayIndex"/>; an index the armature has no display for is logged and the look is left as it is.</summary>
    public static void Show(ArmatureComponent? armature, int displayIndex, ILog log)
    {
        if (armature == null)
            return;
        var slot = armature.Armature.GetSlot(SlotName);
        if (slot == null)
        {
            log.Error($"蛋没有 \"{SlotName}\": the egg armature of \"{armature.GameObject.Name}\" has no look slot");
            return;
        }
        if (displayIndex < 0 || displayIndex >= slot.DisplayCount)
        {
            log.Error($"蛋的样子不对: look {displayIndex} of \"{armature.GameObject.Name}\" is not one of its {slot.DisplayCount}");
            return;
        }
        slot.DisplayIndex = displayIndex;
    }

    /// <summary>The completion listener every egg armature carries: the end of "dj" brings back the idle loop.</summary>
    public static void BackToIdle(ArmatureComponent? armature, ArmatureEvent e)
    {
        if (armature != null && e.AnimationName == "dj")
            AnimationPlayer.PlayLooped(armature, "hd");
    }
}
