namespace Game.Tests.Core;

/// <summary>Which item kind's release chain a test item runs.</summary>
public enum DropChain
{
    Character,
    Food,
    CupOrToy,
    Jigsaw,
    BabyDragon,
    FloorClothes,
}
