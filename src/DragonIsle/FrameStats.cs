using System;
using System.Globalization;
using Engine.Core;

namespace DragonIsle;

/// <summary>
/// Collects per-frame timings and allocations for <c>--stats</c>, and reports them over the
/// second half of the run, when loading is over and the game is in its steady state.
/// </summary>
internal sealed class FrameStats
{
    private readonly double[] _update;
    private readonly double[] _draw;
    private readonly long[] _allocated;
    private int _count;

    public FrameStats(int capacity)
    {
        _update = new double[capacity];
        _draw = new double[capacity];
        _allocated = new long[capacity];
    }

    public void Record(FrameTimings timings, long allocatedBytes)
    {
        if (_count == _update.Length)
            return;
        _update[_count] = timings.UpdateMilliseconds;
        _draw[_count] = timings.DrawMilliseconds;
        _allocated[_count] = allocatedBytes;
        _count++;
    }

    public string Report()
    {
        var from = _count / 2;
        var n = _count - from;
        if (n == 0)
            return "frames=0 update_ms_median=0 draw_ms_median=0 alloc_bytes_per_frame=0";
        long bytes = 0;
        for (var i = from; i < _count; i++)
            bytes += _allocated[i];
        var inv = CultureInfo.InvariantCulture;
        return string.Create(inv, $"frames={_count} update_ms_median={Median(_update, from):0.###} draw_ms_median={Median(_draw, from):0.###} alloc_bytes_per_frame={bytes / (double)n:0.#}");
    }

    private double Median(double[] values, int from)
    {
        var slice = values.AsSpan(from, _count - from).ToArray();
        Array.Sort(slice);
        return slice.Length % 2 == 1 ? slice[slice.Length / 2] : (slice[slice.Length / 2 - 1] + slice[slice.Length / 2]) / 2;
    }
}
