/*
 * Paints the lantern market onto a StreetCanvas in three separate pictures: PaintSky for the night
 * backdrop, PaintFar for a lone skyline, and Paint for the street itself. Paint works from back to
 * front, because later strokes cover earlier ones: houses and gate, then banners, ground, props
 * and last the lantern wire. Townhouse and Gate both build on Eave, and Gate and LanternString
 * both hang their lights through Lantern. Positions are fixed pixel columns and rows measured
 * against the StreetLayout lines, so moving one piece usually means moving what stands in front of
 * it. The canvas carries all the results; nothing is returned.
 */
using KnuckleAlley.Art.Pixels;
using static KnuckleAlley.Art.Backgrounds.StreetLayout;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>District 2: the lantern market, tiled eaves, hanging banners and food stalls under strings of red lanterns.</summary>
public static class Market
{
    /// <summary>
    /// Eaves, gate and balcony rails all take their red from here, so a change recolours the
    /// woodwork together.
    /// </summary>
    private static readonly Rgba Lacquer = Palette.Dim(Palette.Crimson, 0.2f);

    /// <summary>
    /// The backdrop has to come first, since the stars and the skyline are drawn over it.
    /// </summary>
    public static void PaintSky(StreetCanvas s)
    {
        Sky.Backdrop(s, 70, Palette.Dim(Palette.Crimson, 0.35f));
        Sky.Stars(s, 50, 13);
        Sky.Skyline(s, 50, 10, 30, Palette.Dim(Palette.NightIndigo, 0.1f), Palette.Dim(Palette.Crimson, 0.3f), 18);
    }

    /// <summary>
    /// No backdrop is painted here, so whatever the skyline does not cover keeps what the canvas
    /// already held.
    /// </summary>
    public static void PaintFar(StreetCanvas s) =>
        Sky.Skyline(s, 44, 22, 40, Palette.Dim(Palette.Indigo, 0.2f), Palette.Dim(Palette.Crimson, 0.2f), 8);

    /// <summary>Variant 1 keeps the tea house and the herb shop on the tile's edges; the gate moves and the shops between change.</summary>
    public static void Paint(StreetCanvas s, int variant)
    {
        // Any value but 1 gives the base layout.
        var other = variant == 1;
        Townhouse(s, 0, 84, 16, Palette.Dim(Palette.CyanDeep, 0.5f), 1,
            new ShopStyle("TEA", Palette.Mustard, Palette.SodiumLight, Palette.JacketRed, Palette.Mustard));
        // Both branches must fill columns 84 to 250 exactly, between the two fixed houses. Variant
        // 1 puts a 90 wide house at 84 and the gate at 174; the base layout puts the 76 wide gate
        // at 84 and the house at 160. Either way the last piece ends at 250, where the herb shop
        // starts.
        if (other)
        {
            Townhouse(s, 84, 90, 10, Palette.Dim(Palette.Crimson, 0.45f), 7,
                new ShopStyle("NOODLE", Palette.NeonCyan, Palette.SodiumLight, Palette.Mustard, Palette.Dim(Palette.Mustard, 0.5f)));
            Gate(s, 174, 76, 22);
        }
        else
        {
            Gate(s, 84, 76, 22);
            Townhouse(s, 160, 90, 14, Palette.Dim(Palette.Mustard, 0.5f), 2,
                new ShopStyle("DUMPLING", Palette.NeonMagenta, Palette.Sodium, Palette.Crimson, Palette.Dim(Palette.Crimson, 0.5f)));
        }
        Townhouse(s, 250, 70, 20, Palette.Dim(Palette.Brick, 0.3f), 3,
            new ShopStyle("HERBS", Palette.ToxicGreen, Palette.LampGlow, Palette.OliveDrab, Palette.Snow));
        Banner(s, 152, 40, 30, Palette.Crimson, 4);
        Banner(s, 242, 24, 34, Palette.Mustard, 5);
        Banner(s, 6, 36, 20, Palette.JacketRed, 6);

        // The ground is laid before its reflections, puddle and manhole, which would otherwise be
        // painted over by the road.
        Pavement.Sidewalk(s, WallBase, KerbTop, Palette.Dim(Palette.Brick, 0.55f), 41);
        Pavement.Kerb(s, KerbTop);
        Pavement.Road(s, RoadTop, Height, LaneLine, Palette.Dim(Palette.Mustard, 0.3f), 42);
        Pavement.Reflection(s, 100, 46, RoadTop + 2, 172, Palette.Crimson, 0.3f, 8);
        Pavement.Reflection(s, 196, 34, RoadTop + 2, 166, Palette.NeonMagenta, 0.25f, 9);
        Pavement.Puddle(s, 52, 148, 15, 3f, Palette.Crimson);
        Pavement.Manhole(s, 276, 162);

        // The stall stands 16 columns in from the gate's left edge in both variants, which centres
        // its 44 wide counter in the 76 wide opening. The crates go in front of the middle house
        // instead, so both must move whenever the gate does.
        Stall(s, other ? 190 : 100, PropBase + 2);
        StreetProps.Place(s, StreetProps.Crates(2), other ? 126 : 226, PropBase);
        StreetProps.Place(s, StreetProps.TrashBags(2), 300, PropBase);
        LanternString(s, 6, 14);
    }

