using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

public enum Material { Brick, Concrete, Stucco, Metal, Wood }

/// <summary>Building fronts: wall materials, cornices, windows and fire escapes.</summary>
public static class Facades
{
    /// <summary>A wall from <paramref name="top"/> down to <paramref name="bottom"/>, textured by its material and lit from the upper left.</summary>
    public static void Wall(StreetCanvas s, int x, int width, int top, int bottom, Material material, Rgba colour, int seed)
    {
        var t = Palette.TonesOf(colour);
        for (var y = top; y < bottom; y++)
            for (var px = x; px < x + width; px++)
                s.Set(px, y, Texel(material, t, px - x, y, seed));
        // Left edge catches the light, the right edge turns away into shadow; the foot of the wall is dim.
        s.FillRect(x, top, 1, bottom - top, t.Light);
        s.FillRect(x + width - 1, top, 1, bottom - top, t.Shade);
        for (var y = bottom - 6; y < bottom; y++)
            for (var px = x; px < x + width; px++)
                s.Shadow(px, y, (y - (bottom - 7)) * 0.05f);
    }

    private static Rgba Texel(Material material, Tones t, int x, int y, int seed)
    {
        switch (material)
        {
            case Material.Brick:
                var course = y / 3;
                if (y % 3 == 2) return t.Shade;
                var bx = x + (course % 2) * 3;
                if (bx % 6 == 5) return t.Shade;
                var roll = ArtNoise.Unit(bx / 6, course, seed);
                return roll < 0.15f ? t.Light : roll > 0.9f ? Palette.Dim(t.Base, 0.2f) : t.Base;
            case Material.Concrete:
                if (y % 18 == 0 || x % 24 == 23) return t.Shade;
                var stain = ArtNoise.Unit(x / 3, y / 5, seed) < 0.08f || (ArtNoise.Unit(x, 0, seed) < 0.05f && y % 18 > 9);
                return stain ? Palette.Dim(t.Base, 0.15f) : ArtNoise.Unit(x, y, seed) < 0.05f ? t.Light : t.Base;
            case Material.Metal:
                return (x % 4) switch { 0 => t.Light, 1 => t.Base, 2 => t.Base, _ => t.Shade };
            case Material.Wood:
                if (y % 5 == 4) return t.Shade;
                return ArtNoise.Unit(x / 9 + y / 5 * 7, y / 5, seed) < 0.2f ? Palette.Dim(t.Base, 0.12f) : t.Base;
            default:
                var grain = ArtNoise.Unit(x, y, seed);
                return grain < 0.06f ? t.Light : grain > 0.95f ? t.Shade : t.Base;
        }
    }

    /// <summary>A projecting ledge across the wall's top: a lit upper face, the front and a shadow below.</summary>
    public static void Cornice(StreetCanvas s, int x, int width, int y, Rgba colour, int depth = 3)
    {
        var t = Palette.TonesOf(colour);
        s.FillRect(x - 1, y, width + 2, 1, t.Highlight);
        s.FillRect(x - 1, y + 1, width + 2, depth - 1, t.Base);
        s.FillRect(x - 1, y + depth, width + 2, 1, t.Shade);
        for (var px = x; px < x + width; px++) { s.Shadow(px, y + depth + 1, 0.35f); s.Shadow(px, y + depth + 2, 0.15f); }
    }

    /// <summary>Rows of windows, centred in the wall, one row every <paramref name="floorHeight"/> pixels.</summary>
    public static void WindowGrid(StreetCanvas s, int x, int width, int top, int bottom, int floorHeight, int windowWidth, int windowHeight, float litChance, int seed)
    {
        var columns = Math.Max(1, (width - 4) / (windowWidth + 5));
        var gap = (width - columns * windowWidth) / (columns + 1);
        for (var row = 0; top + row * floorHeight + windowHeight < bottom; row++)
            for (var c = 0; c < columns; c++)
            {
                var wx = x + gap + c * (windowWidth + gap);
                var wy = top + row * floorHeight;
                Window(s, wx, wy, windowWidth, windowHeight, ArtNoise.Unit(c, row, seed) < litChance, seed + c * 31 + row);
            }
    }

