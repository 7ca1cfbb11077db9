using System;
using System.Collections;
using System.Collections.Generic;

namespace Engine.Scenes;

/// <summary>
/// A scene loading in the background. <see cref="Progress"/> climbs from 0 to 0.9 while the
/// objects are built, stays at 0.9 while <see cref="AllowSceneActivation"/> is false, and is 1
/// once the scene has replaced the previous one (<see cref="IsDone"/>). A routine can wait for it
/// with <c>yield return operation</c>.
/// </summary>
public sealed class SceneLoadOperation : IEnumerator<object?>
{
    internal SceneLoadOperation(string sceneName, bool immediate)
    {
        SceneName = sceneName;
        Immediate = immediate;
    }

    public string SceneName { get; }

    /// <summary>0..0.9 while loading, 0.9 when built and held back, 1 when done.</summary>
    public float Progress { get; private set; }

    /// <summary>
    /// While false, a finished load waits at 0.9 and the previous scene stays. Setting it true lets
    /// the scene activate at the end of the next frame the manager runs.
    /// </summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>True once the scene is active, or once the load was given up (<see cref="Succeeded"/> false).</summary>
    public bool IsDone { get; private set; }

    /// <summary>False when the scene file was missing or unreadable: nothing changed.</summary>
    public bool Succeeded { get; private set; }

    /// <summary>Raised once, when <see cref="IsDone"/> becomes true.</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>Switched at the end of the frame in one go, as <see cref="SceneManager.LoadScene"/> asks.</summary>
    internal bool Immediate { get; }

    internal SceneBuild? Build { get; set; }

    internal void SetLoadingProgress(float buildProgress) => Progress = MathF.Min(0.9f, buildProgress * 0.9f);

    internal void Finish(bool succeeded)
    {
        Succeeded = succeeded;
        Progress = 1f;
        IsDone = true;
        Completed?.Invoke(this);
    }

    object? IEnumerator<object?>.Current => null;

    object? IEnumerator.Current => null;

    bool IEnumerator.MoveNext() => !IsDone;

    void IEnumerator.Reset()
    {
    }

    void IDisposable.Dispose()
    {
    }

    public override string ToString() => $"loading \"{SceneName}\" {Progress:0.00}{(IsDone ? " done" : "")}";
}
