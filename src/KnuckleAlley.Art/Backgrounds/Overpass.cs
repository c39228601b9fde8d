/*
 * Paints a tiling street under a railway deck: PaintSky and PaintFar fill what shows behind it,
 * and Paint lays down the street itself. The canvas is the only state passed between the methods,
 * so whatever is drawn later covers or tints what is already there. Paint therefore works from
 * back to front: wall, lamps, train, deck, pillars and fence, then the ground, then the things
 * lying or standing on it. Rows are measured from StreetLayout's constants and the two deck
 * constants, so moving the deck moves the train, railings, lamps and pillar heads too.
 */
using KnuckleAlley.Art.Pixels;
using static KnuckleAlley.Art.Backgrounds.StreetLayout;

namespace KnuckleAlley.Art.Backgrounds;

/// <summary>District 3: under the elevated railway, concrete pillars and graffiti in the cold light of tube lamps.</summary>
public static class Overpass
{
    /// <summary>
    /// The deck fills rows 24 to 43; DeckBottom is exclusive and is also the first row of the back
    /// wall and pillars.
    /// </summary>
    private const int DeckTop = 24;
    private const int DeckBottom = 44;

    /// <summary>
    /// The stars stop at row 20, short of the deck's first row, and go on after the backdrop, which
    /// would paint over them.
    /// </summary>
    public static void PaintSky(StreetCanvas s)
    {
        Sky.Backdrop(s, 40, Palette.CyanDeep);
        Sky.Stars(s, 20, 14);
    }

    /// <summary>Towers beyond the railway, seen over the deck.</summary>
    public static void PaintFar(StreetCanvas s) =>
        Sky.Skyline(s, 40, 14, 34, Palette.Dim(Palette.Indigo, 0.3f), Palette.Dim(Palette.NeonCyan, 0.35f), 24);

    /// <summary>Variant 1: no train overhead, the fence on the other side of the pillar.</summary>
    public static void Paint(StreetCanvas s, int variant)
    {
        // Any variant other than 1 gets the standard scene.
        var other = variant == 1;
        BackWall(s, other);
        for (var x = 24; x < s.Period; x += 80) TubeLight(s, x);
        // The train must come before the deck, whose railings in rows 19 to 23 then cross its
        // lower part.
        if (!other) Train(s, 30);
        Deck(s);
        Pillar(s, 60);
        Pillar(s, other ? 176 : 220);
        // The fence follows the pillars because in variant 1 it runs from column 100 to 219, in
        // front of the pillar at 176.
        StreetProps.ChainFence(s, other ? 100 : 84, 120, 62, WallBase);
        BarbedWire(s, other ? 100 : 84, 120, 60);

        // Sidewalk and Road set every pixel of their bands, so stains, reflections, puddle and
        // drain have to come after them.
        Pavement.Sidewalk(s, WallBase, KerbTop, Palette.Dim(Palette.Concrete, 0.5f), 51);
        Pavement.Kerb(s, KerbTop);
        Pavement.Road(s, RoadTop, Height, LaneLine, Palette.Dim(Palette.Snow, 0.4f), 52);
        OilStains(s);
        // Each reflection sits below its source: columns 16 to 35 under the lamp at 24, 176 to 195
        // under the one at 184, and 136 to 153 under the fire barrel at 144.
        Pavement.Reflection(s, 16, 20, RoadTop + 2, 166, Palette.NeonCyan, 0.25f, 10);
        Pavement.Reflection(s, 176, 20, RoadTop + 2, 166, Palette.NeonCyan, 0.25f, 11);
        Pavement.Reflection(s, 136, 18, RoadTop + 2, 160, Palette.Sodium, 0.25f, 12);
        Pavement.Puddle(s, 240, 150, 18, 3.5f, Palette.NeonCyan);
        Pavement.Drain(s, 110, KerbTop);

        StreetProps.Place(s, StreetProps.FireBarrel(), 144, PropBase + 1);
        // One tall glow surrounds the flames and a flat one spreads at the barrel's foot; both
        // follow the barrel so they tint it as well.
        s.Glow(144, PropBase - 14, 24, 22, Palette.Sodium, 0.4f);
        s.Glow(144, PropBase + 5, 30, 7, Palette.Sodium, 0.3f);
        StreetProps.Place(s, StreetProps.Dumpster(Palette.Dim(Palette.OliveDrab, 0.2f)), 270, PropBase);
        StreetProps.Place(s, StreetProps.TrashBags(3), 296, PropBase + 1);
        StreetProps.Place(s, StreetProps.Cone(), 18, PropBase + 6);
        StreetProps.Place(s, StreetProps.Cone(), 30, PropBase + 9);
    }

