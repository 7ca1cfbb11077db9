using System;
using System.Numerics;
using Engine.Core;

namespace Game.Util;

/// <summary>
/// A little life on an object at rest: a cloud drifting, water rocking, a lamp flickering, a body breathing.
/// The motion is a pure function of the game clock and the object's rest pose, with its own phase, so
/// neighbours never move in step, nothing piles up over time and no frame allocates.
/// <para>Lifecycle: <c>Awake</c> keeps the rest pose; <c>Update</c> sets the pose for the clock's time.</para>
/// </summary>
public sealed class IdleMotion : Component
{
    /// <summary>What the motion does.</summary>
    public IdleMotionKind kind = IdleMotionKind.Bob;

    /// <summary>Seconds of one full cycle.</summary>
    public float period = 3f;

    /// <summary>Where in its cycle the object starts, 0..1.</summary>
    public float phase;

    /// <summary>Bob and Drift: the largest offset from the rest position, in local units.</summary>
    public Vector3 amplitude = new(0f, 0.05f, 0f);

    /// <summary>Breathe: how much taller at the top of a breath (0.03 is three hundredths).</summary>
    public float swell = 0.03f;

    /// <summary>Drift: local units per second, sideways (negative drifts left).</summary>
    public float speed = 0.2f;

    /// <summary>Drift: the local x range it travels in; leaving one end it comes in at the other.</summary>
    public float minX = -14f;

    /// <summary>Drift: the right end of the range.</summary>
    public float maxX = 14f;

    [NonSerialized]
    private Vector3 _restPosition;

    [NonSerialized]
    private Vector3 _restScale;

    protected override void Awake()
    {
        _restPosition = Transform.LocalPosition;
        _restScale = Transform.LocalScale;
        if (period <= 0f)
        {
            Log.Warning($"IdleMotion: period {period} on \"{GameObject.Name}\" is not positive; 3 s used");
            period = 3f;
        }
        if (kind == IdleMotionKind.Drift && maxX <= minX)
        {
            Log.Warning($"IdleMotion: drift range {minX}..{maxX} on \"{GameObject.Name}\" is empty; it stays put");
            speed = 0f;
        }
    }

    protected override void Update() => Apply(Time.TimeAsDouble);

    /// <summary>Puts the object where the motion has it at <paramref name="seconds"/> of game time.</summary>
    public void Apply(double seconds)
    {
        var cycle = seconds / period + phase;
        var wave = (float)Math.Sin(2.0 * Math.PI * (cycle - Math.Floor(cycle)));
        switch (kind)
        {
            case IdleMotionKind.Bob:
                Transform.LocalPosition = _restPosition + amplitude * wave;
                break;
            case IdleMotionKind.Breathe:
                Transform.LocalScale = new Vector3(
                    _restScale.X * (1f - swell * 0.5f * wave), _restScale.Y * (1f + swell * wave), _restScale.Z);
                break;
            case IdleMotionKind.Drift:
                var position = _restPosition + amplitude * wave;
                if (speed != 0f)
                {
                    var width = (double)(maxX - minX);
                    var travelled = _restPosition.X - minX + speed * seconds;
                    position.X = minX + (float)(travelled - Math.Floor(travelled / width) * width);
                }
                Transform.LocalPosition = position;
                break;
        }
    }
}
