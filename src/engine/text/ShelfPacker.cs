namespace Engine.Text;

/// <summary>Packs rectangles into rows ("shelves") stacked from the bottom of a page.</summary>
internal sealed class ShelfPacker(int width, int height)
{
    private readonly List<Shelf> _shelves = [];

    public int Width { get; } = width;

    public int Height { get; } = height;

    public bool TryPack(int width, int height, out int x, out int y)
    {
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= height && shelf.Used + width <= Width && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }
        var top = _shelves.Count == 0 ? 0 : _shelves[^1].Y + _shelves[^1].Height;
        var canOpen = top + height <= Height && width <= Width;
        // A much taller shelf wastes space, so a fresh one is opened while the page has room.
        if (best >= 0 && (!canOpen || _shelves[best].Height - height <= height / 4 + 1))
        {
            var shelf = _shelves[best];
            (x, y) = (shelf.Used, shelf.Y);
            _shelves[best] = shelf with { Used = shelf.Used + width };
            return true;
        }
        if (canOpen)
        {
            _shelves.Add(new Shelf(top, height, width));
            (x, y) = (0, top);
            return true;
        }
        (x, y) = (0, 0);
        return false;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
