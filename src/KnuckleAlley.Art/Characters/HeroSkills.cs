/*
 * Builds the three skill animations as keyframe lists that start and end in the shared Guard
 * stance. Besides the body, the keys drive effect strengths (Aura, Ghosts, Whirl, Blast) that
 * blend like joint positions and fall to zero wherever a key leaves them out. Smear marks single
 * strike frames and lengthens the striking limb there. Each list passes through Motion.Keys, which
 * checks the frame order, and then InColour, which returns a new Motion carrying the skill's
 * colour.
 */
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// The hero's three skills, each in its own colour, peaking on the frame where the game runs the
/// skill's hit test: skill 1 on frame 9, skill 2 on frame 18, skill 3 on frame 30.
/// </summary>
public static class HeroSkills
{
    /// <summary>
    /// Forwards to the stance in HeroMotions, so changing that pose also moves the start, the end
    /// and the unset values of these skills.
    /// </summary>
    private static Pose Guard => HeroMotions.Guard;

    /// <summary>
    /// Becomes the Power of DashPunch, whose Ghosts value peaks at 1 on the strike.
    /// </summary>
    public static readonly Rgba DashColour = Palette.NeonCyan;
    /// <summary>
    /// Becomes the Power of WhirlKick, which sets Aura but no Ghosts.
    /// </summary>
    public static readonly Rgba WhirlColour = Palette.NeonMagenta;
    /// <summary>
    /// Becomes the Power of PowerBurst, where Aura reaches 1 by frame 28.
    /// </summary>
    public static readonly Rgba BurstColour = Palette.SodiumLight;

    /// <summary>Skill 1: a shout, a low coil, then a dashing straight punch trailing after-images.</summary>
    public static Motion DashPunch() => Motion.Keys("anima_skill1", 21,
        new(0, Guard),
        new(2, Guard with { Hip = new(-0.04f, 0.82f), Lean = -6f, Nod = -10f, NearHand = new(-0.4f, 0.05f), FarHand = new(0.5f, 0.35f), Wince = true }, Ease.Out),
        new(5, Guard with { Hip = new(-0.02f, 0.74f), Lean = 24f, NearHand = new(-0.45f, 0f), FarHand = new(0.45f, 0.15f), Aura = 0.25f }, Ease.InOut),
        new(7, Guard with { Hip = new(0.1f, 0.8f), Lean = 30f, NearHand = new(0.45f, 0.1f), FarHand = new(0.2f, 0.15f), NearFoot = new(-0.5f, 0.05f), FarFoot = new(0.45f, 0f), Ghosts = 0.6f }, Ease.In),
        new(9, Guard with { Hip = new(0.22f, 0.8f), Lean = 30f, NearHand = new(1f, 0.06f), FarHand = new(0.15f, 0.1f), NearFoot = new(-0.45f, 0f), FarFoot = new(0.72f, 0f),
            Ghosts = 1f, Smear = Limb.NearHand }, Ease.In),
        new(12, Guard with { Hip = new(0.21f, 0.8f), Lean = 28f, NearHand = new(0.97f, 0.07f), FarHand = new(0.15f, 0.1f), NearFoot = new(-0.45f, 0f), FarFoot = new(0.72f, 0f), Ghosts = 0.5f }, Ease.Out),
        new(15, Guard with { Hip = new(0.12f, 0.84f), Lean = 16f, NearHand = new(0.6f, 0.15f), NearFoot = new(-0.38f, 0f), FarFoot = new(0.5f, 0f) }, Ease.InOut),
        new(20, Guard, Ease.InOut)).InColour(DashColour);

    /// <summary>Skill 2: three whirling kicks that spin the hero round, the fourth the highest.</summary>
    public static Motion WhirlKick()
    {
        // Height raises the foot and tips the torso back together as a counterweight: 0.1 gives a
        // foot height of 0.57 and a lean of -15.2, while 0.78 gives about 1.05 and -23.4. The foot
        // that is not named stays planted at -0.1. Pass only NearFoot or FarFoot, since any other
        // limb leaves both feet down.
        Pose Kick(float height, float reach, Limb foot) => Guard with
        {
            Hip = new(0f, 0.92f), Lean = -14f - 12f * height,
            NearFoot = foot == Limb.NearFoot ? new(reach, 0.5f + 0.7f * height) : new(-0.1f, 0f),
            FarFoot = foot == Limb.FarFoot ? new(reach, 0.5f + 0.7f * height) : new(-0.1f, 0f),
            NearHand = new(-0.5f, 0.1f), FarHand = new(0.5f, 0.3f), Smear = foot, Aura = 0.35f,
        };
        // Flip mirrors the whole skeleton about the hip. The keys after it use Ease.Hold, so
        // frames 9 and 14 repeat this pose exactly and then cut; a softer ease would blend towards
        // an unflipped pose while still mirrored.
        var spin = Guard with { Flip = true, Hip = new(0f, 0.9f), Lean = 8f, NearFoot = new(0.1f, 0.3f), FarFoot = new(-0.1f, 0f), Aura = 0.3f };
        // The knee raised before a kick. Key 10 swaps the feet so that the far leg delivers the
        // second kick.
        var chamber = Guard with { Hip = new(0f, 0.9f), Lean = -6f, NearFoot = new(0.3f, 0.45f), FarFoot = new(-0.1f, 0f), Aura = 0.3f };
        // The kicks land on frames 6, 11, 16 and 18, with Whirl climbing from 0.2 to 1 across
        // them. Key 21 reuses Kick for its shape but clears Smear, which would otherwise stretch
        // the leg again on a recovery frame.
        return Motion.Keys("anima_skill2", 34,
            new(0, Guard),
            new(3, Guard with { Hip = new(0f, 0.8f), Lean = 14f, Aura = 0.2f }, Ease.InOut),
            new(5, chamber with { Whirl = 0.2f }, Ease.In),
            new(6, Kick(0.1f, 0.9f, Limb.NearFoot) with { Whirl = 0.45f }, Ease.In),
            new(8, spin with { Whirl = 0.5f }, Ease.Hold),
            new(10, chamber with { NearFoot = new(-0.1f, 0f), FarFoot = new(0.3f, 0.45f), Whirl = 0.55f }, Ease.Hold),
            new(11, Kick(0.35f, 0.88f, Limb.FarFoot) with { Whirl = 0.6f }, Ease.In),
            new(13, spin with { Whirl = 0.65f }, Ease.Hold),
            new(15, chamber with { Whirl = 0.7f }, Ease.Hold),
            new(16, Kick(0.5f, 0.88f, Limb.NearFoot) with { Whirl = 0.75f }, Ease.In),
            new(17, chamber with { NearFoot = new(0.45f, 0.75f), Aura = 0.5f, Whirl = 0.8f }, Ease.InOut),
            new(18, Kick(0.78f, 0.97f, Limb.NearFoot) with { Aura = 0.8f, Whirl = 1f }, Ease.In),
            // The wind dies down over a few frames after the last kick.
            new(21, Kick(0.75f, 0.93f, Limb.NearFoot) with { Smear = Limb.None, Aura = 0.5f, Whirl = 0.7f }, Ease.Out),
            new(25, chamber with { Aura = 0.15f, Whirl = 0.25f }, Ease.InOut),
            new(28, Guard with { NearFoot = new(0.3f, 0f), FarFoot = new(-0.3f, 0f) }, Ease.In),
            new(33, Guard, Ease.Out)).InColour(WhirlColour);
    }

