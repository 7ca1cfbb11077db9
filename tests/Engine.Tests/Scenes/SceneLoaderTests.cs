/*
 * Covers the way from scene, root and template files in JSON to live game objects, and the errors
 * reported along that way. Most tests write files into a temporary assets folder, load a scene
 * through SceneManager and look objects up by path; others ask SceneLoader to validate a file or
 * load a template through ResourceLibrary. Validation returns its errors as a list and leaves the
 * log alone, while loading logs them and carries on with what is usable. For that reason a test
 * that expects a clean load checks the error count and not just the objects. The probe components
 * come from SceneProbes and record the values and calls they receive.
 */
using System.Linq;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Engine.Scenes;
using Engine.Tests.Resources;
using Xunit;
using static Engine.Tests.Scenes.SceneProbes;

namespace Engine.Tests.Scenes;

public sealed class SceneLoaderTests
{
    /// <summary>The other "Twin": together with <see cref="SceneProbes.Twin"/> it makes the short name ambiguous.</summary>
    private sealed class Twin : Component
    {
    }

    /// <summary>
    /// The scene is there when LoadScene returns, without a step, so callers can look up objects at
    /// once. The caller owns the runtime and has to dispose it.
    /// </summary>
    private static Runtime Load(TestAssets assets, string scene)
    {
        var runtime = assets.CreateRuntime();
        runtime.GetService<SceneManager>().LoadScene(scene);
        return runtime;
    }

    /// <summary>
    /// Fails with the path and the type when either the object or the component is missing, which
    /// reads better in a test report than a null reference further on.
    /// </summary>
    private static T Get<T>(Runtime runtime, string path) where T : class =>
        runtime.Find(path)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at {path}");

