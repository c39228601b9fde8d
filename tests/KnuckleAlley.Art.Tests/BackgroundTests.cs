using System.Numerics;
using KnuckleAlley.Art;
using KnuckleAlley.Art.Backgrounds;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

/// <summary>
/// The seam rule: a tile's picture repeats every 320 pixels, and its 321st column is the first one
/// again, so tiles laid 320.25 pixels apart (8.54 units) always meet on matching pixels. Anything drawn
/// over the right edge of the period continues at its left edge.
/// </summary>
public class BackgroundTests
{
    private static readonly AssetCatalog s_catalog = GameAssets.CreateCatalog();

    public static TheoryData<string> Tiles => [.. BackgroundArt.TilePaths];
    public static TheoryData<string> Pictures => [.. BackgroundArt.TilePaths, .. BackgroundArt.VariantPaths, .. BackgroundArt.SkyPaths, .. BackgroundArt.FarPaths, BackgroundArt.LightningSkyPath, .. BackgroundArt.LitPaths, .. BackgroundArt.LitVariantPaths];

    private static Sprite Load(string path) =>
        s_catalog.TryLoad(path, typeof(Sprite), out var asset) ? (Sprite)asset! : throw new Xunit.Sdk.XunitException($"no sprite at {path}");

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Tiles_and_their_layers_fill_the_view_height_and_their_last_column_repeats_the_first(string path)
    {
        var tile = Load(path);
        var texture = tile.Texture;

        Assert.Equal((321, 180), (tile.Rect.Width, tile.Rect.Height));
        Assert.Equal(new Vector2(0.5f, 0.5f), tile.Pivot);
        Assert.True(tile.WorldSize.Y >= 4.8f, "a tile must cover the camera's 4.8-unit view height");
        for (var y = 0; y < texture.Height; y++)
            Assert.Equal(Pixel(texture, 0, y), Pixel(texture, 320, y));
    }

    // A bolt over a blacked-out street must show the street, not just the strip of sky over its roofs
    // (the overpass's deck hides most of its sky): its roof line and the edges of its shapes light up,
    // while most of it stays black.
    [Theory]
    [MemberData(nameof(LitStreets))]
    public void A_bolt_lights_the_roof_line_and_the_edges_of_a_blacked_out_street(string tilePath, string litPath)
    {
        var street = Load(tilePath).Texture;
        var lit = Load(litPath).Texture;
        var litPixels = 0;
        for (var x = 0; x < street.Width; x++)
        {
            var roof = Enumerable.Range(0, street.Height).First(y => Alpha(street, x, y) == 255);
            Assert.True(Alpha(lit, x, roof) == 255, $"{litPath}: the roof line at column {x} stays dark");
            for (var y = 0; y < street.Height; y++)
            {
                if (Alpha(lit, x, y) == 0) continue;
                Assert.True(Alpha(street, x, y) == 255, $"{litPath}: light at ({x}, {y}) where the street is clear");
                litPixels++;
            }
        }
        var share = litPixels / (float)(street.Width * street.Height);
        Assert.True(share is > 0.06f and < 0.4f, $"{litPath}: {share:P1} lit");
    }

    public static TheoryData<string, string> LitStreets()
    {
        var data = new TheoryData<string, string>();
        foreach (var (tile, lit) in BackgroundArt.TilePaths.Zip(BackgroundArt.LitPaths).Concat(BackgroundArt.VariantPaths.Zip(BackgroundArt.LitVariantPaths))) data.Add(tile, lit);
        return data;
    }

    // Dither is how a flat surface is painted: the flash must find the shapes' edges, not the dither's.
    [Fact]
    public void A_bolt_finds_the_edges_of_shapes_and_not_the_dither_of_a_flat_wall()
    {
        var s = new StreetCanvas(24, 16);
        for (var y = 4; y < 16; y++)
            for (var x = 0; x < 24; x++)
                s.Set(x, y, (x + y) % 2 == 0 ? Palette.Asphalt : Palette.AsphaltLight);
        s.FillRect(8, 9, 8, 5, Palette.Steel);

        LightningLight.Keep(s);

        bool Lit(int x, int y) => s.Get(x, y).A != 0;
        Assert.All(Enumerable.Range(0, 24), x => Assert.Equal(Palette.Snow, s.Get(x, 4)));
        Assert.All(Enumerable.Range(0, 4), y => Assert.False(Lit(3, y), "the sky above the roof stays clear"));
        Assert.False(Enumerable.Range(0, 24).Any(x => Lit(x, 6) || (x is < 6 or > 17 && Lit(x, 11))), "the dither of the wall catches the flash");
        Assert.True(Lit(12, 8) || Lit(12, 9), "the top of the bright box stays dark");
        Assert.True(Lit(7, 11) || Lit(8, 11), "the side of the bright box stays dark");
    }

