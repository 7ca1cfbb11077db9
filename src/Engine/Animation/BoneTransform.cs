using System;
using System.Numerics;

namespace Engine.Animation;

/// <summary>
/// A 2D transform as armature data writes it: translation, rotation in degrees (counter-clockwise,
/// y up) and scale. Applied as scale, then rotation, then translation.
/// </summary>
public readonly struct BoneTransform : IEquatable<BoneTransform>
{
    public static readonly BoneTransform Identity = new(0f, 0f, 0f, 1f, 1f);

    public BoneTransform(float x, float y, float rotation, float scaleX, float scaleY)
    {
        X = x;
        Y = y;
        Rotation = rotation;
        ScaleX = scaleX;
        ScaleY = scaleY;
    }

    public float X { get; }

    public float Y { get; }

    /// <summary>Degrees, counter-clockwise.</summary>
    public float Rotation { get; }

    public float ScaleX { get; }

    public float ScaleY { get; }

    /// <summary>The matrix of this transform with its translation multiplied by <paramref name="translationScale"/>.</summary>
    public Matrix3x2 ToMatrix(float translationScale = 1f) =>
        Compose(X * translationScale, Y * translationScale, Rotation, ScaleX, ScaleY);

    internal static Matrix3x2 Compose(float x, float y, float rotationDegrees, float scaleX, float scaleY)
    {
        var (s, c) = MathF.SinCos(rotationDegrees * (MathF.PI / 180f));
        return new Matrix3x2(c * scaleX, s * scaleX, -s * scaleY, c * scaleY, x, y);
    }

    public bool Equals(BoneTransform other) =>
        X == other.X && Y == other.Y && Rotation == other.Rotation && ScaleX == other.ScaleX && ScaleY == other.ScaleY;

    public override bool Equals(object? obj) => obj is BoneTransform t && Equals(t);

    public override int GetHashCode() => HashCode.Combine(X, Y, Rotation, ScaleX, ScaleY);

    public static bool operator ==(BoneTransform a, BoneTransform b) => a.Equals(b);

    public static bool operator !=(BoneTransform a, BoneTransform b) => !a.Equals(b);

    public override string ToString() => $"({X}, {Y}) {Rotation}° ×({ScaleX}, {ScaleY})";
}