    /// <summary>
    /// Stacks a house from the wall outward. The eave overhangs the wall by 3 columns on each side,
    /// so a house at column 0 draws at negative columns. The balcony and the window limits are
    /// measured up from the top of the shop front, while the windows start 8 rows below the wall's
    /// top, so a lower roof leaves less room for windows. The seed is varied for each part.
    /// </summary>
    private static void Townhouse(StreetCanvas s, int x, int width, int top, Rgba colour, int seed, ShopStyle shop)
    {
        Facades.Wall(s, x, width, top, WallBase, Material.Stucco, colour, seed);
        Eave(s, x - 3, width + 6, top - 5);
        var shopTop = WallBase - ShopFronts.Height;
        Balcony(s, x + 4, width - 8, shopTop - 6);
        Facades.WindowGrid(s, x, width, top + 8, shopTop - 10, 20, 9, 12, 0.6f, seed * 23);
        ShopFronts.Draw(s, x + 2, width - 4, WallBase, shop, seed + 10);
    }

    /// <summary>A tiled roof edge with ridged tiles and upturned corners.</summary>
    private static void Eave(StreetCanvas s, int x, int width, int y)
    {
        var tile = Palette.TonesOf(Palette.Dim(Palette.OliveDrab, 0.35f));
        s.FillRect(x, y, width, 1, Palette.Outline);
        // Integer halving widens the roof by one column a side at row 2 and again at row 4, giving
        // a stepped slope. Every third column, counted from x, is a dark ridge.
        for (var row = 1; row < 6; row++)
            for (var px = x - row / 2; px < x + width + row / 2; px++)
                s.Set(px, y + row, (px - x) % 3 == 0 ? tile.Shade : row == 1 ? tile.Light : tile.Base);
        s.FillRect(x - 3, y + 6, width + 6, 1, Palette.Outline);
        s.FillRect(x - 3, y + 6, width + 6, 1, Lacquer);
        // Upturned ends.
        s.FillRect(x - 5, y + 3, 2, 3, tile.Light);
        // The tip sits one column further out and one row higher than the piece before it, which
        // makes the curl; the right end mirrors it.
        s.FillRect(x - 6, y + 2, 1, 2, tile.Light);
        s.FillRect(x + width + 3, y + 3, 2, 3, tile.Light);
        s.FillRect(x + width + 5, y + 2, 1, 2, tile.Light);
        for (var px = x; px < x + width; px++) s.Shadow(px, y + 7, 0.4f);
    }

