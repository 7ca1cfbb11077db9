namespace SoundForge.Music;

/// <summary>One note of a part: start and length in beats from the start of the loop, key number, loudness 0..1.</summary>
public readonly record struct NoteEvent(double Start, double Length, double Key, double Velocity);
