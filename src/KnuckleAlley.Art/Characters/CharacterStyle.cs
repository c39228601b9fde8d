using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

public enum Hair { Bald, Spiky, Mohawk, Topknot, Ponytail, Long }

public enum Sleeves { None, Short, Long }

/// <summary>Things a character carries or wears beyond body, clothes and hair.</summary>
[Flags]
public enum Gear
{
    None = 0,
    Headband = 1,
    Knife = 2,
    ArmCannon = 4,
    Visor = 8,
    Scythe = 16,
    Coat = 32,
    Beard = 64,
    Sash = 128,
    Wraps = 256,
    ChestPlate = 512,
}

/// <summary>
/// How one character is built and dressed. Lengths are art pixels; the body's height is roughly
/// ankle + thigh + shin + torso + neck + two head radii.
/// </summary>
public sealed record CharacterStyle
{
    public required string Name { get; init; }

    public float AnkleHeight { get; init; } = 2f;
    public float Thigh { get; init; } = 9.2f;
    public float Shin { get; init; } = 8.6f;
    public float FootLength { get; init; } = 4.5f;
    public float Torso { get; init; } = 13.2f;
    public float Neck { get; init; } = 1.5f;
    public float HeadRadiusX { get; init; } = 5.1f;
    public float HeadRadiusY { get; init; } = 5.4f;
    public float UpperArm { get; init; } = 8.2f;
    public float Forearm { get; init; } = 7.4f;

    public float ThighRadius { get; init; } = 3f;
    public float ShinRadius { get; init; } = 2.3f;
    public float UpperArmRadius { get; init; } = 2.4f;
    public float ForearmRadius { get; init; } = 2.1f;
    public float FistRadius { get; init; } = 2.5f;

    /// <summary>Front-to-back depth of the body at the hips, waist and chest (the side view's width).</summary>
    public float HipDepth { get; init; } = 8f;
    public float WaistDepth { get; init; } = 8f;
    public float ChestDepth { get; init; } = 11f;
    /// <summary>Extra bulge at the front of the waist.</summary>
    public float Belly { get; init; }

    public required Rgba Skin { get; init; }
    public required Rgba Shirt { get; init; }
    public required Rgba Pants { get; init; }
    public Rgba Shoes { get; init; } = Palette.AsphaltDark;
    public Rgba HairColour { get; init; } = Palette.NightIndigo;
    /// <summary>Belt, headband, sash, coat trim.</summary>
    public Rgba Accent { get; init; } = Palette.JacketRed;
    /// <summary>Gloves or hand wraps; the skin when null.</summary>
    public Rgba? Gloves { get; init; }
    /// <summary>The neon rim on the shadow side of the silhouette.</summary>
    public Rgba Rim { get; init; } = Palette.NeonMagenta;
    /// <summary>Glow of the visor, the cannon core and the weapon's crackle.</summary>
    public Rgba Glow { get; init; } = Palette.NeonCyan;

    public Hair Hair { get; init; } = Hair.Spiky;
    public Sleeves Sleeves { get; init; } = Sleeves.Short;
    /// <summary>The shirt is open or absent, so the chest shows skin.</summary>
    public bool BareChest { get; init; }
    public Gear Gear { get; init; }

    public float LegLength => Thigh + Shin;
    public float ArmLength => UpperArm + Forearm;
    public float Height => AnkleHeight + LegLength * 0.95f + Torso + Neck + HeadRadiusY * 2f;

    public bool Has(Gear gear) => (Gear & gear) == gear;
}