    public static void Window(StreetCanvas s, int x, int y, int width, int height, bool lit, int seed)
    {
        s.FillRect(x - 1, y - 1, width + 2, height + 2, Palette.Outline);
        if (lit)
        {
            for (var py = y; py < y + height; py++)
                for (var px = x; px < x + width; px++)
                    s.Set(px, py, Dither.Ramp(px, py, (py - y) / (float)height, [Palette.LampGlow, Palette.SodiumLight, Palette.Sodium]));
            var interior = Dither.Range(0, 3, seed);
            if (interior == 0) // blinds half down
                for (var py = y; py < y + height / 2; py += 2) s.FillRect(x, py, width, 1, Palette.SodiumDeep);
            else if (interior == 1) // someone at home
            {
                s.FillEllipse(x + width * 0.6f, y + height * 0.45f, 1.6f, 1.8f, Palette.Dim(Palette.SodiumDeep, 0.3f));
                s.FillRect(x + (int)(width * 0.6f) - 2, y + height / 2 + 1, 5, height - height / 2 - 1, Palette.Dim(Palette.SodiumDeep, 0.3f));
            }
            else // curtains
            {
                s.FillRect(x, y, 2, height, Palette.MagentaDeep);
                s.FillRect(x + width - 2, y, 2, height, Palette.MagentaDeep);
            }
            // Lit windows throw a faint glow onto the wall around them.
            s.Glow(x + width / 2f, y + height / 2f, width, height * 0.9f, Palette.Sodium, 0.12f, bands: 2);
        }
        else
        {
            s.FillRect(x, y, width, height, Palette.NightIndigo);
            // A streak of reflected sky across the dark glass.
            for (var i = 0; i < height; i++)
            {
                var px = x + width - 1 - i * width / height;
                if (i % 5 < 2) s.Set(px, y + i, Palette.Violet);
            }
            s.FillRect(x, y, width, 1, Palette.Indigo);
        }
        if (width >= 6) s.FillRect(x + width / 2, y, 1, height, Palette.Outline);
        // Sill: a lit top, a shadow under it.
        s.FillRect(x - 1, y + height + 1, width + 2, 1, Palette.Concrete);
        s.FillRect(x - 1, y + height + 2, width + 2, 1, Palette.Dim(Palette.Asphalt, 0.2f));
    }

    /// <summary>A zigzag fire escape bolted to the wall: landings at each floor and ladders between.</summary>
    public static void FireEscape(StreetCanvas s, int x, int width, int top, int bottom, int floorHeight)
    {
        var rail = Palette.Dim(Palette.AsphaltLight, 0.1f);
        var dark = Palette.AsphaltDark;
        for (var y = top; y <= bottom; y += floorHeight)
        {
            s.FillRect(x, y, width, 2, dark);
            s.FillRect(x, y, width, 1, rail);
            s.FillRect(x, y - 5, width, 1, rail);
            for (var px = x; px < x + width; px += 3) s.FillRect(px, y - 5, 1, 5, dark);
            if (y + floorHeight > bottom) break;
            var flip = (y - top) / floorHeight % 2 == 0;
            var (fromX, toX) = flip ? (x + 2, x + width - 3) : (x + width - 3, x + 2);
            s.Line(fromX, y + 2, toX, y + floorHeight - 1, rail);
            s.Line(fromX, y + 3, toX, y + floorHeight, dark);
        }
    }

    /// <summary>An air-conditioning box with a fan grille and a drip stain below it.</summary>
    public static void AirConditioner(StreetCanvas s, int x, int y)
    {
        s.ShadeRect(x, y, 8, 6, Palette.TonesOf(Palette.Concrete), 1.5f);
        s.FillRect(x - 1, y - 1, 10, 1, Palette.Outline);
        for (var i = 0; i < 3; i++) s.FillRect(x + 2, y + 1 + i * 2, 4, 1, Palette.Asphalt);
        for (var py = y + 6; py < y + 12; py++) if (py % 2 == 0) s.Shadow(x + 4, py, 0.25f);
    }

    /// <summary>A drainpipe down the wall with brackets every few rows.</summary>
    public static void Pipe(StreetCanvas s, int x, int top, int bottom)
    {
        s.FillRect(x, top, 2, bottom - top, Palette.Asphalt);
        s.FillRect(x, top, 1, bottom - top, Palette.AsphaltLight);
        for (var y = top + 4; y < bottom; y += 14) s.FillRect(x - 1, y, 4, 1, Palette.AsphaltDark);
    }
}
