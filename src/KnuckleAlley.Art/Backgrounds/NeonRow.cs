/*
 * Paints the neon shopping street onto a StreetCanvas as three separate pictures: sky, distant
 * skyline and the street. Paint lays five buildings side by side, hangs fittings and neon on them,
 * then paints the ground with its reflections, and ends with lamps and props, so that each step
 * can cover the one before. Building assembles one house from shared facade and shop parts, and
 * CocktailSign bends neon tubes into a glass for the base layout only. Nothing is kept between
 * calls; the variant and the fixed coordinates decide the whole picture.
 */
using KnuckleAlley.Art.Pixels;
using static KnuckleAlley.Art.Backgrounds.StreetLayout;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>District 0: the shopping street, brick walk-ups under magenta and cyan neon.</summary>
public static class NeonRow
{
    public static void PaintSky(StreetCanvas s)
    {
        Sky.Backdrop(s, 72, Palette.MagentaDeep);
        Sky.Stars(s, 60, 11);
        Sky.Moon(s, 175, 15, 6);
        Sky.Skyline(s, 64, 14, 42, Palette.Dim(Palette.Indigo, 0.25f), Palette.Dim(Palette.SodiumLight, 0.45f), 3);
    }

    public static void PaintFar(StreetCanvas s) =>
        Sky.Skyline(s, 58, 30, 52, Palette.Dim(Palette.Violet, 0.35f), Palette.Dim(Palette.LampGlow, 0.3f), 4);

    /// <summary>Variant 1 keeps the corner buildings, where tiles meet, and lets the block between them.</summary>
    public static void Paint(StreetCanvas s, int variant)
    {
        // Only 1 selects the alternative block; every other value paints the base one.
        var other = variant == 1;
        Building(s, 0, 72, 24, Material.Brick, Palette.Dim(Palette.Brick, 0.35f), 1,
            new ShopStyle("NOODLES", Palette.NeonCyan, Palette.SodiumLight, Palette.JacketRed, Palette.Snow));
        // Both branches use the same three lots, 72 to 150, 150 to 200 and 200 to 270, and change
        // only roof height, material, colours, seed and shop. Keep the widths in step, because the
        // pipe and the hanging sign below have the same columns in both variants.
        if (other)
        {
            Building(s, 72, 78, 14, Material.Brick, Palette.Dim(Palette.BrickLight, 0.45f), 12,
                new ShopStyle("ARCADE", Palette.NeonCyan, Palette.NeonMagenta, Palette.DenimBlue, Palette.Snow));
            Building(s, 150, 50, 28, Material.Stucco, Palette.Dim(Palette.Lavender, 0.5f), 13,
                new ShopStyle("WASH", Palette.Snow, Palette.LampGlow, Palette.CyanDeep, Palette.Snow));
            Building(s, 200, 70, 6, Material.Concrete, Palette.Dim(Palette.Concrete, 0.6f), 14,
                new ShopStyle("CLUB", Palette.NeonMagenta, Palette.Dim(Palette.NeonCyan, 0.3f), Palette.MagentaDeep, Palette.NightIndigo, Shuttered: true));
        }
        else
        {
            Building(s, 72, 78, 8, Material.Stucco, Palette.Dim(Palette.DuskViolet, 0.45f), 2,
                new ShopStyle("CAFE", Palette.NeonMagenta, Palette.Lavender, Palette.MagentaDeep, Palette.NightIndigo));
            Building(s, 150, 50, 36, Material.Concrete, Palette.Dim(Palette.Concrete, 0.55f), 3,
                new ShopStyle("PAWN", Palette.Mustard, Palette.Sodium, Palette.OliveDrab, Palette.Mustard, Shuttered: true));
            Building(s, 200, 70, 16, Material.Brick, Palette.Dim(Palette.BrickDark, 0.2f), 4,
                new ShopStyle("BAR", Palette.NeonCyan, Palette.Dim(Palette.NeonMagenta, 0.3f), Palette.CyanDeep, Palette.NightIndigo));
        }
        Building(s, 270, 50, 30, Material.Wood, Palette.Dim(Palette.Leather, 0.2f), 5,
            new ShopStyle("24H", Palette.ToxicGreen, Palette.NeonCyan, Palette.DenimBlue, Palette.Snow));

        // The fire escape hangs on the arcade in variant 1 and on the bar otherwise, and its lower
        // limit stays 6 rows above the shop fronts.
        Facades.FireEscape(s, other ? 96 : 212, 24, 30, WallBase - ShopFronts.Height - 6, 18);
        Facades.AirConditioner(s, 56, 44);
        Facades.AirConditioner(s, other ? 236 : 160, 30);
        Facades.Pipe(s, 147, 10, WallBase);
        // The box is 11 columns wide and ends at 146, right beside the pipe at 147. Its height
        // follows the number of letters, so two words of five letters give the same box in both
        // variants.
        Neon.VerticalSign(s, 136, 18, other ? "RAMEN" : "HOTEL", other ? Palette.NeonCyan : Palette.NeonMagenta, Palette.NightIndigo);
        // The glass belongs to the bar, which stands on this lot only in the base layout.
        if (!other) CocktailSign(s, 244, 40);

        Pavement.Sidewalk(s, WallBase, KerbTop, Palette.Dim(Palette.Concrete, 0.5f), 21);
        Pavement.Kerb(s, KerbTop);
        Pavement.Road(s, RoadTop, Height, LaneLine, Palette.Dim(Palette.Mustard, 0.25f), 22);
        // Reflections and puddles tint the road already painted, so they must follow it. Their
        // columns do not depend on the variant.
        Pavement.Reflection(s, 132, 14, RoadTop + 2, 176, Palette.NeonMagenta, 0.35f, 1);
        Pavement.Reflection(s, 236, 20, RoadTop + 2, 170, Palette.NeonCyan, 0.3f, 2);
        Pavement.Reflection(s, 18, 36, RoadTop + 2, 160, Palette.NeonCyan, 0.18f, 3);
        Pavement.Puddle(s, 96, 160, 16, 3.5f, Palette.NeonMagenta);
        Pavement.Puddle(s, 262, 140, 11, 2.5f, Palette.NeonCyan);
        Pavement.Manhole(s, 186, 168);
        Pavement.Drain(s, 58, KerbTop);
        Pavement.Drain(s, 218, KerbTop);

        StreetProps.StreetLamp(s, 44, WallBase + 6, 34, 1, Palette.Sodium);
        StreetProps.StreetLamp(s, 204, WallBase + 6, 34, 1, Palette.Sodium);
        // In variant 1 the crates take the spot at 120, so the hydrant moves from 118 to 232 to
        // keep clear of them.
        StreetProps.Place(s, StreetProps.Hydrant(), other ? 232 : 118, PropBase + 2);
        StreetProps.Place(s, other ? StreetProps.Crates(2) : StreetProps.TrashBags(1), other ? 120 : 168, PropBase);
        StreetProps.Place(s, StreetProps.VendingMachine(Palette.NeonCyan), 300, PropBase - 2);
        // Shares column 300 with the vending machine, so the two have to move together.
        s.Glow(300, PropBase - 14, 14, 18, Palette.NeonCyan, 0.2f);
    }

