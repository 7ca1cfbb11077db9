/*
 * Turns a JSON scene or template file into game objects through a small state machine that a
 * caller advances with Step, or drives to the end with RunToEnd. Open and ReadRoot parse the text
 * and Flatten it into the node list; CreateNode works through that list, makes the objects and
 * queues their components; SetFields then works through the queue. The lists hold JsonElement
 * values that point into the parsed documents, so those documents stay open until the Done stage
 * or Dispose. Problems go through Report and the build carries on with the next item, so a
 * finished build may still hold errors: read Errors and Failed as well as Roots. Dispose frees
 * only the parsed text, while DestroyBuilt removes the objects.
 */
using System;
using System.Collections.Generic;
using System.IO;
using System.Numerics;
using System.Text.Json;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Builds the objects of one scene or template file, a slice at a time, under a holder object that
/// stays inactive, so nothing wakes until the whole set is in place. The stages: read the file,
/// read each root (inline or an included root file), create the objects with their transforms
/// and components (template instances are copied here), then set the components' fields, when
/// every object a path may name exists. Errors are collected (and logged for real loads); the
/// object or value they name is skipped.
/// </summary>
internal sealed class SceneBuild : IDisposable
{
    /// <summary>
    /// Used only to word the unknown-key error. The switch in ApplyObject decides what is accepted,
    /// so a new key has to be added in both places.
    /// </summary>
    private static readonly string[] _objectKeys = ["name", "active", "tag", "layer", "position", "rotation", "scale", "components", "children"];

    /// <summary>
    /// Parent of the roots while they are built. PathOf and ResolveObject stop at it, so its name
    /// does not show up in object paths.
    /// </summary>
    private readonly Transform _holder;
    private readonly bool _log;
    private readonly List<SceneLoadError> _errors = new();
    /// <summary>
    /// Owns the text behind the JsonElement values in the work lists; reading one of them after its
    /// document is disposed throws.
    /// </summary>
    private readonly List<JsonDocument> _documents = new();
    private readonly List<(JsonElement Element, string JsonPath)> _rootEntries = new();
    /// <summary>
    /// NodeTask.Parent is an index into this list and a parent stands before its children, so
    /// entries must not be moved or removed while objects are being made.
    /// </summary>
    private readonly List<NodeTask> _nodes = new();
    private readonly List<ComponentTask> _components = new();
    private readonly List<GameObject> _roots = new();
    private readonly SceneValueReader _reader;
    private Stage _stage = Stage.Open;
    /// <summary>
    /// Position in the work list of the current stage; NextStage sets it back to 0 for the next
    /// list.
    /// </summary>
    private int _next;
    /// <summary>
    /// Steps taken over all stages, including steps that failed or only changed the stage. It feeds
    /// Progress and nothing else.
    /// </summary>
    private int _done;
    /// <summary>
    /// Component entries counted by Flatten before any component exists, so the progress total
    /// already allows for them while objects are being made.
    /// </summary>
    private int _componentEstimate;
    private float _progress;
    /// <summary>
    /// The place blamed when an exception escapes a step. ReadRoot, CreateNode and SetFields set it
    /// before they do anything that can throw.
    /// </summary>
    private ScenePlace _current;

    /// <summary>
    /// The main file is not read here but in the first Step, so a missing or broken file shows up
    /// in Errors and Failed and not as an exception from the constructor.
    /// </summary>
    public SceneBuild(SceneLoader loader, SceneFileKind kind, string file, string fullPath, Transform holder, bool log, string? templatePath = null)
    {
        Loader = loader;
        Kind = kind;
        File = file;
        FullPath = fullPath;
        _holder = holder;
        _log = log;
        TemplatePath = templatePath;
        _reader = new SceneValueReader(this);
        _current = new ScenePlace(file, "", "", "", null);
    }

    /// <summary>
    /// A scene passes through the stages in this order. A template skips Roots, because its whole
    /// document is one object, and a main file that cannot be used goes from Open straight to Done.
    /// </summary>
    private enum Stage
    {
        Open,
        Roots,
        Objects,
        Fields,
        Done,
    }

    public SceneLoader Loader { get; }

    public SceneFileKind Kind { get; }

    /// <summary>The main file, relative to the assets folder.</summary>
    public string File { get; }

    /// <summary>
    /// The path on disk that is read; File is the one shown in messages.
    /// </summary>
    public string FullPath { get; }

    /// <summary>For a template: its resource path, under which its root is known while it builds.</summary>
    public string? TemplatePath { get; }

