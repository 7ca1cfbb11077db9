using Engine.Core;

namespace Game.Characters;

/// <summary>
/// A marker left where a character stood when the player left its location, under the same
/// parent (a stool, a table, the location root), so that the place stays taken while the
/// character waits in the panel. It comes from the object pool and is deactivated, never
/// destroyed, when its character comes back or walks in through a door.
/// </summary>
public sealed class CharacterPoint : Component
{
    /// <summary>The object name of the character whose place this is.</summary>
    public string characterName = "";
}
