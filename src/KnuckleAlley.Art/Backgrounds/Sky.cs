using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>The night above the street: a dusk gradient, stars, the moon and far-off skylines.</summary>
public static class Sky
{
    /// <summary>Indigo at the top warming through violet to a magenta dusk glow at <paramref name="horizon"/>.</summary>
    public static void Gradient(StreetCanvas s, int horizon, Rgba glow)
    {
        ReadOnlySpan<Rgba> ramp = [Palette.NightIndigo, Palette.Indigo, Palette.Violet, Palette.DuskViolet, glow];
        for (var y = 0; y < Math.Min(horizon, s.Height); y++)
            for (var x = 0; x < s.Period; x++)
                s.Set(x, y, Dither.Ramp(x, y, MathF.Pow(y / (float)horizon, 1.5f), ramp));
    }

    /// <summary>The gradient, then the horizon's glow on down to the bottom, so the layer has no holes.</summary>
    /// <summary>The sky in the instant of a lightning strike: white at the top, through lavender to violet at the roofs.</summary>
    public static void LightningFlash(StreetCanvas s)
    {
        ReadOnlySpan<Rgba> ramp = [Palette.WhiteHot, Palette.Lavender, Palette.DuskViolet, Palette.Violet];
        for (var y = 0; y < s.Height; y++)
            for (var x = 0; x < s.Period; x++)
                s.Set(x, y, Dither.Ramp(x, y, Math.Min(1f, y / 110f), ramp));
    }

    public static void Backdrop(StreetCanvas s, int horizon, Rgba glow)
    {
        Gradient(s, horizon, glow);
        s.FillRect(0, horizon, s.Period, s.Height - horizon, glow);
    }

    /// <summary>Sparse stars, thinning towards the horizon; the brightest get a small cross.</summary>
    public static void Stars(StreetCanvas s, int horizon, int seed)
    {
        for (var y = 0; y < horizon; y++)
            for (var x = 0; x < s.Period; x++)
            {
                var chance = 0.012f * (1f - y / (float)horizon);
                var roll = ArtNoise.Unit(x, y, seed);
                if (roll >= chance) continue;
                var bright = roll < chance * 0.12f;
                s.Set(x, y, bright ? Palette.Snow : Palette.Lavender);
                if (!bright || y < 1) continue;
                var arm = Palette.Lavender.WithAlpha(150);
                s.Blend(x - 1, y, arm); s.Blend(x + 1, y, arm); s.Blend(x, y - 1, arm); s.Blend(x, y + 1, arm);
            }
    }

    public static void Moon(StreetCanvas s, float cx, float cy, float radius)
    {
        s.Glow(cx, cy, radius * 3.2f, radius * 3.2f, Palette.Lavender, 0.2f, bands: 3);
        s.FillEllipse(cx, cy, radius, radius, Palette.LampGlow);
        s.FillEllipse(cx - radius * 0.2f, cy - radius * 0.2f, radius * 0.75f, radius * 0.75f, Palette.WhiteHot);
        // Maria: soft grey patches on the face.
        var sea = Palette.LampGlow.Toward(Palette.Lavender, 0.45f);
        s.FillEllipse(cx + radius * 0.3f, cy + radius * 0.25f, radius * 0.3f, radius * 0.22f, sea);
        s.FillEllipse(cx - radius * 0.3f, cy + radius * 0.1f, radius * 0.18f, radius * 0.15f, sea);
        s.FillEllipse(cx + radius * 0.1f, cy - radius * 0.35f, radius * 0.16f, radius * 0.12f, sea);
    }

    /// <summary>
    /// A row of distant blocks standing on <paramref name="baseRow"/>, filling the whole period edge to
    /// edge, with a few lit windows and the odd antenna or water tank.
    /// </summary>
    public static void Skyline(StreetCanvas s, int baseRow, int minHeight, int maxHeight, Rgba body, Rgba windows, int seed)
    {
        var x = 0;
        for (var i = 0; x < s.Period; i++)
        {
            var width = Dither.Range(9, 26, i, seed);
            if (s.Period - (x + width) < 9) width = s.Period - x;
            var height = Dither.Range(minHeight, maxHeight, i, seed, 1);
            var top = baseRow - height;
            s.FillRect(x, top, width, height, body);
            var roof = ArtNoise.Unit(i, seed, 2);
            if (roof < 0.25f) s.FillRect(x + width / 2, top - 6, 1, 6, body);
            else if (roof < 0.4f) { s.FillRect(x + 2, top - 4, 5, 3, body); s.FillRect(x + 3, top - 1, 1, 1, body); }
            else if (roof < 0.5f) s.FillRect(x + 1, top - 2, width - 2, 2, body);
            if (roof < 0.25f && ArtNoise.Unit(i, seed, 3) < 0.6f) s.Set(x + width / 2, top - 7, Palette.Crimson);
            for (var wy = top + 3; wy < baseRow - 2; wy += 4)
                for (var wx = x + 2; wx < x + width - 2; wx += 3)
                    if (ArtNoise.Unit(wx, wy, seed + 5) < 0.16f) s.Set(wx, wy, windows);
            x += width;
        }
    }

    /// <summary>Low mist over a band of rows, thickest at its centre row.</summary>
    public static void Haze(StreetCanvas s, int centreRow, int halfHeight, Rgba colour, float strength)
    {
        for (var y = centreRow - halfHeight; y <= centreRow + halfHeight; y++)
        {
            var t = 1f - Math.Abs(y - centreRow) / (float)(halfHeight + 1);
            for (var x = 0; x < s.Period; x++)
                if (Dither.Upper(x, y, t)) s.Screen(x, y, colour, strength);
        }
    }
}
