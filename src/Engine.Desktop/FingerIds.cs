using System.Collections.Generic;

namespace Engine.Desktop;

/// <summary>
/// Gives each finger on the screen a small, stable id for the whole press: the lowest id not in
/// use when it goes down, freed when it lifts. SDL's own finger ids are 64-bit and per touch
/// device; the game's are small non-negative numbers, with <see cref="MouseFingerId"/> kept for the mouse.
/// </summary>
internal sealed class FingerIds
{
    /// <summary>The mouse's finger id; never given to a real finger.</summary>
    public const int MouseFingerId = 1000;

    private readonly Dictionary<(ulong Device, ulong Finger), int> _byFinger = new();
    private readonly List<bool> _used = new();

    /// <summary>Fingers currently down.</summary>
    public int Count => _byFinger.Count;

    /// <summary>A finger went down: its new id (a finger that was never lifted keeps its id).</summary>
    public int Press(ulong device, ulong finger)
    {
        if (_byFinger.TryGetValue((device, finger), out var known))
            return known;
        var id = 0;
        while (id < _used.Count && _used[id] || id == MouseFingerId)
            id++;
        while (_used.Count <= id)
            _used.Add(false);
        _used[id] = true;
        _byFinger[(device, finger)] = id;
        return id;
    }

    /// <summary>The id of a finger that is down, or -1 for one this host never saw go down.</summary>
    public int Find(ulong device, ulong finger) => _byFinger.TryGetValue((device, finger), out var id) ? id : -1;

    /// <summary>A finger lifted: its id, now free again; -1 for one never seen going down.</summary>
    public int Release(ulong device, ulong finger)
    {
        if (!_byFinger.Remove((device, finger), out var id))
            return -1;
        _used[id] = false;
        return id;
    }

    /// <summary>Forgets every finger (the window lost focus and the game cancelled them).</summary>
    public void Clear()
    {
        _byFinger.Clear();
        for (var i = 0; i < _used.Count; i++)
            _used[i] = false;
    }
}
