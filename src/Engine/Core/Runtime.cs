using System;
using System.Collections.Generic;
using System.Diagnostics;
using System.Threading;
using Engine.Input;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// One running game: its clock, random source, input, scenes, per-frame lists and services.
/// Nothing here is shared between two runtimes, so several games can run side by side.
/// The host calls <see cref="Frame"/> once per frame; the stages run in the order of
/// <see cref="FrameStage"/>. Made by <c>EngineSetup.CreateRuntime</c>, which plugs the subsystems in.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static int _serviceTypeCount;

    private readonly FrameList _update = new(0);
    private readonly FrameList _lateUpdate = new(1);
    private readonly FrameList _fixedUpdate = new(2);
    private readonly List<Component> _pendingStart = new();
    private readonly List<object> _destroyQueue = new();
    private readonly List<Component> _applicationListeners = new();
    private readonly List<IFrameSystem>[] _systems;
    private readonly List<Scene> _scenes = new();
    private readonly Stack<List<Transform>> _childSnapshots = new();
    private object?[] _services = new object?[16];
    private bool _inFrame;
    private bool _drawing;

    internal Runtime(IPlatform platform, int seed = 0)
    {
        Platform = platform;
        Log = platform.Log;
        Random = new GameRandom(seed);
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        _systems = new List<IFrameSystem>[Enum.GetValues<FrameStage>().Length];
        for (var i = 0; i < _systems.Length; i++)
            _systems[i] = new List<IFrameSystem>();
        PersistentScene = new Scene(this, "DontDestroyOnLoad");
        ActiveScene = CreateScene("Untitled");
    }

    public IPlatform Platform { get; }

    public ILog Log { get; }

    public Time Time { get; } = new();

    public GameRandom Random { get; }

    public InputState Input { get; }

    public RoutineScheduler Routines { get; }

    /// <summary>Where objects that survive a scene change live.</summary>
    public Scene PersistentScene { get; }

    /// <summary>The scene new objects are created in.</summary>
    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes, oldest first (the persistent scene not included).</summary>
    public IReadOnlyList<Scene> Scenes => _scenes;

    public bool IsDisposed { get; private set; }

    /// <summary>How long the last frame took on the processor, split into drawing and everything else.</summary>
    public FrameTimings LastFrameTimings { get; private set; }

    /// <summary>True from the start of <c>Frame</c> to its end.</summary>
    public bool InFrame => _inFrame;

    /// <summary>True while the frame draws: the game's objects are read then, and must not be created, destroyed or moved between parents.</summary>
    public bool IsDrawing => _drawing;

    /// <summary>Refuses a change of the object tree while the frame draws, where it would leave half a frame drawn from the old tree.</summary>
    internal void ThrowIfDrawing(string change)
    {
        if (_drawing)
            throw new InvalidOperationException($"{change} while the frame is drawn: the draw stage only reads the game; make the change in Update, LateUpdate or a routine");
    }

    /// <summary>
    /// The game's one instance of service <typeparamref name="T"/>, created on first use with its
    /// <c>T(Runtime)</c> constructor (or a parameterless one). A service that is an
    /// <see cref="IFrameSystem"/> then runs every frame at its stage.
    /// </summary>
    public T GetService<T>() where T : class
    {
        var index = ServiceSlot<T>.Index;
        if (index < _services.Length && _services[index] is T existing)
            return existing;
        return CreateService<T>(index);
    }

    /// <summary>The service if it was created, without creating it.</summary>
    public T? TryGetService<T>() where T : class
    {
        var index = ServiceSlot<T>.Index;
        return index < _services.Length ? _services[index] as T : null;
    }

    /// <summary>Installs a service made elsewhere (a host's renderer or audio output, say).</summary>
    public void SetService<T>(T service) where T : class
    {
        var index = ServiceSlot<T>.Index;
        EnsureServiceCapacity(index);
        if (_services[index] is IFrameSystem old)
            RemoveSystem(old);
        _services[index] = service;
        if (service is IFrameSystem system)
            AddSystem(system);
    }

    private T CreateService<T>(int index) where T : class
    {
        var ctor = typeof(T).GetConstructor([typeof(Runtime)]);
        var service = ctor != null ? (T)ctor.Invoke([this]) : Activator.CreateInstance<T>();
        SetService(service);
        return service;
    }

    private void EnsureServiceCapacity(int index)
    {
        if (index >= _services.Length)
            Array.Resize(ref _services, Math.Max(index + 1, _services.Length * 2));
    }

    private void AddSystem(IFrameSystem system)
    {
        var list = _systems[(int)system.Slot.Stage];
        var at = list.Count;
        while (at > 0 && list[at - 1].Slot.Order > system.Slot.Order)
            at--;
        list.Insert(at, system);
    }

    private void RemoveSystem(IFrameSystem system) => _systems[(int)system.Slot.Stage].Remove(system);

    private static class ServiceSlot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref _serviceTypeCount) - 1;
    }

    /// <summary>Creates an empty scene and makes it the active one.</summary>
    public Scene CreateScene(string name)
    {
        var scene = new Scene(this, name);
        _scenes.Add(scene);
        ActiveScene = scene;
        return scene;
    }

    public void SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene == PersistentScene)
            throw new InvalidOperationException($"{scene} cannot be the active scene");
        ActiveScene = scene;
    }

    /// <summary>Destroys every object of the scene now and forgets it. Persistent objects stay.</summary>
    public void UnloadScene(Scene scene)
    {
        if (scene == PersistentScene || !scene.IsLoaded)
            return;
        for (var i = scene.RootList.Count - 1; i >= 0; i--)
            DestroyObjectNow(scene.RootList[i]);
        scene.IsLoaded = false;
        _scenes.Remove(scene);
        if (ActiveScene == scene)
            ActiveScene = _scenes.Count > 0 ? _scenes[^1] : CreateScene("Untitled");
    }

    /// <summary>Moves a root object (and so its whole hierarchy) into the persistent scene.</summary>
    public void DontDestroyOnLoad(GameObject gameObject)
    {
        var root = gameObject.Transform.Root.GameObject;
        if (root.Scene == PersistentScene)
            return;
        root.Scene.RootList.Remove(root);
        PersistentScene.RootList.Add(root);
        SetSceneRecursive(root.Transform, PersistentScene);
    }

    private static void SetSceneRecursive(Transform t, Scene scene)
    {
        t.GameObject.Scene = scene;
        for (var i = 0; i < t.ChildCount; i++)
            SetSceneRecursive(t.GetChild(i), scene);
    }

    /// <summary>
    /// An object by a path of names from a root of any loaded scene ("Main/GroundLine"), active or
    /// not; null when absent.
    /// </summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        var rest = slash < 0 ? "" : path[(slash + 1)..];
        for (var s = 0; s <= _scenes.Count; s++)
        {
            foreach (var root in SceneAt(s).RootList)
            {
                if (root.Name != rootName)
                    continue;
                var found = root.Transform.Find(rest);
                if (found != null)
                    return found.GameObject;
            }
        }
        return null;
    }

    /// <summary>Every loaded scene, the persistent one last.</summary>
    public IEnumerable<Scene> AllScenes()
    {
        foreach (var s in _scenes)
            yield return s;
        yield return PersistentScene;
    }

    // The loaded scenes by index, the persistent one last (at _scenes.Count); searches walk them
    // this way rather than through AllScenes so that they allocate nothing.
    private Scene SceneAt(int index) => index < _scenes.Count ? _scenes[index] : PersistentScene;

    /// <summary>Appends every <typeparamref name="T"/> in every loaded scene, depth first.</summary>
    public void FindObjectsOfType<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (var s = 0; s <= _scenes.Count; s++)
        {
            foreach (var root in SceneAt(s).RootList)
                root.GetComponentsInChildren(results, includeInactive);
        }
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        for (var s = 0; s <= _scenes.Count; s++)
        {
            foreach (var root in SceneAt(s).RootList)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found != null)
                    return found;
            }
        }
        return null;
    }

    /// <summary>
    /// Copies <paramref name="template"/> with its children and components' saved fields. Without a
    /// parent the copy is a root where the template is in the world; under <paramref name="parent"/>
    /// it keeps the template's local place, or its world place with <paramref name="worldPositionStays"/>.
    /// </summary>
    public GameObject Instantiate(GameObject template, Transform? parent = null, bool worldPositionStays = false)
    {
        ThrowIfDrawing($"cannot instantiate \"{template.Name}\"");
        return ObjectCloner.Clone(this, template, parent, worldPositionStays);
    }

    /// <summary>Removes the object and everything below it at the end of the frame.</summary>
    public void Destroy(GameObject gameObject)
    {
        if (gameObject.IsDestroyed || gameObject.DestroyRequested)
            return;
        ThrowIfDrawing($"cannot destroy \"{gameObject.Name}\"");
        gameObject.DestroyRequested = true;
        _destroyQueue.Add(gameObject);
    }

    /// <summary>Removes the component at the end of the frame.</summary>
    public void Destroy(Component component)
    {
        if (component is Transform t)
        {
            Destroy(t.GameObject);
            return;
        }
        if (component.IsDestroyedFlag || component.DestroyRequested)
            return;
        ThrowIfDrawing($"cannot destroy {component.GetType().Name} of \"{component.GameObject.Name}\"");
        component.DestroyRequested = true;
        _destroyQueue.Add(component);
    }

    /// <summary>Removes the object now. Only for loaders and tools, never from inside a frame's callbacks.</summary>
    public void DestroyImmediate(GameObject gameObject)
    {
        ThrowIfDrawing($"cannot destroy \"{gameObject.Name}\"");
        DestroyObjectNow(gameObject);
    }

    /// <summary>Tells every awake component that the window gained or lost focus.</summary>
    public void NotifyFocus(bool hasFocus) => Broadcast(c => c.OnApplicationFocus(hasFocus));

    public void NotifyPause(bool paused) => Broadcast(c => c.OnApplicationPause(paused));

    public void NotifyQuit() => Broadcast(static c => c.OnApplicationQuit());

    private void Broadcast(Action<Component> call)
    {
        var count = _applicationListeners.Count;
        for (var i = 0; i < count && i < _applicationListeners.Count; i++)
        {
            var c = _applicationListeners[i];
            if (!c.IsDestroyedFlag && c.Awoken)
                Guard(c, call);
        }
    }

    /// <summary>
    /// Runs one frame of <paramref name="elapsedSeconds"/> of real time: input, fixed steps,
    /// <c>Update</c>, routines, animation, <c>LateUpdate</c>, draw, end-of-frame waits, removal of
    /// destroyed objects.
    /// </summary>
    public void Frame(double elapsedSeconds)
    {
        if (IsDisposed)
            throw new ObjectDisposedException(nameof(Runtime));
        if (_inFrame)
            throw new InvalidOperationException("a frame is already running");
        _inFrame = true;
        var frameStart = Stopwatch.GetTimestamp();
        long drawStart = 0, drawEnd = 0;
        try
        {
            Time.BeginFrame(elapsedSeconds);
            var dt = Time.DeltaTime;
            var udt = Time.UnscaledDeltaTime;

            Input.BeginFrame();
            RunSystems(FrameStage.Input, dt, udt);

            Time.InFixedTimeStep = true;
            while (Time.FixedAccumulator >= Time.FixedStep - 1e-9)
            {
                Time.FixedAccumulator -= Time.FixedStep;
                Time.AdvanceFixed();
                RunPendingStarts();
                RunList(_fixedUpdate, static c => c.FixedUpdate());
                RunSystems(FrameStage.FixedUpdate, Time.FixedStep, Time.FixedStep);
                Routines.RunFixed();
            }
            Time.InFixedTimeStep = false;

            RunPendingStarts();
            RunList(_update, static c => c.Update());
            RunSystems(FrameStage.Update, dt, udt);

            Routines.RunStage();
            RunSystems(FrameStage.Routines, dt, udt);

            RunSystems(FrameStage.Animation, dt, udt);

            RunList(_lateUpdate, static c => c.LateUpdate());
            RunSystems(FrameStage.LateUpdate, dt, udt);

            drawStart = Stopwatch.GetTimestamp();
            _drawing = true;
            RunSystems(FrameStage.Draw, dt, udt);
            _drawing = false;
            drawEnd = Stopwatch.GetTimestamp();

            Routines.RunEndOfFrame();
            RunSystems(FrameStage.EndOfFrame, dt, udt);
            ProcessDestroyQueue();
        }
        finally
        {
            _inFrame = false;
            _drawing = false;
            var frameEnd = Stopwatch.GetTimestamp();
            var draw = Stopwatch.GetElapsedTime(drawStart, drawEnd).TotalMilliseconds;
            LastFrameTimings = new FrameTimings(Stopwatch.GetElapsedTime(frameStart, frameEnd).TotalMilliseconds - draw, draw);
        }
    }

    private void RunSystems(FrameStage stage, float dt, float udt)
    {
        var list = _systems[(int)stage];
        for (var i = 0; i < list.Count; i++)
        {
            try
            {
                list[i].RunFrame(dt, udt);
            }
            catch (Exception e)
            {
                Log.Error($"{list[i].GetType().Name} failed in {stage}: {e}");
            }
        }
    }

    private void RunList(FrameList list, Action<Component> call)
    {
        list.Compact();
        var count = list.Count;
        for (var i = 0; i < count; i++)
        {
            var c = list[i];
            if (c != null && c.StartCalled && c.EnabledInEffect)
                Guard(c, call);
        }
    }

    private void RunPendingStarts()
    {
        if (_pendingStart.Count == 0)
            return;
        var count = _pendingStart.Count;
        for (var i = 0; i < count; i++)
        {
            var c = _pendingStart[i];
            c.StartQueued = false;
            if (c.StartCalled || c.IsDestroyedFlag)
                continue;
            if (!c.EnabledInEffect)
                continue;
            c.StartCalled = true;
            Guard(c, static x => x.Start());
        }
        _pendingStart.RemoveRange(0, count);
    }

    private void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Log.Error($"{c.GetType().Name} on \"{c.GameObject.Name}\" failed: {e}");
        }
    }

    internal void ObjectCreated(GameObject gameObject)
    {
        if (IsDisposed)
            throw new ObjectDisposedException(nameof(Runtime));
    }

    internal void ComponentAdded(Component component)
    {
        if (component.TypeInfo.HasApplicationHooks)
            _applicationListeners.Add(component);
        if (component.GameObject.ActiveInHierarchy)
        {
            component.Awoken = true;
            Guard(component, static c => c.Awake());
            RefreshComponent(component);
        }
    }

    /// <summary>Brings a component's enabled-in-effect state up to date, calling OnEnable or OnDisable.</summary>
    internal void RefreshComponent(Component c)
    {
        var go = c.GameObject;
        var effective = c.EnabledFlag && go.ActiveInHierarchy && c.Awoken && !c.IsDestroyedFlag && !c.DestroyRequested;
        if (effective == c.EnabledInEffect)
            return;
        c.EnabledInEffect = effective;
        if (effective)
        {
            if (c.TypeInfo.HasUpdate)
                _update.Add(c);
            if (c.TypeInfo.HasLateUpdate)
                _lateUpdate.Add(c);
            if (c.TypeInfo.HasFixedUpdate)
                _fixedUpdate.Add(c);
            if (!c.StartCalled && !c.StartQueued)
            {
                c.StartQueued = true;
                _pendingStart.Add(c);
            }
            Guard(c, static x => x.OnEnable());
        }
        else
        {
            _update.Remove(c);
            _lateUpdate.Remove(c);
            _fixedUpdate.Remove(c);
            Guard(c, static x => x.OnDisable());
        }
    }

    /// <summary>Recomputes active-in-hierarchy below <paramref name="gameObject"/> after its flag or parent changed.</summary>
    internal void RefreshActivity(GameObject gameObject)
    {
        var parent = gameObject.Transform.Parent;
        var active = gameObject.ActiveSelf && !gameObject.DestroyRequested && (parent == null || parent.GameObject.ActiveInHierarchy);
        if (active == gameObject.ActiveInHierarchy)
            return;
        gameObject.ActiveInHierarchy = active;
        var components = gameObject.ComponentList;
        if (active)
        {
            for (var i = 0; i < components.Count; i++)
            {
                var c = components[i];
                if (!c.Awoken && !c.IsDestroyedFlag)
                {
                    c.Awoken = true;
                    Guard(c, static x => x.Awake());
                }
                RefreshComponent(c);
                if (!gameObject.ActiveInHierarchy)
                    return;
            }
        }
        else
        {
            Routines.StopAllOn(gameObject);
            for (var i = 0; i < components.Count; i++)
                RefreshComponent(components[i]);
        }
        RefreshChildren(gameObject.Transform);
    }

    // Callbacks below may move children in or out (a child that re-parents itself in Awake or
    // OnDisable), so the walk goes over a copy: a child that left was refreshed by its move, and
    // the siblings after it are still reached.
    private void RefreshChildren(Transform parent)
    {
        var children = parent.ChildList;
        if (children.Count == 0)
            return;
        var snapshot = _childSnapshots.Count > 0 ? _childSnapshots.Pop() : new List<Transform>();
        snapshot.AddRange(children);
        try
        {
            for (var i = 0; i < snapshot.Count; i++)
            {
                var child = snapshot[i];
                if (child.Parent == parent)
                    RefreshActivity(child.GameObject);
            }
        }
        finally
        {
            snapshot.Clear();
            _childSnapshots.Push(snapshot);
        }
    }

    private void ProcessDestroyQueue()
    {
        for (var i = 0; i < _destroyQueue.Count; i++)
        {
            switch (_destroyQueue[i])
            {
                case GameObject go:
                    DestroyObjectNow(go);
                    break;
                case Component c:
                    DestroyComponentNow(c);
                    break;
            }
        }
        _destroyQueue.Clear();
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed)
            return;
        go.DestroyRequested = true;
        RefreshActivity(go);
        MarkDestroyed(go);
        go.Transform.DetachFromParentForDestroy();
    }

    private void MarkDestroyed(GameObject go)
    {
        var children = go.Transform.ChildList;
        for (var i = children.Count - 1; i >= 0; i--)
            MarkDestroyed(children[i].GameObject);
        Routines.StopAllOn(go);
        // By index: an OnDestroy may still add a component, which is then removed with the rest.
        var components = go.ComponentList;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyedFlag)
                continue;
            if (c.Awoken)
                Guard(c, static x => x.OnDestroy());
            c.IsDestroyedFlag = true;
            if (c.TypeInfo.HasApplicationHooks)
                _applicationListeners.Remove(c);
        }
        go.IsDestroyed = true;
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyedFlag)
            return;
        RefreshComponent(c);
        if (c.Awoken)
            Guard(c, static x => x.OnDestroy());
        c.IsDestroyedFlag = true;
        // After OnDestroy, so that a routine it started goes with the component too.
        Routines.StopAll(c);
        if (c.TypeInfo.HasApplicationHooks)
            _applicationListeners.Remove(c);
        c.GameObject.ComponentList.Remove(c);
    }

    /// <summary>Quits: components hear <c>OnApplicationQuit</c>, every scene is unloaded, services that are disposable are disposed.</summary>
    public void Dispose()
    {
        if (IsDisposed)
            return;
        NotifyQuit();
        foreach (var scene in _scenes.ToArray())
            UnloadScene(scene);
        for (var i = PersistentScene.RootList.Count - 1; i >= 0; i--)
            DestroyObjectNow(PersistentScene.RootList[i]);
        foreach (var s in _services)
            (s as IDisposable)?.Dispose();
        // A change whose write failed during play gets its last chance at quit.
        Platform.Preferences.Save();
        IsDisposed = true;
    }
}
