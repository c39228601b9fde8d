/*
 * Builds the six motions of a common enemy from two ingredients of its own: a guard pose and an
 * attack. The id picks a guard, an attack, a stride and a lean; the shared motions then derive
 * breathing, walking, flinching, recoil and the fall from that guard. The attacks are keyed by
 * hand, beginning and ending in the guard so that they join the idle without a jump. Nothing is
 * cached, so each request for an enemy builds its motions afresh.
 */
namespace KnuckleAlley.Art.Characters;

/// <summary>
/// The frame lists a common enemy plays, by the field names of the game's frame-list holder. Every
/// list runs at 10 frames per second; the attack lands while the frame counter reads 4, so frame 4 is
/// the strike's full extension.
/// </summary>
public static class EnemyMotions
{
    /// <summary>
    /// The attack methods write their key numbers out, so moving the strike means changing this
    /// value and their keys together.
    /// </summary>
    public const int StrikeFrame = 4;

    /// <summary>
    /// Same names in the same order as the motions Build returns; keep the two in step when adding
    /// or renaming a list.
    /// </summary>
    public static readonly string[] Lists = ["anima_idle", "anima_walk", "anima_atk1", "anima_damage", "anima_bigDamage", "anima_die"];

    /// <summary>
    /// An id outside the three cases throws instead of falling back to some default enemy.
    /// </summary>
    public static IReadOnlyList<Motion> For(int enemyId) => enemyId switch
    {
        1001 => Build(KnifeGuard, KnifeStab(), stride: 0.42f, lean: 8f),
        1002 => Build(BrawlerGuard, Haymaker(), stride: 0.34f, lean: 10f),
        1003 => Build(KickerGuard, HighKick(), stride: 0.5f, lean: 6f),
        _ => throw new ArgumentOutOfRangeException(nameof(enemyId), enemyId, "no such common enemy"),
    };

    /// <summary>
    /// The attack must already carry the name anima_atk1, as it goes in unchanged. Frame counts
    /// also shape the keys: the six frames of the fall put its poses at 0, 2, 4 and 5.
    /// </summary>
    private static IReadOnlyList<Motion> Build(Pose guard, Motion attack, float stride, float lean) =>
    [
        CommonMotions.Breathe("anima_idle", guard, 4),
        CommonMotions.Stride("anima_walk", guard, 6, stride, lift: 0.3f, lean: lean, armSwing: 0.12f),
        attack,
        CommonMotions.Flinch("anima_damage", guard, 4),
        CommonMotions.Recoil("anima_bigDamage", guard, 3),
        CommonMotions.Fall("anima_die", guard, 6),
    ];

    /// <summary>Knife held low and forward, shoulders hunched.</summary>
    private static readonly Pose KnifeGuard = Pose.Stand with
    {
        Hip = new(0f, 0.88f), Lean = 12f, Nod = 8f,
        NearHand = new(0.5f, -0.35f), FarHand = new(0.45f, 0.05f),
        NearFoot = new(-0.28f, 0f), FarFoot = new(0.3f, 0f),
    };

    /// <summary>
    /// The hand is drawn back to -0.35 by frame 2, passes 0.72 on frame 3 and reaches 1 on frame 4.
    /// The smear is drawn from the previous frame's hand to this one, so the pose at 3 decides
    /// where the trail starts.
    /// </summary>
    private static Motion KnifeStab() => Motion.Keys("anima_atk1", 7,
        new(0, KnifeGuard),
        new(2, KnifeGuard with { Lean = 0f, Hip = new(-0.06f, 0.86f), NearHand = new(-0.35f, -0.1f), FarHand = new(0.55f, 0.2f) }, Ease.Out),
        new(3, KnifeGuard with { Lean = 14f, Hip = new(0.04f, 0.84f), NearHand = new(0.72f, -0.05f) }, Ease.In),
        new(4, KnifeGuard with { Lean = 24f, Hip = new(0.16f, 0.82f), NearHand = new(1f, -0.02f), FarHand = new(0.2f, 0.1f),
            FarFoot = new(0.62f, 0f), Smear = Limb.NearHand }, Ease.In),
        new(5, KnifeGuard with { Lean = 22f, Hip = new(0.14f, 0.83f), NearHand = new(0.92f, -0.04f), FarHand = new(0.2f, 0.1f), FarFoot = new(0.62f, 0f) }, Ease.Out),
        new(6, KnifeGuard, Ease.InOut));

