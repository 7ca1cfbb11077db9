namespace SoundForge.Pipeline;

/// <summary>One written clip, measured after decoding it again (what the game will play).</summary>
public sealed record ClipResult(string Folder, string Name, ClipKind Kind, int Channels, double Seconds, double PeakDb, double Lufs, long Bytes, string PcmHash);
