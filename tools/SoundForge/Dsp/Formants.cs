using System;

namespace SoundForge.Dsp;

/// <summary>The three lowest resonances of a vowel in hertz.</summary>
public readonly record struct Formants(double F1, double F2, double F3)
{
    public static Formants Of(char vowel) => vowel switch
    {
        'a' => new(800, 1250, 2600),
        'e' => new(520, 1850, 2600),
        'i' => new(300, 2300, 3000),
        'o' => new(520, 880, 2500),
        'u' => new(330, 800, 2300),
        'y' => new(440, 1600, 2500),
        // A closed, humming mouth: one low resonance, little above it.
        'm' => new(260, 1150, 2300),
        'n' => new(280, 1600, 2600),
        _ => throw new ArgumentException($"No vowel \"{vowel}\""),
    };

    public Formants Scale(double factor) => new(F1 * factor, F2 * factor, F3 * factor);

    public static Formants Lerp(Formants a, Formants b, double k) =>
        new(a.F1 + (b.F1 - a.F1) * k, a.F2 + (b.F2 - a.F2) * k, a.F3 + (b.F3 - a.F3) * k);

    /// <summary>A vowel path: (time, vowel) points, eased between, the formants scaled for the size of the animal.</summary>
    public static Func<double, Formants> Path(double scale, params (double Time, char Vowel)[] points) => t =>
    {
        if (t <= points[0].Time)
            return Of(points[0].Vowel).Scale(scale);
        for (var i = 1; i < points.Length; i++)
        {
            if (t <= points[i].Time)
            {
                var k = Env.Smooth((t - points[i - 1].Time) / Math.Max(points[i].Time - points[i - 1].Time, 1e-6));
                return Lerp(Of(points[i - 1].Vowel), Of(points[i].Vowel), k).Scale(scale);
            }
        }
        return Of(points[^1].Vowel).Scale(scale);
    };
}
