/*
 * Paints story and HUD faces from a PortraitStyle, which holds only colours and choices. Draw
 * makes the framed backdrop, has Bust paint the figure on a second canvas, outlines and trims that
 * figure, and lays it over the frame. Bust works from back to front, so the order of its steps
 * decides what covers what. A new speaker needs only another style, unless it calls for a new
 * haircut or accessory.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

public enum PortraitHair { Spiky, Bald, Long, Topknot }

/// <summary>How one speaker's bust is dressed: the same skin, hair and clothes as their fighting sprite.</summary>
public sealed record PortraitStyle(Rgba Skin, Rgba Hair, PortraitHair HairCut, Rgba Shirt, Rgba Backdrop)
{
    /// <summary>
    /// Headband, Visor and Collar are left out of the picture when null; a visor also takes the
    /// place of the eyes.
    /// </summary>
    public Rgba? Headband { get; init; }
    public Rgba? Visor { get; init; }
    public Rgba? Collar { get; init; }
    public bool BareChest { get; init; }
    public bool Scowl { get; init; }
}

/// <summary>Head-and-shoulders portraits for the story chat, looking right towards the text.</summary>
public static class Portraits
{
    public static readonly PortraitStyle Hero = new(Palette.SkinLight, Palette.Leather, PortraitHair.Spiky, Palette.Snow, Palette.CyanDeep)
    {
        Headband = Palette.JacketRed,
    };

    /// <summary>Player 2's face on the HUD: the hero in player 2's tee and headband.</summary>
    public static readonly PortraitStyle SecondHero = Hero with { Shirt = Palette.Mustard, Headband = Palette.ToxicGreen };

    public static readonly PortraitStyle TechBoss = new(Palette.SkinLight, Palette.Asphalt, PortraitHair.Bald, Palette.AsphaltLight, Palette.DenimBlue)
    {
        Visor = Palette.NeonCyan, Collar = Palette.Steel, Scowl = true,
    };

    public static readonly PortraitStyle ScytheBoss = new(Palette.SkinPale, Palette.Snow, PortraitHair.Long, Palette.Violet, Palette.MagentaDeep)
    {
        Collar = Palette.NeonMagenta, Scowl = true,
    };

    /// <summary>
    /// Shirt has to be given, but Bust takes the chest tones from Skin when BareChest is set.
    /// </summary>
    public static readonly PortraitStyle MartialBoss = new(Palette.SkinTan, Palette.NightIndigo, PortraitHair.Topknot, Palette.SkinTan, Palette.BrickDark)
    {
        BareChest = true, Headband = Palette.Crimson, Scowl = true,
    };

    /// <summary>
    /// Bust uses fixed coordinates on a 32-pixel grid, so size changes the frame but not the
    /// figure. At 32 the shoulders end exactly at the lower edge.
    /// </summary>
    public static PixelCanvas Draw(PortraitStyle style, int size = 32)
    {
        var c = new PixelCanvas(size, size);
        UiShapes.BevelBox(c, 0, 0, size, size, 5, style.Backdrop, style.Backdrop.Toward(Palette.LampGlow, 0.45f), Palette.TonesOf(style.Backdrop).Shade);
        // This covers the same area as the flat fill of the box, two pixels in with corner radius
        // 3, and leaves the bevel showing.
        UiShapes.RoundRectRamp(c, 2, 2, size - 4, size - 4, 3, [Palette.Dim(style.Backdrop, 0.1f), Palette.Dim(style.Backdrop, 0.5f), Palette.Dim(style.Backdrop, 0.75f)]);
        // On its own canvas the figure can be outlined and trimmed without touching the frame. The
        // outline comes before the trimming, so no dark line is drawn along the cut edge.
        var bust = new PixelCanvas(size, size);
        Bust(bust, style);
        bust.Outline(Palette.Outline);
        // The shoulders run out of the picture: keep only what lies inside the frame.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                if (!UiShapes.Inside(x, y, 2, 2, size - 4, size - 4, 3)) bust.Set(x, y, Rgba.Transparent);
        c.Draw(bust, 0, 0);
        return c;
    }

    private static void Bust(PixelCanvas c, PortraitStyle style)
    {
        var skin = Palette.TonesOf(style.Skin);
        var hair = Palette.TonesOf(style.Hair);
        var shirt = Palette.TonesOf(style.BareChest ? style.Skin : style.Shirt);
        // The back of long hair comes before the shoulders and head so that it hangs behind them;
        // the front locks follow in the switch below.
        if (style.HairCut == PortraitHair.Long)
            c.ShadePolygon([new(9, 8), new(21, 6), new(23, 26), new(8, 27)], hair, 2f);
        // Shoulders and chest.
        c.ShadePolygon([new(3, 32), new(5, 25), new(11, 22), new(21, 22), new(27, 25), new(29, 32)], shirt, 3f);
        if (style.BareChest)
        {
            c.Line(16, 25, 16, 31, skin.Shade);
            c.Line(11, 26, 15, 27, skin.Shade);
            c.Line(17, 27, 21, 26, skin.Shade);
        }
        // A collar is two mirrored flaps beside the neck. Without one, a shirt gets a patch of
        // shaded skin as its neckline, and a bare chest needs neither.
        if (style.Collar is { } collar)
        {
            c.ShadePolygon([new(10, 22), new(13, 19), new(14, 25), new(11, 28)], Palette.TonesOf(collar), 1.5f);
            c.ShadePolygon([new(22, 22), new(19, 19), new(18, 25), new(21, 28)], Palette.TonesOf(collar), 1.5f);
        }
        else if (!style.BareChest)
            c.FillEllipse(16, 22.5f, 3.5f, 1.6f, skin.Shade);
        c.ShadeCapsule(new Vector2(16, 17), new Vector2(16, 21.5f), 2.6f, skin);
        // Head, a little turned to the right.
        c.ShadeEllipse(16.5f, 12.5f, 6.2f, 7f, skin);
        c.ShadeEllipse(11, 13.5f, 1.4f, 2f, skin); // ear
        // Hair goes over the finished head. The default case is the bald one, which gets only a
        // highlight on the scalp.
        switch (style.HairCut)
        {
            case PortraitHair.Spiky:
                c.ShadePolygon([new(9.5f, 11), new(8, 5), new(11, 6.5f), new(11.5f, 2.5f), new(14.5f, 5), new(16.5f, 1.5f), new(18.5f, 4.5f), new(22, 3), new(21.5f, 6.5f), new(24, 7.5f), new(21, 9), new(12, 9.5f)], hair, 2f);
                break;
            case PortraitHair.Long:
                c.ShadePolygon([new(9.5f, 12), new(10, 6), new(15, 4.5f), new(21, 5.5f), new(23.5f, 9), new(19, 8.5f), new(13, 9.5f)], hair, 2f);
                break;
            case PortraitHair.Topknot:
                c.ShadeEllipse(15, 4.6f, 2.6f, 2.2f, hair);
                c.ShadePolygon([new(10, 10), new(12, 6.5f), new(17, 5.5f), new(21.5f, 7.5f), new(22.5f, 9.5f)], hair, 1.5f);
                break;
            default:
                c.FillEllipse(14.5f, 8f, 2.5f, 1.2f, skin.Highlight);
                break;
        }
        // The band comes after the hair so that it crosses over it; the second shape is the loose
        // end behind the head, on the left.
        if (style.Headband is { } band)
        {
            c.ShadePolygon([new(10, 8.5f), new(23, 8), new(23, 10.5f), new(10, 11)], Palette.TonesOf(band), 1f);
            c.ShadePolygon([new(10, 9), new(5.5f, 11.5f), new(6, 13.5f), new(10.5f, 11)], Palette.TonesOf(band), 1f);
        }
        // Face: brows, eyes, mouth.
        var browTilt = style.Scowl ? 1 : 0;
        // Rows count downwards, so a scowl lifts the outer ends from row 11 to row 10 and the
        // brows slope down towards the nose. Snow hair takes Lavender brows instead of its own
        // shade.
        c.Line(15, 11 - browTilt, 17, 11, style.Hair == Palette.Snow ? Palette.Lavender : hair.Shade);
        c.Line(19, 11, 21, 11 - browTilt, style.Hair == Palette.Snow ? Palette.Lavender : hair.Shade);
        if (style.Visor is { } visor)
        {
            // The dark slab covers columns 13 to 23 and rows 12 to 14. The two coloured rows are
            // narrower and leave a dark edge at both sides and below.
            c.FillRect(13, 12, 11, 3, Palette.Outline);
            c.FillRect(14, 13, 9, 1, visor.Toward(Palette.WhiteHot, 0.4f));
            c.FillRect(14, 12, 9, 1, visor);
        }
        else
        {
            c.FillRect(16, 13, 1, 2, Palette.Outline);
            c.FillRect(20, 13, 1, 2, Palette.Outline);
            c.Set(17, 13, Palette.Snow);
            c.Set(21, 13, Palette.Snow);
        }
        c.FillRect(21, 15, 1, 2, skin.Shade); // nose
        c.FillRect(18, 18, style.Scowl ? 4 : 3, 1, Palette.Dim(skin.Shade, 0.35f));
    }
}
