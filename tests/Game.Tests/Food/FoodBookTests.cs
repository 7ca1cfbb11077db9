/*
 * Boots the game on a copied set of food and effect templates with two deliberate defects and
 * checks what the recipe table and food list still hold. The cake template is deleted and a
 * template without a FoodTitle is added. The rest must load as usual.
 */
using System.IO;
using Engine.Platform;
using Game.Food;
using Game.Tests.Util;
using Game.World;
using Xunit;

namespace Game.Tests.Food;

/// <summary>The recipe table and the food templates as the game loads them.</summary>
public sealed class FoodBookTests
{
    [Fact]
    public void A_missing_dish_template_or_a_template_without_its_kind_drops_only_that_recipe_with_one_log_line()
    {
        using var content = new TestContent();
        TestFolder.CopyAssets("scenes/templates/food", content.Root);
        TestFolder.CopyAssets("scenes/templates/effects", content.Root);
        File.Delete(Path.Combine(content.Root, "scenes/templates/food/cake.template.json"));
        content.Write("scenes/templates/food/mystery.template.json", """{ "name": "mystery", "components": [ { "$type": "SpriteRenderer" } ] }""");
        using var host = content.Start(skipTitle: true);
        host.Step();

        var recipes = MyGlobal.Instances(host.Runtime).compoundTarget;
        Assert.Equal(15, recipes.Count);
        Assert.DoesNotContain(FoodEnum.cake, recipes.Values);
        Assert.Contains(FoodEnum.juice, recipes.Values);
        // Single fails on no match as well as on two, so each defect must be reported exactly
        // once. The quotes around the name keep longer names that contain it from matching.
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"cake\""));
        Assert.Single(host.Log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("\"mystery\"") && e.Message.Contains("FoodTitle"));
        // Twelve ingredients, fifteen dishes, the other food (three pictures, one kind) and the two buckets.
        Assert.Equal(30, MyGlobal.Instances(host.Runtime).myFood.Count);
    }
}
