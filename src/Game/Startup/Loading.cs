using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Scenes;

namespace Game.Startup;

/// <summary>
/// A loader of the world with activation allowed from the start, begun at the end of its first
/// frame. (Our scene manager builds background loads a slice per frame on the main loop, so there
/// is no separate loading priority to lower.)
/// </summary>
public sealed class Loading : Component
{
    /// <summary>The running scene load.</summary>
    [NonSerialized]
    public SceneLoadOperation? async;

    protected override void Start() => StartRoutine(Load());

    private IEnumerator<object?> Load()
    {
        yield return WaitForEndOfFrame.Instance;
        async = Runtime.GetService<SceneManager>().LoadSceneAsync(Hosting.GameSetup.WorldScene);
        async.AllowSceneActivation = true;
    }
}
