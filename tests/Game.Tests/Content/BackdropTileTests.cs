/*
 * Boots the world once and, for each named location, checks that neighbouring backdrop sprites
 * meet at their edges and share one height. Tiles are found by the backdrop_ name prefix, and at
 * least two must exist, so the join loop cannot pass with nothing to compare.
 */
using System.Collections.Generic;
using System.Linq;
using Engine.Rendering;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Content;

/// <summary>A location's backdrop is cut into tiles; placed a hair apart or overlapping, the art shows a seam.</summary>
public sealed class BackdropTileTests
{
    [Fact]
    public void Every_locations_backdrop_tiles_join_edge_to_edge_at_one_height()
    {
        using var host = TestGame.New().BootWorld();
        foreach (var location in new[] { "Main", "Cinema", "CollectEgg", "DiningRoom", "Mine", "Museum", "Gejuyuan" })
        {
            var renderers = new List<SpriteRenderer>();
            host.Find(location)!.GetComponentsInChildren(renderers, includeInactive: true);
            // Ordinal name order has to be left-to-right order: backdrop_10 would sort before
            // backdrop_2, so numbers need equal digits.
            var tiles = renderers
                .Where(r => r.Sprite != null && r.Sprite.Name.StartsWith("backdrop_", System.StringComparison.Ordinal))
                .OrderBy(r => r.Sprite!.Name, System.StringComparer.Ordinal)
                .ToList();
            Assert.True(tiles.Count >= 2, $"{location} has {tiles.Count} backdrop tiles");
            for (var i = 1; i < tiles.Count; i++)
            {
                var before = tiles[i - 1];
                // Position counts as the tile's left edge: one at x −10, 8 wide at scale 1.5, must
                // be followed by one at x 2.
                var expected = before.Transform.Position.X + before.Sprite!.Size.X * before.Transform.LossyScale.X;
                Assert.True(System.MathF.Abs(tiles[i].Transform.Position.X - expected) < 1e-3f,
                    $"{location}: {tiles[i].Sprite!.Name} starts at x {tiles[i].Transform.Position.X}, where {before.Sprite.Name} ends at {expected}");
                Assert.Equal(before.Transform.Position.Y, tiles[i].Transform.Position.Y, 3);
            }
        }
    }
}
