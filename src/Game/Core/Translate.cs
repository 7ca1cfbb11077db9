using Engine.Core;

namespace Game.Core;

/// <summary>Spins an object by a fixed step every frame (a step per frame, not per second).</summary>
public sealed class Translate : Component
{
    /// <summary>The object to spin.</summary>
    public GameObject? G;

    /// <summary>Degrees per frame.</summary>
    public float t = 3f;

    protected override void Update() => G?.Transform.RotateZ(t);
}
