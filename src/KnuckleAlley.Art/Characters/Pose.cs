using System.Numerics;

namespace KnuckleAlley.Art.Characters;

/// <summary>The limb whose path is smeared on a strike frame.</summary>
public enum Limb { None, NearHand, FarHand, NearFoot, FarFoot, Weapon }

/// <summary>
/// One frame of a character's skeleton, in units that fit every build: the pelvis and the feet in leg
/// lengths from the ground point under the character (x forward, y up), the hands in arm lengths from
/// their shoulder. The character faces +x; <see cref="Flip"/> turns it round for a frame of a spin.
/// Continuous values blend between keyframes; the flags hold from the key that sets them.
/// </summary>
public sealed record Pose
{
    public static readonly Pose Stand = new();

    /// <summary>Pelvis position; a y of 1 is the height of straight legs.</summary>
    public Vector2 Hip { get; init; } = new(0f, 0.93f);
    /// <summary>Torso angle in degrees; positive tips it forward.</summary>
    public float Lean { get; init; }
    /// <summary>Head angle against the torso in degrees; positive looks down.</summary>
    public float Nod { get; init; }
    public Vector2 NearHand { get; init; } = new(0.1f, -0.9f);
    public Vector2 FarHand { get; init; } = new(0.15f, -0.88f);
    /// <summary>Ankle positions; y 0 puts the sole on the ground.</summary>
    public Vector2 NearFoot { get; init; } = new(-0.12f, 0f);
    public Vector2 FarFoot { get; init; } = new(0.14f, 0f);
    /// <summary>Angle of a held long weapon (0 = shaft up, positive tips it forward).</summary>
    public float Weapon { get; init; } = -20f;

    /// <summary>0..1: glow of gathered power around the body.</summary>
    public float Aura { get; init; }
    /// <summary>0..1: after-images trailing the body.</summary>
    public float Ghosts { get; init; }
    /// <summary>0..1: wind whirling round the body in a spinning kick.</summary>
    public float Whirl { get; init; }
    /// <summary>0..1: power let go at the palms; a falling value is the blast's afterglow.</summary>
    public float Blast { get; init; }
    /// <summary>0..1: charge of a glowing weapon (the arm cannon, the scythe's crackle).</summary>
    public float Charge { get; init; }
    /// <summary>Extra squash (negative) or stretch (positive) of the body's height, as a fraction.</summary>
    public float Stretch { get; init; }
    /// <summary>Art pixels the near or far shoulder drives forward: the body turning into a punch.</summary>
    public float NearDrive { get; init; }
    public float FarDrive { get; init; }

    public bool Flip { get; init; }
    /// <summary>Eyes squeezed shut: pain or a shout.</summary>
    public bool Wince { get; init; }
    /// <summary>Open hands instead of fists (palm strikes, a fall).</summary>
    public bool Open { get; init; }
    public Limb Smear { get; init; }

    /// <summary>Blends the continuous values; the flags come from <paramref name="a"/>.</summary>
    public static Pose Lerp(Pose a, Pose b, float t) => a with
    {
        Hip = Vector2.Lerp(a.Hip, b.Hip, t),
        Lean = float.Lerp(a.Lean, b.Lean, t),
        Nod = float.Lerp(a.Nod, b.Nod, t),
        NearHand = Vector2.Lerp(a.NearHand, b.NearHand, t),
        FarHand = Vector2.Lerp(a.FarHand, b.FarHand, t),
        NearFoot = Vector2.Lerp(a.NearFoot, b.NearFoot, t),
        FarFoot = Vector2.Lerp(a.FarFoot, b.FarFoot, t),
        Weapon = float.Lerp(a.Weapon, b.Weapon, t),
        Aura = float.Lerp(a.Aura, b.Aura, t),
        Ghosts = float.Lerp(a.Ghosts, b.Ghosts, t),
        Whirl = float.Lerp(a.Whirl, b.Whirl, t),
        Blast = float.Lerp(a.Blast, b.Blast, t),
        Charge = float.Lerp(a.Charge, b.Charge, t),
        Stretch = float.Lerp(a.Stretch, b.Stretch, t),
        NearDrive = float.Lerp(a.NearDrive, b.NearDrive, t),
        FarDrive = float.Lerp(a.FarDrive, b.FarDrive, t),
        Smear = Limb.None,
    };

    /// <summary>The same pose moved by (dx, dy) leg lengths, feet included.</summary>
    public Pose Shifted(float dx, float dy) => this with
    {
        Hip = Hip + new Vector2(dx, dy),
        NearFoot = NearFoot + new Vector2(dx, dy),
        FarFoot = FarFoot + new Vector2(dx, dy),
    };
}
