/*
 * Draws ground-floor shop fronts and the shutters and graffiti that other backgrounds reuse on
 * their walls. Draw works upwards from the pavement row: it places the sign, then either one
 * shutter or an awning, window and door sharing the width. Shutter always ends by calling
 * Graffiti. Variation such as goods, shoppers and letters is picked from the seed passed in, so a
 * caller gives neighbouring shops different seeds to make them differ.
 */
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>How one shop at street level looks.</summary>
public sealed record ShopStyle(string Sign, Rgba SignColour, Rgba Interior, Rgba AwningA, Rgba AwningB, bool Shuttered = false);

/// <summary>Ground-floor shops: sign board, striped awning, lit display window and door, or a closed shutter.</summary>
public static class ShopFronts
{
    /// <summary>
    /// Split by Draw into 10 rows of sign, then awning, a 20-row window and a 4-row riser; the
    /// offsets there are tuned to this total.
    /// </summary>
    public const int Height = 42;

    public static void Draw(StreetCanvas s, int x, int width, int bottom, ShopStyle style, int seed)
    {
        var top = bottom - Height;
        // Sign board.
        s.FillRect(x + 1, top, width - 2, 10, Palette.Outline);
        s.FillRect(x + 2, top + 1, width - 4, 8, Palette.NightIndigo);
        var textWidth = PixelFont.MeasureWidth(style.Sign);
        // The text is centred by whole pixels: 30 wide in a 60-wide shop starts at x + 15. A sign
        // wider than the shop would spill over both sides.
        Neon.Text(s, style.Sign, x + (width - textWidth) / 2, top + 2, style.SignColour, glow: 0.35f);

        // A shuttered shop uses neither the awning colours nor the interior colour.
        if (style.Shuttered) Shutter(s, x + 2, top + 11, width - 4, bottom - top - 11, seed);
        else
        {
            Awning(s, x, top + 10, width, style.AwningA, style.AwningB);
            var doorX = x + width - 13;
            // With width 60 the door starts at x + 47 and the window covers x + 3 to x + 44, so
            // their one-pixel frames meet without overlapping.
            DisplayWindow(s, x + 3, top + 18, doorX - x - 5, bottom - top - 22, style.Interior, seed);
            Door(s, doorX, top + 17, bottom, style.Interior);
            // The stall riser under the window.
            s.FillRect(x + 2, bottom - 4, doorX - x - 3, 4, Palette.Dim(Palette.AsphaltLight, 0.3f));
            // The pale ledge is the riser's first row, which also covers the bottom of the window
            // frame.
            s.FillRect(x + 2, bottom - 4, doorX - x - 3, 1, Palette.Concrete);
            // Light falls out of the window onto the pavement.
            s.Glow(x + (doorX - x) / 2f, bottom + 7, (doorX - x) * 0.6f, 8, style.Interior, 0.28f);
        }
    }

    private static void Awning(StreetCanvas s, int x, int y, int width, Rgba a, Rgba b)
    {
        for (var row = 0; row < 7; row++)
        {
            var shade = row < 2 ? 0f : row < 5 ? 0.15f : 0.35f;
            for (var px = x - 1; px <= x + width; px++)
            {
                // Stripes are 4 wide. The overhanging column at x - 1 still gets colour a, because
                // -1 / 4 truncates to 0.
                var stripe = ((px - x) / 4) % 2 == 0 ? a : b;
                // In the last row the outer two columns of each stripe are dropped, leaving a
                // two-pixel tab per stripe.
                var scallop = row == 6 && (px - x) % 4 is 0 or 3;
                if (!scallop) s.Set(px, y + row, row == 0 ? stripe.Toward(Palette.LampGlow, 0.35f) : Palette.Dim(stripe, shade));
            }
        }
        s.FillRect(x - 1, y - 1, width + 2, 1, Palette.Outline);
        for (var px = x; px < x + width; px++) { s.Shadow(px, y + 7, 0.5f); s.Shadow(px, y + 8, 0.25f); }
    }

