namespace KnuckleAlley.Art.Pixels;

/// <summary>
/// The one palette every generator shares: night indigo and violet for skies and shadow, sodium street
/// light, neon signs, brick, asphalt, four skin tones and the cast's cloth colours. Shade and light tones
/// are mixed towards the night indigo and the sodium glow, so every material falls into shadow and
/// catches light the same way. Nothing is ever pure black: the darkest tone is <see cref="Outline"/>.
/// </summary>
public static class Palette
{
    // Night
    public static readonly Rgba Outline = Rgba.Hex(0x120B22);
    public static readonly Rgba NightIndigo = Rgba.Hex(0x1E1642);
    public static readonly Rgba Indigo = Rgba.Hex(0x2E2766);
    public static readonly Rgba Violet = Rgba.Hex(0x4B347D);
    public static readonly Rgba DuskViolet = Rgba.Hex(0x7A4F9E);
    public static readonly Rgba Lavender = Rgba.Hex(0xB08FD0);

    // Street light
    public static readonly Rgba SodiumDeep = Rgba.Hex(0xB04E1E);
    public static readonly Rgba Sodium = Rgba.Hex(0xEC8A2E);
    public static readonly Rgba SodiumLight = Rgba.Hex(0xFFBE55);
    public static readonly Rgba LampGlow = Rgba.Hex(0xFFE9A8);
    public static readonly Rgba WhiteHot = Rgba.Hex(0xFFFBEF);

    // Neon
    public static readonly Rgba NeonMagenta = Rgba.Hex(0xFF3FAE);
    public static readonly Rgba MagentaDeep = Rgba.Hex(0x9E1F6C);
    public static readonly Rgba NeonCyan = Rgba.Hex(0x3DEBFF);
    public static readonly Rgba CyanDeep = Rgba.Hex(0x1A86A8);

    // Brick and blood
    public static readonly Rgba BrickDark = Rgba.Hex(0x5C1F26);
    public static readonly Rgba Brick = Rgba.Hex(0x923327);
    public static readonly Rgba BrickLight = Rgba.Hex(0xC45238);
    public static readonly Rgba Crimson = Rgba.Hex(0xD9243A);

    // Asphalt and steel
    public static readonly Rgba AsphaltDark = Rgba.Hex(0x25232F);
    public static readonly Rgba Asphalt = Rgba.Hex(0x3C3A4A);
    public static readonly Rgba AsphaltLight = Rgba.Hex(0x5E5C6E);
    public static readonly Rgba Concrete = Rgba.Hex(0x908DA0);
    public static readonly Rgba Steel = Rgba.Hex(0xC6C8D8);

    // Skin
    public static readonly Rgba SkinPale = Rgba.Hex(0xF3CDA4);
    public static readonly Rgba SkinLight = Rgba.Hex(0xE0A677);
    public static readonly Rgba SkinTan = Rgba.Hex(0xB9774D);
    public static readonly Rgba SkinDark = Rgba.Hex(0x7C4A32);

    // Cloth
    public static readonly Rgba DenimBlue = Rgba.Hex(0x2F5A9E);
    public static readonly Rgba JacketRed = Rgba.Hex(0xC8302E);
    public static readonly Rgba OliveDrab = Rgba.Hex(0x5E6B34);
    public static readonly Rgba Leather = Rgba.Hex(0x5A3A2C);
    public static readonly Rgba Mustard = Rgba.Hex(0xD9A53A);
    public static readonly Rgba ToxicGreen = Rgba.Hex(0x7CE05A);
    public static readonly Rgba Snow = Rgba.Hex(0xE8E6F2);

    /// <summary>Every named colour, for the asset gallery and for tests that check art stays on palette.</summary>
    public static IReadOnlyList<(string Name, Rgba Colour)> All { get; } =
    [
        (nameof(Outline), Outline), (nameof(NightIndigo), NightIndigo), (nameof(Indigo), Indigo),
        (nameof(Violet), Violet), (nameof(DuskViolet), DuskViolet), (nameof(Lavender), Lavender),
        (nameof(SodiumDeep), SodiumDeep), (nameof(Sodium), Sodium), (nameof(SodiumLight), SodiumLight),
        (nameof(LampGlow), LampGlow), (nameof(WhiteHot), WhiteHot),
        (nameof(NeonMagenta), NeonMagenta), (nameof(MagentaDeep), MagentaDeep),
        (nameof(NeonCyan), NeonCyan), (nameof(CyanDeep), CyanDeep),
        (nameof(BrickDark), BrickDark), (nameof(Brick), Brick), (nameof(BrickLight), BrickLight), (nameof(Crimson), Crimson),
        (nameof(AsphaltDark), AsphaltDark), (nameof(Asphalt), Asphalt), (nameof(AsphaltLight), AsphaltLight),
        (nameof(Concrete), Concrete), (nameof(Steel), Steel),
        (nameof(SkinPale), SkinPale), (nameof(SkinLight), SkinLight), (nameof(SkinTan), SkinTan), (nameof(SkinDark), SkinDark),
        (nameof(DenimBlue), DenimBlue), (nameof(JacketRed), JacketRed), (nameof(OliveDrab), OliveDrab),
        (nameof(Leather), Leather), (nameof(Mustard), Mustard), (nameof(ToxicGreen), ToxicGreen), (nameof(Snow), Snow),
    ];

    /// <summary>Shade, base, light and highlight of a material, hue-shifted: shadows go violet, lights go warm.</summary>
    public static Tones TonesOf(Rgba baseColour) => new(
        Shade: baseColour.Toward(Indigo, 0.42f),
        Base: baseColour,
        Light: baseColour.Toward(SodiumLight, 0.3f),
        Highlight: baseColour.Toward(LampGlow, 0.62f));

    /// <summary>A colour pushed into the night (amount 0..1), or towards the lamp light for a negative amount.</summary>
    public static Rgba Dim(Rgba colour, float amount) =>
        amount >= 0 ? colour.Toward(NightIndigo, amount) : colour.Toward(LampGlow, -amount);
}
