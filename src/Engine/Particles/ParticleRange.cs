using System;
using Engine.Core;

namespace Engine.Particles;

/// <summary>A start value of a particle: a constant when <see cref="Min"/> equals <see cref="Max"/>, else drawn evenly between them.</summary>
[Serializable]
public struct ParticleRange : IEquatable<ParticleRange>
{
    public float Min;
    public float Max;

    public ParticleRange(float min, float max)
    {
        Min = min;
        Max = max;
    }

    public static ParticleRange Constant(float value) => new(value, value);

    public static ParticleRange Between(float min, float max) => new(min, max);

    public readonly bool IsConstant => Min == Max;

    /// <summary>A value of the range; draws from <paramref name="random"/> only when the range is not constant.</summary>
    public readonly float Evaluate(GameRandom random) => Min == Max ? Min : random.Range(Min, Max);

    public readonly bool Equals(ParticleRange other) => Min == other.Min && Max == other.Max;

    public override readonly bool Equals(object? obj) => obj is ParticleRange r && Equals(r);

    public override readonly int GetHashCode() => HashCode.Combine(Min, Max);

    public static bool operator ==(ParticleRange a, ParticleRange b) => a.Equals(b);

    public static bool operator !=(ParticleRange a, ParticleRange b) => !a.Equals(b);

    public override readonly string ToString() => IsConstant ? $"{Min}" : $"{Min}..{Max}";
}
