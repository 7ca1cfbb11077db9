namespace Engine.Animation;

/// <summary>Which playing animations a fade-in replaces.</summary>
public enum AnimationFadeOutMode
{
    /// <summary>Nothing fades out; the new animation blends over what plays.</summary>
    None,

    /// <summary>Animations on the same layer fade out, whatever their group.</summary>
    SameLayer,

    /// <summary>Animations on the same layer and in the same group fade out (no group matches no group).</summary>
    SameLayerAndGroup,

    /// <summary>Every animation fades out.</summary>
    All,
}
