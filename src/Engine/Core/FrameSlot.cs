namespace Engine.Core;

/// <summary>Where a frame system runs: its stage, and its place among the systems of that stage (lower first; ties keep creation order).</summary>
public readonly record struct FrameSlot(FrameStage Stage, int Order);
