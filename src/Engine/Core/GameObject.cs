using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// A named thing in a scene: a <see cref="Transform"/> in a parent hierarchy, an active flag and
/// an ordered list of components. Created as a root of the runtime's active scene.
/// </summary>
public sealed class GameObject
{
    internal readonly List<Component> ComponentList = new();
    private bool _activeSelf = true;

    /// <summary>Creates an active root object in the runtime's active scene.</summary>
    public GameObject(Runtime runtime, string name = "GameObject")
        : this(runtime, name, runtime.ActiveScene)
    {
    }

    internal GameObject(Runtime runtime, string name, Scene scene)
    {
        Runtime = runtime;
        Name = name;
        Scene = scene;
        Transform = new Transform();
        Transform.Attach(this, ComponentTypeInfo.Of(typeof(Transform)));
        ComponentList.Add(Transform);
        ActiveInHierarchy = true;
        scene.RootList.Add(this);
        runtime.ObjectCreated(this);
    }

    public Runtime Runtime { get; }

    public string Name { get; set; }

    /// <summary>Free-form label; the main camera is the enabled camera tagged "MainCamera".</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics layer 0..31; ray casts take a mask of layers.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    /// <summary>The scene that holds this object's root.</summary>
    public Scene Scene { get; internal set; }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and all its parents.</summary>
    public bool ActiveInHierarchy { get; internal set; }

    /// <summary>True once destroyed at the end of a frame.</summary>
    public bool IsDestroyed { get; internal set; }

    internal bool DestroyRequested { get; set; }

    public IReadOnlyList<Component> Components => ComponentList;

    /// <summary>
    /// Turns the object on or off. Components below it get <c>Awake</c> (first time),
    /// <c>OnEnable</c> or <c>OnDisable</c> at once; routines on objects that go inactive stop.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed)
            return;
        _activeSelf = value;
        Runtime.RefreshActivity(this);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    /// <summary>Adds a component of a type known only at run time (scene files use this).</summary>
    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a component type", nameof(type));
        if (type == typeof(Transform))
            return Transform;
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component component)
    {
        if (IsDestroyed)
            throw new InvalidOperationException($"cannot add {component.GetType().Name} to destroyed object \"{Name}\"");
        var info = ComponentTypeInfo.Of(component.GetType());
        if (info.DisallowMultiple)
        {
            foreach (var c in ComponentList)
            {
                if (c.GetType() == component.GetType())
                    return c;
            }
        }
        component.Attach(this, info);
        ComponentList.Add(component);
        Runtime.ComponentAdded(component);
        return component;
    }

    /// <summary>The first component of type <typeparamref name="T"/> (including derived types), or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyedFlag)
                return t;
        }
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyedFlag)
                return c;
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>Appends every component of type <typeparamref name="T"/> on this object to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in ComponentList)
        {
            if (c is T t && !c.IsDestroyedFlag)
                results.Add(t);
        }
    }

    /// <summary>The first <typeparamref name="T"/> on this object or below it, depth first (active objects only unless asked).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return null;
        var own = GetComponent<T>();
        if (own != null)
            return own;
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
        {
            var found = t.GetChild(i).GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
                return found;
        }
        return null;
    }

    /// <summary>Appends every <typeparamref name="T"/> on this object and below it, depth first.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
            return;
        GetComponents(results);
        var t = Transform;
        for (var i = 0; i < t.ChildCount; i++)
            t.GetChild(i).GameObject.GetComponentsInChildren(results, includeInactive);
    }

    /// <summary>The first <typeparamref name="T"/> on this object or its parents, nearest first.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            if (!includeInactive && !t.GameObject.ActiveInHierarchy)
                continue;
            var found = t.GameObject.GetComponent<T>();
            if (found != null)
                return found;
        }
        return null;
    }

    internal void SetActiveSilently(bool value) => _activeSelf = value;

    public override string ToString() => $"GameObject \"{Name}\"";
}
