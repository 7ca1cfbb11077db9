using System;
using Engine.Core;

namespace Engine.Particles;

/// <summary>A key of a <see cref="ParticleGradient"/>: <see cref="Color"/> (alpha included) at <see cref="Time"/> (0 = birth, 1 = death).</summary>
[Serializable]
public struct ParticleColorKey
{
    public float Time;
    public Color Color;

    public ParticleColorKey(float time, Color color)
    {
        Time = time;
        Color = color;
    }
}
