namespace Game.Guide;

/// <summary>The guide's steps in the first run, in order; the guide's armature has one animation named like each.</summary>
public enum BobbinAnimType
{
    /// <summary>The greeting.</summary>
    sc1_1 = 0,
    /// <summary>Pointing left at the first egg.</summary>
    sc1_2 = 1,
    /// <summary>Asking for the egg to be tapped.</summary>
    sc1_3 = 2,
    /// <summary>No step yet: the value before the first run starts.</summary>
    sc2 = 3,
    /// <summary>Cheering, then pointing at the hatchery button.</summary>
    sc3 = 4,
    /// <summary>Pointing at the egg on its seat.</summary>
    sc4 = 5,
    /// <summary>Pointing at the food.</summary>
    sc5 = 6,
    /// <summary>Cheering: the baby dragon has eaten.</summary>
    sc6 = 7,
    /// <summary>Waving goodbye, played three times.</summary>
    sc6_1 = 8,
}
