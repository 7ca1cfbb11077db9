using System;
using Engine.Animation;
using Engine.Core;

namespace Game.Eggs;

/// <summary>The egg on a hatchery seat: it shows the look of the egg the seat received.</summary>
public sealed class CE_dandan : Component
{
    /// <summary>The egg's armature, found among its children on first use.</summary>
    [NonSerialized]
    public ArmatureComponent? UAC;

    /// <summary>Its look slot "Dandan_1", looked up on first use.</summary>
    [NonSerialized]
    public Slot? slot;

    private ArmatureEventHandler? _onComplete;

    /// <summary>Shows egg look <paramref name="index"/>.</summary>
    public void SetDisplayIndex(int index)
    {
        if (UAC == null)
        {
            UAC = GetComponentInChildren<ArmatureComponent>(true);
            if (UAC == null)
            {
                Log.Error($"座位上的蛋没有骨骼动画: \"{Name}\"");
                return;
            }
            _onComplete = (_, e) => EggLook.BackToIdle(UAC, e);
            UAC.AddEventListener(ArmatureEventType.Complete, _onComplete);
            slot = UAC.Armature.GetSlot(EggLook.SlotName);
        }
        EggLook.Show(UAC, index, Log);
    }
}
