using System;
using System.Collections.Generic;
using Engine.Core;

namespace Engine.Scenes;

/// <summary>
/// Switches between the game's scenes ("Start", "MainScene"), each built from its file under
/// assets/scenes. A switch builds the new scene's objects out of sight, then, at the end of a
/// frame, unloads every scene but the persistent one (objects given to
/// <c>Runtime.DontDestroyOnLoad</c> stay), makes the new scene active and wakes its roots in file
/// order (every root already exists when the first <c>Awake</c> runs), then raises
/// <see cref="SceneLoaded"/>. Background loads build <see cref="ObjectsPerFrame"/> objects per
/// frame so that a loading screen keeps moving. One per running game; it runs at the end of the
/// frame.
/// </summary>
public sealed class SceneManager : IFrameSystem, IDisposable
{
    private readonly Runtime _runtime;
    private readonly List<SceneLoadOperation> _background = new();
    private readonly List<SceneLoadOperation> _immediate = new();
    private bool _activating;

    public SceneManager(Runtime runtime) => _runtime = runtime;

    public FrameSlot Slot => FrameOrder.SceneSwitch;

    /// <summary>How much of a background load is done per frame: objects created, or components whose fields are set.</summary>
    public int ObjectsPerFrame { get; set; } = 64;

    public Scene ActiveScene => _runtime.ActiveScene;

    /// <summary>The name of the active scene ("Start", "MainScene").</summary>
    public string ActiveSceneName => _runtime.ActiveScene.Name;

    /// <summary>True while a background load is under way or waiting to activate.</summary>
    public bool IsLoading => _background.Count > 0 || _immediate.Count > 0;

    /// <summary>Raised after a new scene's roots have woken (<c>Awake</c>, <c>OnEnable</c>), before any of their <c>Start</c>.</summary>
    public event Action<Scene>? SceneLoaded;

    private SceneLoader Loader => _runtime.GetService<SceneLoader>();

    /// <summary>
    /// Replaces the current scene with <paramref name="sceneName"/> in one go: at once when called
    /// outside a frame (booting, tools), at the end of the frame when called from the game's
    /// callbacks. A missing scene is logged and nothing changes.
    /// </summary>
    public void LoadScene(string sceneName)
    {
        var op = Create(sceneName, immediate: true);
        if (op.IsDone)
            return;
        _immediate.Add(op);
        if (!_runtime.InFrame && !_activating)
            RunImmediate();
    }

    /// <summary>
    /// Starts building <paramref name="sceneName"/> in the background from the end of this frame.
    /// Loads run one after another in the order they were asked for.
    /// </summary>
    public SceneLoadOperation LoadSceneAsync(string sceneName)
    {
        var op = Create(sceneName, immediate: false);
        if (!op.IsDone)
            _background.Add(op);
        return op;
    }

    private SceneLoadOperation Create(string sceneName, bool immediate)
    {
        var op = new SceneLoadOperation(sceneName, immediate);
        if (!Loader.SceneExists(sceneName))
        {
            _runtime.Log.Error($"scene \"{sceneName}\" not found: there is no {SceneLoader.ScenesFolder}/{sceneName}{SceneLoader.SceneExtension}");
            op.Finish(false);
        }
        return op;
    }

    /// <summary>Advances the background load and activates what is ready; called by the runtime at the end of every frame.</summary>
    public void RunFrame(float deltaTime, float unscaledDeltaTime)
    {
        RunImmediate();
        if (_background.Count == 0)
            return;
        var op = _background[0];
        op.Build ??= Loader.BeginScene(op.SceneName);
        var build = op.Build;
        if (!build.IsDone)
        {
            build.Step(Math.Max(1, ObjectsPerFrame));
            op.SetLoadingProgress(build.Progress);
        }
        if (!build.IsDone || (!build.Failed && !op.AllowSceneActivation))
            return;
        _background.RemoveAt(0);
        Complete(op);
        RunImmediate();
    }

    private void RunImmediate()
    {
        while (_immediate.Count > 0 && !_activating)
        {
            var op = _immediate[0];
            _immediate.RemoveAt(0);
            op.Build = Loader.BeginScene(op.SceneName);
            op.Build.RunToEnd();
            Complete(op);
        }
    }

    private void Complete(SceneLoadOperation op)
    {
        var build = op.Build!;
        op.Build = null;
        if (build.Failed)
        {
            _runtime.DestroyImmediate(build.Holder.GameObject);
            build.Dispose();
            Guard(() => op.Finish(false));
            return;
        }
        Scene scene;
        _activating = true;
        try
        {
            scene = Activate(op.SceneName, build);
        }
        finally
        {
            _activating = false;
            build.Dispose();
        }
        var errors = build.Errors.Count;
        _runtime.Log.Info($"scene \"{op.SceneName}\" loaded: {build.Roots.Count} roots" + (errors > 0 ? $", {errors} load errors" : ""));
        Guard(() => SceneLoaded?.Invoke(scene));
        Guard(() => op.Finish(true));
    }

    private Scene Activate(string sceneName, SceneBuild build)
    {
        var roots = build.Roots;
        var scene = _runtime.CreateScene(sceneName);
        // Roots move to the new scene switched off, so that all of them exist before the first wakes.
        var bridge = new GameObject(_runtime, "(activating)");
        bridge.SetActive(false);
        var wasActive = new bool[roots.Count];
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            wasActive[i] = root.ActiveSelf;
            root.SetActive(false);
            root.Transform.SetParent(bridge.Transform, false);
            root.Transform.SetParent(null, false);
        }
        _runtime.DestroyImmediate(bridge);
        _runtime.DestroyImmediate(build.Holder.GameObject);
        foreach (var old in new List<Scene>(_runtime.Scenes))
        {
            if (old != scene)
                _runtime.UnloadScene(old);
        }
        for (var i = 0; i < roots.Count; i++)
        {
            if (wasActive[i] && !roots[i].IsDestroyed)
                roots[i].SetActive(true);
        }
        return scene;
    }

    private void Guard(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _runtime.Log.Error($"a scene-loaded listener failed: {e}");
        }
    }

    public void Dispose()
    {
        foreach (var op in _background)
            op.Build?.Dispose();
        _background.Clear();
        _immediate.Clear();
    }
}
