/*
 * Draws the fight's interface pieces pixel by pixel, each call returning a new canvas and keeping
 * no state between calls. Most pieces lay down a backing from UiShapes or a per-pixel loop and
 * then add detail over it, so drawing order decides what shows. Pictograms that sit on a backing
 * are painted and outlined on a canvas of their own first, because outlining the finished piece
 * would follow the backing's shape instead. Picture callbacks receive the canvas, the top-left
 * corner and the side length they should fill. GoArrow and BossWarning also reuse Mirror and Icon.
 */
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>The fight's heads-up pieces: joystick, skill slots, bars, counters, arrows and the boss banner.</summary>
public static class Hud
{
    public static PixelCanvas JoystickBase(int size)
    {
        var c = new PixelCanvas(size, size);
        var r = size / 2f;
        UiShapes.Disc(c, r, r, r, Palette.Outline.WithAlpha(150));
        UiShapes.Disc(c, r, r, r - 1, Palette.Lavender.WithAlpha(110));
        UiShapes.Disc(c, r, r, r - 3, Palette.NightIndigo.WithAlpha(120));
        UiShapes.Disc(c, r, r, r * 0.45f, Palette.Indigo.WithAlpha(90));
        // Direction notches.
        for (var i = 0; i < 4; i++)
        {
            // Unit direction of the notch: up, right, down, left. One component is zero, which
            // lets the line below use the swapped pair as the sideways axis.
            var (dx, dy) = i switch { 0 => (0, -1), 1 => (1, 0), 2 => (0, 1), _ => (-1, 0) };
            // Each notch is a small triangle with its tip towards the centre: k = 0, 1, 2 gives
            // rows 1, 3 and 5 pixels wide at distances r - 6, r - 5 and r - 4. For size 64 the
            // upper notch has its tip at y = 6 and its widest row at y = 4.
            for (var k = 0; k < 3; k++)
                for (var w = -k; w <= k; w++)
                    c.Set((int)(r + dx * (r - 6 + k) + dy * w), (int)(r + dy * (r - 6 + k) + dx * w), Palette.Lavender.WithAlpha(200));
        }
        return c;
    }

    public static PixelCanvas Knob(int size, bool dragged)
    {
        var c = new PixelCanvas(size, size);
        var r = size / 2f;
        var rim = dragged ? Palette.NeonCyan : Palette.Steel;
        UiShapes.BevelDisc(c, r, r, r, dragged ? Palette.CyanDeep : Palette.Concrete, rim, Palette.TonesOf(rim).Shade);
        UiShapes.Disc(c, r + 0.5f, r + 0.5f, r * 0.45f, Palette.TonesOf(dragged ? Palette.CyanDeep : Palette.Concrete).Shade);
        // The highlight sits up and to the left of centre and scales with the knob: size 40 puts
        // it at (13, 13) with radius 3.6.
        UiShapes.Disc(c, r - r * 0.35f, r - r * 0.35f, r * 0.18f, Palette.WhiteHot.WithAlpha(200));
        return c;
    }

    /// <summary>A skill slot: a rounded square with a face in the skill's colour and its pictogram.</summary>
    public static PixelCanvas SkillIcon(int size, Rgba colour, Action<PixelCanvas, int, int, int> picture)
    {
        var c = new PixelCanvas(size, size);
        UiShapes.BevelBox(c, 0, 0, size, size, 5, Palette.Dim(colour, 0.55f), colour.Toward(Palette.LampGlow, 0.4f), Palette.TonesOf(colour).Shade);
        UiShapes.RoundRectRamp(c, 2, 2, size - 4, size - 4, 3, [Palette.Dim(colour, 0.25f), Palette.Dim(colour, 0.55f), Palette.Dim(colour, 0.7f)]);
        // The picture gets a 3-pixel inset on its own canvas, which leaves room for the outline
        // and keeps that outline round the pictogram alone. The gloss is laid on afterwards, so it
        // covers the top of the picture too.
        var art = new PixelCanvas(size, size);
        picture(art, 3, 3, size - 6);
        art.Outline(Palette.Outline);
        c.Draw(art, 0, 0);
        UiShapes.Gloss(c, 2, 2, size - 4, 3, 0.2f);
        return c;
    }

