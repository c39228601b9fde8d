/*
 * Paints each level button as a new square canvas that belongs to the caller. The ordinary,
 * "more", locked and boss badges go through Badge, which paints the round body and then calls the
 * emblem callback for the picture in the middle. For a boss that callback draws the skull and then
 * lets Mark add the boss's sign on top. Mask skips Badge, because it is a see-through layer for a
 * button that already exists.
 */
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// Level-select buttons: round badges. Ordinary levels carry a fist, boss levels a skull marked for
/// their boss (the tech boss's visor, the scythe boss's lightning, the martial artist's headband), the
/// "more" level a star; locked levels are grey with a padlock.
/// </summary>
public static class LevelBadges
{
    public const int Size = 36;

    public enum Boss { Tech, Scythe, Martial }

    public static PixelCanvas Normal() => Badge(Palette.Sodium, Palette.Violet, (c, x, y, s) => Icons.Fist(c, x, y, s, Palette.SkinLight));

    public static PixelCanvas More() => Badge(Palette.NeonCyan, Palette.CyanDeep, (c, x, y, s) => Icons.Star(c, x, y, s, Palette.Mustard));

    public static PixelCanvas Locked() => Badge(Palette.AsphaltLight, Palette.Asphalt, (c, x, y, s) => Icons.Padlock(c, x, y, s, Palette.Concrete));

    public static PixelCanvas BossLevel(Boss boss, bool locked)
    {
        // The last arm takes Martial and any value not named above it, as the default case in Mark
        // does.
        var (ring, face) = boss switch
        {
            Boss.Tech => (Palette.NeonCyan, Palette.Dim(Palette.DenimBlue, 0.3f)),
            Boss.Scythe => (Palette.NeonMagenta, Palette.Dim(Palette.Violet, 0.2f)),
            _ => (Palette.Crimson, Palette.Dim(Palette.BrickDark, 0.1f)),
        };
        if (locked) (ring, face) = (Palette.AsphaltLight, Palette.Asphalt);
        var c = Badge(ring, face, (k, x, y, s) =>
        {
            Icons.Skull(k, x, y, s, locked ? Palette.Concrete : Palette.Snow);
            Mark(k, boss, x, y, s, locked);
        });
        // The small padlock goes on after Badge has returned, so it covers the finished picture,
        // one pixel in from the bottom right corner.
        if (locked)
        {
            var padlock = Hud.Icon(11, (k, x, y, s) => Icons.Padlock(k, x, y, s, Palette.Concrete));
            c.Draw(padlock, Size - padlock.Width - 1, Size - padlock.Height - 1);
        }
        return c;
    }

    /// <summary>A dark translucent disc laid over a level button to mark it locked.</summary>
    public static PixelCanvas Mask()
    {
        var c = new PixelCanvas(Size, Size);
        // The radius is half of Size, so the disc reaches as far as the badge's own outer edge.
        UiShapes.Disc(c, Size / 2f, Size / 2f, Size / 2f, Palette.Outline.WithAlpha(170));
        var padlock = Hud.Icon(14, (k, x, y, s) => Icons.Padlock(k, x, y, s, Palette.Concrete));
        c.Draw(padlock, (Size - padlock.Width) / 2, (Size - padlock.Height) / 2);
        return c;
    }

    private static void Mark(PixelCanvas c, Boss boss, int x, int y, int size, bool locked)
    {
        // Positions are in twelfths of the icon. Badge passes 18, so u is 1.5 and the visor starts
        // at x + 2, y + 6 and measures 13 by 3; Math.Max keeps the bars at least two pixels high
        // at small sizes.
        var u = size / 12f;
        switch (boss)
        {
            case Boss.Tech:
                c.FillRect(x + (int)(1.5f * u), y + (int)(4.4f * u), (int)(9 * u), (int)Math.Max(2, 2 * u), locked ? Palette.AsphaltLight : Palette.NeonCyan);
                break;
            case Boss.Scythe:
                Icons.Bolt(c, x + (int)(6 * u), y - (int)(1 * u), (int)(7 * u), locked ? Palette.AsphaltLight : Palette.NeonCyan);
                break;
            default:
                c.FillRect(x + (int)(1.2f * u), y + (int)(2 * u), (int)(9.6f * u), (int)Math.Max(2, 1.6f * u), locked ? Palette.AsphaltLight : Palette.Crimson);
                break;
        }
    }

    private static PixelCanvas Badge(Rgba ring, Rgba face, Action<PixelCanvas, int, int, int> emblem)
    {
        var c = new PixelCanvas(Size, Size);
        var r = Size / 2f;
        // With r at 18, the coloured ring is left showing outside radius 14, and the face fills
        // radius 13. The dark disc between them must come before the face, which covers all but
        // its rim.
        UiShapes.BevelDisc(c, r, r, r, face, ring, Palette.TonesOf(ring).Shade);
        UiShapes.Disc(c, r, r, r - 4, Palette.Outline.WithAlpha(200));
        UiShapes.Disc(c, r, r, r - 5, face);
        for (var y = 0; y < Size; y++)
            for (var x = 0; x < Size; x++)
            {
                float dx = x + 0.5f - r, dy = y + 0.5f - r;
                // The dithered sheen stays on the face and in rows 0 to 15, where dy is below -2.
                if (dx * dx + dy * dy < (r - 5) * (r - 5) && dy < -2 && Backgrounds.Dither.Upper(x, y, 0.35f)) c.Set(x, y, face.Toward(Palette.Lavender, 0.25f));
            }
        // The emblem gets its own canvas so that the outline follows its shape rather than the
        // badge's. It is handed an 18-pixel box starting at (9, 9).
        var art = new PixelCanvas(Size, Size);
        var iconSize = (int)(Size * 0.5f);
        emblem(art, (Size - iconSize) / 2, (Size - iconSize) / 2, iconSize);
        art.Outline(Palette.Outline);
        c.Draw(art, 0, 0);
        return c;
    }
}
