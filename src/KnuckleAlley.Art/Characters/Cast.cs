using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>The look of every character: proportions, skin, clothes, hair and gear.</summary>
public static class Cast
{
    /// <summary>The hero: about 46 px, white tee, jeans, red headband with flying tails.</summary>
    public static readonly CharacterStyle Hero = new()
    {
        Name = "hero",
        Skin = Palette.SkinLight,
        Shirt = Palette.Snow,
        Pants = Palette.DenimBlue,
        Shoes = Palette.Snow,
        HairColour = Palette.Leather,
        Accent = Palette.JacketRed,
        Gloves = Palette.JacketRed,
        Hair = Hair.Spiky,
        Sleeves = Sleeves.Short,
        Gear = Gear.Headband,
        Rim = Palette.NeonCyan,
        Glow = Palette.SodiumLight,
    };

    /// <summary>Player 2: the hero in other clothes (mustard tee, black jeans, green headband and gloves); skin, hair and outline stay.</summary>
    public static readonly CharacterStyle SecondHero = Hero with
    {
        Name = "hero2",
        Shirt = Palette.Mustard,
        Pants = Palette.AsphaltDark,
        Shoes = Palette.AsphaltLight,
        Accent = Palette.ToxicGreen,
        Gloves = Palette.ToxicGreen,
    };

    /// <summary>1001: a lean, tall knife thug with a green mohawk and a leather vest.</summary>
    public static readonly CharacterStyle KnifeThug = new()
    {
        Name = "1001",
        Thigh = 10.4f, Shin = 9.8f, Torso = 13.6f, HeadRadiusX = 4.6f, HeadRadiusY = 5f,
        UpperArm = 8.6f, Forearm = 8f,
        ThighRadius = 2.5f, ShinRadius = 2f, UpperArmRadius = 2f, ForearmRadius = 1.8f, FistRadius = 2.1f,
        HipDepth = 7f, WaistDepth = 6.5f, ChestDepth = 9f,
        Skin = Palette.SkinPale,
        Shirt = Palette.Leather,
        Pants = Palette.AsphaltLight,
        Shoes = Palette.AsphaltDark,
        HairColour = Palette.ToxicGreen,
        Accent = Palette.Mustard,
        Hair = Hair.Mohawk,
        Sleeves = Sleeves.None,
        Gear = Gear.Knife,
        Rim = Palette.NeonMagenta,
    };

    /// <summary>1002: a broad, heavy brawler, bald and bearded, in an olive tank top.</summary>
    public static readonly CharacterStyle Brawler = new()
    {
        Name = "1002",
        Thigh = 8.6f, Shin = 7.6f, Torso = 14.2f, HeadRadiusX = 5.2f, HeadRadiusY = 5.4f,
        UpperArm = 8.4f, Forearm = 7.8f,
        ThighRadius = 4.1f, ShinRadius = 3.2f, UpperArmRadius = 3.9f, ForearmRadius = 3.4f, FistRadius = 3.5f,
        HipDepth = 12f, WaistDepth = 16f, ChestDepth = 19f, Belly = 3f,
        Skin = Palette.SkinDark,
        Shirt = Palette.OliveDrab,
        Pants = Palette.Indigo,
        Shoes = Palette.Leather,
        HairColour = Palette.NightIndigo,
        Hair = Hair.Bald,
        Sleeves = Sleeves.None,
        Gear = Gear.Beard | Gear.Wraps,
        Rim = Palette.NeonCyan,
    };

    /// <summary>1003: a quick, slim kicker with a blonde ponytail and a magenta track jacket.</summary>
    public static readonly CharacterStyle Kicker = new()
    {
        Name = "1003",
        Thigh = 9.6f, Shin = 9.2f, Torso = 12.6f, HeadRadiusX = 4.7f, HeadRadiusY = 5f,
        UpperArm = 7.6f, Forearm = 7f,
        ThighRadius = 2.6f, ShinRadius = 2.1f, UpperArmRadius = 2.1f, ForearmRadius = 1.8f, FistRadius = 2.1f,
        HipDepth = 7.5f, WaistDepth = 6.5f, ChestDepth = 9.5f,
        Skin = Palette.SkinTan,
        Shirt = Palette.MagentaDeep,
        Pants = Palette.AsphaltDark,
        Shoes = Palette.Snow,
        HairColour = Palette.Mustard,
        Hair = Hair.Ponytail,
        Sleeves = Sleeves.Long,
        Rim = Palette.NeonCyan,
    };

