/*
 * Paints a tiling railway station in separate passes: PaintSky and PaintFar for the distance,
 * Paint for the station and its street. Paint builds from back to front on one canvas, where later
 * drawing covers earlier: tiled wall, then carriages or kiosk, booking hall, canopy, columns and
 * lettering, and after that the ground and props. The private helpers each draw one piece at the
 * column they are given, hanging it from the canopy rows or standing it on WallBase.
 */
using KnuckleAlley.Art.Pixels;
using static KnuckleAlley.Art.Backgrounds.StreetLayout;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>District 4: the terminus after midnight, a tiled station front and the last train waiting under the canopy.</summary>
public static class Station
{
    /// <summary>
    /// The roof fills rows 18 to 25; CanopyBottom is exclusive and is where wall, columns and lamps
    /// begin.
    /// </summary>
    private const int CanopyTop = 18;
    private const int CanopyBottom = 26;
    private const int CarTop = 50;

    /// <summary>
    /// Stars end 8 rows above the horizon, and the moon comes last so that none shine through its
    /// disc.
    /// </summary>
    public static void PaintSky(StreetCanvas s)
    {
        Sky.Backdrop(s, 56, Palette.Dim(Palette.DuskViolet, 0.3f));
        Sky.Stars(s, 48, 17);
        Sky.Moon(s, 60, 10, 5);
    }

    /// <summary>
    /// The blocks stand on row 44, well below the canopy, so the station wall hides their feet when
    /// the layers are stacked level.
    /// </summary>
    public static void PaintFar(StreetCanvas s) =>
        Sky.Skyline(s, 44, 12, 30, Palette.Dim(Palette.Violet, 0.3f), Palette.Dim(Palette.SodiumLight, 0.35f), 34);

    /// <summary>Variant 1 keeps the booking hall on the tile's edges and swaps the carriages for an empty track and a kiosk.</summary>
    public static void Paint(StreetCanvas s, int variant)
    {
        var other = variant == 1;
        Facades.Wall(s, 0, s.Period, CanopyBottom, WallBase, Material.Concrete, Palette.Dim(Palette.Steel, 0.62f), 71);
        Tiles(s);
        if (other)
        {
            Kiosk(s, 112);
            Neon.VerticalSign(s, 200, 34, "EXIT", Palette.ToxicGreen, Palette.NightIndigo);
        }
        else
        {
            // The carriages span columns 70 to 165 and 168 to 263; with their one-pixel outlines
            // they touch, and end short of the booking hall at 270.
            Carriage(s, 70, 96);
            Carriage(s, 168, 96);
        }
        BookingHall(s, 270, 70);
        // The canopy follows everything on the wall so its lamps shine over it, and the columns
        // follow the canopy to stand in front.
        Canopy(s);
        for (var x = 40; x < s.Period; x += 80) Column(s, x);
        // Lettering goes on after the columns, since the one at 120 would otherwise cut through
        // it.
        Neon.Text(s, other ? "PLATFORM 2" : "LAST TRAIN 00:12", other ? 128 : 112, CanopyBottom + 4, Palette.SodiumLight, glow: 0.35f);

        Pavement.Sidewalk(s, WallBase, KerbTop, Palette.Dim(Palette.Concrete, 0.46f), 71);
        // The safety line lies 3 rows above the kerb, on the pavement, so Sidewalk must already
        // have been painted.
        PlatformEdge(s, KerbTop);
        // The tint that follows reads each road pixel back and mixes in brown. Rails, reflections
        // and puddle come after it and so keep their own colours.
        Pavement.Road(s, RoadTop, Height, LaneLine, Palette.Dim(Palette.Mustard, 0.3f), 72);
        // The terminus road is old setts gone brown with rust from the tracks laid in it.
        for (var y = RoadTop; y < Height; y++)
            for (var x = 0; x < s.Period; x++)
                s.Set(x, y, s.Get(x, y).Toward(Palette.Leather, 0.3f));
        Pavement.Rails(s, 140);
        Pavement.Rails(s, 166);
        Pavement.Reflection(s, 80, 40, RoadTop + 2, 170, Palette.SodiumLight, 0.22f, 13);
        Pavement.Reflection(s, 280, 24, RoadTop + 2, 164, Palette.NeonCyan, 0.22f, 14);
        Pavement.Puddle(s, 150, 158, 14, 3f, Palette.SodiumLight);

        StreetProps.Place(s, StreetProps.VendingMachine(Palette.NeonMagenta), other ? 250 : 60, PropBase - 2);
        StreetProps.Place(s, StreetProps.TrashBags(4), other ? 176 : 246, PropBase);
        StreetProps.Place(s, StreetProps.Bollard(), 20, PropBase + 3);
    }

    /// <summary>White wall tiles up to shoulder height, grouted in a grid.</summary>
    private static void Tiles(StreetCanvas s)
    {
        var tile = Palette.TonesOf(Palette.Dim(Palette.Snow, 0.5f));
        // Row 70 is a multiple of 5 and therefore grout, so the lit tile edge shows only in row
        // 71.
        for (var y = 70; y < WallBase; y++)
            for (var x = 0; x < s.Period; x++)
                s.Set(x, y, y % 5 == 0 || x % 7 == 0 ? tile.Shade : y < 72 ? tile.Light : tile.Base);
        s.FillRect(0, 69, s.Period, 1, Palette.Outline);
        // The coloured band covers rows 78 and 79 in full, grout columns included.
        s.FillRect(0, 78, s.Period, 2, Palette.Dim(Palette.CyanDeep, 0.3f));
    }

