/*
 * Draws small pictograms onto a pixel canvas from coordinates laid out on a 12 by 12 grid. Each
 * public method wraps its position and size in a Box, turns grid units into canvas pixels through
 * P and L, and paints simple shapes from back to front, so a later call covers an earlier one and
 * reordering calls changes the picture. Most shading colours come from Palette.TonesOf, while
 * details such as buckles, doors and clock hands use fixed palette entries. The methods keep no
 * state between calls, so the canvas is all that they change.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// The skin's pictograms, each drawn into a square box on a canvas in design units of 1/12 of the box
/// (so one design serves a 12-pixel tab icon and a 24-pixel fight button). The caller outlines them.
/// </summary>
public static class Icons
{
    /// <summary>
    /// Maps grid units to canvas pixels for one icon. X and Y are the top left corner of the square
    /// in pixels and Size is its side, so nothing outside this type needs to know the scale.
    /// </summary>
    private readonly record struct Box(int X, int Y, float Size)
    {
        /// <summary>
        /// Gives a point, including the box's offset. With X = 10 and Size = 24, u = 6 becomes 10 +
        /// 6 * 24 / 12 = 22. Callers that need one coordinate pass 0 for the other axis and read
        /// only X or Y.
        /// </summary>
        public Vector2 P(float u, float v) => new(X + u * Size / 12f, Y + v * Size / 12f);
        /// <summary>
        /// Gives a length, so the offset is left out: 2 units are 4 pixels in a box of 24. Use it
        /// for widths, heights and radii; passing a length through P would add the icon's position
        /// to it.
        /// </summary>
        public float L(float units) => units * Size / 12f;
    }

    /// <summary>A clenched fist seen from the front: four knuckles, the thumb folded across, a wrapped wrist.</summary>
    public static void Fist(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        // The order here is wrist, palm, fingers, creases, thumb. The palm reaches down to unit
        // 10.2 and covers the top of the wrist, which starts at 9.
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadeRect((int)b.P(3.2f, 0).X, (int)b.P(0, 9).Y, (int)b.L(6.2f), (int)Math.Ceiling(b.L(3)), Palette.TonesOf(Palette.Snow), 1f);
        // A cast to int drops the fraction, so 0.8 units would be 0 pixels in a box of 12.
        // Math.Max keeps the stripe at least one pixel high there; the same guard protects other
        // thin parts in this class.
        c.FillRect((int)b.P(3.2f, 0).X, (int)b.P(0, 10.2f).Y, (int)b.L(6.2f), Math.Max(1, (int)b.L(0.8f)), Palette.Crimson);
        c.ShadePolygon([b.P(1.6f, 4), b.P(10.8f, 4), b.P(10.6f, 9.2f), b.P(9.2f, 10.2f), b.P(2.6f, 10.2f), b.P(1.4f, 8.6f)], t, b.L(2));
        // Four upright fingers 2.25 units apart, centred at 2.7, 4.95, 7.2 and 9.45.
        for (var i = 0; i < 4; i++)
            c.ShadeCapsule(b.P(2.7f + i * 2.25f, 2.9f), b.P(2.7f + i * 2.25f, 5.4f), b.L(1.15f), t);
        // Starts at 1 because four fingers have three gaps. The lines fall at 3.85, 6.1 and 8.35,
        // about midway between neighbouring finger centres, so a change to the finger spacing must
        // be made here too.
        for (var i = 1; i < 4; i++)
        {
            var gx = (int)b.P(1.6f + i * 2.25f, 0).X;
            c.Line(gx, (int)b.P(0, 2.6f).Y, gx, (int)b.P(0, 5.6f).Y, t.Shade);
        }
        // The thumb comes after the creases so that it lies across their lower ends. Its tones are
        // built from the light tone, which sets it apart from the fingers behind it, and the line
        // below it adds a shadow.
        c.ShadeCapsule(b.P(2.4f, 7.2f), b.P(7.4f, 6.8f), b.L(1.35f), Palette.TonesOf(t.Light));
        c.Line((int)b.P(2.2f, 0).X, (int)b.P(0, 8.6f).Y, (int)b.P(7.8f, 0).X, (int)b.P(0, 8.3f).Y, t.Shade);
    }

    public static void ArrowUp(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        c.ShadePolygon([b.P(6, 1), b.P(11, 6.5f), b.P(8, 6.5f), b.P(8, 11), b.P(4, 11), b.P(4, 6.5f), b.P(1, 6.5f)], Palette.TonesOf(colour), b.L(1.5f));
    }

    public static void ArrowLeft(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        c.ShadePolygon([b.P(1, 6), b.P(6.5f, 1), b.P(6.5f, 4), b.P(11, 4), b.P(11, 8), b.P(6.5f, 8), b.P(6.5f, 11)], Palette.TonesOf(colour), b.L(1.5f));
    }

    /// <summary>A backpack: carrying loop, a body with a darker flap and a gold buckle, a side pocket.</summary>
    public static void Bag(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        // Stamps overlapping discs along a half circle to make the loop. Steps of 0.1 radian at
        // radius 2.2 are about 0.22 units apart, well under the disc radius of 0.7, so no gaps
        // show at any size.
        for (var a = 0f; a <= MathF.PI; a += 0.1f)
        {
            // Y grows downwards on the canvas, so the sine is negated to make the arc rise above
            // its centre instead of hanging below it.
            var p = b.P(6, 3) + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * b.L(2.2f);
            c.FillCircle(p.X, p.Y, b.L(0.7f), t.Shade);
        }
        c.ShadePolygon([b.P(2, 4), b.P(10, 4), b.P(11, 11.5f), b.P(1, 11.5f)], t, b.L(2.5f));
        // Painted over the body, and slightly wider than it at the bottom edge, so that it reads
        // as a flap. Its top at 3.6 also hides the feet of the loop.
        c.ShadePolygon([b.P(2, 3.6f), b.P(10, 3.6f), b.P(10.3f, 7), b.P(1.7f, 7)], Palette.TonesOf(Palette.Dim(colour, 0.3f)), b.L(1.5f));
        // The buckle spans units 6 to 8 and so straddles the flap's lower edge at 7. It stays at
        // least 2 pixels wide and high in small boxes.
        c.ShadeRect((int)b.P(5, 0).X, (int)b.P(0, 6).Y, (int)Math.Max(2, b.L(2)), (int)Math.Max(2, b.L(2)), Palette.TonesOf(Palette.Mustard), 1f);
        c.ShadeRect((int)b.P(3.4f, 0).X, (int)b.P(0, 8.6f).Y, (int)b.L(5.2f), (int)b.L(2.2f), Palette.TonesOf(Palette.Dim(colour, 0.15f)), 1f);
    }

    public static void Pause(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        // Each bar's left edge and width are truncated separately: in a box of 12 the bars start
        // at columns 2 and 6 and are 2 pixels wide.
        c.ShadeRect((int)b.P(2.5f, 2).X, (int)b.P(0, 2).Y, (int)b.L(2.6f), (int)b.L(8), t, 1f);
        c.ShadeRect((int)b.P(6.9f, 2).X, (int)b.P(0, 2).Y, (int)b.L(2.6f), (int)b.L(8), t, 1f);
    }

    public static void Note(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadeEllipse(b.P(3.5f, 9.5f).X, b.P(3.5f, 9.5f).Y, b.L(2.2f), b.L(1.7f), t);
        c.ShadeEllipse(b.P(9, 8.5f).X, b.P(9, 8.5f).Y, b.L(2.2f), b.L(1.7f), t);
        // The stems end on the rows of the note heads' centres, 2.5 + 7 = 9.5 and 1.5 + 7 = 8.5.
        // Moving a head means moving its stem as well.
        c.FillRect((int)b.P(5, 0).X, (int)b.P(0, 2.5f).Y, Math.Max(1, (int)b.L(1)), (int)b.L(7), t.Base);
        c.FillRect((int)b.P(10.5f, 0).X, (int)b.P(0, 1.5f).Y, Math.Max(1, (int)b.L(1)), (int)b.L(7), t.Base);
        // The slanted beam runs from the left edge of the first stem to the right edge of the
        // second, 10.5 + 1 = 11.5, and covers both stem tops.
        c.FillPolygon([b.P(5, 2.5f), b.P(11.5f, 1), b.P(11.5f, 3), b.P(5, 4.5f)], t.Light);
    }

    public static void Speaker(PixelCanvas c, int x, int y, int size, Rgba colour, bool waves)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadePolygon([b.P(1, 4.5f), b.P(3.5f, 4.5f), b.P(7, 1.5f), b.P(7, 10.5f), b.P(3.5f, 7.5f), b.P(1, 7.5f)], t, b.L(1.2f));
        // Without waves only the speaker body is drawn, which leaves room for a Slash on top.
        if (!waves) return;
        for (var arc = 0; arc < 2; arc++)
        {
            var r = b.L(2.2f + arc * 2.2f);
            var centre = b.P(7.5f, 6);
            // Plots single pixels through about 52 degrees either side of straight right. In a box
            // of 24 the outer arc has a radius of 8.8 pixels, so a step of 0.08 moves about 0.7 of
            // a pixel and the curve stays joined; a much larger box would need a finer step.
            for (var a = -0.9f; a <= 0.9f; a += 0.08f)
                c.Set((int)(centre.X + MathF.Cos(a) * r), (int)(centre.Y + MathF.Sin(a) * r), t.Light);
        }
    }

    /// <summary>The red bar across an icon that is switched off.</summary>
    public static void Slash(PixelCanvas c, int x, int y, int size)
    {
        // Draws only the bar, from lower left to upper right, so call it after the icon that it
        // crosses out.
        var b = new Box(x, y, size);
        c.FillCapsule(b.P(1.5f, 10.5f), b.P(10.5f, 1.5f), b.L(1.1f), Palette.Crimson);
    }

    public static void Coin(PixelCanvas c, int x, int y, int size)
    {
        var b = new Box(x, y, size);
        var gold = Palette.TonesOf(Palette.Mustard);
        c.ShadeEllipse(b.P(6, 6).X, b.P(6, 6).Y, b.L(5.5f), b.L(5.5f), gold);
        c.FillEllipse(b.P(6, 6).X, b.P(6, 6).Y, b.L(3.4f), b.L(3.4f), Palette.SodiumDeep);
        // The light face is smaller than the dark disc and shifted by 0.3 units right and down.
        // That leaves a dark rim of 0.7 units at the left and top but only 0.1 at the right and
        // bottom, which makes the face look sunken.
        c.FillEllipse(b.P(6.3f, 6.3f).X, b.P(6.3f, 6.3f).Y, b.L(3), b.L(3), gold.Light);
        c.FillRect((int)b.P(5.5f, 0).X, (int)b.P(0, 3.8f).Y, Math.Max(1, (int)b.L(1.2f)), (int)b.L(4.6f), Palette.SodiumDeep);
    }

    public static void Clock(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        c.ShadeEllipse(b.P(6, 6.5f).X, b.P(6, 6.5f).Y, b.L(5), b.L(5), Palette.TonesOf(colour));
        c.FillEllipse(b.P(6, 6.5f).X, b.P(6, 6.5f).Y, b.L(3.6f), b.L(3.6f), Palette.Snow);
        var centre = b.P(6, 6.5f);
        // The long hand points up and the shorter one right, so the clock shows three o'clock.
        // Both start from the same truncated centre pixel and therefore meet.
        c.Line((int)centre.X, (int)centre.Y, (int)centre.X, (int)(centre.Y - b.L(2.6f)), Palette.Outline);
        c.Line((int)centre.X, (int)centre.Y, (int)(centre.X + b.L(2)), (int)centre.Y, Palette.Outline);
        // The button on top ends at unit 1.5, just where the rim begins (6.5 - 5).
        c.FillRect((int)b.P(5, 0).X, (int)b.P(0, 0.3f).Y, (int)Math.Max(2, b.L(2)), Math.Max(1, (int)b.L(1.2f)), colour);
    }

    public static void Heart(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        // The two lobes span 0.8 to 6.8 and 5.2 to 11.2, so they overlap in the middle, and the
        // triangle below fills the notch down to the point.
        c.ShadeEllipse(b.P(3.8f, 4.5f).X, b.P(3.8f, 4.5f).Y, b.L(3), b.L(3), t);
        c.ShadeEllipse(b.P(8.2f, 4.5f).X, b.P(8.2f, 4.5f).Y, b.L(3), b.L(3), t);
        c.ShadePolygon([b.P(1, 5.5f), b.P(11, 5.5f), b.P(6, 11.2f)], t, b.L(2));
        c.FillEllipse(b.P(3.4f, 3.6f).X, b.P(3.4f, 3.6f).Y, b.L(1), b.L(0.8f), t.Highlight);
    }

    public static void Drop(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadeEllipse(b.P(6, 7.8f).X, b.P(6, 7.8f).Y, b.L(3.8f), b.L(3.6f), t);
        // At unit row 7 the round part is about 3.7 units wide on each side of the middle and the
        // triangle 3.6, so the sides run on without a visible step.
        c.ShadePolygon([b.P(6, 0.6f), b.P(9.6f, 7), b.P(2.4f, 7)], t, b.L(2));
        c.FillEllipse(b.P(4.6f, 7.6f).X, b.P(4.6f, 7.6f).Y, b.L(0.9f), b.L(1.3f), t.Highlight);
    }

    public static void Sword(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        c.ShadePolygon([b.P(10.8f, 1.2f), b.P(11, 3.2f), b.P(4.6f, 9), b.P(3, 7.4f), b.P(8.8f, 1)], Palette.TonesOf(colour), b.L(1.2f));
        // The guard lies across the blade's lower end and hides it; the grip then continues from
        // the guard towards the lower left corner.
        c.FillCapsule(b.P(2, 6.2f), b.P(5.8f, 10), b.L(0.9f), Palette.Mustard);
        c.FillCapsule(b.P(3.4f, 8.6f), b.P(1.2f, 10.8f), b.L(1), Palette.Leather);
    }

    public static void Shield(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadePolygon([b.P(6, 0.8f), b.P(11, 2.6f), b.P(10.4f, 7), b.P(6, 11.4f), b.P(1.6f, 7), b.P(1, 2.6f)], t, b.L(2.2f));
        // A smaller copy of the outline in the shade tone leaves the brighter first shape visible
        // as a rim.
        c.FillPolygon([b.P(6, 2.6f), b.P(9.2f, 3.8f), b.P(8.8f, 6.8f), b.P(6, 9.4f)], t.Shade);
    }

    public static void Play(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        c.ShadePolygon([b.P(3, 1.5f), b.P(10.5f, 6), b.P(3, 10.5f)], Palette.TonesOf(colour), b.L(1.5f));
    }

    public static void Restart(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var centre = b.P(6, 6.5f);
        var t = Palette.TonesOf(colour);
        // The ring leaves out the angles from -0.3 to 0.6 radians, a gap of about 52 degrees on
        // the right where the arrowhead goes. Changing either limit moves the gap away from the
        // head.
        for (var a = 0.6f; a < MathF.Tau - 0.3f; a += 0.05f)
        {
            var p = centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * b.L(4);
            // Angles below 3.5 cover the top and left of the ring and get the light tone, so the
            // flat discs look lit from above.
            c.FillCircle(p.X, p.Y, b.L(1.1f), a < 3.5f ? t.Light : t.Base);
        }
        c.ShadePolygon([b.P(7.2f, 0.2f), b.P(11.4f, 2.6f), b.P(7.4f, 5.6f)], t, b.L(1));
    }

    public static void Home(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadePolygon([b.P(6, 0.8f), b.P(11.4f, 6), b.P(0.6f, 6)], t, b.L(1.5f));
        // The walls start half a unit above the roof's base at 6, so rounding can't open a gap
        // between them. Walls and door both end at unit 11.
        c.ShadeRect((int)b.P(2, 6).X, (int)b.P(0, 5.5f).Y, (int)b.L(8), (int)b.L(5.5f), t, 1f);
        c.FillRect((int)b.P(5, 0).X, (int)b.P(0, 7.5f).Y, (int)Math.Max(1, b.L(2)), (int)b.L(3.5f), Palette.Outline);
    }

    public static void Plus(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        // Both bars are centred on unit 6 before truncation: 4.6 + 2.8 / 2 and 1.5 + 9 / 2.
        c.ShadeRect((int)b.P(4.6f, 1.5f).X, (int)b.P(0, 1.5f).Y, (int)b.L(2.8f), (int)b.L(9), t, 1f);
        c.ShadeRect((int)b.P(1.5f, 0).X, (int)b.P(0, 4.6f).Y, (int)b.L(9), (int)b.L(2.8f), t, 1f);
    }

    public static void Cross(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadeCapsule(b.P(2.5f, 2.5f), b.P(9.5f, 9.5f), b.L(1.4f), t);
        c.ShadeCapsule(b.P(9.5f, 2.5f), b.P(2.5f, 9.5f), b.L(1.4f), t);
    }

    public static void Padlock(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        // The colour given by the caller tints only the shackle; the body is mustard whatever is
        // passed.
        var t = Palette.TonesOf(colour);
        var centre = b.P(6, 5);
        for (var a = 0f; a <= MathF.PI; a += 0.05f)
        {
            var p = centre + new Vector2(MathF.Cos(a), -MathF.Sin(a)) * b.L(3);
            c.FillCircle(p.X, p.Y, b.L(0.9f), t.Light);
        }
        // The legs are centred under the arc's ends at units 3 and 9. They run to 6.2, past the
        // body's top at 5.8, so the body drawn afterwards hides their ends.
        c.FillRect((int)b.P(2.2f, 0).X, (int)b.P(0, 5).Y, (int)Math.Max(1, b.L(1.6f)), (int)b.L(1.2f), t.Light);
        c.FillRect((int)b.P(8.2f, 0).X, (int)b.P(0, 5).Y, (int)Math.Max(1, b.L(1.6f)), (int)b.L(1.2f), t.Light);
        c.ShadeRect((int)b.P(1.5f, 0).X, (int)b.P(0, 5.8f).Y, (int)b.L(9), (int)b.L(5.6f), Palette.TonesOf(Palette.Mustard), b.L(1.5f));
        c.FillRect((int)b.P(5.4f, 0).X, (int)b.P(0, 7.4f).Y, (int)Math.Max(1, b.L(1.2f)), (int)b.L(2.4f), Palette.Outline);
    }

    public static void Video(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadeRect((int)b.P(0.8f, 0).X, (int)b.P(0, 3).Y, (int)b.L(7.5f), (int)b.L(6.5f), t, 1.5f);
        // The lens starts at 8.2, just inside the body's right edge at 8.3, so the two shapes
        // join.
        c.ShadePolygon([b.P(8.2f, 5.5f), b.P(11.4f, 3.4f), b.P(11.4f, 9), b.P(8.2f, 7)], t, b.L(1));
        c.FillCircle(b.P(3, 4.8f).X, b.P(3, 4.8f).Y, b.L(0.9f), Palette.Crimson);
    }

    public static void Bolt(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        c.ShadePolygon([b.P(7.5f, 0.5f), b.P(2.5f, 7), b.P(5.8f, 7), b.P(4.2f, 11.5f), b.P(9.8f, 4.6f), b.P(6.4f, 4.6f)], Palette.TonesOf(colour), b.L(1.2f));
    }

    public static void Star(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var points = new Vector2[10];
        // Goes round in steps of 36 degrees from straight up, alternating tips (even i, radius
        // 5.6) and notches (odd i, radius 2.4). The first point is therefore at (6, 0.8). The
        // centre sits at 6.4 because the lower tips reach only to about 10.9, which balances the
        // star in its box.
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + i * MathF.PI / 5;
            var r = i % 2 == 0 ? b.L(5.6f) : b.L(2.4f);
            points[i] = b.P(6, 6.4f) + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        c.ShadePolygon(points, Palette.TonesOf(colour), b.L(1.5f));
    }

    public static void Skull(PixelCanvas c, int x, int y, int size, Rgba colour)
    {
        var b = new Box(x, y, size);
        var t = Palette.TonesOf(colour);
        c.ShadeEllipse(b.P(6, 5).X, b.P(6, 5).Y, b.L(4.8f), b.L(4.4f), t);
        // The jaw starts at 7.6, above the cranium's lowest point at 9.4, so the two overlap into
        // one shape.
        c.ShadeRect((int)b.P(3.4f, 0).X, (int)b.P(0, 7.6f).Y, (int)b.L(5.2f), (int)b.L(3.4f), t, 1f);
        c.FillEllipse(b.P(4.2f, 5.4f).X, b.P(4.2f, 5.4f).Y, b.L(1.3f), b.L(1.4f), Palette.Outline);
        c.FillEllipse(b.P(7.8f, 5.4f).X, b.P(7.8f, 5.4f).Y, b.L(1.3f), b.L(1.4f), Palette.Outline);
        // The lines between the teeth stay one pixel wide at every size and run down to the jaw's
        // lower edge at unit 11.
        for (var i = 0; i < 3; i++) c.FillRect((int)b.P(4.4f + i * 1.4f, 0).X, (int)b.P(0, 9.4f).Y, 1, (int)Math.Max(1, b.L(1.6f)), t.Shade);
    }

    private static void ClearEllipse(PixelCanvas c, Vector2 centre, float rx, float ry)
    {
        for (var py = (int)(centre.Y - ry); py <= (int)(centre.Y + ry); py++)
            for (var px = (int)(centre.X - rx); px <= (int)(centre.X + rx); px++)
            {
                var dx = (px + 0.5f - centre.X) / rx;
                var dy = (py + 0.5f - centre.Y) / ry;
                if (dx * dx + dy * dy <= 1f) c.Set(px, py, Rgba.Transparent);
            }
    }
}
