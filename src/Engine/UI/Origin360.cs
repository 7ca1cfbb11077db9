namespace Engine.UI;

/// <summary>The edge a radial fill's sweep starts from (the direction from the centre to that edge).</summary>
public enum Origin360
{
    Bottom,
    Right,
    Top,
    Left,
}
