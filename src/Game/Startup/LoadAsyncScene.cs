using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Scenes;

namespace Game.Startup;

/// <summary>A loader of the world that switches as soon as the load is done: the load starts at the end of its first frame.</summary>
public sealed class LoadAsyncScene : Component
{
    /// <summary>The running scene load.</summary>
    [NonSerialized]
    public SceneLoadOperation? async;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator<object?> Load()
    {
        yield return WaitForEndOfFrame.Instance;
        async = Runtime.GetService<SceneManager>().LoadSceneAsync(Hosting.GameSetup.WorldScene);
        async.AllowSceneActivation = false;
        while (!async.IsDone)
        {
            async.AllowSceneActivation = true;
            yield return null;
        }
    }
}
