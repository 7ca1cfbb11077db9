using System;

namespace SoundForge.Dsp;

/// <summary>
/// Builds an effect that the game plays looped. Everything is laid down twice, one loop apart, and
/// noise beds repeat exactly once a loop; after filtering, the second loop is kept. It then joins
/// its own start exactly as it joins the next loop, tails and all.
/// </summary>
public sealed class Looper
{
    private const double TailSeconds = 2;

    public Looper(double seconds)
    {
        Frames = Sound.Frames(seconds);
        Buffer = new double[2 * Frames + Sound.Frames(TailSeconds)];
    }

    /// <summary>The loop's length in frames.</summary>
    public int Frames { get; }

    public double Seconds => Frames / (double)Sound.Rate;

    /// <summary>Two loops and a tail, the working area.</summary>
    public double[] Buffer { get; }

    /// <summary>The frequency of <paramref name="cycles"/> per loop, for wobbles that must come round exactly.</summary>
    public double Hz(int cycles) => cycles / Seconds;

    /// <summary>Lays an event down at <paramref name="atSeconds"/> within the loop (in both passes).</summary>
    public void Place(double[] sound, double atSeconds, double gain = 1)
    {
        var at = ((atSeconds % Seconds) + Seconds) % Seconds;
        Gen.Add(Buffer, sound, at, gain);
        Gen.Add(Buffer, sound, at + Seconds, gain);
        // An event placed near the end also rings into the first pass's start, as it would in a loop before it.
        Gen.Add(Buffer, sound, at - Seconds, gain);
    }

    /// <summary>White noise the length of the working area that repeats once a loop.</summary>
    public double[] Noise(Rng rng)
    {
        var once = new double[Frames];
        for (var i = 0; i < Frames; i++)
            once[i] = rng.Bipolar();
        var x = new double[Buffer.Length];
        for (var i = 0; i < x.Length; i++)
            x[i] = once[i % Frames];
        return x;
    }

    /// <summary>Adds a processed bed (the working area's length) into the loop.</summary>
    public void AddBed(double[] bed, double gain = 1) => Gen.Add(Buffer, bed, 0, gain);

    /// <summary>Applies a function of the time within the loop to a bed, so the wobble comes round with the loop.</summary>
    public double[] Shape(double[] bed, Func<double, double> gain)
    {
        for (var i = 0; i < bed.Length; i++)
            bed[i] *= gain((i % Frames) / (double)Sound.Rate);
        return bed;
    }

    /// <summary>
    /// The finished loop: the steady second pass, turned round to start at its quietest zero crossing.
    /// A lossy encoder is least exact at a file's two ends, so the join is put where there is least to get wrong.
    /// </summary>
    public Sound Take()
    {
        var loop = new double[Frames];
        Array.Copy(Buffer, Frames, loop, 0, Frames);
        var start = QuietestCrossing(loop);
        var x = new double[Frames];
        for (var i = 0; i < Frames; i++)
            x[i] = loop[(start + i) % Frames];
        return new Sound(x);
    }

    private static int QuietestCrossing(double[] loop)
    {
        var n = loop.Length;
        var window = Math.Min(Sound.Frames(0.01), n / 4);
        var sum = 0.0;
        for (var i = -window; i < window; i++)
            sum += Math.Abs(loop[(i + n) % n]);
        var best = 0;
        var bestScore = double.MaxValue;
        for (var i = 0; i < n; i++)
        {
            // A crossing where the level around it is lowest; the small step term picks the gentlest crossing among equals.
            var previous = loop[(i - 1 + n) % n];
            if (previous <= 0 && loop[i] >= 0)
            {
                var score = sum + window * Math.Abs(loop[i] - previous);
                if (score < bestScore)
                {
                    bestScore = score;
                    best = i;
                }
            }
            sum += Math.Abs(loop[(i + window) % n]) - Math.Abs(loop[(i - window + n) % n]);
        }
        return best;
    }
}
