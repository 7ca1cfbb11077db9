using System;
using Engine.Core;
using Engine.Physics;

namespace Game.Navigation;

/// <summary>
/// A repeating sea tile of the map. Four of them side by side wrap around the viewpoint: on every
/// press a tile more than 60 units to one side moves four tile widths to the other.
/// </summary>
public sealed class BM_Bg : Component
{
    /// <summary>How far from the viewpoint a tile may be before it wraps.</summary>
    public const float WrapDistance = 60f;

    /// <summary>The tile's width: its collider's width.</summary>
    [NonSerialized]
    public float width;

    protected override void Awake() => Measure();

    private void Measure()
    {
        var collider = GetComponent<Collider>();
        if (collider == null)
        {
            Log.Error($"BM_Bg on \"{GameObject.Name}\" has no collider to measure");
            return;
        }
        width = collider.Bounds.Size.X;
    }

    /// <summary>Moves the tile four widths across when it lies more than 60 units to one side of <paramref name="viewX"/>.</summary>
    public void Wrap(float viewX)
    {
        if (width <= 0f)
            Measure();
        var p = Transform.Position;
        if (p.X - viewX > WrapDistance)
            Transform.Position = p with { X = p.X - 4f * width };
        else if (viewX - p.X > WrapDistance)
            Transform.Position = p with { X = p.X + 4f * width };
    }
}
