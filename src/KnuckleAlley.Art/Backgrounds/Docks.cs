/*
 * Paints the docks district of the battle street: its sky, its far shore and two variants of the
 * street tile. BackgroundArt registers the three public painters, and each runs on a fresh canvas
 * when the catalog first makes that picture. A painter works from back to front, since later
 * shapes cover earlier ones and glows tint what is already there, so the order of calls is part of
 * the picture. Nothing is kept between calls; positions and seeds are constants, and the private
 * helpers draw single structures at the columns Paint gives them.
 */
using KnuckleAlley.Art.Interface;
using KnuckleAlley.Art.Pixels;
using static KnuckleAlley.Art.Backgrounds.StreetLayout;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>District 1: the docks, corrugated warehouses and stacked containers under the cranes' red lights.</summary>
public static class Docks
{
    public static void PaintSky(StreetCanvas s)
    {
        Sky.Backdrop(s, 84, Palette.SodiumDeep);
        Sky.Stars(s, 50, 12);
        Sky.Moon(s, 60, 18, 5);
    }

    /// <summary>The far shore: low sheds and silos in the mist off the water.</summary>
    public static void PaintFar(StreetCanvas s)
    {
        // The haze goes on after the skyline so that it veils the sheds; laid first, it would be
        // covered by them.
        Sky.Skyline(s, 60, 24, 48, Palette.Dim(Palette.CyanDeep, 0.6f), Palette.Dim(Palette.Sodium, 0.4f), 21);
        Sky.Haze(s, 60, 10, Palette.Sodium, 0.12f);
    }

    /// <summary>Variant 1 keeps the warehouse and the office on the tile's edges and changes the yard between them.</summary>
    public static void Paint(StreetCanvas s, int variant)
    {
        // Any value other than 1 paints the first layout.
        var other = variant == 1;
        // Cranes come first so that the buildings drawn later hide their feet; the office wall,
        // for one, covers the second crane from row 44 down.
        Crane(s, other ? 200 : 122, 80, other ? 60 : 66);
        Crane(s, 292, 80, 54);

        // The fronts must fill columns 0 to 319 without a gap. Columns 0-95 and 272-319 are the
        // same in both variants, so either tile can stand beside the other; between them a
        // 112-wide warehouse and a 64-wide stack swap places, 176 columns in either order.
        Warehouse(s, 0, 96, 30, Palette.Dim(Palette.CyanDeep, 0.45f), "03", 1);
        if (other)
        {
            Warehouse(s, 96, 112, 26, Palette.Dim(Palette.OliveDrab, 0.4f), "12", 5);
            Containers(s, 208, 64);
        }
        else
        {
            Containers(s, 96, 64);
            Warehouse(s, 160, 112, 22, Palette.Dim(Palette.Brick, 0.35f), "07", 2);
        }
        Facades.Wall(s, 272, 48, 44, WallBase, Material.Concrete, Palette.Dim(Palette.Concrete, 0.55f), 9);
        Facades.Cornice(s, 272, 48, 44, Palette.Dim(Palette.Concrete, 0.35f));
        Facades.Window(s, 282, 56, 10, 8, lit: true, seed: 3);
        Facades.Window(s, 300, 56, 10, 8, lit: false, seed: 4);
        OfficeDoor(s, 290, WallBase);
        Neon.Text(s, "DOCK", 278, 74, Palette.NeonCyan, glow: 0.3f);

        Pavement.Sidewalk(s, WallBase, KerbTop, Palette.Dim(Palette.Concrete, 0.42f), 31);
        HazardKerb(s, KerbTop);
        Pavement.Road(s, RoadTop, Height, LaneLine, Palette.Dim(Palette.Snow, 0.45f), 32);
        Pavement.Rails(s, 138);
        Pavement.Reflection(s, 16, 40, RoadTop + 2, 170, Palette.Sodium, 0.22f, 5);
        Pavement.Reflection(s, 180, 40, RoadTop + 2, 170, Palette.Sodium, 0.22f, 6);
        Pavement.Reflection(s, 276, 22, RoadTop + 2, 160, Palette.NeonCyan, 0.22f, 7);
        Pavement.Puddle(s, 132, 152, 14, 3f, Palette.Sodium);
        Pavement.Puddle(s, 300, 174, 12, 2.5f, Palette.NeonCyan);

        StreetProps.StreetLamp(s, 90, WallBase + 6, 30, -1, Palette.Sodium);
        StreetProps.StreetLamp(s, 250, WallBase + 6, 30, -1, Palette.Sodium);
        StreetProps.Place(s, StreetProps.Crates(3), 60, PropBase);
        // The barrel moves with the layout to stay clear of the shutter, which spans columns
        // 188-243 in the first variant and 124-179 in the second. Its two glows use the same
        // column and are drawn over it.
        var barrel = other ? 196 : 148;
        StreetProps.Place(s, StreetProps.FireBarrel(), barrel, PropBase + 1);
        s.Glow(barrel, PropBase - 14, 22, 20, Palette.Sodium, 0.38f);
        s.Glow(barrel, PropBase + 4, 26, 6, Palette.Sodium, 0.3f);
        StreetProps.Place(s, StreetProps.Bollard(), 228, PropBase + 3);
        StreetProps.Place(s, StreetProps.Bollard(), 240, PropBase + 3);
        StreetProps.Place(s, StreetProps.Cone(), 264, PropBase + 8);
    }

