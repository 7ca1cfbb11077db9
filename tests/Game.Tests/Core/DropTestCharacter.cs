using System.Collections.Generic;
using Game.Core;

namespace Game.Tests.Core;

/// <summary>A test item that is a character: it records its laughs and limb resets.</summary>
internal sealed class DropTestCharacter : DropTestItem, ICharacter
{
    public bool ClothesHitBody { get; set; }

    public int limbResets;

    public readonly List<float> laughs = new();

    public void ResetLimbsRotate() => limbResets++;

    public void LaughAMoment(float seconds) => laughs.Add(seconds);
}