    /// <summary>A memorial gate over a side street: two lacquered pillars, a lintel with a gold plaque and a roof.</summary>
    private static void Gate(StreetCanvas s, int x, int width, int top)
    {
        // The side street seen through the gate: a dim, lantern-lit lane.
        for (var y = top; y < WallBase; y++)
            for (var px = x; px < x + width; px++)
                s.Set(px, y, Dither.Ramp(px, y, (y - top) / (float)(WallBase - top), [Palette.NightIndigo, Palette.Indigo, Palette.Violet]));
        // Three dimmer lanterns, 16 columns apart and each 4 rows lower than the last, go in
        // before the roof and pillars so that those stay in front.
        for (var i = 0; i < 3; i++) Lantern(s, x + 22 + i * 16, top + 30 + i * 4, 0.7f);
        Eave(s, x - 2, width + 4, top - 4);
        var red = Palette.TonesOf(Lacquer);
        // The lintel fills the 7 rows from top + 3 to top + 9: the eave above ends at top + 2 and
        // the pillars below begin at top + 10. Change its height and the pillars need the same
        // shift.
        s.ShadeRect(x + 1, top + 3, width - 2, 7, red, 2f);
        s.FillRect(x + width / 2 - 9, top + 4, 18, 5, Palette.Outline);
        s.FillRect(x + width / 2 - 8, top + 5, 16, 3, Palette.Mustard);
        // Four dark marks, each 2 wide with a 1 column gap, stand in for writing on the plaque.
        for (var px = x + width / 2 - 6; px < x + width / 2 + 6; px += 3) s.FillRect(px, top + 5, 2, 3, Palette.Dim(Palette.Mustard, 0.45f));
        // Both pillars are 6 wide and sit 3 columns in from the gate's edges, hence width - 9 on
        // the right.
        foreach (var px in (ReadOnlySpan<int>)[x + 3, x + width - 9])
        {
            s.FillRect(px - 1, top + 10, 8, WallBase - top - 10, Palette.Outline);
            s.ShadeRect(px, top + 10, 6, WallBase - top - 10, red, 2f);
            s.FillRect(px - 2, WallBase - 4, 10, 4, Palette.Dim(Palette.Concrete, 0.35f));
        }
    }

    /// <summary>
    /// Here y is the top row of the floor slab; the railing rises 6 rows above it and the shadow
    /// falls just below its 2 rows. The posts are drawn after the rail and start on its row, so
    /// they show through it as darker dots.
    /// </summary>
    private static void Balcony(StreetCanvas s, int x, int width, int y)
    {
        s.FillRect(x, y, width, 2, Palette.Dim(Palette.Concrete, 0.4f));
        s.FillRect(x, y - 6, width, 1, Lacquer);
        for (var px = x; px < x + width; px += 3) s.FillRect(px, y - 6, 1, 6, Palette.Dim(Lacquer, 0.3f));
        for (var px = x; px < x + width; px++) s.Shadow(px, y + 2, 0.35f);
    }

    /// <summary>A cloth banner hanging from a pole, with brush strokes down its middle.</summary>
    private static void Banner(StreetCanvas s, int x, int top, int length, Rgba colour, int seed)
    {
        var t = Palette.TonesOf(Palette.Dim(colour, 0.15f));
        s.FillRect(x - 2, top - 1, 12, 1, Palette.Leather);
        s.FillRect(x - 1, top, 10, length, Palette.Outline);
        // The cloth stops one row short of the outline box, which leaves a dark hem along the
        // bottom.
        for (var y = top; y < top + length - 1; y++)
            for (var px = x; px < x + 8; px++)
                s.Set(px, y, px == x ? t.Light : px == x + 7 ? t.Shade : t.Base);
        // Each sign takes 4 rows of a 6 row step, and the limit keeps the last one on the cloth.
        // With top 36 and length 20 the signs start at rows 39, 45 and 51, and the last ends on
        // row 54, the final cloth row.
        for (var y = top + 3; y < top + length - 4; y += 6)
        {
            // Mustard cloth gets crimson ink so that the strokes show. The test is for the exact
            // palette colour, so a dimmed mustard would count as any other cloth.
            var ink = Palette.Dim(colour == Palette.Mustard ? Palette.Crimson : Palette.Mustard, 0.1f);
            s.FillRect(x + 2, y, 4, 1, ink);
            s.FillRect(x + 3 + Dither.Range(-1, 2, y, seed), y + 1, 1, 3, ink);
            s.FillRect(x + 2 + Dither.Range(0, 3, y, seed, 1), y + 3, 2, 1, ink);
        }
        s.FillRect(x + 1, top + length - 1, 2, 2, Palette.Mustard);
        s.FillRect(x + 5, top + length - 1, 2, 2, Palette.Mustard);
    }

