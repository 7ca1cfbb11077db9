using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Clothes;
using Game.Hosting;
using Game.Tests.Util;

namespace Game.Tests.Clothes;

/// <summary>
/// A small world built from the real character, garment, stand and floor-garment templates and their
/// art: the main camera (x −9.24..9.24, y −5.2..5.2) over "Main", whose floor is the line y −3 and
/// whose bottom ("Right") is y −5; the rabbit at x −5 (wearing <c>rabbitWears</c>), the dog at x −1.5
/// (bare), a clothes stand at x 3 (wearing <c>standWears</c>) and a shelf at (7, −1) that holds one
/// thing. <c>positions</c> replaces the shipped "ClothesPosData" (null: the shipped one; "": none);
/// <c>prepare</c> changes the assets folder before the game starts.
/// </summary>
internal sealed class ClothesWorld : IDisposable
{
    public const float Floor = -3f;
    public const float Bottom = -5f;

    public ClothesWorld(string rabbitWears = "", string standWears = "knight", string? positions = null, string extraMain = "", int seed = 1, Action<string>? prepare = null)
    {
        Root = TestFolder.Fresh("clothes-");
        var assets = TestFolder.CheckoutAssets;
        foreach (var dir in new[] { "scenes/templates/characters", "scenes/templates/clothes", "sprites/characters", "sprites/yifu", "sprites/nadeyifu", "sprites/yijia" })
            TestFolder.CopyAssets(dir, Root);
        foreach (var file in new[] { "scenes/DragedClothes.template.json", "scenes/FloorClothes.template.json" })
            File.Copy(Path.Combine(assets, file), Path.Combine(Root, file));
        Directory.CreateDirectory(Path.Combine(Root, "text"));
        if (positions == null)
            File.Copy(Path.Combine(assets, "text", "ClothesPosData.json"), Path.Combine(Root, "text", "ClothesPosData.json"));
        else if (positions.Length > 0)
            File.WriteAllText(Path.Combine(Root, "text", "ClothesPosData.json"), positions);
        var sounds = Path.Combine(Root, "sounds", "Sounds");
        Directory.CreateDirectory(sounds);
        foreach (var clip in new[] { "tuzi", "gou", "changeClothes", "click1", "click2", "click3", "click4" })
            File.Copy(Path.Combine(assets, "sounds", "Sounds", clip + ".ogg"), Path.Combine(sounds, clip + ".ogg"));
        File.WriteAllText(Path.Combine(Root, "scenes", "MainScene.scene.json"), Scene(rabbitWears, standWears, extraMain));
        prepare?.Invoke(Root);
        Host = TestGame.New().Assets(Root).At(TestGame.May1Morning).Seed(seed).BootWorld();
        Host.Step();
    }

    public string Root { get; }

    public GameHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public Character Rabbit => Host.Find("Main/tuzi")!.GetComponent<Character>()!;

    public Character Dog => Host.Find("Main/gou")!.GetComponent<Character>()!;

    public YijiaClothes Stand => Host.Find("Main/Stand")!.GetComponent<YijiaClothes>()!;

    public static SetClothes Wears(Component c) => c.GetComponent<SetClothes>()!;

    /// <summary>Where a finger holds a wearer's body (its "Body" centre).</summary>
    public static Vector3 BodyOf(Component c) => c.Transform.Find("Body")!.Position with { Z = 0f };

    /// <summary>Over the character's left paw and clear of its body.</summary>
    public static Vector3 LeftPawOf(Component c) => c.Transform.Position + new Vector3(-1.0f, 0.5f, 0f) with { Z = 0f };

    /// <summary>Over the character's head and clear of its body and paws.</summary>
    public static Vector3 HeadOf(Component c) => c.Transform.Position with { Y = c.Transform.Position.Y + 2.3f, Z = 0f };

    /// <summary>Every garment lying in the world now (not waiting for its carried garment).</summary>
    public List<UndressedClothes> Lying()
    {
        var all = new List<UndressedClothes>();
        Runtime.FindObjectsOfType(all, includeInactive: false);
        return all.Where(u => u.IsLying).ToList();
    }

