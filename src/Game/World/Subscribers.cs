using System;
using System.Collections.Generic;
using Engine.Platform;

namespace Game.World;

/// <summary>
/// The listeners of one event of the game's bus, in subscription order. Raising it walks a
/// snapshot taken after the last change, so listeners may subscribe or unsubscribe while it is
/// raised (from the next raise on); a failing listener is logged and the others still run.
/// Raising allocates nothing.
/// </summary>
internal sealed class Subscribers<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(TDelegate? listener)
    {
        if (listener == null)
            return;
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the listener's last subscription, as removing from a multicast delegate does.</summary>
    public void Remove(TDelegate? listener)
    {
        if (listener == null)
            return;
        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
            return;
        _listeners.RemoveAt(index);
        _dirty = true;
    }

    public void Raise<TArgs>(in TArgs args, Action<TDelegate, TArgs> call, ILog log, string eventName)
    {
        if (_dirty)
        {
            if (_snapshot.Length < _listeners.Count)
                _snapshot = new TDelegate[_listeners.Count];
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
                call(snapshot[i], args);
            }
            catch (Exception e)
            {
                log.Error($"{eventName}: a listener failed: {e}");
            }
        }
    }
}
