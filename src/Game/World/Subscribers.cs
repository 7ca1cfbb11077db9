using System;
using Engine.Core;
using Engine.Platform;

namespace Game.World;

/// <summary>
/// The listeners of one event of the game's bus, in subscription order, kept in a
/// <see cref="ListenerList{TDelegate}"/> so listeners may subscribe or unsubscribe while it is
/// raised (from the next raise on); a failing listener is logged and the others still run.
/// Raising allocates nothing.
/// </summary>
internal sealed class Subscribers<TDelegate> where TDelegate : Delegate
{
    private readonly ListenerList<TDelegate> _listeners = new();

    public int Count => _listeners.Count;

    public void Add(TDelegate? listener)
    {
        if (listener == null)
            return;
        _listeners.Add(listener);
    }

    /// <summary>Removes the listener's last subscription, as removing from a multicast delegate does.</summary>
    public void Remove(TDelegate? listener)
    {
        if (listener != null)
            _listeners.RemoveLast(listener);
    }

    public void Raise<TArgs>(in TArgs args, Action<TDelegate, TArgs> call, ILog log, string eventName)
    {
        foreach (var listener in _listeners.Snapshot())
        {
            try
            {
                call(listener, args);
            }
            catch (Exception e)
            {
                log.Error($"{eventName}: a listener failed: {e}");
            }
        }
    }
}
