using System.Numerics;

namespace Engine.Input;

/// <summary>
/// One finger in this frame. Positions are screen pixels with the origin at the bottom-left
/// corner and y pointing up, the convention the cameras convert from.
/// </summary>
public readonly struct Touch
{
    public Touch(int fingerId, TouchPhase phase, Vector2 position, Vector2 deltaPosition)
    {
        FingerId = fingerId;
        Phase = phase;
        Position = position;
        DeltaPosition = deltaPosition;
    }

    /// <summary>Stable for the whole press; ids of fingers that are up may be reused.</summary>
    public int FingerId { get; }

    public TouchPhase Phase { get; }

    public Vector2 Position { get; }

    /// <summary>Movement since the previous frame, in pixels.</summary>
    public Vector2 DeltaPosition { get; }

    public override string ToString() => $"finger {FingerId} {Phase} at {Position}";
}
