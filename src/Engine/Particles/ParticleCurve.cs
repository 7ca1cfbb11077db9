using System;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// A value over a particle's life: straight lines between keys in time order (0 = birth,
/// 1 = death), flat before the first key and after the last. Without keys it is 1 throughout.
/// </summary>
[Serializable]
public sealed class ParticleCurve
{
    [SerializeField]
    private ParticleCurveKey[] _keys = [];

    public ParticleCurve()
    {
    }

    public ParticleCurve(params ParticleCurveKey[] keys) => Keys = keys;

    /// <summary>A curve from <paramref name="start"/> at birth to <paramref name="end"/> at death.</summary>
    public static ParticleCurve Linear(float start, float end) => new(new ParticleCurveKey(0f, start), new ParticleCurveKey(1f, end));

    /// <summary>The keys; set, they are copied and put in time order.</summary>
    public ReadOnlySpan<ParticleCurveKey> Keys
    {
        get => _keys;
        set
        {
            _keys = value.ToArray();
            Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public bool IsEmpty => _keys.Length == 0;

    /// <summary>The value at <paramref name="t"/>, the share of the particle's life gone (0..1).</summary>
    public float Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return 1f;
        if (t <= keys[0].Time)
            return keys[0].Value;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span > 0f ? a.Value + (b.Value - a.Value) * ((t - a.Time) / span) : b.Value;
            }
        }
        return keys[^1].Value;
    }
}
