using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Resources;

namespace Game.Food;

/// <summary>
/// What the game knows about food for the whole run: the recipe table (two ingredients make a
/// dish), the templates dishes are made from and the smoke puff of a meal or a combination. Made
/// the first time a food asks for it, before that food's first frame: the table is built, every
/// template of <see cref="FoodFolder"/> is loaded by its kind, and a recipe whose dish has no
/// template is dropped with one log line, so the rest of the kitchen goes on working.
/// </summary>
public sealed class FoodBook
{
    /// <summary>The resource folder of the food templates (every dish, the popcorn bucket, the odd extra).</summary>
    public const string FoodFolder = "templates/food";

    /// <summary>The resource path of the smoke puff; its object's name is the pool key.</summary>
    public const string SmokePath = "templates/effects/Smoke_Food";

    private readonly string[] _names;

    public FoodBook(Runtime runtime)
    {
        var kinds = Enum.GetValues<FoodEnum>();
        _names = new string[kinds.Length];
        foreach (var kind in kinds)
            _names[(int)kind] = kind.ToString();
        Recipe(FoodEnum.apple, FoodEnum.banana, FoodEnum.can);
        Recipe(FoodEnum.apple, FoodEnum.cheese, FoodEnum.pie);
        Recipe(FoodEnum.apple, FoodEnum.coral, FoodEnum.kebab);
        Recipe(FoodEnum.banana, FoodEnum.pumpkin, FoodEnum.cookie);
        Recipe(FoodEnum.banana, FoodEnum.feather, FoodEnum.daLollipop);
        Recipe(FoodEnum.grape, FoodEnum.milk, FoodEnum.eggTart);
        Recipe(FoodEnum.grape, FoodEnum.strawberry, FoodEnum.juice);
        Recipe(FoodEnum.grape, FoodEnum.leaf, FoodEnum.soup);
        Recipe(FoodEnum.strawberry, FoodEnum.milk, FoodEnum.cake);
        Recipe(FoodEnum.strawberry, FoodEnum.pumpkin, FoodEnum.dount);
        Recipe(FoodEnum.pumpkin, FoodEnum.corn, FoodEnum.taco);
        Recipe(FoodEnum.corn, FoodEnum.cheese, FoodEnum.smallLollipop);
        Recipe(FoodEnum.corn, FoodEnum.milk, FoodEnum.rice);
        Recipe(FoodEnum.cheese, FoodEnum.crystal, FoodEnum.chocolate);
        Recipe(FoodEnum.crystal, FoodEnum.leaf, FoodEnum.iceCream);
        Recipe(FoodEnum.coral, FoodEnum.feather, FoodEnum.jelly);
        LoadTemplates(runtime);
    }

    /// <summary>The recipes in table order: the pair of ingredients (either way round) and the dish.</summary>
    public OrderedDictionary<List<FoodEnum>, FoodEnum> CompoundTarget { get; } = new();

    /// <summary>The food templates by kind (the first file of a kind wins).</summary>
    public Dictionary<FoodEnum, GameObject> MyFood { get; } = new();

    /// <summary>The smoke puff template, or null when it is missing (logged once).</summary>
    public GameObject? Smoke { get; private set; }

    /// <summary>The kind's name, the pool key of its dishes ("cake"), without making a new string.</summary>
    public string NameOf(FoodEnum kind) => (uint)kind < (uint)_names.Length ? _names[(int)kind] : kind.ToString();

    private void Recipe(FoodEnum a, FoodEnum b, FoodEnum dish) => CompoundTarget.Add([a, b], dish);

    private void LoadTemplates(Runtime runtime)
    {
        var resources = runtime.GetService<ResourceLibrary>();
        foreach (var template in resources.LoadAll<GameObject>(FoodFolder))
        {
            var title = template.GetComponent<FoodTitle>();
            if (title == null)
            {
                runtime.Log.Error($"食物模板 \"{template.Name}\" has no FoodTitle: it is left out");
                continue;
            }
            if (template.GetComponent<Food>() == null)
                runtime.Log.Error($"食物模板 \"{template.Name}\" has no Food: it cannot be carried");
            MyFood.TryAdd(title.foodType, template);
        }
        List<List<FoodEnum>>? dropped = null;
        foreach (var (pair, dish) in CompoundTarget)
        {
            if (MyFood.ContainsKey(dish))
                continue;
            runtime.Log.Error($"没有食物模板 \"{NameOf(dish)}\" in \"{FoodFolder}\": {NameOf(pair[0])} and {NameOf(pair[1])} make nothing");
            (dropped ??= new()).Add(pair);
        }
        if (dropped != null)
        {
            foreach (var pair in dropped)
                CompoundTarget.Remove(pair);
        }
        if (resources.TryLoad(typeof(GameObject), SmokePath, out var smoke, out var problem) && smoke is GameObject puff)
            Smoke = puff;
        else
            runtime.Log.Error($"没有找到模板 \"{SmokePath}\"{(problem != null ? ": " + problem : "")}");
    }

    /// <summary>The analytics event a dish sends each time it is made, or null for kinds that send none.</summary>
    public static string? EventName(FoodEnum dish) => dish switch
    {
        FoodEnum.can => "合成苹果酱",
        FoodEnum.daLollipop => "合成棉花糖",
        FoodEnum.pie => "合成水果派",
        FoodEnum.eggTart => "合成披萨",
        FoodEnum.kebab => "合成烧烤串",
        FoodEnum.juice => "合成饮料",
        FoodEnum.cookie => "合成铜锣烧",
        FoodEnum.soup => "合成汤",
        FoodEnum.cake => "合成草莓蛋糕",
        FoodEnum.rice => "合成玉米糖",
        FoodEnum.dount => "合成甜甜圈",
        FoodEnum.chocolate => "合成巧克力",
        FoodEnum.taco => "合成墨西哥卷",
        FoodEnum.iceCream => "合成恐龙糖",
        FoodEnum.smallLollipop => "合成棒棒糖",
        FoodEnum.jelly => "合成熊瓜杯",
        _ => null,
    };
}
