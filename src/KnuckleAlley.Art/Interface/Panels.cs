using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Interface;

/// <summary>
/// Panels and boxes. Every panel has the same frame: a 2-pixel bevelled border and corners of radius 4,
/// so the generic "ui/panel" stretches as a 9-slice with 6-pixel borders, and the sized ones are the
/// same frame drawn at the size the screen uses.
/// </summary>
public static class Panels
{
    public const int Radius = 4;
    public const int SliceBorder = 6;

    /// <param name="opaque">For a panel opened over another panel, whose labels would show through the glass.</param>
    public static PixelCanvas Panel(int width, int height, bool opaque = false)
    {
        var c = new PixelCanvas(width, height);
        var fill = opaque ? Skin.PanelFill.WithAlpha(255) : Skin.PanelFill;
        UiShapes.BevelBox(c, 0, 0, width, height, Radius, fill, Skin.PanelLight, Skin.PanelDark);
        // A faint lighter band under the top edge, like light on glass.
        for (var x = Radius; x < width - Radius; x++) c.Set(x, 2, fill.Toward(Palette.Lavender, 0.25f));
        return c;
    }

    /// <summary>A panel with a title strip across its top in an accent colour.</summary>
    public static PixelCanvas TitledPanel(int width, int height, Rgba accent, bool opaque = false)
    {
        var c = Panel(width, height, opaque);
        UiShapes.RoundRectRamp(c, 2, 2, width - 4, 14, Radius - 2, [accent.Toward(Palette.LampGlow, 0.2f), accent, Palette.TonesOf(accent).Shade]);
        c.FillRect(2, 16, width - 4, 1, Palette.Outline);
        c.FillRect(3, 17, width - 6, 1, Palette.Lavender.WithAlpha(120));
        return c;
    }

    /// <summary>A darker recessed strip inside a panel, for list rows and value fields.</summary>
    public static PixelCanvas Row(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        UiShapes.RoundRect(c, 0, 0, width, height, 3, Palette.Outline.WithAlpha(200));
        UiShapes.RoundRect(c, 1, 1, width - 2, height - 2, 2, Palette.Indigo.WithAlpha(200));
        UiShapes.RoundRect(c, 1, 2, width - 2, height - 3, 2, Palette.NightIndigo.WithAlpha(210));
        c.FillRect(3, height - 2, width - 6, 1, Palette.Violet.WithAlpha(200));
        return c;
    }

    /// <summary>A speech bubble for tutorial tips: a panel with a tail pointing down from its left third, or none.</summary>
    /// <summary>A plain bevelled plate for a name: no tail and no badge, so its whole face is free for the label.</summary>
    public static PixelCanvas NamePlate(int width, int height)
    {
        var c = new PixelCanvas(width, height);
        UiShapes.BevelBox(c, 0, 0, width, height, Radius, Palette.Violet.WithAlpha(235), Palette.Lavender, Palette.Indigo);
        return c;
    }

    public static PixelCanvas TipBox(int width, int height, bool withTail = true)
    {
        const int tail = 7;
        var c = new PixelCanvas(width, height + (withTail ? tail : 0));
        UiShapes.BevelBox(c, 0, 0, width, height, Radius, Palette.Violet.WithAlpha(235), Palette.Lavender, Palette.Indigo);
        var tx = width / 3;
        for (var row = 0; withTail && row < tail; row++)
        {
            var half = tail - row;
            for (var x = tx - half; x <= tx + half - 3; x++) c.Set(x + row / 2, height - 2 + row, row == tail - 1 || x == tx - half || x == tx + half - 3 ? Palette.Outline : Palette.Violet.WithAlpha(235));
        }
        if (withTail) c.FillRect(tx - tail + 1, height - 2, tail * 2 - 4, 1, Palette.Violet.WithAlpha(235));
        // A gold "i" badge in the corner, so a tip reads as a hint at a glance.
        UiShapes.Disc(c, 8, 8, 4.5f, Palette.Outline);
        UiShapes.Disc(c, 8, 8, 3.5f, Palette.Mustard);
        c.Set(7, 5, Palette.Outline);
        c.FillRect(7, 7, 1, 4, Palette.Outline);
        return c;
    }

    public static Sprite Sprite(string path, PixelCanvas canvas) =>
        new(canvas.ToTexture(path), new System.Numerics.Vector2(0.5f, 0.5f));
}