    private static void Warehouse(StreetCanvas s, int x, int width, int top, Rgba colour, string number, int seed)
    {
        Facades.Wall(s, x, width, top, WallBase, Material.Metal, colour, seed);
        // A shallow gable and gutter along the roof.
        s.FillPolygon([new(x - 1, top + 1), new(x + width / 2f, top - 8), new(x + width + 1, top + 1)], Palette.Dim(colour, 0.45f));
        Facades.Cornice(s, x, width, top, Palette.Dim(Palette.Steel, 0.55f), 2);
        // The door takes half the front and is centred: a width of 112 gives a 56-wide door
        // starting 28 columns in.
        var doorWidth = width / 2;
        var doorX = x + (width - doorWidth) / 2;
        ShopFronts.Shutter(s, doorX, WallBase - 40, doorWidth, 40, seed);
        s.FillRect(doorX - 2, WallBase - 42, doorWidth + 4, 2, Palette.Outline);
        // The stencilled bay number above the door.
        var numberWidth = PixelFont.MeasureWidth(number, 2);
        // The font draws straight onto the underlying canvas, so the start column is wrapped here
        // by hand.
        PixelFont.Draw(s.Canvas, number, s.WrapX(x + (width - numberWidth) / 2), top + 10, 2, Palette.Dim(Palette.Snow, 0.3f), Palette.Dim(Palette.Snow, 0.45f));
        CageLamp(s, doorX - 6, WallBase - 48);
        CageLamp(s, doorX + doorWidth + 5, WallBase - 48);
        // The seed decides whether the left window is lit, so a given warehouse looks the same on
        // each run; the right one stays dark.
        Facades.Window(s, x + 6, top + 12, 10, 6, ArtNoise.Unit(seed, 1) < 0.5f, seed);
        Facades.Window(s, x + width - 16, top + 12, 10, 6, false, seed + 1);
    }

    /// <summary>A caged bulb on the wall with its warm spill.</summary>
    private static void CageLamp(StreetCanvas s, int x, int y)
    {
        // The glow is centred ten rows below the lamp so the light falls down the wall, and comes
        // first so the bulb stays crisp.
        s.Glow(x + 1, y + 10, 14, 16, Palette.Sodium, 0.35f);
        s.FillRect(x - 1, y, 4, 4, Palette.Outline);
        s.FillRect(x, y + 1, 2, 2, Palette.LampGlow);
        s.Set(x + 1, y, Palette.AsphaltLight);
    }