    private static void DisplayWindow(StreetCanvas s, int x, int y, int width, int height, Rgba interior, int seed)
    {
        s.FillRect(x - 1, y - 1, width + 2, height + 2, Palette.Outline);
        var deep = Palette.Dim(interior, 0.55f);
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
                s.Set(px, py, Dither.Ramp(px, py, (py - y) / (float)height, [interior.Toward(Palette.LampGlow, 0.5f), interior, deep]));
        // Goods on two shelves: small boxes and bottles in the palette's accents.
        ReadOnlySpan<Rgba> goods = [Palette.Crimson, Palette.NeonCyan, Palette.Mustard, Palette.ToxicGreen, Palette.Snow, Palette.NeonMagenta];
        for (var shelf = 0; shelf < 2; shelf++)
        {
            // Whole-number thirds: a 20-row window has shelves 6 and 12 rows down.
            var sy = y + height / 3 + shelf * (height / 3);
            s.FillRect(x, sy, width, 1, Palette.Dim(interior, 0.7f));
            for (var px = x + 1; px < x + width - 2; px += 3)
            {
                var h = Dither.Range(2, 5, px, shelf, seed);
                // About three slots in ten stay empty. The shifted seed keeps this roll apart from
                // the one for height.
                if (ArtNoise.Unit(px, shelf, seed + 1) < 0.3f) continue;
                s.FillRect(px, sy - h, 2, h, Palette.Dim(goods[Dither.Range(0, goods.Length, px, shelf, seed + 2)], 0.25f));
            }
        }
        // A shopper's silhouette now and then, and the glass's reflection streak.
        if (ArtNoise.Unit(seed, 9) < 0.5f)
        {
            // The lower limit of 5 keeps the range from being empty when the window is narrow.
            var sx = x + Dither.Range(4, Math.Max(5, width - 6), seed, 10);
            s.FillEllipse(sx + 0.5f, y + height - 12, 1.8f, 2f, deep);
            s.FillRect(sx - 2, y + height - 10, 5, 10, deep);
        }
        // The glint climbs diagonally from the lower left, two pixels on and four off.
        for (var i = 0; i < Math.Min(width, height); i++)
            if (i % 6 < 2) s.Blend(x + 2 + i, y + height - 1 - i, Palette.WhiteHot.WithAlpha(70));
        // Glazing bars come last so that goods, shopper and glint all appear behind them.
        for (var px = x + 11; px < x + width - 3; px += 12) s.FillRect(px, y, 1, height, Palette.Outline);
    }

    private static void Door(StreetCanvas s, int x, int top, int bottom, Rgba interior)
    {
        s.FillRect(x - 1, top - 1, 12, bottom - top + 1, Palette.Outline);
        s.ShadeRect(x, top, 10, bottom - top, Palette.TonesOf(Palette.Dim(Palette.Leather, 0.2f)), 1.5f);
        s.FillRect(x + 2, top + 2, 6, 10, Palette.Outline);
        s.FillRect(x + 3, top + 3, 4, 8, interior.Toward(Palette.LampGlow, 0.3f));
        s.Set(x + 8, top + 14, Palette.SodiumLight);
    }

    /// <summary>A pulled-down roller shutter with a tag sprayed across it.</summary>
    public static void Shutter(StreetCanvas s, int x, int y, int width, int height, int seed)
    {
        var t = Palette.TonesOf(Palette.Dim(Palette.Concrete, 0.35f));
        // Each slat is three rows: light, base, shade. The housing drawn next hides the first two
        // rows.
        for (var py = y; py < y + height; py++)
            for (var px = x; px < x + width; px++)
                s.Set(px, py, (py - y) % 3 == 0 ? t.Light : (py - y) % 3 == 2 ? t.Shade : t.Base);
        s.FillRect(x, y, width, 2, Palette.Outline);
        s.FillRect(x + width / 2 - 2, y + height - 3, 4, 1, Palette.AsphaltDark);
        // The tag gets the middle third; a 31-row shutter gives it 10 rows, hence small letters.
        Graffiti(s, x + 3, y + height / 3, width - 6, height / 3, seed);
    }

    /// <summary>A spray-painted tag: a few jumbled letters with a drop shade in a second colour.</summary>
    public static void Graffiti(StreetCanvas s, int x, int y, int width, int height, int seed)
    {
        ReadOnlySpan<Rgba> paints = [Palette.NeonMagenta, Palette.ToxicGreen, Palette.NeonCyan, Palette.Mustard, Palette.Snow];
        var main = Palette.Dim(paints[Dither.Range(0, paints.Length, seed)], 0.15f);
        // Both draws may pick the same paint; the stronger dimming still sets the shade apart from
        // the letter.
        var edge = Palette.Dim(paints[Dither.Range(0, paints.Length, seed, 1)], 0.45f);
        const string letters = "KRAZEOTSMWX";
        var scale = height >= 16 ? 2 : 1;
        var px = x;
        // The loop runs until the width is used up, so a field of 6 * scale or narrower gets no
        // letters.
        for (var i = 0; px < x + width - 6 * scale; i++)
        {
            var letter = letters[Dither.Range(0, letters.Length, seed, i)].ToString();
            // Letters jump within the spare height: 10 rows at scale 1 give offsets 0 to 2. The
            // lower limit of 1 covers fields with no room to spare.
            var py = y + Dither.Range(0, Math.Max(1, height - 7 * scale), seed, i, 2);
            // The shade is plotted first, one pixel right and down, so the letter covers all but
            // its rim.
            PixelFont.Plot(letter, px + 1, py + 1, scale, (gx, gy) => s.Set(gx, gy, edge));
            PixelFont.Plot(letter, px, py, scale, (gx, gy) => s.Set(gx, gy, main));
            // Every second letter moves on one pixel less, which crowds the tag unevenly.
            px += PixelFont.MeasureWidth(letter, scale) + scale - (i % 2);
        }
    }
}
