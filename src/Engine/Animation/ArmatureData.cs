using System.Collections.Generic;

namespace Engine.Animation;

/// <summary>One armature of a data file: its bones, slots in draw order and animations.</summary>
public sealed class ArmatureData
{
    private readonly Dictionary<string, AnimationData> _animationsByName;
    private readonly Dictionary<string, int> _boneIndices;
    private readonly Dictionary<string, int> _slotIndices;

    internal ArmatureData(string name, BoneData[] bones, SlotData[] slots, AnimationData[] animations)
    {
        Name = name;
        BoneArray = bones;
        SlotArray = slots;
        Animations = animations;
        _animationsByName = new Dictionary<string, AnimationData>(animations.Length);
        foreach (var a in animations)
            _animationsByName.Add(a.Name, a);
        _boneIndices = new Dictionary<string, int>(bones.Length);
        foreach (var b in bones)
            _boneIndices.Add(b.Name, b.Index);
        _slotIndices = new Dictionary<string, int>(slots.Length);
        foreach (var s in slots)
            _slotIndices.Add(s.Name, s.Index);
    }

    public string Name { get; }

    /// <summary>Bones, parents before children.</summary>
    public IReadOnlyList<BoneData> Bones => BoneArray;

    /// <summary>Slots in draw order, back to front.</summary>
    public IReadOnlyList<SlotData> Slots => SlotArray;

    /// <summary>Animations in file order; the first is the default one.</summary>
    public IReadOnlyList<AnimationData> Animations { get; }

    /// <summary>The animation played when no name is given, or null when the armature has none.</summary>
    public AnimationData? DefaultAnimation => Animations.Count > 0 ? Animations[0] : null;

    internal BoneData[] BoneArray { get; }

    internal SlotData[] SlotArray { get; }

    public AnimationData? GetAnimation(string name) => _animationsByName.GetValueOrDefault(name);

    /// <summary>The bone's index, or -1.</summary>
    public int IndexOfBone(string name) => _boneIndices.GetValueOrDefault(name, -1);

    /// <summary>The slot's index, or -1.</summary>
    public int IndexOfSlot(string name) => _slotIndices.GetValueOrDefault(name, -1);
}