    /// <summary>
    /// The wall goes first and everything else is fixed onto it. One cornice caps the roof and a
    /// second marks the line between shop and upper floors; the windows are fitted between them,
    /// starting 8 rows below the roof. The shop front is inset 2 columns on each side, so a strip
    /// of wall still shows between neighbouring shops.
    /// </summary>
    private static void Building(StreetCanvas s, int x, int width, int top, Material material, Rgba colour, int seed, ShopStyle shop)
    {
        Facades.Wall(s, x, width, top, WallBase, material, colour, seed);
        Facades.Cornice(s, x, width, top, Palette.Dim(Palette.Concrete, 0.3f));
        var shopTop = WallBase - ShopFronts.Height;
        Facades.Cornice(s, x, width, shopTop - 4, Palette.Dim(Palette.Concrete, 0.4f), 2);
        Facades.WindowGrid(s, x, width, top + 8, shopTop - 6, 18, 8, 11, 0.45f, seed * 17);
        ShopFronts.Draw(s, x + 2, width - 4, WallBase, shop, seed);
    }

    private static void CocktailSign(StreetCanvas s, int x, int y)
    {
        // A tube joins only consecutive points, so the first corner is repeated at the end to
        // close the triangle.
        Neon.Tube(s, [(x, y), (x + 14, y), (x + 7, y + 8), (x, y)], Palette.NeonMagenta);
        Neon.Tube(s, [(x + 7, y + 8), (x + 7, y + 15)], Palette.NeonMagenta);
        Neon.Tube(s, [(x + 3, y + 15), (x + 11, y + 15)], Palette.NeonMagenta);
        // The straw is drawn after the glass, so it crosses in front of the rim and ends inside
        // the bowl.
        Neon.Tube(s, [(x + 10, y - 4), (x + 8, y + 3)], Palette.NeonCyan);
        s.Set(x + 11, y - 5, Neon.Core(Palette.ToxicGreen));
        // The box leaves one pixel around the whole drawing, which spans x to x + 14 and y - 5 to
        // y + 15. Halo looks for pixels of exactly the magenta core colour, so the cyan straw and
        // the green dot start no halo of their own.
        Neon.Halo(s, x - 1, y - 6, 17, 23, Palette.NeonMagenta, 0.4f);
    }
}
