namespace Engine.UI;

/// <summary>How a control shows that it is pointed at, pressed or switched off.</summary>
public enum SelectableTransition
{
    None,

    /// <summary>Its target graphic is tinted with the colour of the state.</summary>
    ColorTint,

    /// <summary>It shrinks to <see cref="Selectable.PressedScale"/> while pressed.</summary>
    Scale,
}
