/*
 * Sets up a complete runtime in a temporary assets folder for tests that need armatures drawn. The
 * constructor writes the armature and sprite files first, then creates the runtime on that folder,
 * makes sure sprites can be loaded and adds the camera. Tests then use Draw and Picture, and
 * Dispose shuts the runtime down and removes the folder.
 */
using System;
using System.IO;
using System.Numerics;
using Engine.Core;
using Engine.Platform;
using Engine.Rendering;
using Engine.Resources;

namespace Engine.Tests.Animation;

/// <summary>
/// A headless game whose assets folder holds the armature fixtures (under armatures/) and a plain
/// picture for every sprite they name, with a camera looking at the origin.
/// </summary>
internal sealed class ArmatureStage : IDisposable
{
    private readonly string _assets;

    public ArmatureStage(params (string Path, string Json)[] extraArmatures)
    {
        _assets = TestRuntime.TempDir();
        var armatures = Directory.CreateDirectory(Path.Combine(_assets, "armatures")).FullName;
        foreach (var file in Directory.GetFiles(ArmatureFixtures.Folder(), "*.json"))
            File.Copy(file, Path.Combine(armatures, Path.GetFileName(file)));
        // Paths are given without ".json". Being written after the fixtures, an extra armature
        // with a fixture's name replaces it.
        foreach (var (path, json) in extraArmatures)
            File.WriteAllText(Path.Combine(armatures, path + ".json"), json);
        foreach (var sprite in new[] { "eggs/shadow", "eggs/dandan_1", "eggs/dandan_2", "eggs/dandan_3", "rig/upper", "rig/open", "rig/shut" })
        {
            var file = Path.Combine(_assets, "sprites", sprite + ".svg");
            Directory.CreateDirectory(Path.GetDirectoryName(file)!);
            File.WriteAllText(file, """<svg xmlns="http://www.w3.org/2000/svg" width="100" height="200" viewBox="0 0 100 200"><rect width="100" height="200" fill="#f0a030"/></svg>""");
        }

        Runtime = TestRuntime.Create(assets: _assets);
        Log = Runtime.CapturedLog();
        var resources = Runtime.GetService<ResourceLibrary>();
        // Registered only if the runtime has no sprite loader yet. This one never reads the SVG;
        // it makes a texture entry of 100 by 200, the size the SVG files declare.
        if (!resources.CanLoad(typeof(Sprite)))
            resources.RegisterLoader("sprites", ".svg", static f => Sprite.Whole(new Texture(f.Path, 100, 200), 100f, f.Path));

        var eye = new GameObject(Runtime, "Camera");
        eye.Transform.Position = new Vector3(0f, 0f, -10f);
        Camera = eye.AddComponent<Camera>();
    }

    public Runtime Runtime { get; }

    public CapturedLog Log { get; }

    public Camera Camera { get; }

    public DrawList Draw() => Runtime.GetService<DrawListBuilder>().Build(Camera);

    public Sprite Picture(string path) => Runtime.GetService<ResourceLibrary>().Load<Sprite>(path)!;

    public void Dispose()
    {
        // The runtime goes first so that it no longer uses the folder being deleted. An
        // IOException from the delete is swallowed, since a leftover temporary folder shouldn't
        // fail a test.
        Runtime.Dispose();
        try
        {
            Directory.Delete(_assets, true);
        }
        catch (IOException)
        {
        }
    }
}
