/*
 * Makes speech by running two external programs that hand over their work through files in
 * workDir. Speak writes the text, has espeak-ng speak it, has sox convert the result, then reads,
 * trims and fades it. Phonemes is a separate path for checking pronunciation and makes no sound.
 * File names are built from tag, so two lines with the same tag in one folder overwrite each
 * other.
 */
using System;
using System.IO;
using System.Text;
using SoundForge.Dsp;

namespace SoundForge.Pipeline;

/// <summary>Speaks a line with espeak-ng, brings it to 48 kHz with sox, trims the silence around it.</summary>
public static class Speech
{
    public static Sound Speak(string text, SpeechVoice voice, string workDir, string tag)
    {
        var textFile = Path.Combine(workDir, tag + ".txt");
        var raw = Path.Combine(workDir, tag + ".espeak.wav");
        var converted = Path.Combine(workDir, tag + ".48k.wav");
        // No byte order mark, so the file starts with the words themselves.
        File.WriteAllText(textFile, text, new UTF8Encoding(false));
        ExternalTools.Run(ExternalTools.Espeak,
        [
            "-v", voice.Espeak, "-s", voice.Rate.ToString(), "-p", voice.Pitch.ToString(), "-g", voice.WordGap.ToString(),
            "-w", raw, "-f", textFile,
        ]);
        // The pitch effect is added only for a real shift; the rest of the chain is the same.
        // ShiftCents is a double, so the invariant culture keeps a decimal comma out of the sox
        // argument.
        string[] effects = voice.ShiftCents != 0
            ? ["pitch", voice.ShiftCents.ToString(System.Globalization.CultureInfo.InvariantCulture), "highpass", "80", "rate", "-v", Sound.Rate.ToString()]
            : ["highpass", "80", "rate", "-v", Sound.Rate.ToString()];
        ExternalTools.Run(ExternalTools.Sox, [raw, "-b", "32", "-e", "floating-point", converted, .. effects]);
        var sound = WavFile.Read(converted);
        // Trim looks at the left channel and builds a one-channel result, so other input is
        // refused here.
        if (sound.Channels != 1)
            throw new InvalidDataException($"{tag}: espeak-ng gave {sound.Channels} channels");
        return Trim(sound, 0.06, 0.15).Fade(0.01, 0.05);
    }

    /// <summary>The phonemes espeak-ng reads for a line (to see that it read the words in the right language).</summary>
    public static string Phonemes(string text, SpeechVoice voice, string workDir, string tag)
    {
        var textFile = Path.Combine(workDir, tag + ".phonemes.txt");
        File.WriteAllText(textFile, text, new UTF8Encoding(false));
        return ExternalTools.Run(ExternalTools.Espeak, ["-q", "-x", "-v", voice.Espeak, "-f", textFile]).Trim();
    }

    /// <summary>
    /// Cuts to the span louder than 1 % of the peak, plus lead and tail seconds; a clip of zeros
    /// has no sample above the threshold and is refused.
    /// </summary>
    private static Sound Trim(Sound sound, double lead, double tail)
    {
        var x = sound.Left;
        var threshold = sound.Peak() * 0.01;
        var first = Array.FindIndex(x, v => Math.Abs(v) > threshold);
        var last = Array.FindLastIndex(x, v => Math.Abs(v) > threshold);
        if (first < 0)
            throw new InvalidDataException("espeak-ng produced silence");
        var start = Math.Max(0, first - Sound.Frames(lead));
        var end = Math.Min(x.Length, last + Sound.Frames(tail));
        var result = sound.Slice(start, end - start);
        // Leave a little quiet before the first word so a device's output can wake up.
        var padded = new Sound(1, result.Length + Math.Max(0, Sound.Frames(lead) - (first - start)));
        // Makes up the lead the recording lacked: at 48 kHz a lead of 0.06 s is 2880 frames, so
        // speech from frame 1000 gets 1880 frames of silence in front. The offset is given in
        // seconds, hence the division.
        padded.Mix(result, (padded.Length - result.Length) / (double)Sound.Rate);
        return padded;
    }
}
