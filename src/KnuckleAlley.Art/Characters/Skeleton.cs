using System.Numerics;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// The joint positions of a pose for one character, in art pixels with y up and the ground point at
/// the origin. Legs and arms reach their targets by two-bone inverse kinematics: knees bend forward,
/// elbows down and back.
/// </summary>
public readonly record struct Skeleton(
    Vector2 Hip, Vector2 Shoulder, Vector2 Neck, Vector2 Head, Vector2 Up, Vector2 Forward, Vector2 HeadUp, Vector2 HeadForward,
    Limb2 NearArm, Limb2 FarArm, Limb2 NearLeg, Limb2 FarLeg, Vector2 NearToe, Vector2 FarToe)
{
    /// <summary>How much longer a striking arm or leg is drawn on its hit frame.</summary>
    public const float ArmOverreach = 1.16f, LegOverreach = 1.08f;

    public static Skeleton Solve(CharacterStyle style, Pose pose)
    {
        var legs = style.LegLength;
        var stretch = 1f + pose.Stretch;
        var hip = new Vector2(pose.Hip.X * legs, style.AnkleHeight + pose.Hip.Y * legs);
        var lean = pose.Lean * MathF.PI / 180f;
        var up = new Vector2(MathF.Sin(lean), MathF.Cos(lean));
        var forward = new Vector2(up.Y, -up.X);
        var shoulder = hip + up * style.Torso * stretch;
        var neck = shoulder + up * style.Neck;
        var nod = (pose.Lean + pose.Nod) * MathF.PI / 180f;
        var headUp = new Vector2(MathF.Sin(nod), MathF.Cos(nod));
        var head = neck + headUp * style.HeadRadiusY * 0.85f;

        // The striking limb of a hit frame stretches past its length: the smear frame of a cartoon strike.
        float Overreach(Limb limb, float amount) => pose.Smear == limb ? amount : 1f;
        Limb2 Leg(Vector2 root, Vector2 foot, Limb limb)
        {
            var over = Overreach(limb, LegOverreach);
            var ankle = new Vector2(foot.X * legs, style.AnkleHeight + foot.Y * legs);
            return Limb2.Reach(root, root + (ankle - root) * over, style.Thigh * over, style.Shin * over, bendCounterClockwise: true);
        }
        Limb2 Arm(Vector2 root, Vector2 hand, Limb limb)
        {
            var over = Overreach(limb, ArmOverreach);
            return Limb2.Reach(root, root + hand * (style.ArmLength * over), style.UpperArm * over, style.Forearm * over, bendCounterClockwise: false);
        }
        var nearLeg = Leg(hip - forward * 0.8f, pose.NearFoot, Limb.NearFoot);
        var farLeg = Leg(hip + forward * 0.8f, pose.FarFoot, Limb.FarFoot);
        var nearShoulder = shoulder - up * 1.2f + forward * (0.4f + pose.NearDrive);
        var farShoulder = shoulder - up * 1.2f + forward * (1.4f + pose.FarDrive);
        var nearArm = Arm(nearShoulder, pose.NearHand, Limb.NearHand);
        var farArm = Arm(farShoulder, pose.FarHand, Limb.FarHand);

        var skeleton = new Skeleton(hip, shoulder, neck, head, up, forward, headUp, new Vector2(headUp.Y, -headUp.X), nearArm, farArm, nearLeg, farLeg,
            Toe(style, nearLeg, pose.NearFoot.Y), Toe(style, farLeg, pose.FarFoot.Y));
        return pose.Flip ? skeleton.Mirrored(hip.X) : skeleton;
    }

    /// <summary>Toes point forward on the ground and follow the shin (a flexed foot) once lifted.</summary>
    private static Vector2 Toe(CharacterStyle style, Limb2 leg, float footLift)
    {
        var shin = Vector2.Normalize(leg.End - leg.Joint);
        var flexed = new Vector2(-shin.Y, shin.X);
        if (flexed.X < 0) flexed = -flexed;
        var lifted = Math.Clamp(footLift * 6f, 0f, 1f);
        var direction = Vector2.Normalize(Vector2.Lerp(Vector2.UnitX, flexed, lifted));
        return leg.End + direction * style.FootLength;
    }

    private Skeleton Mirrored(float x)
    {
        Vector2 M(Vector2 p) => new(2 * x - p.X, p.Y);
        Vector2 D(Vector2 d) => new(-d.X, d.Y);
        return new(M(Hip), M(Shoulder), M(Neck), M(Head), D(Up), D(Forward), D(HeadUp), D(HeadForward),
            NearArm.Map(M), FarArm.Map(M), NearLeg.Map(M), FarLeg.Map(M), M(NearToe), M(FarToe));
    }
}

/// <summary>A two-segment limb: root (shoulder, hip), joint (elbow, knee) and end (hand, ankle).</summary>
public readonly record struct Limb2(Vector2 Root, Vector2 Joint, Vector2 End)
{
    public static Limb2 Reach(Vector2 root, Vector2 target, float upper, float lower, bool bendCounterClockwise)
    {
        var toTarget = target - root;
        var distance = toTarget.Length();
        var reach = (upper + lower) * 0.999f;
        var minimum = MathF.Abs(upper - lower) + 0.01f;
        var direction = distance < 1e-4f ? -Vector2.UnitY : toTarget / distance;
        distance = Math.Clamp(distance, minimum, reach);
        // Law of cosines: how far along the reach the joint sits, and how far off it.
        var along = (upper * upper - lower * lower + distance * distance) / (2 * distance);
        var off = MathF.Sqrt(MathF.Max(0f, upper * upper - along * along));
        var side = bendCounterClockwise ? new Vector2(-direction.Y, direction.X) : new Vector2(direction.Y, -direction.X);
        var joint = root + direction * along + side * off;
        return new(root, joint, root + direction * distance);
    }

    public Limb2 Map(Func<Vector2, Vector2> f) => new(f(Root), f(Joint), f(End));
}