    /// <summary>The empty slot: recessed, with a faint dashed ring where a skill would go.</summary>
    public static PixelCanvas EmptySlot(int size)
    {
        var c = new PixelCanvas(size, size);
        UiShapes.BevelBox(c, 0, 0, size, size, 5, Palette.NightIndigo.WithAlpha(200), Palette.Indigo, Palette.Violet.WithAlpha(200));
        for (var i = 4; i < size - 4; i++)
        {
            // Skipping multiples of 3 leaves dashes of two pixels with one-pixel gaps: 4, 5, 7, 8,
            // 10, 11 for size 16. The same i serves all four sides, so the dashes line up across
            // the slot.
            if (i % 3 == 0) continue;
            c.Set(i, 4, Palette.Violet); c.Set(i, size - 5, Palette.Violet);
            c.Set(4, i, Palette.Violet); c.Set(size - 5, i, Palette.Violet);
        }
        return c;
    }

    /// <summary>The cooldown mask: the slot's shape in translucent night, cut down by the UI's fill amount.</summary>
    public static PixelCanvas CooldownMask(int size)
    {
        var c = new PixelCanvas(size, size);
        // The corner radius of 5 matches SkillIcon and EmptySlot; change them together, or the
        // mask will not follow the slot's corners.
        UiShapes.RoundRect(c, 0, 0, size, size, 5, Palette.Outline.WithAlpha(185));
        return c;
    }

    public static PixelCanvas BarFrame(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        UiShapes.BevelBox(c, 0, 0, width, height, 2, Palette.Outline.WithAlpha(220), Palette.Lavender, Palette.Indigo);
        return c;
    }

    /// <summary>A bar's fill: a glossy ramp in the bar's colour with a dark last row.</summary>
    public static PixelCanvas BarFill(int width, int height, Rgba colour)
    {
        var c = new PixelCanvas(width, height);
        // A bar of one or two rows gets its own two-tone ramp and skips the dark last row below,
        // which would otherwise take up half of it or more.
        var rows = height <= 2 ? new[] { colour.Toward(Palette.LampGlow, 0.3f), colour } : Skin.FaceRamp(colour);
        // Integer division spreads the tones over the height from top to bottom: four tones on 8
        // rows would take two rows each.
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
                c.Set(x, y, rows[Math.Min(rows.Length - 1, y * rows.Length / height)]);
        if (height > 2) c.FillRect(0, height - 1, width, 1, Palette.TonesOf(colour).Shade);
        return c;
    }

    /// <summary>
    /// The result is two pixels larger than size in both directions, a one-pixel margin for the
    /// outline: size 14 gives a 16 by 16 canvas. Callers must place it by the canvas's own size,
    /// not by the size they asked for.
    /// </summary>
    public static PixelCanvas Icon(int size, Action<PixelCanvas, int, int, int> picture)
    {
        var c = new PixelCanvas(size + 2, size + 2);
        picture(c, 1, 1, size);
        c.Outline(Palette.Outline);
        return c;
    }

    /// <summary>The level timer's frame: a dark pill with a clock on its left end.</summary>
    public static PixelCanvas TimerFrame(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        UiShapes.BevelBox(c, 0, 0, width, height, height / 2f, Skin.PanelFill, Skin.PanelLight, Skin.PanelDark);
        var clock = new PixelCanvas(height, height);
        // Inset by one pixel so that the outline added next still fits within the frame's height.
        Icons.Clock(clock, 1, 1, height - 2, Palette.Sodium);
        clock.Outline(Palette.Outline);
        c.Draw(clock, 1, 0);
        return c;
    }

    /// <summary>The combo counter's backing: a forward-leaning banner with speed streaks.</summary>
    public static PixelCanvas ComboBacking(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        var lean = height / 2;
        for (var y = 0; y < height; y++)
        {
            // Rows keep one length, width - lean, and slide left going down. At 60 by 20 the lean
            // is 10: the top row covers x = 10 to 59 and the bottom row, where 10 / 20 rounds to
            // 0, covers 0 to 49. A width no greater than the lean draws no backing, and the
            // division for t is then never reached.
            var shift = (height - y) * lean / height;
            for (var x = shift; x < width - lean + shift; x++)
            {
                var edge = y == 0 || y == height - 1 || x == shift || x == width - lean + shift - 1;
                var t = (float)(x - shift) / (width - lean);
                c.Set(x, y, edge ? Palette.Outline : Backgrounds.Dither.Ramp(x, y, t, [Palette.Crimson.WithAlpha(230), Palette.MagentaDeep.WithAlpha(200), Palette.NightIndigo.WithAlpha(120)]));
            }
        }
        for (var i = 0; i < 4; i++)
        {
            // Streaks run from row 3 to row height - 3; lower ones start further left, with the
            // slant, and are shorter. At 60 by 20 they lie on rows 3, 7, 12 and 17 with lengths
            // 20, 17, 14 and 11.
            var y = 3 + i * (height - 6) / 3;
            c.FillRect(2 + lean - i * 2, y, width / 3 - i * 3, 1, Palette.SodiumLight.WithAlpha(150));
        }
        return c;
    }

