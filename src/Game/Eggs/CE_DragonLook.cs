using System;
using Engine.Animation;
using Engine.Core;

namespace Game.Eggs;

/// <summary>
/// Makes a hatchery dragon the kind of the egg its seat received: its armature holds every kind's
/// pictures as the displays of each slot, kind k at display k, and egg look i hatches kind
/// i mod <see cref="kinds"/>. Slots named in <see cref="keepSlots"/> (the eyes, which blink by
/// display) are the same for every kind and left alone.
/// </summary>
public sealed class CE_DragonLook : Component
{
    /// <summary>How many dragon kinds the armature draws.</summary>
    public int kinds = 6;

    /// <summary>Slots every kind shares.</summary>
    public string[] keepSlots = ["eyes"];

    /// <summary>The kind shown last; -1 before the first.</summary>
    [NonSerialized]
    public int kind = -1;

    /// <summary>Shows the dragon that hatches from egg look <paramref name="eggLook"/>.</summary>
    public void Show(int eggLook)
    {
        var armature = GetComponentInChildren<ArmatureComponent>(true);
        if (armature == null || kinds <= 0)
            return;
        kind = ((eggLook % kinds) + kinds) % kinds;
        var slots = armature.Armature.Slots;
        for (var i = 0; i < slots.Count; i++)
        {
            if (Array.IndexOf(keepSlots, slots[i].Name) >= 0 || slots[i].DisplayCount <= kind)
                continue;
            slots[i].DisplayIndex = kind;
        }
    }
}
