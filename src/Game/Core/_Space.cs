namespace Game.Core;

/// <summary>Which kind of collider a <see cref="ModelButton"/> is pressed through.</summary>
public enum _Space
{
    _2D = 0,
    _3D = 1,
}