    /// <summary>Lanterns hung on a sagging wire that runs the whole way round the period.</summary>
    private static void LanternString(StreetCanvas s, int phase, int sag)
    {
        const int span = 80;
        for (var x = 0; x < s.Period; x++)
        {
            // 4t(1 - t) is a parabola that is 0 at both ends of a span and 1 in the middle, so
            // with a sag of 14 the wire drops from row 20 to row 34. The wire joins itself at the
            // seam only when the period is a multiple of 80.
            var t = ((x + phase) % span) / (float)span;
            s.Set(x, 20 + (int)(sag * 4 * t * (1 - t)), Palette.Outline);
        }
        // Starting at 10 - phase puts four lanterns in each span, at 10, 30, 50 and 70 of its 80
        // columns, so none hangs from a peak. With a sag of 14 their tops are at rows 27, 34, 34
        // and 27, one below the wire.
        for (var x = 10 - phase; x < s.Period; x += 20)
        {
            var t = (((x + phase) % span) + span) % span / (float)span;
            Lantern(s, x, 21 + (int)(sag * 4 * t * (1 - t)), 1f);
        }
    }

    /// <summary>
    /// Takes the middle column and the top row of the cap. The glow factor scales only the halo;
    /// the body keeps its size and colours.
    /// </summary>
    private static void Lantern(StreetCanvas s, int x, int y, float glow)
    {
        s.Glow(x + 0.5f, y + 4, 9, 8, Palette.Crimson, 0.35f * glow, bands: 2);
        s.FillRect(x - 1, y, 3, 1, Palette.Mustard);
        s.FillEllipse(x + 0.5f, y + 4, 3.5f, 3f, Palette.Outline);
        s.FillEllipse(x + 0.5f, y + 4, 2.6f, 2.2f, Palette.Crimson);
        s.FillRect(x - 1, y + 3, 3, 2, Palette.SodiumLight);
        s.Set(x, y + 3, Palette.LampGlow);
        s.FillRect(x, y + 7, 1, 2, Palette.Mustard);
    }

    /// <summary>A street-food stall: counter, striped canopy, steaming pots and a string of bulbs.</summary>
    private static void Stall(StreetCanvas s, int x, int baseRow)
    {
        // Everything is measured up from baseRow, the bottom row of the counter's outline.
        var wood = Palette.TonesOf(Palette.Dim(Palette.Leather, 0.1f));
        s.FillRect(x - 1, baseRow - 13, 46, 14, Palette.Outline);
        s.ShadeRect(x, baseRow - 12, 44, 12, wood, 2f);
        s.FillRect(x, baseRow - 12, 44, 2, Palette.Dim(Palette.Steel, 0.3f));
        for (var i = 0; i < 3; i++)
        {
            var px = x + 6 + i * 13;
            s.FillRect(px - 1, baseRow - 17, 10, 5, Palette.Outline);
            s.ShadeRect(px, baseRow - 16, 8, 4, Palette.TonesOf(Palette.Dim(Palette.Steel, 0.2f)), 1f);
            // Each puff is 5 rows higher, narrower and fainter than the one below, with alpha 150,
            // 110 and 70, and the middle one is shifted 2 columns to make the steam waver. The
            // canopy is drawn later and covers part of the top puff.
            for (var puff = 0; puff < 3; puff++)
                s.FillEllipse(px + 4 + (puff % 2) * 2, baseRow - 21 - puff * 5, 3.2f - puff * 0.4f, 2.4f, Palette.Snow.WithAlpha((byte)(150 - puff * 40)));
        }
        s.FillRect(x, baseRow - 30, 1, 18, Palette.Outline);
        s.FillRect(x + 43, baseRow - 30, 1, 18, Palette.Outline);
        s.FillRect(x - 3, baseRow - 33, 50, 1, Palette.Outline);
        s.FillRect(x - 2, baseRow - 32, 48, 3, Palette.Dim(Palette.Crimson, 0.15f));
        s.FillRect(x - 2, baseRow - 32, 48, 1, Palette.Crimson.Toward(Palette.LampGlow, 0.3f));
        for (var px = x - 2; px < x + 46; px += 2) s.Set(px, baseRow - 29, Palette.Mustard);
        for (var px = x + 3; px < x + 44; px += 8)
        {
            s.Set(px, baseRow - 27, Palette.LampGlow);
            s.Glow(px + 0.5f, baseRow - 26.5f, 5, 5, Palette.SodiumLight, 0.35f, bands: 2);
        }
        s.Glow(x + 22, baseRow + 4, 34, 8, Palette.Sodium, 0.3f);
    }
}
