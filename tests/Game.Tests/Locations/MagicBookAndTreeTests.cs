/*
 * Opens, leafs through and closes the magic book by touch, and shakes the vine-tree to see where
 * its fruits and passengers land. Each test builds its own FoodWorld and drives the host inside
 * it. The book tests go through the cover and the screen buttons, then read page and scale from
 * the Din_MagicBook component. Waits of 0.6 seconds outlast the book's half-second growing or
 * shrinking, while shorter ones catch it on the way.
 */
using System.Collections.Generic;
using System.Numerics;
using Game.Characters;
using Game.Core;
using Game.Locations.Dining;
using Game.Tests.Food;
using Game.Tests.Util;
using Xunit;

namespace Game.Tests.Locations;

/// <summary>The dining room's magic book, opened from its glowing cover and leafed through on the screen, and the vine-tree shaken by a tap.</summary>
public sealed class MagicBookAndTreeTests
{
    private static Din_MagicBook Book(FoodWorld world) => world.Host.Find("Main Camera/Window_Canvas")!.GetComponent<Din_MagicBook>()!;

    private static void TapCover(FoodWorld world) => world.Host.TapObject("DiningRoom/MagicBook", new Vector3(0f, 0.7f, 0f));

    /// <summary>
    /// Taps at the button's current position, so the book must be open and fully grown before this
    /// is called.
    /// </summary>
    private static void TapButton(FoodWorld world, string name) =>
        world.Host.Tap(world.Host.Find("Main Camera/Window_Canvas/Book/" + name)!.Transform.Position);

    /// <summary>
    /// Gives the first active page, or -1 when none is shown. It would not notice a second active
    /// page, hence the separate check for a single one.
    /// </summary>
    private static int ShownPage(Din_MagicBook book) => System.Array.FindIndex(book.allPages, p => p.ActiveSelf);

    [Fact]
    public void The_pages_turn_both_ways_and_wrap_round_and_stay_when_the_book_is_closed()
    {
        using var world = new FoodWorld();
        var book = Book(world);
        Assert.Equal(8, book.allPages.Length);
        TapCover(world);
        world.Host.Advance(0.6);
        Assert.True(book.IsOpen);
        Assert.Equal(Vector3.One, book.magicBook_Tf!.Transform.LocalScale);
        Assert.False(world.Host.Find("Main Camera/MyUI")!.ActiveSelf);
        Assert.Equal(0, ShownPage(book));

        // Left from page 0 wraps to 7, the last of eight, and right from 7 wraps to 0. Two more
        // turns end on page 2, which is also the page expected after closing and reopening.
        TapButton(world, "Left_Btn");
        Assert.Equal(7, ShownPage(book));
        TapButton(world, "Right_Btn");
        Assert.Equal(0, ShownPage(book));
        TapButton(world, "Right_Btn");
        TapButton(world, "Right_Btn");
        Assert.Equal(2, ShownPage(book));
        Assert.Single(book.allPages, p => p.ActiveSelf);
        // Four turns were made, one left and three right, and both directions count under the same
        // sound name.
        Assert.Equal(4, world.Host.Sounds.CountOf("MagicBookLeft"));

        TapButton(world, "Close");
        world.Host.Advance(0.6);
        TapCover(world);
        world.Host.Advance(0.6);
        Assert.Equal(2, ShownPage(book));
    }

