/*
 * Ties the resource paths of effects and props to the code that draws them. Register gives the
 * catalog one delegate per path, and the delegate hands the same constant to its builder, so the
 * catalog key and the path the builder receives cannot drift apart. The drawing itself is done by
 * HitSparks, SkillEffects, BossEffects and Props.
 */
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Effects;

/// <summary>
/// Registers every effect ("effect/&lt;name&gt;") and prop ("prop/&lt;name&gt;") by resource path. Effects
/// are frame lists for the looping effect animator; the shadow is a single sprite.
/// </summary>
public static class EffectArt
{
    /// <summary>
    /// These are compile-time constants, copied into any assembly that uses them; after changing a
    /// value, rebuild those assemblies too.
    /// </summary>
    public const string HeroHit = "effect/hit";
    public const string HeroHeavyHit = "effect/hit_heavy";
    public const string Skill1 = "effect/skill1";
    public const string Skill2 = "effect/skill2";
    public const string Skill3 = "effect/skill3";
    public const string TechHit = "effect/2001_hit";
    public const string TechShot = "effect/2001_skill";
    public const string ScytheHit = "effect/2002_hit";
    public const string ScytheWave = "effect/2002_ranged";
    public const string ScytheStorm = "effect/2002_storm";
    public const string ScytheBolt = "effect/2002_lightning";
    public const string MartialHit = "effect/2003_hit";
    public const string Dust = "effect/dust";
    public const string WindUpGlint = "effect/boss_glint";
    /// <summary>
    /// The pickups share their last path segment with the potion props below, so only the prefix
    /// tells the two apart.
    /// </summary>
    public const string HpPickup = "effect/potion_hp";
    public const string MpPickup = "effect/potion_mp";
    public const string HpPotion = "prop/potion_hp";
    public const string MpPotion = "prop/potion_mp";
    public const string Shadow = "prop/shadow";
    public const string StreetEnd = "prop/street_end";

    /// <summary>
    /// Register only passes delegates and draws nothing itself; when a builder runs is up to the
    /// catalog.
    /// </summary>
    public static void Register(AssetCatalog catalog)
    {
        catalog.Add(HeroHit, () => HitSparks.Build(HeroHit, HitSparks.Normal, 5));
        catalog.Add(HeroHeavyHit, () => HitSparks.Build(HeroHeavyHit, HitSparks.Heavy, 7));
        catalog.Add(Skill1, () => SkillEffects.Dash(Skill1));
        catalog.Add(Skill2, () => SkillEffects.Whirl(Skill2));
        catalog.Add(Skill3, () => SkillEffects.Burst(Skill3));
        // Boss hits use the same builder as the hero's and differ in the SparkLook and the number
        // passed.
        catalog.Add(TechHit, () => HitSparks.Build(TechHit, BossEffects.TechHit, 6));
        catalog.Add(TechShot, () => BossEffects.PlasmaShot(TechShot));
        catalog.Add(ScytheHit, () => HitSparks.Build(ScytheHit, BossEffects.ScytheHit, 6));
        catalog.Add(ScytheWave, () => BossEffects.LightningCrescent(ScytheWave));
        catalog.Add(ScytheStorm, () => BossEffects.Storm(ScytheStorm));
        // This one seed shapes the bolt's sky end, its path and its branches.
        catalog.Add(ScytheBolt, () => BossEffects.Bolt(ScytheBolt, seed: 5));
        catalog.Add(MartialHit, () => HitSparks.Build(MartialHit, BossEffects.MartialHit, 6));
        catalog.Add(Dust, () => Props.Dust(Dust));
        catalog.Add(WindUpGlint, () => BossEffects.WindUpGlint(WindUpGlint));
        catalog.Add(HpPickup, () => Props.Pickup(HpPickup, Props.HpLiquid));
        catalog.Add(MpPickup, () => Props.Pickup(MpPickup, Props.MpLiquid));
        catalog.Add(HpPotion, () => Props.Potion(HpPotion, Props.HpLiquid));
        catalog.Add(MpPotion, () => Props.Potion(MpPotion, Props.MpLiquid));
        catalog.Add(Shadow, () => Props.Shadow(Shadow));
        catalog.Add(StreetEnd, () => Props.StreetEnd(StreetEnd));
    }
}
