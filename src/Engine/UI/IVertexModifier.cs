using System.Collections.Generic;

namespace Engine.UI;

/// <summary>
/// A component beside a <see cref="Graphic"/> that reshapes its triangles, such as a letter-spacing
/// effect. Runs each time the graphic rebuilds its geometry (after a change of text, size or
/// colour of vertices), while the component is enabled and active.
/// <para>The list is a triangle list in the graphic's rectangle space. A text gives each of its
/// characters six vertices, in order: the quad's top-left, top-right and bottom-right corners, then
/// bottom-right, bottom-left and top-left again; after the modifiers run, vertices 0, 1, 2 and 4
/// of each character are its quad (3 and 5 are set from them). A text's modifiers may move and
/// recolour vertices but not add or remove them.</para>
/// </summary>
public interface IVertexModifier
{
    void ModifyVertices(Graphic graphic, List<UIVertex> vertices);
}
