using System;
using SoundForge.Dsp;

namespace SoundForge.Pipeline;

/// <summary>Sets the level of a finished clip: effects to a peak, music to a loudness under a peak ceiling.</summary>
public static class Mastering
{
    public const double EffectPeakDb = -1.0;
    public const double MusicLufs = -16.0;
    public const double MusicCeilingDb = -1.0;
    public const double SpeechLufs = -16.0;

    /// <summary>A dense effect (a held horn, a long hiss) at -1 dBFS would be far louder than the rest; it is kept down to this.</summary>
    public const double EffectMaxLufs = -12.0;

    /// <summary>A one-shot: offset removed, ends faded, peak brought to -1 dBFS.</summary>
    public static Sound Effect(Sound sound)
    {
        foreach (var channel in sound.Data)
        {
            Filter.DcBlock(channel);
            // A soft roll-off of the very top keeps every effect gentle on the ear.
            Filter.Lowpass(channel, 11000, 0.6);
        }
        sound.Fade(0.002, 0.015);
        return Cap(ToPeak(sound, EffectPeakDb));
    }

    /// <summary>A loop keeps its ends untouched (they join each other); only the level changes.</summary>
    public static Sound Loop(Sound sound) => Cap(ToPeak(sound, EffectPeakDb));

    /// <summary>Music and speech: to a loudness, with any peak above the ceiling rounded off (sample by sample, so a loop stays a loop).</summary>
    public static Sound ToLoudness(Sound sound, double lufs, double ceilingDb)
    {
        for (var pass = 0; pass < 4; pass++)
        {
            var measured = Loudness.Integrated(sound);
            if (double.IsNegativeInfinity(measured))
                throw new InvalidOperationException("The clip is silent");
            var gain = Loudness.FromDb(lufs - measured);
            if (Math.Abs(gain - 1) < 0.003)
                break;
            sound.Scale(gain);
            SoftLimit(sound, Loudness.FromDb(ceilingDb));
        }
        return sound;
    }

    private static Sound Cap(Sound sound)
    {
        var lufs = Loudness.Integrated(sound);
        return lufs > EffectMaxLufs ? sound.Scale(Loudness.FromDb(EffectMaxLufs - lufs)) : sound;
    }

    public static Sound ToPeak(Sound sound, double peakDb)
    {
        var peak = sound.Peak();
        if (peak <= 0)
            throw new InvalidOperationException("The clip is silent");
        return sound.Scale(Loudness.FromDb(peakDb) / peak);
    }

    /// <summary>Leaves everything below 3/4 of the ceiling alone and bends the rest smoothly under it.</summary>
    public static void SoftLimit(Sound sound, double ceiling)
    {
        var knee = ceiling * 0.75;
        var room = ceiling - knee;
        foreach (var channel in sound.Data)
        {
            for (var i = 0; i < channel.Length; i++)
            {
                var a = Math.Abs(channel[i]);
                if (a > knee)
                    channel[i] = Math.Sign(channel[i]) * (knee + room * Math.Tanh((a - knee) / room));
            }
        }
    }
}
