using System;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// A colour over a particle's life, alpha included: straight blends between keys in time order
/// (0 = birth, 1 = death), flat outside them. Without keys it is white throughout, so a
/// particle keeps its start colour.
/// </summary>
[Serializable]
public sealed class ParticleGradient
{
    [SerializeField]
    private ParticleColorKey[] _keys = [];

    public ParticleGradient()
    {
    }

    public ParticleGradient(params ParticleColorKey[] keys) => Keys = keys;

    /// <summary>White fading from <paramref name="startAlpha"/> at birth to <paramref name="endAlpha"/> at death.</summary>
    public static ParticleGradient Fade(float startAlpha, float endAlpha) =>
        new(new ParticleColorKey(0f, Color.White.WithAlpha(startAlpha)), new ParticleColorKey(1f, Color.White.WithAlpha(endAlpha)));

    /// <summary>The keys; set, they are copied and put in time order.</summary>
    public ReadOnlySpan<ParticleColorKey> Keys
    {
        get => _keys;
        set
        {
            _keys = value.ToArray();
            Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    public bool IsEmpty => _keys.Length == 0;

    /// <summary>The colour at <paramref name="t"/>, the share of the particle's life gone (0..1).</summary>
    public Color Evaluate(float t)
    {
        var keys = _keys;
        if (keys.Length == 0)
            return Color.White;
        if (t <= keys[0].Time)
            return keys[0].Color;
        for (var i = 1; i < keys.Length; i++)
        {
            if (t < keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                var span = b.Time - a.Time;
                return span > 0f ? Color.LerpUnclamped(a.Color, b.Color, (t - a.Time) / span) : b.Color;
            }
        }
        return keys[^1].Color;
    }
}
