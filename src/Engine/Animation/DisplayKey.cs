namespace Engine.Animation;

/// <summary>A slot display switch: from <see cref="Time"/> on the slot shows display <see cref="Index"/> (-1: nothing).</summary>
internal struct DisplayKey : ITimedKey
{
    public float Time;
    public int Index;

    public readonly float KeyTime => Time;
}
