using System;
using System.Numerics;
using Engine.Core;
using Engine.Physics;
using Engine.Rendering;
using Engine.Resources;
using Game.World;

namespace Orbit;

/// <summary>
/// The manager of the parents' pages, one per game and kept across scene changes. It makes each
/// page from its template ("cp/forParents", "cp/parentVerify") as its own child the first time
/// it is wanted, and reuses it afterwards. While a page is open a blocker in front of the main
/// camera keeps fingers from reaching the world behind it. It also checks the module's analytics
/// hook: every event it is asked to log is written to the log, with an error when nobody else
/// listens, since the events would then be lost.
/// </summary>
public sealed class CPManager : MonoSingleton<CPManager>
{
    /// <summary>Template of the parents' page.</summary>
    public const string ForParentsTemplate = "cp/forParents";

    /// <summary>Template of the parental gate.</summary>
    public const string ParentVerifyTemplate = "cp/parentVerify";

    /// <summary>The parents' page, made on first use.</summary>
    [NonSerialized]
    public ForParents? forParents;

    /// <summary>The parental gate, made on first use.</summary>
    [NonSerialized]
    public ParentVerify? parentVerify;

    private GameObject? _blocker;
    private CallBack<string>? _logHook;

    /// <summary>True while the gate or the parents' page is open.</summary>
    public bool IsPageOpen =>
        (parentVerify != null && !parentVerify.IsDestroyed && parentVerify.GameObject.ActiveSelf)
        || (forParents != null && !forParents.IsDestroyed && forParents.GameObject.ActiveSelf);

    protected override void Awake()
    {
        base.Awake();
        Runtime.DontDestroyOnLoad(Transform.Root.GameObject);
        _logHook = OnLogEvent;
        OrbitData.Of(Runtime).OnLogEvent += _logHook;
        _blocker = new GameObject(Runtime, "TouchBlocker");
        _blocker.Transform.SetParent(Transform, false);
        _blocker.AddComponent<BoxCollider>().Size = new Vector3(400f, 400f, 0.1f);
        _blocker.SetActive(false);
    }

    private void OnLogEvent(string eventName)
    {
        Log.Info("Log:" + eventName);
        if (OrbitData.Of(Runtime).LogListenerCount <= 1)
            Log.Error("OrbitData.OnLogEvent must be listened to so that the module's events are recorded");
    }

    /// <summary>Opens the parents' page (meant to follow a passed gate).</summary>
    public void ShowParent()
    {
        forParents ??= Make<ForParents>(ForParentsTemplate);
        if (forParents == null)
            return;
        forParents.Transform.SetSiblingIndex(Transform.ChildCount - 1);
        forParents.Show();
        SyncBlocker();
    }

    /// <summary>Opens the parental gate; <paramref name="callback"/> hears true once it is passed, false when the grown-up goes back.</summary>
    public void ShowParentVerify(CallBack<bool> callback)
    {
        parentVerify ??= Make<ParentVerify>(ParentVerifyTemplate);
        if (parentVerify == null)
        {
            // Without a gate nothing may pass.
            callback(false);
            return;
        }
        parentVerify.Transform.SetSiblingIndex(Transform.ChildCount - 1);
        parentVerify.Show(callback);
        SyncBlocker();
    }

    private T? Make<T>(string template) where T : Component
    {
        var prototype = Runtime.GetService<ResourceLibrary>().Load<GameObject>(template);
        if (prototype == null)
        {
            Log.Error($"CPManager: 没有找到模板 \"{template}\"");
            return null;
        }
        var page = Runtime.Instantiate(prototype, Transform);
        page.SetActive(false);
        var component = page.GetComponent<T>();
        if (component == null)
            Log.Error($"CPManager: template \"{template}\" has no {typeof(T).Name}");
        return component;
    }

    protected override void LateUpdate() => SyncBlocker();

    private void SyncBlocker()
    {
        if (_blocker == null)
            return;
        var open = IsPageOpen;
        if (_blocker.ActiveSelf != open)
            _blocker.SetActive(open);
        if (open && Camera.Main(Runtime) is { } camera)
            _blocker.Transform.Position = camera.Transform.Position + new Vector3(0f, 0f, 1f);
    }

    protected override void OnDestroy()
    {
        if (_logHook != null && Runtime.TryGetService<OrbitData>() is { } data)
            data.OnLogEvent -= _logHook;
        base.OnDestroy();
    }
}
