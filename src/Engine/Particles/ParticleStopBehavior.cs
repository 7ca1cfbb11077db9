namespace Engine.Particles;

/// <summary>What <see cref="ParticleEmitter.Stop"/> does with the particles alive.</summary>
public enum ParticleStopBehavior
{
    /// <summary>Emission stops; the living particles finish their lives.</summary>
    StopEmitting,

    /// <summary>Emission stops and every particle is removed at once.</summary>
    StopEmittingAndClear,
}
