using Engine.Core;

namespace Game.Food;

/// <summary>Raised with a food when it is disabled, after it has left the touch registry.</summary>
public sealed class OnFoodDisAble : EventList<Transform>
{
}
