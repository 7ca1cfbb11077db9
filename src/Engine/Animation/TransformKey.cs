namespace Engine.Animation;

/// <summary>
/// A bone key: translation (X, Y), rotation (X, degrees) or scale (X, Y) at a time. The way to the
/// next key is stored with it (<see cref="DX"/>, <see cref="DY"/>, <see cref="InvSpan"/>) so that
/// sampling is a multiply and an add.
/// </summary>
internal struct TransformKey : ITimedKey
{
    public float Time;
    public float X;
    public float Y;
    public float DX;
    public float DY;

    /// <summary>1 / (next key's time − this time); 0 on the last key.</summary>
    public float InvSpan;
    public KeyframeEase Ease;

    /// <summary>Offset of the curve's samples in <see cref="AnimationData.CurveSamples"/> for <see cref="KeyframeEase.Curve"/>.</summary>
    public int Curve;

    public readonly float KeyTime => Time;

    internal static void Link(TransformKey[] keys)
    {
        for (var i = 0; i + 1 < keys.Length; i++)
        {
            keys[i].DX = keys[i + 1].X - keys[i].X;
            keys[i].DY = keys[i + 1].Y - keys[i].Y;
            keys[i].InvSpan = 1f / (keys[i + 1].Time - keys[i].Time);
        }
    }
}
