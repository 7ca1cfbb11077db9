using System.Collections.Generic;

namespace Engine.Core;

/// <summary>
/// The components that take part in one per-frame hook, in the order they were enabled. Removal
/// leaves a hole that is closed before the next walk, so components may enable and disable
/// each other while the list is walked.
/// </summary>
internal sealed class FrameList
{
    private readonly List<Component?> _items = new();
    private readonly int _kind;
    private int _holes;

    /// <param name="kind">Which of <see cref="Component.FrameSlots"/> this list keeps.</param>
    public FrameList(int kind) => _kind = kind;

    public int Count => _items.Count;

    public Component? this[int index] => _items[index];

    public void Add(Component c)
    {
        if (c.FrameSlots[_kind] >= 0)
            return;
        c.FrameSlots[_kind] = _items.Count;
        _items.Add(c);
    }

    public void Remove(Component c)
    {
        var slot = c.FrameSlots[_kind];
        if (slot < 0)
            return;
        _items[slot] = null;
        c.FrameSlots[_kind] = -1;
        _holes++;
    }

    public void Compact()
    {
        if (_holes == 0)
            return;
        var write = 0;
        for (var read = 0; read < _items.Count; read++)
        {
            var c = _items[read];
            if (c == null)
                continue;
            _items[write] = c;
            c.FrameSlots[_kind] = write;
            write++;
        }
        _items.RemoveRange(write, _items.Count - write);
        _holes = 0;
    }
}