    [Fact]
    public void Fields_of_every_kind_are_set_by_name()
    {
        // The sprite, the text and the Star template have to exist because fields of the probe
        // refer to them. Object paths come in two forms: "Root/Target/Deep" starts at a root,
        // while "./Inner" and "../Left" start at the object that holds the component, here Holder.
        // A lone "." is Holder itself and ".." is its parent.
        using var assets = new TestAssets()
            .Svg("food/apple")
            .Write("text/notes.txt", "remember the eggs")
            .Write("scenes/Bits/Star.template.json", """{ "name": "Star", "components": [ { "$type": "SceneProbeTarget", "label": 9 } ] }""")
            .Write("scenes/Test.scene.json", """
            {
              // comments and trailing commas are allowed
              "roots": [
                {
                  "name": "Root",
                  "children": [
                    { "name": "Left" },
                    { "name": "Target", "components": [ { "$type": "SceneProbeTarget" } ], "children": [ { "name": "Deep" } ] },
                    {
                      "name": "Holder",
                      "children": [ { "name": "Inner", "components": [ { "$type": "SceneProbeTarget", "label": 4 } ] } ],
                      "components": [
                        {
                          "$type": "SceneProbe",
                          "count": -3, "speed": 2.5, "precise": 0.125, "big": 5000000000, "small": 255,
                          "title": "hello", "flag": true,
                          "v2": [1, 2], "v3": [1, 2, 3], "v4": [1, 2, 3, 4], "turn": [0, 0, 1, 1], "area": [1, 2, 30, 40],
                          "tint": "#FF000080", "second": [0, 0.5, 1],
                          "mood": "Sleepy", "sides": "Left, Top",
                          "numbers": [3, 1, 2], "words": ["a", "b"],
                          "points": [ { "label": "p", "at": [5, 6], "marks": [7], "marker": "../Left" } ],
                          "range": { "min": -1, "max": 1 },
                          "single": { "label": "solo" },
                          "other": "Root/Target/Deep",
                          "otherTransform": "../Left",
                          "target": "./Inner",
                          "template": { "template": "Bits/Star" },
                          "templateTarget": { "template": "Bits/Star" },
                          "group": [".", "..", "Root/Left", null],
                          "picture": "food/apple",
                          "notes": "notes",
                          "onTap": [
                            { "target": "Root/Target", "method": "Ping" },
                            { "target": "../Target", "method": "Say", "argument": "hi" },
                            { "target": "Root/Target", "component": "SceneProbeTarget", "method": "SetMood", "argument": "Happy" },
                            { "target": "Root/Target", "method": "Score", "argument": 3 },
                          ],
                          "onScore": [ { "target": "Root/Target", "method": "Score" } ],
                          "_secret": 42,
                        },
                      ],
                    },
                  ],
                },
              ],
            }
            """);
        using var runtime = Load(assets, "Test");
        // Checked first, because a field that cannot be set is logged and does not stop the load.
        Assert.Equal(0, runtime.CapturedLog().ErrorCount);

        var p = Get<SceneProbe>(runtime, "Root/Holder");
        // The values sit at the edges of their types: 5000000000 does not fit an int, and 255 is
        // the largest byte.
        Assert.Equal((-3, 2.5f, 0.125, 5000000000L, (byte)255, "hello", true), (p.count, p.speed, p.precise, p.big, p.small, p.title, p.flag));
        Assert.Equal((new Vector2(1, 2), new Vector3(1, 2, 3), new Vector4(1, 2, 3, 4)), (p.v2, p.v3, p.v4));
        // The file may give a quaternion of any length; (0, 0, 1, 1) is stored as about (0, 0,
        // 0.707, 0.707).
        Assert.Equal(Quaternion.Normalize(new Quaternion(0, 0, 1, 1)), p.turn);
        Assert.Equal(new Rect(1, 2, 30, 40), p.area);
        // The last pair of hex digits is alpha: 80 is 128, so 128 / 255.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), p.tint);
        // Colours can also be arrays, and with three numbers alpha is 1.
        Assert.Equal(new Color(0, 0.5f, 1, 1), p.second);
        // Names separated by commas are combined as flags.
        Assert.Equal((Mood.Sleepy, Sides.Left | Sides.Top), (p.mood, p.sides));
        Assert.Equal([3, 1, 2], p.numbers);
        Assert.Equal(["a", "b"], p.words);
        var point = Assert.Single(p.points);
        Assert.Equal(("p", new Vector2(5, 6), 7), (point.label, point.at, point.marks.Single()));
        // A path inside a nested object still starts at the game object that holds the component,
        // so "../Left" is the sibling of Holder.
        Assert.Same(runtime.Find("Root/Left"), point.marker);
        Assert.Equal((-1f, 1f), (p.range.min, p.range.max));
        Assert.Equal("solo", p.single!.label);
        Assert.Same(runtime.Find("Root/Target/Deep"), p.other);
        Assert.Same(runtime.Find("Root/Left")!.Transform, p.otherTransform);
        // A field of a component type is given an object path and receives the component found on
        // that object; label 4 marks the one on Inner.
        Assert.Equal(4, p.target!.label);
        var star = runtime.GetService<ResourceLibrary>().Load<GameObject>("Bits/Star");
        // A template field holds the shared prototype itself, not a copy made for this scene.
        Assert.Same(star, p.template);
        // The same template reference in a field of a component type gives the prototype's
        // component, here the one with label 9.
        Assert.Equal(9, p.templateTarget!.label);
        // A null in the file keeps its place in the list and is neither dropped nor reported.
        Assert.Equal(new GameObject?[] { p.GameObject, runtime.Find("Root"), runtime.Find("Root/Left"), null }, p.group);
        Assert.Same(runtime.GetService<ResourceLibrary>().Load<Sprite>("food/apple"), p.picture);
        Assert.Equal("remember the eggs", p.notes!.Text);
        // Private fields are set under their exact name, underscore included.
        Assert.Equal(42, p.Secret);
        // The file does not mention this field, so the value from the class stays.
        Assert.Equal(7, p.keepsDefault);

        p.onTap.Invoke(runtime);
        // The onScore entry has no argument in the file, so the 5 passed here reaches the method.
        // The Score entry of onTap has a fixed argument and hears 3.
        p.onScore.Invoke(5, runtime);
        // Calls arrive in the order of the file. Entries without a "component" key find their
        // method among the target's components.
        Assert.Equal(["ping", "hi", "mood Happy", "score 3", "score 5"], Get<SceneProbeTarget>(runtime, "Root/Target").Heard);
    }

