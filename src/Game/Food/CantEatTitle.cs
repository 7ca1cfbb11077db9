using System.Collections.Generic;
using Engine.Core;

namespace Game.Food;

/// <summary>On every mouth target: the kinds of food this mouth refuses (a hippo will not eat a feather).</summary>
public sealed class CantEatTitle : Component
{
    /// <summary>The refused kinds; empty eats everything.</summary>
    public List<FoodEnum> CantEat = new();
}
