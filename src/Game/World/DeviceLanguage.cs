namespace Game.World;

/// <summary>The device's language, as far as the game tells languages apart.</summary>
public enum DeviceLanguage
{
    Unknown = 0,
    English,
    Chinese,
    ChineseSimplified,
    ChineseTraditional,
}
