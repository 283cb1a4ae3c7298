/*
 * Puts each rectangle on the shortest shelf that is tall enough and has width left; only when none
 * fits does a new shelf open on top, exactly as tall as that rectangle. Space is never given back,
 * so packing again takes a new packer.
 */
namespace ZorvanEngine;

/// <summary>Places rectangles in rows ("shelves") stacked up a fixed area; glyphs are close in height, so little space is lost.</summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<(int y, int height, int x)> _shelves = [];
    private int _top;

    public int width { get; } = width;
    public int height { get; } = height;

    public bool TryPack(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w > width || h > height) return false;
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.height < h || s.x + w > width) continue;
            // With shelves of 14 and 20, a height of 12 takes the 14.
            if (best < 0 || s.height < _shelves[best].height) best = i;
        }
        if (best < 0)
        {
            if (_top + h > height) return false;
            _shelves.Add((_top, h, 0));
            _top += h;
            best = _shelves.Count - 1;
        }
        var shelf = _shelves[best];
        x = shelf.x;
        y = shelf.y;
        _shelves[best] = (shelf.y, shelf.height, shelf.x + w);
        return true;
    }
}
