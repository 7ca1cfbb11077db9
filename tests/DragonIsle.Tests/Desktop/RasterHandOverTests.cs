/*
 * Checks RasterHandOver, the queue between raster workers and the game thread. Workers call
 * Finished or Failed; nothing reaches a texture until Drain runs, which passes each finished
 * bitmap to the Show callback and clears the host's RasterPending flag. The tests collect what was
 * shown and what was logged.
 */
using System;
using System.Collections.Generic;
using System.Linq;
using System.Threading.Tasks;
using Engine.Desktop.Rendering;
using Engine.Platform;
using Engine.Rendering;
using SkiaSharp;
using Xunit;

namespace DragonIsle.Tests.Desktop;

/// <summary>Rasters made on worker threads reach the game thread only when it takes them at the start of a frame.</summary>
public sealed class RasterHandOverTests
{
    private readonly CapturedLog _log = new();
    private readonly List<(HostTexture Host, float Scale)> _shown = new();

    /// <summary>
    /// The callback owns the bitmap it is given, so it disposes of it here.
    /// </summary>
    private void Show(HostTexture host, SKBitmap bitmap, float scale)
    {
        _shown.Add((host, scale));
        bitmap.Dispose();
    }

    [Fact]
    public void Rasters_finished_on_workers_are_shown_when_the_frame_takes_them_each_once()
    {
        var handOver = new RasterHandOver(_log);
        var textures = Enumerable.Range(0, 8).Select(i => new Texture("picture " + i, 10, 10)).ToArray();
        var hosts = textures.Select(t => new HostTexture(t) { RasterPending = true }).ToArray();

        // Each host gets a scale of its own (host 3 gets 4), so a mixed-up pair would show.
        // Workers finish in no fixed order, hence the comparison as sets below.
        Parallel.For(0, hosts.Length, i => handOver.Finished(hosts[i], new SKBitmap(4, 4), 1f + i));
        Assert.Empty(_shown);
        Assert.All(hosts, h => Assert.True(h.RasterPending));

        Assert.Equal(hosts.Length, handOver.Drain(Show));
        Assert.Equal(hosts.Select((h, i) => (h, 1f + i)).ToHashSet(), _shown.ToHashSet());
        Assert.All(hosts, h => Assert.False(h.RasterPending));
        Assert.Equal(0, handOver.Drain(Show));
        Assert.Equal(hosts.Length, _shown.Count);
        Assert.Empty(_log.Entries);
        GC.KeepAlive(textures);
    }

    [Fact]
    public async Task A_raster_that_fails_is_logged_once_for_its_texture_and_the_old_raster_stays()
    {
        var handOver = new RasterHandOver(_log);
        var texture = new Texture("prop", 10, 10);
        var other = new Texture("tree", 10, 10);
        var host = new HostTexture(texture) { RasterPending = true, Scale = 1f };
        var otherHost = new HostTexture(other) { RasterPending = true };

        await Task.Run(() =>
        {
            handOver.Failed(host, 2f, "out of pixels");
            handOver.Failed(otherHost, 2f, "out of pixels");
        });
        handOver.Drain(Show);
        // Marks the host as waiting again for a second attempt; the drain must clear the flag
        // after a failure too.
        host.RasterPending = true;
        await Task.Run(() => handOver.Failed(host, 4f, "out of pixels"));
        handOver.Drain(Show);

        Assert.Empty(_shown);
        Assert.False(host.RasterPending);
        Assert.Equal(1f, host.Scale);
        var errors = _log.Entries.Where(e => e.Level == LogLevel.Error).ToList();
        // Three failures but two textures: the second failure of the first texture, even at
        // another scale, adds no entry.
        Assert.Equal(2, errors.Count);
        Assert.All(errors, e => Assert.Contains("out of pixels", e.Message));
        GC.KeepAlive(texture);
        GC.KeepAlive(other);
    }
}
