using System;
using System.Collections.Generic;
using System.IO;
using System.Text.Json;
using Engine.Core;
using Engine.Resources;

namespace Engine.Scenes;

/// <summary>
/// Reads scene and template files (the format is in README.md beside this file): creates the
/// objects, adds components by type name and sets their fields by name. Templates are built once,
/// when first asked for, into prototypes that live out of every scene (inactive, never found by
/// <c>Runtime.Find</c>) and are copied by <c>Runtime.Instantiate</c>. A problem in a file is a
/// <see cref="SceneLoadError"/>, logged as one line; the object or value it names is skipped and
/// the rest loads. <see cref="Validate"/> is the strict mode tests run over every shipped file.
/// One per running game.
/// </summary>
public sealed class SceneLoader
{
    /// <summary>The folder below assets/ that holds scenes and templates.</summary>
    public const string ScenesFolder = "scenes";

    public const string SceneExtension = ".scene.json";

    public const string RootExtension = ".root.json";

    public const string TemplateExtension = ".template.json";

    internal static readonly JsonDocumentOptions JsonOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 256,
    };

    private readonly Scene _workScene;
    private readonly HashSet<string> _building = new(StringComparer.Ordinal);
    private readonly Dictionary<string, GameObject> _rootsInProgress = new(StringComparer.Ordinal);
    private GameObject? _templateHolder;

    public SceneLoader(Runtime runtime)
    {
        Runtime = runtime;
        // Not one of the runtime's scenes: what is built here is out of reach of Find and of unloading.
        _workScene = new Scene(runtime, "(scene files)");
    }

    public Runtime Runtime { get; }

    /// <summary>The full path of assets/scenes.</summary>
    public string ScenesPath => Path.Combine(Runtime.Platform.AssetsPath, ScenesFolder);

    internal ResourceLibrary Resources => Runtime.GetService<ResourceLibrary>();

    internal ComponentTypes Types => Runtime.GetService<ComponentTypes>();

    /// <summary>The file of scene <paramref name="sceneName"/>: assets/scenes/<paramref name="sceneName"/>.scene.json.</summary>
    public string ScenePath(string sceneName) => Path.Combine(ScenesPath, sceneName + SceneExtension);

    public bool SceneExists(string sceneName) => File.Exists(ScenePath(sceneName));

    /// <summary>
    /// Loads a file the strict way and returns every problem in it, without logging them and without
    /// keeping what it built. <paramref name="file"/> is relative to assets/scenes
    /// ("Start.scene.json") or a full path. A scene is checked with its included root files; a
    /// root file is checked through the scene that includes it (one that no scene includes is an
    /// error); a template as it stands. Templates it refers to are loaded for real (their own
    /// problems are logged, and reported when they themselves are validated).
    /// </summary>
    public IReadOnlyList<SceneLoadError> Validate(string file)
    {
        var full = Path.IsPathRooted(file) ? Path.GetFullPath(file) : Path.GetFullPath(Path.Combine(ScenesPath, file));
        var display = Display(full);
        var name = Path.GetFileName(full);
        if (name.EndsWith(SceneExtension, StringComparison.Ordinal))
            return ValidateBuild(SceneFileKind.Scene, display, full, null);
        if (name.EndsWith(TemplateExtension, StringComparison.Ordinal))
            return ValidateBuild(SceneFileKind.Template, display, full, TemplateResourcePath(full));
        if (name.EndsWith(RootExtension, StringComparison.Ordinal))
            return ValidateRootFile(display);
        return [new SceneLoadError(display, "", "", "", $"not a scene ({SceneExtension}), root ({RootExtension}) or template ({TemplateExtension}) file")];
    }

    private List<SceneLoadError> ValidateBuild(SceneFileKind kind, string display, string full, string? templatePath)
    {
        var holder = CreateHolder("(validating " + display + ")");
        if (templatePath != null)
            _building.Add(templatePath);
        using var build = new SceneBuild(this, kind, display, full, holder.Transform, log: false, templatePath);
        try
        {
            build.RunToEnd();
        }
        finally
        {
            if (templatePath != null)
            {
                _building.Remove(templatePath);
                _rootsInProgress.Remove(templatePath);
            }
            build.DestroyBuilt();
            Runtime.DestroyImmediate(holder);
        }
        return [.. build.Errors];
    }

    private List<SceneLoadError> ValidateRootFile(string display)
    {
        var prefix = ScenesFolder + "/";
        if (!display.StartsWith(prefix, StringComparison.Ordinal))
            return [new SceneLoadError(display, "", "", "", "a root file is checked through its scene, and this one is not under assets/scenes")];
        var relative = display[prefix.Length..];
        foreach (var scene in FindIncludingScenes(relative))
        {
            var errors = ValidateBuild(SceneFileKind.Scene, Display(scene), scene, null);
            return errors.FindAll(e => e.File == display);
        }
        return [new SceneLoadError(display, "", "", "", "no scene includes this root file")];
    }

    /// <summary>Scene files whose roots include <paramref name="relative"/> (a path below assets/scenes).</summary>
    private IEnumerable<string> FindIncludingScenes(string relative)
    {
        if (!Directory.Exists(ScenesPath))
            yield break;
        var scenes = new List<string>(Directory.EnumerateFiles(ScenesPath, "*" + SceneExtension, SearchOption.AllDirectories));
        scenes.Sort(StringComparer.Ordinal);
        foreach (var scene in scenes)
        {
            if (Includes(scene, relative))
                yield return scene;
        }
    }

    private static bool Includes(string sceneFile, string relative)
    {
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(sceneFile), JsonOptions);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("roots", out var roots) || roots.ValueKind != JsonValueKind.Array)
                return false;
            foreach (var r in roots.EnumerateArray())
            {
                if (r.ValueKind == JsonValueKind.Object && r.TryGetProperty("include", out var inc) && inc.ValueKind == JsonValueKind.String
                    && ResourceLibrary.NormalizePath(inc.GetString()!) == relative)
                    return true;
            }
        }
        catch (Exception e) when (e is IOException or JsonException or UnauthorizedAccessException or InvalidOperationException)
        {
            // A scene that cannot be read (InvalidOperationException: a lone surrogate escape) reports itself when it is validated.
        }
        return false;
    }

    /// <summary>
    /// Starts building scene <paramref name="sceneName"/> under an inactive holder; the scene
    /// manager steps it and activates the result. Its problems are logged as they are found.
    /// </summary>
    internal SceneBuild BeginScene(string sceneName)
    {
        var full = ScenePath(sceneName);
        var holder = CreateHolder("(loading " + sceneName + ")");
        return new SceneBuild(this, SceneFileKind.Scene, Display(full), full, holder.Transform, log: true);
    }

    /// <summary>Builds a template's prototype; the resource library calls this once per template file.</summary>
    internal GameObject? LoadTemplate(ResourceFile file)
    {
        _templateHolder ??= CreateHolder("(templates)");
        _building.Add(file.Path);
        using var build = new SceneBuild(this, SceneFileKind.Template, file.AssetPath, file.FullPath, _templateHolder.Transform, log: true, file.Path);
        try
        {
            build.RunToEnd();
        }
        finally
        {
            _building.Remove(file.Path);
            _rootsInProgress.Remove(file.Path);
        }
        return build.Roots.Count > 0 ? build.Roots[0] : null;
    }

    internal void TemplateRootMade(string templatePath, GameObject root) => _rootsInProgress[templatePath] = root;

    /// <summary>A template's prototype for a field that refers to it. A template may refer to itself, or to one that refers back.</summary>
    internal GameObject? GetTemplate(string path, out string problem)
    {
        path = ResourceLibrary.NormalizePath(path);
        if (_rootsInProgress.TryGetValue(path, out var inProgress))
        {
            problem = "";
            return inProgress;
        }
        if (Resources.TryLoad(typeof(GameObject), path, out var value, out var why))
        {
            problem = "";
            return (GameObject)value!;
        }
        problem = why ?? $"no template \"{path}\"";
        return null;
    }

    /// <summary>A copy of a template under <paramref name="parent"/>, for an instance entry.</summary>
    internal GameObject? InstantiateTemplate(string path, Transform parent, out string problem)
    {
        path = ResourceLibrary.NormalizePath(path);
        if (_building.Contains(path))
        {
            problem = $"template \"{path}\" contains an instance of itself";
            return null;
        }
        var prototype = GetTemplate(path, out problem);
        return prototype == null ? null : Runtime.Instantiate(prototype, parent);
    }

    private GameObject CreateHolder(string name)
    {
        var holder = new GameObject(Runtime, name, _workScene);
        holder.SetActive(false);
        return holder;
    }

    private string TemplateResourcePath(string full)
    {
        var relative = Path.GetRelativePath(ScenesPath, full).Replace('\\', '/');
        return relative[..^TemplateExtension.Length];
    }

    private string Display(string full)
    {
        var relative = Path.GetRelativePath(Runtime.Platform.AssetsPath, full).Replace('\\', '/');
        return relative.StartsWith("..", StringComparison.Ordinal) ? full : relative;
    }
}
