/*
 * Tests three pieces that work on plain numbers and bytes, so no window is needed. The packer
 * tests fill pages with random or hand-picked rectangles and check the borders, the limits and
 * growth. The pixel test checks one tiny picture byte by byte. The planner tests feed keyed boxes
 * in drawing order and read back a list of draw indexes, first for small worked cases and then for
 * random frames checked against the overlap rule itself.
 */
using KnuckleAlley.Desktop.Batching;

namespace KnuckleAlley.Tests.Desktop;

/// <summary>The head's batching without a GPU: the atlas packer, the padded upload pixels and the batch planner.</summary>
public sealed class BatchingTests
{
    [Fact]
    public void Packed_rectangles_with_their_borders_stay_on_the_page_and_never_overlap()
    {
        var packer = new ShelfPacker(256, 256, 2);
        // A fixed seed gives the same rectangles on each run, so a failure can be repeated.
        var random = new Random(3);
        var placed = new List<(int X, int Y, int W, int H)>();
        for (var i = 0; i < 400; i++)
        {
            var (w, h) = (random.Next(1, 60), random.Next(1, 60));
            // TryPlace returns the corner inside the border, so the stored box is widened by 2 on
            // each side: a 10 × 10 picture placed at (2, 2) is kept as (0, 0, 14, 14).
            if (packer.TryPlace(w, h, out var x, out var y)) placed.Add((x - 2, y - 2, w + 4, h + 4));
        }
        // Without this, a packer that refused everything would pass the checks below.
        Assert.True(placed.Count > 20, $"only {placed.Count} rectangles placed");
        foreach (var r in placed) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 256 && r.Y + r.H <= 256, $"{r} leaves the page");
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                // The comparisons are strict, so boxes that only share an edge do not count as
                // overlapping.
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
    }

    [Fact]
    public void A_grown_page_keeps_every_rectangle_in_place_and_packs_the_new_room_beside_and_below_them()
    {
        var packer = new ShelfPacker(128, 128, 2);
        var random = new Random(5);
        var placed = new List<(int X, int Y, int W, int H)>();
        void Fill()
        {
            for (var i = 0; i < 300; i++)
            {
                var (w, h) = (random.Next(1, 40), random.Next(1, 40));
                if (packer.TryPlace(w, h, out var x, out var y)) placed.Add((x - 2, y - 2, w + 4, h + 4));
            }
        }
        Fill();
        var before = placed.Count;
        // Shrinking one side is refused even though the other grows, and the packer must still
        // work afterwards.
        Assert.Throws<ArgumentException>(() => packer.Grow(64, 256));
        packer.Grow(256, 256);
        Fill();

        // Fill appends to the same list, so what follows the first count was placed after the
        // growth.
        var added = placed.Skip(before).ToList();
        Assert.Contains(added, r => r.Y < 128 && r.X >= 128);   // beside the old shelves
        Assert.Contains(added, r => r.Y >= 128);                // below them
        foreach (var r in placed) Assert.True(r.X >= 0 && r.Y >= 0 && r.X + r.W <= 256 && r.Y + r.H <= 256, $"{r} leaves the page");
        for (var i = 0; i < placed.Count; i++)
            for (var j = i + 1; j < placed.Count; j++)
            {
                var (a, b) = (placed[i], placed[j]);
                Assert.False(a.X < b.X + b.W && b.X < a.X + a.W && a.Y < b.Y + b.H && b.Y < a.Y + a.H, $"{a} overlaps {b}");
            }
    }

    /// <summary>
    /// The border counts on both sides: 253 + 2 × 2 = 257 just fits, while 254 + 4 = 258 does not.
    /// </summary>
    [Theory]
    [InlineData(253, 10, true)]   // exactly the page with its border
    [InlineData(254, 10, false)]
    [InlineData(10, 254, false)]
    public void A_rectangle_fits_only_with_its_border(int w, int h, bool fits) =>
        Assert.Equal(fits, new ShelfPacker(257, 257, 2).TryPlace(w, h, out _, out _));

    [Fact]
    public void A_full_page_refuses_more_and_reuses_shelf_room_first()
    {
        // With no border, two 32 × 32 squares fill the shelf from y 0 to 32 and the 64 × 32 strip
        // fills the rest, leaving no room even for 1 × 1.
        var packer = new ShelfPacker(64, 64, 0);
        Assert.True(packer.TryPlace(32, 32, out _, out _));
        Assert.True(packer.TryPlace(32, 32, out var x, out var y));
        Assert.Equal((32, 0), (x, y));
        Assert.True(packer.TryPlace(64, 32, out _, out y));
        Assert.Equal(32, y);
        Assert.False(packer.TryPlace(1, 1, out _, out _));
    }

    [Fact]
    public void Upload_pixels_are_premultiplied_and_their_border_repeats_the_edge()
    {
        // 2 × 1: half-transparent red, opaque green.
        byte[] rgba = [255, 0, 0, 128, 0, 255, 0, 255];
        // A reused buffer larger than the bordered picture: what lies past it is left alone.
        var padded = new byte[4 * 3 * 4 + 4];
        // The bordered picture takes 4 × 3 pixels, or 48 bytes; the 7s mark the 4 spare bytes so
        // that a write past the end shows.
        Array.Fill(padded, (byte)7);
        AtlasPixels.PremultipliedWithBorder(rgba, 2, 1, 1, padded);
        Assert.Equal([7, 7, 7, 7], padded[^4..]);
        // Premultiplying scales colour by alpha: red becomes 255 × 128 / 255 = 128 with its alpha
        // kept, and opaque green stays as it was.
        byte[] red = [128, 0, 0, 128], green = [0, 255, 0, 255];
        for (var y = 0; y < 3; y++)
        {
            Assert.Equal(red, Pixel(padded, 4, 0, y));
            Assert.Equal(red, Pixel(padded, 4, 1, y));
            Assert.Equal(green, Pixel(padded, 4, 2, y));
            Assert.Equal(green, Pixel(padded, 4, 3, y));
        }
    }

    private static byte[] Pixel(byte[] pixels, int width, int x, int y) => pixels[((y * width + x) * 4)..((y * width + x) * 4 + 4)];

    private static Bounds Box(float x, float y, float size = 10) => new(x, y, x + size, y + size);

    /// <summary>
    /// The last array lists draw indexes in the order they should be drawn. In the final case draw
    /// 2 covers draw 1 of the other state, so it cannot join draw 0 and opens a third batch. Draw 3
    /// still joins draw 1, and draw 4, which covers draw 3, joins draw 2: 0, 1, 3, 2, 4.
    /// </summary>
    public static TheoryData<string, (int Key, float X, float Y)[], int[]> Plans => new()
    {
        { "apart: each state once", [(1, 0, 0), (2, 20, 0), (1, 40, 0), (2, 60, 0)], [0, 2, 1, 3] },
        { "a text on its picture keeps its place above", [(1, 0, 0), (2, 5, 5), (1, 5, 5)], [0, 1, 2] },
        { "a picture under an earlier text of another state still joins the earlier pictures when it misses the text",
            [(1, 0, 0), (2, 5, 5), (1, 40, 0), (2, 45, 5)], [0, 2, 1, 3] },
        { "a draw over one of another state joins its own state's next batch", [(1, 0, 0), (2, 0, 0), (1, 5, 5), (2, 50, 0), (1, 52, 0)], [0, 1, 3, 2, 4] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void The_planner_groups_draws_by_state_unless_an_overlap_forbids_it(string because, (int Key, float X, float Y)[] draws, int[] expected)
    {
        var planner = new BatchPlanner();
        var order = new List<int>();
        // Twice: a cleared planner plans the next frame the same.
        for (var frame = 0; frame < 2; frame++)
        {
            planner.Clear();
            foreach (var d in draws) planner.Add(d.Key, Box(d.X, d.Y));
            // The list is reused without being cleared here, so Order must replace its contents
            // rather than append.
            planner.Order(order);
            Assert.True(expected.SequenceEqual(order), $"{because}: got {string.Join(",", order)}");
        }
    }

    [Fact]
    public void Random_frames_keep_every_overlapping_pair_in_order_and_draw_everything_once()
    {
        var random = new Random(11);
        var planner = new BatchPlanner();
        var order = new List<int>();
        for (var frame = 0; frame < 50; frame++)
        {
            planner.Clear();
            var boxes = new List<(int Key, Bounds Box)>();
            for (var i = 0; i < 80; i++)
            {
                var item = (random.Next(4), Box(random.Next(0, 300), random.Next(0, 200), random.Next(5, 60)));
                boxes.Add(item);
                planner.Add(item.Item1, item.Item2);
            }
            planner.Order(order);
            // Sorted, the order must be exactly 0 to 79, which rules out both lost and repeated
            // draws.
            Assert.Equal(Enumerable.Range(0, boxes.Count), order.Order());
            // Turns the order around, from place to draw into draw to place: the order 0, 2, 1, 3
            // gives draw 2 the position 1.
            var position = new int[boxes.Count];
            for (var p = 0; p < order.Count; p++) position[order[p]] = p;
            for (var i = 0; i < boxes.Count; i++)
                for (var j = i + 1; j < boxes.Count; j++)
                    if (boxes[i].Box.Overlaps(boxes[j].Box)) Assert.True(position[i] < position[j], $"frame {frame}: {j} drawn before {i} though they overlap");
            // A planner that never grouped anything would pass the order checks, so the 80 draws
            // must also come out in fewer than 40 batches.
            Assert.True(planner.BatchCount < boxes.Count / 2, $"frame {frame}: {planner.BatchCount} batches for {boxes.Count} draws");
        }
    }
}
