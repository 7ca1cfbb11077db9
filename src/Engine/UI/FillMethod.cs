namespace Engine.UI;

/// <summary>How a filled <see cref="Image"/> grows with its fill amount.</summary>
public enum FillMethod
{
    /// <summary>From the left or right edge (<see cref="OriginHorizontal"/>).</summary>
    Horizontal,

    /// <summary>From the bottom or top edge (<see cref="OriginVertical"/>).</summary>
    Vertical,

    /// <summary>A sweep around the centre starting at one edge (<see cref="Origin360"/>), as a clock hand turns.</summary>
    Radial360,
}
