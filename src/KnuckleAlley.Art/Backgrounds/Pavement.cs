using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>The ground the fight happens on: paving slabs, the kerb, the road and what lies on it.</summary>
public static class Pavement
{
    /// <summary>Paving slabs in three courses that deepen towards the viewer, with joints and the odd crack.</summary>
    public static void Sidewalk(StreetCanvas s, int top, int bottom, Rgba colour, int seed)
    {
        var t = Palette.TonesOf(colour);
        var rows = new[] { top, top + (bottom - top) * 3 / 10, top + (bottom - top) * 13 / 20, bottom };
        for (var course = 0; course < 3; course++)
        {
            var offset = course * 11;
            // Slab widths divide the period, so the joints line up across the seam.
            var slab = course switch { 0 => 16, 1 => 20, _ => 32 };
            for (var y = rows[course]; y < rows[course + 1]; y++)
                for (var x = 0; x < s.Period; x++)
                {
                    var index = s.WrapX(x + offset) / slab;
                    var joint = y == rows[course] || s.WrapX(x + offset) % slab == 0;
                    var tint = ArtNoise.Unit(index, course, seed);
                    var c = joint ? t.Shade : tint < 0.2f ? Palette.Dim(t.Base, 0.07f) : tint > 0.88f ? t.Base.Toward(t.Light, 0.25f) : t.Base;
                    if (!joint && ArtNoise.Unit(x, y, seed) < 0.03f) c = Palette.Dim(c, 0.1f);
                    s.Set(x, y, c);
                }
        }
        // Cracks wander across a few slabs.
        for (var i = 0; i < 5; i++)
        {
            var x = Dither.Range(0, s.Period, i, seed, 7);
            var y = Dither.Range(top + 2, bottom - 2, i, seed, 8);
            for (var step = 0; step < 7; step++)
            {
                s.Set(x, y, t.Shade);
                x += Dither.Range(-1, 2, i, step, seed);
                y += step % 2;
            }
        }
        // Contact shadow where the pavement meets the walls.
        for (var x = 0; x < s.Period; x++) { s.Shadow(x, top, 0.5f); s.Shadow(x, top + 1, 0.3f); s.Shadow(x, top + 2, 0.12f); }
    }

    /// <summary>The kerb stone: a lit top edge, its face, and the dark gutter below.</summary>
    public static void Kerb(StreetCanvas s, int top)
    {
        for (var x = 0; x < s.Period; x++)
        {
            s.Set(x, top, Palette.Steel.Toward(Palette.Concrete, 0.5f));
            s.Set(x, top + 1, Palette.Concrete);
            s.Set(x, top + 2, x % 24 == 0 ? Palette.Asphalt : Palette.AsphaltLight);
            s.Set(x, top + 3, x % 24 == 0 ? Palette.AsphaltDark : Palette.Asphalt);
            s.Set(x, top + 4, Palette.AsphaltDark);
        }
    }

    /// <summary>Asphalt with fine grit, patched repairs, a worn centre line and darker tyre tracks.</summary>
    public static void Road(StreetCanvas s, int top, int bottom, int lineRow, Rgba line, int seed)
    {
        var grit = Palette.Asphalt.Toward(Palette.AsphaltLight, 0.45f);
        var patch = Palette.Asphalt.Toward(Palette.AsphaltDark, 0.4f);
        for (var y = top; y < bottom; y++)
            for (var x = 0; x < s.Period; x++)
            {
                var roll = ArtNoise.Unit(x / 2, y, seed);
                var c = roll < 0.035f ? grit : roll > 0.955f ? Palette.AsphaltDark : Palette.Asphalt;
                var inPatch = ArtNoise.Unit(s.WrapX(x + y / 9 * 13) / 32, (y - top) / 9, seed + 1) < 0.08f;
                var onTrack = Math.Abs(y - (lineRow + 13)) < 3 || Math.Abs(y - (lineRow - 13)) < 2;
                if ((inPatch || (onTrack && Dither.Upper(x, y, 0.5f))) && c == Palette.Asphalt) c = patch;
                s.Set(x, y, c);
            }
        // Dashes 24 px long every 40: the period holds a whole number of them.
        for (var x = 0; x < s.Period; x++)
        {
            if (x % 40 >= 24) continue;
            for (var y = lineRow; y < lineRow + 2; y++)
                if (ArtNoise.Unit(x, y, seed + 3) > 0.12f) s.Set(x, y, y == lineRow ? line.Toward(Palette.LampGlow, 0.2f) : line);
        }
        // The road falls into shadow towards the bottom of the view.
        for (var y = top; y < bottom; y++)
            for (var x = 0; x < s.Period; x++)
                if (Dither.Upper(x, y, (y - top) / (float)(bottom - top) * 0.9f)) s.Shadow(x, y, 0.16f);
    }