    public IReadOnlyList<SceneLoadError> Errors => _errors;

    /// <summary>The root objects made, in file order (a root that could not be made is missing).</summary>
    public IReadOnlyList<GameObject> Roots => _roots;

    public Transform Holder => _holder;

    /// <summary>
    /// Also true after a failed load, so check Failed to tell the two apart.
    /// </summary>
    public bool IsDone => _stage == Stage.Done;

    /// <summary>The main file could not be read at all: nothing was built.</summary>
    public bool Failed { get; private set; }

    /// <summary>0..1, never decreasing.</summary>
    public float Progress => _stage == Stage.Done ? 1f : _progress;

    /// <summary>Does up to <paramref name="budget"/> units of work (a file, an object, a component's fields); true once everything is built.</summary>
    public bool Step(int budget)
    {
        // A budget of zero or less does no work and only tells whether the build is done.
        while (budget-- > 0 && _stage != Stage.Done)
        {
            try
            {
                StepOnce();
            }
            catch (Exception e)
            {
                // A fault in a component's constructor or a field setter must not stop the rest of the load.
                Report(_current.Error($"an unexpected fault, skipped: {e.GetType().Name}: {e.Message}"));
                // In the later stages the index has moved past the faulty item before it runs, so
                // the next step takes the following one. Open has no such index and would run
                // again forever, so a fault there ends the build.
                if (_stage == Stage.Open)
                {
                    Failed = true;
                    NextStage(Stage.Done);
                }
            }
            _done++;
            // The 1 stands for opening the main file. The total grows as roots are read: with 2
            // roots, progress after Open is 1/3; if the first root then brings 5 objects and 8
            // components, the plain fraction drops to 2/16, and the Math.Max below holds progress
            // at 0.33.
            var total = 1 + _rootEntries.Count + _nodes.Count + Math.Max(_componentEstimate, _components.Count);
            // Steps that only change the stage are counted in _done but not in the total, so the
            // fraction could pass 1; the cap of 0.99 leaves 1 to the Done stage.
            _progress = Math.Max(_progress, Math.Min(0.99f, _done / (float)Math.Max(total, 1)));
        }
        return _stage == Stage.Done;
    }

    /// <summary>
    /// Ends because a step either takes an item from a finite list or moves to a later stage. One
    /// call to Step is normally enough; the loop covers a used-up budget.
    /// </summary>
    public void RunToEnd()
    {
        while (!Step(int.MaxValue))
        {
        }
    }

    /// <summary>
    /// One unit of work. When the list of a stage is used up, a whole step goes on moving to the
    /// next stage, so an empty list still costs one.
    /// </summary>
    private void StepOnce()
    {
        switch (_stage)
        {
            case Stage.Open:
                Open();
                break;
            case Stage.Roots:
                // The index is raised before the call runs, here and in the two stages below, so
                // an item that throws is skipped and not tried again.
                if (_next < _rootEntries.Count)
                    ReadRoot(_rootEntries[_next++]);
                else
                    NextStage(Stage.Objects);
                break;
            case Stage.Objects:
                if (_next < _nodes.Count)
                    CreateNode(_nodes[_next++]);
                else
                    NextStage(Stage.Fields);
                break;
            case Stage.Fields:
                if (_next < _components.Count)
                    SetFields(_components[_next++]);
                else
                    NextStage(Stage.Done);
                break;
        }
    }

    /// <summary>
    /// The only place that changes the stage after construction, which keeps _next in step with the
    /// list it indexes.
    /// </summary>
    private void NextStage(Stage stage)
    {
        _stage = stage;
        _next = 0;
        if (stage != Stage.Done)
            return;
        // What is left is the roots; the work lists and the parsed text can go.
        _rootEntries.Clear();
        _nodes.Clear();
        _components.Clear();
        // Nothing may read a JsonElement of this build from here on. Roots and errors hold no
        // parsed text and stay available.
        DisposeDocuments();
    }

    /// <summary>
    /// Errors are kept whether or not they are logged, so a run with logging off can still be
    /// judged by Errors.
    /// </summary>
    public void Report(SceneLoadError error)
    {
        _errors.Add(error);
        if (_log)
            Loader.Runtime.Log.Error(error.ToString());
    }

    private void Report(string file, string objectPath, string jsonPath, string problem) =>
        Report(new SceneLoadError(file, objectPath, "", jsonPath, problem));

