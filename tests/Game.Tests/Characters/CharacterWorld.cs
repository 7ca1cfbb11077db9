using System;
using System.Collections.Generic;
using System.IO;
using System.Linq;
using System.Numerics;
using Engine.Core;
using Game.Characters;
using Game.Hosting;
using Game.Tests.Util;
using Game.World;

namespace Game.Tests.Characters;

/// <summary>
/// A small world built from the real character, panel and place templates and their art: the
/// main camera (x −9.24..9.24 at rest) carries the panel with ten characters in its list; "Main"
/// (floor y −3) holds the rabbit, the dog and the cat, a stool at x 4 and three open doors (to the
/// cinema at x 12, the mine at x 17, the opera house at x 22); the cinema (floor −4) has a ledge and
/// an arrival point; the mine has no arrival point; the opera house has two stage places and an
/// arrival point. The loading screen has no dragon: <see cref="FinishSwitch"/> ends a switch.
/// </summary>
internal sealed class CharacterWorld : IDisposable
{
    public static readonly string[] Names = ["tuzi", "daxiang", "lu", "hema", "huli", "gou", "shizi", "zhu", "mao", "houzi", "laoshu", "changjinglu", "niao"];

    public static readonly string[] StartInMain = ["tuzi", "gou", "mao"];

    private static readonly Dictionary<string, float> Widths = new()
    {
        ["tuzi"] = 1.6f, ["daxiang"] = 2.1f, ["lu"] = 1.8f, ["hema"] = 1.6f, ["huli"] = 1.9f, ["gou"] = 1.8f, ["shizi"] = 1.9f,
        ["zhu"] = 1.7f, ["mao"] = 1.7f, ["houzi"] = 1.9f, ["laoshu"] = 2.1f, ["changjinglu"] = 1.7f, ["niao"] = 1.9f,
    };

    private readonly List<Character> _all = new();
    private readonly TestFolder _folder = new("characters-");

    public CharacterWorld(int seed = 1)
    {
        var assets = TestFolder.CheckoutAssets;
        foreach (var dir in new[] { "scenes/templates/characters", "scenes/templates/panel", "scenes/templates/places", "scenes/templates/effects", "sprites/effects", "sprites/characters", "sprites/panel" })
            TestFolder.CopyAssets(dir, Root);
        var sounds = Path.Combine(Root, "sounds", "Sounds");
        Directory.CreateDirectory(sounds);
        foreach (var clip in Names.Concat(["openBanshi", "closeBanshi", "click1", "click2", "click3", "click4"]))
            File.Copy(Path.Combine(assets, "sounds", "Sounds", clip + ".ogg"), Path.Combine(sounds, clip + ".ogg"));
        File.WriteAllText(Path.Combine(Root, "scenes", "MainScene.scene.json"), Scene());
        Host = TestGame.New().Assets(Root).Seed(seed).At(TestGame.May1Morning).BootWorld();
    }

    public string Root => _folder.Path;

    public GameHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public BanShi Panel => BanShi.Instances(Runtime);

    public FitScroll List => Host.Find("Main Camera/BanShi/Body/Ban/RenWu/ScrollRange")!.GetComponent<FitScroll>()!;

    public DontDestory Manager => DontDestory.Instances(Runtime);

    public Transform Camera => Host.Find("Main Camera")!.Transform;

    /// <summary>Every character of the world, found wherever it is (inactive locations too).</summary>
    public IReadOnlyList<Character> All
    {
        get
        {
            _all.Clear();
            Runtime.FindObjectsOfType(_all, includeInactive: true);
            return _all;
        }
    }

    public Character Get(string name) => All.Single(c => c.GameObject.Name == name);

    /// <summary>The characters in the panel's list, in list order.</summary>
    public List<Character> InList()
    {
        var content = List.Transform;
        var list = new List<Character>();
        for (var i = 0; i < content.ChildCount; i++)
            list.Add(content.GetChild(i).GameObject.GetComponent<Character>()!);
        return list;
    }

    /// <summary>Where a finger presses a character: the middle of its body.</summary>
    public static Vector3 Grip(Character c) => c.Transform.Position + new Vector3(0f, 0.8f, 0f);

