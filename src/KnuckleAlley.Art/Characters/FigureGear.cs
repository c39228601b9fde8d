/*
 * Draws a character's head and worn or held gear with the canvas, style and frame number of the
 * FigureRenderer that owns it. The renderer calls in at fixed points of its back-to-front order
 * and sets the paint layer before each call, so nothing here touches the layer. Shapes are laid
 * out in character space along the skeleton's own forward and up directions, which makes them turn
 * with the body and mirror with its facing. Small helpers convert those points to canvas pixels at
 * the last moment; only the face works in whole canvas pixels.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>Head, face and hair, and everything worn or held: coats, headbands, visors, weapons.</summary>
internal sealed class FigureGear(FigureRenderer figure)
{
    private CharacterStyle Style => figure.Style;
    private PixelCanvas Canvas => figure.Canvas;
    private Vector2 C(Vector2 p) => figure.C(p);

    /// <summary>
    /// Corners are given in character space, y up, and converted here; the bevel is passed on in
    /// canvas pixels.
    /// </summary>
    private void Poly(Tones tones, float bevel, params Vector2[] characterPoints)
    {
        var points = new Vector2[characterPoints.Length];
        for (var i = 0; i < points.Length; i++) points[i] = C(characterPoints[i]);
        Canvas.ShadePolygon(points, tones, bevel);
    }

    private void Capsule(Vector2 a, Vector2 b, float ra, float rb, Tones tones) => Canvas.ShadeCapsule(C(a), C(b), ra, rb, tones);

    private void Circle(Vector2 centre, float radius, Tones tones)
    {
        var c = C(centre);
        Canvas.ShadeCircle(c.X, c.Y, radius, tones);
    }

    /// <summary>
    /// A flat translucent disc with no shading. Callers paint it before the bright core so that the
    /// core stays crisp on top.
    /// </summary>
    private void Glow(Vector2 centre, float radius, Rgba colour, byte alpha)
    {
        var c = C(centre);
        Canvas.FillCircle(c.X, c.Y, radius, colour.WithAlpha(alpha));
    }

    /// <summary>Flutter of cloth and hair, so even a two-frame idle looks alive.</summary>
    private float Flutter => MathF.Sin(figure.Frame * 2.1f) * 1.2f;

    /// <summary>
    /// Runs after the far arm and before the far leg, so the coat's back and long hair end up
    /// behind legs, torso and head.
    /// </summary>
    public void BehindBody(Skeleton s)
    {
        var f = s.Forward;
        var u = s.Up;
        if (Style.Has(Gear.Coat))
        {
            // The hem hangs 5 below the knees' mean height, but at least 9 below the hip. With the
            // hip at 19 and knees at 10 it sits at 5; knees raised to 18 would put it at 13, so
            // the hip rule holds it at 10.
            var knees = (s.NearLeg.Joint + s.FarLeg.Joint) * 0.5f;
            var hemY = MathF.Min(knees.Y - 5f, s.Hip.Y - 9f);
            Poly(figure.T(Style.Shirt, 0.35f), 2f,
                s.Hip + u * 5f - f * (Style.HipDepth * 0.5f),
                new Vector2(s.Hip.X - f.X * 10f - 2f * Flutter, hemY - 1f),
                new Vector2(s.Hip.X + f.X * 3f, hemY + 1f),
                s.Hip + u * 4f + f * (Style.HipDepth * 0.5f));
        }
        // Only the fall of hair down the back. The cap on the skull comes later from Hairdo, on
        // the head's layer.
        if (Style.Hair == Hair.Long)
            Poly(figure.T(Style.HairColour, 0.15f), 2f,
                s.Head - s.HeadForward * 1f + s.HeadUp * 3f,
                s.Head - s.HeadForward * 5f + s.HeadUp * 1f,
                s.Shoulder - f * (Style.ChestDepth * 0.55f + 1.5f + Flutter) - u * 7f,
                s.Shoulder - f * 1f - u * 5f);
    }

    /// <summary>The front of a coat over the thighs.</summary>
    public void Skirt(Skeleton s)
    {
        // Called before the torso on the same layer, so the torso is painted over the coat's upper
        // edge.
        if (!Style.Has(Gear.Coat)) return;
        var f = s.Forward;
        var u = s.Up;
        // The hem offsets use the bare sign of the facing, not the forward vector, so a leaning
        // body does not tilt them. The hem hangs from the near knee and swings with that leg.
        var facing = f.X < 0 ? -1f : 1f;
        var hemFront = s.NearLeg.Joint + new Vector2(2.5f * facing, -3f);
        var hemBack = s.NearLeg.Joint + new Vector2(-3.5f * facing - Flutter, -4.5f);
        Poly(figure.T(Style.Shirt), 2f,
            s.Hip + u * 3f - f * (Style.HipDepth * 0.55f),
            s.Hip + u * 3f + f * (Style.HipDepth * 0.55f),
            hemFront, hemBack);
        figure.Line(C(hemFront), C(hemBack), Style.Accent);
    }

    /// <summary>
    /// Later parts cover earlier ones: neck, skull, jaw, nose and ear dots, then beard, hair and
    /// finally visor or face. The skull ellipse takes no angle, so a nod shows through the features
    /// placed along the head's forward and up directions.
    /// </summary>
    public void Head(Skeleton s, Pose pose)
    {
        var skin = figure.T(Style.Skin);
        var h = s.Head;
        var hu = s.HeadUp;
        var hf = s.HeadForward;
        Capsule(s.Neck - s.Up * 1.5f, h - hu * 2f, 1.9f, 1.9f, skin);
        var c = C(h);
        Canvas.ShadeEllipse(c.X, c.Y, Style.HeadRadiusX, Style.HeadRadiusY, skin);
        Circle(h + hf * 1.6f - hu * 2.3f, 2.6f, skin);
        figure.Dot(C(h + hf * (Style.HeadRadiusX + 0.4f) - hu * 0.6f), skin.Base);
        figure.Dot(C(h - hf * 0.8f - hu * 0.4f), skin.Shade);

        if (Style.Has(Gear.Beard))
            Poly(figure.T(Style.HairColour), 1.5f, h + hf * 0.2f - hu * 0.8f, h + hf * 4.2f - hu * 2.2f, h + hf * 3.2f - hu * 5f, h - hf * 1.2f - hu * 3.6f);
        Hairdo(h, hu, hf);
        // The shell goes on after the hair to cover it. Returning early means a visor replaces
        // both the face and the headband, even when the style has a headband too.
        if (Style.Has(Gear.Visor))
        {
            Canvas.ShadeEllipse(c.X - hf.X * 0.6f, c.Y - 0.8f, Style.HeadRadiusX + 0.7f, Style.HeadRadiusY * 0.82f, figure.T(Palette.AsphaltLight));
            figure.Line(C(h - hf * 3f + hu * 4.6f), C(h - hf * 4.8f + hu * 0.5f), Style.Accent);
            Glow(h + hf * 3f + hu * 0.4f, 3.8f, Style.Glow, 60);
            Capsule(h + hf * 0.6f + hu * 0.6f, h + hf * (Style.HeadRadiusX + 0.4f) + hu * 0.3f, 1.5f, 1.4f, new Tones(Style.Glow, Style.Glow, Palette.WhiteHot, Palette.WhiteHot));
            return;
        }
        Face(h, hu, hf, pose);
        if (Style.Has(Gear.Headband)) Headband(h, hu, hf);
    }

    /// <summary>
    /// A side-on face big enough to read at 4 ×: a two-pixel eye (white behind the pupil) under a brow
    /// that slants down to the nose, and a mouth. Pain or a shout squeezes the eye shut and opens the mouth.
    /// </summary>
    private void Face(Vector2 h, Vector2 hu, Vector2 hf, Pose pose)
    {
        // One canvas pixel toward the nose, so adding it moves forward for either facing. Canvas y
        // grows downward: y - 2 is above the eye.
        var ahead = hf.X < 0 ? -1 : 1;
        var eye = C(h + hf * 2.4f + hu * 0.2f);
        var x = (int)MathF.Floor(eye.X);
        var y = (int)MathF.Floor(eye.Y);
        var brow = Palette.TonesOf(Style.HairColour).Shade;
        if (pose.Wince)
        {
            // The shut eye is two diagonal pixels, with the brow one row lower than in the open
            // face.
            Canvas.Set(x - ahead, y, Palette.Outline);
            Canvas.Set(x, y + 1, Palette.Outline);
            Canvas.Set(x - ahead, y - 1, brow);
            Canvas.Set(x, y - 1, brow);
            Canvas.Set(x + ahead, y, brow);
        }
        else
        {
            Canvas.Set(x, y, Palette.Outline);
            Canvas.Set(x, y + 1, Palette.Outline);
            Canvas.Set(x - ahead, y, Palette.Snow);
            Canvas.Set(x - ahead, y + 1, Palette.Snow);
            Canvas.Set(x - ahead, y - 2, brow);
            Canvas.Set(x, y - 2, brow);
            Canvas.Set(x + ahead, y - 1, brow);
        }
        // A beard leaves the eye and brow in place but takes the place of the mouth.
        if (Style.Has(Gear.Beard)) return;
        var mouth = C(h + hf * 3.3f - hu * 3.1f);
        var mx = (int)MathF.Floor(mouth.X);
        var my = (int)MathF.Floor(mouth.Y);
        var lips = Palette.TonesOf(Style.Skin).Shade;
        if (pose.Wince)
        {
            Canvas.Set(mx, my, Palette.Outline);
            Canvas.Set(mx - ahead, my, Palette.Outline);
            Canvas.Set(mx, my + 1, Palette.Outline);
            Canvas.Set(mx - ahead, my + 1, Palette.BrickDark);
        }
        else
        {
            Canvas.Set(mx, my, lips);
            Canvas.Set(mx - ahead, my, lips);
        }
    }

    private void Hairdo(Vector2 h, Vector2 hu, Vector2 hf)
    {
        var hair = figure.T(Style.HairColour);
        var rx = Style.HeadRadiusX;
        var ry = Style.HeadRadiusY;
        // Measures in head radii, so hair scales with the skull: 1 is its edge, and P(0, 1.5) with
        // a vertical radius of 5.4 lies 8.1 above the head's centre. The capsule and circle radii
        // below remain plain pixels.
        Vector2 P(float forward, float up) => h + hf * (forward * rx) + hu * (up * ry);
        switch (Style.Hair)
        {
            case Hair.Spiky:
                Poly(hair, 1.6f, P(0.85f, 0.45f), P(0.7f, 1.25f), P(0.25f, 1.05f), P(-0.05f, 1.55f), P(-0.4f, 1.1f), P(-0.95f, 1.35f),
                    P(-0.95f, 0.75f), P(-1.55f, 0.55f), P(-1.1f, 0.05f), P(-1.05f, -0.5f), P(-0.55f, -0.2f), P(-0.2f, 0.35f), P(0.4f, 0.55f));
                break;
            case Hair.Mohawk:
                Poly(hair, 1.2f, P(0.6f, 0.85f), P(0.55f, 1.55f), P(0.2f, 1.2f), P(0f, 1.75f), P(-0.3f, 1.2f), P(-0.55f, 1.6f), P(-0.75f, 0.95f),
                    P(-1.05f, 0.3f), P(-0.8f, 0.55f), P(-0.3f, 0.95f), P(0.2f, 0.95f));
                break;
            case Hair.Topknot:
                Poly(hair, 1.6f, P(0.8f, 0.5f), P(0.45f, 1.02f), P(-0.4f, 1.05f), P(-1.02f, 0.4f), P(-0.95f, -0.3f), P(-0.5f, -0.05f), P(-0.1f, 0.45f), P(0.4f, 0.55f));
                Circle(P(-0.45f, 1.35f), 2.1f, hair);
                Capsule(P(-0.6f, 1.3f), P(-1.25f, 1.1f - Flutter * 0.15f), 1f, 0.6f, hair);
                break;
            case Hair.Ponytail:
            case Hair.Long:
                Poly(hair, 1.6f, P(0.85f, 0.5f), P(0.5f, 1.05f), P(-0.3f, 1.12f), P(-1.05f, 0.55f), P(-1.05f, -0.4f), P(-0.5f, -0.1f), P(-0.1f, 0.45f), P(0.45f, 0.55f));
                // Long hair shares this cap and gets no tail here, because its length was already
                // painted by BehindBody.
                if (Style.Hair == Hair.Ponytail)
                    Capsule(P(-0.85f, 0.55f), P(-2f, -0.9f - Flutter * 0.2f), 1.9f, 1f, hair);
                break;
            case Hair.Bald:
                break;
        }
    }

    private void Headband(Vector2 h, Vector2 hu, Vector2 hf)
    {
        var band = figure.T(Style.Accent);
        var rx = Style.HeadRadiusX;
        // The knot sits at the back of the skull and is the shared start of the band and both
        // loose ends.
        var knot = h - hf * (rx * 0.95f) + hu * 1.4f;
        Capsule(knot, h + hf * (rx * 0.9f) + hu * 1.7f, 1f, 0.9f, band);
        // Flutter enters the two ends with opposite signs, so one sinks as the other lifts. At its
        // peak of 1.2 the first hangs 2.4 down and the second 2.28. Unequal dimming keeps them
        // apart where they meet.
        Capsule(knot, knot - hf * 5.5f - hu * (1.2f + Flutter), 1.1f, 0.7f, band.Dimmed(0.2f));
        Capsule(knot, knot - hf * 4.5f - hu * (3f - Flutter * 0.6f), 1f, 0.6f, band.Dimmed(0.35f));
    }

    /// <summary>Knives and arm cannons, which sit on the near arm.</summary>
    public void InHand(Skeleton s, Pose pose)
    {
        var arm = s.NearArm;
        // Elbow and hand must not coincide: normalising a zero vector yields NaN, which would
        // spread to each point built from it.
        var along = Vector2.Normalize(arm.End - arm.Joint);
        var across = new Vector2(-along.Y, along.X);
        if (Style.Has(Gear.Knife))
        {
            var grip = arm.End + along * 1.2f;
            Poly(new Tones(Palette.Concrete, Palette.Steel, Palette.Snow, Palette.WhiteHot), 1f,
                grip + across * 1.1f, grip + along * 7.5f + across * 0.2f, grip - across * 1.1f);
            Capsule(grip - across * 1.6f, grip + across * 1.6f, 0.6f, 0.6f, figure.T(Palette.Mustard));
        }
        // Not an alternative to the knife: a style with both flags gets both, the cannon on top.
        if (Style.Has(Gear.ArmCannon)) Cannon(arm, along, across, pose.Charge);
    }

    private void Cannon(Limb2 arm, Vector2 along, Vector2 across, float charge)
    {
        // The cannon's measures suit a figure 62 tall and scale with height; at 31 they would be
        // halved.
        var size = Style.Height / 62f;
        Circle(arm.Root + across * 0.5f, 4.6f * size, figure.T(Palette.Steel, 0.1f));
        var start = arm.Joint - along * 1f;
        var muzzle = arm.End + along * (6f * size);
        Capsule(start, muzzle, 4.8f * size, 4.2f * size, figure.T(Palette.Asphalt));
        Capsule(start + across * (1.6f * size), muzzle + across * (1.4f * size), 1.8f * size, 1.5f * size, figure.T(Palette.AsphaltLight));
        // Rings at a quarter, half and three quarters of the barrel, leaving both ends free.
        for (var i = 1; i <= 3; i++)
        {
            var ring = Vector2.Lerp(start, muzzle, i / 4f);
            figure.Line(C(ring + across * (4.6f * size)), C(ring - across * (4.6f * size)), Palette.AsphaltDark);
        }
        figure.Line(C(Vector2.Lerp(start, muzzle, 0.15f) - across * (2.2f * size)), C(Vector2.Lerp(start, muzzle, 0.8f) - across * (2.2f * size)), Style.Glow);
        var core = Style.Glow;
        Capsule(muzzle - along * 0.8f, muzzle + along * 0.4f, 4.6f * size, 4.4f * size, figure.T(Palette.Steel));
        // Charge widens and brightens the halo: from radius 3 and alpha 30 at zero to radius 9 and
        // alpha 100 at one, before scaling.
        Glow(muzzle + along * 1f, (3f + charge * 6f) * size, core, (byte)(30 + 70 * charge));
        Circle(muzzle + along * 0.6f, (2f + charge * 1.4f) * size, new Tones(core, core, Palette.WhiteHot, Palette.WhiteHot));
    }

    /// <summary>
    /// Painted before the near arm and on a lower layer, so the hand closes over the shaft.
    /// </summary>
    public void Scythe(Skeleton s, Pose pose)
    {
        var hand = s.NearArm.End;
        var angle = pose.Weapon * MathF.PI / 180f;
        var facing = s.Forward.X < 0 ? -1f : 1f;
        // Weapon is in degrees from upright, turning forward: 0 points straight up, 90 straight
        // ahead on either facing.
        var dir = new Vector2(MathF.Sin(angle) * facing, MathF.Cos(angle));
        // Square to the shaft, on the side the blade points to. Multiplying by the facing again
        // keeps that mirrored: with the shaft upright it points forward, with the shaft level it
        // points down.
        var ahead = new Vector2(dir.Y, -dir.X) * facing;
        var size = Style.Height / 46f;
        var top = hand + dir * (26f * size);
        Capsule(hand - dir * (14f * size), top, 1.1f, 1.1f, figure.T(Palette.Leather));
        // Blade space from the shaft's top: a runs out along the blade, d along the shaft. The tip
        // at (20, -9) therefore curves back toward the hand.
        Vector2 B(float a, float d) => top + ahead * (a * size) + dir * (d * size);
        Poly(new Tones(Palette.Concrete, Palette.Steel, Palette.Snow, Palette.WhiteHot), 1.5f,
            B(-1f, 1.5f), B(6f, 3.5f), B(13f, 2f), B(18f, -3f), B(20f, -9f), B(14f, -3.5f), B(7f, -1.5f), B(-1f, -1.5f));
        Capsule(B(-1.5f, 0f), B(1.5f, 0f), 1.8f, 1.8f, figure.T(Palette.Violet));
        // Without charge there is neither crackle nor glow.
        if (pose.Charge <= 0f) return;
        // Crackle along the blade: a zigzag that changes every frame.
        var previous = B(0f, 0f);
        for (var i = 1; i <= 6; i++)
        {
            // Six steps from the blade's root toward its tip. The last arguments, 7 and 11,
            // separate the two noise draws; only the offset across the shaft grows with charge.
            var t = i / 6f;
            var point = Vector2.Lerp(B(1f, 1f), B(19f, -8f), t) + ahead * ArtNoise.Range(-2.5f, 2.5f, figure.Frame, i, 7) * pose.Charge
                + dir * ArtNoise.Range(-2f, 2f, figure.Frame, i, 11);
            figure.Line(C(previous), C(point), i % 2 == 0 ? Palette.WhiteHot : Style.Glow);
            previous = point;
        }
        Glow(B(10f, -2f), 6f + 4f * pose.Charge, Style.Glow, (byte)(35 * pose.Charge + 15));
    }
}
