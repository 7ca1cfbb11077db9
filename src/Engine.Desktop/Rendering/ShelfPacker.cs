using System;

namespace Engine.Desktop.Rendering;

/// <summary>
/// Places rectangles on a square page in shelves: a rectangle goes on the first shelf tall enough
/// with room left (or opens a new shelf), never wasting more than a quarter of a shelf's height.
/// Places never move; freeing is by resetting the whole page.
/// </summary>
internal sealed class ShelfPacker
{
    private const int MaxShelves = 256;

    private readonly int[] _shelfY = new int[MaxShelves];
    private readonly int[] _shelfHeight = new int[MaxShelves];
    private readonly int[] _shelfX = new int[MaxShelves];
    private int _shelfCount;
    private int _nextY;

    public ShelfPacker(int size) => Size = size;

    public int Size { get; }

    /// <summary>Pixels of the page given out so far.</summary>
    public long UsedArea { get; private set; }

    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Size || height > Size)
            return false;
        var best = -1;
        for (var i = 0; i < _shelfCount; i++)
        {
            var h = _shelfHeight[i];
            if (h < height || h > height + Math.Max(4, height / 4) || _shelfX[i] + width > Size)
                continue;
            if (best < 0 || h < _shelfHeight[best])
                best = i;
        }
        if (best < 0)
        {
            if (_shelfCount == MaxShelves || _nextY + height > Size)
                return false;
            best = _shelfCount++;
            _shelfY[best] = _nextY;
            _shelfHeight[best] = height;
            _shelfX[best] = 0;
            _nextY += height;
        }
        x = _shelfX[best];
        y = _shelfY[best];
        _shelfX[best] += width;
        UsedArea += (long)width * height;
        return true;
    }

    public void Reset()
    {
        _shelfCount = 0;
        _nextY = 0;
        UsedArea = 0;
    }
}
