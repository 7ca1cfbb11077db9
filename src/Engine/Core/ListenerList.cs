using System;
using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// Listeners in the order they were added, raised from a snapshot taken after the last change, so
/// a listener may add or remove listeners while the list is being raised (the change applies from
/// the next raise). Taking the snapshot allocates only when the list has grown past any earlier
/// size; raising an unchanged list allocates nothing.
/// </summary>
public sealed class ListenerList<TDelegate> where TDelegate : Delegate
{
    private readonly List<TDelegate> _listeners = new();
    private TDelegate[] _snapshot = [];
    private int _snapshotCount;
    private bool _dirty;

    public int Count => _listeners.Count;

    public void Add(TDelegate listener)
    {
        _listeners.Add(listener);
        _dirty = true;
    }

    /// <summary>Removes the first subscription of <paramref name="listener"/>.</summary>
    public bool Remove(TDelegate listener)
    {
        if (!_listeners.Remove(listener))
            return false;
        _dirty = true;
        return true;
    }

    /// <summary>Removes the last subscription of <paramref name="listener"/>, as removing from a multicast delegate does.</summary>
    public bool RemoveLast(TDelegate listener)
    {
        var index = _listeners.LastIndexOf(listener);
        if (index < 0)
            return false;
        _listeners.RemoveAt(index);
        _dirty = true;
        return true;
    }

    public void Clear()
    {
        _listeners.Clear();
        _dirty = true;
    }

    /// <summary>The listeners to call for one raise: walk it, calling each, without touching the list itself.</summary>
    public ReadOnlySpan<TDelegate> Snapshot()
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
        return new ReadOnlySpan<TDelegate>(_snapshot, 0, _snapshotCount);
    }
}
