/*
 * Builds the object trees of three bosses and their HP bar, and lists them by path together with
 * the boss effects. Each boss's build method calls Frame for what the bosses share, then fills in
 * its own effects and sounds through the brain that Frame hands back in its out parameter. The id
 * ties a boss together: it picks the resource path, the animation art and the speech portrait. The
 * bar is a separate template, which a boss knows only by its path.
 */
using System.Globalization;
using System.Numerics;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Game.Enemies.Bosses;
using KnuckleAlley.Game.Presentation;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Game.Authoring;

/// <summary>The three bosses ("Prefabs/Enemy/2001".."2003"), their long HP bar and their effects.</summary>
internal static class BossTemplates
{
    public const string BarPath = "Prefabs/Enemy/bossBar";
    /// <summary>Just above the tallest boss's head (68 art px is 1.81 units).</summary>
    private const float BarHeight = 1.95f;
    private const float ColliderRadius = 0.35f;
    private static readonly Vector3 s_shadowScale = new(1.4f, 1.3f, 1);

    /// <summary>
    /// Frame gives this same array to the BossChat of each copy built, so writing to it through one
    /// copy would change the lines of the others. The same holds for the two arrays below.
    /// </summary>
    private static readonly string[] s_techLines =
    [
        "So you're the punk who's been breaking my crews on the waterfront.",
        "Every crane and container on these docks answers to my network.",
        "This cannon was built to sink boats. You're a smaller target.",
    ];

    private static readonly string[] s_scytheLines =
    [
        "Trains drown out every scream under this railway.",
        "I reap what the Alley owes. Tonight, that's you.",
        "Hear the thunder? The sky is on my side.",
    ];

    private static readonly string[] s_martialLines =
    [
        "You beat the machine and the reaper. Not bad, for a street kid.",
        "No guns, no tricks. Just fists, like the Alley's old days.",
        "Show me your stance... then show me the pavement.",
    ];

    /// <summary>
    /// Runs as an iterator: the boss and bar templates are created anew each time the sequence is
    /// walked, while the effects are the shared static instances from BossEffectTemplates.
    /// </summary>
    public static IEnumerable<(string Path, Template Template)> All()
    {
        yield return (PathOf(2001), new Template(PathOf(2001), BuildTech));
        yield return (PathOf(2002), new Template(PathOf(2002), BuildScythe));
        yield return (PathOf(2003), new Template(PathOf(2003), BuildMartial));
        yield return (BarPath, new Template(BarPath, BuildBar));
        foreach (var effect in BossEffectTemplates.All) yield return (effect.Name, effect);
    }

    /// <summary>
    /// Invariant formatting keeps the path free of culture settings: 2001 gives
    /// "Prefabs/Enemy/2001".
    /// </summary>
    private static string PathOf(int id) => "Prefabs/Enemy/" + id.ToString(CultureInfo.InvariantCulture);

    private static GameObject BuildTech()
    {
        // The launch point is local to a root mirrored by an x scale of -1, so 0.55 here lies 0.55
        // to the left of the boss, on the side it faces.
        var root = Frame<KeJiAI2D>(2001, new Vector3(0.55f, 0, 0), s_techLines, out var boss);
        // The hit spark stands at index 0 in the effect lists of all three bosses, with any
        // further effects after it.
        boss.effects = [BossEffectTemplates.TechHit, BossEffectTemplates.TechShot];
        boss.damageSound = [Clip("boss_tech_hurt1"), Clip("boss_tech_hurt2")];
        boss.dieSound = [Clip("boss_tech_die")];
        boss.atkSound = Clip("boss_tech_strike");
        boss.heSound = Clip("boss_tech_shout");
        boss.baoqiSound = Clip("boss_tech_cannon");
        boss.dieSprite = BattleArt.Sprite(BossArt.DieSpritePath(2001));
        return root;
    }

    private static GameObject BuildScythe()
    {
        // The crescent leaves the blade at chest height.
        var root = Frame<LianDaoAI2D>(2002, new Vector3(0.7f, 0.9f, 0), s_scytheLines, out var boss);
        boss.effects = [BossEffectTemplates.ScytheHit, BossEffectTemplates.ScytheWave, BossEffectTemplates.ScytheStorm, BossEffectTemplates.ScytheBolt];
        boss.dieSound = Clip("boss_scythe_die");
        boss.damageSound = Clip("boss_scythe_hurt");
        boss.atkSound = [Clip("boss_scythe_slash1"), Clip("boss_scythe_slash2")];
        boss.bigAtkSound = [Clip("boss_scythe_wave1"), Clip("boss_scythe_wave2")];
        boss.leiSound = Clip("boss_scythe_thunder");
        boss.baoqiSound = [Clip("boss_scythe_storm1"), Clip("boss_scythe_storm2")];
        boss.shandianSound = [Clip("lightning1"), Clip("lightning2")];
        return root;
    }

    private static GameObject BuildMartial()
    {
        var root = Frame<DuShiAI2D>(2003, Vector3.Zero, s_martialLines, out var boss);
        boss.effects = [BossEffectTemplates.MartialHit];
        boss.dieSound = Clip("boss_martial_die");
        boss.damageSounds = [Clip("boss_martial_hurt1"), Clip("boss_martial_hurt2")];
        boss.atkSound = Clip("boss_martial_strike");
        boss.bigAtkSound = Clip("boss_martial_lunge");
        boss.heSound = Clip("boss_martial_shout");
        boss.dieSprite = BattleArt.Sprite(BossArt.DieSpritePath(2003));
        return root;
    }