    /// <summary>Skill 3: crouch, gather a blazing aura with a long shout, then burst out in a double palm strike.</summary>
    public static Motion PowerBurst()
    {
        // Shared by the keys from frame 9 to 24, which override only Hip and Aura, so the hands
        // and feet stay locked while the power builds.
        var gather = Guard with
        {
            Hip = new(0f, 0.74f), Lean = 4f, Nod = -14f, Wince = true,
            NearHand = new(-0.28f, -0.42f), FarHand = new(0.05f, -0.45f),
            NearFoot = new(-0.36f, 0f), FarFoot = new(0.36f, 0f),
        };
        // Frames 16 to 19 shift the hip by 0.015 from side to side, which makes the body tremble.
        // Linear easing keeps the Aura growth even: frame 12 is three sevenths of the way from 0.4
        // to 0.75, so 0.55. Blast is zero through frame 29 and 1 on frame 30, so no glow shows
        // before the strike; by frame 32 it has faded to about 0.43. Open is set on keys 28 to 34
        // and lasts through frame 37.
        return Motion.Keys("anima_skill3", 43,
            new(0, Guard),
            new(4, Guard with { Hip = new(0f, 0.68f), Lean = 26f, Nod = 10f, NearHand = new(0.05f, -0.55f), FarHand = new(0.2f, -0.5f), Aura = 0.15f }, Ease.InOut),
            new(9, gather with { Aura = 0.4f }, Ease.InOut),
            new(16, gather with { Hip = new(0f, 0.76f), Aura = 0.75f }, Ease.Linear),
            new(17, gather with { Hip = new(0.015f, 0.755f), Aura = 0.78f }, Ease.Linear),
            new(18, gather with { Hip = new(-0.015f, 0.76f), Aura = 0.8f }, Ease.Linear),
            new(19, gather with { Hip = new(0.015f, 0.755f), Aura = 0.82f }, Ease.Linear),
            new(24, gather with { Hip = new(0f, 0.78f), Aura = 0.95f }, Ease.Linear),
            new(28, Guard with { Hip = new(-0.06f, 0.8f), Lean = -12f, NearHand = new(-0.5f, 0.05f), FarHand = new(-0.3f, 0.1f), Open = true, Aura = 1f, Wince = true }, Ease.Out),
            new(29, Guard with { Hip = new(0.02f, 0.8f), Lean = 8f, NearHand = new(0.3f, 0.08f), FarHand = new(0.35f, 0.05f), Open = true, Aura = 1f }, Ease.In),
            new(30, Guard with { Hip = new(0.16f, 0.78f), Lean = 24f, NearHand = new(1f, 0.08f), FarHand = new(1f, -0.06f), Open = true,
                NearFoot = new(-0.55f, 0f), FarFoot = new(0.55f, 0f), Aura = 1f, Blast = 1f, Smear = Limb.NearHand }, Ease.In),
            new(34, Guard with { Hip = new(0.15f, 0.78f), Lean = 22f, NearHand = new(0.96f, 0.09f), FarHand = new(0.96f, -0.04f), Open = true,
                NearFoot = new(-0.55f, 0f), FarFoot = new(0.55f, 0f), Aura = 0.45f, Blast = 0.35f }, Ease.Out),
            new(38, Guard with { Hip = new(0.06f, 0.84f), Lean = 12f, NearHand = new(0.5f, 0.1f), NearFoot = new(-0.4f, 0f), FarFoot = new(0.4f, 0f), Aura = 0.1f }, Ease.InOut),
            new(42, Guard, Ease.InOut)).InColour(BurstColour);
    }
}