    [Fact]
    public void Objects_get_their_name_flags_and_transform()
    {
        // Short forms are mixed with full ones here: a single rotation number turns around z, a
        // single scale number applies to the three axes, and a layer can be a name or a number.
        using var assets = new TestAssets().Write("scenes/Test.scene.json", """
            { "roots": [
              { "name": "Main", "tag": "MainCamera", "layer": "UI", "position": [1, 2, 3], "rotation": 90, "scale": 2,
                "children": [
                  { "name": "Off", "active": false, "layer": 4, "rotation": [0, 0, 45], "scale": [1, 2, 3] },
                  { "name": "Second", "components": [ { "$type": "SceneProbeTarget", "$enabled": false } ] },
                ] } ] }
            """);
        using var runtime = Load(assets, "Test");

        var main = runtime.Find("Main")!;
        // The layer name "UI" stands for number 5, and the scale of 2 becomes (2, 2, 2).
        Assert.Equal(("MainCamera", 5, new Vector3(1, 2, 3), new Vector3(2)), (main.Tag, main.Layer, main.Transform.LocalPosition, main.Transform.LocalScale));
        Assert.Equal(90f, main.Transform.LocalEulerAngles.Z, 3);
        // Children keep the order of the file, and the inactive one still counts.
        Assert.Equal(["Off", "Second"], Enumerable.Range(0, main.Transform.ChildCount).Select(i => main.Transform.GetChild(i).Name));
        // Looking up by path also finds inactive objects, which this test depends on.
        var off = runtime.Find("Main/Off")!;
        Assert.Equal((false, 4, new Vector3(1, 2, 3)), (off.ActiveSelf, off.Layer, off.Transform.LocalScale));
        Assert.Equal(45f, off.Transform.LocalEulerAngles.Z, 3);
        // "$enabled" switches off the component alone; its object stays active.
        Assert.False(Get<SceneProbeTarget>(runtime, "Main/Second").Enabled);
        Assert.Equal(0, runtime.CapturedLog().ErrorCount);
    }

    [Fact]
    public void Engine_components_work_from_their_scene_fields()
    {
        // The picture is 200 x 100 pixels, or 2 x 1 units, and the collider has the same width and
        // height. With its centre at (1, 0), the rock covers x from 0 to 2 and y from -0.5 to 0.5.
        using var assets = new TestAssets()
            .Svg("island/rock", width: 200, height: 100)
            .Write("scenes/Test.scene.json", """
                { "roots": [
                  { "name": "Main Camera", "tag": "MainCamera", "position": [0, 0, -20],
                    "components": [ { "$type": "Camera", "_orthographicSize": 5.2 } ] },
                  { "name": "Rock", "position": [1, 0, 0],
                    "components": [
                      { "$type": "SpriteRenderer", "_sprite": "island/rock", "_sortingOrder": 3, "_color": "#80FF80FF" },
                      { "$type": "BoxCollider", "_size": [2, 1, 20] } ] } ] }
                """);
        using var runtime = Load(assets, "Test");
        Assert.Equal(0, runtime.CapturedLog().ErrorCount);

        var camera = Camera.Main(runtime)!;
        Assert.Equal(5.2f, camera.OrthographicSize);
        // The draw list is built straight after loading, so the sprite has to be drawable without
        // a frame having run.
        var list = runtime.GetService<DrawListBuilder>().Build(camera);
        var command = Assert.Single(list.Commands.ToArray());
        // Hex 80 is 128 of 255 for red and blue.
        Assert.Equal(new Color(128 / 255f, 1, 128 / 255f, 1), command.Color);
        Assert.Equal(3, Get<SpriteRenderer>(runtime, "Rock").SortingOrder);
        // The point (1.9, 0.4) lies just inside the rock's upper right corner, so a collider of
        // the wrong size or place would be missed. Going to the screen and back also checks that
        // the two camera conversions agree.
        var ray = camera.ScreenPointToRay(camera.WorldToScreenPoint(new Vector3(1.9f, 0.4f, 0)));
        Assert.True(runtime.GetService<PhysicsWorld>().Raycast(ray, out var hit));
        Assert.Equal("Rock", hit.Transform.Name);
    }

