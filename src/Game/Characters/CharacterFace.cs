namespace Game.Characters;

/// <summary>Which of a character's four face pictures shows (the order of the children of its "Face").</summary>
public enum CharacterFace
{
    /// <summary>At rest, after a release and after a blink.</summary>
    normal = 0,

    /// <summary>While eating.</summary>
    eat = 1,

    /// <summary>Eyes closed: the 0.2 s blink.</summary>
    sleep = 2,

    /// <summary>While pressed and carried.</summary>
    laugh = 3,
}
