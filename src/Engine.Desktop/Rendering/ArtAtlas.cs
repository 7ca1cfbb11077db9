using System;
using System.Collections.Generic;
using SDL;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Where small rasterised pictures go: square pages shared by many pictures, so draws of
/// different props batch. Places on a page never move; the area of pictures that were
/// rasterised again or went away is counted, and once a third of all pages is dead every page
/// is dropped at the start of the next frame and the pictures find new places when next drawn.
/// Game thread only; the pages' SDL textures come from the factory it is given.
/// </summary>
internal sealed unsafe class ArtAtlas
{
    public const int PageSize = 2048;
    public const int MaxPicture = 512;
    public const int Gutter = 2;

    /// <summary>Makes the texture behind a new page; null when none can be had.</summary>
    public delegate SDL_Texture* PageFactory(int size);

    /// <summary>Gives back the texture behind a dropped page.</summary>
    public delegate void PageDestroyer(SDL_Texture* handle);

    private readonly List<AtlasPage> _pages = new();
    private readonly PageFactory _newPage;
    private readonly PageDestroyer _dropPage;
    private readonly int _pageSize;

    public ArtAtlas(PageFactory newPage, PageDestroyer dropPage, int pageSize = PageSize)
    {
        _newPage = newPage;
        _dropPage = dropPage;
        _pageSize = pageSize;
    }

    public int PageCount => _pages.Count;

    /// <summary>True once enough of the pages is dead that they are better dropped.</summary>
    public bool RepackDue { get; private set; }

    /// <summary>True when a picture of this many pixels goes on a page rather than a texture of its own.</summary>
    public static bool Fits(int width, int height) => width <= MaxPicture && height <= MaxPicture;

    /// <summary>
    /// Finds room for a cell of <paramref name="cellWidth"/> × <paramref name="cellHeight"/> pixels
    /// (gutters included) on the first page with room, opening a new page when none has.
    /// </summary>
    public bool TryPlace(int cellWidth, int cellHeight, out AtlasPage? page, out int x, out int y)
    {
        foreach (var p in _pages)
        {
            if (p.Packer.TryPlace(cellWidth, cellHeight, out x, out y))
            {
                page = p;
                return true;
            }
        }
        page = null;
        x = y = 0;
        var handle = _newPage(_pageSize);
        if (handle == null)
            return false;
        var fresh = new AtlasPage(handle, _pageSize);
        _pages.Add(fresh);
        if (!fresh.Packer.TryPlace(cellWidth, cellHeight, out x, out y))
            return false;
        page = fresh;
        return true;
    }

    /// <summary>Counts a picture's cell as dead; it is reclaimed when the pages are dropped.</summary>
    public void Free(AtlasPage page, long area)
    {
        page.DeadArea += area;
        var dead = 0L;
        var total = 0L;
        foreach (var p in _pages)
        {
            dead += p.DeadArea;
            total += (long)p.Size * p.Size;
        }
        if (dead * 3 > total)
            RepackDue = true;
    }

    /// <summary>Drops every page; the pictures that were on them are left without pixels, to be rasterised again where they are next drawn.</summary>
    public void Repack(List<HostTexture> textures)
    {
        RepackDue = false;
        foreach (var h in textures)
        {
            if (h.Page != null)
            {
                h.Handle = null;
                h.Page = null;
                h.PageArea = 0;
            }
        }
        Clear();
    }

    /// <summary>Drops every page's texture.</summary>
    public void Clear()
    {
        foreach (var p in _pages)
            _dropPage(p.Handle);
        _pages.Clear();
    }

    /// <summary>
    /// Writes the picture into <paramref name="cell"/> with a border of copies of its own edge
    /// pixels, so filtering at its edge never reaches a neighbour on the page.
    /// </summary>
    public static void Extrude(ReadOnlySpan<uint> pixels, int width, int height, Span<uint> cell)
    {
        var cw = width + 2 * Gutter;
        var ch = height + 2 * Gutter;
        for (var row = 0; row < ch; row++)
        {
            var sy = Math.Clamp(row - Gutter, 0, height - 1);
            var src = pixels.Slice(sy * width, width);
            var dst = cell.Slice(row * cw, cw);
            src.CopyTo(dst.Slice(Gutter, width));
            for (var g = 0; g < Gutter; g++)
            {
                dst[g] = src[0];
                dst[Gutter + width + g] = src[width - 1];
            }
        }
    }
}