    public void OpenPanel()
    {
        Panel.OpenBanshi();
        Host.Advance(0.6);
    }

    /// <summary>Presses at <paramref name="from"/>, moves in <paramref name="steps"/> frames to <paramref name="to"/>, and lifts there.</summary>
    public void Drag(Vector3 from, Vector3 to, int steps = 12, int finger = 0, bool lift = true)
    {
        Host.Touch.DownAt(finger, from);
        Host.Step();
        for (var i = 1; i <= steps; i++)
        {
            Host.Touch.MoveAt(finger, Vector3.Lerp(from, to, i / (float)steps));
            Host.Step();
        }
        if (!lift)
            return;
        Host.Touch.UpAt(finger, to);
        Host.Step();
    }

    /// <summary>Pulls a character straight up out of the list, then carries it to <paramref name="to"/> and lets go.</summary>
    public void PullOut(Character c, Vector3 to, int finger = 0)
    {
        var grip = Grip(c);
        Host.Touch.DownAt(finger, grip);
        Host.Step();
        var up = grip + new Vector3(0.2f, 1.5f, 0f);
        for (var i = 1; i <= 6; i++)
        {
            Host.Touch.MoveAt(finger, Vector3.Lerp(grip, up, i / 6f));
            Host.Step();
        }
        for (var i = 1; i <= 12; i++)
        {
            Host.Touch.MoveAt(finger, Vector3.Lerp(up, to, i / 12f));
            Host.Step();
        }
        Host.Touch.UpAt(finger, to);
        Host.Step();
    }

    /// <summary>A point over the open panel's shelf at world x <paramref name="x"/>.</summary>
    public Vector3 OverPanel(float x)
    {
        var ban = Host.Find("Main Camera/BanShi/Body/Ban")!.GetComponent<Engine.Physics.Collider>()!.Bounds;
        return new Vector3(x, ban.Center.Y - 0.3f, 0f);
    }

    /// <summary>Lets the switch under way reach the moment characters leave (2 s), then finishes it as the loading screen would.</summary>
    public void FinishSwitch()
    {
        Host.Advance(2.3);
        Manager.FinishLoadScene();
        Host.Step(2);
    }

    public void SwitchTo(SceneNameType target, bool inward)
    {
        Manager.LoadSceneAsync(target, inward);
        FinishSwitch();
    }

    /// <summary>The location root or the panel that holds the character, by name; anything else names the odd parent.</summary>
    public string Home(Character c)
    {
        if (c.InPanel)
            return "panel";
        for (var t = c.Transform.Parent; t != null; t = t.Parent)
        {
            if (t == Camera)
                return "camera";
            if (t.Parent == null)
                return Enum.TryParse<SceneNameType>(t.GameObject.Name, out _) ? t.GameObject.Name : "root " + t.GameObject.Name;
        }
        return "nowhere";
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
    }

    private static string Character(string name, string position) =>
        $$"""{ "template": "templates/characters/{{name}}", "position": {{position}} }""";

    private static string PanelCharacters()
    {
        var inPanel = Names.Where(n => !StartInMain.Contains(n)).ToArray();
        var total = inPanel.Sum(n => Widths[n]);
        var x = -total / 2f;
        var entries = new List<string>();
        foreach (var n in inPanel)
        {
            var at = x + Widths[n] / 2f;
            x += Widths[n];
            entries.Add($$"""{ "template": "templates/characters/{{n}}", "components": [ { "$type": "RectTransform", "_anchoredPosition": [{{at.ToString(System.Globalization.CultureInfo.InvariantCulture)}}, 0] } ] }""");
        }
        return string.Join(",\n", entries);
    }

    private static string Door(string name, float x, string scene) => $$"""
        { "name": "{{name}}", "layer": "Ignore Raycast", "position": [{{x}}, -1.5, -1.5], "components": [
          { "$type": "BoxCollider", "_size": [2.4, 3.2, 30] },
          { "$type": "MyTitle", "Mytitle": "Door" },
          { "$type": "DoorType", "sceneNameType": "{{scene}}", "isDoorOpen": true } ] }
        """;

