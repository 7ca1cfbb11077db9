namespace Engine.Rendering;

/// <summary>The two shapes a draw command can have.</summary>
public enum DrawCommandKind
{
    /// <summary>A textured quad given by an affine map of the unit square.</summary>
    Quad,

    /// <summary>Triangles from the draw list's vertex and index arrays (text, particles, interface).</summary>
    Geometry,
}
