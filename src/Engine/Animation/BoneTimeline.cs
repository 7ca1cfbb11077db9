namespace Engine.Animation;

/// <summary>The keys of one bone in one animation; a missing channel leaves that part at rest.</summary>
internal sealed class BoneTimeline
{
    public BoneTimeline(int boneIndex, TransformKey[]? translate, TransformKey[]? rotate, TransformKey[]? scale)
    {
        BoneIndex = boneIndex;
        Translate = translate;
        Rotate = rotate;
        Scale = scale;
        SharedKeys = FindSharedKeys(translate, rotate, scale);
    }

    public int BoneIndex { get; }

    /// <summary>Offsets added to the rest translation, in data units.</summary>
    public TransformKey[]? Translate { get; }

    /// <summary>Degrees added to the rest rotation, interpolated as written (0 to 360 is a full turn).</summary>
    public TransformKey[]? Rotate { get; }

    /// <summary>Factors applied to the rest scale.</summary>
    public TransformKey[]? Scale { get; }

    /// <summary>
    /// When every channel present has keys at the same times with the same eases (as animation
    /// tools usually write them), one of those channels, so that a pose finds the key once; else null.
    /// </summary>
    public TransformKey[]? SharedKeys { get; }

    private static TransformKey[]? FindSharedKeys(TransformKey[]? a, TransformKey[]? b, TransformKey[]? c)
    {
        var lead = a ?? b ?? c;
        if (lead is null || !Same(lead, a) || !Same(lead, b) || !Same(lead, c))
            return null;
        return lead;

        static bool Same(TransformKey[] lead, TransformKey[]? other)
        {
            if (other is null || ReferenceEquals(lead, other))
                return true;
            if (other.Length != lead.Length)
                return false;
            for (var i = 0; i < lead.Length; i++)
            {
                if (other[i].Time != lead[i].Time || other[i].Ease != lead[i].Ease || other[i].Curve != lead[i].Curve)
                    return false;
            }
            return true;
        }
    }
}
