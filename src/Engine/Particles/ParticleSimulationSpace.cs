namespace Engine.Particles;

/// <summary>Whether living particles move with their emitter (local) or stay where they were born (world).</summary>
public enum ParticleSimulationSpace
{
    Local,
    World,
}
