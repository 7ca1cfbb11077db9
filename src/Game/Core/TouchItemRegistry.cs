using System.Collections.Generic;

namespace Game.Core;

/// <summary>
/// Every enabled <see cref="TouchItem"/> of one running game, in the order they were enabled (an
/// item enabled again goes to the end). The finger dispatcher walks it in this order; nothing
/// else orders it. Lives as long as the game runs (<c>DontDestory.allTouchItem</c>).
/// </summary>
public sealed class TouchItemRegistry
{
    private readonly List<TouchItem> _items = new();

    public IReadOnlyList<TouchItem> Items => _items;

    public int Count => _items.Count;

    public TouchItem this[int index] => _items[index];

    public bool Contains(TouchItem item) => _items.Contains(item);

    /// <summary>Adds the item unless it is already there; true when added.</summary>
    public bool Add(TouchItem item)
    {
        if (_items.Contains(item))
            return false;
        _items.Add(item);
        return true;
    }

    /// <summary>Removes the item if it is there; true when removed.</summary>
    public bool Remove(TouchItem item) => _items.Remove(item);
}
