using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Tests;

/// <summary>The drawing primitives every character and effect is built from.</summary>
public sealed class CharactersDrawingTests
{
    private static readonly Tones Grey = Palette.TonesOf(Palette.Concrete);

    // Light comes from the upper left whichever way round a polygon's points are listed.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Shaded_polygon_is_lit_upper_left_and_shaded_lower_right(bool reversed)
    {
        Vector2[] square = [new(2, 2), new(18, 2), new(18, 18), new(2, 18)];
        if (reversed) Array.Reverse(square);
        var canvas = new PixelCanvas(20, 20);

        canvas.ShadePolygon(square, Grey);

        Assert.Contains(canvas.Get(2, 2), new[] { Grey.Light, Grey.Highlight });
        Assert.Equal(Grey.Shade, canvas.Get(17, 17));
        Assert.Equal(Grey.Base, canvas.Get(10, 10));
    }

    [Theory]
    [InlineData(0, 0, 0, 0, 200, 100, 0, 128, 200, 100, 0, 128)]       // over nothing: the colour itself
    [InlineData(0, 0, 255, 255, 255, 0, 0, 128, 128, 0, 127, 255)]     // half red over opaque blue
    [InlineData(10, 20, 30, 255, 90, 90, 90, 255, 90, 90, 90, 255)]    // opaque replaces
    public void Blend_composites_straight_alpha(byte dr, byte dg, byte db, byte da, byte sr, byte sg, byte sb, byte sa, byte r, byte g, byte b, byte a)
    {
        var canvas = new PixelCanvas(1, 1);
        canvas.Set(0, 0, new Rgba(dr, dg, db, da));

        canvas.Blend(0, 0, new Rgba(sr, sg, sb, sa));

        Assert.Equal(new Rgba(r, g, b, a), canvas.Get(0, 0));
    }

    [Fact]
    public void Outline_is_dark_on_the_shadow_side_and_broken_where_light_hits()
    {
        var canvas = new PixelCanvas(9, 9);
        canvas.FillRect(3, 3, 3, 3, Palette.Snow);

        canvas.Outline(Palette.Outline);

        Assert.Equal(Palette.Outline, canvas.Get(6, 4));  // right of the square
        Assert.Equal(Palette.Outline, canvas.Get(4, 6));  // below it
        var lit = canvas.Get(2, 4);                       // left of it, towards the light
        Assert.NotEqual(Palette.Outline, lit);
        Assert.True(lit.R > Palette.Outline.R && lit.R < Palette.Snow.R);
        Assert.Equal(Rgba.Transparent, canvas.Get(2, 2)); // corners stay open: a rounder silhouette
    }

    [Fact]
    public void Sheet_trims_frames_keeps_pivots_on_their_art_pixel_and_shares_repeats()
    {
        static PixelCanvas Dot(int x, int y)
        {
            var canvas = new PixelCanvas(20, 10);
            canvas.FillRect(x, y, 2, 3, Palette.Crimson);
            return canvas;
        }
        var builder = new SpriteSheetBuilder("test");
        builder.Add("a", Dot(4, 7), new Vector2(0.25f, 0f));   // the middle of the dot's bottom edge
        builder.Add("b", Dot(12, 2), new Vector2(0.5f, 0.5f));
        builder.Add("c", Dot(4, 7), new Vector2(0.25f, 0f));

        var sprites = builder.Build();

        Assert.Equal(["a", "b", "c"], sprites.Select(s => s.Name));
        Assert.Equal((2, 3), (sprites[0].Rect.Width, sprites[0].Rect.Height));
        Assert.Equal(new Vector2(0.5f, 0f), sprites[0].Pivot);
        Assert.Equal(new Vector2(-1f, 0f), sprites[1].Pivot);                // still the canvas centre, left of the trimmed dot
        Assert.Equal(sprites[0].Rect, sprites[2].Rect);
        Assert.NotEqual(sprites[0].Rect, sprites[1].Rect);
    }
}
