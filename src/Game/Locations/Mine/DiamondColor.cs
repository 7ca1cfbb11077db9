namespace Game.Locations.Mine;

/// <summary>The five colours of the mine's diamonds and of the flower's sockets.</summary>
public enum DiamondColor
{
    purple = 0,
    green = 1,
    yellow = 2,
    blue = 3,
    pink = 4,
}
