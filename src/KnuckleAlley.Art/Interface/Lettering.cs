using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// Big painted words (the logo, result titles, banners): pixel-font letters filled with a ramp, leaning
/// forward, extruded downwards in a deep colour and ringed by the dark outline.
/// </summary>
public static class Lettering
{
    /// <summary>Paints the word onto a canvas of its own, just large enough.</summary>
    public static PixelCanvas Word(string text, int scale, Rgba[] ramp, Rgba extrusion, int depth = 2, int lean = 4)
    {
        var height = PixelFont.GlyphHeight * scale;
        var shear = lean > 0 ? height / lean : 0;
        var c = new PixelCanvas(PixelFont.MeasureWidth(text, scale) + shear + 6, height + depth + 6);
        Paint(c, text, 3, 3, scale, ramp, extrusion, depth, lean);
        c.Outline(Palette.Outline, litMix: 1f);
        return c;
    }

    /// <summary>Paints the word at (x, y) on an existing canvas; outline it afterwards.</summary>
    public static void Paint(PixelCanvas c, string text, int x, int y, int scale, Rgba[] ramp, Rgba extrusion, int depth, int lean)
    {
        var height = PixelFont.GlyphHeight * scale;
        int Lean(int py) => lean > 0 ? (y + height - py) / lean : 0;
        for (var d = depth; d >= 1; d--)
            PixelFont.Plot(text, x, y + d, scale, (px, py) => c.Set(px + Lean(py - d), py, extrusion));
        PixelFont.Plot(text, x, y, scale, (px, py) =>
        {
            var band = Math.Clamp((py - y) * ramp.Length / height, 0, ramp.Length - 1);
            c.Set(px + Lean(py), py, ramp[band]);
        });
        // A one-pixel shine along the top of every stroke.
        PixelFont.Plot(text, x, y, scale, (px, py) =>
        {
            if ((py - y) % scale == 0 && c.Get(px + Lean(py), py - 1).A == 0) c.Set(px + Lean(py), py, ramp[0].Toward(Palette.WhiteHot, 0.5f));
        });
    }

    public static readonly Rgba[] Gold = [Palette.LampGlow, Palette.SodiumLight, Palette.Sodium, Palette.SodiumDeep];
    public static readonly Rgba[] Blood = [Palette.BrickLight, Palette.Crimson, Palette.Brick, Palette.BrickDark];
    public static readonly Rgba[] Neon = [Palette.Snow, Palette.NeonCyan, Palette.CyanDeep];
}
