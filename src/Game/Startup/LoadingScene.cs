using System;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;

namespace Game.Startup;

/// <summary>
/// A loader with a progress bar: it loads the scene named by <see cref="scenename"/> with
/// activation held back; every frame the shown progress climbs by one percent towards the load's
/// (its whole percent while below 90 %, then 100), tinting <see cref="image"/> in and filling
/// <see cref="processBar"/>; at 100 the switch is allowed.
/// </summary>
public sealed class LoadingScene : Component
{
    /// <summary>The progress bar.</summary>
    public Slider? processBar;

    /// <summary>A picture that appears as the progress climbs.</summary>
    public Image? image;

    /// <summary>The running scene load.</summary>
    [NonSerialized]
    public SceneLoadOperation? async;

    /// <summary>The progress shown, 0 to 100.</summary>
    [NonSerialized]
    public int nowProcess;

    protected override void Start()
    {
        async = Runtime.GetService<SceneManager>().LoadSceneAsync(scenename.Of(Runtime).SceneName);
        async.AllowSceneActivation = false;
    }

    protected override void Update()
    {
        if (async == null)
            return;
        var target = async.Progress < 0.9f ? (int)(async.Progress * 100f) : 100;
        if (nowProcess < target)
            nowProcess++;
        if (image != null)
            image.Color = new Color(1f, 1f, 1f, nowProcess / 100f);
        if (processBar != null)
            processBar.Value = nowProcess / 100f;
        if (nowProcess >= 100)
            async.AllowSceneActivation = true;
    }
}
