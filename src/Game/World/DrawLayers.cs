using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// The game's sorting layers, back to front: the world ("Default"), the interface that rides the
/// camera (the back, map and hatchery buttons, the character panel), and what covers both (the
/// loading screen, the dimming overlay). Whatever order a world object's art asks for, it stays
/// under the interface; and an object below an interface group wins a finger over any world object.
/// </summary>
public static class DrawLayers
{
    /// <summary>The interface's layer: every interface element's sorting group is on it.</summary>
    public const string Interface = "Interface";

    /// <summary>Above the interface: the loading screen and the dimming overlay.</summary>
    public const string Cover = "Cover";

    /// <summary>Puts the three layers in draw order on a running game.</summary>
    public static void Install(Runtime runtime) =>
        runtime.GetService<SortingLayers>().SetLayers([SortingLayers.DefaultName, Interface, Cover]);

    /// <summary>Whether <paramref name="t"/> is part of the interface: it, or an object above it, has an enabled sorting group on the interface layer.</summary>
    public static bool IsInterface(Transform? t)
    {
        for (; t != null; t = t.Parent)
        {
            if (t.GameObject.GetComponent<SortingGroup>() is { Enabled: true } group && group.SortingLayerName == Interface)
                return true;
        }
        return false;
    }
}
