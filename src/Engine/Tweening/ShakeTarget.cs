namespace Engine.Tweening;

/// <summary>What a shake moves.</summary>
internal enum ShakeTarget
{
    Position,
    LocalPosition,
    Rotation,
    LocalRotation,
    AnchoredPosition,
    Value,
}