    /// <summary>The off-screen pointer: "GO" and an arrow, pointing right or left.</summary>
    public static PixelCanvas GoArrow(bool right)
    {
        var word = Lettering.Word("GO", 2, Lettering.Gold, Palette.SodiumDeep, depth: 1, lean: 0);
        // The extra 16 columns hold the 14-pixel arrow, one clear column between it and the word,
        // and one at the outer edge. Both layouts below depend on this sum.
        var c = new PixelCanvas(word.Width + 16, word.Height);
        var arrow = new PixelCanvas(14, 14);
        arrow.ShadePolygon([new(1, 3.5f), new(7, 3.5f), new(7, 0.5f), new(13, 7), new(7, 13.5f), new(7, 10.5f), new(1, 10.5f)], Palette.TonesOf(Palette.SodiumLight), 1.5f);
        arrow.Outline(Palette.Outline);
        if (right) { c.Draw(word, 0, 0); c.Draw(arrow, word.Width + 1, (word.Height - 14) / 2); }
        else
        {
            // Only the arrow is mirrored; flipping the whole piece would turn the letters
            // backwards.
            c.Draw(Mirror(arrow), 1, (word.Height - 14) / 2);
            c.Draw(word, 16, 0);
        }
        return c;
    }

    /// <summary>The boss warning: hazard stripes above and below a red band with "WARNING".</summary>
    public static PixelCanvas BossWarning(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        for (var y = 0; y < height; y++)
            for (var x = 0; x < width; x++)
            {
                var stripe = y < 5 || y >= height - 5;
                // Stripes are diagonal bands 5 pixels wide, repeating every 10. Between them the
                // ramp runs from 0 at mid-height to 1 beside the stripes: at height 40, row 20
                // gives 0 and row 5 gives 15 / 15. With a height of 10 or less every row is a
                // stripe, so the divisor is never zero or negative when used.
                c.Set(x, y, stripe
                    ? ((x + y) / 5 % 2 == 0 ? Palette.Mustard : Palette.Outline)
                    : Backgrounds.Dither.Ramp(x, y, Math.Abs(y - height / 2f) / (height / 2f - 5), [Palette.BrickDark.WithAlpha(235), Palette.Outline.WithAlpha(225)]));
            }
        c.FillRect(0, 5, width, 1, Palette.Outline);
        c.FillRect(0, height - 6, width, 1, Palette.Outline);
        var word = Lettering.Word("WARNING", 3, [Palette.WhiteHot, Palette.LampGlow, Palette.BrickLight, Palette.Crimson], Palette.BrickDark, depth: 2, lean: 5);
        c.Draw(word, (width - word.Width) / 2, (height - word.Height) / 2 + 1);
        // Icon returns 16 columns for size 14, so stepping back 20 leaves a 4-pixel gap, the same
        // as on the right. For width 200 and a word 100 wide, the skulls start at 30 and 154 while
        // the word covers 50 to 149.
        foreach (var side in (ReadOnlySpan<int>)[width / 2 - word.Width / 2 - 20, width / 2 + word.Width / 2 + 4])
        {
            var skull = Icon(14, (k, x, y, s) => Icons.Skull(k, x, y, s, Palette.Snow));
            c.Draw(skull, side, (height - skull.Height) / 2);
        }
        return c;
    }

    /// <summary>
    /// Copies into a new canvas, leaving the source as it was; column 0 of a 14-wide canvas lands
    /// in column 13. Shading already painted in flips with the shape.
    /// </summary>
    public static PixelCanvas Mirror(PixelCanvas source)
    {
        var c = new PixelCanvas(source.Width, source.Height);
        for (var y = 0; y < source.Height; y++)
            for (var x = 0; x < source.Width; x++)
                c.Set(source.Width - 1 - x, y, source.Get(x, y));
        return c;
    }
}
