using Engine.Core;

namespace Engine.Animation;

/// <summary>A slot colour key, with the change to the next key stored like <see cref="TransformKey"/>.</summary>
internal struct ColorKey : ITimedKey
{
    public float Time;
    public Color Color;
    public Color Delta;
    public float InvSpan;
    public KeyframeEase Ease;
    public int Curve;

    public readonly float KeyTime => Time;

    internal static void Link(ColorKey[] keys)
    {
        for (var i = 0; i + 1 < keys.Length; i++)
        {
            keys[i].Delta = keys[i + 1].Color - keys[i].Color;
            keys[i].InvSpan = 1f / (keys[i + 1].Time - keys[i].Time);
        }
    }
}