    /// <summary>The sky is solid everywhere and the street solid from the walls' foot down, so the stack has no hole.</summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_sky_shows_above_the_rooftops_and_the_stack_has_no_hole(int district)
    {
        var street = Load(BackgroundArt.TilePaths[district]).Texture;
        var sky = Load(BackgroundArt.SkyPaths[district]).Texture;
        var far = Load(BackgroundArt.FarPaths[district]).Texture;
        int clearStreet = 0, farShowing = 0;
        for (var y = 0; y < street.Height; y++)
            for (var x = 0; x < street.Width; x++)
            {
                Assert.True(Alpha(sky, x, y) == 255, $"the sky of district {district} has a hole at ({x}, {y})");
                if (y >= StreetLayout.WallBase) Assert.True(Alpha(street, x, y) == 255, $"district {district}'s street has a hole at ({x}, {y})");
                if (Alpha(street, x, y) != 0) continue;
                clearStreet++;
                if (Alpha(far, x, y) != 0) farShowing++;
            }
        Assert.True(clearStreet > street.Width * 4, $"district {district} hides its sky ({clearStreet} clear pixels)");
        Assert.True(farShowing > street.Width, $"district {district}'s far buildings stay hidden ({farShowing} pixels show)");
    }

    [Fact]
    public void Districts_look_different()
    {
        var tiles = BackgroundArt.TilePaths.Select(p => Load(p).Texture.Pixels).ToArray();
        for (var a = 0; a < tiles.Length; a++)
            for (var b = a + 1; b < tiles.Length; b++)
            {
                var same = 0;
                for (var i = 0; i < tiles[a].Length; i += 4)
                    // Clear sky shows the layers behind, which differ anyway.
                    if (tiles[a][i + 3] != 0 && tiles[a].AsSpan(i, 4).SequenceEqual(tiles[b].AsSpan(i, 4))) same++;
                Assert.True(same < tiles[a].Length / 4 / 3, $"{BackgroundArt.TilePaths[a]} and {BackgroundArt.TilePaths[b]} share {same} pixels");
            }
    }

    // The two tiles of a district stand side by side in either order: their edge columns must be the
    // same, while the block between them must read as another stretch of street.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void A_districts_second_tile_joins_the_first_and_shows_another_block(int district)
    {
        var first = Load(BackgroundArt.TilePaths[district]).Texture;
        var second = Load(BackgroundArt.VariantPaths[district]).Texture;
        const int Edge = 6;

        var differ = 0;
        for (var y = 0; y < first.Height; y++)
            for (var x = 0; x <= 320; x++)
            {
                var same = Pixel(first, x, y) == Pixel(second, x, y);
                if (x < Edge || x > 320 - Edge) Assert.True(same, $"district {district}: the tiles part at ({x}, {y})");
                else if (!same) differ++;
            }
        Assert.True(differ > first.Width * first.Height / 8, $"district {district}: only {differ} pixels differ");
    }

    [Fact]
    public void The_lanes_lie_on_the_pavement_and_road()
    {
        // Enemies enter as high as y -0.3 and the hero walks down to y -2.
        Assert.InRange(StreetLayout.RowOf(-0.3f), StreetLayout.WallBase, StreetLayout.Height);
        Assert.InRange(StreetLayout.RowOf(-2f), StreetLayout.WallBase, StreetLayout.Height - 1);
    }

    [Fact]
    public void Shapes_crossing_the_edge_continue_on_the_other_side()
    {
        var street = new StreetCanvas(32, 4);
        var red = Palette.Crimson;

        street.FillRect(30, 0, 4, 1, red);
        street.Line(-2, 2, 1, 2, red);
        street.FillEllipse(32f, 3.5f, 1.6f, 0.5f, red);

        Assert.Equal([30, 31, 0, 1], Lit(street, 0));
        Assert.Equal([30, 31, 0, 1], Lit(street, 2));
        Assert.Equal([30, 31, 0, 1], Lit(street, 3));
        var texture = street.ToTileTexture("tile");
        Assert.Equal(33, texture.Width);
        Assert.Equal(Pixel(texture, 0, 0), Pixel(texture, 32, 0));
    }

    [Fact]
    public void Generation_is_the_same_every_time()
    {
        var again = GameAssets.CreateCatalog();
        foreach (var (path, type) in s_catalog.Entries.Where(e => e.Type == typeof(Sprite)))
        {
            s_catalog.TryLoad(path, type, out var first);
            again.TryLoad(path, type, out var second);
            Assert.True(SpritePixels.Crop((Sprite)first!).Pixels.AsSpan().SequenceEqual(SpritePixels.Crop((Sprite)second!).Pixels), $"{path} differs between runs");
        }
    }

    private static int[] Lit(StreetCanvas street, int y)
    {
        var lit = Enumerable.Range(0, street.Period).Where(x => street.Get(x, y).A != 0).ToList();
        // Order the run as it reads across the seam: right edge first.
        return [.. lit.Where(x => x >= street.Period / 2), .. lit.Where(x => x < street.Period / 2)];
    }

    private static byte Alpha(Texture texture, int x, int y) => texture.Pixels[(y * texture.Width + x) * 4 + 3];

    private static uint Pixel(Texture texture, int x, int y) => BitConverter.ToUInt32(texture.Pixels, (y * texture.Width + x) * 4);
}