    /// <summary>A brick wall in the dark under the deck, with a mural and a shut garage.</summary>
    private static void BackWall(StreetCanvas s, bool other)
    {
        Facades.Wall(s, 0, s.Period, DeckBottom, WallBase, Material.Brick, Palette.Dim(Palette.BrickDark, 0.35f), 61);
        ShopFronts.Shutter(s, 250, WallBase - 34, 44, 34, 62);
        s.FillRect(248, WallBase - 36, 48, 2, Palette.Outline);
        if (other)
        {
            // A row of shuttered lock-ups under the arches instead of the mural.
            for (var x = 90; x < 170; x += 40)
            {
                // The loop gives two doors, at 90 and 130. Adding x to the seed gives each its own
                // tag, with seeds 153 and 193.
                ShopFronts.Shutter(s, x, WallBase - 30, 34, 30, 63 + x);
                s.FillRect(x - 2, WallBase - 32, 38, 2, Palette.Outline);
            }
            Neon.Text(s, "LOCK UPS", 104, 58, Palette.Mustard, glow: 0.3f);
        }
        else Mural(s, 96, 58, 100, 30);
        // The deck's shadow, deepest right under it.
        for (var y = DeckBottom; y < WallBase; y++)
            for (var x = 0; x < s.Period; x++)
                if (Dither.Upper(x, y, 1f - (y - DeckBottom) / 60f)) s.Shadow(x, y, 0.3f);
    }

    /// <summary>A big piece across the wall: outlined block letters over a spray-painted burst.</summary>
    private static void Mural(StreetCanvas s, int x, int y, int width, int height)
    {
        s.FillEllipse(x + width / 2f, y + height / 2f, width / 2f, height / 2f, Palette.Dim(Palette.MagentaDeep, 0.35f));
        s.FillEllipse(x + width / 2f, y + height / 2f, width / 2.6f, height / 2.8f, Palette.Dim(Palette.Violet, 0.3f));
        // The ray ends are picked from the loop index, with 7 and 8 separating the two axes, so
        // the burst is the same on every paint.
        for (var i = 0; i < 9; i++) s.Line(x + width / 2, y + height / 2, x + Dither.Range(0, width, i, 7), y + Dither.Range(0, height, i, 8), Palette.Dim(Palette.NeonCyan, 0.45f));
        // For the 100 by 30 mural this leaves an 80 by 20 field, tall enough for Graffiti to use
        // its double-size letters.
        ShopFronts.Graffiti(s, x + 10, y + 6, width - 20, height - 10, 21);
    }

    private static void Deck(StreetCanvas s)
    {
        var steel = Palette.TonesOf(Palette.Dim(Palette.Steel, 0.55f));
        for (var y = DeckTop; y < DeckBottom; y++)
            for (var x = 0; x < s.Period; x++)
            {
                // Plates are 40 columns wide, the spacing at which the road dashes also repeat
                // without a break across the tile's edge.
                var seam = x % 40 == 0;
                var rivet = (y == DeckTop + 3 || y == DeckBottom - 4) && x % 5 == 2;
                // The first match wins: a seam stays dark through the lit top rows 24 and 25, and
                // rivets show only in rows 27 and 40.
                s.Set(x, y, seam ? steel.Shade : rivet ? steel.Highlight : y < DeckTop + 2 ? steel.Light : steel.Base);
            }
        s.FillRect(0, DeckTop - 1, s.Period, 1, Palette.Outline);
        // This lip covers rows 44 to 46, the top of the wall; the two shadow rows below it fade
        // from 0.5 to 0.3.
        s.FillRect(0, DeckBottom, s.Period, 3, Palette.Outline);
        for (var x = 0; x < s.Period; x++) { s.Shadow(x, DeckBottom + 3, 0.5f); s.Shadow(x, DeckBottom + 4, 0.3f); }
        // Railings along the deck's edge.
        s.FillRect(0, DeckTop - 5, s.Period, 1, Palette.Dim(Palette.AsphaltLight, 0.2f));
        for (var x = 0; x < s.Period; x += 8) s.FillRect(x, DeckTop - 5, 1, 5, Palette.AsphaltDark);
        Neon.Text(s, "LINE 4", 140, DeckTop + 7, Palette.Mustard, glow: 0.25f);
    }

