/*
 * Builds the title picture by painting each word on its own canvas through Lettering.Word and then
 * stacking glow, lower word and upper word on a canvas sized from both.
 */
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>The title logo: "KNUCKLE" in hot gold over "ALLEY" in neon, with a fist between the words.</summary>
public static class Logo
{
    public static PixelCanvas Draw()
    {
        var top = Lettering.Word("KNUCKLE", 4, Lettering.Gold, Palette.Crimson, depth: 4);
        var bottom = Lettering.Word("ALLEY", 4, [Palette.Snow, Palette.NeonMagenta, Palette.NeonMagenta, Palette.MagentaDeep], Palette.Indigo, depth: 4);
        var c = new PixelCanvas(top.Width + 8, top.Height + bottom.Height);
        var glow = new PixelCanvas(c.Width, c.Height);
        glow.FillEllipse(c.Width / 2f, c.Height * 0.7f, c.Width * 0.42f, c.Height * 0.32f, Palette.NeonMagenta.WithAlpha(60));
        glow.FillEllipse(c.Width / 2f, c.Height * 0.7f, c.Width * 0.32f, c.Height * 0.22f, Palette.NeonMagenta.WithAlpha(60));
        c.Draw(glow, 0, 0);
        // The lower word starts four rows up into the upper word's area, so it must be drawn first
        // for the upper word to lie on top.
        c.Draw(bottom, (c.Width - bottom.Width) / 2 + 6, top.Height - 4);
        c.Draw(top, 4, 0);
        return c;
    }
}
