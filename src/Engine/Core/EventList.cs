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
    private readonly List<Action> _listeners = new();
    private Action[] _snapshot = Array.Empty<Action>();
    private int _snapshotCount;
    private bool _dirty;

    /// <summary>Listeners written in scene data.</summary>
    public List<PersistentCall> Calls = new();

    /// <summary>Listeners added by code.</summary>
    public int ListenerCount => _listeners.Count;

    public void AddListener(Action listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action listener)
    {
        if (_listeners.Remove(listener))
            _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>Raises the event; a failing listener is logged by the runtime when one is given, and the rest still run.</summary>
    public void Invoke(Runtime? runtime = null)
    {
        EventListFailure.InvokeCalls(Calls, null, runtime);
        if (_dirty)
        {
            if (_snapshot.Length < _listeners.Count)
                _snapshot = new Action[_listeners.Count];
            _listeners.CopyTo(_snapshot);
            Array.Clear(_snapshot, _listeners.Count, _snapshot.Length - _listeners.Count);
            _snapshotCount = _listeners.Count;
            _dirty = false;
        }
        var snapshot = _snapshot;
        var count = _snapshotCount;
        for (var i = 0; i < count; i++)
        {
            try
            {
                snapshot[i]();
            }
            catch (Exception e) when (runtime != null)
            {
                EventListFailure.Log(runtime, snapshot[i], e);
            }
        }
    }
}

/// <summary>An <see cref="EventList"/> whose listeners take one argument.</summary>
public class EventList<T>
{
    private readonly List<Action<T>> _listeners = new();
    private Action<T>[] _snapshot = Array.Empty<Action<T>>();
    private int _snapshotCount;
    private bool _dirty;

    public List<PersistentCall> Calls = new();

    public int ListenerCount => _listeners.Count;

    public void AddListener(Action<T> listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    public void RemoveListener(Action<T> listener)
    {
        if (_listeners.Remove(listener))
            _dirty = true;
    }

    public void RemoveAllListeners()
    {
        _listeners.Clear();
        _dirty = true;
    }

    public void Invoke(T argument, Runtime? runtime = null)
    {
        // Only when there are calls: the argument is boxed for them.
        if (Calls.Count > 0)
            EventListFailure.InvokeCalls(Calls, argument, runtime);
        if (_dirty)
        {
            if (_snapshot.Length < _listeners.Count)
                _snapshot = new Action<T>[_listeners.Count];
            _listeners.CopyTo(_snapshot);
            Array.Clear(_snapshot, _listeners.Count, _snapshot.Length - _listeners.Count);
            _snapshotCount = _listeners.Count;
            _dirty = false;
        }
        var snapshot = _snapshot;
        var count = _snapshotCount;
        for (var i = 0; i < count; i++)
        {
            try
            {
                snapshot[i](argument);
            }
            catch (Exception e) when (runtime != null)
            {
                EventListFailure.Log(runtime, snapshot[i], e);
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
