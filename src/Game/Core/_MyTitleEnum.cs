namespace Game.Core;

/// <summary>The category of a drop target (<see cref="MyTitle"/>); the registry of targets is keyed by it.</summary>
public enum _MyTitleEnum
{
    /// <summary>A whole character (scene data only).</summary>
    characters = 0,

    /// <summary>A character's hand, which holds one item.</summary>
    characters_hand = 1,

    /// <summary>A head slot for hats and glasses.</summary>
    characters_Tou = 2,

    /// <summary>A character's body, for dressing.</summary>
    characters_body = 3,

    /// <summary>A clothes rack (scene data only).</summary>
    yijia = 4,

    /// <summary>A seat.</summary>
    stools = 5,

    /// <summary>A zone nothing may rest in.</summary>
    neverIn = 6,

    /// <summary>A table top.</summary>
    table = 7,

    /// <summary>A rubbish bin.</summary>
    trash = 8,

    /// <summary>A rock or similar surface with marker points.</summary>
    rock = 9,

    /// <summary>A slide.</summary>
    huati = 10,

    /// <summary>A shelf, placed like a rock.</summary>
    shelf = 11,

    /// <summary>A mouth that eats.</summary>
    character_Mouth = 12,

    /// <summary>The cup place of the juice machine.</summary>
    juiceCupSet = 13,

    /// <summary>The popcorn holder.</summary>
    popcornSet = 14,

    /// <summary>A surface for characters and dragons only, placed like a rock.</summary>
    justCharacter = 15,

    /// <summary>A food place (scene data only).</summary>
    food = 16,

    /// <summary>The iron ore place of the mine's forge.</summary>
    ironOre = 17,

    /// <summary>The hammer place of the mine's forge.</summary>
    hammer = 18,

    /// <summary>The pickaxe place of the mine's forge.</summary>
    pickaxe = 19,

    /// <summary>The spear place of the mine's forge.</summary>
    spear = 20,

    /// <summary>A diamond socket in the mine.</summary>
    Diamond = 21,

    /// <summary>A door a character can walk through.</summary>
    Door = 22,

    /// <summary>Not a target: in a toy's list of categories it marks the toy as glasses.</summary>
    Glasses = 23,
}
