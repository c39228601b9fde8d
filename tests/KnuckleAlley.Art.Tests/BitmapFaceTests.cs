/*
 * Checks the two bitmap fonts from their drawn rows through to placed text. The glyph tables,
 * written as rows of '#' and '.', are first checked for shape, then compared cell by cell with the
 * atlas built for each face. The later tests run TextLayout on the body face and check the
 * whole-number scale it returns and the glyph positions it puts in the list passed to it.
 */
using KnuckleAlley.Art.Interface.Fonts;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public class BitmapFaceTests
{
    public static TheoryData<string, int> Faces => new()
    {
        { "body", BodyGlyphs.CapHeight },
        { "bold", BoldGlyphs.CapHeight },
    };

    private static BitmapFace Face(string name) => name == "bold" ? BitmapFace.Bold : BitmapFace.Body;

    private static IReadOnlyDictionary<char, string[]> Rows(string name) => name == "bold" ? BoldGlyphs.All : BodyGlyphs.All;

    [Theory]
    [MemberData(nameof(Faces))]
    public void Every_glyph_is_a_clean_rectangle_from_the_cap_line_with_ink(string face, int capHeight)
    {
        var failures = new List<string>();
        foreach (var (ch, rows) in Rows(face))
        {
            if (rows.Any(r => r.Length != rows[0].Length)) failures.Add($"'{ch}': rows of different widths");
            // Rows start at the cap line, so a glyph needs at least capHeight of them and may
            // reach below the baseline by the descent; both faces are held to the body face's
            // descent.
            if (rows.Length < capHeight || rows.Length > capHeight + BodyGlyphs.Descent) failures.Add($"'{ch}': {rows.Length} rows");
            if (rows.Any(r => r.Any(c => c is not ('#' or '.')))) failures.Add($"'{ch}': a cell neither ink nor clear");
            // Space is the one glyph allowed to have no ink.
            if (ch != ' ' && !rows.Any(r => r.Contains('#'))) failures.Add($"'{ch}': no ink");
        }
        Assert.Empty(failures);
    }

    [Theory]
    [MemberData(nameof(Faces))]
    public void Atlas_holds_each_glyph_as_drawn_in_white_on_clear(string face, int capHeight)
    {
        var f = Face(face);
        var atlas = f.Atlas;
        Assert.Equal(capHeight, f.CapHeight);
        // Steps one four-byte pixel at a time: opaque white or all zeros, so half-transparent
        // edges fail.
        for (var i = 0; i < atlas.Pixels.Length; i += 4)
            Assert.True(atlas.Pixels.AsSpan(i, 4).SequenceEqual(new byte[] { 255, 255, 255, 255 }) || atlas.Pixels.AsSpan(i, 4).SequenceEqual(new byte[4]), $"pixel {i / 4} is neither ink nor clear");
        foreach (var (ch, rows) in Rows(face))
        {
            var g = f[ch];
            // The glyph's X and Y locate its top-left cell in the atlas, and offset 3 picks the
            // alpha byte: '#' must be 255 and '.' anything else.
            for (var y = 0; y < rows.Length; y++)
                for (var x = 0; x < rows[y].Length; x++)
                    Assert.True((rows[y][x] == '#') == (atlas.Pixels[((g.Y + y) * atlas.Width + g.X + x) * 4 + 3] == 255), $"'{ch}' at {x},{y}");
        }
    }

    [Fact]
    public void Both_faces_draw_the_same_characters_and_a_missing_one_shows_as_a_question_mark()
    {
        // Sorted first, because the order in which each table lists its characters doesn't matter.
        Assert.Equal(BodyGlyphs.All.Keys.Order(), BoldGlyphs.All.Keys.Order());
        Assert.False(BitmapFace.Body.Has('\u4E86'));
        Assert.Equal(BitmapFace.Body['?'], BitmapFace.Body['\u4E86']);
    }

    /// <summary>
    /// "AB" is 22 by 14 pixels at scale 2. Centred in the box it starts at 10 + (100 - 22) / 2 = 49
    /// and 20 + (40 - 14) / 2 = 33; at the lower right, at 10 + 100 - 22 = 88 and 20 + 40 - 14 =
    /// 46.
    /// </summary>
    public static TheoryData<float, float, TextAnchor, int, int> Placements => new()
    {
        // left, top, anchor: expected first glyph's x and y for "AB" (body, scale 2: 11 × 2 wide, 14 tall) in a 100 × 40 box
        { 10f, 20f, TextAnchor.UpperLeft, 10, 20 },
        { 10.4f, 20.6f, TextAnchor.UpperLeft, 10, 21 },
        { 10f, 20f, TextAnchor.MiddleCenter, 49, 33 },
        { 10f, 20f, TextAnchor.LowerRight, 88, 46 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void Text_sits_on_whole_canvas_pixels_where_its_anchor_puts_it(float left, float top, TextAnchor anchor, int x, int y)
    {
        var placed = new List<PlacedGlyph>();
        var scale = new TextLayout().Lay(BitmapFace.Body, 24, "AB", left, top, 100, 40, anchor, wrap: false, placed);

        Assert.Equal(2, scale);
        Assert.Equal((x, y), (placed[0].X, placed[0].Y));
        // The advance is in face pixels, so it is multiplied by the scale to reach the second
        // glyph.
        Assert.Equal(x + BitmapFace.Body['A'].Advance * 2, placed[1].X);
    }

    [Theory]
    [InlineData(10f, 2)]
    [InlineData(24f, 2)]
    [InlineData(40f, 4)]
    [InlineData(56f, 5)]
    [InlineData(24.7f, 2)]
    public void Every_size_is_drawn_at_a_whole_scale_of_face_pixels(float size, int scale)
    {
        Assert.Equal(scale, TextLayout.ScaleFor(BitmapFace.Body, size));
    }

    [Fact]
    public void A_label_too_wide_for_its_box_steps_down_whole_scales_until_it_fits()
    {
        var placed = new List<PlacedGlyph>();
        var text = "enemy/1001/anima_bigDamage (3)";
        var width = BitmapFace.Body.Measure(text);

        // Size 56 alone gives scale 5. This box is two pixels wider than the text at scale 3, so 5
        // and 4 are too wide and 3 fits.
        Assert.Equal(3, new TextLayout().Lay(BitmapFace.Body, 56, text, 0, 0, width * 3 + 2, 40, TextAnchor.MiddleCenter, false, placed));
        // Narrower than the text even at scale 1, so the stepping stops at 1 and the label
        // overflows.
        Assert.Equal(1, new TextLayout().Lay(BitmapFace.Body, 56, text, 0, 0, width - 5, 40, TextAnchor.MiddleCenter, false, placed));
    }

    [Fact]
    public void Wrapped_text_breaks_between_words_and_keeps_every_line_inside_its_box()
    {
        var placed = new List<PlacedGlyph>();
        const string text = "Tap the fist to punch three times in a row\nthen jump";
        var scale = new TextLayout().Lay(BitmapFace.Body, 24, text, 0, 0, 200, 200, TextAnchor.UpperLeft, wrap: true, placed);

        // Glyphs of one line share a Y, so grouping by it recovers the lines.
        var rows = placed.GroupBy(p => p.Y).ToList();
        Assert.True(rows.Count >= 4, $"{rows.Count} lines");
        Assert.All(rows, row => Assert.True(row.Max(p => p.X + p.Glyph.Width * scale) <= 200, $"line at {row.Key} runs past the box"));
        // Spaces and line breaks place no glyph; an equal count shows wrapping neither dropped nor
        // repeated a character.
        Assert.Equal(text.Count(c => c != ' ' && c != '\n'), placed.Count);
    }
}
