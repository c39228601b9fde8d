namespace KnuckleAlley.Desktop.Batching;

/// <summary>
/// Places rectangles on one atlas page in rows ("shelves"), each with a border of <see cref="Padding"/>
/// pixels around it that the caller fills with the rectangle's edge pixels, so that sampling just past
/// an edge reads what a texture of its own would read when clamped.
/// </summary>
internal sealed class ShelfPacker(int width, int height, int padding)
{
    private readonly List<(int Top, int Height, int Used)> _shelves = [];
    private int _nextTop;

    public int Width { get; private set; } = width;
    public int Height { get; private set; } = height;
    public int Padding { get; } = padding;

    /// <summary>The top-left corner of the rectangle's inside (its border lies around it), or false when the page is full.</summary>
    public bool TryPlace(int w, int h, out int x, out int y)
    {
        var outerW = w + 2 * Padding;
        var outerH = h + 2 * Padding;
        // The lowest shelf that is tall enough and has room wastes the least height.
        var best = -1;
        for (var i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (s.Height >= outerH && Width - s.Used >= outerW && (best < 0 || s.Height < _shelves[best].Height)) best = i;
        }
        if (best < 0 && outerW <= Width && _nextTop + outerH <= Height)
        {
            _shelves.Add((_nextTop, outerH, 0));
            _nextTop += outerH;
            best = _shelves.Count - 1;
        }
        if (best < 0)
        {
            x = y = 0;
            return false;
        }
        var shelf = _shelves[best];
        x = shelf.Used + Padding;
        y = shelf.Top + Padding;
        _shelves[best] = shelf with { Used = shelf.Used + outerW };
        return true;
    }

    /// <summary>The page grows to a larger size: every rectangle keeps its place, and each shelf gains the new width.</summary>
    public void Grow(int width, int height)
    {
        if (width < Width || height < Height) throw new ArgumentException($"a {Width}x{Height} page cannot shrink to {width}x{height}");
        (Width, Height) = (width, height);
    }
}
