using System;
using System.Collections.Generic;
using Engine.Input;
using Engine.Platform;

namespace Engine.Core;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
/// <para>Callbacks, in the order they run:</para>
/// <list type="number">
/// <item><c>Awake</c>: once, when the object is first active in the hierarchy (even if the component is disabled).</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c>, and every time the component becomes enabled and active.</item>
/// <item><c>Start</c>: once, at the next fixed or update stage after the first <c>OnEnable</c>, before the first <c>FixedUpdate</c>/<c>Update</c>.</item>
/// <item><c>FixedUpdate</c>: every 0.02 s step of game time, before <c>Update</c> in the frame.</item>
/// <item><c>Update</c>: every frame while enabled and active; then routines, tweens and armatures advance.</item>
/// <item><c>LateUpdate</c>: every frame after the animation stage, before drawing.</item>
/// <item><c>OnDisable</c>: every time the component stops being enabled and active, and before <c>OnDestroy</c>.</item>
/// <item><c>OnDestroy</c>: once, at the end of the frame <see cref="Runtime.Destroy(Component)"/> was called, if <c>Awake</c> ran.</item>
/// </list>
/// <para><c>OnApplicationFocus</c>, <c>OnApplicationPause</c> and <c>OnApplicationQuit</c> reach every awake component.</para>
/// <para>Only types that override <c>Update</c>, <c>LateUpdate</c> or <c>FixedUpdate</c> take part in per-frame work.</para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal ComponentTypeInfo TypeInfo = null!;
    internal bool Awoken;
    internal bool StartCalled;
    internal bool StartQueued;
    internal bool EnabledInEffect;
    internal bool DestroyRequested;
    internal bool IsDestroyedFlag;
    /// <summary>Index in the update, late-update and fixed-update lists; -1 when not in one.</summary>
    internal readonly int[] FrameSlots = [-1, -1, -1];

    /// <summary>The object this component is attached to.</summary>
    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");

    public Transform Transform => GameObject.Transform;

    public Runtime Runtime => GameObject.Runtime;

    /// <summary>The object's name.</summary>
    public string Name => GameObject.Name;

    public Time Time => Runtime.Time;

    public GameRandom Random => Runtime.Random;

    public InputState Input => Runtime.Input;

    public ILog Log => Runtime.Log;

    /// <summary>True once the component or its object has been destroyed.</summary>
    public bool IsDestroyed => IsDestroyedFlag;

    /// <summary>
    /// Whether the component takes part in the game. Turning it off calls <c>OnDisable</c> (if it was
    /// active), turning it on calls <c>OnEnable</c>.
    /// </summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
                return;
            _enabled = value;
            _gameObject?.Runtime.RefreshComponent(this);
        }
    }

    /// <summary>Enabled, and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => EnabledInEffect;

    internal void Attach(GameObject gameObject, ComponentTypeInfo info)
    {
        _gameObject = gameObject;
        TypeInfo = info;
    }

    internal bool EnabledFlag => _enabled;

    internal void SetEnabledSilently(bool value) => _enabled = value;

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);

    public void GetComponents<T>(List<T> results) where T : class => GameObject.GetComponents(results);

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class =>
        GameObject.GetComponentsInChildren(results, includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInParent<T>(includeInactive);

    public T AddComponent<T>() where T : Component, new() => GameObject.AddComponent<T>();

    /// <summary>Starts a routine owned by this component; it stops when the object is deactivated or destroyed.</summary>
    public Coroutine? StartRoutine(IEnumerator<object?> routine) => Runtime.Routines.Start(this, routine);

    /// <summary>Stops one routine started by this component.</summary>
    public void StopRoutine(Coroutine? routine)
    {
        if (routine != null && routine.Owner == this)
            Runtime.Routines.Stop(routine);
    }

    /// <summary>Stops every routine this component started.</summary>
    public void StopAllRoutines()
    {
        if (_gameObject != null)
            Runtime.Routines.StopAll(this);
    }

    /// <summary>Once, when the object first becomes active in the hierarchy.</summary>
    protected internal virtual void Awake()
    {
    }

    /// <summary>Each time the component becomes enabled and active.</summary>
    protected internal virtual void OnEnable()
    {
    }

    /// <summary>Once, before the component's first <c>FixedUpdate</c> or <c>Update</c>.</summary>
    protected internal virtual void Start()
    {
    }

    /// <summary>Every frame while enabled and active.</summary>
    protected internal virtual void Update()
    {
    }

    /// <summary>Every frame after tweens and armatures have advanced.</summary>
    protected internal virtual void LateUpdate()
    {
    }

    /// <summary>Every 0.02 s step of game time.</summary>
    protected internal virtual void FixedUpdate()
    {
    }

    /// <summary>Each time the component stops being enabled and active.</summary>
    protected internal virtual void OnDisable()
    {
    }

    /// <summary>Once, when the component or its object is removed at the end of a frame.</summary>
    protected internal virtual void OnDestroy()
    {
    }

    /// <summary>When the window gains (true) or loses (false) focus.</summary>
    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    /// <summary>When the game is paused (true) or resumed (false) by the platform.</summary>
    protected internal virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>Once, when the game is about to quit.</summary>
    protected internal virtual void OnApplicationQuit()
    {
    }

    public override string ToString() => _gameObject == null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
