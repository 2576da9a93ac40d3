namespace Engine.Backends.Raylib;

/// <summary>
/// Places rectangles in a square page on shelves: rows as tall as their tallest picture, filled left to
/// right. Space is only reclaimed by emptying the whole page, which suits pictures that come and go slowly.
/// </summary>
internal sealed class AtlasShelves(int size)
{
    private readonly List<Shelf> _shelves = [];
    private int _top;

    public int Size { get; } = size;

    /// <summary>Finds room for a <paramref name="width"/> × <paramref name="height"/> picture; false when the page is full.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (width > Size || height > Size)
        {
            return false;
        }
        // The shortest shelf that fits without wasting more than half its height.
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var shelf = _shelves[i];
            if (shelf.Height >= height && shelf.Height <= height * 2 && shelf.Used + width <= Size && (best < 0 || shelf.Height < _shelves[best].Height))
            {
                best = i;
            }
        }
        if (best < 0)
        {
            if (_top + height > Size)
            {
                return false;
            }
            _shelves.Add(new Shelf(_top, height, 0));
            _top += height;
            best = _shelves.Count - 1;
        }
        var chosen = _shelves[best];
        (x, y) = (chosen.Used, chosen.Y);
        _shelves[best] = chosen with { Used = chosen.Used + width };
        return true;
    }

    public void Clear()
    {
        _shelves.Clear();
        _top = 0;
    }

    private readonly record struct Shelf(int Y, int Height, int Used);
}