    /// <summary>A rain puddle: dark sky in the water, ripple highlights, and the neon above caught in it.</summary>
    public static void Puddle(StreetCanvas s, float cx, float cy, float rx, float ry, Rgba reflected)
    {
        s.FillEllipse(cx, cy, rx, ry, Palette.Indigo);
        s.FillEllipse(cx + 1, cy + 0.5f, rx * 0.8f, ry * 0.6f, Palette.NightIndigo);
        for (var i = -2; i <= 2; i++)
            s.FillRect((int)(cx - rx * 0.5f + i * 2), (int)cy + i % 2, (int)(rx * 0.6f), 1, reflected.WithAlpha(110));
        s.FillRect((int)(cx - rx * 0.6f), (int)(cy - ry + 1), (int)(rx * 0.5f), 1, Palette.Lavender.WithAlpha(160));
    }

    /// <summary>
    /// A sign's colour caught by the wet road below it: short horizontal glints stacked in a column,
    /// thinning out with distance from the kerb.
    /// </summary>
    public static void Reflection(StreetCanvas s, int x, int width, int top, int bottom, Rgba colour, float strength, int seed)
    {
        for (var y = top; y < bottom; y++)
        {
            var fade = 1f - (y - top) / (float)(bottom - top);
            if (ArtNoise.Unit(y, seed) > 0.35f + 0.55f * fade) continue;
            var length = Dither.Range(2, Math.Max(3, width * 2 / 3), y, seed, 1);
            var start = x + Dither.Range(0, Math.Max(1, width - length), y, seed, 2);
            for (var px = start; px < start + length; px++) s.Screen(px, y, colour, strength * (0.4f + 0.6f * fade));
        }
    }

    public static void Manhole(StreetCanvas s, float cx, float cy)
    {
        s.FillEllipse(cx, cy, 9, 3.2f, Palette.AsphaltDark);
        s.FillEllipse(cx, cy, 8, 2.6f, Palette.Dim(Palette.AsphaltLight, 0.25f));
        for (var i = -6; i <= 6; i += 3) s.FillRect((int)cx + i, (int)cy - 1, 2, 1, Palette.AsphaltDark);
        s.FillRect((int)cx - 5, (int)cy + 1, 10, 1, Palette.AsphaltDark);
        s.FillRect((int)cx - 7, (int)cy - 2, 6, 1, Palette.AsphaltLight);
    }

    /// <summary>A storm drain in the gutter just below the kerb.</summary>
    public static void Drain(StreetCanvas s, int x, int kerbTop)
    {
        s.FillRect(x, kerbTop + 2, 12, 3, Palette.Outline);
        for (var i = 1; i < 12; i += 2) s.FillRect(x + i, kerbTop + 2, 1, 3, Palette.AsphaltLight);
    }

    /// <summary>A pair of rails set into the road, with a lit top edge on the steel.</summary>
    public static void Rails(StreetCanvas s, int row)
    {
        foreach (var y in (ReadOnlySpan<int>)[row, row + 6])
            for (var x = 0; x < s.Period; x++)
            {
                s.Set(x, y - 1, Palette.AsphaltDark);
                s.Set(x, y, Palette.Dim(Palette.Steel, 0.25f));
                s.Set(x, y + 1, Palette.Dim(Palette.Steel, 0.6f));
            }
    }
}
