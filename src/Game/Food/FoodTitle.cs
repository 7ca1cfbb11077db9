using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;
using Game.World;

namespace Game.Food;

/// <summary>
/// The kind of a food, cup or popcorn bucket, which mouths and recipes read off whatever touches
/// them. <c>OnEnable</c> puts every collider of its object into the game's food registry under
/// <see cref="foodType"/> (at the end of that kind's list) and <c>Start</c> takes in any collider
/// added since; <c>OnDisable</c> takes them out again, as drop targets do with their categories.
/// </summary>
public sealed class FoodTitle : Component
{
    /// <summary>What this food is.</summary>
    public FoodEnum foodType;

    private readonly List<Collider> _colliders = new();

    private ColliderRegistry<FoodEnum> Registry => DontDestory.DropColliders<FoodEnum>(Runtime);

    protected override void OnEnable() => Register();

    protected override void Start() => Register();

    private void Register()
    {
        _colliders.Clear();
        GetComponents(_colliders);
        var registry = Registry;
        registry.Get(foodType);
        foreach (var collider in _colliders)
            registry.Add(foodType, collider);
    }

    protected override void OnDisable()
    {
        var registry = Registry;
        foreach (var collider in _colliders)
            registry.Remove(foodType, collider);
        _colliders.Clear();
    }
}
