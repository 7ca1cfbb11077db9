using System.Collections.Generic;
using Engine.Core;
using Game.World;

namespace Game.Food;

/// <summary>The food values the world shares, read as members of <see cref="MyGlobal"/>; they live in the game's <see cref="FoodBook"/>.</summary>
public static class MyGlobalFood
{
    extension(MyGlobal global)
    {
        /// <summary>The recipe table: a pair of ingredients, either way round, and the dish they make, in table order.</summary>
        public OrderedDictionary<List<FoodEnum>, FoodEnum> compoundTarget => global.Runtime.GetService<FoodBook>().CompoundTarget;

        /// <summary>The food templates by kind, loaded from the resource folder of foods.</summary>
        public Dictionary<FoodEnum, GameObject> myFood => global.Runtime.GetService<FoodBook>().MyFood;
    }
}
