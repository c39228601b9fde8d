/*
 * Turns text into lit cells from a table of string bitmaps, where '#' is lit. Plot walks the text
 * and reports each lit pixel to a callback, so its caller decides what a pixel means; Draw is such
 * a caller, blending onto a canvas with a colour picked by height. MeasureWidth repeats Plot's
 * glyph lookup and advance, so the two must change together or the measured width stops matching
 * what is plotted.
 */
using KnuckleAlley.Game.Assets.Pixels;

namespace KnuckleAlley.Game.Assets.Interface;

/// <summary>
/// A blocky 5×7 capital font for lettering baked into art: neon signs, the logo, result titles and
/// banners. Running text on screen uses the bundled TTF; this is only for words that are part of a picture.
/// </summary>
public static class PixelFont
{
    public const int GlyphHeight = 7;
    private const int Spacing = 1;

    /// <summary>
    /// Rows run top to bottom. Each glyph needs GlyphHeight rows of equal length, because Plot
    /// reads that many and takes the advance from row 0. Widths vary: 'A' is 5 cells, 'I' is 3 and
    /// '!' is 1. Letter keys must be capitals, since Glyph upper-cases what it looks up.
    /// </summary>
    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".####", "#....", "#....", "#....", "#....", "#....", ".####"],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".####", "#....", "#....", "#.###", "#...#", "#...#", ".###."],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["###", ".#.", ".#.", ".#.", ".#.", ".#.", "###"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", ".#.#.", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = [".#.", "##.", ".#.", ".#.", ".#.", ".#.", "###"],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['!'] = ["#", "#", "#", "#", "#", ".", "#"],
        ['?'] = [".###.", "#...#", "....#", "...#.", "..#..", ".....", "..#.."],
        ['.'] = [".", ".", ".", ".", ".", ".", "#"],
        ['-'] = ["....", "....", "....", "####", "....", "....", "...."],
        ['+'] = [".....", "..#..", "..#..", "#####", "..#..", "..#..", "....."],
        [':'] = [".", "#", ".", ".", ".", "#", "."],
        ['\''] = ["#", "#", ".", ".", ".", ".", "."],
        ['&'] = [".##..", "#..#.", "#.#..", ".#...", "#.#.#", "#..#.", ".##.#"],
        [' '] = ["...", "...", "...", "...", "...", "...", "..."],
    };

    /// <summary>
    /// Each character adds its width plus one spacing cell, and the spacing after the last one is
    /// taken off again. "HI" at scale 2 gives (5 + 1) * 2 + (3 + 1) * 2 = 20, less 2 = 18.
    /// </summary>
    public static int MeasureWidth(string text, int scale = 1)
    {
        var width = 0;
        foreach (var ch in text) width += (Glyph(ch)[0].Length + Spacing) * scale;
        // Empty text would come out as -scale, so the result is held at 0.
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
                    // One lit cell becomes a solid block, so scale 3 makes nine calls per cell. A
                    // scale of zero or less plots nothing.
                    for (var sy = 0; sy < scale; sy++)
                        for (var sx = 0; sx < scale; sx++)
                            plot(x + gx * scale + sx, y + gy * scale + sy);
                }
            // The parameter doubles as the pen position; the caller's own x is unaffected.
            x += (rows[0].Length + Spacing) * scale;
        }
    }

    /// <summary>
    /// Letters filled with a top-to-bottom ramp of colours (one band per entry), as title lettering is
    /// painted: light on top, deeper below.
    /// </summary>
    public static void Draw(PixelCanvas canvas, string text, int x, int y, int scale, params ReadOnlySpan<Rgba> ramp)
    {
        // A lambda cannot capture a span, so the ramp is copied to an array first.
        var colours = ramp.ToArray();
        var height = GlyphHeight * scale;
        Plot(text, x, y, scale, (px, py) =>
        {
            // Integer division spreads the rows over the bands: three colours at scale 1 cover
            // rows 0–2, 3–4 and 5–6. The ramp needs at least one colour, because with none Clamp
            // gets a maximum of -1 below its minimum and throws.
            var band = Math.Clamp((py - y) * colours.Length / height, 0, colours.Length - 1);
            // Blend ignores pixels outside the canvas, so lettering may run over an edge.
            canvas.Blend(px, py, colours[band]);
        });
    }

    /// <summary>
    /// A character without a glyph shows as '?', so the lookup does not fail and the character
    /// still takes up width. Invariant casing keeps the result independent of the system culture;
    /// under Turkish rules 'i' would become a dotted capital that the table lacks.
    /// </summary>
    private static string[] Glyph(char ch) =>
        s_glyphs.TryGetValue(char.ToUpperInvariant(ch), out var rows) ? rows : s_glyphs['?'];
}
