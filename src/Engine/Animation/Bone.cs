using System;
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A bone of a built armature. Its pose is recomputed each time the armature advances, from the
/// rest pose and the animations playing; positions are in the armature's space, with the armature
/// scale applied.
/// </summary>
public sealed class Bone
{
    private readonly float _restX;
    private readonly float _restY;
    private readonly float _restRotation;
    private readonly float _restScaleX;
    private readonly float _restScaleY;

    internal float OffsetX;
    internal float OffsetY;
    internal float OffsetRotation;
    internal float OffsetScaleX;
    internal float OffsetScaleY;
    internal BlendWeights Blend;
    internal Matrix3x2 World = Matrix3x2.Identity;

    internal Bone(BoneData data, Bone? parent, float scale)
    {
        Data = data;
        Parent = parent;
        _restX = data.Rest.X * scale;
        _restY = data.Rest.Y * scale;
        _restRotation = data.Rest.Rotation;
        _restScaleX = data.Rest.ScaleX;
        _restScaleY = data.Rest.ScaleY;
        X = _restX;
        Y = _restY;
        Rotation = _restRotation;
        ScaleX = _restScaleX;
        ScaleY = _restScaleY;
    }

    public BoneData Data { get; }

    public string Name => Data.Name;

    /// <summary>The parent bone, or null for a root bone.</summary>
    public Bone? Parent { get; }

    /// <summary>Local translation after the last update, relative to the parent.</summary>
    public float X { get; private set; }

    public float Y { get; private set; }

    /// <summary>Local rotation in degrees after the last update.</summary>
    public float Rotation { get; private set; }

    public float ScaleX { get; private set; }

    public float ScaleY { get; private set; }

    /// <summary>The bone's transform in the armature's space (flips included) after the last update.</summary>
    public Matrix3x2 WorldMatrix => World;

    public Vector2 WorldPosition => World.Translation;

    /// <summary>Direction of the bone's x axis in the armature's space, in degrees.</summary>
    public float WorldRotation => MathF.Atan2(World.M12, World.M11) * (180f / MathF.PI);

    /// <summary>Lengths of the bone's axes in the armature's space; y is negative when the bone is mirrored.</summary>
    public Vector2 WorldScale
    {
        get
        {
            var sx = MathF.Sqrt(World.M11 * World.M11 + World.M12 * World.M12);
            var det = World.M11 * World.M22 - World.M12 * World.M21;
            return new Vector2(sx, sx == 0f ? 0f : det / sx);
        }
    }

    internal void EndPose(float scale, in Matrix3x2 root)
    {
        X = _restX + OffsetX * scale;
        Y = _restY + OffsetY * scale;
        Rotation = _restRotation + OffsetRotation;
        ScaleX = _restScaleX * (1f + OffsetScaleX);
        ScaleY = _restScaleY * (1f + OffsetScaleY);
        var local = BoneTransform.Compose(X, Y, Rotation, ScaleX, ScaleY);
        World = Parent is null ? local * root : local * Parent.World;
        // Ready for the next pose, so no separate clearing pass is needed.
        OffsetX = 0f;
        OffsetY = 0f;
        OffsetRotation = 0f;
        OffsetScaleX = 0f;
        OffsetScaleY = 0f;
        Blend.Reset();
    }

    public override string ToString() => Name;
}
