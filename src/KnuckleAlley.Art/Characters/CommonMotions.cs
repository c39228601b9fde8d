using System.Numerics;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Motions every fighter shares, built around the fighter's own guard pose: breathing, walking,
/// running, flinching, being knocked back and falling.
/// </summary>
public static class CommonMotions
{
    /// <summary>A loop of breathing in the guard: the body sinks a pixel, the fists two, and both rise again.</summary>
    public static Motion Breathe(string name, Pose guard, int frames) => Motion.Cycle(name, frames, frame =>
    {
        var breath = (1f - MathF.Cos(frame / (float)frames * MathF.Tau)) * 0.5f;
        return guard with
        {
            Hip = guard.Hip - new Vector2(0f, 0.06f * breath),
            Stretch = -0.03f * breath,
            NearHand = guard.NearHand - new Vector2(0f, 0.1f * breath),
            FarHand = guard.FarHand - new Vector2(0f, 0.1f * breath),
        };
    });

    /// <summary>A stepping cycle with the fists kept up; a larger stride and lean make it a run.</summary>
    public static Motion Stride(string name, Pose guard, int frames, float stride, float lift, float lean, float armSwing) =>
        Motion.Cycle(name, frames, frame =>
        {
            var (sin, cos) = MathF.SinCos(frame / (float)frames * MathF.Tau);
            Vector2 Foot(float s, float c) => new(s * stride, MathF.Max(0f, c) * lift);
            return guard with
            {
                Hip = new(guard.Hip.X, guard.Hip.Y - 0.05f + 0.05f * MathF.Abs(sin)),
                Lean = lean,
                NearFoot = Foot(sin, cos),
                FarFoot = Foot(-sin, -cos),
                NearHand = guard.NearHand + new Vector2(-sin * armSwing, MathF.Abs(sin) * armSwing * 0.2f),
                FarHand = guard.FarHand + new Vector2(sin * armSwing, MathF.Abs(sin) * armSwing * 0.2f),
            };
        });

    public static Pose Hurt(Pose guard, float amount) => guard with
    {
        Lean = guard.Lean - 26f * amount,
        // The head snaps back further than the body: the blow lands on the face.
        Nod = -38f * amount,
        Hip = guard.Hip + new Vector2(-0.08f * amount, -0.02f * amount),
        NearHand = Vector2.Lerp(guard.NearHand, new(0.25f, 0.05f), amount),
        FarHand = Vector2.Lerp(guard.FarHand, new(0.45f, 0.15f), amount),
        Open = amount > 0.5f,
        Wince = amount > 0.3f,
    };

    /// <summary>A light hit: snapped back, then a recovery to the guard on the last frame.</summary>
    public static Motion Flinch(string name, Pose guard, int frames) => Motion.Keys(name, frames,
        new(0, Hurt(guard, 1f)),
        new(1, Hurt(guard, 0.9f) with { Hip = Hurt(guard, 1f).Hip - new Vector2(0.03f, 0f) }, Ease.Out),
        new(frames - 1, guard, Ease.InOut));

    /// <summary>A heavy hit: bent backwards off the feet, the start of a flight.</summary>
    public static Motion Recoil(string name, Pose guard, int frames) => Motion.Keys(name, frames,
        new(0, Hurt(guard, 1f)),
        new(frames - 1, Hurt(guard, 1f) with
        {
            Lean = -55f, Hip = new(-0.3f, 1.05f), NearFoot = new(0.1f, 0.35f), FarFoot = new(0.3f, 0.3f),
            NearHand = new(0.45f, 0.65f), FarHand = new(0.7f, 0.5f),
        }, Ease.Out));

    /// <summary>Thrown back, down on the ground, lying still on the last frame.</summary>
    public static Motion Fall(string name, Pose guard, int frames)
    {
        var airborne = Hurt(guard, 1f) with
        {
            Lean = -62f, Hip = new(-0.3f, 1f), NearFoot = new(0.2f, 0.6f), FarFoot = new(0.45f, 0.55f),
            NearHand = new(0.3f, 0.75f), FarHand = new(0.6f, 0.6f),
        };
        return Motion.Keys(name, frames,
            new(0, Hurt(guard, 1f)),
            new(Math.Max(1, frames / 3), airborne, Ease.Out),
            new(Math.Max(2, frames * 2 / 3), HeroMotions.Lying(-0.5f) with { NearFoot = new(0.3f, 0.35f), FarFoot = new(0.45f, 0.4f), Wince = true }, Ease.In),
            new(frames - 1, HeroMotions.Lying(-0.55f) with { Wince = true }, Ease.Out));
    }
}
