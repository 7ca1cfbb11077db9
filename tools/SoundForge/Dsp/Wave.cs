/*
 * Selects the waveform a caller asks Gen.Tone to make.
 */
namespace SoundForge.Dsp;

public enum Wave
{
    Sine,
    Triangle,
    Saw,
    Square,
}
