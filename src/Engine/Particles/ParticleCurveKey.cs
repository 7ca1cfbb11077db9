using System;

namespace Engine.Particles;

/// <summary>A key of a <see cref="ParticleCurve"/>: <see cref="Value"/> at <see cref="Time"/> (0 = birth, 1 = death).</summary>
[Serializable]
public struct ParticleCurveKey
{
    public float Time;
    public float Value;

    public ParticleCurveKey(float time, float value)
    {
        Time = time;
        Value = value;
    }
}
