using System.Numerics;

namespace KnuckleAlley.Game.Presentation.Feel;

/// <summary>
/// For each point, how many points earlier in the list stand on its spot (closer than the spot's width
/// along x and its depth along y). Walks only the neighbours along x, in an order sorted by x that is kept
/// from frame to frame, so a crowd costs about its size, not its size squared, and the counts are those of
/// comparing every pair.
/// </summary>
internal sealed class SameSpotCount
{
    private readonly float _width;
    private readonly float _depth;
    private int[] _byX = [];

    public SameSpotCount(float width, float depth) => (_width, _depth) = (width, depth);

    public void CountBefore(ReadOnlySpan<Vector2> points, Span<int> before)
    {
        var n = points.Length;
        if (_byX.Length != n)
        {
            _byX = new int[n];
            for (var i = 0; i < n; i++) _byX[i] = i;
        }
        // Fighters move a little a frame: last frame's order is nearly sorted, and insertion sort takes it as it is.
        for (var a = 1; a < n; a++)
        {
            var index = _byX[a];
            var x = points[index].X;
            var b = a - 1;
            for (; b >= 0 && points[_byX[b]].X > x; b--) _byX[b + 1] = _byX[b];
            _byX[b + 1] = index;
        }
        before.Clear();
        for (var a = 0; a < n; a++)
        {
            var i = _byX[a];
            var p = points[i];
            var count = 0;
            // Along the sorted order the gap in x only grows, so each walk stops at the first point too far.
            for (var b = a + 1; b < n && MathF.Abs(points[_byX[b]].X - p.X) < _width; b++)
                if (_byX[b] < i && MathF.Abs(points[_byX[b]].Y - p.Y) < _depth) count++;
            for (var b = a - 1; b >= 0 && MathF.Abs(points[_byX[b]].X - p.X) < _width; b--)
                if (_byX[b] < i && MathF.Abs(points[_byX[b]].Y - p.Y) < _depth) count++;
            before[i] = count;
        }
    }
}
