using System;
using System.Numerics;
using Engine.Core;

namespace Engine.Particles;

/// <summary>
/// Where an emitter's particles are born and which way they set off, in its local xy plane
/// (see <see cref="ParticleShapeKind"/>). Switched off, particles start at the emitter's
/// position heading up.
/// </summary>
[Serializable]
public sealed class ParticleShape
{
    [SerializeField]
    private bool _enabled = true;

    [SerializeField]
    private ParticleShapeKind _kind = ParticleShapeKind.Cone;

    [SerializeField]
    private float _angle = 25f;

    [SerializeField]
    private float _radius = 1f;

    [SerializeField]
    private float _arc = 360f;

    [SerializeField]
    private Vector2 _boxSize = Vector2.One;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    public ParticleShapeKind Kind
    {
        get => _kind;
        set => _kind = value;
    }

    /// <summary>Cone: degrees between straight up and the heading of particles born at the base's ends (0..90).</summary>
    public float Angle
    {
        get => _angle;
        set => _angle = float.IsFinite(value) ? Math.Clamp(value, 0f, 90f) : 0f;
    }

    /// <summary>Cone and edge: half the base's width; circle: the radius. World units before the emitter's scale.</summary>
    public float Radius
    {
        get => _radius;
        set => _radius = float.IsFinite(value) ? Math.Max(0f, value) : 0f;
    }

    /// <summary>Circle: the degrees of the circle used, counter-clockwise from +x (360 = all of it).</summary>
    public float Arc
    {
        get => _arc;
        set => _arc = float.IsFinite(value) ? Math.Clamp(value, 0f, 360f) : 360f;
    }

    /// <summary>Box: its width and height.</summary>
    public Vector2 BoxSize
    {
        get => _boxSize;
        set => _boxSize = Vector2.Abs(value);
    }

    /// <summary>A birth place and a unit heading, in the emitter's local space.</summary>
    internal void Sample(GameRandom random, out Vector2 position, out Vector2 direction)
    {
        if (!_enabled)
        {
            position = Vector2.Zero;
            direction = Vector2.UnitY;
            return;
        }
        switch (_kind)
        {
            case ParticleShapeKind.Cone:
            {
                var u = random.Range(-1f, 1f);
                position = new Vector2(u * _radius, 0f);
                var tilt = u * _angle * (MathF.PI / 180f);
                direction = new Vector2(MathF.Sin(tilt), MathF.Cos(tilt));
                break;
            }
            case ParticleShapeKind.Circle:
            {
                var theta = random.NextFloat() * _arc * (MathF.PI / 180f);
                var r = _radius * MathF.Sqrt(random.NextFloat());
                direction = new Vector2(MathF.Cos(theta), MathF.Sin(theta));
                position = direction * r;
                break;
            }
            case ParticleShapeKind.Edge:
                position = new Vector2(random.Range(-1f, 1f) * _radius, 0f);
                direction = Vector2.UnitY;
                break;
            default:
                position = new Vector2((random.NextFloat() - 0.5f) * _boxSize.X, (random.NextFloat() - 0.5f) * _boxSize.Y);
                direction = Vector2.UnitY;
                break;
        }
    }
}
