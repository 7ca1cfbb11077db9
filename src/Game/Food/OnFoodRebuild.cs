using Engine.Core;
using Engine.Physics;

namespace Game.Food;

/// <summary>Raised with a food's collider when the food is put back at its start place after a meal.</summary>
public sealed class OnFoodRebuild : EventList<Collider>
{
}
