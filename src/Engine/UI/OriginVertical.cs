namespace Engine.UI;

/// <summary>The edge a vertical fill starts from.</summary>
public enum OriginVertical
{
    Bottom,
    Top,
}
