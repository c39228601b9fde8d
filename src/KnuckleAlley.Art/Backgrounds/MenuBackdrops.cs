using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>
/// The title's rooftop view of the city at dusk, and the level select's night map of the four
/// districts. Both are 320 × 180 art pixels: the whole 1280 × 720 canvas.
/// </summary>
public static class MenuBackdrops
{
    public const int Width = 320;
    public const int Height = 180;

    public static void Title(StreetCanvas s)
    {
        ReadOnlySpan<Rgba> dusk = [Palette.NightIndigo, Palette.Indigo, Palette.Violet, Palette.MagentaDeep, Palette.Dim(Palette.NeonMagenta, 0.25f), Palette.Sodium];
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
                s.Set(x, y, Dither.Ramp(x, y, MathF.Pow(y / 150f, 1.3f), dusk));
        Sky.Stars(s, 70, 31);
        SettingSun(s, 160, 104, 42);
        Sky.Skyline(s, 150, 18, 48, Palette.Dim(Palette.DuskViolet, 0.55f), Palette.Dim(Palette.LampGlow, 0.35f), 32);
        Sky.Skyline(s, 162, 14, 36, Palette.Dim(Palette.Violet, 0.55f), Palette.Dim(Palette.SodiumLight, 0.2f), 33);
        Sky.Haze(s, 150, 8, Palette.NeonMagenta, 0.1f);
        Tower(s, 30, 176, 120, Palette.NeonCyan);
        Tower(s, 270, 176, 104, Palette.NeonMagenta);
        Rooftop(s);
    }

    /// <summary>A huge low sun behind the skyline, cut by the bands of haze that make a dusk look hot.</summary>
    private static void SettingSun(StreetCanvas s, int cx, int cy, int radius)
    {
        s.Glow(cx, cy, radius * 2.4f, radius * 1.7f, Palette.NeonMagenta, 0.35f, bands: 4);
        for (var y = cy - radius; y <= cy + radius; y++)
        {
            var fromTop = (y - (cy - radius)) / (float)(2 * radius);
            var gapEvery = fromTop > 0.35f ? Math.Max(3, (int)(10 - fromTop * 8)) : 0;
            if (gapEvery > 0 && y % gapEvery == 0) continue;
            var half = MathF.Sqrt(Math.Max(0, radius * radius - (y - cy) * (y - cy)));
            for (var x = (int)(cx - half); x <= (int)(cx + half); x++)
                s.Set(x, y, Dither.Ramp(x, y, fromTop, [Palette.LampGlow, Palette.SodiumLight, Palette.Sodium, Palette.NeonMagenta]));
        }
    }

    /// <summary>A tall dark tower at the edge of the view with a neon strip up its corner.</summary>
    private static void Tower(StreetCanvas s, int x, int baseRow, int height, Rgba neon)
    {
        var top = baseRow - height;
        var dark = Palette.Dim(Palette.NightIndigo, 0.2f);
        s.FillRect(x - 22, top, 44, height, dark);
        s.FillRect(x - 18, top - 6, 36, 6, dark);
        s.FillRect(x, top - 22, 1, 16, dark);
        s.Set(x, top - 23, Palette.Crimson);
        for (var y = top + 4; y < baseRow; y += 5)
            for (var wx = x - 18; wx < x + 18; wx += 4)
                if (ArtNoise.Unit(wx, y, 34) < 0.3f) s.FillRect(wx, y, 2, 2, Palette.Dim(Palette.SodiumLight, 0.35f));
        var edge = neon == Palette.NeonCyan ? x + 21 : x - 22;
        s.FillRect(edge, top, 1, height, Neon.Core(neon));
        s.Glow(edge, top + height / 2f, 6, height / 2f, neon, 0.35f, bands: 2);
    }

