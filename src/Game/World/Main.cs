using System;
using Engine.Core;
using Engine.Rendering;

namespace Game.World;

/// <summary>
/// On the main island: its sky ("MainWeather" under the main camera) shows only while the main
/// island is the location.
/// <para>Lifecycle: <c>Start</c> finds the sky and listens to <see cref="MyEvent.LoadSceneDone"/>.</para>
/// </summary>
public sealed class Main : Component
{
    /// <summary>The main island's sky background.</summary>
    [NonSerialized]
    public GameObject? bgWeather;

    private CallBack<SceneNameType>? _onLoadSceneDone;

    protected override void Start()
    {
        bgWeather = FindHelper.FindChild(Camera.Main(Runtime)?.Transform, "MainWeather")?.GameObject;
        if (bgWeather == null)
            Log.Error("Main: 没有找到 \"MainWeather\" under the main camera");
        _onLoadSceneDone = OnLoadSceneDone;
        MyEvent.Instances(Runtime).LoadSceneDone += _onLoadSceneDone;
    }

    private void OnLoadSceneDone(SceneNameType nameType) => bgWeather?.SetActive(nameType == SceneNameType.Main);

    protected override void OnDestroy()
    {
        if (_onLoadSceneDone != null && MyEvent.Registered(Runtime) is { } bus)
            bus.LoadSceneDone -= _onLoadSceneDone;
    }
}
