using Engine.Core;

namespace Game.Characters;

/// <summary>
/// Where characters carried through a door show up in a location; the first active one in the
/// world is used. A location without one keeps such characters in the panel.
/// </summary>
public sealed class CharacterThroughDoorPoint : Component
{
}
