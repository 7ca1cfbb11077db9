using System.Collections.Generic;
using Engine.Physics;

namespace Game.Food;

/// <summary>
/// The meal and the combination each food is part of, kept for the run by the food's collider,
/// so that the work after a shrink needs no new callback each time.
/// </summary>
public sealed class FoodJobs
{
    private readonly Dictionary<Collider, FoodMeal> _meals = new();
    private readonly Dictionary<Collider, FoodCombination> _combinations = new();

    /// <summary>The meal of this food, made on its first meal.</summary>
    public FoodMeal Meal(Collider food)
    {
        if (!_meals.TryGetValue(food, out var meal))
        {
            meal = new FoodMeal(food);
            _meals.Add(food, meal);
        }
        return meal;
    }

    /// <summary>The combination this food was dropped into, made on its first one.</summary>
    public FoodCombination Combination(Collider food)
    {
        if (!_combinations.TryGetValue(food, out var combination))
        {
            combination = new FoodCombination(food);
            _combinations.Add(food, combination);
        }
        return combination;
    }
}
