using System.Collections.Generic;

namespace Game.Clothes;

/// <summary>
/// The clothes-position document ("ClothesPosData"): for each garment, the local position of each of
/// its six slots, indexed by <see cref="BodyEnum"/> (<see cref="BodyEnum.CLArm"/> first).
/// </summary>
public sealed class SerClothesPos
{
    public Dictionary<string, List<ClothesPoint>> AllClothesPos = new();
}
