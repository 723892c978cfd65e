namespace Leopa.Platform.Text;

/// <summary>Packs rectangles into rows ("shelves"); glyphs of one size bucket share heights, so
/// rows fill well and nothing ever moves.</summary>
internal sealed class ShelfPacker
{
    private readonly int _size;
    private readonly List<(int Y, int Height, int X)> _shelves = new();
    private int _nextY;

    public ShelfPacker(int size) => _size = size;

    public bool TryPack(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width > _size || height > _size) return false;

        var best = -1;
        var bestWaste = int.MaxValue;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height < height || s.X + width > _size) continue;
            var waste = s.Height - height;
            if (waste < bestWaste) { best = i; bestWaste = waste; }
        }

        var shelfHeight = Math.Min(_size - _nextY, (height + 3) & ~3);
        var canOpen = _nextY + height <= _size;
        // A much taller row would waste most of its height; start a fitting row while there is room.
        if (best >= 0 && (bestWaste <= height || !canOpen))
        {
            var s = _shelves[best];
            x = s.X;
            y = s.Y;
            _shelves[best] = (s.Y, s.Height, s.X + width);
            return true;
        }
        if (!canOpen) return false;
        _shelves.Add((_nextY, shelfHeight, width));
        y = _nextY;
        _nextY += shelfHeight;
        return true;
    }
}
