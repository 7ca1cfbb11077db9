using System;
using System.IO;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Game.Core;
using Game.Hosting;
using Game.Tests.Util;
using Game.World;

namespace Game.Tests.Core;

/// <summary>
/// A small world for drop tests, booted on the headless host: the main camera at (0, 0, −20)
/// showing x −9.24..9.24 and y −5.2..5.2, the location "Main" (active) with "Left" at x −10,
/// "Right" at (10, −5) and a flat "GroundLine" at y −3, a hidden "Cinema" and a "Loading" root.
/// Targets and items are built in code, so that every test shows its own geometry; the real
/// drop-target templates and prop art can be copied in for tests of the scene data.
/// </summary>
internal sealed class DropTestWorld : IDisposable
{
    public const float Left = -10f;
    public const float Right = 10f;
    public const float Bottom = -5f;

    private readonly TestFolder? _folder;

    public DropTestWorld(bool withTargetTemplates = false, string mainChildren = "")
    {
        _folder = new TestFolder("drops-");
        Directory.CreateDirectory(Path.Combine(_folder.Path, "scenes"));
        if (withTargetTemplates)
        {
            TestFolder.CopyAssets("scenes/templates/targets", _folder.Path);
            TestFolder.CopyAssets("sprites/props", _folder.Path);
        }
        File.WriteAllText(Path.Combine(_folder.Path, "scenes", "MainScene.scene.json"), $$"""
            { "roots": [
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                "components": [ { "$type": "Camera", "_orthographicSize": 5.2, "_farClipPlane": 200 } ],
                "children": [
                  { "name": "ColliderMask", "active": false, "position": [0, 0, 5], "components": [ { "$type": "BoxCollider", "_size": [60, 40, 0.5] } ] },
                  { "name": "LoadingMask", "active": false, "position": [0, 0, 5], "components": [ { "$type": "BoxCollider", "_size": [60, 40, 0.5] } ] } ] },
              { "name": "World", "components": [
                { "$type": "DontDestory", "sceneObj": ["Main", "Cinema", "Loading"], "ActiveScene_Tf": "Main", "ActiveScene_Enum": "Main" },
                { "$type": "MyGlobal" } ] },
              { "name": "Main", "children": [
                { "name": "Left", "position": [{{Left}}, 0, 0] },
                { "name": "Right", "position": [{{Right}}, {{Bottom}}, 0] },
                { "name": "GroundLine", "children": [
                  { "name": "P0", "position": [-12, -3, -3] },
                  { "name": "P1", "position": [12, -3, -3] } ] }{{mainChildren}} ] },
              { "name": "Cinema", "active": false, "children": [
                { "name": "Left", "position": [0, 0, 0] },
                { "name": "Right", "position": [30, -5, 0] },
                { "name": "GroundLine", "children": [ { "name": "P0", "position": [-2, -4, -4] }, { "name": "P1", "position": [32, -4, -4] } ] } ] },
              { "name": "Loading", "active": false } ] }
            """);
        Host = TestGame.New().Assets(_folder.Path).SkipTitle().At(TestGame.May1Morning).Boot();
        // The location reports itself loaded at the end of the first frame: ends and ground line are known from then on.
        Host.Step();
    }

    /// <summary>
    /// The game's own world scene instead of the small one (past the first run): its locations with
    /// their backdrops, floors and drop targets, the main island showing.
    /// </summary>
    public static DropTestWorld Island() => new(island: true);

    private DropTestWorld(bool island) => Host = TestGame.New().At(TestGame.May1Morning).BootWorld();

    /// <summary>The temporary assets folder of the small world; null for the island.</summary>
    public string? Root => _folder?.Path;

    public GameHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    /// <summary>The location showing now ("Main" in the small world).</summary>
    public Transform Main => DontDestory.Instances(Runtime).ActiveScene_Tf!;

    public MyGroundLine Ground => MyGroundLine.Instances(Runtime);

