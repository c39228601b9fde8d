/*
 * Paints street furniture in one of two ways and keeps no state between calls. StreetLamp and
 * ChainFence work straight on a StreetCanvas, which wraps them round the tile's edge. The other
 * props are built on a fresh PixelCanvas in its own coordinates, outlined once their colours are
 * down and returned, for a caller to hand to Place with a ground row. Later strokes cover earlier
 * ones, so drawing order matters throughout.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// Things standing on the pavement. Small props are painted on their own canvas, shaded and outlined
/// like the characters, then set down on the street with a contact shadow.
/// </summary>
public static class StreetProps
{
    /// <summary>A lamp post at the back of the pavement, its arm reaching out in <paramref name="direction"/> (±1).</summary>
    public static void StreetLamp(StreetCanvas s, int x, int baseRow, int headRow, int direction, Rgba light)
    {
        var bulbX = x + direction * 10;
        // The pool of light on the ground and a faint cone through the air.
        s.Glow(bulbX, baseRow + 14, 54, 13, light, 0.42f, bands: 4);
        // Screen wraps x and skips rows off the canvas by itself, so the cone needs one call per
        // pixel; run through Wrap, the same pixel would be lightened three times.
        for (var y = headRow + 3; y < baseRow + 16; y++)
        {
            var half = 2 + (y - headRow) * 0.42f;
            for (var px = (int)(bulbX - half); px <= (int)(bulbX + half); px++)
                if (Dither.Upper(px, y, 0.5f)) s.Screen(px, y, light, 0.09f);
        }
        // Post, base and arm.
        s.FillRect(x - 1, headRow, 3, baseRow - headRow, Palette.Outline);
        s.FillRect(x, headRow, 1, baseRow - headRow, Palette.AsphaltLight);
        // Base and post end on baseRow - 1, one row higher than a prop set down by Place.
        s.FillRect(x - 2, baseRow - 5, 5, 5, Palette.Outline);
        s.FillRect(x - 1, baseRow - 5, 2, 4, Palette.Asphalt);
        s.FillRect(x - 2, headRow + 20, 5, 1, Palette.Asphalt);
        var armEnd = bulbX + direction;
        s.Line(x, headRow, armEnd, headRow, Palette.Outline);
        s.Line(x, headRow + 1, x + direction * 3, headRow + 4, Palette.Outline);
        // Hood and bulb.
        s.FillRect(bulbX - 4, headRow, 9, 1, Palette.Outline);
        s.FillRect(bulbX - 3, headRow + 1, 7, 1, Palette.Asphalt);
        s.FillRect(bulbX - 4, headRow + 1, 1, 1, Palette.Outline);
        s.FillRect(bulbX + 4, headRow + 1, 1, 1, Palette.Outline);
        s.FillRect(bulbX - 3, headRow + 2, 7, 1, Palette.LampGlow);
        // Light is added to what is already painted, so this comes after the hood and bulb to
        // brighten them, and before the hottest pixel, which keeps its exact colour.
        s.Glow(bulbX, headRow + 2, 12, 8, light, 0.6f);
        s.Set(bulbX, headRow + 2, Palette.WhiteHot);
    }

    /// <summary>Paints a prop canvas so that its bottom row rests on <paramref name="baseRow"/>, centred on x.</summary>
    public static void Place(StreetCanvas s, PixelCanvas prop, int x, int baseRow)
    {
        var width = prop.Width;
        // The shadow overhangs the prop: width 11 shades 13 columns, one extra on each side; width
        // 20 shades 23, one extra on the left and two on the right.
        for (var px = -width / 2 - 1; px <= width / 2 + 1; px++)
        {
            s.Shadow(x + px, baseRow, 0.45f);
            s.Shadow(x + px, baseRow + 1, 0.25f);
        }
        // A 14-row prop with baseRow 103 fills rows 90 to 103. It is drawn after the shadow so
        // that it covers it.
        s.Draw(prop, x - width / 2, baseRow - prop.Height + 1);
    }

    /// <summary>
    /// Changes the given canvas in place and returns that same one, so a builder can end on it.
    /// </summary>
    private static PixelCanvas Finish(PixelCanvas canvas)
    {
        canvas.Outline(Palette.Outline);
        return canvas;
    }

    public static PixelCanvas Hydrant()
    {
        var c = new PixelCanvas(11, 14);
        var red = Palette.TonesOf(Palette.JacketRed);
        c.ShadeRect(3, 3, 5, 9, red, 2f);
        c.ShadeEllipse(5.5f, 3.5f, 2.6f, 2.2f, red);
        c.ShadeRect(1, 6, 9, 3, red, 1f);
        c.FillRect(2, 11, 7, 2, red.Shade);
        c.Set(5, 1, red.Highlight);
        return Finish(c);
    }

    public static PixelCanvas TrashBags(int seed)
    {
        var c = new PixelCanvas(20, 11);
        var plastic = Palette.TonesOf(Palette.Dim(Palette.AsphaltLight, 0.2f));
        c.ShadeEllipse(6, 6.5f, 5.5f, 4.3f, plastic);
        c.ShadeEllipse(13.5f, 7, 5.2f, 3.8f, Palette.TonesOf(Palette.Dim(Palette.OliveDrab, 0.35f)));
        // Only the parity of seed counts: an even one adds a smaller third bag over the gap.
        if (seed % 2 == 0) c.ShadeEllipse(9.5f, 3.5f, 3.4f, 2.6f, plastic);
        c.FillRect(5, 1, 2, 1, plastic.Light);
        return Finish(c);
    }

    public static PixelCanvas Dumpster(Rgba colour)
    {
        var c = new PixelCanvas(32, 19);
        var body = Palette.TonesOf(colour);
        c.ShadePolygon([new(2, 5), new(30, 5), new(28, 17), new(4, 17)], body, 2f);
        c.ShadeRect(1, 2, 30, 4, Palette.TonesOf(Palette.Dim(colour, 0.25f)), 1f);
        for (var x = 7; x < 27; x += 6) c.FillRect(x, 8, 1, 7, body.Shade);
        // The wheels fill rows 17 and 18, the canvas's last, so Place rests them on baseRow.
        c.FillRect(5, 17, 3, 2, Palette.AsphaltDark);
        c.FillRect(24, 17, 3, 2, Palette.AsphaltDark);
        return Finish(c);
    }

    public static PixelCanvas Crates(int count)
    {
        var c = new PixelCanvas(14 * Math.Max(1, count - 1) + 1, count > 2 ? 24 : 12);
        var wood = Palette.TonesOf(Palette.Dim(Palette.Mustard, 0.3f));
        void Crate(int x, int y)
        {
            c.ShadeRect(x, y, 12, 11, wood, 1.5f);
            c.Line(x + 1, y + 1, x + 10, y + 9, wood.Shade);
            c.FillRect(x, y + 5, 12, 1, wood.Shade);
        }
        // Three crates at most are painted, however high the count. With 3, the ground pair fills
        // rows 12 to 22 and the top one rows 1 to 11.
        for (var i = 0; i < Math.Min(count, 2); i++) Crate(1 + i * 13, c.Height - 12);
        if (count > 2) Crate(7, 1);
        return Finish(c);
    }

    /// <summary>An oil drum with a fire in it; the caller adds the glow on the street.</summary>
    public static PixelCanvas FireBarrel()
    {
        var c = new PixelCanvas(12, 20);
        var rust = Palette.TonesOf(Palette.Dim(Palette.Brick, 0.2f));
        c.ShadeRect(2, 8, 8, 11, rust, 2.5f);
        c.FillRect(2, 11, 8, 1, rust.Shade);
        c.FillRect(2, 15, 8, 1, rust.Shade);
        // The dark mouth covers the drum's top edge; the flames follow from largest to smallest,
        // so each inner one stays visible.
        c.FillEllipse(6, 8, 4, 1.2f, Palette.Outline);
        c.FillPolygon([new(2.5f, 8), new(4, 2), new(5.5f, 5), new(7, 0.5f), new(8, 4.5f), new(9.5f, 3), new(9.5f, 8)], Palette.Sodium);
        c.FillPolygon([new(4, 8), new(5.2f, 4), new(6.4f, 6), new(7.3f, 3), new(8.4f, 8)], Palette.SodiumLight);
        c.FillEllipse(6.3f, 7, 1.5f, 1.3f, Palette.LampGlow);
        c.Outline(Palette.Outline);
        return c;
    }

    public static PixelCanvas Cone()
    {
        var c = new PixelCanvas(9, 11);
        c.ShadePolygon([new(4.5f, 0.5f), new(7, 9), new(2, 9)], Palette.TonesOf(Palette.Sodium), 1.5f);
        c.FillRect(3, 5, 3, 1, Palette.Snow);
        c.FillRect(1, 9, 7, 2, Palette.SodiumDeep);
        return Finish(c);
    }

    /// <summary>A drinks machine whose lit front is a little lamp of its own.</summary>
    public static PixelCanvas VendingMachine(Rgba glow)
    {
        var c = new PixelCanvas(16, 28);
        c.ShadeRect(1, 1, 14, 26, Palette.TonesOf(Palette.Dim(Palette.Crimson, 0.25f)), 1.5f);
        c.FillRect(3, 3, 8, 14, Palette.Outline);
        // Cells start at columns 4, 7 and 10 and rows 4, 8 and 12. The corners and centre, where x
        // + y is even, take the glow colour; the other four are Mustard.
        for (var y = 0; y < 3; y++)
            for (var x = 0; x < 3; x++)
                c.FillRect(4 + x * 2 + (x > 0 ? x : 0), 4 + y * 4, 2, 3, (x + y) % 2 == 0 ? glow.Toward(Palette.WhiteHot, 0.4f) : Palette.Mustard);
        c.FillRect(12, 5, 2, 5, Palette.Outline);
        c.Set(12, 6, Palette.ToxicGreen);
        c.FillRect(3, 20, 8, 3, Palette.Outline);
        return Finish(c);
    }

    public static PixelCanvas Bollard()
    {
        var c = new PixelCanvas(5, 10);
        c.ShadeRect(1, 1, 3, 9, Palette.TonesOf(Palette.Mustard), 1f);
        c.FillRect(1, 3, 3, 1, Palette.AsphaltDark);
        return Finish(c);
    }

    /// <summary>A chain-link fence drawn straight onto the street between two rows.</summary>
    public static void ChainFence(StreetCanvas s, int x, int width, int top, int bottom)
    {
        var wire = Palette.Dim(Palette.Steel, 0.45f).WithAlpha(190);
        // Two sets of diagonals, five pixels apart, make the mesh. One test covers both, so a
        // crossing is blended once and stays no denser than the wire; 500 is a multiple of five
        // and leaves the pattern unmoved.
        for (var y = top; y < bottom; y++)
            for (var px = x; px < x + width; px++)
                if ((px + y) % 5 == 0 || (px - y + 500) % 5 == 0) s.Blend(px, y, wire);
        s.FillRect(x, top, width, 1, Palette.AsphaltLight);
        // The end is included, so a width of 40 gets posts at x, x + 20 and x + 40, the last just
        // past the mesh; a width of 50 gets the same three.
        for (var px = x; px <= x + width; px += 20) s.FillRect(px, top - 2, 2, bottom - top + 2, Palette.Asphalt);
    }
}