    [Fact]
    public void Closing_hides_the_book_after_its_half_second_shrink_and_reopening_meanwhile_grows_from_where_it_was()
    {
        using var world = new FoodWorld();
        var host = world.Host;
        var book = Book(world);
        TapCover(world);
        host.Advance(0.6);
        var bookObject = book.magicBook_Tf!;

        TapButton(world, "Close");
        Assert.Equal(1, host.Sounds.CountOf("closeMaginBook"));
        Assert.True(host.Find("Main Camera/MyUI")!.ActiveSelf);
        // At 0.4 seconds the book is nearly shrunk but must still be active; at 0.55 it must be
        // hidden.
        host.Advance(0.4);
        Assert.True(bookObject.ActiveSelf);
        Assert.InRange(bookObject.Transform.LocalScale.X, 0.0001f, 0.2f);
        host.Advance(0.15);
        Assert.False(bookObject.ActiveSelf);

        TapCover(world);
        host.Advance(0.6);
        TapButton(world, "Close");
        host.Advance(0.1);
        var halfway = bookObject.Transform.LocalScale.X;
        Assert.InRange(halfway, 0.05f, 0.95f);
        // Reopens through the method itself, with the book only partly shrunk. Growing again from
        // zero would fall below the lower limit one step later, and a hide left over from the
        // close would fail the active check after 0.6 seconds.
        book.ShowMagicBook(true);
        host.Step();
        Assert.InRange(bookObject.Transform.LocalScale.X, halfway - 0.05f, 1f);
        host.Advance(0.6);
        Assert.True(bookObject.ActiveSelf);
        Assert.Equal(1f, bookObject.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_shake_lets_two_to_four_fruits_land_on_the_rug_on_their_own_side_and_drops_only_the_newest_load_of_each_point()
    {
        using var world = new FoodWorld();
        var host = world.Host;
        var tree = host.Find("DiningRoom/VineTree")!.GetComponent<Din_Tree>()!;
        var point = host.Find("DiningRoom/VineTree/PointLeft")!.GetComponent<MyTitle>()!;
        var all = new List<Character>();
        world.Runtime.FindObjectsOfType(all, includeInactive: true);
        var first = all.Find(c => c.Name == "tuzi")!;
        var second = all.Find(c => c.Name == "gou")!;
        // The order matters: "tuzi" goes into the point first and "gou" second, so "gou" is the
        // newest load and has to fall first.
        foreach (var c in new[] { first, second })
        {
            c.Transform.SetParent(host.Find("DiningRoom")!.Transform, worldPositionStays: false);
            c.Transform.LocalScale = Vector3.One;
            point.PutInSth(c.Transform);
        }
        host.Advance(0.6);
        Assert.Equal(30f, first.Transform.EulerAngles.Z, 0);

        var middle = (tree.leftDownPos.X + tree.rightTopPos.X) / 2f;
        var counts = new HashSet<int>();
        for (var shake = 0; shake < 6; shake++)
        {
            host.TapObject("DiningRoom/VineTree", new Vector3(0f, 3.8f, 0f));
            Assert.InRange(tree.LastFruits.Count, 2, 4);
            counts.Add(tree.LastFruits.Count);
            // The starting X is noted before the fall, because afterwards only the landing place
            // can be read. Each fruit must come down on the side of the middle where it started.
            var startX = new List<float>();
            foreach (var f in tree.LastFruits)
                startX.Add(f.Transform.Position.X);
            host.Advance(2.0);
            for (var i = 0; i < tree.LastFruits.Count; i++)
            {
                var landed = tree.LastFruits[i].Transform.Position;
                Assert.Equal(Din_Tree.FloorY, landed.Y, 3);
                if (startX[i] < middle)
                    Assert.InRange(landed.X, Din_Tree.RugLeft, middle);
                else
                    Assert.InRange(landed.X, middle, Din_Tree.RugRight);
            }
            // The first shake frees only the second character, which lands at the point's end
            // position and leaves a count of 1. The next shake frees the first, so the count is 0
            // at the end.
            if (shake == 0)
            {
                Assert.Equal(point.Transform, first.Transform.Parent);
                Assert.NotEqual(point.Transform, second.Transform.Parent);
                Assert.Equal(point.endPos.X, second.Transform.Position.X, 3);
                Assert.Equal(point.endPos.Y, second.Transform.Position.Y, 3);
                Assert.Equal(1, point.itemCount);
            }
            if (shake == 1)
                Assert.NotEqual(point.Transform, first.Transform.Parent);
            host.Advance(0.5);
        }
        // The set keeps each number once, so two entries mean that the size of the fall varied
        // between shakes.
        Assert.True(counts.Count >= 2, "six shakes all let the same number of fruits fall");
        Assert.Equal(0, point.itemCount);
    }
}
