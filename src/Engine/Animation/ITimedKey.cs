namespace Engine.Animation;

/// <summary>A key of a timeline, found by its time.</summary>
internal interface ITimedKey
{
    float KeyTime { get; }
}
