using System.Collections.Generic;
using Engine.Core;

namespace Engine.Animation;

/// <summary>A slot: a place in the draw order, bound to a bone, showing one of several displays.</summary>
public sealed class SlotData
{
    internal SlotData(string name, int index, int boneIndex, int displayIndex, Color color, DisplayData[] displays)
    {
        Name = name;
        Index = index;
        BoneIndex = boneIndex;
        DisplayIndex = displayIndex;
        Color = color;
        Displays = displays;
    }

    public string Name { get; }

    /// <summary>Position in the draw order: slot 0 is drawn first, behind the others.</summary>
    public int Index { get; }

    public int BoneIndex { get; }

    /// <summary>The display shown when the armature is built; -1 shows nothing.</summary>
    public int DisplayIndex { get; }

    /// <summary>The slot's tint before any animation.</summary>
    public Color Color { get; }

    public IReadOnlyList<DisplayData> Displays { get; }
}
