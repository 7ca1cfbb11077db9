using System;
using System.Globalization;

namespace Soak;

/// <summary>A whole run of the random player: warm-up, play in stretches with the heap measured, the report.</summary>
public static class SoakRun
{
    /// <summary>Frames played before the heap is first measured: loading, first visits, caches filling.</summary>
    public const long WarmUpFrames = 20_000;

    /// <summary>The heap may grow by this much after warm-up and still count as flat.</summary>
    public const long MaxHeapGrowth = 48L * 1024 * 1024;

    public static SoakReport Play(long frames, int seed, Action<string>? progress = null)
    {
        using var player = new RandomPlayer(seed);
        var actions = RandomPlayer.RandomActions(seed).GetEnumerator();
        var warmUp = Math.Min(WarmUpFrames, frames / 5);
        var report = player.Report;
        var nextProgress = 100_000L;
        while (report.Breach == null && report.Frames < frames && actions.MoveNext())
        {
            player.Do(actions.Current);
            if (report.HeapAfterWarmUp == 0 && report.Frames >= warmUp)
                report.HeapAfterWarmUp = Heap();
            if (progress != null && report.Frames >= nextProgress)
            {
                nextProgress += 100_000;
                progress(string.Create(CultureInfo.InvariantCulture, $"{report.Frames} frames, {report.ItemsChecked} items checked, heap {Heap() / (1024 * 1024)} MB"));
            }
        }
        report.HeapAtEnd = Heap();
        report.WorkingSetAtEnd = Environment.WorkingSet;
        report.KindsSeen = player.Census.KindsSeen;
        foreach (var (kind, count) in player.Census.Gone)
            report.Gone[kind] = count;
        if (report.Breach == null && report.HeapAfterWarmUp > 0 && report.HeapAtEnd - report.HeapAfterWarmUp > MaxHeapGrowth)
            report.Breach = string.Create(CultureInfo.InvariantCulture, $"the heap grew by {(report.HeapAtEnd - report.HeapAfterWarmUp) / (1024 * 1024)} MB after warm-up");
        return report;
    }

    private static long Heap()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }
}
