namespace Game.Core;

/// <summary>What becomes of the item a full rock or shelf pushes out when a new one is put in.</summary>
public enum SetFull
{
    /// <summary>It stays where it is, now a child of the active location.</summary>
    noMove = 0,

    /// <summary>It falls to the ground line.</summary>
    useGroundLine = 1,

    /// <summary>It moves to the container's <see cref="MyTitle.endPos"/>.</summary>
    useEndPos = 2,

    /// <summary>No move is made, as with <see cref="noMove"/>.</summary>
    toOtherBox = 3,
}
