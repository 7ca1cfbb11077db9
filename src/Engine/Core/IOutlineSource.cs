using System.Numerics;

namespace Engine.Core;

/// <summary>
/// A component that knows the rectangle its object shows in local space (a sprite's picture), so
/// that a collider added without points can take that outline without knowing what draws it.
/// </summary>
public interface IOutlineSource
{
    /// <summary>The local-space corners of what the object shows; false when it shows nothing yet.</summary>
    bool TryGetOutline(out Vector2 min, out Vector2 max);
}
