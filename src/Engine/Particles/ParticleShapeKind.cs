namespace Engine.Particles;

/// <summary>Where particles are born and which way they set off, in the emitter's local xy plane.</summary>
public enum ParticleShapeKind
{
    /// <summary>Along a base of width 2 × radius, heading up (+y), fanned out to the cone's angle at the base's ends.</summary>
    Cone,

    /// <summary>Inside a circle (or an arc of it) of the radius, heading outwards from the centre.</summary>
    Circle,

    /// <summary>Along a line of length 2 × radius on x, heading up (+y).</summary>
    Edge,

    /// <summary>Inside a box of the box size, heading up (+y).</summary>
    Box,
}
