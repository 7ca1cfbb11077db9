using System.Collections.Generic;
using Engine.Physics;

namespace Game.Core;

/// <summary>
/// What the drop code asks of a draggable item kind (food, cups, toys, characters, dragons,
/// clothes). Its release chain (<see cref="HitSth"/>) runs the steps that belong to the
/// interaction core itself and asks the item for the steps that belong to its own kind: mouths
/// and combining for food, the bin for food, cups and toys, the door for characters. A kind
/// implements only the steps it has.
/// </summary>
public interface IDropItem
{
    /// <summary>The rock-like categories the item may land on; <see cref="_MyTitleEnum.Glasses"/> among them marks glasses.</summary>
    List<_MyTitleEnum> HitTitles { get; }

    /// <summary>Whether the item is a carried garment: over a character's body it keeps that character's arms down.</summary>
    bool IsDragedClothes => false;

    /// <summary>Food: eaten by a mouth or put into a hand found during the drag. True ends the chain.</summary>
    bool MouthOrHand() => false;

    /// <summary>Food: combined with another food it was dropped on. True ends the chain.</summary>
    bool Combine() => false;

    /// <summary>Closes the lid of a bin marked during the drag, if any.</summary>
    void CloseBinLid()
    {
    }

    /// <summary>Goes into a bin marked during the drag. True (a bin was marked) ends the chain.</summary>
    bool PutInBin() => false;

    /// <summary>A character was dropped with its centre in a door (open or not): it may walk through.</summary>
    void ThroughDoor(Collider door)
    {
    }
}