    /// <summary>Replaces the floor of "Main" by these points, left to right.</summary>
    public void SetGround(params Vector2[] points)
    {
        var line = Host.Find("Main/GroundLine")!.Transform;
        while (line.ChildCount > 0)
        {
            var old = line.GetChild(0);
            old.SetParent(null);
            Runtime.DestroyImmediate(old.GameObject);
        }
        for (var i = 0; i < points.Length; i++)
        {
            var p = new GameObject(Runtime, "P" + i).Transform;
            p.SetParent(line, worldPositionStays: false);
            p.Position = new Vector3(points[i], points[i].Y);
        }
        Ground.InitGroundLine(line);
    }

    /// <summary>
    /// A drop target of <paramref name="category"/> under <paramref name="parent"/> (the location
    /// by default), its box <paramref name="size"/> centred on <paramref name="at"/>, deep from
    /// z −11 to +1 so that it meets items at drag depth, on the layer the finger's ray skips.
    /// <paramref name="build"/> sets its fields and adds markers before it wakes.
    /// </summary>
    public MyTitle Target(string name, _MyTitleEnum category, Vector2 at, Vector2 size, Action<MyTitle>? build = null, Transform? parent = null)
    {
        var go = new GameObject(Runtime, name) { Layer = Layers.IgnoreRaycast };
        go.SetActive(false);
        go.Transform.SetParent(parent ?? Main, worldPositionStays: false);
        go.Transform.Position = new Vector3(at, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 0f, -5f);
        box.Size = new Vector3(size, 12f);
        var title = go.AddComponent<MyTitle>();
        title.Mytitle = category;
        build?.Invoke(title);
        go.SetActive(true);
        return title;
    }

    /// <summary>A marker child at a world point (seats' "Left" and "Right", rock corners, anchors).</summary>
    public Transform Marker(Transform parent, string name, Vector2 at)
    {
        var t = new GameObject(Runtime, name).Transform;
        t.SetParent(parent, worldPositionStays: false);
        t.Position = new Vector3(at, parent.Position.Z);
        return t;
    }

    /// <summary>A seat from <paramref name="left"/> to <paramref name="right"/> (its markers) with its box.</summary>
    public MyTitle Stool(string name, Vector2 at, Vector2 size, float left, float right)
    {
        var seat = Target(name, _MyTitleEnum.stools, at, size, t =>
        {
            Marker(t.Transform, "Left", new Vector2(left, at.Y));
            Marker(t.Transform, "Right", new Vector2(right, at.Y));
            t.GameObject.AddComponent<Stool>();
        });
        return seat;
    }

    /// <summary>
    /// A draggable item at <paramref name="at"/> with a box of <paramref name="size"/> around its
    /// pivot (depth 1), its tween slots, its drop operations and a sprite.
    /// </summary>
    public T Item<T>(string name, Vector3 at, Vector2 size, DropChain chain = DropChain.CupOrToy) where T : DropTestItem, new()
    {
        var go = new GameObject(Runtime, name);
        go.SetActive(false);
        go.Transform.SetParent(Main, worldPositionStays: false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size, 1f);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<DragMoveCam>();
        go.AddComponent<HitSth>();
        var item = go.AddComponent<T>();
        item.chain = chain;
        go.SetActive(true);
        return item;
    }

    public DropTestItem Item(string name, Vector3 at, Vector2 size, DropChain chain = DropChain.CupOrToy) => Item<DropTestItem>(name, at, size, chain);

