using System.Collections.Generic;
using Engine.Core;
using Engine.Rendering;
using Game.World;

namespace Game.Light;

/// <summary>
/// The world's one darkness overlay: a black sprite over the view whose alpha says how dark the
/// location looks. Night, lamps switched off and the projector darken it by steps, the opposite
/// lightens it, never below fully transparent. Each location keeps its own darkness: it is
/// remembered when the location is left and shown again on return; a location never visited shows
/// no overlay.
/// <para>Lifecycle: <c>Awake</c> takes the sprite and listens to <see cref="MyEvent.GetMyData"/>
/// (remember the location being left) and <see cref="MyEvent.LoadSceneDone"/> (show the arrival's
/// darkness); <c>Start</c> remembers the darkness of the location the world starts in.</para>
/// </summary>
public sealed class MyGlobalLight : MonoSingleton<MyGlobalLight>
{
    /// <summary>Below one step of a step's height the overlay counts as no step at all.</summary>
    private const float StepTolerance = 1e-4f;

    /// <summary>The overlay.</summary>
    public SpriteRenderer? sprRen;

    /// <summary>One step of darkness, in alpha.</summary>
    public float stepA = 0.05f;

    /// <summary>The overlay's colour remembered for each location.</summary>
    public Dictionary<SceneNameType, Color> eachSceneLight = new();

    private CallBack? _onGetMyData;
    private CallBack<SceneNameType>? _onLoadSceneDone;

    /// <summary>The overlay's alpha now; 0 without an overlay.</summary>
    public float Darkness => sprRen?.Color.A ?? 0f;

    protected override void Awake()
    {
        base.Awake();
        sprRen = GetComponent<SpriteRenderer>();
        if (sprRen == null)
            Log.Warning($"光照: \"{Name}\" has no overlay sprite");
        var bus = MyEvent.Instances(Runtime);
        _onGetMyData = Remember;
        _onLoadSceneDone = Restore;
        bus.GetMyData += _onGetMyData;
        bus.LoadSceneDone += _onLoadSceneDone;
    }

    protected override void Start() => Remember();

    /// <summary>Darkens (or lightens) the overlay by <paramref name="steps"/> steps; lightening below one step leaves it fully transparent.</summary>
    public void ChangeLight(bool darken, int steps)
    {
        if (sprRen == null)
            return;
        var a = sprRen.Color.A;
        if (darken)
        {
            sprRen.Color = new Color(0f, 0f, 0f, a + stepA * steps);
            return;
        }
        var lighter = a - stepA * steps;
        sprRen.Color = lighter - stepA < -StepTolerance ? new Color(0f, 0f, 0f, 0f) : new Color(0f, 0f, 0f, lighter);
    }

    private void Remember()
    {
        if (sprRen == null)
            return;
        var manager = DontDestory.Registered(Runtime);
        eachSceneLight[manager?.ActiveScene_Enum ?? SceneNameType.Main] = sprRen.Color;
    }

    private void Restore(SceneNameType arrived)
    {
        if (sprRen != null)
            sprRen.Color = eachSceneLight.TryGetValue(arrived, out var kept) ? kept : new Color(0f, 0f, 0f, 0f);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (MyEvent.Registered(Runtime) is { } bus)
        {
            if (_onGetMyData != null)
                bus.GetMyData -= _onGetMyData;
            if (_onLoadSceneDone != null)
                bus.LoadSceneDone -= _onLoadSceneDone;
        }
    }
}
