using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Turns one frame of a motion into a finished picture: after-images, aura and the far side of a
/// whirlwind behind, speed lines, the figure with its smear, neon rim and outline, then the near side of
/// the whirlwind, rising sparks and a blast in front. The ground point under the character is the
/// returned pivot, so the feet stand on the object's position in every frame.
/// </summary>
internal static class FrameComposer
{
    public static (PixelCanvas Canvas, Vector2 Pivot) Compose(CharacterStyle style, Motion motion, int frame)
    {
        var height = style.Height;
        var width = (int)MathF.Ceiling(height * 3.4f);
        var canvasHeight = (int)MathF.Ceiling(height * 1.75f);
        var origin = new Vector2(MathF.Round(width * 0.5f), canvasHeight - 4);
        var pose = motion[frame];
        var skeleton = Skeleton.Solve(style, pose);
        var power = motion.Power ?? style.Glow;

        var figure = DrawFigure(style, motion, frame, pose, skeleton, width, canvasHeight, origin);
        // Nothing sinks into the street: a body lying deeper than its pose guessed is lifted onto it.
        // The canvas ends a few rows under the street, so a deep sink shows only partly: lift until clear.
        var lift = 0f;
        for (var sunk = Sunk(figure, origin); sunk > 0; sunk = Sunk(figure, origin))
        {
            lift += sunk;
            figure = DrawFigure(style, motion, frame, pose, skeleton, width, canvasHeight, origin - new Vector2(0f, lift));
        }
        figure.RimLight(style.Rim, 0.45f);
        figure.Outline(Palette.Outline);

        var canvas = new PixelCanvas(width, canvasHeight);
        if (pose.Ghosts > 0.01f) AfterImages.Draw(canvas, figure, pose.Ghosts, power);
        if (pose.Aura > 0.01f) Aura.Draw(canvas, origin, skeleton, pose.Aura, power, frame, height);
        if (pose.Whirl > 0.01f) Whirlwind.Draw(canvas, origin, skeleton, pose.Whirl, power, frame, height, front: false);
        // Speed lines go behind the figure so they only show in the air it just swept through.
        if (pose.Smear != Limb.None && frame > 0)
            SpeedLines(canvas, origin - new Vector2(0f, lift), style, pose.Smear, Skeleton.Solve(style, motion[frame - 1]), skeleton);
        canvas.Draw(figure, 0, 0);
        if (pose.Whirl > 0.01f) Whirlwind.Draw(canvas, origin, skeleton, pose.Whirl, power, frame, height, front: true);
        if (pose.Aura > 0.4f) Aura.Sparks(canvas, origin, skeleton, pose.Aura, power, frame, height);
        if (pose.Blast > 0.01f) Blast.Draw(canvas, origin, skeleton, pose.Blast, power, height);
        return (canvas, new Vector2(origin.X / width, (canvasHeight - origin.Y) / canvasHeight));
    }

    private static int Sunk(PixelCanvas figure, Vector2 origin) =>
        figure.OpaqueBounds() is { } bounds ? Math.Max(0, bounds.Y + bounds.Height - (int)origin.Y) : 0;

    private static PixelCanvas DrawFigure(CharacterStyle style, Motion motion, int frame, Pose pose, Skeleton skeleton, int width, int height, Vector2 origin)
    {
        var figure = new PixelCanvas(width, height);
        if (pose.Smear != Limb.None && frame > 0)
            Smear(figure, origin, style, pose.Smear, Skeleton.Solve(style, motion[frame - 1]), skeleton);
        new FigureRenderer(figure, origin, style, frame).Draw(skeleton, pose);
        return figure;
    }

    private static (Vector2 Point, float Radius) End(CharacterStyle style, Limb limb, Skeleton s) => limb switch
    {
        Limb.NearHand or Limb.Weapon => (s.NearArm.End, style.FistRadius),
        Limb.FarHand => (s.FarArm.End, style.FistRadius),
        Limb.NearFoot => ((s.NearLeg.End + s.NearToe) * 0.5f, style.ShinRadius + 0.6f),
        _ => ((s.FarLeg.End + s.FarToe) * 0.5f, style.ShinRadius + 0.6f),
    };

    private static Rgba SmearColour(CharacterStyle style, Limb limb) => limb switch
    {
        Limb.NearFoot or Limb.FarFoot => style.Shoes.Toward(Palette.LampGlow, 0.6f),
        // The cannon arm's swing leaves a trail of its own glow, not of a fist.
        Limb.NearHand when style.Has(Gear.ArmCannon) => style.Glow,
        _ => (style.Gloves ?? style.Skin).Toward(Palette.LampGlow, 0.6f),
    };

    /// <summary>The stretched shape a fast limb leaves between the last frame and this one.</summary>
    private static void Smear(PixelCanvas canvas, Vector2 origin, CharacterStyle style, Limb limb, Skeleton before, Skeleton now)
    {
        var (from, _) = End(style, limb, before);
        var (to, radius) = End(style, limb, now);
        Vector2 C(Vector2 p) => new(origin.X + p.X, origin.Y - p.Y);
        var colour = SmearColour(style, limb);
        // A wedge that swells toward the strike, with a hot streak down its middle.
        canvas.FillCapsule(C(from), C(to), 1f, radius * 1.2f, colour);
        canvas.FillCapsule(C(Vector2.Lerp(from, to, 0.35f)), C(to), 0.5f, radius * 0.55f, Palette.WhiteHot.Toward(colour, 0.3f));
    }

    private static void SpeedLines(PixelCanvas canvas, Vector2 origin, CharacterStyle style, Limb limb, Skeleton before, Skeleton now)
    {
        var (from, _) = End(style, limb, before);
        var (to, radius) = End(style, limb, now);
        var path = to - from;
        if (path.LengthSquared() < 4f) return;
        var across = Vector2.Normalize(new Vector2(-path.Y, path.X));
        Vector2 C(Vector2 p) => new(origin.X + p.X, origin.Y - p.Y);
        foreach (var side in new[] { -1f, 1f })
        {
            var a = C(from + across * side * (radius + 2f) + path * 0.1f);
            var b = C(to - path * 0.25f + across * side * (radius + 2f));
            // A line under a low kick would cut into the street.
            if (MathF.Max(a.Y, b.Y) >= origin.Y) continue;
            canvas.Line((int)a.X, (int)a.Y, (int)b.X, (int)b.Y, Palette.WhiteHot.WithAlpha(170));
        }
    }
}
