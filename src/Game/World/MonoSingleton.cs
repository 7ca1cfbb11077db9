using Engine.Core;

namespace Game.World;

/// <summary>
/// A component type of which the game has one instance, reached through <see cref="Instances"/>.
/// A component of the type registers itself when it wakes, unless one is registered already;
/// destroying the registered instance clears the registration (destroying a duplicate does not). Types that wake up differently (the location manager,
/// the world holder) override <see cref="RegistersOnAwake"/> and are registered when first asked for.
/// </summary>
public abstract class MonoSingleton<T> : Component where T : MonoSingleton<T>, new()
{
    /// <summary>
    /// The game's instance: the registered one, else an active one found among the loaded objects,
    /// else a new object "Singleton of T" carrying a new component, whose <see cref="Init"/> is then called.
    /// </summary>
    public static T Instances(Runtime runtime)
    {
        var registry = runtime.GetService<SingletonRegistry>();
        if (registry.TryGet(typeof(T), out var existing) && !existing.IsDestroyed)
            return (T)existing;
        var found = runtime.FindObjectOfType<T>();
        if (found != null && !found.IsDestroyed)
        {
            registry.Register(typeof(T), found);
            return found;
        }
        var created = new GameObject(runtime, "Singleton of " + typeof(T).Name).AddComponent<T>();
        registry.Register(typeof(T), created);
        created.Init();
        return created;
    }

    /// <summary>The registered instance without creating one; null when none is registered.</summary>
    public static T? Registered(Runtime runtime) =>
        runtime.GetService<SingletonRegistry>().TryGet(typeof(T), out var existing) && !existing.IsDestroyed ? (T)existing : null;

    /// <summary>Whether a component of this type registers itself when it wakes (true unless the type has its own creation step).</summary>
    protected virtual bool RegistersOnAwake => true;

    /// <summary>Called once on an instance that <see cref="Instances"/> had to create.</summary>
    protected virtual void Init()
    {
    }

    protected override void Awake()
    {
        if (!RegistersOnAwake)
            return;
        var registry = Runtime.GetService<SingletonRegistry>();
        if (!registry.TryGet(typeof(T), out var existing) || existing.IsDestroyed)
            registry.Register(typeof(T), this);
    }

    protected override void OnDestroy() => Runtime.GetService<SingletonRegistry>().Clear(typeof(T), this);
}
