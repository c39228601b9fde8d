using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Interface;

/// <summary>The interface's colours: night glass panels with a lavender bevel, sodium-orange actions, neon accents.</summary>
public static class Skin
{
    public static readonly Rgba PanelFill = Palette.NightIndigo.WithAlpha(232);
    public static readonly Rgba PanelLight = Palette.Lavender.WithAlpha(230);
    public static readonly Rgba PanelDark = Palette.Indigo.WithAlpha(235);
    public static readonly Rgba Inset = Palette.Outline.WithAlpha(170);

    public static readonly Rgba Action = Palette.Sodium;
    public static readonly Rgba Disabled = Palette.AsphaltLight;

    /// <summary>The ramp of a raised button face in a colour: lit top, base, shaded foot.</summary>
    public static Rgba[] FaceRamp(Rgba colour) =>
        [colour.Toward(Palette.LampGlow, 0.45f), colour.Toward(Palette.LampGlow, 0.15f), colour, Palette.TonesOf(colour).Shade];
}
