using System;
using System.Collections.Generic;
using Engine.Core;
using Engine.Scenes;
using Game.Util;

namespace Game.Startup;

/// <summary>
/// The title's loader of the world: one second after it starts it loads "MainScene" in the
/// background with activation held back, and allows the switch 4.5 s after the load began, so
/// that the loading screen is always seen for at least 5.5 s.
/// </summary>
public sealed class AsyncLoad : Component
{
    /// <summary>Seconds from the loader's start to the start of the load.</summary>
    public const float StartDelay = 1f;

    /// <summary>Seconds from the start of the load to allowing the switch.</summary>
    public const float ActivationDelay = 4.5f;

    /// <summary>The running scene load.</summary>
    [NonSerialized]
    public SceneLoadOperation? operation;

    protected override void Start()
    {
        // The world's sounds are read while the loading screen plays, not in the world's first frame.
        Audio.AudioManager.PreloadClips(Runtime);
        StartRoutine(DelayToInvoke.DelayToInvokeDo(() => LoadScene(Hosting.GameSetup.WorldScene), StartDelay));
    }

    /// <summary>
    /// How long each frame of the loading screen may spend reading the world's sounds once the
    /// world's load has begun, beside the thread that reads them (which, in real time, is done by then).
    /// </summary>
    public static readonly TimeSpan PreloadBudget = TimeSpan.FromMilliseconds(2);

    protected override void Update()
    {
        if (operation != null)
            Runtime.GetService<Engine.Resources.ResourceLibrary>().ContinuePreloading(PreloadBudget);
    }

    /// <summary>Starts the load routine for <paramref name="nextSceneName"/>.</summary>
    public void LoadScene(string nextSceneName) => StartRoutine(Load(nextSceneName));

    private IEnumerator<object?> Load(string nextSceneName)
    {
        yield return WaitForFixedUpdate.Instance;
        operation = Runtime.GetService<SceneManager>().LoadSceneAsync(nextSceneName);
        operation.AllowSceneActivation = false;
        yield return new WaitForSeconds(ActivationDelay);
        operation.AllowSceneActivation = true;
    }
}
