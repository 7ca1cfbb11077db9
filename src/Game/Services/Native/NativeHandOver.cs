using System;
using System.Collections.Concurrent;
using Engine.Core;

namespace Game.Services.Native;

/// <summary>
/// The hidden object that carries callbacks from the native side's threads to the main loop: a
/// callback posted on any thread is run by this component's <c>Update</c> in the next frame, in
/// the order posted, each once. One such object per name lives across location changes.
/// </summary>
public sealed class NativeHandOver : Component
{
    private readonly ConcurrentQueue<Action> _posted = new();

    /// <summary>The hand-over object named <paramref name="name"/>, made hidden and persistent on first use.</summary>
    public static NativeHandOver Named(Runtime runtime, string name)
    {
        var existing = runtime.Find(name)?.GetComponent<NativeHandOver>();
        if (existing != null && !existing.IsDestroyed)
            return existing;
        var holder = new GameObject(runtime, name);
        runtime.DontDestroyOnLoad(holder);
        return holder.AddComponent<NativeHandOver>();
    }

    /// <summary>Queues <paramref name="callback"/> for the next frame; safe from any thread.</summary>
    public void Post(Action callback) => _posted.Enqueue(callback);

    /// <summary>Callbacks waiting for the next frame.</summary>
    public int Pending => _posted.Count;

    protected override void Update()
    {
        // Only what was posted before this frame began its turn; later posts wait for the next one.
        var count = _posted.Count;
        for (var i = 0; i < count && _posted.TryDequeue(out var callback); i++)
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                Log.Error($"{GameObject.Name}: a native callback failed: {e}");
            }
        }
    }
}
