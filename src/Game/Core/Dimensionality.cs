namespace Game.Core;

/// <summary>Which kind of collider a <see cref="ModelDrag"/> keeps.</summary>
public enum Dimensionality
{
    _2D = 0,
    _3D = 1,
}
