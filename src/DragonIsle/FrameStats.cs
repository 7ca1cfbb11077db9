using System;
using System.Diagnostics;
using System.Globalization;
using Engine.Core;

namespace DragonIsle;

/// <summary>
/// Collects per-frame timings and allocations for <c>--stats</c>. The medians of update, draw and
/// allocation are over the second half of the run, when loading is over and the game is in its
/// steady state; the frame-time figures (median, 99th percentile, worst) are over every frame after
/// the first drawn one, so that a hitch while the world loads shows; the collection counts cover
/// the whole run and the resident memory is read when the report is made, at exit.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _update;
    private readonly double[] _draw;
    private readonly long[] _allocated;
    private readonly double[] _frameMs;
    private readonly int[] _collectionsAtStart = new int[3];
    private int _count;
    private long _lastFrameEnd;

    public FrameStats(int capacity)
    {
        _update = new double[capacity];
        _draw = new double[capacity];
        _allocated = new long[capacity];
        _frameMs = new double[capacity];
        for (var generation = 0; generation < 3; generation++)
            _collectionsAtStart[generation] = GC.CollectionCount(generation);
    }

    /// <summary>Marks the start of the next frame, for a loop that times each frame from its own start.</summary>
    public void FrameStarting() => _lastFrameEnd = Stopwatch.GetTimestamp();

    /// <summary>
    /// One frame has been drawn. Its time is from the end of the frame before (or from the last
    /// <see cref="FrameStarting"/>) until now; the first frame has none.
    /// </summary>
    public void Record(FrameTimings timings, long allocatedBytes)
    {
        var now = Stopwatch.GetTimestamp();
        if (_count == _update.Length)
            return;
        _update[_count] = timings.UpdateMilliseconds;
        _draw[_count] = timings.DrawMilliseconds;
        _allocated[_count] = allocatedBytes;
        _frameMs[_count] = _count == 0 || _lastFrameEnd == 0 ? 0 : Stopwatch.GetElapsedTime(_lastFrameEnd, now).TotalMilliseconds;
        _lastFrameEnd = now;
        _count++;
    }

    public string Report()
    {
        var inv = CultureInfo.InvariantCulture;
        var gc = new int[3];
        for (var generation = 0; generation < 3; generation++)
            gc[generation] = GC.CollectionCount(generation) - _collectionsAtStart[generation];
        var residentMb = Environment.WorkingSet / (1024.0 * 1024.0);
        var tail = string.Create(inv, $"gc0={gc[0]} gc1={gc[1]} gc2={gc[2]} resident_mb={residentMb:0}");

        var from = _count / 2;
        var n = _count - from;
        if (n == 0)
            return "frames=0 update_ms_median=0 draw_ms_median=0 alloc_bytes_per_frame=0 frame_ms_median=0 frame_ms_p99=0 frame_ms_worst=0 " + tail;
        long bytes = 0;
        for (var i = from; i < _count; i++)
            bytes += _allocated[i];
        // Every frame after the first drawn one.
        var frames = _frameMs.AsSpan(1, _count - 1).ToArray();
        Array.Sort(frames);
        return string.Create(inv, $"frames={_count} update_ms_median={Median(_update, from):0.###} draw_ms_median={Median(_draw, from):0.###} alloc_bytes_per_frame={bytes / (double)n:0.#} frame_ms_median={Percentile(frames, 0.5):0.###} frame_ms_p99={Percentile(frames, 0.99):0.###} frame_ms_worst={(frames.Length == 0 ? 0 : frames[^1]):0.###} ") + tail;
    }

    private double Median(double[] values, int from)
    {
        var slice = values.AsSpan(from, _count - from).ToArray();
        Array.Sort(slice);
        return slice.Length % 2 == 1 ? slice[slice.Length / 2] : (slice[slice.Length / 2 - 1] + slice[slice.Length / 2]) / 2;
    }

    // Nearest rank: the smallest value with at least the fraction of frames at or below it.
    private static double Percentile(double[] sorted, double fraction)
    {
        if (sorted.Length == 0)
            return 0;
        var rank = (int)Math.Ceiling(fraction * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
