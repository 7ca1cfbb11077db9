using System.Collections.Generic;
using Engine.Rendering;
using Game.World;

namespace Game.Eggs;

/// <summary>
/// The hatchery's shared lists (scene data): the foods a newly hatched dragon dreams of, the dishes a
/// young one dreams of, and the eight seats in seat-number order.
/// </summary>
public sealed class CollectEgg : MonoSingleton<CollectEgg>
{
    /// <summary>Pictures of the foods shown in the bubbles of newly hatched dragons (stage 2).</summary>
    public List<Sprite> startFood = new();

    /// <summary>Pictures of the dishes shown in the bubbles of young dragons (stage 3).</summary>
    public List<Sprite> compoundFood = new();

    /// <summary>The seats, seat 1 first.</summary>
    public CE_Seat[] seat = [];
}
