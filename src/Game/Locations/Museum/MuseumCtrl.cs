using System;
using Engine.Core;
using Game.World;

namespace Game.Locations.Museum;

/// <summary>
/// The museum's references: its camera ends ("LeftRange", "RightRange", set as the pan limits when
/// the museum is first built) and the draggable background "Bg_CanDrag" that holds the jigsaw's frames.
/// </summary>
public sealed class MuseumCtrl : MonoSingleton<MuseumCtrl>
{
    /// <summary>The draggable background (descendant "Bg_CanDrag").</summary>
    [NonSerialized]
    public Transform? bg_Tf;

    protected override void Awake()
    {
        base.Awake();
        var global = MyGlobal.Instances(Runtime);
        if (FindHelper.FindChild(Transform, "LeftRange") is { } left)
            global.leftRange = left;
        if (FindHelper.FindChild(Transform, "RightRange") is { } right)
            global.rightDownRange = right;
        bg_Tf = FindHelper.FindChild(Transform, "Bg_CanDrag");
        if (bg_Tf == null)
            Log.Error("博物馆 has no \"Bg_CanDrag\"");
    }
}
