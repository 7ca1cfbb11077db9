namespace Engine.Tweening;

/// <summary>What a scene-configured <see cref="TweenAnimation"/> tweens.</summary>
public enum TweenAnimationKind
{
    /// <summary>World position to <c>EndValue</c>.</summary>
    Move,

    /// <summary>Position in the parent's space to <c>EndValue</c>.</summary>
    LocalMove,

    /// <summary>World rotation to the angles <c>EndValue</c> (degrees), with <c>RotateMode</c>.</summary>
    Rotate,

    /// <summary>Rotation in the parent's space to <c>EndValue</c>, with <c>RotateMode</c>.</summary>
    LocalRotate,

    /// <summary>Local scale to <c>EndValue</c>.</summary>
    Scale,

    /// <summary>Alpha of a sprite, image or text to <c>EndFloat</c>.</summary>
    Fade,

    /// <summary>Colour of a sprite, image or text to <c>EndColor</c>.</summary>
    Color,

    /// <summary>Fill amount of an image to <c>EndFloat</c>.</summary>
    Fill,

    /// <summary>Orthographic size of a camera to <c>EndFloat</c>.</summary>
    CameraSize,

    /// <summary>Anchored position of an interface rectangle to the x and y of <c>EndValue</c>.</summary>
    AnchorPos,

    /// <summary>A shake of the position: <c>EndValue</c> is the strength, <c>Vibrato</c> and <c>Randomness</c> shape it.</summary>
    ShakePosition,

    /// <summary>A shake of the rotation: <c>EndValue</c> is the strength in degrees.</summary>
    ShakeRotation,
}
