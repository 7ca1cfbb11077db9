/*
 * Fills a play log of three records with five plays and checks what is kept, what is counted and
 * what Clear leaves.
 */
using System.Collections.Generic;
using Engine.Audio;
using Xunit;

namespace Engine.Tests.Audio;

public sealed class AudioPlayLogTests
{
    [Fact]
    public void A_full_log_drops_the_oldest_record_and_keeps_the_rest_in_order()
    {
        var log = new AudioPlayLog(3);
        string[] played = ["click1", "openDoor", "click1", "eatFood", "click1"];
        for (var i = 0; i < played.Length; i++)
            log.Add(new AudioPlayRecord(played[i], i * 0.5, i, null, false, false, 1f));

        var held = new List<string>();
        foreach (var record in log)
            held.Add(record.ClipName);

        // Plays 0 and 1 are gone. Count and CountOf see the held records only, while TotalRecorded
        // still includes the dropped ones; the last play was at 4 * 0.5 = 2.0 s.
        Assert.Equal(["click1", "eatFood", "click1"], held);
        Assert.Equal(3, log.Count);
        Assert.Equal(5, log.TotalRecorded);
        Assert.Equal(2, log.CountOf("click1"));
        Assert.False(log.Contains("openDoor"));
        Assert.Equal(2.0, log.Last!.Value.GameTime);

        log.Clear();
        Assert.Equal(0, log.Count);
        Assert.Null(log.Last);
    }
}
