/*
 * Checks that generated pictures use only the colours and alpha steps that PaletteQuantiser
 * allows, and that the quantiser itself produces them. One test walks the whole game catalog and
 * inspects finished pixels; the others run Quantise on small flat textures, where any variation in
 * the result must come from the quantiser. Pixels are read as four bytes each, in the order red,
 * green, blue, alpha.
 */
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Tests;

public class PaletteTests
{
    [Fact]
    public void Every_generated_picture_is_on_the_shared_palette_and_its_alpha_steps()
    {
        // Each colour is packed into one int as 0xRRGGBB, the same form used for the pixels below,
        // so membership is a single set lookup.
        var palette = PaletteQuantiser.Colours.Select(c => c.R << 16 | c.G << 8 | c.B).ToHashSet();
        var catalog = GameAssets.CreateCatalog();
        // Problems are collected rather than asserted one at a time, so a single run names every
        // offending picture.
        var failures = new List<string>();
        foreach (var (path, type) in catalog.Entries)
        {
            if (!catalog.TryLoad(path, type, out var asset)) continue;
            // A sprite array is judged by the texture of its first frame. An empty array or any
            // other asset type gives null and is passed over.
            var texture = asset switch { Texture t => t, Sprite s => s.Texture, Sprite[] { Length: > 0 } f => f[0].Texture, _ => null };
            if (texture == null) continue;
            var off = new HashSet<int>();
            var unsteppedAlpha = 0;
            for (var i = 0; i < texture.Pixels.Length; i += 4)
            {
                var a = texture.Pixels[i + 3];
                // A fully transparent pixel shows no colour, so its RGB bytes are not held to the
                // palette.
                if (a == 0) continue;
                if (Array.IndexOf(PaletteQuantiser.AlphaSteps, a) < 0) unsteppedAlpha++;
                var rgb = texture.Pixels[i] << 16 | texture.Pixels[i + 1] << 8 | texture.Pixels[i + 2];
                // The set keeps each stray colour once, so the message counts distinct colours,
                // while the alpha count above is in pixels.
                if (!palette.Contains(rgb)) off.Add(rgb);
            }
            if (unsteppedAlpha > 0) failures.Add($"{path}: {unsteppedAlpha} pixels between the alpha steps");
            if (off.Count > 0) failures.Add($"{path}: {off.Count} colours off the palette, e.g. #{off.First():X6}");
        }
        Assert.Empty(failures);
    }

    /// <summary>
    /// Each row is a colour and the number of distinct colours expected after quantising: 1 for an
    /// exact palette entry, 2 for the channel-by-channel midpoint of Indigo and Violet.
    /// </summary>
    public static TheoryData<byte, byte, byte, int> Mixes => new()
    {
        // A palette colour stays itself; a colour between two neighbouring ones becomes a dither of both.
        { Palette.Sodium.R, Palette.Sodium.G, Palette.Sodium.B, 1 },
        { (byte)((Palette.Indigo.R + Palette.Violet.R) / 2), (byte)((Palette.Indigo.G + Palette.Violet.G) / 2), (byte)((Palette.Indigo.B + Palette.Violet.B) / 2), 2 },
    };

    [Theory]
    [MemberData(nameof(Mixes))]
    public void A_colour_between_palette_colours_is_dithered_from_them(byte r, byte g, byte b, int colours)
    {
        var texture = new Texture("flat", 8, 8);
        // All 64 pixels start out identical and opaque, so a second colour in the result can only
        // come from dithering by position.
        for (var i = 0; i < texture.Pixels.Length; i += 4) (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]) = (r, g, b, 255);

        PaletteQuantiser.Quantise(texture);

        var seen = Enumerable.Range(0, 64).Select(p => texture.Pixels[p * 4] << 16 | texture.Pixels[p * 4 + 1] << 8 | texture.Pixels[p * 4 + 2]).ToHashSet();
        Assert.Equal(colours, seen.Count);
    }

    /// <summary>
    /// The cases sit on both sides of each threshold: 63 goes to 0 but 64 to 128, and 191 goes to
    /// 128 but 192 to 255.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(63, 0)]
    [InlineData(64, 128)]
    [InlineData(191, 128)]
    [InlineData(192, 255)]
    [InlineData(250, 255)]
    public void Partial_alpha_becomes_clear_half_or_opaque(byte alpha, byte step)
    {
        var texture = new Texture("glow", 4, 4);
        for (var i = 0; i < texture.Pixels.Length; i += 4) (texture.Pixels[i], texture.Pixels[i + 1], texture.Pixels[i + 2], texture.Pixels[i + 3]) = (Palette.NeonCyan.R, Palette.NeonCyan.G, Palette.NeonCyan.B, alpha);

        PaletteQuantiser.Quantise(texture);

        // All 16 pixels must land on the same step, so alpha is rounded and not dithered as colour
        // is.
        Assert.All(Enumerable.Range(0, 16), p => Assert.Equal(step, texture.Pixels[p * 4 + 3]));
    }
}
