namespace Engine.Rendering;

/// <summary>How a renderer reacts to sprite masks.</summary>
public enum SpriteMaskInteraction
{
    None,

    /// <summary>Drawn only where a mask covers.</summary>
    VisibleInsideMask,

    /// <summary>Drawn only where no mask covers.</summary>
    VisibleOutsideMask,
}
