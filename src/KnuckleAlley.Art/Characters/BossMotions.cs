/*
 * Builds the key poses and timings that each boss's frames are drawn from. For picks a boss by id
 * and returns a new list of seven motions named idle, run, atk1, atk2, damage, skill and die. Each
 * boss has one guard pose, and its other poses are copies of that guard with some values replaced,
 * so a value left out falls back to the guard and not to the previous key. The names are a
 * contract: BossArt looks up a frame rate by them, and CharacterArt uses them in asset paths and
 * to find the death motion.
 */
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// The bosses' animation states. A boss strikes while the normalized time t of its attack is in
/// [0.4, 0.6), so a ten-frame attack peaks on frame 4; the scythe boss's ranged swing releases at
/// t in [0.625, 0.75), frame 5 of eight; the tech boss fires as its skill starts; the martial-arts
/// boss's 23-frame skill strikes on frames 2, 8 and 16 and lunges on frames 5 and 14.
/// </summary>
public static class BossMotions
{
    /// <summary>
    /// CharacterArt.Register calls this for each id in BossArt.BossIds while registering, so an id
    /// added there without a case here throws at that point, before any frame is drawn. A new boss
    /// also needs entries in BossArt.Rates and CharacterArt.BossStyle. A motion whose name has no
    /// rate makes the dictionary lookup in BossArt.States throw.
    /// </summary>
    public static IReadOnlyList<Motion> For(int bossId) => bossId switch
    {
        2001 => TechBoss(),
        2002 => ScytheBoss(),
        2003 => MartialBoss(),
        _ => throw new ArgumentOutOfRangeException(nameof(bossId), bossId, "no such boss"),
    };

    /// <summary>
    /// Replaces the guard's own Charge with low on even frames and high on odd ones. With six
    /// frames at 0.2 and 0.45, frame 5 is high and frame 0 low, so the flicker carries on across
    /// the loop; an odd frame count would put two low frames side by side there.
    /// </summary>
    private static Motion Pulse(string name, Pose guard, int frames, float low, float high)
    {
        // Built once, outside the lambda, and with the same frame count as the cycle, so each
        // index the cycle asks for has a breathing pose.
        var breathe = CommonMotions.Breathe(name, guard, frames);
        return Motion.Cycle(name, frames, frame => breathe[frame] with { Charge = frame % 2 == 0 ? low : high });
    }

    /// <summary>
    /// Charge 0.3 is what a key gets when it sets none: the atk2 kick keeps it throughout, while
    /// the death motion sets it to 0.
    /// </summary>
    private static readonly Pose TechGuard = Pose.Stand with
    {
        Hip = new(0f, 0.86f), Lean = 5f,
        NearHand = new(0.62f, -0.2f), FarHand = new(0.45f, 0.22f),
        NearFoot = new(-0.36f, 0f), FarFoot = new(0.36f, 0f), Charge = 0.3f,
    };

