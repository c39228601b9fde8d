using KnuckleAlley.Art.Interface.Fonts;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// The body face's capitals as lettering baked into art: neon signs, the logo, result titles and
/// banners (on-screen text is laid out by <see cref="Fonts.TextLayout"/>).
/// </summary>
public static class PixelFont
{
    public const int GlyphHeight = BodyGlyphs.CapHeight;
    private const int Spacing = 1;

    public static int MeasureWidth(string text, int scale = 1)
    {
        var width = 0;
        foreach (var ch in text) width += (Glyph(ch)[0].Length + Spacing) * scale;
        return Math.Max(0, width - Spacing * scale);
    }

    /// <summary>Calls <paramref name="plot"/> for every lit cell of the text, top-left at (x, y), each cell scale × scale pixels.</summary>
    public static void Plot(string text, int x, int y, int scale, Action<int, int> plot)
    {
        foreach (var ch in text)
        {
            var rows = Glyph(ch);
            for (var gy = 0; gy < GlyphHeight; gy++)
                for (var gx = 0; gx < rows[gy].Length; gx++)
                {
                    if (rows[gy][gx] != '#') continue;
                    for (var sy = 0; sy < scale; sy++)
                        for (var sx = 0; sx < scale; sx++)
                            plot(x + gx * scale + sx, y + gy * scale + sy);
                }
            x += (rows[0].Length + Spacing) * scale;
        }
    }

    /// <summary>
    /// Letters filled with a top-to-bottom ramp of colours (one band per entry), as title lettering is
    /// painted: light on top, deeper below.
    /// </summary>
    public static void Draw(PixelCanvas canvas, string text, int x, int y, int scale, params ReadOnlySpan<Rgba> ramp)
    {
        var colours = ramp.ToArray();
        var height = GlyphHeight * scale;
        Plot(text, x, y, scale, (px, py) =>
        {
            var band = Math.Clamp((py - y) * colours.Length / height, 0, colours.Length - 1);
            canvas.Blend(px, py, colours[band]);
        });
    }

    private static string[] Glyph(char ch) =>
        BodyGlyphs.All.TryGetValue(char.ToUpperInvariant(ch), out var rows) ? rows : BodyGlyphs.All['?'];
}