    /// <summary>
    /// A character as the game builds one: its root at the feet, a 1 × 2.2 box, "Body", the two
    /// hands "LArm" and "RArm" at the shoulders (each holding one thing), the head slot "Head" with
    /// its "Glass" marker.
    /// </summary>
    public DropTestCharacter Character(string name, Vector3 at, DropChain chain = DropChain.Character)
    {
        var go = new GameObject(Runtime, name);
        go.SetActive(false);
        go.Transform.SetParent(Main, worldPositionStays: false);
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(0f, 1.1f, 0f);
        box.Size = new Vector3(1f, 2.2f, 1f);
        go.AddComponent<SpriteRenderer>();
        go.AddComponent<DragMoveCam>();
        go.AddComponent<HitSth>();
        var character = go.AddComponent<DropTestCharacter>();
        character.chain = chain;
        character.hitTitles = [_MyTitleEnum.rock, _MyTitleEnum.justCharacter];
        Part(go.Transform, "Body", new Vector2(0f, 0.79f), _MyTitleEnum.characters_body, Vector2.Zero, new Vector2(0.9f, 0.9f), -1);
        Part(go.Transform, "LArm", new Vector2(-0.3f, 1.1f), _MyTitleEnum.characters_hand, new Vector2(-0.18f, -0.6f), new Vector2(0.44f, 0.56f), 1);
        Part(go.Transform, "RArm", new Vector2(0.3f, 1.1f), _MyTitleEnum.characters_hand, new Vector2(0.18f, -0.6f), new Vector2(0.44f, 0.56f), 1);
        var head = Part(go.Transform, "Head", new Vector2(0f, 1.18f), _MyTitleEnum.characters_Tou, new Vector2(0f, 0.6f), new Vector2(1f, 0.7f), 1);
        var glass = new GameObject(Runtime, "Glass").Transform;
        glass.SetParent(head, worldPositionStays: false);
        glass.LocalPosition = new Vector3(0f, 0.35f, 0f);
        go.SetActive(true);
        return character;
    }

    private Transform Part(Transform character, string name, Vector2 local, _MyTitleEnum category, Vector2 boxCentre, Vector2 boxSize, int maxCount)
    {
        var go = new GameObject(Runtime, name) { Layer = Layers.IgnoreRaycast };
        go.Transform.SetParent(character, worldPositionStays: false);
        go.Transform.LocalPosition = new Vector3(local, 0f);
        var box = go.AddComponent<BoxCollider>();
        box.Center = new Vector3(boxCentre, -5f);
        box.Size = new Vector3(boxSize, 12f);
        var title = go.AddComponent<MyTitle>();
        title.Mytitle = category;
        title.maxCount = maxCount;
        return go.Transform;
    }

    /// <summary>
    /// A finger goes down on the middle of the item's box, carries it in a few steps until its
    /// pivot is at <paramref name="to"/> and lifts there; the item's release chain runs in that
    /// last frame. (The item's offset is set so that it does not jump to the finger.)
    /// </summary>
    public void Drag(TouchItem item, Vector2 to, int finger = 0)
    {
        var (grab, shift) = Grab(item, to);
        Host.Touch.DownAt(finger, grab);
        Host.Step();
        for (var i = 1; i <= 3; i++)
        {
            Host.Touch.MoveAt(finger, grab + shift * (i / 3f));
            Host.Step();
        }
        Host.Touch.UpAt(finger, grab + shift);
        Host.Step();
    }

    /// <summary>As <see cref="Drag"/>, but the finger stays down at the end.</summary>
    public void Carry(TouchItem item, Vector2 to, int finger = 0)
    {
        var (grab, shift) = Grab(item, to);
        Host.Touch.DownAt(finger, grab);
        Host.Step();
        Host.Touch.MoveAt(finger, grab + shift);
        Host.Step();
    }

    /// <summary>The held item goes on to <paramref name="to"/> (its pivot) and the finger lifts there.</summary>
    public void Lift(TouchItem item, Vector2 to, int finger = 0)
    {
        var at = new Vector3(to, 0f) - item.offset;
        Host.Touch.MoveAt(finger, at);
        Host.Step();
        Host.Touch.UpAt(finger, at);
        Host.Step();
    }

    private static (Vector3 Grab, Vector3 Shift) Grab(TouchItem item, Vector2 to)
    {
        var from = item.Transform.Position;
        var centre = item.GameObject.GetComponent<Collider>()!.Bounds.Center;
        var grab = new Vector3(centre.X, centre.Y, from.Z);
        item.offset = from - grab;
        return (grab, new Vector3(to.X - from.X, to.Y - from.Y, 0f));
    }

    public void Dispose()
    {
        Host.Dispose();
        _folder?.Dispose();
    }
}
