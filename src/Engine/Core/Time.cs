using System;

namespace Engine.Core;

/// <summary>
/// The game clock of one running game. The host advances it once per frame; everything in the game
/// reads time from here, never from the wall clock.
/// </summary>
public sealed class Time
{
    /// <summary>The fixed step of <c>FixedUpdate</c> and fixed-step waits, in seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>A frame never advances game time by more than this, so a stall does not teleport things.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>Scale applied to game time (0 pauses it). Unscaled time keeps running.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Scaled seconds since the previous frame (capped).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Seconds since the previous frame, capped but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Scaled seconds since the game started.</summary>
    public float Seconds => (float)TimeAsDouble;

    /// <summary>Unscaled seconds since the game started.</summary>
    public double UnscaledTime { get; private set; }

    /// <summary>Time of the current fixed step while <c>FixedUpdate</c> runs.</summary>
    public double FixedTime { get; private set; }

    public float FixedDeltaTime => FixedStep;

    /// <summary>Frames started so far; the first frame is frame 1.</summary>
    public int FrameCount { get; private set; }

    /// <summary>True while the runtime is inside the fixed-step loop.</summary>
    public bool InFixedTimeStep { get; internal set; }

    internal double FixedAccumulator { get; set; }

    internal void BeginFrame(double elapsedSeconds)
    {
        var unscaled = (float)Math.Clamp(elapsedSeconds, 0.0, MaximumDeltaTime);
        UnscaledDeltaTime = unscaled;
        DeltaTime = unscaled * TimeScale;
        TimeAsDouble += DeltaTime;
        UnscaledTime += unscaled;
        FrameCount++;
        FixedAccumulator += DeltaTime;
    }

    internal void AdvanceFixed() => FixedTime += FixedStep;
}
