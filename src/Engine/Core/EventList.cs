using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// An ordered list of listeners with no arguments: the ones scene data binds (<see cref="Calls"/>)
/// run first, then the ones code added. Listeners may add or remove listeners while it is raised;
/// the change applies from the next raise. Raising it does not allocate.
/// </summary>
public class EventList
{
    private readonly ListenerList<Action> _listeners = new();

    /// <summary>Listeners written in scene data.</summary>
    public List<PersistentCall> Calls = new();

    /// <summary>Listeners added by code.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Raises the event; a failing listener is logged by the runtime when one is given, and the rest still run.</summary>
    public void Invoke(Runtime? runtime = null)
    {
        EventListFailure.InvokeCalls(Calls, null, runtime);
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener();
            }
            catch (Exception e) when (runtime != null)
            {
                EventListFailure.Log(runtime, listener, e);
            }
        }
    }
}

/// <summary>An <see cref="EventList"/> whose listeners take one argument.</summary>
public class EventList<T>
{
    private readonly ListenerList<Action<T>> _listeners = new();

    public List<PersistentCall> Calls = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener) => _listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke(T argument, Runtime? runtime = null)
    {
        // Only when there are calls: the argument is boxed for them.
        if (Calls.Count > 0)
            EventListFailure.InvokeCalls(Calls, argument, runtime);
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                listener(argument);
            }
            catch (Exception e) when (runtime != null)
            {
                EventListFailure.Log(runtime, listener, e);
            }
        }
    }
}

internal static class EventListFailure
{
    public static void InvokeCalls(List<PersistentCall> calls, object? argument, Runtime? runtime)
    {
        for (var i = 0; i < calls.Count; i++)
        {
            try
            {
                calls[i].Invoke(argument, runtime);
            }
            catch (Exception e) when (runtime != null)
            {
                Log(runtime, calls[i], e);
            }
        }
    }

    public static void Log(Runtime runtime, object listener, Exception e)
    {
        var inner = e is System.Reflection.TargetInvocationException { InnerException: { } cause } ? cause : e;
        var name = listener is PersistentCall call ? $"scene listener \"{call.Method}\"" : "a listener";
        runtime.Log.Error($"{name} failed: {inner}");
    }
}
