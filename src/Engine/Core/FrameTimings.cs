namespace Engine.Core;

/// <summary>Processor time of one frame: drawing, and everything else (input, updates, routines, animation).</summary>
public readonly record struct FrameTimings(double UpdateMilliseconds, double DrawMilliseconds);
