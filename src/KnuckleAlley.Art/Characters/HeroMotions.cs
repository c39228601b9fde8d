/*
 * Builds the hero's basic animations, either as keyframe lists for Motion.Keys or, for Idle and
 * Run, as a function of the frame for Motion.Cycle. Guard is the shared base: a "with" expression
 * copies it, so a value a key leaves out falls back to Guard's and not to the previous key's.
 * KnockDown switches from Guard to Lying once the body lands. Motion.Keys throws when a list does
 * not start at frame 0, does not rise strictly, or reaches the frame count. Indexing the finished
 * Motion clamps the frame, then returns a key's pose or blends its neighbours with the later key's
 * ease.
 */
using System.Numerics;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// The hero's combo, movement and hurt motions. The frame counts are the ones the game cuts from the
/// hero's sheet, and each strike is at full extension on the frame the game tests for the hit (frame 2).
/// </summary>
public static class HeroMotions
{
    /// <summary>Boxer's guard: lead fist high and forward, rear fist at the chin, weight low.</summary>
    public static readonly Pose Guard = Pose.Stand with
    {
        Hip = new(0f, 0.87f), Lean = 7f,
        NearHand = new(0.44f, 0.04f), FarHand = new(0.58f, 0.3f),
        NearFoot = new(-0.3f, 0f), FarFoot = new(0.3f, 0f),
    };

    /// <summary>
    /// NearDrive pulls the near shoulder back 1.5 pixels, then pushes it 3 pixels forward along the
    /// torso's forward axis, so the body turns into the punch as well as the arm. Only frame 4 is
    /// blended: halfway from key 3 to key 5, Ease.Out gives 0.875, so Lean falls from 16 to 8.125
    /// and the arm is nearly home before Guard returns.
    /// </summary>
    public static Motion Jab() => Motion.Keys("anima_atk1", 6,
        new(0, Guard with { Lean = 1f, Hip = new(-0.04f, 0.85f), NearHand = new(0.2f, 0.02f), NearDrive = -1.5f }),
        new(1, Guard with { Lean = 10f, Hip = new(0.02f, 0.85f), NearHand = new(0.55f, 0.12f), NearDrive = 0.5f }, Ease.In),
        new(2, Guard with { Lean = 18f, Hip = new(0.09f, 0.84f), NearHand = new(1f, 0.14f), FarHand = new(0.42f, 0.32f), NearDrive = 3f,
            NearFoot = new(-0.34f, 0f), FarFoot = new(0.36f, 0f), Smear = Limb.NearHand }, Ease.In),
        new(3, Guard with { Lean = 16f, Hip = new(0.08f, 0.84f), NearHand = new(0.92f, 0.15f), FarHand = new(0.42f, 0.32f), NearDrive = 2.4f,
            NearFoot = new(-0.34f, 0f), FarFoot = new(0.36f, 0f) }, Ease.Out),
        new(5, Guard, Ease.Out));

    /// <summary>
    /// Mirrors the jab's drive on the far shoulder, from -2 to 3.5 pixels, while the near hand is
    /// drawn back from 0.5 to 0.22. The near foot's lift of 0.05 also turns the toe, because
    /// Skeleton.Toe multiplies the lift by 6 and so leans 0.3 of the way towards a flexed foot.
    /// Lift values must stay small for a foot that should look planted.
    /// </summary>
    public static Motion Cross() => Motion.Keys("anima_atk2", 6,
        new(0, Guard with { Lean = -1f, Hip = new(-0.06f, 0.86f), FarHand = new(0.22f, 0.15f), FarDrive = -2f, NearHand = new(0.5f, 0.1f) }),
        new(1, Guard with { Lean = 12f, FarHand = new(0.58f, 0.2f), FarDrive = 0.5f, NearHand = new(0.32f, 0.24f) }, Ease.In),
        new(2, Guard with { Lean = 26f, Hip = new(0.13f, 0.83f), FarHand = new(1f, 0.1f), FarDrive = 3.5f, NearHand = new(0.22f, 0.26f),
            NearFoot = new(-0.38f, 0.05f), Smear = Limb.FarHand }, Ease.In),
        new(3, Guard with { Lean = 23f, Hip = new(0.11f, 0.84f), FarHand = new(0.93f, 0.12f), FarDrive = 3f, NearHand = new(0.24f, 0.26f), NearFoot = new(-0.36f, 0.03f) }, Ease.Out),
        new(5, Guard, Ease.Out));