    private static void Carriage(StreetCanvas s, int x, int width)
    {
        var body = Palette.TonesOf(Palette.Dim(Palette.Steel, 0.55f));
        s.FillRect(x - 1, CarTop - 1, width + 2, WallBase - CarTop + 1, Palette.Outline);
        // The body stops 4 rows above the wall's foot, leaving space for the dark underframe drawn
        // last.
        s.ShadeRect(x, CarTop, width, WallBase - CarTop - 4, body, 3f);
        s.FillRect(x, CarTop + 30, width, 3, Palette.Dim(Palette.JacketRed, 0.2f));
        // The lit test follows absolute columns: for x = 70 the windows at 76, 92, 108, 124 and
        // 140 come out dark, lit, lit, dark, lit.
        for (var wx = x + 6; wx < x + width - 12; wx += 16)
            Facades.Window(s, wx, CarTop + 8, 11, 12, lit: (wx / 16) % 3 != 1, seed: wx);
        // The doors stand open: the lit inside shows between them.
        var door = x + width / 2 - 7;
        // The doorway overlaps the windows beside the middle, so it has to be drawn after them.
        s.FillRect(door - 1, CarTop + 5, 16, WallBase - CarTop - 9, Palette.Outline);
        s.FillRect(door, CarTop + 6, 14, WallBase - CarTop - 11, Palette.Dim(Palette.LampGlow, 0.35f));
        s.Glow(door + 7, WallBase - 6, 22, 8, Palette.SodiumLight, 0.3f);
        s.FillRect(x, WallBase - 4, width, 4, Palette.Dim(Palette.AsphaltDark, 0.2f));
    }

    private static void Kiosk(StreetCanvas s, int x)
    {
        Facades.Wall(s, x, 56, 56, WallBase, Material.Wood, Palette.Dim(Palette.OliveDrab, 0.35f), 75);
        // The roof overhangs the 56-wide stall by 3 pixels on both sides and hides its top row.
        s.FillRect(x - 3, 52, 62, 5, Palette.Outline);
        s.FillRect(x - 2, 53, 60, 3, Palette.Dim(Palette.Crimson, 0.2f));
        Facades.Window(s, x + 6, 62, 44, 14, lit: true, seed: 76);
        Neon.Text(s, "NEWS", x + 14, 44, Palette.NeonCyan, glow: 0.35f);
    }

    private static void BookingHall(StreetCanvas s, int x, int width)
    {
        // Spans the tile's edge: it continues on the left side of the next tile.
        Facades.Wall(s, x, width, CanopyBottom, WallBase, Material.Brick, Palette.Dim(Palette.BrickDark, 0.25f), 73);
        // Three 14-wide windows stand 8 pixels apart, the middle one dark.
        Facades.Window(s, x + 8, 40, 14, 18, lit: true, seed: 74);
        Facades.Window(s, x + 30, 40, 14, 18, lit: false, seed: 75);
        Facades.Window(s, x + 52, 40, 14, 18, lit: true, seed: 77);
        // The height equals the offset above WallBase, so the shutter reaches the ground exactly.
        ShopFronts.Shutter(s, x + 6, WallBase - 26, 30, 26, 78);
    }

    private static void Canopy(StreetCanvas s)
    {
        var roof = Palette.TonesOf(Palette.Dim(Palette.Asphalt, 0.2f));
        // The outline is one row taller than the roof at top and bottom, rows 17 to 26, and the
        // roof is laid inside it.
        s.FillRect(0, CanopyTop - 1, s.Period, CanopyBottom - CanopyTop + 2, Palette.Outline);
        s.ShadeRect(0, CanopyTop, s.Period, CanopyBottom - CanopyTop, roof, 1f);
        for (var x = 0; x < s.Period; x += 10) s.FillRect(x, CanopyBottom - 2, 1, 2, Palette.Outline);
        // Lamps hang at 20, 60, 100 and so on, columns stand at 40, 120, 200, so the two never
        // share a place.
        for (var x = 20; x < s.Period; x += 40)
        {
            s.FillRect(x - 6, CanopyBottom, 12, 2, Palette.Outline);
            s.FillRect(x - 5, CanopyBottom, 10, 1, Palette.LampGlow);
            s.Glow(x, CanopyBottom + 8, 26, 14, Palette.LampGlow, 0.18f);
        }
    }

    private static void Column(StreetCanvas s, int x)
    {
        var iron = Palette.TonesOf(Palette.Dim(Palette.CyanDeep, 0.4f));
        // A 6-wide outline holds a 4-wide shaft, which leaves one dark pixel on each side.
        s.FillRect(x - 3, CanopyBottom, 6, WallBase - CanopyBottom, Palette.Outline);
        s.ShadeRect(x - 2, CanopyBottom, 4, WallBase - CanopyBottom, iron, 1f);
        s.FillRect(x - 4, WallBase - 4, 8, 4, Palette.Dim(Palette.Concrete, 0.4f));
    }

    /// <summary>The platform's yellow safety line along the kerb.</summary>
    private static void PlatformEdge(StreetCanvas s, int top)
    {
        // Kerb paints from top downwards, so it leaves the row of the dashes alone; these are 4
        // pixels on and 2 off.
        Pavement.Kerb(s, top);
        for (var x = 0; x < s.Period; x++)
            if (x % 6 < 4) s.Set(x, top - 3, Palette.Dim(Palette.Mustard, 0.15f));
    }
}
