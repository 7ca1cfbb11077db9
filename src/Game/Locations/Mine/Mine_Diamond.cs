using Engine.Core;

namespace Game.Locations.Mine;

/// <summary>A diamond of the mine (beside a <see cref="MineItem"/>): its colour says which socket of the flower it fits.</summary>
public sealed class Mine_Diamond : Component
{
    public DiamondColor diamondColor;
}
