using System.Numerics;
using Engine.Core;

namespace Game.Core;

/// <summary>
/// Remembers an item's world scale from before its first frame, so that an item taken out of a
/// character's hand returns to its own size rather than to 1.
/// </summary>
public sealed class StartData : Component
{
    /// <summary>The world scale the item had before its first frame.</summary>
    public Vector3 startScale = Vector3.One;

    protected override void Start() => startScale = Transform.LossyScale;
}