    /// <summary>Every carried garment that is active now.</summary>
    public List<DragedClothes> Carried()
    {
        var all = new List<DragedClothes>();
        Runtime.FindObjectsOfType(all, includeInactive: false);
        return all;
    }

    /// <summary>Every garment of the world by name: worn (by a character or a stand), carried, or lying; each once.</summary>
    public List<string> Garments()
    {
        var names = new List<string>();
        var wearers = new List<SetClothes>();
        Runtime.FindObjectsOfType(wearers, includeInactive: true);
        foreach (var w in wearers)
        {
            if (w.GetComponent<DragedClothes>() is { } carried)
            {
                if (carried.GameObject.ActiveInHierarchy && carried.canMove)
                    names.Add(carried.clothesName);
                continue;
            }
            if (!string.IsNullOrEmpty(w.clothesName))
                names.Add(w.clothesName);
        }
        names.AddRange(Lying().Select(u => u.clothesName));
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and lifts there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 10, int finger = 0)
    {
        Host.Touch.DownAt(finger, from);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Touch.MoveAt(finger, Vector3.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        Host.Touch.UpAt(finger, to);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A garment lying on the floor of "Main" at <paramref name="x"/>, as scene data (for <c>extraMain</c>).</summary>
    public static string FloorGarment(string name, float x) =>
        $$""", { "template": "FloorClothes", "name": "Lying{{name}}", "position": [{{x}}, {{Floor}}, {{Floor}}], "components": [ { "$type": "UndressedClothes", "clothesName": "{{name}}" } ] }""";

    private static string Wearing(string name) =>
        name.Length == 0 ? "" : $$""", "components": [ { "$type": "SetClothes", "clothesName": "{{name}}" } ]""";

    private static string Scene(string rabbitWears, string standWears, string extraMain) => $$"""
        { "roots": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
            "components": [ { "$type": "Camera", "_orthographicSize": 5.2, "_farClipPlane": 200 } ],
            "children": [
              { "name": "ColliderMask", "active": false, "position": [0, 0, 5], "components": [ { "$type": "BoxCollider", "_size": [60, 40, 0.5] } ] },
              { "name": "LoadingMask", "active": false, "position": [0, 0, 5], "components": [ { "$type": "BoxCollider", "_size": [60, 40, 0.5] } ] } ] },
          { "name": "World", "components": [
            { "$type": "DontDestory", "sceneObj": ["Main", "Cinema", "Loading"], "ActiveScene_Tf": "Main", "ActiveScene_Enum": "Main" },
            { "$type": "MyGlobal" },
            { "$type": "GameObjectPool" } ] },
          { "name": "Main", "children": [
            { "name": "Left", "position": [-10, 0, 0] },
            { "name": "Right", "position": [10, {{Bottom}}, 0] },
            { "name": "GroundLine", "children": [ { "name": "P0", "position": [-12, {{Floor}}, {{Floor}}] }, { "name": "P1", "position": [12, {{Floor}}, {{Floor}}] } ] },
            { "template": "templates/characters/tuzi", "position": [-5, {{Floor}}, {{Floor}}]{{Wearing(rabbitWears)}} },
            { "template": "templates/characters/gou", "position": [-1.5, {{Floor}}, {{Floor}}] },
            { "template": "templates/clothes/ClothesStand", "name": "Stand", "position": [3, {{Floor}}, {{Floor}}]{{Wearing(standWears)}} },
            { "name": "Shelf", "layer": "Ignore Raycast", "position": [7, -1, -1], "components": [
              { "$type": "BoxCollider", "_size": [2, 0.6, 30] },
              { "$type": "MyTitle", "Mytitle": "shelf", "maxCount": 1 } ] }{{extraMain}} ] },
          { "name": "Cinema", "active": false, "children": [
            { "name": "Left", "position": [0, 0, 0] },
            { "name": "Right", "position": [30, -5, 0] },
            { "name": "GroundLine", "children": [ { "name": "P0", "position": [-2, -4, -4] }, { "name": "P1", "position": [32, -4, -4] } ] } ] },
          { "name": "Loading", "active": false } ] }
        """;
}