    private static string Scene() => $$"""
        { "roots": [
          { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
            "components": [ { "$type": "Camera", "_orthographicSize": 5.2, "_farClipPlane": 200 } ],
            "children": [
              { "name": "ColliderMask", "active": false, "position": [0, 0, 5], "components": [ { "$type": "BoxCollider", "_size": [60, 40, 0.5] } ] },
              { "name": "LoadingMask", "active": false, "position": [0, 0, 5], "components": [ { "$type": "BoxCollider", "_size": [60, 40, 0.5] } ] },
              { "template": "templates/panel/BanShi", "overrides": { "Body/Ban/RenWu/ScrollRange": { "children": [
                {{PanelCharacters()}} ] } } } ] },
          { "name": "World", "components": [
            { "$type": "DontDestory", "sceneObj": ["Main", "Cinema", "Mine", "Gejuyuan", "Loading"], "ActiveScene_Tf": "Main", "ActiveScene_Enum": "Main" },
            { "$type": "MyGlobal" },
            { "$type": "GameObjectPool" } ] },
          { "name": "MyFlurry", "components": [ { "$type": "MyFlurry" } ] },
          { "name": "Main", "children": [
            { "name": "Left", "position": [-10, 0, 0] },
            { "name": "Right", "position": [30, -5, 0] },
            { "name": "GroundLine", "children": [ { "name": "P0", "position": [-12, -3, -3] }, { "name": "P1", "position": [32, -3, -3] } ] },
            { "name": "Stool", "layer": "Ignore Raycast", "position": [4, -2.4, -2.4], "components": [
              { "$type": "BoxCollider", "_size": [2, 1.2, 30] },
              { "$type": "MyTitle", "Mytitle": "stools" },
              { "$type": "Stool" } ],
              "children": [ { "name": "Left", "position": [-0.6, 0, 0] }, { "name": "Right", "position": [0.6, 0, 0] } ] },
            {{Door("CinemaDoor", 12, "Cinema")}},
            {{Door("MineDoor", 17, "Mine")}},
            {{Door("OperaDoor", 22, "Gejuyuan")}},
            {{Character("tuzi", "[-5, -3, -3]")}},
            {{Character("gou", "[-2, -3, -3]")}},
            {{Character("mao", "[1, -3, -3]")}} ] },
          { "name": "Cinema", "active": false, "children": [
            { "name": "Left", "position": [0, 0, 0] },
            { "name": "Right", "position": [36, -5, 0] },
            { "name": "GroundLine", "children": [ { "name": "P0", "position": [-2, -4, -4] }, { "name": "P1", "position": [38, -4, -4] } ] },
            { "name": "Ledge", "layer": "Ignore Raycast", "position": [14, -2, -2], "components": [
              { "$type": "BoxCollider", "_size": [3, 1, 30] },
              { "$type": "MyTitle", "Mytitle": "rock" } ] },
            { "template": "templates/places/CharacterThroughDoorPoint", "position": [3, -4, -4] } ] },
          { "name": "Mine", "active": false, "children": [
            { "name": "Left", "position": [0, 0, 0] },
            { "name": "Right", "position": [54, -5, 0] },
            { "name": "GroundLine", "children": [ { "name": "P0", "position": [-2, -3.9, -3.9] }, { "name": "P1", "position": [56, -3.9, -3.9] } ] } ] },
          { "name": "Gejuyuan", "active": false, "children": [
            { "name": "Left", "position": [-9.75, 0, 0] },
            { "name": "Right", "position": [9.75, -5, 0] },
            { "name": "GroundLine", "children": [ { "name": "P0", "position": [-11.8, -3.8, -3.8] }, { "name": "P1", "position": [11.8, -3.8, -3.8] } ] },
            { "template": "templates/places/StagePlace", "name": "Stage1", "position": [-3, -3.6, -3.6] },
            { "template": "templates/places/StagePlace", "name": "Stage2", "position": [3, -3.6, -3.6] },
            { "template": "templates/places/CharacterThroughDoorPoint", "position": [-6, -3.8, -3.8] } ] },
          { "name": "Loading", "active": false } ] }
        """;
}