    /// <summary>
    /// A row holds one faulty object, a part of the expected problem and a part of the expected
    /// place. The object is inserted as the second child of the first root, hence
    /// $.roots[0].children[1]. Values are not bent to fit: 1.5 is refused for an int, 300 for a
    /// byte, and 1 for an enum, which needs a name. The path "../../.." fails because Root is one
    /// step above Bad and nothing is above Root. The last row is no object and has no name, so its
    /// place stops at Root.
    /// </summary>
    [Theory]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "NoSuchThing" } ] }""", "unknown component type \"NoSuchThing\"", "Root/Bad NoSuchThing ($.roots[0].children[1].components[0])")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "Twin" } ] }""", "\"Twin\" is ambiguous", "Root/Bad Twin")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "Transform" } ] }""", "the transform is set with position", "Root/Bad Transform")]
    [InlineData("""{ "name": "Bad", "components": [ { "speed": 1 } ] }""", "\"$type\" names its type", "Root/Bad ($.roots[0].children[1].components[0])")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "cuont": 1 } ] }""", "SceneProbe has no field \"cuont\"", "Root/Bad SceneProbe.cuont ($.roots[0].children[1].components[0].cuont)")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "secret": 1 } ] }""", "did you mean \"_secret\"?", "SceneProbe.secret")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbeTarget", "Heard": [] } ] }""", "SceneProbeTarget has no field \"Heard\"", "SceneProbeTarget.Heard")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "count": "three" } ] }""", "expected a number, found the string \"three\"", "Root/Bad SceneProbe.count")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "count": 1.5 } ] }""", "expected a whole number for int", "SceneProbe.count")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "small": 300 } ] }""", "300 is out of range for Byte", "SceneProbe.small")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "flag": 1 } ] }""", "expected true or false", "SceneProbe.flag")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "mood": "Grumpy" } ] }""", "\"Grumpy\" is not a Mood (one of Calm, Happy, Sleepy)", "SceneProbe.mood")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "mood": 1 } ] }""", "expected a Mood name", "SceneProbe.mood")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "v3": [1, 2] } ] }""", "expected Vector3 as an array of 3 numbers", "SceneProbe.v3")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "tint": "red" } ] }""", "\"red\" is not a colour", "SceneProbe.tint")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "words": ["a", 2] } ] }""", "expected a string, found the number 2", "Root/Bad SceneProbe.words[1] ($.roots[0].children[1].components[0].words[1])")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "points": [ { "lable": "x" } ] } ] }""", "Point has no field \"lable\"", "SceneProbe.points[0].lable")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "other": "Root/Missing" } ] }""", "no object at \"Root/Missing\": \"Root\" has no child \"Missing\"", "Root/Bad SceneProbe.other")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "other": "Nowhere/Thing" } ] }""", "no root \"Nowhere\" in this file", "SceneProbe.other")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "other": "../../.." } ] }""", "it goes above the root", "SceneProbe.other")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "other": "Root//Ok" } ] }""", "\"Root//Ok\" is not an object path", "SceneProbe.other")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "target": "Root" } ] }""", "\"Root\" has no SceneProbeTarget", "SceneProbe.target")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "picture": "food/none" } ] }""", "resource not found: \"food/none\" (Sprite; looked for sprites/food/none.svg)", "SceneProbe.picture")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "template": { "template": "Nope" } } ] }""", "resource not found: \"Nope\"", "SceneProbe.template")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "onTap": [ { "target": "../Ok", "method": "Pong" } ] } ] }""", "no method \"Pong\" taking nothing on any component of \"../Ok\"", "SceneProbe.onTap[0] ($.roots[0].children[1].components[0].onTap[0].method)")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "onTap": [ { "target": "../Ok", "method": "Score", "argument": "many" } ] } ] }""", "no method \"Score\" taking \"many\"", "SceneProbe.onTap[0]")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "onTap": [ { "target": "../Ok", "method": "Say" } ] } ] }""", "no method \"Say\" taking nothing", "SceneProbe.onTap[0]")]
    [InlineData("""{ "name": "Bad", "components": [ { "$type": "SceneProbe", "onTap": [ { "target": "../Gone", "method": "Ping" } ] } ] }""", "no object at \"../Gone\"", "onTap[0] ($.roots[0].children[1].components[0].onTap[0].target)")]
    [InlineData("""{ "name": "Bad", "postion": [0, 0, 0] }""", "unknown key \"postion\"", "Root/Bad ($.roots[0].children[1].postion)")]
    [InlineData("""{ "name": "Bad", "position": [0, 0] }""", "an array of 3 numbers", "Root/Bad ($.roots[0].children[1].position)")]
    [InlineData("""{ "name": "Bad", "layer": "Lava" }""", "a layer is a number 0..31 or a layer name", "Root/Bad")]
    [InlineData("""{ "name": "Bad", "name": "Again" }""", "the key \"name\" appears twice", "Root/Bad")]
    [InlineData("""{ "name": "A/B" }""", "a name cannot contain '/'", "($.roots[0].children[1].name)")]
    [InlineData("""{ "name": "Bad", "children": {} }""", "children is an array of objects", "Root/Bad ($.roots[0].children[1].children)")]
    [InlineData("""{ "template": "Nope", "name": "Bad" }""", "resource not found: \"Nope\"", "Root/Bad ($.roots[0].children[1].template)")]
    [InlineData("""[1, 2]""", "an object is a JSON object, found an array of 2", "Root ($.roots[0].children[1])")]
    public void Load_errors_name_the_file_and_the_place_and_the_rest_loads(string bad, string problem, string place)
    {
        // With two dollar signs only double braces are filled in, so the single braces of the JSON
        // can stay as they are.
        using var assets = new TestAssets().Write("scenes/Test.scene.json", $$"""
            { "roots": [ { "name": "Root", "children": [
                { "name": "Ok", "components": [ { "$type": "SceneProbeTarget", "label": 3 } ] },
                {{bad}},
                { "name": "After", "components": [ { "$type": "SceneProbeTarget", "label": 4 } ] } ] } ] }
            """);
        using var runtime = assets.CreateRuntime();

        // Exactly one error is allowed: a mistake must not cause follow-up errors elsewhere in the
        // file.
        var error = Assert.Single(runtime.GetService<SceneLoader>().Validate("Test.scene.json"));
        Assert.Equal("scenes/Test.scene.json", error.File);
        Assert.Contains(problem, error.Problem);
        Assert.Contains(place, error.Place);

        runtime.GetService<SceneManager>().LoadScene("Test");
        // The count is 1 and not 2 although the file was validated before, since validating does
        // not log.
        Assert.Equal(1, runtime.CapturedLog().ErrorCount);
        // Loading reports the same text that validating returned, with file, place and problem.
        Assert.True(runtime.CapturedLog().Contains(error.ToString()));
        // The neighbours before and after the faulty object are loaded with their own values.
        Assert.Equal((3, 4), (Get<SceneProbeTarget>(runtime, "Root/Ok").label, Get<SceneProbeTarget>(runtime, "Root/After").label));
    }

    [Fact]
    public void A_file_that_is_not_json_loads_nothing_and_the_game_goes_on()
    {
        // The broken text stops in the middle of an object. Its second line has 19 characters, so
        // the reported column 20 is the place just after the end.
        using var assets = new TestAssets()
            .Write("scenes/Good.scene.json", """{ "roots": [ { "name": "Here" } ] }""")
            .Write("scenes/Broken.scene.json", "{ \"roots\": [\n  { \"name\": \"Half\" ");
        // A good scene is loaded first so that there is something to keep when the next load
        // fails.
        using var runtime = Load(assets, "Good");

        var error = Assert.Single(runtime.GetService<SceneLoader>().Validate("Broken.scene.json"));
        Assert.Equal(("scenes/Broken.scene.json", "line 2, column 20"), (error.File, error.Place));
        Assert.StartsWith("not valid JSON", error.Problem);

        var op = runtime.GetService<SceneManager>().LoadSceneAsync("Broken");
        runtime.Step();
        // A failed load still finishes, so code that waits for IsDone does not hang; Succeeded
        // tells the two outcomes apart.
        Assert.True(op.IsDone);
        Assert.False(op.Succeeded);
        // The old scene is left in place, with its objects, until a new one can really replace it.
        Assert.Equal("Good", runtime.ActiveScene.Name);
        Assert.NotNull(runtime.Find("Here"));
        Assert.Equal(1, runtime.CapturedLog().ErrorCount);
    }

    [Fact]
    public void Roots_in_their_own_files_keep_their_order_and_see_each_other()
    {
        // Main refers to Cinema, which comes two places later and from another file. This works
        // only if paths are resolved after the roots have been built.
        using var assets = new TestAssets()
            .Write("scenes/World.scene.json", """
                { "roots": [
                    { "include": "World/Main.root.json" },
                    { "name": "Camera" },
                    { "include": "World/Cinema.root.json" } ] }
                """)
            .Write("scenes/World/Main.root.json", """
                { "name": "Main", "components": [ { "$type": "SceneProbe", "other": "Cinema/Left", "target": "Cinema" } ] }
                """)
            .Write("scenes/World/Cinema.root.json", """
                { "name": "Cinema", "components": [ { "$type": "SceneProbeTarget" } ], "children": [ { "name": "Left" } ] }
                """)
            .Write("scenes/World/Attic.root.json", """{ "name": "Attic" }""")
            .Write("scenes/World/Broken.root.json", """{ "name": "Broken", "components": [ { "$type": "SceneProbe", "other": "Main/Nothing" } ] }""")
            .Write("scenes/Other.scene.json", """
                { "roots": [ { "include": "World/Broken.root.json" }, { "include": "World/Gone.root.json" }, { "include": "World/readme.txt" } ], "extra": 1 }
                """)
            .Write("scenes/notes.txt", "what goes where");
        using var runtime = Load(assets, "World");
        var loader = runtime.GetService<SceneLoader>();

        // Included and inline roots keep the order in which the scene lists them.
        Assert.Equal(["Main", "Camera", "Cinema"], runtime.ActiveScene.RootObjects.Select(r => r.Name));
        var probe = Get<SceneProbe>(runtime, "Main");
        Assert.Same(runtime.Find("Cinema/Left"), probe.other);
        Assert.Same(Get<SceneProbeTarget>(runtime, "Cinema"), probe.target);
        Assert.Empty(loader.Validate("World.scene.json"));
        // A root file can be validated by itself although it points into Cinema: it is checked as
        // part of the scene that includes it. Without such a scene there is nothing to check it
        // against, as the Attic error shows.
        Assert.Empty(loader.Validate("World/Main.root.json"));

        Assert.Equal("scenes/World/Attic.root.json: no scene includes this root file", Assert.Single(loader.Validate("World/Attic.root.json")).ToString());
        Assert.Contains("no object at \"Main/Nothing\"", Assert.Single(loader.Validate("World/Broken.root.json")).Problem);
        // An error names the file that has to be changed or created: Gone.root.json for the
        // missing file, but the scene for an include with a wrong ending. The object path in
        // Broken.root.json is reported last although that file is included first, because paths
        // are looked up after the files have been read. The scene is given here by its full path,
        // which Validate accepts as well as a relative one.
        Assert.Equal(
            [
                ("scenes/Other.scene.json", "unknown key \"extra\" in a scene file (expected roots)"),
                ("scenes/World/Gone.root.json", "the file does not exist"),
                ("scenes/Other.scene.json", "an included file is a root file below assets/scenes ending in .root.json: \"World/readme.txt\""),
                ("scenes/World/Broken.root.json", "no object at \"Main/Nothing\": no root \"Main\" in this file"),
            ],
            loader.Validate(assets.Full("scenes/Other.scene.json")).Select(e => (e.File, e.Problem)));
        Assert.Contains("not a scene (.scene.json), root (.root.json) or template (.template.json) file", Assert.Single(loader.Validate("notes.txt")).Problem);
    }

    [Fact]
    public void Template_instances_are_copies_with_overrides()
    {
        // The first instance changes nothing, so it shows what the template gives and that changes
        // to the second do not leak into it. On an instance, a component of a type the template
        // already has changes that component, and one of a new type is added. The keys of
        // "overrides" are paths below the instance and take the same content as an object.
        using var assets = new TestAssets()
            .Write("scenes/Food/apple.template.json", """
                { "name": "apple",
                  "components": [
                    { "$type": "SceneProbeTarget", "label": 1 },
                    { "$type": "SceneProbe", "other": "./Body/Shadow", "title": "fresh" } ],
                  "children": [ { "name": "Body", "children": [ { "name": "Shadow" } ] } ] }
                """)
            .Write("scenes/Food/apple_red.template.json", """
                { "template": "Food/apple", "name": "apple_red", "components": [ { "$type": "SceneProbeTarget", "label": 2 } ] }
                """)
            .Write("scenes/Test.scene.json", """
                { "roots": [ { "name": "Root", "children": [
                    { "template": "Food/apple" },
                    { "template": "Food/apple", "name": "apple (2)", "position": [3, 0, 0],
                      "components": [ { "$type": "SceneProbeTarget", "label": 5 }, { "$type": "SceneWakeProbe" } ],
                      "overrides": {
                        "Body/Shadow": { "active": false },
                        "Body": { "scale": 2, "children": [ { "name": "Sticker" } ],
                                  "components": [ { "$type": "SceneProbeTarget", "label": 8 } ] } },
                      "children": [ { "name": "Extra" } ] },
                    { "name": "Pointer", "components": [ { "$type": "SceneProbe", "other": "Root/apple (2)/Body/Sticker" } ] } ] } ] }
                """);
        using var runtime = Load(assets, "Test");
        Assert.Equal(0, runtime.CapturedLog().ErrorCount);

        // Without a name of its own, the instance takes the one of the template.
        var plain = runtime.Find("Root/apple")!;
        var changed = runtime.Find("Root/apple (2)")!;
        Assert.Equal((1, 5), (plain.GetComponent<SceneProbeTarget>()!.label, changed.GetComponent<SceneProbeTarget>()!.label));
        // The override changed the label from 1 to 5 on the copied component and did not add a
        // second one.
        Assert.Single(changed.Components.OfType<SceneProbeTarget>());
        // An added component wakes like any other, once and in this order.
        Assert.Equal(["Awake", "OnEnable"], changed.GetComponent<SceneWakeProbe>()!.Calls);
        Assert.Null(plain.GetComponent<SceneWakeProbe>());
        Assert.Equal(new Vector3(3, 0, 0), changed.Transform.LocalPosition);
        // Children of the instance come after those of the template.
        Assert.Equal(["Body", "Extra"], Enumerable.Range(0, changed.Transform.ChildCount).Select(i => changed.Transform.GetChild(i).Name));
        Assert.True(runtime.Find("Root/apple/Body/Shadow")!.ActiveSelf);
        Assert.False(runtime.Find("Root/apple (2)/Body/Shadow")!.ActiveSelf);
        Assert.Equal(new Vector3(2), runtime.Find("Root/apple (2)/Body")!.Transform.LocalScale);
        // The template's Body has no such component, so the override added it.
        Assert.Equal(8, Get<SceneProbeTarget>(runtime, "Root/apple (2)/Body").label);
        Assert.Null(runtime.Find("Root/apple/Body/Sticker"));

        // References inside the template point into each copy; the scene's own reach into the copy.
        Assert.Same(runtime.Find("Root/apple/Body/Shadow"), plain.GetComponent<SceneProbe>()!.other);
        Assert.Same(runtime.Find("Root/apple (2)/Body/Shadow"), changed.GetComponent<SceneProbe>()!.other);
        // Overriding one component leaves the other with its values from the template.
        Assert.Equal("fresh", changed.GetComponent<SceneProbe>()!.title);
        Assert.Same(runtime.Find("Root/apple (2)/Body/Sticker"), Get<SceneProbe>(runtime, "Root/Pointer").other);

        // The prototype is built once, outside every scene, and never wakes.
        var prototype = runtime.GetService<ResourceLibrary>().Load<GameObject>("Food/apple")!;
        Assert.Same(prototype, runtime.GetService<ResourceLibrary>().Load<GameObject>("Food/apple"));
        // The file does not say that the object is inactive; the prototype is kept from being
        // active so that its components do not run.
        Assert.False(prototype.ActiveInHierarchy);
        Assert.DoesNotContain(prototype.Scene, runtime.AllScenes());
        // A lookup by path does not reach the prototype, so game code cannot mistake it for an
        // object of the scene.
        Assert.Null(runtime.Find("apple"));
        // A copy made in code is active at once, and its inner reference is moved to its own
        // Shadow, as for instances in a scene file.
        var copy = runtime.Instantiate(prototype);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copy.Transform.Find("Body/Shadow")!.GameObject, copy.GetComponent<SceneProbe>()!.other);

        // A variant is a template made of another one.
        var red = runtime.Instantiate(runtime.GetService<ResourceLibrary>().Load<GameObject>("Food/apple_red")!);
        // Name and label come from the variant, while the title "fresh" is passed on from
        // Food/apple.
        Assert.Equal(("apple_red", 2, "fresh"), (red.Name, red.GetComponent<SceneProbeTarget>()!.label, red.GetComponent<SceneProbe>()!.title));
        Assert.Same(red.Transform.Find("Body/Shadow")!.GameObject, red.GetComponent<SceneProbe>()!.other);
        Assert.Empty(runtime.GetService<SceneLoader>().Validate("Food/apple_red.template.json"));
    }

    [Fact]
    public void A_template_may_refer_to_itself_but_not_contain_itself()
    {
        // Two kinds of cycle are set up. Self, Ping and Pong refer to a template in a field, which
        // needs just a pointer to the prototype. Loop, and Outer with Inner, have an instance
        // among their children, which would go on without end.
        using var assets = new TestAssets()
            .Write("scenes/Self.template.json", """{ "name": "Self", "components": [ { "$type": "SceneProbe", "template": { "template": "Self" } } ] }""")
            .Write("scenes/Ping.template.json", """{ "name": "Ping", "components": [ { "$type": "SceneProbe", "template": { "template": "Pong" } } ] }""")
            .Write("scenes/Pong.template.json", """{ "name": "Pong", "components": [ { "$type": "SceneProbe", "template": { "template": "Ping" } } ] }""")
            .Write("scenes/Loop.template.json", """{ "name": "Loop", "children": [ { "template": "Loop" } ] }""")
            .Write("scenes/Outer.template.json", """{ "name": "Outer", "children": [ { "template": "Inner" } ] }""")
            .Write("scenes/Inner.template.json", """{ "name": "Inner", "children": [ { "template": "Outer" } ] }""");
        using var runtime = assets.CreateRuntime();
        var loader = runtime.GetService<SceneLoader>();
        var resources = runtime.GetService<ResourceLibrary>();

        Assert.Empty(loader.Validate("Self.template.json"));
        var self = resources.Load<GameObject>("Self")!;
        // The field points back to the very object that holds it, so the load must not start a
        // second build of the same template.
        Assert.Same(self, self.GetComponent<SceneProbe>()!.template);
        var ping = resources.Load<GameObject>("Ping")!;
        // The cycle over two files closes too: Pong refers to the same Ping that was loaded before
        // it.
        Assert.Same(ping, resources.Load<GameObject>("Pong")!.GetComponent<SceneProbe>()!.template);

        // Containing itself is reported as one ordinary error, where following the file literally
        // would never finish.
        Assert.Contains("template \"Loop\" contains an instance of itself", Assert.Single(loader.Validate("Loop.template.json")).Problem);
        // The cycle over Inner does not cost the whole template: Outer is still loaded, and the
        // next line finds the error in the log.
        Assert.NotNull(resources.Load<GameObject>("Outer"));
        Assert.True(runtime.CapturedLog().Contains("template \"Outer\" contains an instance of itself"));
    }
}
