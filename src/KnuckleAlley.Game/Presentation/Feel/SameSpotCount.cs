using System.Numerics;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// For each point, how many points earlier in the list stand on its spot (closer than the spot's width
/// along x and its depth along y), counted up to a most. A crowd piles on a few spots round the hero, so
/// comparing every pair grows with the square of its size; here the points are filed by cells a spot in
/// size, and each point looks only at the earlier points of the cells round its own, until it has the most.
/// </summary>
internal sealed class SameSpotCount
{
    // Cell columns and rows as 21-bit fields of one sortable key, the point's place in the low bits.
    private const int FieldBits = 21;
    private const long FieldMask = (1L << FieldBits) - 1;
    private const int Middle = 1 << (FieldBits - 1);

    private readonly float _width;
    private readonly float _depth;
    private long[] _filed = [];

    public SameSpotCount(float width, float depth) => (_width, _depth) = (width, depth);

    public void CountBefore(ReadOnlySpan<Vector2> points, Span<int> before, int most)
    {
        var n = points.Length;
        if (n > FieldMask) throw new ArgumentOutOfRangeException(nameof(points), n, "too many points to file");
        if (_filed.Length < n) _filed = new long[n * 2];
        var filed = _filed.AsSpan(0, n);
        for (var i = 0; i < n; i++) filed[i] = Cell(points[i]) << FieldBits | (uint)i;
        filed.Sort();
        for (var i = 0; i < n; i++)
        {
            var p = points[i];
            var home = Cell(p);
            var count = 0;
            // Closer than a cell's size along an axis is at most one cell over: the three columns and rows round the point's own hold every point on its spot.
            for (var column = -1; column <= 1 && count < most; column++)
            for (var row = -1; row <= 1 && count < most; row++)
            {
                var cell = home + ((long)column << FieldBits) + row;
                // A cell's points are filed in list order: its earlier points come first.
                for (var at = First(filed, cell); at < n && filed[at] >> FieldBits == cell; at++)
                {
                    var j = (int)(filed[at] & FieldMask);
                    if (j >= i) break;
                    var q = points[j];
                    if (MathF.Abs(q.X - p.X) < _width && MathF.Abs(q.Y - p.Y) < _depth && ++count == most) break;
                }
            }
            before[i] = count;
        }
    }

    /// <summary>The cell's column and row as one key. In doubles, so two points closer than a cell are never filed two cells apart.</summary>
    private long Cell(Vector2 p) => (long)Field(p.X / (double)_width) << FieldBits | (uint)Field(p.Y / (double)_depth);

    /// <summary>Far-off (and not-a-number) places share the outermost cells, which keeps them apart from the rest.</summary>
    private static int Field(double cells) => double.IsNaN(cells) ? 1 : (int)Math.Clamp(Math.Floor(cells) + Middle, 1, FieldMask - 1);

    private static int First(ReadOnlySpan<long> filed, long cell)
    {
        var key = cell << FieldBits;
        var at = filed.BinarySearch(key);
        return at >= 0 ? at : ~at;
    }
}
