using Engine.Core;
using Game.World;

namespace Game.Navigation;

/// <summary>
/// On a door characters can be dropped into (beside its <c>Door</c> drop target): the location
/// behind it, and whether it is open, so that a character dropped into it goes through.
/// </summary>
public sealed class DoorType : Component
{
    /// <summary>The location behind the door.</summary>
    public SceneNameType sceneNameType;

    /// <summary>The door is open: a character dropped into it goes through.</summary>
    public bool isDoorOpen;
}
