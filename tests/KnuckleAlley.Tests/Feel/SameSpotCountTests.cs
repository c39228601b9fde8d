using System.Numerics;
using KnuckleAlley.Game.Presentation.Feel;

namespace KnuckleAlley.Tests.Feel;

/// <summary>The crowd's same-spot counts against comparing every pair, frame after frame as the crowd moves.</summary>
public sealed class SameSpotCountTests
{
    private const float Width = 0.12f;
    private const float Depth = 0.06f;

    private static int[] EveryPair(Vector2[] points) =>
        [.. points.Select((p, i) => points.Take(i).Count(q => MathF.Abs(q.X - p.X) < Width && MathF.Abs(q.Y - p.Y) < Depth))];

    /// <summary>Crowds on a grid of a third of a spot, so many stand exactly on one spot and many exactly a width apart.</summary>
    private static Vector2[] Crowd(Random random, int size, float spreadX) =>
        [.. Enumerable.Range(0, size).Select(_ => new Vector2(
            MathF.Round(random.NextSingle() * spreadX / (Width / 3)) * (Width / 3),
            MathF.Round(random.NextSingle() * 0.4f / (Depth / 2)) * (Depth / 2)))];

    [Theory]
    [InlineData(1, 0.5f)]
    [InlineData(7, 0.5f)]
    [InlineData(40, 0.3f)]
    [InlineData(200, 12f)]
    [InlineData(400, 1f)]
    public void Counts_match_every_pair_compared_as_the_crowd_moves_and_changes_size(int size, float spreadX)
    {
        var random = new Random(size);
        var counter = new SameSpotCount(Width, Depth);
        var points = Crowd(random, size, spreadX);
        for (var frame = 0; frame < 30; frame++)
        {
            var before = new int[points.Length];
            counter.CountBefore(points, before);
            Assert.Equal(EveryPair(points), before);
            // Most frames a few step aside; some frames one joins or leaves.
            points = [.. points.Select(p => random.Next(4) == 0 ? p + new Vector2((random.Next(3) - 1) * Width / 3, 0) : p)];
            if (frame % 7 == 3) points = [.. points, .. Crowd(random, 1, spreadX)];
            if (frame % 7 == 5 && points.Length > 1) points = points[1..];
        }
    }

    [Fact]
    public void Everyone_on_one_spot_counts_all_before_them()
    {
        var before = new int[5];
        new SameSpotCount(Width, Depth).CountBefore(Enumerable.Repeat(new Vector2(2, -1), 5).ToArray(), before);
        Assert.Equal([0, 1, 2, 3, 4], before);
    }
}
