using System;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// How many particles an emitter makes: a steady rate per second of its playing time, and
/// bursts at set times of each cycle. Read every frame, so a change (a rate of 5 while an
/// instrument is held, 0 when it is let go) counts from the next frame.
/// </summary>
[Serializable]
public sealed class ParticleEmission
{
    [SerializeField]
    private bool _enabled = true;

    [SerializeField]
    private float _rateOverTime = 10f;

    [SerializeField]
    private ParticleBurst[] _bursts = [];

    /// <summary>Off, the emitter makes no particles of its own (<see cref="ParticleEmitter.Emit"/> still does).</summary>
    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Particles per second while the emitter plays (0 or more).</summary>
    public float RateOverTime
    {
        get => _rateOverTime;
        set => _rateOverTime = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>The bursts of each cycle; set, they are copied.</summary>
    public ReadOnlySpan<ParticleBurst> Bursts
    {
        get => _bursts;
        set => _bursts = value.ToArray();
    }

    public int BurstCount => _bursts.Length;

    public void SetBursts(params ParticleBurst[] bursts) => Bursts = bursts;
}
