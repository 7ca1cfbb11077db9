using System;
using System.Collections.Generic;
using System.Globalization;

namespace Soak;

/// <summary>What a run of the random player found.</summary>
public sealed class SoakReport
{
    public long Frames { get; set; }

    public long Actions { get; set; }

    /// <summary>Error lines logged during play (the first one ends the play).</summary>
    public int Errors { get; set; }

    /// <summary>Error lines logged while the game started, before play.</summary>
    public int StartErrors { get; set; }

    public double SlowestFrameMs { get; set; }

    public long SlowestFrame { get; set; }

    public long ItemsChecked { get; set; }

    /// <summary>Managed heap after warm-up and at the end, after a full collection each.</summary>
    public long HeapAfterWarmUp { get; set; }

    public long HeapAtEnd { get; set; }

    /// <summary>The process's resident memory at the end.</summary>
    public long WorkingSetAtEnd { get; set; }

    public SortedSet<string> KindsTouched { get; } = new(StringComparer.Ordinal);

    /// <summary>For each touchable kind, how many times it was on the screen when the player chose what to touch.</summary>
    public SortedDictionary<string, int> KindsOffered { get; } = new(StringComparer.Ordinal);

    /// <summary>Every touchable kind the world showed (from the census).</summary>
    public SortedSet<string> KindsSeen { get; set; } = new(StringComparer.Ordinal);

    public SortedSet<string> Locations { get; } = new(StringComparer.Ordinal);

    /// <summary>Touchable things that left the world by their kind's own rules (eaten, used up), by kind.</summary>
    public SortedDictionary<string, int> Gone { get; } = new(StringComparer.Ordinal);

    /// <summary>The first thing found wrong, with the actions before it; null for a clean run.</summary>
    public string? Breach { get; set; }

    public override string ToString()
    {
        var inv = CultureInfo.InvariantCulture;
        var mb = 1024.0 * 1024.0;
        return string.Create(inv, $"""
            frames={Frames} actions={Actions} errors={Errors + StartErrors} slowest_frame_ms={SlowestFrameMs:0.###} (frame {SlowestFrame}) items_checked={ItemsChecked}
            heap_after_warmup_mb={HeapAfterWarmUp / mb:0.0} heap_at_end_mb={HeapAtEnd / mb:0.0} growth_mb={(HeapAtEnd - HeapAfterWarmUp) / mb:0.0} resident_mb={WorkingSetAtEnd / mb:0}
            locations={string.Join(",", Locations)}
            kinds_seen={string.Join(",", KindsSeen)}
            kinds_touched={string.Join(",", KindsTouched)}
            gone_by_kind={string.Join(",", System.Linq.Enumerable.Select(Gone, g => $"{g.Key}:{g.Value}"))}
            """);
    }
}
