using System.Numerics;

namespace Engine.Animation;

/// <summary>One picture a slot can show: a sprite by resource path, placed in the bone's space.</summary>
public sealed class DisplayData
{
    internal DisplayData(string? sprite, BoneTransform transform, Vector2? pivot)
    {
        Sprite = sprite;
        Transform = transform;
        Pivot = pivot;
    }

    /// <summary>Sprite resource path ("characters/tuzi/face_laugh"), or null for an empty display.</summary>
    public string? Sprite { get; }

    /// <summary>Where the sprite's pivot sits in the bone's space, in data units.</summary>
    public BoneTransform Transform { get; }

    /// <summary>
    /// The point of the sprite (0..1 from its bottom-left) that sits at <see cref="Transform"/>;
    /// null keeps the sprite's own pivot.
    /// </summary>
    public Vector2? Pivot { get; }
}
