using System;
using System.Numerics;
using Engine.Core;

namespace Game.Core;

#pragma warning disable CS8981 // the scene data names the component "scale"

/// <summary>
/// A breathing pulse: after <see cref="scaletiem"/> seconds untouched, the object shrinks from 1
/// to 0.85 and grows back, at <see cref="speed"/> scale units per second (a full breath in 0.5 s).
/// </summary>
public sealed class scale : Component
{
    /// <summary>The scale now.</summary>
    public float Value = 1f;

    /// <summary>Seconds since the start.</summary>
    [NonSerialized]
    public float time;

    /// <summary>Whether it is shrinking.</summary>
    [NonSerialized]
    public bool is_scale;

    /// <summary>Scale units per second.</summary>
    public float speed = 0.6f;

    /// <summary>Frames pulsed.</summary>
    [NonSerialized]
    public int id;

    /// <summary>Seconds before the pulse starts.</summary>
    public float scaletiem = 2f;

    protected override void Update()
    {
        time += Time.DeltaTime;
        if (time < scaletiem)
            return;
        if (Value >= 1f)
            is_scale = true;
        else if (Value <= 0.85f)
            is_scale = false;
        Value += (is_scale ? -1f : 1f) * Time.DeltaTime * speed;
        id += 1;
        Transform.LocalScale = new Vector3(Value);
    }
}
