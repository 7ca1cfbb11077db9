namespace Engine.Animation;

/// <summary>A bone of an armature as the data file describes it. Bones are ordered parents first.</summary>
public sealed class BoneData
{
    internal BoneData(string name, int index, int parentIndex, BoneTransform rest)
    {
        Name = name;
        Index = index;
        ParentIndex = parentIndex;
        Rest = rest;
    }

    public string Name { get; }

    /// <summary>Position in <see cref="ArmatureData.Bones"/>; a parent's index is always lower.</summary>
    public int Index { get; }

    /// <summary>The parent's index, or -1 for a root bone.</summary>
    public int ParentIndex { get; }

    /// <summary>The rest pose relative to the parent, in data units (before the armature scale).</summary>
    public BoneTransform Rest { get; }
}