    /// <summary>What every boss has: body with its animation states, shadow, bar point, launch point, physics, bar follow, brain and speech.</summary>
    private static GameObject Frame<T>(int id, Vector3 launchPoint, string[] lines, out T boss) where T : BossAI2D, new()
    {
        var root = new GameObject("boss" + id.ToString(CultureInfo.InvariantCulture)) { Tag = Tags.Enemy, Layer = LayerMask.NameToLayer("People") };
        // Bosses come in from the right, already facing the hero.
        root.Transform.LocalScale = new Vector3(-1, 1, 1);

        // Body and shadow are children while the physics and the brain sit on the root, so either
        // picture can be scaled or shifted without touching the collider.
        var bodyObject = Child(root, "body", Vector3.Zero);
        var body = bodyObject.AddComponent<SpriteRenderer>();
        body.SortingOrder = SortingOrders.People;
        var animator = bodyObject.AddComponent<Animator>();
        animator.Target = body;
        animator.Controller = Controller(id);

        var shadowObject = Child(root, "shadow", Vector3.Zero);
        shadowObject.Transform.LocalScale = s_shadowScale;
        var shadow = shadowObject.AddComponent<SpriteRenderer>();
        shadow.Sprite = BattleArt.Sprite(BattleArt.Shadow);
        shadow.SortingOrder = SortingOrders.Shadow;
        // At 1.95 this point clears the tallest boss's 1.81 head by 0.14. As a child it moves with
        // the boss, and BarFollow takes its transform as the target.
        var barPoint = Child(root, "barPoint", new Vector3(0, BarHeight, 0));
        var effectPos = Child(root, "effectPos", launchPoint);

        root.AddComponent<Rigidbody2D>();
        root.AddComponent<CircleCollider2D>().Radius = ColliderRadius;
        root.AddComponent<BarFollow>().target = barPoint.Transform;

        // The body, shadow and anchors exist before the brain is added, but the brain's fields are
        // filled only after AddComponent returns. Code that runs during the adding itself can't
        // rely on them yet.
        boss = root.AddComponent<T>();
        var names = BossArt.Names;
        boss.anima_idle = names.Idle;
        boss.anima_run = names.Run;
        // The spread copies the names, so changing one boss's attack or skill list leaves the
        // shared BossArt.Names as it was.
        boss.anima_atk = [.. names.Attacks];
        boss.anima_damage = names.Damage;
        boss.anima_skill = [.. names.Skills];
        boss.anima_die = names.Die;
        // Has to agree with the root's x scale of -1 set at the top of this method; changing one
        // without the other would make the flag and the picture disagree about the facing.
        boss.isLeftDriction = true;
        boss.effectPos = effectPos.Transform;
        boss.mShadow = shadowObject.Transform;
        boss.barPath = BarPath;

        var chat = root.AddComponent<BossChat>();
        chat.chatContent = lines;
        // Portraits 1..3 are the bosses in id order; 0 is the hero.
        chat.bossNumber = id - 2000;
        return root;
    }

    /// <summary>
    /// Each state's name serves twice: it names the animation state and, through StatePath, picks
    /// the frames to play. Renaming a state in BossArt therefore also changes which art is looked
    /// up.
    /// </summary>
    private static AnimatorController Controller(int id) =>
        new("boss" + id.ToString(CultureInfo.InvariantCulture), BossArt.States(id)
            .Select(s => new AnimationState(s.Name, BattleArt.Frames(BossArt.StatePath(id, s.Name)), s.FramesPerSecond, s.Loops)));

    /// <summary>The boss's bar: a root frame whose child "enemyBar" fills with the HP left, emptying towards the left.</summary>
    private static GameObject BuildBar()
    {
        var frameSprite = BattleArt.Sprite("ui/boss_hp_bg");
        var fillSprite = BattleArt.Sprite("ui/boss_hp_fill");
        // The bar keeps a usable layout when art is missing: without the frame picture it measures
        // 176 by 24, and without the fill picture the fill takes the frame's size.
        var frameSize = frameSprite?.CanvasSize ?? new Vector2(176, 24);
        var fillSize = fillSprite?.CanvasSize ?? frameSize;

        var root = new GameObject("bossBar(Clone)");
        root.AddComponent<RectTransform>().Size = frameSize;
        var frame = root.AddComponent<Image>();
        frame.Sprite = frameSprite;
        frame.RaycastTarget = false;
        // The fill is placed by its left edge, matching the pivot of (0, 0.5) below. A fill 176
        // wide sits at x -88 and reaches to 88, so it is centred on the frame while its left end
        // stays fixed.
        var fillObject = Child(root, "enemyBar", new Vector3(-fillSize.X / 2, 0, 0));
        var rect = fillObject.AddComponent<RectTransform>();
        rect.Size = fillSize;
        rect.Pivot = new Vector2(0, 0.5f);
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = fillSprite;
        fill.FillMethod = FillMethod.Horizontal;
        fill.RaycastTarget = false;
        return root;
    }

    /// <summary>
    /// The result can be null, and the build methods pass it on as it is, so a sound array may hold
    /// null entries.
    /// </summary>
    private static AudioClip? Clip(string name) => BattleArt.Clip("Sound/" + name);

    /// <summary>
    /// The position is relative to the parent, so under a mirrored boss root a positive x points
    /// left. BossEffectTemplates also builds its "picture" child here and later finds it again as
    /// child 0.
    /// </summary>
    internal static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = localPosition;
        return child;
    }
}