    private void Open()
    {
        var root = Parse(File, FullPath);
        if (root == null)
        {
            Failed = true;
            NextStage(Stage.Done);
            return;
        }
        var element = root.Value;
        if (Kind == SceneFileKind.Template)
        {
            // Parent -1 marks a root, and "$" is the JSON path of the whole document.
            Flatten(element, File, "$", -1, null, "");
            NextStage(Stage.Objects);
            return;
        }
        if (element.ValueKind != JsonValueKind.Object)
        {
            Report(File, "", "$", $"a scene file is an object {{\"roots\": [...]}}, found {SceneValueReader.Describe(element)}");
            Failed = true;
            NextStage(Stage.Done);
            return;
        }
        // Set as soon as the key is seen, even when its value is not an array, so a wrong type
        // gives one error and not also the one about missing roots.
        var hasRoots = false;
        foreach (var p in Properties(element, new ScenePlace(File, "", "", "$", null)))
        {
            if (p.Name != "roots")
            {
                Report(File, "", ScenePlace.JsonKey("$", p.Name), $"unknown key \"{p.Name}\" in a scene file (expected roots)");
                continue;
            }
            hasRoots = true;
            if (p.Value.ValueKind != JsonValueKind.Array)
            {
                Report(File, "", "$.roots", $"roots is an array of objects, found {SceneValueReader.Describe(p.Value)}");
                continue;
            }
            var i = 0;
            // The JSON path is stored with the entry because the element itself does not know its
            // index; the third root is "$.roots[2]".
            foreach (var r in p.Value.EnumerateArray())
                _rootEntries.Add((r, $"$.roots[{i++}]"));
        }
        // This is an error but not a failure: the build goes on with an empty list and ends
        // without roots.
        if (!hasRoots)
            Report(File, "", "$", "a scene file lists its objects in \"roots\"");
        NextStage(Stage.Roots);
    }

