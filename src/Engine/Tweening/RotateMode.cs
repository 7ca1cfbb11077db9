namespace Engine.Tweening;

/// <summary>How a rotation tween reaches its end angles.</summary>
public enum RotateMode
{
    /// <summary>The short way: each angle turns by at most 180 degrees.</summary>
    Fast,

    /// <summary>Angles are tweened as given, so 360 is a full turn.</summary>
    FastBeyond360,

    /// <summary>The given angles are added to the rotation about the world axes.</summary>
    WorldAxisAdd,

    /// <summary>The given angles are added to the rotation about the object's own axes.</summary>
    LocalAxisAdd,
}
