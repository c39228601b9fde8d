using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

public enum ButtonLook { Normal, Pressed, Disabled }

/// <summary>
/// Buttons of the skin. A raised button stands on a 2-pixel lip in its shade colour; pressed, it sinks
/// onto the lip and darkens; disabled, it turns to grey asphalt.
/// </summary>
public static class Buttons
{
    public const int Lip = 2;

    /// <summary>A rounded text button (the caption comes from the UI's font).</summary>
    public static PixelCanvas Text(int width, int height, Rgba colour, ButtonLook look)
    {
        var c = new PixelCanvas(width, height);
        var face = look == ButtonLook.Disabled ? Skin.Disabled : look == ButtonLook.Pressed ? Palette.Dim(colour, 0.2f) : colour;
        var shade = Palette.TonesOf(face).Shade;
        var sink = look == ButtonLook.Pressed ? Lip : 0;
        UiShapes.RoundRect(c, 0, sink, width, height - sink, 4, Palette.Outline);
        if (look != ButtonLook.Pressed) UiShapes.RoundRect(c, 1, height - Lip - 3, width - 2, Lip + 2, 3, Palette.Dim(shade, 0.3f));
        UiShapes.RoundRectRamp(c, 1, 1 + sink, width - 2, height - 2 - Lip, 3, Skin.FaceRamp(face));
        if (look != ButtonLook.Pressed) UiShapes.Gloss(c, 3, 2, width - 6, 2, 0.35f);
        return c;
    }

    /// <summary>A round button with a pictogram, for the fight controls and the HUD.</summary>
    public static PixelCanvas Round(int size, Rgba ring, ButtonLook look, Action<PixelCanvas, int, int, int> icon)
    {
        var c = new PixelCanvas(size, size);
        var r = size / 2f;
        var pressed = look == ButtonLook.Pressed;
        var rim = look == ButtonLook.Disabled ? Skin.Disabled : pressed ? ring.Toward(Palette.LampGlow, 0.35f) : ring;
        UiShapes.BevelDisc(c, r, r, r, Palette.NightIndigo.WithAlpha(pressed ? (byte)245 : (byte)228), rim, Palette.TonesOf(rim).Shade);
        if (pressed) UiShapes.Disc(c, r, r, r - 2.2f, Palette.Dim(ring, 0.55f).WithAlpha(230));
        var iconSize = (int)(size * 0.56f);
        var icons = new PixelCanvas(size, size);
        var offset = (size - iconSize) / 2 + (pressed ? 1 : 0);
        icon(icons, offset, offset, iconSize);
        icons.Outline(Palette.Outline);
        c.Draw(icons, 0, 0, look == ButtonLook.Disabled ? 0.5f : 1f);
        return c;
    }

    /// <summary>A small square button (close, add, back) with the same lip as the text buttons.</summary>
    public static PixelCanvas Square(int size, Rgba colour, Action<PixelCanvas, int, int, int> icon)
    {
        var c = Text(size, size, colour, ButtonLook.Normal);
        var icons = new PixelCanvas(size, size);
        var iconSize = size - 6;
        icon(icons, 3, 2, iconSize);
        icons.Outline(Palette.Outline);
        c.Draw(icons, 0, 0);
        return c;
    }

    /// <summary>An on/off switch pill: lit with the knob to the right when on, dark with the knob left when off.</summary>
    public static PixelCanvas Toggle(bool on)
    {
        const int width = 26, height = 14;
        var c = new PixelCanvas(width, height);
        UiShapes.RoundRect(c, 0, 0, width, height, 7, Palette.Outline);
        UiShapes.RoundRectRamp(c, 1, 1, width - 2, height - 2, 6, on
            ? [Palette.Dim(Palette.ToxicGreen, 0.45f), Palette.Dim(Palette.ToxicGreen, 0.15f)]
            : [Palette.Outline, Palette.Dim(Palette.Asphalt, 0.2f)]);
        var knobX = on ? width - 7.5f : 7.5f;
        UiShapes.BevelDisc(c, knobX, 7, 6, on ? Palette.Snow : Palette.Concrete, Palette.WhiteHot, Palette.AsphaltLight);
        // A lamp on the knob: green when on, unlit when off.
        UiShapes.Disc(c, knobX, 7, 2.3f, on ? Palette.ToxicGreen : Palette.AsphaltLight);
        return c;
    }

    /// <summary>The bag's tab: a rounded top, bright when selected, otherwise dim and set back.</summary>
    public static PixelCanvas Tab(int width, int height, bool selected, Action<PixelCanvas, int, int, int> icon)
    {
        var c = new PixelCanvas(width, height);
        var drop = selected ? 0 : 2;
        var fill = selected ? Palette.Violet : Palette.Indigo;
        UiShapes.RoundRect(c, 0, drop, width, height - drop + 4, 4, Palette.Outline);
        UiShapes.RoundRectRamp(c, 1, drop + 1, width - 2, height - drop + 2, 3, [fill.Toward(Palette.Lavender, selected ? 0.35f : 0.1f), fill]);
        if (selected) c.FillRect(3, 1, width - 6, 1, Palette.Lavender);
        var icons = new PixelCanvas(width, height);
        var iconSize = height - 6;
        icon(icons, (width - iconSize) / 2, drop + 3, iconSize);
        icons.Outline(Palette.Outline);
        c.Draw(icons, 0, 0, selected ? 1f : 0.6f);
        return c;
    }
}
