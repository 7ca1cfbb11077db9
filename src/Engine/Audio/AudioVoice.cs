using System;

namespace Engine.Audio;

/// <summary>
/// A handle to one playing clip in an <see cref="AudioMixer"/>. It stays valid until the voice
/// ends or is stopped; after that every call with it is ignored, even once its slot is reused.
/// <c>default</c> is no voice.
/// </summary>
public readonly struct AudioVoice : IEquatable<AudioVoice>
{
    internal AudioVoice(int slot, int generation)
    {
        Slot = slot;
        Generation = generation;
    }

    /// <summary>True for <c>default</c>: no voice was started.</summary>
    public bool IsNone => Generation == 0;

    internal int Slot { get; }

    internal int Generation { get; }

    public static bool operator ==(AudioVoice left, AudioVoice right) => left.Equals(right);

    public static bool operator !=(AudioVoice left, AudioVoice right) => !left.Equals(right);

    public bool Equals(AudioVoice other) => Slot == other.Slot && Generation == other.Generation;

    public override bool Equals(object? obj) => obj is AudioVoice other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Slot, Generation);

    public override string ToString() => IsNone ? "no voice" : $"voice {Slot}#{Generation}";
}
