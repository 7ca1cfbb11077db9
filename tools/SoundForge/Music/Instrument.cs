using SoundForge.Dsp;

namespace SoundForge.Music;

/// <summary>Makes one note: its pitch in hertz, how long it is held in seconds, loudness 0..1; returns the note with its ring-out.</summary>
public delegate double[] Instrument(double frequency, double seconds, double velocity, Rng rng);