    /// <summary>Shipping containers stacked two high, ridged, each in its own livery.</summary>
    private static void Containers(StreetCanvas s, int x, int width)
    {
        ReadOnlySpan<Rgba> liveries = [Palette.JacketRed, Palette.DenimBlue, Palette.OliveDrab, Palette.Mustard];
        // Three levels, listed from the ground up, each 22 rows high.
        var rows = new[] { (WallBase - 22, 22), (WallBase - 44, 22), (WallBase - 66, 22) };
        for (var level = 0; level < 3; level++)
        {
            var (top, height) = rows[level];
            // Each level is 6 columns narrower at both ends: a width of 64 gives 64, 52 and 40.
            var inset = level * 6;
            // The index runs 1, 0, 3 for the three levels, so no livery repeats within a stack.
            var t = Palette.TonesOf(Palette.Dim(liveries[(level * 3 + 1) % liveries.Length], 0.35f));
            for (var y = top; y < top + height; y++)
                for (var px = x + inset; px < x + width - inset; px++)
                    s.Set(px, y, (px - x) % 3 == 0 ? t.Shade : y == top ? t.Light : t.Base);
            s.FillRect(x + inset, top, width - 2 * inset, 1, t.Highlight);
            s.FillRect(x + inset, top + height - 1, width - 2 * inset, 1, Palette.Outline);
            s.FillRect(x + inset, top, 2, height, Palette.Dim(t.Shade, 0.3f));
            s.FillRect(x + width - inset - 2, top, 2, height, Palette.Dim(t.Shade, 0.3f));
            s.FillRect(x + width / 2, top + 3, 1, height - 6, Palette.Outline);
        }
    }

    /// <summary>A dock crane's silhouette: tower, boom and counterweight, a red light on top.</summary>
    private static void Crane(StreetCanvas s, int x, int baseRow, int height)
    {
        var dark = Palette.Dim(Palette.DuskViolet, 0.55f);
        // The baseRow is exclusive: base 80 and height 66 put the tower on rows 14 to 79 and the
        // red light on row 11.
        var top = baseRow - height;
        s.FillRect(x, top, 3, height, dark);
        for (var y = top + 2; y < baseRow; y += 6) s.Line(x, y, x + 2, y + 5, Palette.Dim(Palette.DuskViolet, 0.3f));
        s.FillRect(x - 14, top, 52, 2, dark);
        for (var bx = x - 12; bx < x + 36; bx += 5) s.Line(bx, top + 2, bx + 3, top - 2, dark);
        s.FillRect(x - 12, top - 2, 48, 1, dark);
        s.FillRect(x - 14, top + 2, 7, 4, dark);
        s.FillRect(x + 28, top + 2, 1, 14, dark);
        s.FillRect(x + 26, top + 16, 5, 2, dark);
        s.Set(x + 1, top - 3, Palette.Crimson);
        // The half-pixel offsets centre the glow on the middle of the light's single pixel.
        s.Glow(x + 1.5f, top - 2.5f, 4, 4, Palette.Crimson, 0.5f, bands: 2);
    }

    private static void OfficeDoor(StreetCanvas s, int x, int bottom)
    {
        s.FillRect(x - 1, bottom - 17, 12, 17, Palette.Outline);
        s.ShadeRect(x, bottom - 16, 10, 16, Palette.TonesOf(Palette.Dim(Palette.Steel, 0.55f)), 1.5f);
        s.FillRect(x + 2, bottom - 14, 6, 5, Palette.Dim(Palette.NeonCyan, 0.4f));
    }

    /// <summary>A kerb painted in yellow and black hazard stripes.</summary>
    private static void HazardKerb(StreetCanvas s, int top)
    {
        Pavement.Kerb(s, top);
        // Stripes are 5 columns wide, so a pair takes 10 and the 320 columns before the tile's
        // repeated one hold 32 whole pairs; a width that breaks this would show at the seam.
        for (var x = 0; x < s.Period; x++)
        {
            var yellow = (x / 5) % 2 == 0;
            s.Set(x, top + 2, yellow ? Palette.Dim(Palette.Mustard, 0.2f) : Palette.AsphaltDark);
            s.Set(x, top + 3, yellow ? Palette.Dim(Palette.Mustard, 0.4f) : Palette.Outline);
        }
    }
}
