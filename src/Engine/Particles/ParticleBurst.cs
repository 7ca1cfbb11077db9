using System;

namespace Engine.Particles;

/// <summary>
/// A number of particles emitted at once, <see cref="Time"/> seconds into each cycle of the
/// emitter, repeated <see cref="Cycles"/> times <see cref="Interval"/> seconds apart.
/// </summary>
[Serializable]
public struct ParticleBurst
{
    public float Time;
    public int Count;

    /// <summary>How many times the burst fires per cycle of the emitter (at least 1).</summary>
    public int Cycles;

    /// <summary>Seconds between the repeats of a burst with several cycles.</summary>
    public float Interval;

    public ParticleBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
    }
}
