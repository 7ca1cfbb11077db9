namespace Engine.Rendering;

/// <summary>The sprite-mask shapes that apply to a masked draw command: a span of <see cref="DrawList.MaskShapes"/>.</summary>
public readonly record struct MaskSet(int Start, int Count);
