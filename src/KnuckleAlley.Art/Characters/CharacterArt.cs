using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Registers every character's frames: the hero's sheet "hero/hero" (168 frames in the order the
/// game cuts it), each common enemy's lists at "enemy/&lt;id&gt;/&lt;list&gt;" and each boss's states at
/// "boss/&lt;id&gt;/&lt;state&gt;". Each character is rendered once, on the first load of any of its paths.
/// </summary>
public static class CharacterArt
{
    public const string HeroSheetPath = "hero/hero";
    /// <summary>Player 2's sheet: the same frames as the hero's, in <see cref="Cast.SecondHero"/>'s clothes.</summary>
    public const string SecondHeroSheetPath = "hero/hero2";

    public static readonly int[] EnemyIds = [1001, 1002, 1003];

    public static string EnemyPath(int enemyId, string list) => $"enemy/{enemyId}/{list}";

    /// <summary>The hero's motions in sheet order.</summary>
    public static IReadOnlyList<Motion> HeroSheet() =>
    [
        HeroMotions.Jab(), HeroMotions.Cross(), HeroMotions.Uppercut(), HeroMotions.SpinKick(), HeroMotions.KnockDown(),
        HeroMotions.Idle(), HeroMotions.JumpKick(), HeroMotions.Flinch(), HeroMotions.Jump(), HeroMotions.Run(),
        HeroSkills.PowerBurst(), HeroSkills.DashPunch(), HeroSkills.WhirlKick(),
    ];

    public static CharacterStyle EnemyStyle(int enemyId) => enemyId switch
    {
        1001 => Cast.KnifeThug,
        1002 => Cast.Brawler,
        1003 => Cast.Kicker,
        _ => throw new ArgumentOutOfRangeException(nameof(enemyId), enemyId, "no such common enemy"),
    };

    public static CharacterStyle BossStyle(int bossId) => bossId switch
    {
        2001 => Cast.TechBoss,
        2002 => Cast.ScytheBoss,
        2003 => Cast.MartialBoss,
        _ => throw new ArgumentOutOfRangeException(nameof(bossId), bossId, "no such boss"),
    };

    public static void Register(AssetCatalog catalog)
    {
        catalog.Add(HeroSheetPath, () => BuildHeroSheet(HeroSheetPath, Cast.Hero));
        catalog.Add(SecondHeroSheetPath, () => BuildHeroSheet(SecondHeroSheetPath, Cast.SecondHero));

        foreach (var id in EnemyIds)
        {
            var motions = EnemyMotions.For(id);
            var lists = new Lazy<IReadOnlyDictionary<string, Sprite[]>>(() => CharacterSheet.Build($"enemy/{id}", EnemyStyle(id), motions));
            foreach (var motion in motions)
                catalog.Add(EnemyPath(id, motion.Name), () => lists.Value[motion.Name]);
        }

        foreach (var id in BossArt.BossIds)
        {
            var motions = BossMotions.For(id);
            var states = new Lazy<IReadOnlyDictionary<string, Sprite[]>>(() => CharacterSheet.Build($"boss/{id}", BossStyle(id), motions));
            foreach (var motion in motions)
                catalog.Add(BossArt.StatePath(id, motion.Name), () => states.Value[motion.Name]);
        }

        foreach (var id in BossArt.BossesWithDieSprite)
            catalog.Add(BossArt.DieSpritePath(id), () => DieSprite(id));
    }

    private static Sprite[] BuildHeroSheet(string path, CharacterStyle style)
    {
        var motions = HeroSheet();
        var lists = CharacterSheet.Build(path, style, motions);
        return motions.SelectMany(m => lists[m.Name]).ToArray();
    }

    /// <summary>The boss lying still, its glow gone out: what the brain shows once the death animation ends.</summary>
    private static Sprite DieSprite(int bossId)
    {
        var die = BossMotions.For(bossId).Single(m => m.Name == BossArt.Names.Die);
        var style = BossStyle(bossId);
        var (canvas, pivot) = FrameComposer.Compose(style with { Glow = Palette.CyanDeep }, die, die.FrameCount - 1);
        var builder = new SpriteSheetBuilder(BossArt.DieSpritePath(bossId));
        builder.Add(BossArt.DieSpritePath(bossId), canvas, pivot);
        return builder.Build()[0];
    }
}
