using System;
using System.Globalization;

namespace Soak;

/// <summary>
/// Two headless games made side by side, played a little in turns and disposed, over and over:
/// nothing may be logged as an error, the two must not see each other (nothing process-wide),
/// and the heap must come back to where it was once the first pairs have warmed the caches.
/// </summary>
public static class GameChurn
{
    /// <summary>Pairs made, by default, before the heap is first measured.</summary>
    public const int WarmUpPairs = 10;

    /// <summary>The heap may grow by this much after warm-up and still count as flat.</summary>
    public const long MaxHeapGrowth = 32L * 1024 * 1024;

    public sealed record Result(int Pairs, int Errors, long HeapAfterWarmUp, long HeapAtEnd, string? Breach)
    {
        public override string ToString()
        {
            var mb = 1024.0 * 1024.0;
            return string.Create(CultureInfo.InvariantCulture,
                $"pairs={Pairs} errors={Errors} heap_after_warmup_mb={HeapAfterWarmUp / mb:0.0} heap_at_end_mb={HeapAtEnd / mb:0.0} growth_mb={(HeapAtEnd - HeapAfterWarmUp) / mb:0.0}")
                + (Breach == null ? "" : "\nBREACH " + Breach);
        }
    }

    public static Result Run(int pairs, int seed, int warmUpPairs = WarmUpPairs)
    {
        long warm = 0;
        var errors = 0;
        string? breach = null;
        var made = 0;
        for (var i = 0; i < pairs && breach == null; i++)
        {
            breach = PlayPair(seed + 2 * i, ref errors);
            made++;
            // Measured once the pair is disposed: only what outlives the games counts.
            if (made == warmUpPairs)
                warm = Heap();
        }
        var end = Heap();
        if (breach == null && warm > 0 && end - warm > MaxHeapGrowth)
            breach = string.Create(CultureInfo.InvariantCulture, $"the heap grew by {(end - warm) / (1024 * 1024)} MB over {made - warmUpPairs} pairs");
        return new Result(made, errors, warm, end, breach);
    }

    private static string? PlayPair(int seed, ref int errors)
    {
        using var a = new RandomPlayer(seed);
        using var b = new RandomPlayer(seed + 1);
        using var playA = RandomPlayer.RandomActions(seed).GetEnumerator();
        using var playB = RandomPlayer.RandomActions(seed + 1).GetEnumerator();
        for (var step = 0; step < 8 && playA.MoveNext() && playB.MoveNext(); step++)
        {
            a.Do(playA.Current);
            b.Do(playB.Current);
        }
        errors += a.Report.Errors + a.Report.StartErrors + b.Report.Errors + b.Report.StartErrors;
        if ((a.Report.Breach ?? b.Report.Breach) is { } breach)
            return breach;
        return ReferenceEquals(Game.World.DontDestory.Instances(a.Host.Runtime), Game.World.DontDestory.Instances(b.Host.Runtime))
            ? "two games share one location manager"
            : null;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
