using System.Collections.Generic;
using Engine.Core;
using Engine.Physics;

namespace Game.Food;

/// <summary>
/// What the bins keep for the run: whether each lid was last sent open, and the throw each
/// thrown-away item is part of (by its collider), so that dragging over bins and throwing things
/// away make no garbage once every bin and item has been used once.
/// </summary>
public sealed class TrashJobs
{
    private readonly Dictionary<Transform, bool> _open = new();
    private readonly Dictionary<Collider, TrashThrow> _throws = new();

    /// <summary>Whether the lid was last sent open (a lid never touched counts as closed).</summary>
    public bool IsOpen(Transform lid) => _open.TryGetValue(lid, out var open) && open;

    /// <summary>Marks where the lid was last sent.</summary>
    public void SetOpen(Transform lid, bool open) => _open[lid] = open;

    /// <summary>The throw of this item, made the first time it is thrown away.</summary>
    public TrashThrow Throw(Collider item)
    {
        if (!_throws.TryGetValue(item, out var job))
        {
            job = new TrashThrow(item);
            _throws.Add(item, job);
        }
        return job;
    }
}