    /// <summary>
    /// The power comes from the legs: the hip rises from 0.76 to 0.97 while the near hand goes from
    /// 0.45 below the shoulder to 0.6 above it. Stretch lengthens only the torso, by 7 percent, and
    /// drops to zero on frame 3 because that key does not repeat it. Frames 4 and 5 follow
    /// Ease.Out, so the first covers about 0.70 of the way to key 6; frames 7 and 8 ease into
    /// Guard.
    /// </summary>
    public static Motion Uppercut() => Motion.Keys("anima_atk3", 10,
        new(0, Guard with { Hip = new(0.02f, 0.76f), Lean = 20f, NearHand = new(0.3f, -0.45f), Nod = 5f }),
        new(1, Guard with { Hip = new(0.05f, 0.84f), Lean = 10f, NearHand = new(0.55f, 0f) }, Ease.In),
        new(2, Guard with { Hip = new(0.08f, 0.97f), Lean = -2f, Nod = -12f, Stretch = 0.07f, NearHand = new(0.8f, 0.6f), FarHand = new(0.4f, 0.1f),
            NearDrive = 2f, NearFoot = new(-0.3f, 0.05f), Smear = Limb.NearHand }, Ease.In),
        new(3, Guard with { Hip = new(0.08f, 0.96f), Lean = -6f, Nod = -10f, NearHand = new(0.7f, 0.66f), FarHand = new(0.4f, 0.1f), NearFoot = new(-0.3f, 0.04f) }, Ease.Out),
        new(6, Guard with { Hip = new(0.05f, 0.92f), Lean = -4f, NearHand = new(0.4f, 0.7f), FarHand = new(0.45f, 0.2f) }, Ease.Out),
        new(9, Guard, Ease.InOut));

    /// <summary>The knock-down: a spin, then a high roundhouse with the near leg.</summary>
    public static Motion SpinKick() => Motion.Keys("anima_atk4", 9,
        new(0, Guard with { Flip = true, Lean = 5f, Hip = new(0f, 0.86f), NearHand = new(0.5f, 0.1f), FarHand = new(0.3f, 0.2f) }),
        new(1, Guard with { Lean = -10f, Hip = new(0f, 0.9f), NearFoot = new(0.35f, 0.5f), NearHand = new(-0.3f, 0.1f), FarHand = new(0.5f, 0.3f) }, Ease.Hold),
        new(2, Guard with { Lean = -26f, Hip = new(-0.04f, 0.92f), NearFoot = new(0.95f, 1.22f), FarFoot = new(-0.05f, 0f),
            NearHand = new(-0.55f, -0.1f), FarHand = new(0.45f, 0.35f), Smear = Limb.NearFoot }, Ease.In),
        new(3, Guard with { Lean = -24f, Hip = new(-0.04f, 0.92f), NearFoot = new(0.92f, 1.18f), FarFoot = new(-0.05f, 0f), NearHand = new(-0.5f, -0.1f), FarHand = new(0.45f, 0.35f) }, Ease.Out),
        new(5, Guard with { Lean = -8f, NearFoot = new(0.55f, 0.3f), FarFoot = new(-0.05f, 0f), NearHand = new(-0.1f, 0f) }, Ease.InOut),
        new(6, Guard with { NearFoot = new(0.35f, 0f), FarFoot = new(-0.25f, 0f) }, Ease.In),
        new(8, Guard, Ease.Out));

