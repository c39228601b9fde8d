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
    /// <summary>Up to this many, comparing every pair costs less than filing them.</summary>
    public const int EveryPairUpTo = 64;

    private readonly float _width;
    private readonly float _depth;
    private long[] _filed = [];
    private long[] _cells = [];
    private int[] _starts = [0];

    public SameSpotCount(float width, float depth) => (_width, _depth) = (width, depth);

    public void CountBefore(ReadOnlySpan<Vector2> points, Span<int> before, int most)
    {
        var n = points.Length;
        if (n <= EveryPairUpTo)
        {
            EveryPair(points, before, most);
            return;
        }
        if (n > FieldMask) throw new ArgumentOutOfRangeException(nameof(points), n, "too many points to file");
        if (_filed.Length < n)
        {
            _filed = new long[n * 2];
            _cells = new long[n * 2];
            _starts = new int[n * 2 + 1];
        }
        var filed = _filed.AsSpan(0, n);
        for (var i = 0; i < n; i++) filed[i] = Cell(points[i]) << FieldBits | (uint)i;
        filed.Sort();
        // The cells that hold points, each with where its points start: a crowd piles into few of them.
        var cellCount = 0;
        for (var at = 0; at < n; at++)
        {
            var cell = filed[at] >> FieldBits;
            if (cellCount > 0 && _cells[cellCount - 1] == cell) continue;
            _cells[cellCount] = cell;
            _starts[cellCount++] = at;
        }
        _starts[cellCount] = n;
        var cells = _cells.AsSpan(0, cellCount);
        Span<int> round = stackalloc int[9];
        for (var c = 0; c < cellCount; c++)
        {
            // Closer than a cell's size along an axis is at most one cell over: the three columns and rows
            // round a cell hold every point on the spot of any point in it.
            var neighbours = 0;
            for (var column = -1; column <= 1; column++)
            for (var row = -1; row <= 1; row++)
            {
                var found = cells.BinarySearch(cells[c] + ((long)column << FieldBits) + row);
                if (found >= 0) round[neighbours++] = found;
            }
            for (var at = _starts[c]; at < _starts[c + 1]; at++)
            {
                var i = (int)(filed[at] & FieldMask);
                var p = points[i];
                var count = 0;
                for (var k = 0; k < neighbours && count < most; k++)
                {
                    // A cell's points are filed in list order: its earlier points come first.
                    for (var other = _starts[round[k]]; other < _starts[round[k] + 1]; other++)
                    {
                        var j = (int)(filed[other] & FieldMask);
                        if (j >= i) break;
                        var q = points[j];
                        if (MathF.Abs(q.X - p.X) < _width && MathF.Abs(q.Y - p.Y) < _depth && ++count == most) break;
                    }
                }
                before[i] = count;
            }
        }
    }

    private void EveryPair(ReadOnlySpan<Vector2> points, Span<int> before, int most)
    {
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var count = 0;
            for (var j = 0; j < i && count < most; j++)
                if (MathF.Abs(points[j].X - p.X) < _width && MathF.Abs(points[j].Y - p.Y) < _depth) count++;
            before[i] = count;
        }
    }

    /// <summary>The cell's column and row as one key. In doubles, so two points closer than a cell are never filed two cells apart.</summary>
    private long Cell(Vector2 p) => (long)Field(p.X / (double)_width) << FieldBits | (uint)Field(p.Y / (double)_depth);

    /// <summary>Far-off (and not-a-number) places share the outermost cells, which keeps them apart from the rest.</summary>
    private static int Field(double cells) => double.IsNaN(cells) ? 1 : (int)Math.Clamp(Math.Floor(cells) + Middle, 1, FieldMask - 1);
}