    /// <summary>
    /// Null means the problem has already been reported, so callers only stop. Other kinds of
    /// exception rise to Step, which fails the build in Open but in ReadRoot loses only that root.
    /// </summary>
    private JsonElement? Parse(string file, string fullPath)
    {
        byte[] bytes;
        try
        {
            bytes = System.IO.File.ReadAllBytes(fullPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Report(file, "", "", e is FileNotFoundException or DirectoryNotFoundException ? "the file does not exist" : $"the file cannot be read: {e.Message}");
            return null;
        }
        try
        {
            var document = JsonDocument.Parse(bytes, SceneLoader.JsonOptions);
            // Handed to the list before the root element is returned, because the element is
            // usable only while its document is open.
            _documents.Add(document);
            return document.RootElement;
        }
        catch (JsonException e)
        {
            var message = e.Message;
            // The library ends its message with the position counted from zero. That tail is cut
            // because the position is reported separately, counted from one; a message without it
            // is kept whole.
            var cut = message.IndexOf(" LineNumber:", StringComparison.Ordinal);
            if (cut > 0)
                message = message[..cut];
            Report(file, "", $"line {(e.LineNumber ?? 0) + 1}, column {(e.BytePositionInLine ?? 0) + 1}", "not valid JSON: " + message);
            return null;
        }
    }

    private void ReadRoot((JsonElement Element, string JsonPath) entry)
    {
        var (element, jsonPath) = entry;
        _current = new ScenePlace(File, "", "", jsonPath, null);
        // An entry that is not an object also falls through to Flatten, which reports it.
        if (element.ValueKind == JsonValueKind.Object && First(element, "include", out var include))
        {
            // Extra keys are reported but do not stop the include from being read.
            foreach (var p in element.EnumerateObject())
            {
                if (p.Name != "include")
                    Report(File, "", ScenePlace.JsonKey(jsonPath, p.Name), $"an include entry holds only \"include\", found \"{p.Name}\"");
            }
            if (include.ValueKind != JsonValueKind.String)
            {
                Report(File, "", jsonPath + ".include", $"include names a root file, found {SceneValueReader.Describe(include)}");
                return;
            }
            var relative = Resources.ResourceLibrary.NormalizePath(include.GetString()!);
            // Only a whole segment equal to ".." is refused, so "a/../b" is rejected while a file
            // name that merely contains two dots is allowed.
            if (!relative.EndsWith(SceneLoader.RootExtension, StringComparison.Ordinal) || Array.IndexOf(relative.Split('/'), "..") >= 0)
            {
                Report(File, "", jsonPath + ".include", $"an included file is a root file below assets/scenes ending in {SceneLoader.RootExtension}: \"{relative}\"");
                return;
            }
            var file = SceneLoader.ScenesFolder + "/" + relative;
            var parsed = Parse(file, Path.Combine(Loader.ScenesPath, relative));
            // The file holds one object, and its JSON paths start again at "$" under its own file
            // name. An include inside it is not followed: Flatten does not look for one, and
            // ApplyObject reports the key as unknown.
            if (parsed != null)
                Flatten(parsed.Value, file, "$", -1, null, "");
            return;
        }
        Flatten(element, File, jsonPath, -1, null, "");
    }

    /// <summary>Lists an object and everything below it in creation order (parents before children).</summary>
    private void Flatten(JsonElement element, string file, string jsonPath, int parent, string? subPath, string parentPath)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Report(file, parentPath, jsonPath, $"an object is a JSON object, found {SceneValueReader.Describe(element)}");
            return;
        }
        var isInstance = First(element, "template", out var template);
        // A provisional name, used for error paths until the object exists: the given name, else
        // the end of the template path ("Food/apple" gives "apple"), else "GameObject".
        var name = First(element, "name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()!
            : isInstance && template.ValueKind == JsonValueKind.String ? LastSegment(template.GetString()!)
            : "GameObject";
        // For a child added by an override, the override's path goes in between: parent
        // "Main/Basket", override "Lid" and name "Handle" give "Main/Basket/Lid/Handle".
        var under = subPath == null ? parentPath : parentPath + "/" + subPath;
        var node = new NodeTask(element, file, jsonPath, parent, subPath, isInstance, under.Length == 0 ? name : under + "/" + name);
        // The count before the add is the index this node gets, which its children store as their
        // parent.
        var index = _nodes.Count;
        _nodes.Add(node);
        if (First(element, "components", out var components) && components.ValueKind == JsonValueKind.Array)
            _componentEstimate += components.GetArrayLength();
        // The node must already be in the list here; the recursion appends its descendants after
        // it, which gives the order CreateNode relies on.
        FlattenChildren(element, file, jsonPath, index, null, node.ObjectPath);
        if (isInstance && First(element, "overrides", out var overrides) && overrides.ValueKind == JsonValueKind.Object)
        {
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var o in overrides.EnumerateObject())
            {
                // Passed over without a word, because ApplyOverrides reports both an override that
                // is not an object and a repeated key.
                if (o.Value.ValueKind != JsonValueKind.Object || !seen.Add(o.Name))
                    continue;
                if (First(o.Value, "components", out var oc) && oc.ValueKind == JsonValueKind.Array)
                    _componentEstimate += oc.GetArrayLength();
                // The parent is the instance itself, since the overridden object comes out of the
                // template and has no node. CreateNode finds it through the sub-path once the
                // instance exists.
                FlattenChildren(o.Value, file, ScenePlace.JsonKey(jsonPath + ".overrides", o.Name), index, o.Name, node.ObjectPath);
            }
        }
    }

    /// <summary>
    /// No "children" key simply means no children. Calls back into Flatten, so the whole subtree is
    /// listed depth first.
    /// </summary>
    private void FlattenChildren(JsonElement element, string file, string jsonPath, int parent, string? subPath, string parentPath)
    {
        if (!First(element, "children", out var children))
            return;
        if (children.ValueKind != JsonValueKind.Array)
        {
            Report(file, parentPath, jsonPath + ".children", $"children is an array of objects, found {SceneValueReader.Describe(children)}");
            return;
        }
        var i = 0;
        foreach (var child in children.EnumerateArray())
            Flatten(child, file, $"{jsonPath}.children[{i++}]", parent, subPath, parentPath);
    }

    /// <summary>The first property of that name: a repeated key is reported, and the first one counts everywhere.</summary>
    private static bool First(JsonElement obj, string name, out JsonElement value)
    {
        // Any other kind of value yields false, where EnumerateObject would throw.
        if (obj.ValueKind == JsonValueKind.Object)
        {
            foreach (var p in obj.EnumerateObject())
            {
                if (p.NameEquals(name))
                {
                    value = p.Value;
                    return true;
                }
            }
        }
        value = default;
        return false;
    }

    /// <summary>
    /// Slash separates the names in an object path, so a name that contains one could not be
    /// reached.
    /// </summary>
    private static bool IsValidName(string name) => name.Length > 0 && !name.Contains('/', StringComparison.Ordinal);

    private static string LastSegment(string path)
    {
        path = Resources.ResourceLibrary.NormalizePath(path);
        var slash = path.LastIndexOf('/');
        return slash < 0 ? path : path[(slash + 1)..];
    }

    private void CreateNode(NodeTask node)
    {
        _current = new ScenePlace(node.File, node.ObjectPath, "", node.JsonPath, null);
        Transform parent;
        if (node.Parent < 0)
        {
            parent = _holder;
        }
        else
        {
            // Below an object that could not be made: that object's error stands for its children too.
            var created = _nodes[node.Parent].Created;
            // This node's Created stays null as well, so everything further down is skipped in the
            // same way.
            if (created == null)
                return;
            // A sub-path the template does not contain was reported by ApplyOverrides when the
            // instance was made, so the child is dropped quietly here.
            var under = node.SubPath == null ? created.Transform : created.Transform.Find(node.SubPath);
            if (under == null)
                return;
            parent = under;
        }
        GameObject go;
        if (node.IsInstance)
        {
            // IsInstance only says that the key is present; whether its value is usable is checked
            // here.
            if (!First(node.Element, "template", out var t) || t.ValueKind != JsonValueKind.String)
            {
                Report(node.File, node.ObjectPath, node.JsonPath + ".template", "template names a template file by resource path (\"Food/apple\")");
                return;
            }
            var instance = Loader.InstantiateTemplate(t.GetString()!, parent, out var problem);
            if (instance == null)
            {
                Report(node.File, node.ObjectPath, node.JsonPath + ".template", problem);
                return;
            }
            go = instance;
            // Renamed before the path is worked out below, so that errors about this instance
            // carry its own name and not the template's.
            if (First(node.Element, "name", out var rename) && rename.ValueKind == JsonValueKind.String && IsValidName(rename.GetString()!))
                go.Name = rename.GetString()!;
        }
        else
        {
            // A bad name is reported when the object's keys are applied; until then it is a plain "GameObject".
            var name = First(node.Element, "name", out var n) && n.ValueKind == JsonValueKind.String && IsValidName(n.GetString()!) ? n.GetString()! : "GameObject";
            go = new GameObject(Loader.Runtime, name, _holder.GameObject.Scene);
            go.Transform.SetParent(parent, false);
        }
        // Set before the keys are applied: if ApplyObject throws, Step skips the rest of this
        // object but its children still find their parent.
        node.Created = go;
        if (node.Parent < 0)
        {
            // Also recorded before the keys are applied, so ResolveObject can find the root and
            // DestroyBuilt can remove it even after a fault.
            _roots.Add(go);
            if (TemplatePath != null)
                Loader.TemplateRootMade(TemplatePath, go);
        }
        // Replaces the provisional path from Flatten, which can differ: an object named "a/b" in
        // the file is really called "GameObject".
        node.ObjectPath = PathOf(go.Transform);
        ApplyObject(go, node.Element, node.File, node.JsonPath, node.ObjectPath, node.IsInstance, isOverride: false);
    }

    /// <summary>Sets what an object entry (or a template override) says about the object itself.</summary>
    private void ApplyObject(GameObject go, JsonElement element, string file, string jsonPath, string objectPath, bool merge, bool isOverride)
    {
        // merge is true for template instances and overrides, where components may already exist
        // and are changed in place. isOverride marks an entry inside "overrides", where "template"
        // and "overrides" are not allowed. Keys are applied in file order.
        var at = new ScenePlace(file, objectPath, "", jsonPath, go);
        foreach (var p in Properties(element, at))
        {
            var place = at.JsonOnly(p.Name);
            var value = p.Value;
            switch (p.Name)
            {
                // For an object entry with a valid name this sets the same name again; for an
                // override it is the only place the rename happens. The kind is tested first
                // because GetString throws on a number or an object.
                case "name":
                    if (value.ValueKind != JsonValueKind.String || value.GetString()!.Length == 0)
                        Report(place.Error($"name is a non-empty string, found {SceneValueReader.Describe(value)}"));
                    else if (value.GetString()!.Contains('/', StringComparison.Ordinal))
                        Report(place.Error($"a name cannot contain '/' (paths could not reach it): \"{value.GetString()}\""));
                    else
                        go.Name = value.GetString()!;
                    break;
                case "active":
                    if (_reader.TryRead(value, typeof(bool), place, out var active))
                        go.SetActive((bool)active!);
                    break;
                case "tag":
                    if (_reader.TryRead(value, typeof(string), place, out var tag) && tag != null)
                        go.Tag = (string)tag;
                    break;
                case "layer":
                    SetLayer(go, value, place);
                    break;
                case "position":
                    if (_reader.TryRead(value, typeof(Vector3), place, out var position))
                        go.Transform.LocalPosition = (Vector3)position!;
                    break;
                // A single number turns about z: 90 becomes the Euler angles (0, 0, 90).
                case "rotation":
                    if (value.ValueKind == JsonValueKind.Number)
                        go.Transform.LocalEulerAngles = new Vector3(0, 0, (float)value.GetDouble());
                    else if (_reader.TryReadFloats(value, 3, 3, place, out var euler, "a rotation (z in degrees, or [x, y, z] Euler angles)"))
                        go.Transform.LocalEulerAngles = new Vector3(euler[0], euler[1], euler[2]);
                    break;
                // A single number scales all axes alike: 2 becomes (2, 2, 2).
                case "scale":
                    if (value.ValueKind == JsonValueKind.Number)
                        go.Transform.LocalScale = new Vector3((float)value.GetDouble());
                    else if (_reader.TryReadFloats(value, 3, 3, place, out var scale, "a scale (a number, or [x, y, z])"))
                        go.Transform.LocalScale = new Vector3(scale[0], scale[1], scale[2]);
                    break;
                case "components":
                    AddComponents(go, value, file, place.JsonPath, objectPath, merge);
                    break;
                // Children are nodes of their own, listed by Flatten and made by later steps.
                case "children":
                    break;
                // Already used by CreateNode. Inside an override the condition fails and the key
                // is reported as unknown, as "overrides" is.
                case "template" when merge && !isOverride:
                    break;
                case "overrides" when merge && !isOverride:
                    ApplyOverrides(go, value, file, place.JsonPath, objectPath);
                    break;
                default:
                    var expected = string.Join(", ", _objectKeys) + (merge && !isOverride ? ", template, overrides" : "");
                    Report(place.Error($"unknown key \"{p.Name}\" (an object has {expected})"));
                    break;
            }
        }
    }

    private void SetLayer(GameObject go, JsonElement value, in ScenePlace at)
    {
        // Stays -1, and so is reported, for a value of another kind or a number that is not a
        // whole 32-bit integer, such as 2.5.
        var layer = -1;
        if (value.ValueKind == JsonValueKind.String)
            layer = Layers.NameToLayer(value.GetString()!);
        else if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
            layer = number;
        if (layer is < 0 or > 31)
            Report(at.Error($"a layer is a number 0..31 or a layer name (Default, TransparentFX, Ignore Raycast, Water, UI), found {SceneValueReader.Describe(value)}"));
        else
            go.Layer = layer;
    }

    private void ApplyOverrides(GameObject instance, JsonElement overrides, string file, string jsonPath, string objectPath)
    {
        if (overrides.ValueKind != JsonValueKind.Object)
        {
            Report(file, objectPath, jsonPath, $"overrides is an object from paths below the instance to changes, found {SceneValueReader.Describe(overrides)}");
            return;
        }
        foreach (var o in Properties(overrides, new ScenePlace(file, objectPath, "", jsonPath, instance)))
        {
            var place = ScenePlace.JsonKey(jsonPath, o.Name);
            // An empty key or "." means the root of the instance; other keys are paths below it.
            var target = o.Name is "" or "." ? instance.Transform : instance.Transform.Find(o.Name);
            if (target == null)
            {
                Report(file, objectPath, place, $"the template has no object \"{o.Name}\" to override");
                continue;
            }
            if (o.Value.ValueKind != JsonValueKind.Object)
            {
                Report(file, objectPath, place, $"an override is an object like an object entry, found {SceneValueReader.Describe(o.Value)}");
                continue;
            }
            // Goes through the same code as an object entry. Children of the override are ignored
            // there, since Flatten has listed them.
            ApplyObject(target.GameObject, o.Value, file, place, PathOf(target), merge: true, isOverride: true);
        }
    }

    /// <summary>
    /// Adds or finds the components and queues their entries. Fields wait for the next stage,
    /// because a field may name an object whose node comes later.
    /// </summary>
    private void AddComponents(GameObject go, JsonElement list, string file, string jsonPath, string objectPath, bool merge)
    {
        if (list.ValueKind != JsonValueKind.Array)
        {
            Report(file, objectPath, jsonPath, $"components is an array of {{\"$type\": name, field: value…}}, found {SceneValueReader.Describe(list)}");
            return;
        }
        var i = 0;
        foreach (var entry in list.EnumerateArray())
        {
            var at = new ScenePlace(file, objectPath, "", $"{jsonPath}[{i++}]", go);
            // The index was raised before this check, so a skipped entry does not shift the JSON
            // paths of those after it.
            if (entry.ValueKind != JsonValueKind.Object || !First(entry, "$type", out var typeName) || typeName.ValueKind != JsonValueKind.String)
            {
                Report(at.Error("a component is an object whose \"$type\" names its type"));
                continue;
            }
            var name = typeName.GetString()!;
            var type = Loader.Types.Find(name, out var problem);
            if (type == null)
            {
                Report((at with { Member = name }).Error(problem));
                continue;
            }
            if (type == typeof(Transform))
            {
                Report((at with { Member = name }).Error("the transform is set with position, rotation and scale on the object"));
                continue;
            }
            Component? component = null;
            // The first component of exactly this type is changed; a subclass does not match. In a
            // merge, two entries of one type therefore both reach the same component, while on a
            // plain object each entry asks for a new one.
            if (merge)
            {
                foreach (var c in go.Components)
                {
                    if (c.GetType() == type)
                    {
                        component = c;
                        break;
                    }
                }
            }
            if (component == null)
            {
                try
                {
                    component = go.AddComponent(type);
                }
                catch (Exception e)
                {
                    // The inner message is preferred because a wrapping exception would hide the
                    // actual cause. Only this entry is lost.
                    Report((at with { Member = type.Name }).Error($"cannot be added: {e.InnerException?.Message ?? e.Message}"));
                    continue;
                }
            }
            // Applied at once and not with the fields: it needs no other object, and SetFields
            // skips the key. A value that cannot be read leaves Enabled as it was.
            if (First(entry, "$enabled", out var enabled) && _reader.TryRead(enabled, typeof(bool), at with { Member = type.Name + ".$enabled", JsonPath = at.JsonPath + ".$enabled" }, out var on))
                component.Enabled = (bool)on!;
            // The queue keeps the order of creation. When two entries reach the same component and
            // set the same field, the later one wins.
            _components.Add(new ComponentTask(component, entry, at with { Member = type.Name }));
        }
    }

    private void SetFields(ComponentTask task)
    {
        _current = task.Place;
        var type = task.Component.GetType();
        foreach (var p in Properties(task.Entry, task.Place))
        {
            if (p.Name is "$type" or "$enabled")
                continue;
            var place = task.Place.Key(p.Name);
            // Names with a dollar sign are kept for entry keys, so they are reported here and not
            // looked up as fields.
            if (p.Name.StartsWith('$'))
            {
                Report(place.Error($"unknown key \"{p.Name}\" (a component entry has $type, $enabled and fields)"));
                continue;
            }
            var field = SerializedFields.Find(type, p.Name);
            if (field == null)
            {
                Report(place.Error(SceneValueReader.UnknownField(type, p.Name)));
                continue;
            }
            // A value that cannot be read leaves the field as it was: the component's own default,
            // or the template's value on an instance.
            if (_reader.TryRead(p.Value, field.FieldType, place, out var value))
                field.SetValue(task.Component, value);
        }
    }

    /// <summary>
    /// The object a path names. A path starting with "." or ".." goes from <paramref name="from"/>
    /// ("../Left": a sibling); any other path starts with the name of one of this file's roots
    /// ("Main/GroundLine"; in a template, the template's root).
    /// </summary>
    public GameObject? ResolveObject(string path, GameObject? from, out string problem)
    {
        problem = "";
        var parts = path.Split('/');
        // Catches an empty path as well as a doubled, leading or trailing slash: "Main/" splits
        // into "Main" and "".
        if (path.Length == 0 || Array.IndexOf(parts, "") >= 0)
        {
            problem = $"\"{path}\" is not an object path";
            return null;
        }
        Transform? at;
        var start = 0;
        // start stays 0 so that the loop handles the dots itself. From "Main/Right", "../Left"
        // goes up to "Main" and then down to "Left".
        if (parts[0] is "." or "..")
        {
            if (from == null)
            {
                problem = $"\"{path}\" is relative, but there is no object to start from";
                return null;
            }
            at = from.Transform;
        }
        else
        {
            at = null;
            // Searches the roots made so far, in file order, and the first match wins when two
            // share a name. In the Fields stage the list is complete.
            foreach (var root in _roots)
            {
                if (root.Name == parts[0] && !root.IsDestroyed)
                {
                    at = root.Transform;
                    break;
                }
            }
            if (at == null)
            {
                problem = $"no object at \"{path}\": no root \"{parts[0]}\" in this file";
                return null;
            }
            start = 1;
        }
        for (var i = start; i < parts.Length; i++)
        {
            var part = parts[i];
            if (part == ".")
                continue;
            if (part == "..")
            {
                // The holder counts as the top, so a path cannot climb out of the objects of this
                // file.
                if (at.Parent == null || at.Parent == _holder)
                {
                    problem = $"no object at \"{path}\": it goes above the root";
                    return null;
                }
                at = at.Parent;
                continue;
            }
            // Goes down one name at a time, so the error can say which part is missing and below
            // which object.
            var next = at.Find(part);
            if (next == null)
            {
                problem = $"no object at \"{path}\": \"{PathOf(at)}\" has no child \"{part}\"";
                return null;
            }
            at = next;
        }
        return at.GameObject;
    }

    /// <summary>
    /// Walks up to the holder or to the topmost parent and puts each name in front, which gives the
    /// form ResolveObject reads, such as "Main/GroundLine".
    /// </summary>
    private string PathOf(Transform t)
    {
        var path = t.GameObject.Name;
        for (var p = t.Parent; p != null && p != _holder; p = p.Parent)
            path = p.GameObject.Name + "/" + path;
        return path;
    }

    /// <summary>The properties of a JSON object, reporting a key that appears twice (the first one counts).</summary>
    public IEnumerable<JsonProperty> Properties(JsonElement obj, ScenePlace at)
    {
        // The body runs only while the result is enumerated: repeated keys are reported then, and
        // again if it is enumerated a second time. The element must be a JSON object, otherwise
        // EnumerateObject throws.
        HashSet<string>? seen = null;
        foreach (var p in obj.EnumerateObject())
        {
            seen ??= new HashSet<string>(StringComparer.Ordinal);
            if (!seen.Add(p.Name))
            {
                Report(at.JsonOnly(p.Name).Error($"the key \"{p.Name}\" appears twice; the first one is used"));
                continue;
            }
            yield return p;
        }
    }

    /// <summary>Removes everything built (a validation run, or a load given up).</summary>
    public void DestroyBuilt()
    {
        foreach (var root in _roots)
        {
            // A root may have been destroyed by other code since it was made. The list is cleared
            // afterwards, so a second call finds nothing to do.
            if (!root.IsDestroyed)
                Loader.Runtime.DestroyImmediate(root);
        }
        _roots.Clear();
    }

    /// <summary>
    /// Runs at the Done stage and again from Dispose; the emptied list makes the second run
    /// harmless.
    /// </summary>
    private void DisposeDocuments()
    {
        foreach (var d in _documents)
            d.Dispose();
        _documents.Clear();
    }

    /// <summary>
    /// Matters for a build given up before Done, whose documents are still open. Objects already
    /// made are left alone.
    /// </summary>
    public void Dispose() => DisposeDocuments();

    /// <summary>
    /// One object to be made. Flatten fills it in from the JSON; CreateNode later corrects
    /// ObjectPath and sets Created.
    /// </summary>
    private sealed class NodeTask
    {
        public NodeTask(JsonElement element, string file, string jsonPath, int parent, string? subPath, bool isInstance, string objectPath)
        {
            Element = element;
            File = file;
            JsonPath = jsonPath;
            Parent = parent;
            SubPath = subPath;
            IsInstance = isInstance;
            ObjectPath = objectPath;
        }

        public JsonElement Element { get; }
        public string File { get; }
        public string JsonPath { get; }

        /// <summary>Index of the parent's node; -1 for a root.</summary>
        public int Parent { get; }

        /// <summary>For children added through a template override: the path below the parent instance.</summary>
        public string? SubPath { get; }

        public bool IsInstance { get; }
        public string ObjectPath { get; set; }
        /// <summary>
        /// Null until CreateNode succeeds. If it stays null, the nodes below this one are skipped.
        /// </summary>
        public GameObject? Created { get; set; }
    }

    /// <summary>
    /// Pairs a component that already exists with the entry its fields come from. Place carries the
    /// type name and JSON path for error messages.
    /// </summary>
    private sealed record ComponentTask(Component Component, JsonElement Entry, ScenePlace Place);
}