    /// <summary>Fists up and wide, chin down.</summary>
    private static readonly Pose BrawlerGuard = Pose.Stand with
    {
        Hip = new(0f, 0.86f), Lean = 10f, Nod = 6f,
        NearHand = new(0.5f, -0.06f), FarHand = new(0.62f, 0.18f),
        NearFoot = new(-0.36f, 0f), FarFoot = new(0.36f, 0f),
    };

    /// <summary>
    /// The fist travels over the top, from behind at height 0.55 to the front at 0.12, and drops
    /// through to -0.35 on frame 5. Wince in the wind-up gives the face its shout.
    /// </summary>
    private static Motion Haymaker() => Motion.Keys("anima_atk1", 7,
        new(0, BrawlerGuard),
        new(2, BrawlerGuard with { Lean = -14f, Hip = new(-0.08f, 0.86f), NearHand = new(-0.5f, 0.55f), Nod = -5f, Wince = true }, Ease.Out),
        new(3, BrawlerGuard with { Lean = 6f, NearHand = new(0.45f, 0.6f) }, Ease.In),
        new(4, BrawlerGuard with { Lean = 26f, Hip = new(0.12f, 0.84f), NearHand = new(1f, 0.12f), FarHand = new(0.3f, 0f), Smear = Limb.NearHand }, Ease.In),
        new(5, BrawlerGuard with { Lean = 30f, Hip = new(0.12f, 0.82f), NearHand = new(0.75f, -0.35f), FarHand = new(0.3f, 0f) }, Ease.Out),
        new(6, BrawlerGuard, Ease.InOut));

    /// <summary>Up on the toes, light and bouncy, hands loose.</summary>
    private static readonly Pose KickerGuard = Pose.Stand with
    {
        Hip = new(0f, 0.9f), Lean = 2f,
        NearHand = new(0.42f, -0.02f), FarHand = new(0.55f, 0.22f),
        NearFoot = new(-0.25f, 0.02f), FarFoot = new(0.25f, 0f),
    };

    /// <summary>
    /// The far foot stays planted at -0.05 from frame 2 to 5 while the near foot climbs 0.55, 1,
    /// 1.45. The body tips back to -26 against the rising leg, and the smear follows the foot, not
    /// the hand.
    /// </summary>
    private static Motion HighKick() => Motion.Keys("anima_atk1", 7,
        new(0, KickerGuard),
        new(2, KickerGuard with { Lean = 4f, NearFoot = new(0.3f, 0.55f), FarFoot = new(-0.05f, 0f), NearHand = new(-0.2f, 0f) }, Ease.Out),
        new(3, KickerGuard with { Lean = -12f, NearFoot = new(0.6f, 1f), FarFoot = new(-0.05f, 0f), NearHand = new(-0.4f, -0.05f) }, Ease.In),
        new(4, KickerGuard with { Lean = -26f, Hip = new(-0.03f, 0.93f), NearFoot = new(0.85f, 1.45f), FarFoot = new(-0.05f, 0f),
            NearHand = new(-0.55f, -0.1f), FarHand = new(0.5f, 0.35f), Smear = Limb.NearFoot }, Ease.In),
        new(5, KickerGuard with { Lean = -20f, NearFoot = new(0.7f, 1.15f), FarFoot = new(-0.05f, 0f), NearHand = new(-0.45f, -0.1f) }, Ease.Out),
        new(6, KickerGuard, Ease.InOut));
}
