/*
 * Checks the garment pictures, the shipped position data and the running game against one another.
 * Garments reads the picture folders into a map from garment to slot numbers, which the content,
 * fit and start-up tests take as the list of what must exist. Slot numbers are the values of
 * BodyEnum and end each picture's name, so files, sprites and body parts can be matched by them.
 * Some tests boot the game on a temporary folder holding only the assets they need, others on the
 * full world.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using Engine.Rendering;
using Game.Clothes;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Clothes;

public sealed class ClothesContentTests
{
    /// <summary>
    /// The index also sets where each one stands in the fitting test, so the order decides the row.
    /// </summary>
    private static readonly string[] Characters = ["tuzi", "daxiang", "lu", "hema", "huli", "gou", "shizi", "zhu", "mao", "houzi", "laoshu", "changjinglu", "niao"];

    /// <summary>
    /// The limb each slot must hang from. Slots without an entry here are left out of the limb
    /// checks in the fitting test.
    /// </summary>
    private static readonly Dictionary<BodyEnum, string> Limb = new()
    {
        [BodyEnum.CLArm] = "LArm", [BodyEnum.CBody] = "Body", [BodyEnum.CRArm] = "RArm", [BodyEnum.CLLeg] = "LLeg", [BodyEnum.CRLeg] = "RLeg",
    };

    private static string Assets => TestFolder.CheckoutAssets;

    /// <summary>Each garment's slot numbers, from its picture files.</summary>
    private static Dictionary<string, int[]> Garments() =>
        Directory.GetDirectories(Path.Combine(Assets, "sprites", "yifu")).ToDictionary(
            d => Path.GetFileName(d),
            d => Directory.GetFiles(d, "*.svg").Select(f =>
            {
                var name = Path.GetFileNameWithoutExtension(f);
                var garment = Path.GetFileName(d);
                Assert.StartsWith(garment + "_", name);
                // Takes what follows the garment and its underscore: "knight_1" gives 1. A suffix
                // that is not a number throws and fails the test. The numbers are sorted because
                // directory order is not guaranteed and the callers compare whole sequences.
                return int.Parse(name[(garment.Length + 1)..], System.Globalization.CultureInfo.InvariantCulture);
            }).OrderBy(s => s).ToArray());

    [Fact]
    public void Twelve_garments_of_every_kind_each_with_its_floor_picture_and_its_positions()
    {
        var garments = Garments();
        Assert.True(garments.Count >= 12, $"{garments.Count} garments");
        // The underscore separates garment from slot in picture names, so a garment name may not
        // contain one.
        Assert.All(garments.Keys, g => Assert.DoesNotContain('_', g));
        Assert.Contains(garments.Values, s => s.SequenceEqual([1]));
        Assert.True(garments.Values.Count(s => s.SequenceEqual([0, 1, 2, 3, 4])) >= 3, "outfits covering arms and legs");
        Assert.True(garments.Values.Count(s => s.SequenceEqual([0, 1, 2, 3, 4, 5])) >= 3, "six-piece costumes");
        // The first argument is the superset: the five named garments must be among those found,
        // and others are welcome.
        Assert.Subset(garments.Keys.ToHashSet(), new HashSet<string> { "dragon", "knight", "princess", "bib", "cape" });
        using var positions = System.Text.Json.JsonDocument.Parse(File.ReadAllText(Path.Combine(Assets, "text", "ClothesPosData.json")));
        var all = positions.RootElement.GetProperty("AllClothesPos");
        foreach (var (name, slots) in garments)
        {
            Assert.True(File.Exists(Path.Combine(Assets, "sprites", "nadeyifu", name + ".svg")), $"no floor picture for {name}");
            Assert.True(all.TryGetProperty(name, out var points), $"no positions for {name}");
            // There are six positions whatever the number of pictures, so a garment with only slot
            // 1 has six as well.
            Assert.Equal(6, points.GetArrayLength());
        }
    }

    [Fact]
    public void The_shipped_positions_are_what_the_dressed_models_record()
    {
        using var folder = new TestFolder("clothes-models-");
        var root = Path.Combine(folder.Path, "assets");
        // Only the garment pictures are copied. Leaving out the text folder makes the position
        // data missing, which is what sets off the recording checked below.
        TestFolder.CopyAssets("sprites/yifu", root);
        var models = Path.Combine(Path.GetDirectoryName(Assets)!, "tools", "clothes-art", "models", "ClothesModels.scene.json");
        Directory.CreateDirectory(Path.Combine(root, "scenes"));
        // The models take the main scene's name, so the ordinary start-up loads them in its place.
        File.Copy(models, Path.Combine(root, "scenes", "MainScene.scene.json"));
        var data = Path.Combine(folder.Path, "data");
        using var host = TestGame.New().Assets(root).Data(data).SkipTitle().Boot();
        host.Step(2);
        Assert.True(host.Log.Contains(SavePos.MissingDataError));
        // Compared as text, so number format, order and spacing count as well as the values. After
        // a change to the models, the shipped file must match the newly recorded one exactly.
        Assert.Equal(File.ReadAllText(Path.Combine(Assets, "text", "ClothesPosData.json")), File.ReadAllText(Path.Combine(data, SavePos.AuthoringFile)));
    }

    [Fact]
    public void Positions_holding_a_lone_surrogate_are_one_line_and_the_world_starts()
    {
        // The raw string keeps the backslash, so the JSON reader itself meets the escape: the
        // first half of a surrogate pair with no second half, which cannot become a valid string.
        using var world = new ClothesWorld(positions: """{"AllClothesPos":{"\ud800sailor":[{"x":0,"y":0}]}}""");

        Assert.Single(world.Host.Log.Entries, e => e.Message.Contains("衣服位置数据读不了"));
        Assert.NotNull(world.Host.Find("Main/tuzi"));
    }

    [Fact]
    public void Every_garment_fits_every_character_piece_by_piece_on_its_limb()
    {
        using var folder = new TestFolder("clothes-fit-");
        var root = folder.Path;
        foreach (var dir in new[] { "scenes/templates/characters", "scenes/templates/places", "sprites/characters", "sprites/yifu", "text" })
            TestFolder.CopyAssets(dir, root);
        // Places the thirteen 3 units apart, from -18 for index 0 to 18 for index 12. The doubled
        // dollar sign lets single braces stand as JSON while double ones insert values.
        var entries = string.Join(",\n", Characters.Select((n, i) => $$"""{ "template": "templates/characters/{{n}}", "position": [{{i * 3 - 18}}, -3, -3] }"""));
        File.WriteAllText(Path.Combine(root, "scenes", "MainScene.scene.json"), $$"""
            { "roots": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20], "components": [ { "$type": "Camera", "_orthographicSize": 5.2 } ] },
              { "name": "Main", "children": [ {{entries}} ] } ] }
            """);
        using var host = TestGame.New().Assets(root).BootWorld();
        // Errors logged while this cut-down world starts are not the subject here; only those
        // added by the dressing count.
        var errorsBefore = host.Log.ErrorCount;
        foreach (var (garment, slots) in Garments())
        {
            foreach (var name in Characters)
            {
                var character = host.Find("Main/" + name)!;
                var wears = character.GetComponent<SetClothes>()!;
                // Nobody is undressed between rounds, so from the second garment on each change
                // also has to replace the previous one.
                Assert.True(wears.ChangeClothes(garment), $"{name} cannot wear {garment}");
                // Only six-piece costumes hide the tail: slots 0 to 4 make five pieces and leave
                // it showing, slots 0 to 5 make six.
                Assert.Equal(slots.Length <= 5, character.Transform.Find("Tail")!.GameObject.ActiveSelf);
                foreach (var s in slots.Select(s => (BodyEnum)s).Where(Limb.ContainsKey))
                {
                    var slot = wears.Slot(s)!;
                    Assert.Equal(Limb[s], slot.Parent!.Name);
                    var piece = slot.GameObject.GetComponent<SpriteRenderer>()!;
                    var limb = slot.Parent.GameObject.GetComponent<SpriteRenderer>()!;
                    Assert.Equal($"{garment}_{(int)s}", piece.Sprite?.Name);
                    // Being in front and overlapping are separate demands: a piece may be drawn
                    // over its limb in order and still hang beside it.
                    Assert.True(piece.SortingOrder > limb.SortingOrder, $"{garment} {s} is behind {name}'s {Limb[s]}");
                    Assert.True(piece.Bounds.Intersects(limb.Bounds), $"{garment} {s} floats off {name}'s {Limb[s]}");
                }
            }
        }
        Assert.Equal(errorsBefore, host.Log.ErrorCount);
    }

    [Fact]
    public void The_world_starts_with_each_of_its_garments_once_on_characters_stands_and_the_floor()
    {
        using var host = TestGame.New().At(TestGame.May1Morning).BootWorld();
        var names = new List<string>();
        var wearers = new List<SetClothes>();
        host.Runtime.FindObjectsOfType(wearers, includeInactive: true);
        // Garments being worn, on characters and stands alike. Objects that also carry
        // DragedClothes and wearers with nothing on are left out, so they add no names.
        names.AddRange(wearers.Where(w => w.GetComponent<DragedClothes>() == null && w.clothesName.Length > 0).Select(w => w.clothesName));
        var lying = new List<UndressedClothes>();
        host.Runtime.FindObjectsOfType(lying, includeInactive: true);
        names.AddRange(lying.Select(u => u.clothesName));
        // The folder names are unique, so equal sorted lists mean that each garment is there
        // exactly once; a doubled or forgotten one changes the length or the order.
        Assert.Equal(Garments().Keys.OrderBy(n => n, StringComparer.Ordinal), names.OrderBy(n => n, StringComparer.Ordinal));
        var stands = new List<YijiaClothes>();
        host.Find("Main")!.GetComponentsInChildren(stands, includeInactive: true);
        Assert.Equal(2, stands.Count);
        Assert.Equal("sailor", host.Find("Main/tuzi")!.GetComponent<SetClothes>()!.clothesName);
        Assert.Equal("knight_1", host.Find("Main/ClothesStandKnight")!.GetComponent<SetClothes>()!.PictureOn(BodyEnum.CBody)?.Name);
        // The names above were gathered with inactive objects included; the pictures in the dining
        // room are checked only after going there.
        host.SwitchTo(Game.World.SceneNameType.DiningRoom, true);
        Assert.Equal("tutu_1", host.Find("DiningRoom/ClothesStandTutu")!.GetComponent<SetClothes>()!.PictureOn(BodyEnum.CBody)?.Name);
        Assert.Equal("sports", host.Find("DiningRoom/FloorSports/Picture")!.GetComponent<SpriteRenderer>()!.Sprite?.Name);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