    /// <summary>The roof the view is seen from: a parapet, a water tank and an antenna.</summary>
    private static void Rooftop(StreetCanvas s)
    {
        Facades.Wall(s, 0, Width, 164, Height, Material.Brick, Palette.Dim(Palette.BrickDark, 0.45f), 35);
        Facades.Cornice(s, 0, Width, 162, Palette.Dim(Palette.Concrete, 0.5f));
        var frame = Palette.Dim(Palette.NightIndigo, 0.3f);
        s.FillRect(64, 118, 30, 26, frame);
        s.FillPolygon([new(62, 118), new(79, 108), new(96, 118)], frame);
        for (var i = 0; i < 4; i++) s.FillRect(66 + i * 8, 144, 2, 18, frame);
        s.FillRect(64, 126, 30, 1, Palette.Dim(Palette.Violet, 0.5f));
        s.FillRect(240, 120, 1, 42, frame);
        s.Line(240, 124, 230, 162, frame);
        s.Line(240, 124, 250, 162, frame);
        s.FillRect(234, 128, 13, 1, frame);
        s.Set(240, 119, Palette.Crimson);
    }

    /// <summary>The city across the bay at night: quiet water that mirrors the skyline and a lit bridge.</summary>
    public static void LevelSelect(StreetCanvas s)
    {
        const int shore = 104;
        Sky.Gradient(s, shore, Palette.DuskViolet);
        Sky.Stars(s, 80, 41);
        Sky.Moon(s, 262, 26, 9);
        Sky.Skyline(s, shore - 2, 16, 44, Palette.Dim(Palette.Violet, 0.4f), Palette.Dim(Palette.LampGlow, 0.3f), 42);
        Sky.Skyline(s, shore, 8, 30, Palette.Dim(Palette.Indigo, 0.35f), Palette.Dim(Palette.SodiumLight, 0.25f), 43);
        Bridge(s, 24, 176, shore - 8);
        s.FillRect(0, shore, Width, 1, Palette.Dim(Palette.Concrete, 0.6f));
        // The bay mirrors everything above the shore line, rippled and darkened.
        for (var y = shore + 1; y < Height; y++)
        {
            var depth = (y - shore) / (float)(Height - shore);
            var wobble = (int)MathF.Round(MathF.Sin(y * 1.3f) * (1 + depth * 2));
            for (var x = 0; x < Width; x++)
            {
                var mirrored = s.Get(x + wobble, 2 * shore - y);
                var water = Dither.Ramp(x, y, depth, [Palette.Indigo, Palette.NightIndigo]);
                var c = Rgba.Lerp(water, mirrored, 0.55f - depth * 0.35f);
                if (ArtNoise.Unit(x / 6, y, 44) < 0.04f) c = c.Toward(Palette.Lavender, 0.35f);
                s.Set(x, y, c);
            }
        }
        Pavement.Reflection(s, 254, 16, shore + 2, Height, Palette.LampGlow, 0.3f, 45);
        Vignette(s);
    }

    /// <summary>A suspension bridge: two towers, sagging cables with lamps along them, and the deck.</summary>
    private static void Bridge(StreetCanvas s, int leftTower, int rightTower, int deck)
    {
        var dark = Palette.Dim(Palette.NightIndigo, 0.1f);
        foreach (var tower in (ReadOnlySpan<int>)[leftTower, rightTower])
        {
            s.FillRect(tower - 2, deck - 36, 5, 44, dark);
            s.FillRect(tower - 3, deck - 30, 7, 1, dark);
            s.FillRect(tower - 3, deck - 18, 7, 1, dark);
            s.Set(tower, deck - 37, Palette.Crimson);
        }
        s.FillRect(0, deck, Width, 3, dark);
        for (var x = 0; x < Width; x += 6) s.Set(x, deck + 1, Palette.Dim(Palette.SodiumLight, 0.2f));
        var span = rightTower - leftTower;
        for (var x = leftTower; x <= rightTower; x++)
        {
            var t = (x - leftTower) / (float)span;
            var y = deck - 36 + (int)(34 * 4 * t * (1 - t) * 0.9f);
            s.Set(x, y, dark);
            if ((x - leftTower) % 8 == 4)
            {
                s.FillRect(x, y, 1, deck - y, Palette.Dim(Palette.Violet, 0.3f));
                s.Set(x, y, Palette.LampGlow);
            }
        }
    }

    /// <summary>Darkens the corners so the buttons in the middle stand out.</summary>
    private static void Vignette(StreetCanvas s)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var dx = (x - Width / 2f) / (Width / 2f);
                var dy = (y - Height / 2f) / (Height / 2f);
                var d = dx * dx * 0.6f + dy * dy * 0.8f;
                if (Dither.Upper(x, y, Math.Clamp(d - 0.3f, 0f, 1f))) s.Shadow(x, y, 0.35f);
            }
    }
}