    /// <summary>
    /// In the eight-frame atk2 the kick peaks on frame 3, which spans t 0.375 to 0.5 and so is
    /// showing when the strike window opens at 0.4. The skill has no wind-up: frame 0 already holds
    /// the arm out at full Charge, because the shot leaves as the state starts, and frame 1 is the
    /// recoil. Adding or removing frames moves these moments, since t is the frame divided by the
    /// frame count.
    /// </summary>
    private static IReadOnlyList<Motion> TechBoss() =>
    [
        Pulse("idle", TechGuard, 6, 0.2f, 0.45f),
        CommonMotions.Stride("run", TechGuard, 6, stride: 0.4f, lift: 0.3f, lean: 10f, armSwing: 0.1f),
        Motion.Keys("atk1", 10,
            new(0, TechGuard),
            new(2, TechGuard with { Lean = -10f, Hip = new(-0.05f, 0.88f), NearHand = new(-0.15f, 0.9f), Charge = 0.6f }, Ease.Out),
            new(3, TechGuard with { Lean = 4f, NearHand = new(0.6f, 0.8f), Charge = 0.8f }, Ease.In),
            new(4, TechGuard with { Lean = 26f, Hip = new(0.12f, 0.82f), NearHand = new(1f, 0f), FarFoot = new(0.58f, 0f), Charge = 1f, Smear = Limb.NearHand }, Ease.In),
            new(5, TechGuard with { Lean = 24f, Hip = new(0.11f, 0.82f), NearHand = new(0.94f, -0.1f), FarFoot = new(0.58f, 0f), Charge = 0.8f }, Ease.Out),
            new(7, TechGuard with { Lean = 14f, Hip = new(0.06f, 0.84f), NearHand = new(0.75f, -0.3f), Charge = 0.5f }, Ease.Out),
            new(9, TechGuard, Ease.InOut)),
        Motion.Keys("atk2", 8,
            new(0, TechGuard),
            new(2, TechGuard with { Lean = -4f, NearFoot = new(0.25f, 0.5f), FarFoot = new(-0.1f, 0f) }, Ease.Out),
            new(3, TechGuard with { Lean = -18f, NearFoot = new(0.92f, 0.55f), FarFoot = new(-0.1f, 0f), Smear = Limb.NearFoot }, Ease.In),
            new(5, TechGuard with { Lean = -6f, NearFoot = new(0.4f, 0.2f), FarFoot = new(-0.1f, 0f) }, Ease.Out),
            new(7, TechGuard, Ease.InOut)),
        CommonMotions.Flinch("damage", TechGuard, 5),
        Motion.Keys("skill", 12,
            new(0, TechGuard with { Lean = -6f, Hip = new(-0.04f, 0.85f), NearHand = new(1f, 0.05f), FarHand = new(0.55f, -0.05f), Charge = 1f }),
            new(1, TechGuard with { Lean = -16f, Hip = new(-0.1f, 0.86f), NearHand = new(0.85f, 0.25f), FarHand = new(0.5f, 0f), Charge = 0.9f }, Ease.Out),
            new(4, TechGuard with { Lean = -12f, Hip = new(-0.09f, 0.86f), NearHand = new(0.82f, 0.2f), FarHand = new(0.5f, 0.05f), Charge = 0.7f }, Ease.Out),
            new(8, TechGuard with { Lean = -2f, NearHand = new(0.7f, 0f), Charge = 0.2f }, Ease.InOut),
            new(11, TechGuard, Ease.InOut)),
        CommonMotions.Fall("die", TechGuard with { Charge = 0f }, 8),
    ];

    /// <summary>
    /// Both hands are placed close together in front, and the poses that swing the weapon move the
    /// two hands along with the Weapon angle; changing one alone would pull the grip apart.
    /// </summary>
    private static readonly Pose ScytheGuard = Pose.Stand with
    {
        Hip = new(0f, 0.9f), Lean = 6f,
        NearHand = new(0.42f, -0.15f), FarHand = new(0.58f, 0.08f), Weapon = 22f,
        NearFoot = new(-0.28f, 0f), FarFoot = new(0.3f, 0f), Charge = 0.3f,
    };

