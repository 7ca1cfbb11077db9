namespace Game.Core;

/// <summary>
/// What the drop code asks of a character (the characters' own component implements it): hands
/// and heads make it laugh, the ground line and the rocks straighten its limbs, and garments
/// dragged over its body keep its arms down.
/// </summary>
public interface ICharacter
{
    /// <summary>Set while a carried garment is over the character's body; its arms are then not lifted.</summary>
    bool ClothesHitBody { get; set; }

    /// <summary>Swings the limbs back to rest (an arm whose hand holds something stays as it is).</summary>
    void ResetLimbsRotate();

    /// <summary>Shows the laugh face for <paramref name="seconds"/>, then the normal face.</summary>
    void LaughAMoment(float seconds);
}
