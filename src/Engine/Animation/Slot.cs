using System.Numerics;
using Engine.Core;

namespace Engine.Animation;

/// <summary>
/// A slot of a built armature: shows one of its displays (or none) on its bone, tinted by its colour.
/// Animations switch the display at their display keys; game code may set <see cref="DisplayIndex"/>
/// at any time, and the choice holds until an animation's next display key.
/// </summary>
public sealed class Slot
{
    private readonly Matrix3x2[] _displayLocals;

    internal BlendWeights ColorBlend;
    internal Color ColorSum;
    internal int DisplayLayer = int.MinValue;

    internal Slot(SlotData data, Bone bone, float scale, float textureScale)
    {
        Data = data;
        Bone = bone;
        DisplayIndex = data.DisplayIndex;
        Color = data.Color;
        _displayLocals = new Matrix3x2[data.Displays.Count];
        for (var i = 0; i < _displayLocals.Length; i++)
        {
            var t = data.Displays[i].Transform;
            _displayLocals[i] = BoneTransform.Compose(
                t.X * scale, t.Y * scale, t.Rotation, t.ScaleX * textureScale, t.ScaleY * textureScale);
        }
    }

    public SlotData Data { get; }

    public string Name => Data.Name;

    public Bone Bone { get; }

    /// <summary>Place in the draw order: 0 is drawn first, behind the others.</summary>
    public int DrawOrder => Data.Index;

    /// <summary>
    /// The display shown: an index into the slot's displays, or -1 for none. An index past the last
    /// display shows nothing too (an egg look the art does not have stays blank rather than failing).
    /// </summary>
    public int DisplayIndex { get; set; }

    /// <summary>The display shown, or null when the slot shows nothing.</summary>
    public DisplayData? Display =>
        DisplayIndex >= 0 && DisplayIndex < Data.Displays.Count ? Data.Displays[DisplayIndex] : null;

    public int DisplayCount => Data.Displays.Count;

    /// <summary>The slot's tint after the last update (its own colour, or what its animations key).</summary>
    public Color Color { get; private set; }

    /// <summary>Game code can hide a slot whatever its display; drawn only while true.</summary>
    public bool Visible { get; set; } = true;

    /// <summary>
    /// Where the current display's sprite pivot sits and how it is turned and sized, in the
    /// armature's space (the bone's pose of the last update), texture scale included.
    /// </summary>
    public Matrix3x2 WorldMatrix =>
        DisplayIndex >= 0 && DisplayIndex < _displayLocals.Length ? _displayLocals[DisplayIndex] * Bone.World : Bone.World;

    internal void EndPose()
    {
        var left = 1f - ColorBlend.Total;
        if (ColorBlend.Total <= 0f)
            Color = Data.Color;
        else if (left > 0f)
            Color = ColorSum + Data.Color * left;
        else
            Color = ColorSum * (1f / ColorBlend.Total);
        ColorBlend.Reset();
        ColorSum = default;
        DisplayLayer = int.MinValue;
    }

    internal void ApplyDisplayKey(int layer, int index)
    {
        if (layer < DisplayLayer)
            return;
        DisplayLayer = layer;
        DisplayIndex = index;
    }

    public override string ToString() => Name;
}