    /// <summary>Knocked down (and dying): thrown back, a hard landing, one bounce, then lying still.</summary>
    public static Motion KnockDown() => Motion.Keys("anima_die", 14,
        new(0, Guard with { Lean = -25f, Nod = -25f, Hip = new(-0.1f, 0.88f), NearHand = new(0.6f, 0.5f), FarHand = new(0.8f, 0.3f), Open = true, Wince = true }),
        new(1, Guard with { Lean = -48f, Nod = -15f, Hip = new(-0.25f, 1.15f), NearFoot = new(0.15f, 0.45f), FarFoot = new(0.4f, 0.35f),
            NearHand = new(0.5f, 0.7f), FarHand = new(0.75f, 0.55f), Open = true, Wince = true }, Ease.Out),
        new(3, Guard with { Lean = -80f, Nod = -10f, Hip = new(-0.45f, 0.75f), NearFoot = new(0.35f, 0.85f), FarFoot = new(0.6f, 0.75f),
            NearHand = new(0.1f, 0.8f), FarHand = new(0.4f, 0.7f), Open = true, Wince = true }, Ease.InOut),
        new(4, Lying(-0.5f) with { NearFoot = new(0.25f, 0.35f), FarFoot = new(0.4f, 0.45f), Wince = true }, Ease.In),
        new(5, Lying(-0.55f).Shifted(0f, 0.12f) with { Lean = -80f, NearFoot = new(0.3f, 0.4f), FarFoot = new(0.5f, 0.35f), Wince = true }, Ease.Out),
        new(6, Lying(-0.6f) with { Wince = true }, Ease.In),
        new(8, Lying(-0.6f) with { NearHand = new(-0.8f, -0.24f) }, Ease.Out),
        new(13, Lying(-0.6f) with { NearHand = new(-0.82f, -0.25f) }));

    /// <summary>Flat on the back, head away from the attacker, knees up a little.</summary>
    public static Pose Lying(float hipX) => Pose.Stand with
    {
        Hip = new(hipX, 0.2f), Lean = -92f, Nod = -8f, Open = true,
        NearFoot = new(hipX + 0.92f, 0.06f), FarFoot = new(hipX + 0.85f, 0.1f),
        NearHand = new(-0.85f, -0.2f), FarHand = new(0.55f, 0.02f),
    };

    /// <summary>Two frames of breathing: on the out-breath the knees give a pixel and the fists sink two.</summary>
    public static Motion Idle() => Motion.Cycle("anima_idle", 2, frame => frame == 0
        ? Guard
        : Guard with { Hip = new(0f, 0.81f), Stretch = -0.04f, Nod = 4f, NearHand = Guard.NearHand - new Vector2(0f, 0.1f), FarHand = Guard.FarHand - new Vector2(0f, 0.1f) });

    /// <summary>
    /// Each of the four frames has its own key, so nothing is blended and an edit to one pose
    /// changes one frame. The hip stays at 0.92 throughout and only the feet are lifted, so the
    /// poses carry no upward travel of the body. There is no return to Guard: a frame index past 3
    /// is clamped and keeps showing the extended kick.
    /// </summary>
    public static Motion JumpKick() => Motion.Keys("anima_jumpAtk", 4,
        new(0, Guard with { Lean = 12f, Hip = new(0f, 0.92f), NearFoot = new(0.3f, 0.5f), FarFoot = new(-0.1f, 0.4f) }),
        new(1, Guard with { Lean = -6f, Hip = new(0f, 0.92f), NearFoot = new(0.62f, 0.62f), FarFoot = new(-0.18f, 0.45f), NearHand = new(0f, 0.2f) }, Ease.In),
        new(2, Guard with { Lean = -20f, Hip = new(0f, 0.92f), NearFoot = new(0.97f, 0.62f), FarFoot = new(-0.2f, 0.52f),
            NearHand = new(-0.35f, 0.05f), FarHand = new(0.55f, 0.35f), Smear = Limb.NearFoot }, Ease.In),
        new(3, Guard with { Lean = -18f, Hip = new(0f, 0.92f), NearFoot = new(0.94f, 0.62f), FarFoot = new(-0.2f, 0.5f), NearHand = new(-0.3f, 0.05f), FarHand = new(0.55f, 0.35f) }, Ease.Out));

