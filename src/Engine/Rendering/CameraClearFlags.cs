namespace Engine.Rendering;

/// <summary>What a camera does to its area before drawing.</summary>
public enum CameraClearFlags
{
    /// <summary>Fill with <see cref="Camera.BackgroundColor"/>.</summary>
    SolidColor,

    /// <summary>Keep the colours (draw over what earlier cameras drew).</summary>
    Depth,

    /// <summary>Clear nothing.</summary>
    Nothing,
}
