namespace Game.Clothes;

/// <summary>
/// The six garment slots. Each is a descendant of a wearer named exactly like the value and carries a
/// sprite; a garment picture "name_s" goes on slot s (a one-picture garment always on <see cref="CBody"/>).
/// </summary>
public enum BodyEnum
{
    /// <summary>Left arm.</summary>
    CLArm = 0,

    /// <summary>Body.</summary>
    CBody = 1,

    /// <summary>Right arm.</summary>
    CRArm = 2,

    /// <summary>Left leg.</summary>
    CLLeg = 3,

    /// <summary>Right leg.</summary>
    CRLeg = 4,

    /// <summary>Tail: a garment with more than five pictures covers it.</summary>
    CTail = 5,
}