    /// <summary>
    /// The atk1 swing takes Weapon from -80 on frame 2 through 40 to 120 on frame 4, then lets it
    /// run on to 165 before the guard returns. In atk2 the release key sits on frame 5 of eight, as
    /// 5 / 8 = 0.625. The skill is a held pose: its keys on frames 1, 5 and 9 differ only slightly,
    /// so the figure sways instead of freezing.
    /// </summary>
    private static IReadOnlyList<Motion> ScytheBoss() =>
    [
        Pulse("idle", ScytheGuard, 6, 0.15f, 0.55f),
        CommonMotions.Stride("run", ScytheGuard with { Weapon = -55f }, 6, stride: 0.5f, lift: 0.35f, lean: 16f, armSwing: 0.08f),
        Motion.Keys("atk1", 10,
            new(0, ScytheGuard),
            new(2, ScytheGuard with { Lean = -12f, Hip = new(-0.06f, 0.9f), NearHand = new(-0.15f, 0.65f), FarHand = new(0.1f, 0.7f), Weapon = -80f, Charge = 0.6f }, Ease.Out),
            new(3, ScytheGuard with { Lean = 4f, NearHand = new(0.5f, 0.6f), FarHand = new(0.55f, 0.45f), Weapon = 40f, Charge = 0.8f }, Ease.In),
            new(4, ScytheGuard with { Lean = 24f, Hip = new(0.12f, 0.85f), NearHand = new(1f, 0.1f), FarHand = new(0.7f, 0f), Weapon = 120f, FarFoot = new(0.6f, 0f), Charge = 1f, Smear = Limb.Weapon }, Ease.In),
            new(5, ScytheGuard with { Lean = 22f, Hip = new(0.11f, 0.85f), NearHand = new(0.9f, 0f), FarHand = new(0.65f, -0.05f), Weapon = 140f, FarFoot = new(0.6f, 0f), Charge = 0.8f }, Ease.Out),
            new(7, ScytheGuard with { Lean = 14f, NearHand = new(0.6f, -0.35f), FarHand = new(0.5f, -0.2f), Weapon = 165f, Charge = 0.5f }, Ease.Out),
            new(9, ScytheGuard, Ease.InOut)),
        Motion.Keys("atk2", 8,
            new(0, ScytheGuard),
            new(2, ScytheGuard with { Lean = -14f, Hip = new(-0.08f, 0.9f), NearHand = new(-0.3f, 0.5f), FarHand = new(0f, 0.55f), Weapon = -70f, Charge = 0.9f }, Ease.Out),
            new(4, ScytheGuard with { Lean = -6f, NearHand = new(0.2f, 0.75f), FarHand = new(0.3f, 0.6f), Weapon = 10f, Charge = 1f }, Ease.InOut),
            new(5, ScytheGuard with { Lean = 22f, Hip = new(0.1f, 0.86f), NearHand = new(1f, 0.22f), FarHand = new(0.7f, 0.1f), Weapon = 95f, FarFoot = new(0.58f, 0f), Charge = 1f, Smear = Limb.Weapon }, Ease.In),
            new(6, ScytheGuard with { Lean = 18f, Hip = new(0.08f, 0.86f), NearHand = new(0.85f, 0f), FarHand = new(0.6f, 0f), Weapon = 125f, FarFoot = new(0.58f, 0f), Charge = 0.6f }, Ease.Out),
            new(7, ScytheGuard, Ease.InOut)),
        CommonMotions.Flinch("damage", ScytheGuard, 5),
        Motion.Keys("skill", 12,
            new(0, ScytheGuard),
            new(1, ScytheGuard with { Lean = -8f, Nod = -22f, Wince = true, NearHand = new(0.25f, 0.95f), FarHand = new(0.6f, 0.5f), Weapon = -5f, Charge = 1f }, Ease.Out),
            new(5, ScytheGuard with { Lean = -10f, Nod = -24f, Wince = true, Hip = new(0.01f, 0.91f), NearHand = new(0.24f, 0.96f), FarHand = new(0.62f, 0.55f), Weapon = -4f, Charge = 1f }, Ease.Linear),
            new(9, ScytheGuard with { Lean = -8f, Nod = -22f, Wince = true, NearHand = new(0.25f, 0.95f), FarHand = new(0.6f, 0.5f), Weapon = -6f, Charge = 1f }, Ease.Linear),
            new(11, ScytheGuard, Ease.InOut)),
        CommonMotions.Fall("die", ScytheGuard with { Weapon = -95f, Charge = 0f }, 8),
    ];

    /// <summary>
    /// Sets no Charge, unlike the other two guards, so this boss idles with plain Breathe instead
    /// of Pulse. Open is true here, and the run and the knee of atk2 have to switch it off
    /// themselves.
    /// </summary>
    private static readonly Pose MartialGuard = Pose.Stand with
    {
        Hip = new(0f, 0.8f), Lean = 6f, Open = true,
        NearHand = new(0.62f, 0.12f), FarHand = new(0.32f, 0.32f),
        NearFoot = new(-0.45f, 0f), FarFoot = new(0.45f, 0f),
    };

    /// <summary>
    /// Swaps the roles of the hands: Palm(26f, 1f, far: true) puts FarHand at (1, 0.16) and draws
    /// NearHand back to (0.1, 0.2). Smear follows the striking hand, so a key that holds the palm
    /// out after the hit must set Smear to None or the streak would stay on.
    /// </summary>
    private static Pose Palm(float lean, float reach, bool far = false) => MartialGuard with
    {
        Lean = lean, Hip = new(0.14f, 0.76f), FarFoot = new(0.7f, 0f), NearFoot = new(-0.5f, 0f),
        NearHand = far ? new(0.1f, 0.2f) : new(reach, 0.1f),
        FarHand = far ? new(reach, 0.16f) : new(0.1f, 0.25f),
        Smear = far ? Limb.FarHand : Limb.NearHand, Wince = true,
    };

