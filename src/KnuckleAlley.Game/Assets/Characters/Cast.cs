using KnuckleAlley.Game.Assets.Pixels;

namespace KnuckleAlley.Game.Assets.Characters;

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
}