    /// <summary>
    /// Starts in full recoil on frame 0, with no blend from Guard, so the hit reads at once.
    /// Blended frames take their flags from the earlier key: frame 2 still has open hands from key
    /// 1, frames 3 to 5 keep only the wince, and frame 6 clears it. Moving key 3 therefore also
    /// moves the moment the fists close.
    /// </summary>
    public static Motion Flinch() => Motion.Keys("anima_damage", 7,
        new(0, Guard with { Lean = -20f, Nod = -38f, Hip = new(-0.09f, 0.86f), NearHand = new(0.32f, 0.16f), FarHand = new(0.55f, 0.3f), Stretch = -0.03f, Open = true, Wince = true }),
        new(1, Guard with { Lean = -26f, Nod = -44f, Hip = new(-0.13f, 0.84f), NearHand = new(0.28f, 0.12f), FarHand = new(0.5f, 0.26f), Open = true, Wince = true }, Ease.Out),
        new(3, Guard with { Lean = -12f, Nod = -14f, Hip = new(-0.07f, 0.85f), NearHand = new(0.34f, 0.08f), FarHand = new(0.52f, 0.22f), Wince = true }, Ease.InOut),
        new(6, Guard, Ease.InOut));

    /// <summary>
    /// Crouch, push-off, tuck and reach for the ground, with a key on each frame and so no
    /// blending. The hip goes from 0.62 to 1 on frame 1 and stays there through frame 4, while the
    /// feet fold up to 0.57 and come down again. The last pose still has both feet slightly raised,
    /// and any later frame index holds it.
    /// </summary>
    public static Motion Jump() => Motion.Keys("anima_jump", 6,
        new(0, Guard with { Hip = new(0f, 0.62f), Lean = 22f, NearHand = new(-0.35f, -0.55f), FarHand = new(-0.15f, -0.6f), NearFoot = new(-0.2f, 0f), FarFoot = new(0.2f, 0f) }),
        new(1, Guard with { Hip = new(0f, 1f), Lean = -4f, Stretch = 0.06f, NearHand = new(0.3f, 0.75f), FarHand = new(0.5f, 0.6f), NearFoot = new(-0.08f, 0f), FarFoot = new(0.06f, 0.02f) }, Ease.Out),
        new(2, Guard with { Hip = new(0f, 1f), Lean = 14f, NearFoot = new(0.3f, 0.55f), FarFoot = new(0.05f, 0.45f) }, Ease.Out),
        new(3, Guard with { Hip = new(0f, 1f), Lean = 16f, NearFoot = new(0.32f, 0.57f), FarFoot = new(0.07f, 0.47f) }),
        new(4, Guard with { Hip = new(0f, 1f), Lean = 4f, NearFoot = new(0.15f, 0.2f), FarFoot = new(-0.15f, 0.15f), NearHand = new(0.5f, 0.2f), FarHand = new(0.6f, 0.05f) }, Ease.InOut),
        new(5, Guard with { Hip = new(0f, 0.95f), NearFoot = new(0.2f, 0.04f), FarFoot = new(-0.2f, 0.08f), NearHand = new(0.5f, 0.1f) }, Ease.InOut));

    public static Motion Run() => Motion.Cycle("anima_run", 6, frame =>
    {
        // The divisor must match the frame count given to Cycle. Frame 6 would repeat frame 0, so
        // stopping at 5 loops without a doubled pose; the caller has to wrap the frame, since
        // Motion clamps it. The float divisor also avoids integer division, which would give 0 for
        // every frame.
        var phase = frame / 6f * MathF.Tau;
        // Frame 0 gives sin 0 and cos 1; frame 1, at 60 degrees, gives about 0.87 and 0.5.
        var (sin, cos) = MathF.SinCos(phase);
        // Sine sets the stride and cosine the lift, cut off at the ground by Max. The foot swings
        // forward while raised and slides back while planted: on frame 1 the near foot is at about
        // (0.45, 0.25).
        Vector2 Foot(float s, float c) => new(s * 0.52f, MathF.Max(0f, c) * 0.5f);
        // The far foot gets both values negated, which puts it half a cycle behind the near one.
        // Each hand swings against the foot on its own side. The absolute sine lifts the hip twice
        // per cycle, once per step, between 0.8 and 0.86.
        return Guard with
        {
            Hip = new(0.04f, 0.8f + 0.06f * MathF.Abs(sin)),
            Lean = 19f,
            NearFoot = Foot(sin, cos),
            FarFoot = Foot(-sin, -cos),
            NearHand = new(0.1f - sin * 0.45f, -0.2f + MathF.Abs(sin) * 0.2f),
            FarHand = new(0.1f + sin * 0.45f, -0.2f + MathF.Abs(sin) * 0.2f),
        };
    });
}
