using System.Numerics;
using KnuckleAlley.Game.Presentation.Feel;

namespace KnuckleAlley.Tests.Feel;

/// <summary>The crowd's same-spot counts against comparing every pair, frame after frame as the crowd moves and piles up.</summary>
public sealed class SameSpotCountTests
{
    private const float Width = 0.12f;
    private const float Depth = 0.06f;

    private static int[] EveryPair(Vector2[] points, int most) =>
        [.. points.Select((p, i) => Math.Min(most, points.Take(i).Count(q => MathF.Abs(q.X - p.X) < Width && MathF.Abs(q.Y - p.Y) < Depth)))];

    /// <summary>Crowds on a grid of a third of a spot, so many stand exactly on one spot and many exactly a width apart.</summary>
    private static Vector2[] Crowd(Random random, int size, float spreadX) =>
        [.. Enumerable.Range(0, size).Select(_ => new Vector2(
            MathF.Round(random.NextSingle() * spreadX / (Width / 3)) * (Width / 3),
            MathF.Round(random.NextSingle() * 0.4f / (Depth / 2)) * (Depth / 2)))];

    /// <summary>Small crowds are compared pair by pair, bigger ones filed by cells: both ways, and across the change of way as the crowd grows.</summary>
    [Theory]
    [InlineData(1, 0.5f, 8)]
    [InlineData(7, 0.5f, 8)]
    [InlineData(40, 0.3f, 1000)]
    [InlineData(SameSpotCount.EveryPairUpTo, 0.4f, 8)]
    [InlineData(90, 0.3f, 1000)]
    [InlineData(200, 12f, 8)]
    [InlineData(400, 1f, 8)]
    [InlineData(400, -3e6f, 3)]
    public void Counts_match_every_pair_compared_as_the_crowd_moves_and_changes_size(int size, float spreadX, int most)
    {
        var random = new Random(size);
        var counter = new SameSpotCount(Width, Depth);
        var points = Crowd(random, size, spreadX);
        for (var frame = 0; frame < 30; frame++)
        {
            var before = new int[points.Length];
            counter.CountBefore(points, before, most);
            Assert.Equal(EveryPair(points, most), before);
            // Most frames a few step aside; some frames one joins or leaves.
            points = [.. points.Select(p => random.Next(4) == 0 ? p + new Vector2((random.Next(3) - 1) * Width / 3, 0) : p)];
            if (frame % 7 == 3) points = [.. points, .. Crowd(random, 1, spreadX)];
            if (frame % 7 == 5 && points.Length > 1) points = points[1..];
        }
    }

    /// <summary>Spots far apart after the first three, so the count of points decides only which way is taken.</summary>
    private static int[] FirstThree(Vector2[] three, int size, int most)
    {
        Vector2[] points = [.. three, .. Enumerable.Range(0, size - 3).Select(i => new Vector2(10 + i, 5))];
        var before = new int[points.Length];
        new SameSpotCount(Width, Depth).CountBefore(points, before, most);
        return before[..3];
    }

    [Theory]
    [InlineData(3)]
    [InlineData(100)]
    public void Everyone_on_one_spot_counts_those_before_them_up_to_the_most(int size)
    {
        Assert.Equal([0, 1, 1], FirstThree([new(2, -1), new(2, -1), new(2, -1)], size, 1));
        Assert.Equal([0, 1, 2], FirstThree([new(2, -1), new(2, -1), new(2, -1)], size, 8));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(100)]
    public void A_point_nowhere_counts_nothing_and_is_counted_by_none(int size) =>
        Assert.Equal([0, 0, 1], FirstThree([new(1, 1), new(float.NaN, 1), new(1, 1)], size, 8));
}