    /// <summary>
    /// The wind-up before a palm, with hips and both hands drawn back. The skill's later uses
    /// override Hip to bring the body forward again after a lunge.
    /// </summary>
    private static Pose Coil => MartialGuard with { Hip = new(-0.06f, 0.78f), Lean = -4f, NearHand = new(-0.35f, 0.05f), FarHand = new(-0.2f, 0.2f) };

    /// <summary>
    /// Ghosts belongs to this pose, so the key after the first lunge lowers it to 0.5 for a fading
    /// trail, while the second lunge goes straight into a Coil, which does not set it.
    /// </summary>
    private static Pose Lunge => MartialGuard with { Hip = new(0.2f, 0.68f), Lean = 32f, NearHand = new(0.1f, -0.2f), FarHand = new(0.3f, 0f), NearFoot = new(-0.65f, 0f), FarFoot = new(0.6f, 0f), Ghosts = 0.9f };

    /// <summary>
    /// The skill's keys on frames 2, 5, 8, 14 and 16 are tied to the moments the boss strikes or
    /// lunges, so its 23 frames cannot be stretched or trimmed without moving those moments too.
    /// The last blow overrides FarHand so that both palms land together, with Aura rising from 0.5
    /// on frame 15 to 0.9 on frame 16 and back to 0.5 by frame 19. InColour applies to the skill
    /// alone.
    /// </summary>
    private static IReadOnlyList<Motion> MartialBoss() =>
    [
        CommonMotions.Breathe("idle", MartialGuard, 6),
        CommonMotions.Stride("run", MartialGuard with { Open = false }, 6, stride: 0.6f, lift: 0.42f, lean: 18f, armSwing: 0.3f),
        Motion.Keys("atk1", 10,
            new(0, MartialGuard),
            new(2, Coil, Ease.Out),
            new(4, Palm(24f, 1f), Ease.In),
            new(5, Palm(22f, 0.94f) with { Smear = Limb.None }, Ease.Out),
            new(7, MartialGuard with { Hip = new(0.06f, 0.78f), Lean = 12f, NearHand = new(0.7f, 0.1f) }, Ease.Out),
            new(9, MartialGuard, Ease.InOut)),
        Motion.Keys("atk2", 10,
            new(0, MartialGuard),
            new(2, MartialGuard with { Lean = 14f, NearHand = new(0.8f, 0.3f), FarHand = new(0.85f, 0.4f), Open = false }, Ease.Out),
            new(4, MartialGuard with { Lean = 18f, Hip = new(0.05f, 0.88f), NearHand = new(0.55f, 0f), FarHand = new(0.6f, 0.1f), NearFoot = new(0.45f, 0.62f), FarFoot = new(-0.1f, 0f), Open = false, Smear = Limb.NearFoot }, Ease.In),
            new(6, MartialGuard with { Lean = 10f, NearFoot = new(0f, 0.1f), FarFoot = new(0.2f, 0f) }, Ease.Out),
            new(9, MartialGuard, Ease.InOut)),
        CommonMotions.Flinch("damage", MartialGuard, 5),
        Motion.Keys("skill", 23,
            new(0, MartialGuard),
            new(1, Coil, Ease.Out),
            new(2, Palm(24f, 1f), Ease.In),
            new(3, Palm(22f, 0.95f) with { Smear = Limb.None }, Ease.Out),
            new(4, Coil, Ease.InOut),
            new(5, Lunge, Ease.In),
            new(6, Lunge with { Ghosts = 0.5f }, Ease.Out),
            new(7, Coil with { Hip = new(0f, 0.76f) }, Ease.InOut),
            new(8, Palm(26f, 1f, far: true), Ease.In),
            new(10, Palm(24f, 0.95f, far: true) with { Smear = Limb.None }, Ease.Out),
            new(13, Coil, Ease.InOut),
            new(14, Lunge, Ease.In),
            new(15, Coil with { Hip = new(0f, 0.74f), Aura = 0.5f }, Ease.InOut),
            new(16, Palm(28f, 1f) with { FarHand = new(1f, -0.05f), Aura = 0.9f }, Ease.In),
            new(19, Palm(26f, 0.96f) with { FarHand = new(0.96f, -0.04f), Smear = Limb.None, Aura = 0.5f }, Ease.Out),
            new(22, MartialGuard, Ease.InOut)).InColour(Palette.Sodium),
        CommonMotions.Fall("die", MartialGuard, 8),
    ];
}