    /// <summary>A metro train passing along the deck, its windows lit.</summary>
    private static void Train(StreetCanvas s, int x)
    {
        var body = Palette.TonesOf(Palette.Dim(Palette.Steel, 0.62f));
        for (var car = 0; car < 3; car++)
        {
            // Cars repeat every 76 columns. Each outline is 74 wide, which leaves a two-column gap
            // between cars.
            var cx = x + car * 76;
            s.FillRect(cx - 1, DeckTop - 17, 74, 17, Palette.Outline);
            s.ShadeRect(cx, DeckTop - 16, 72, 15, body, 2f);
            s.FillRect(cx, DeckTop - 6, 72, 2, Palette.Dim(Palette.NeonCyan, 0.45f));
            for (var wx = cx + 4; wx < cx + 68; wx += 9)
            {
                s.FillRect(wx, DeckTop - 14, 6, 6, Palette.Outline);
                s.FillRect(wx + 1, DeckTop - 13, 4, 4, Palette.Dim(Palette.SodiumLight, 0.5f));
                s.FillRect(wx + 1, DeckTop - 13, 4, 1, Palette.Dim(Palette.LampGlow, 0.35f));
            }
            s.Glow(cx + 36, DeckTop - 11, 40, 10, Palette.NeonCyan, 0.12f, bands: 2);
        }
    }

    private static void Pillar(StreetCanvas s, int x)
    {
        const int width = 20;
        Facades.Wall(s, x, width, DeckBottom, WallBase, Material.Concrete, Palette.Dim(Palette.Concrete, 0.4f), x);
        // The head juts out 3 pixels on both sides and overwrites the deck's dark lip, so Pillar
        // must run after Deck.
        s.FillRect(x - 3, DeckBottom, width + 6, 4, Palette.Dim(Palette.Concrete, 0.45f));
        s.FillRect(x - 3, DeckBottom + 4, width + 6, 1, Palette.Outline);
        s.FillRect(x - 2, WallBase - 5, width + 4, 5, Palette.Dim(Palette.Concrete, 0.5f));
        // A torn poster and a tag on the concrete.
        s.FillRect(x + 4, 60, 11, 14, Palette.Dim(Palette.Snow, 0.35f));
        s.FillRect(x + 5, 61, 9, 5, Palette.Dim(Palette.Crimson, 0.3f));
        s.FillRect(x + 5, 67, 9, 1, Palette.Dim(Palette.AsphaltDark, 0.1f));
        s.FillRect(x + 5, 69, 6, 1, Palette.Dim(Palette.AsphaltDark, 0.1f));
        // The torn corner is the pillar's own concrete colour laid over the sheet's lower right,
        // so it has to follow the paper.
        s.FillRect(x + 10, 72, 5, 2, Palette.Dim(Palette.Concrete, 0.4f));
        // The pillar's column also serves as seed for its wall and tag, which makes the two
        // pillars differ.
        ShopFronts.Graffiti(s, x + 2, 80, width - 4, 8, x + 3);
    }

    /// <summary>A tube lamp under the deck throwing a cold cone onto the street.</summary>
    private static void TubeLight(StreetCanvas s, int x)
    {
        for (var y = DeckBottom + 3; y < WallBase + 14; y++)
        {
            // The cone gains 0.35 pixel per side with each row: about 7 either side at row 47, 13
            // at row 64.
            var half = 6 + (y - DeckBottom) * 0.35f;
            for (var px = (int)(x - half); px <= (int)(x + half); px++)
                if (Dither.Upper(px, y, 0.5f)) s.Screen(px, y, Palette.NeonCyan, 0.08f);
        }
        s.Glow(x, WallBase + 12, 36, 10, Palette.NeonCyan, 0.25f);
        s.Glow(x, DeckBottom + 4, 14, 6, Palette.NeonCyan, 0.5f);
        // Housing and tube go on after the glow so that it doesn't tint them.
        s.FillRect(x - 7, DeckBottom + 3, 14, 2, Palette.Outline);
        s.FillRect(x - 6, DeckBottom + 4, 12, 1, Palette.WhiteHot.Toward(Palette.NeonCyan, 0.3f));
    }

    private static void BarbedWire(StreetCanvas s, int x, int width, int y)
    {
        for (var px = x; px < x + width; px++)
        {
            // The strand dips one row for the second half of each six-column cycle. With y at 60
            // it alternates between rows 60 and 61, and barbs sit in rows 59 and 62.
            s.Set(px, y + (px % 6 < 3 ? 0 : 1), Palette.Dim(Palette.Steel, 0.4f));
            if (px % 6 == 0) { s.Set(px, y - 1, Palette.Steel); s.Set(px, y + 2, Palette.Dim(Palette.Steel, 0.3f)); }
        }
    }

    private static void OilStains(StreetCanvas s)
    {
        for (var i = 0; i < 4; i++)
        {
            var cx = Dither.Range(0, s.Period, i, 71);
            // The margins keep the flat ellipses, 2 pixels in vertical radius, inside the road.
            var cy = Dither.Range(RoadTop + 8, Height - 6, i, 72);
            s.FillEllipse(cx, cy, Dither.Range(5, 11, i, 73), 2f, Palette.AsphaltDark.WithAlpha(150));
            s.FillRect(cx - 2, cy - 1, 3, 1, Palette.Violet.WithAlpha(90));
        }
    }
}
