/*
 * Exercises ArtAtlas without a graphics device: the atlas is built on two callbacks, one that
 * makes up page handles and records them, and one that records the handles given up. The tests
 * place cells with TryPlace, report dead area with Free and clear up with Repack, then compare the
 * atlas's own page count with the two lists. The border test needs no atlas and checks the static
 * Extrude on a plain array.
 */
using System.Collections.Generic;
using Engine.Desktop.Rendering;
using Engine.Rendering;
using SDL;
using Xunit;

namespace DragonIsle.Tests.Desktop;

/// <summary>Where small pictures go on atlas pages, and when the pages are dropped; pages are counted, not made.</summary>
public sealed unsafe class ArtAtlasTests
{
    private readonly List<nint> _made = new();
    private readonly List<nint> _dropped = new();

    private ArtAtlas NewAtlas(bool pagesAvailable = true) => new(
        size => pagesAvailable ? Page() : null,
        handle => _dropped.Add((nint)handle));

    private SDL_Texture* Page()
    {
        // Handles run 16, 32, 48 and so on: distinct, and not null, because null is how the
        // callback says that no page can be had. They point at nothing and must not be
        // dereferenced.
        var handle = (_made.Count + 1) * 16;
        _made.Add(handle);
        return (SDL_Texture*)handle;
    }

    /// <summary>
    /// A page is 2048 wide, so three cells of 516 fit in a row (1548; a fourth would need 2064) and
    /// nine on a page, and the tenth opens a second one.
    /// </summary>
    [Theory]
    // cell side, cells → pages opened
    [InlineData(44, 5, 1)]
    [InlineData(516, 9, 1)]
    [InlineData(516, 10, 2)]
    [InlineData(2048, 3, 3)]
    public void Cells_fill_a_page_before_the_next_one_opens(int side, int cells, int pages)
    {
        var atlas = NewAtlas();
        var places = new HashSet<(nint, int, int)>();
        for (var i = 0; i < cells; i++)
        {
            Assert.True(atlas.TryPlace(side, side, out var page, out var x, out var y));
            Assert.InRange(x, 0, ArtAtlas.PageSize - side);
            Assert.InRange(y, 0, ArtAtlas.PageSize - side);
            // The handle belongs in the key because the same x and y may be used again on another
            // page.
            Assert.True(places.Add(((nint)page!.Handle, x, y)), "two cells in one place");
        }
        Assert.Equal(pages, atlas.PageCount);
        Assert.Equal(pages, _made.Count);
    }

    [Fact]
    public void Without_a_texture_for_a_page_nothing_is_placed()
    {
        var atlas = NewAtlas(pagesAvailable: false);
        Assert.False(atlas.TryPlace(44, 44, out var page, out _, out _));
        Assert.Null(page);
        Assert.Equal(0, atlas.PageCount);
    }

    [Fact]
    public void Once_a_third_of_the_pages_is_dead_they_are_dropped_and_their_pictures_left_without_pixels()
    {
        var atlas = NewAtlas();
        var onPage = new HostTexture(new Texture("on a page", 10, 10));
        var ownTexture = new HostTexture(new Texture("own", 10, 10)) { Handle = (SDL_Texture*)4096, OwnsHandle = true };
        // 1024 squared is a quarter of a 2048 page: freed once it makes 0.25, under a third, and
        // freed twice 0.5, over it.
        const int side = 1024;
        Assert.True(atlas.TryPlace(side, side, out var page, out _, out _));
        onPage.Handle = page!.Handle;
        onPage.Page = page;
        onPage.PageArea = side * side;

        // A quarter of the page dead is not yet worth a repack; a second quarter is.
        atlas.Free(page, side * side);
        Assert.False(atlas.RepackDue);
        atlas.Free(page, side * side);
        Assert.True(atlas.RepackDue);

        atlas.Repack([onPage, ownTexture]);
        Assert.False(atlas.RepackDue);
        Assert.Equal(0, atlas.PageCount);
        Assert.Equal(_made, _dropped);
        Assert.True(onPage.Handle == null && onPage.Page == null && onPage.PageArea == 0);
        Assert.True(ownTexture.Handle == (SDL_Texture*)4096);
    }

    [Fact]
    public void A_cell_is_the_picture_with_a_border_of_its_own_edge_pixels()
    {
        // 2 x 2 picture: 1 2 / 3 4.
        var cell = new uint[6 * 6];
        ArtAtlas.Extrude([1, 2, 3, 4], 2, 2, cell);
        uint[] expected =
        [
            1, 1, 1, 2, 2, 2,
            1, 1, 1, 2, 2, 2,
            1, 1, 1, 2, 2, 2,
            3, 3, 3, 4, 4, 4,
            3, 3, 3, 4, 4, 4,
            3, 3, 3, 4, 4, 4,
        ];
        Assert.Equal(expected, cell);
    }
}