    /// <summary>2001: the tech boss, armoured, a glowing visor and a cannon for a right arm.</summary>
    public static readonly CharacterStyle TechBoss = new()
    {
        Name = "2001",
        AnkleHeight = 2.6f, Thigh = 12.2f, Shin = 11.4f, FootLength = 6f, Torso = 18f, Neck = 2f, HeadRadiusX = 6f, HeadRadiusY = 6.4f,
        UpperArm = 11f, Forearm = 10f,
        ThighRadius = 4.6f, ShinRadius = 3.8f, UpperArmRadius = 3.8f, ForearmRadius = 3.4f, FistRadius = 3.6f,
        HipDepth = 12f, WaistDepth = 13f, ChestDepth = 19f,
        Skin = Palette.SkinLight,
        Shirt = Palette.Asphalt,
        Pants = Palette.AsphaltLight,
        Shoes = Palette.AsphaltDark,
        HairColour = Palette.Asphalt,
        Accent = Palette.CyanDeep,
        Gloves = Palette.Steel,
        Hair = Hair.Bald,
        Sleeves = Sleeves.Long,
        Gear = Gear.Visor | Gear.ArmCannon | Gear.ChestPlate,
        Rim = Palette.NeonMagenta,
        Glow = Palette.NeonCyan,
    };

    /// <summary>2002: the scythe boss, tall, white-haired, in a long violet coat, lightning on the blade.</summary>
    public static readonly CharacterStyle ScytheBoss = new()
    {
        Name = "2002",
        AnkleHeight = 2.4f, Thigh = 13f, Shin = 12.4f, FootLength = 5.5f, Torso = 18.4f, Neck = 2.2f, HeadRadiusX = 5.4f, HeadRadiusY = 6f,
        UpperArm = 11.2f, Forearm = 10.4f,
        ThighRadius = 3.2f, ShinRadius = 2.6f, UpperArmRadius = 2.8f, ForearmRadius = 2.4f, FistRadius = 2.8f,
        HipDepth = 9.5f, WaistDepth = 9f, ChestDepth = 13f,
        Skin = Palette.SkinPale,
        Shirt = Palette.Violet,
        Pants = Palette.NightIndigo,
        Shoes = Palette.AsphaltDark,
        HairColour = Palette.Snow,
        Accent = Palette.NeonMagenta,
        Gloves = Palette.AsphaltDark,
        Hair = Hair.Long,
        Sleeves = Sleeves.Long,
        Gear = Gear.Scythe | Gear.Coat,
        Rim = Palette.NeonCyan,
        Glow = Palette.NeonCyan,
    };

    /// <summary>2003: the martial-arts boss, bare-chested and heavily muscled, red sash, wrapped fists.</summary>
    public static readonly CharacterStyle MartialBoss = new()
    {
        Name = "2003",
        AnkleHeight = 2.4f, Thigh = 11.8f, Shin = 11f, FootLength = 5.5f, Torso = 17f, Neck = 2f, HeadRadiusX = 5.6f, HeadRadiusY = 6f,
        UpperArm = 10.6f, Forearm = 9.8f,
        ThighRadius = 4.6f, ShinRadius = 3.8f, UpperArmRadius = 3.8f, ForearmRadius = 3.3f, FistRadius = 3.4f,
        HipDepth = 11f, WaistDepth = 11f, ChestDepth = 17f,
        Skin = Palette.SkinTan,
        Shirt = Palette.SkinTan,
        Pants = Palette.Indigo,
        Shoes = Palette.SkinTan,
        HairColour = Palette.NightIndigo,
        Accent = Palette.Crimson,
        Hair = Hair.Topknot,
        Sleeves = Sleeves.None,
        BareChest = true,
        Gear = Gear.Sash | Gear.Wraps,
        Rim = Palette.NeonMagenta,
        Glow = Palette.Sodium,
    };
}
