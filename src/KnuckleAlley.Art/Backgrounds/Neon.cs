using KnuckleAlley.Art.Interface;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>Neon tubes: lettering and simple shapes with a pale hot core, a coloured halo and a banded glow.</summary>
public static class Neon
{
    public static Rgba Core(Rgba colour) => colour.Toward(Palette.WhiteHot, 0.55f);

    /// <summary>Lettering with its top-left at (x, y); returns the width it took.</summary>
    public static int Text(StreetCanvas s, string text, int x, int y, Rgba colour, int scale = 1, float glow = 0.45f)
    {
        var width = PixelFont.MeasureWidth(text, scale);
        var height = PixelFont.GlyphHeight * scale;
        s.Glow(x + width / 2f, y + height / 2f, width / 2f + 7, height / 2f + 6, colour, glow, bands: 3);
        var halo = colour.WithAlpha(150);
        PixelFont.Plot(text, x, y, scale, (px, py) =>
        {
            s.Blend(px - 1, py, halo); s.Blend(px + 1, py, halo); s.Blend(px, py - 1, halo); s.Blend(px, py + 1, halo);
        });
        PixelFont.Plot(text, x, y, scale, (px, py) => s.Set(px, py, Core(colour)));
        return width;
    }

    /// <summary>A tube bent along a polyline of pixel points.</summary>
    public static void Tube(StreetCanvas s, ReadOnlySpan<(int X, int Y)> points, Rgba colour)
    {
        for (var i = 1; i < points.Length; i++)
            s.Line(points[i - 1].X, points[i - 1].Y, points[i].X, points[i].Y, Core(colour));
    }

    /// <summary>A halo and glow around tubes already drawn in a box; call after <see cref="Tube"/>.</summary>
    public static void Halo(StreetCanvas s, int x, int y, int width, int height, Rgba colour, float glow = 0.4f)
    {
        var core = Core(colour);
        var halo = colour.WithAlpha(140);
        var lit = new List<(int, int)>();
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
                if (s.Get(px, py) == core) lit.Add((px, py));
        foreach (var (px, py) in lit)
        {
            foreach (var (dx, dy) in (ReadOnlySpan<(int, int)>)[(1, 0), (-1, 0), (0, 1), (0, -1)])
                if (s.Get(px + dx, py + dy) != core) s.Blend(px + dx, py + dy, halo);
        }
        s.Glow(x + width / 2f, y + height / 2f, width / 2f + 8, height / 2f + 7, colour, glow);
    }

    /// <summary>A vertical sign box hung off the wall, its letters stacked top to bottom.</summary>
    public static void VerticalSign(StreetCanvas s, int x, int top, string text, Rgba colour, Rgba box)
    {
        var height = text.Length * (PixelFont.GlyphHeight + 2) + 4;
        s.FillRect(x - 2, top + 3, 2, 1, Palette.AsphaltLight);
        s.FillRect(x - 2, top + height - 4, 2, 1, Palette.AsphaltLight);
        s.FillRect(x, top, 11, height, Palette.Outline);
        s.ShadeRect(x + 1, top + 1, 9, height - 2, Palette.TonesOf(box), 1.5f);
        s.Glow(x + 5.5f, top + height / 2f, 14, height / 2f + 8, colour, 0.35f);
        for (var i = 0; i < text.Length; i++)
        {
            var letter = text[i].ToString();
            var lx = x + 6 - (PixelFont.MeasureWidth(letter) + 1) / 2;
            var ly = top + 3 + i * (PixelFont.GlyphHeight + 2);
            PixelFont.Plot(letter, lx, ly, 1, (px, py) => s.Set(px, py, Core(colour)));
        }
    }
}
