/*
 * Holds the samples that the rest of the code makes, mixes and saves, as one array per channel
 * with equal lengths. Mix picks gains by the two channel counts and leaves the adding to
 * MixChannel, which clips at both ends of the target. Mix, Scale and Fade change the samples in
 * place and return the same object so calls can be chained, while Slice returns a new one. Times
 * in seconds become sample positions through Frames.
 */
using System;

namespace SoundForge.Dsp;

/// <summary>A block of samples at 48 kHz, mono or stereo, in doubles while it is being made.</summary>
public sealed class Sound
{
    public const int Rate = 48_000;

    /// <summary>
    /// A negative frame count gives an empty sound rather than an error.
    /// </summary>
    public Sound(int channels, int frames)
    {
        if (channels is not (1 or 2))
            throw new ArgumentOutOfRangeException(nameof(channels));
        Channels = channels;
        Data = new double[channels][];
        for (var c = 0; c < channels; c++)
            Data[c] = new double[Math.Max(frames, 0)];
    }

    /// <summary>
    /// Wraps the array without copying it, so Scale or Fade on this sound also changes the caller's
    /// array.
    /// </summary>
    public Sound(double[] mono)
    {
        Channels = 1;
        Data = [mono];
    }

    public Sound(double[] left, double[] right)
    {
        if (left.Length != right.Length)
            throw new ArgumentException("Both channels must be equally long", nameof(right));
        Channels = 2;
        Data = [left, right];
    }

    public int Channels { get; }

    public double[][] Data { get; }

    public int Length => Data[0].Length;

    public double Seconds => Length / (double)Rate;

    public double[] Left => Data[0];

    /// <summary>
    /// For a mono sound this is the same array as Left, so code that reads both sides needs no
    /// special case.
    /// </summary>
    public double[] Right => Data[Channels - 1];

    public static int Frames(double seconds) => (int)Math.Round(seconds * Rate);

    /// <summary>Adds <paramref name="source"/> starting at <paramref name="atSeconds"/>; a mono source is panned (-1 left … 1 right) into a stereo target.</summary>
    public Sound Mix(Sound source, double atSeconds, double gain = 1, double pan = 0)
    {
        var start = Frames(atSeconds);
        if (source.Channels == 1 && Channels == 2)
        {
            // Equal-power panning, scaled so the centre keeps full gain: pan 0 gives cos(45°) * √2
            // = 1 on both sides, while pan -1 gives 1.41 left and 0 right.
            var angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
            MixChannel(source.Data[0], Data[0], start, gain * Math.Cos(angle) * Math.Sqrt(2));
            MixChannel(source.Data[0], Data[1], start, gain * Math.Sin(angle) * Math.Sqrt(2));
        }
        else if (source.Channels == 2 && Channels == 1)
        {
            MixChannel(source.Data[0], Data[0], start, gain * 0.5);
            MixChannel(source.Data[1], Data[0], start, gain * 0.5);
        }
        else
        {
            // Matching layouts are added channel by channel, and pan has no effect here.
            for (var c = 0; c < Channels; c++)
                MixChannel(source.Data[c], Data[c], start, gain);
        }
        return this;
    }

    public Sound Mix(double[] mono, double atSeconds, double gain = 1, double pan = 0) => Mix(new Sound(mono), atSeconds, gain, pan);

    public Sound Scale(double gain)
    {
        foreach (var channel in Data)
        {
            for (var i = 0; i < channel.Length; i++)
                channel[i] *= gain;
        }
        return this;
    }

    public double Peak()
    {
        var peak = 0.0;
        foreach (var channel in Data)
        {
            foreach (var v in channel)
                peak = Math.Max(peak, Math.Abs(v));
        }
        return peak;
    }

    /// <summary>Raised-cosine fades at both ends so no clip starts or stops with a step.</summary>
    public Sound Fade(double inSeconds, double outSeconds)
    {
        // Capped at the clip's length so short clips stay in bounds; the two fades may then
        // overlap and multiply. A fade of 0 frames skips its loop, so there is no division by
        // zero.
        var fadeIn = Math.Min(Frames(inSeconds), Length);
        var fadeOut = Math.Min(Frames(outSeconds), Length);
        foreach (var channel in Data)
        {
            for (var i = 0; i < fadeIn; i++)
                channel[i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeIn);
            for (var i = 0; i < fadeOut; i++)
                channel[Length - 1 - i] *= 0.5 - 0.5 * Math.Cos(Math.PI * i / fadeOut);
        }
        return this;
    }

    /// <summary>
    /// Frames past the end stay silent: 100 frames from position 950 of a 1000-frame sound give 50
    /// copied and 50 zero. A start beyond the end makes the count negative, and Array.Copy throws.
    /// </summary>
    public Sound Slice(int start, int frames)
    {
        var result = new Sound(Channels, frames);
        for (var c = 0; c < Channels; c++)
            Array.Copy(Data[c], start, result.Data[c], 0, Math.Min(frames, Data[c].Length - start));
        return result;
    }

    /// <summary>
    /// The two clones matter: if both sides shared one array, Scale would apply its gain twice.
    /// </summary>
    public Sound ToStereo() => Channels == 2 ? this : new Sound((double[])Data[0].Clone(), (double[])Data[0].Clone());

    private static void MixChannel(double[] source, double[] target, int start, double gain)
    {
        // Keeps both indices in range: a start of -3 skips three source samples, and a start of 8
        // in a target of 10 takes just two.
        var from = Math.Max(0, -start);
        var to = Math.Min(source.Length, target.Length - start);
        for (var i = from; i < to; i++)
            target[start + i] += source[i] * gain;
    }
}
