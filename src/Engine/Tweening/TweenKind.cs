namespace Engine.Tweening;

/// <summary>The concrete tween classes, one recycling pool each.</summary>
internal enum TweenKind : byte
{
    Float,
    Vector2,
    Vector3,
    Color,
    Euler,
    AxisRotation,
    Shake,
    Sequence,
}
