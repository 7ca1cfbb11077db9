using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// One living particle as its emitter keeps it. <see cref="Position"/> and <see cref="Velocity"/>
/// are in the emitter's simulation space (its local space, or the world).
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Seconds since birth.</summary>
    public float Age;

    /// <summary>Seconds it lives in all.</summary>
    public float Lifetime;

    /// <summary>Size at birth, world units.</summary>
    public float StartSize;

    /// <summary>Size now: the start size times the emitter's size over lifetime.</summary>
    public float Size;

    /// <summary>Degrees about the view axis, counter-clockwise.</summary>
    public float Rotation;

    public Color StartColor;

    /// <summary>Colour now: the start colour times the emitter's colour over lifetime.</summary>
    public Color Color;

    /// <summary>The share of its life gone, 0 at birth, 1 at death.</summary>
    public readonly float NormalizedAge => Lifetime > 0f ? Age / Lifetime : 1f;
}
