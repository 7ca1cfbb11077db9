namespace SoundForge.Pipeline;

/// <summary>How espeak-ng speaks a line: voice, words per minute, pitch (0..99), gap between words (10 ms units) and a shift of the whole voice by sox, in cents.</summary>
public sealed record SpeechVoice(string Espeak, int Rate, int Pitch, int WordGap, double ShiftCents);
