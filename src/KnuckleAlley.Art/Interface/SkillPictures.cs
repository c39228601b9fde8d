/*
 * Draws the skill pictures straight onto the caller's canvas, inside a square given by its
 * top-left corner and size. Each method paints its backmost shapes first, and the shared colours
 * tie each picture to its skill.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// The pictures on the three skill buttons, in the colours of the skills' effects: a dashing punch
/// (cyan), a whirling kick (magenta) and a power burst (sodium gold).
/// </summary>
public static class SkillPictures
{
    public static readonly Rgba DashColour = Palette.NeonCyan;
    public static readonly Rgba WhirlColour = Palette.NeonMagenta;
    public static readonly Rgba BurstColour = Palette.SodiumLight;

    public static void DashPunch(PixelCanvas c, int x, int y, int size)
    {
        for (var i = 0; i < 3; i++)
        {
            // At size 24 the streaks lie 6, 12 and 18 rows down and are 10, 8 and 6 pixels long.
            // The fist starts at x + 6 and is drawn later, over their right ends.
            var ly = y + size * (3 + i * 3) / 12;
            c.FillRect(x, ly, size * (5 - i) / 12, 1, DashColour.Toward(Palette.WhiteHot, 0.3f));
        }
        Icons.Fist(c, x + size / 4, y + size / 8, size * 3 / 4, Palette.SkinLight);
    }

    public static void WhirlKick(PixelCanvas c, int x, int y, int size)
    {
        var centre = new Vector2(x + size / 2f, y + size / 2f);
        // The angle runs for 1.6 turns, to about 10.05, while the distance from the centre grows
        // from 0.1 to about 0.52 of size. The dots swell from radius 0.5 to about 1.7 pixels
        // whatever the size.
        for (var a = 0f; a < MathF.Tau * 1.6f; a += 0.06f)
        {
            var r = size * 0.1f + a * size * 0.042f;
            var p = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
            c.FillCircle(p.X, p.Y, 0.5f + a * 0.12f, a > 6 ? WhirlColour.Toward(Palette.WhiteHot, 0.4f) : WhirlColour);
        }
        // The boot swinging round the end of the spiral.
        c.ShadeCapsule(centre + new Vector2(size * 0.15f, -size * 0.42f), centre + new Vector2(size * 0.42f, -size * 0.2f), size * 0.1f, Palette.TonesOf(Palette.Snow));
    }

    public static void PowerBurst(PixelCanvas c, int x, int y, int size)
    {
        var centre = new Vector2(x + size / 2f, y + size / 2f);
        var points = new Vector2[16];
        for (var i = 0; i < 16; i++)
        {
            var a = i * MathF.PI / 8 - MathF.PI / 2;
            // Sixteen corners, 22.5 degrees apart, start at the top. Every fourth is a long point
            // (up, right, down, left), the other even ones are shorter diagonals, and odd ones are
            // the notches between.
            var r = size * (i % 2 == 0 ? (i % 4 == 0 ? 0.52f : 0.4f) : 0.22f);
            points[i] = centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.ShadePolygon(points, Palette.TonesOf(BurstColour), 2f);
        c.ShadeCircle(centre.X, centre.Y, size * 0.2f, Palette.TonesOf(BurstColour.Toward(Palette.WhiteHot, 0.6f)));
        c.FillCircle(centre.X - size * 0.06f, centre.Y - size * 0.06f, size * 0.07f, Palette.WhiteHot);
    }
}
