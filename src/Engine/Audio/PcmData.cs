namespace Engine.Audio;

/// <summary>What a decoder hands back: interleaved float samples at the file's own rate.</summary>
internal readonly record struct PcmData(float[] Samples, int Channels, int SampleRate);
