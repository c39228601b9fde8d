/*
 * Paints one solved skeleton in one pose, with a style's colours and measures, onto the canvas it
 * is given. Draw sets a paint layer, paints the parts for it and moves on, from the far arm to
 * whatever the near hand holds, then has the canvas separate the layers. Heads, coats and weapons
 * are handed to a FigureGear that reads its canvas, style and frame back from here. FrameComposer
 * may draw the same frame again with a raised origin on a fresh canvas, so the result should
 * depend only on the constructor's and Draw's arguments.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Paints a posed character onto a canvas: far limbs (dimmed), legs and hips, torso, head, near arm
/// and held gear, each part on its own layer so that parts in front get a thin dark line where they
/// cross parts behind. The outline and rim light are the frame's job (<see cref="FrameComposer"/>).
/// </summary>
internal sealed class FigureRenderer(PixelCanvas canvas, Vector2 origin, CharacterStyle style, int frame)
{
    private const float FarDim = 0.3f;

    /// <summary>
    /// Numbers rise in the order Draw paints them. A new part needs its place in both.
    /// </summary>
    public static class Layers
    {
        public const byte FarArm = 1, Back = 2, FarLeg = 3, Legs = 4, Torso = 5, Head = 6, Weapon = 7, NearArm = 8, Held = 9;
    }

    public PixelCanvas Canvas => canvas;
    public CharacterStyle Style => style;
    public int Frame => frame;

    /// <summary>Character space (art px, y up, ground point at 0) to canvas pixels.</summary>
    public Vector2 C(Vector2 p) => new(origin.X + p.X, origin.Y - p.Y);

    public void Draw(Skeleton s, Pose pose)
    {
        var gear = new FigureGear(this);
        canvas.PaintLayer = Layers.FarArm;
        Arm(s.FarArm, pose, dim: FarDim);
        canvas.PaintLayer = Layers.Back;
        gear.BehindBody(s);
        canvas.PaintLayer = Layers.FarLeg;
        Leg(s.FarLeg, s.FarToe, dim: FarDim);
        canvas.PaintLayer = Layers.Legs;
        Leg(s.NearLeg, s.NearToe, dim: 0f);
        // Shares the near leg's layer, so hip and thigh merge without a dividing line.
        Pelvis(s);
        canvas.PaintLayer = Layers.Torso;
        gear.Skirt(s);
        TorsoShape(s);
        canvas.PaintLayer = Layers.Head;
        gear.Head(s, pose);
        canvas.PaintLayer = Layers.Weapon;
        if (style.Has(Gear.Scythe)) gear.Scythe(s, pose);
        canvas.PaintLayer = Layers.NearArm;
        Arm(s.NearArm, pose, dim: 0f);
        canvas.PaintLayer = Layers.Held;
        gear.InHand(s, pose);
        // Needs the layers of all parts, so it comes after the last of them. The paint layer then
        // goes back to 0, as it is state held by the canvas.
        canvas.SeparateLayers();
        canvas.PaintLayer = 0;
    }

    public Tones T(Rgba colour, float dim = 0f) => dim == 0f ? Palette.TonesOf(colour) : Palette.TonesOf(colour).Dimmed(dim);

    /// <summary>
    /// The ankle limit bites only on thick legs: with an ankle height of 2, a shin radius of 2.3
    /// gives 2.07, while 3.5 would give 3.15 and is held to 2.4.
    /// </summary>
    private void Leg(Limb2 leg, Vector2 toe, float dim)
    {
        var pants = T(style.Pants, dim);
        canvas.ShadeCapsule(C(leg.Root), C(leg.Joint), style.ThighRadius, style.ShinRadius + 0.35f, pants);
        // A thick shin tapers to an ankle no wider than the shoe is tall, so standing feet never sink.
        var ankle = MathF.Min(style.ShinRadius * 0.9f, style.AnkleHeight + 0.4f);
        canvas.ShadeCapsule(C(leg.Joint), C(leg.End), style.ShinRadius + 0.2f, ankle, pants);
        // Pushes the heel 0.8 behind the ankle, directly away from the toe. Toe and ankle must be
        // apart for the direction to exist.
        var heel = leg.End + Vector2.Normalize(leg.End - toe) * 0.8f;
        canvas.ShadeCapsule(C(heel), C(toe), 1.7f, 1.35f, T(style.Shoes, dim));
    }

    private void Arm(Limb2 arm, Pose pose, float dim)
    {
        var skin = T(style.Skin, dim);
        var sleeve = T(style.Shirt, dim);
        // Short sleeves colour the whole upper arm like the shirt, and the wider capsule below
        // adds a loose cuff over its first 55 percent. Only long sleeves reach the forearm.
        var upper = style.Sleeves == Sleeves.None ? skin : sleeve;
        var lower = style.Sleeves == Sleeves.Long ? sleeve : skin;
        canvas.ShadeCapsule(C(arm.Root), C(arm.Joint), style.UpperArmRadius + 0.2f, style.ForearmRadius + 0.2f, upper);
        if (style.Sleeves == Sleeves.Short)
            canvas.ShadeCapsule(C(arm.Root), C(Vector2.Lerp(arm.Root, arm.Joint, 0.55f)), style.UpperArmRadius + 0.6f, style.UpperArmRadius + 0.4f, sleeve);
        canvas.ShadeCapsule(C(arm.Joint), C(arm.End), style.ForearmRadius, style.ForearmRadius * 0.85f, lower);
        var hand = T(style.Gloves ?? style.Skin, dim);
        var along = Vector2.Normalize(arm.End - arm.Joint);
        if (style.Has(Gear.Wraps))
        {
            // Two turns of tape round the wrist, skin between them; the fist is drawn over the first.
            var tape = T(Palette.Snow, dim + 0.3f);
            var width = style.ForearmRadius * 0.85f + 0.3f;
            foreach (var at in new[] { 0.4f, 2.6f })
                canvas.ShadeCapsule(C(arm.End - along * at), C(arm.End - along * (at + 0.8f)), width, width, tape);
        }
        // An open hand is a tapering capsule 2.6 long; a closed one is a circle pushed 0.8 beyond
        // the wrist.
        if (pose.Open)
            canvas.ShadeCapsule(C(arm.End), C(arm.End + along * 2.6f), style.FistRadius * 0.8f, style.FistRadius * 0.55f, hand);
        else
            canvas.ShadeCircle(C(arm.End + along * 0.8f).X, C(arm.End + along * 0.8f).Y, style.FistRadius, hand);
    }

    private void Pelvis(Skeleton s)
    {
        var f = s.Forward * (style.HipDepth * 0.5f);
        var u = s.Up;
        // Reaches 3 above the hip, while the torso starts at 0.18 of its length, about 2.4 for a
        // torso of 13.2. The overlap keeps a gap from opening at the waist.
        canvas.ShadePolygon([C(s.Hip - f - u * 2.2f), C(s.Hip + f - u * 2.2f), C(s.Hip + f * 1.05f + u * 3f), C(s.Hip - f * 1.05f + u * 3f)],
            T(style.Pants), bevel: 2f);
    }

    private void TorsoShape(Skeleton s)
    {
        // Height is a fraction of the torso's length, forward is in pixels: At(0.5, 2) with a
        // torso of 13.2 is 6.6 up and 2 ahead of the hip.
        Vector2 At(float up, float forward) => C(s.Hip + s.Up * (style.Torso * up) + s.Forward * forward);
        var chest = style.ChestDepth;
        var waist = style.WaistDepth * 0.5f;
        // Runs up the back and down the front. Belly is added only to the two lowest front points,
        // so it bulges forward and leaves the back alone.
        Vector2[] body =
        [
            At(0.18f, -style.HipDepth * 0.5f), At(0.45f, -waist), At(0.8f, -chest * 0.45f), At(1.04f, -chest * 0.32f),
            At(1.06f, chest * 0.2f), At(0.78f, chest * 0.55f), At(0.42f, waist + style.Belly), At(0.18f, style.HipDepth * 0.5f + style.Belly * 0.4f),
        ];
        var shirt = style.BareChest ? style.Skin : style.Shirt;
        canvas.ShadePolygon(body, T(shirt), bevel: 2.6f);
        // A bare chest wins over the coat's trim. The chest plate comes after either, and the belt
        // last, over the torso's lower edge.
        if (style.BareChest) Muscles(s);
        else if (style.Has(Gear.Coat)) CoatFront(s);
        if (style.Has(Gear.ChestPlate))
            canvas.ShadePolygon([At(0.55f, -chest * 0.4f), At(1.02f, -chest * 0.3f), At(1.04f, chest * 0.22f), At(0.6f, chest * 0.55f)], T(Palette.Steel), bevel: 2f);
        Belt(s);
    }

    private void Muscles(Skeleton s)
    {
        var shade = Palette.TonesOf(style.Skin).Shade;
        Vector2 At(float up, float forward) => C(s.Hip + s.Up * (style.Torso * up) + s.Forward * forward);
        var chest = style.ChestDepth;
        // Pectoral edge and two ab lines: enough to read as bare muscle at this size.
        Line(At(0.66f, chest * 0.5f), At(0.64f, chest * 0.05f), shade);
        Line(At(0.48f, style.WaistDepth * 0.45f), At(0.47f, style.WaistDepth * 0.1f), shade);
        Line(At(0.34f, style.WaistDepth * 0.45f), At(0.33f, style.WaistDepth * 0.12f), shade);
    }

    private void CoatFront(Skeleton s)
    {
        Vector2 At(float up, float forward) => C(s.Hip + s.Up * (style.Torso * up) + s.Forward * forward);
        var trim = Palette.TonesOf(style.Accent).Base;
        Line(At(1.02f, style.ChestDepth * 0.22f), At(0.2f, style.HipDepth * 0.42f), trim);
        Line(At(1.02f, -style.ChestDepth * 0.1f), At(0.9f, style.ChestDepth * 0.3f), Palette.TonesOf(style.Shirt).Light);
    }

    private void Belt(Skeleton s)
    {
        var f = s.Forward;
        var centre = s.Hip + s.Up * 2.6f;
        var colour = style.Has(Gear.Sash) ? style.Accent : Palette.Leather;
        // The front end takes the same 0.4 share of the belly as the torso's lowest front point,
        // so the belt still spans a stout figure.
        canvas.ShadeCapsule(C(centre - f * (style.HipDepth * 0.5f + 0.2f)), C(centre + f * (style.HipDepth * 0.5f + 0.2f + style.Belly * 0.4f)), 1.1f, T(colour));
        // A sash ends in a hanging strip; a plain belt gets a one-pixel buckle instead.
        if (style.Has(Gear.Sash))
            canvas.ShadeCapsule(C(centre + f * 1.5f), C(centre + f * 2.4f - s.Up * 6f), 1.2f, 0.8f, T(colour));
        else
            canvas.Set((int)C(centre + f * 1.2f).X, (int)C(centre + f * 1.2f).Y, Palette.Mustard);
    }

    /// <summary>
    /// Floor picks the pixel that contains the point, also left of or above the canvas: -0.5
    /// becomes -1, where a plain cast would give 0.
    /// </summary>
    public void Line(Vector2 a, Vector2 b, Rgba colour) =>
        canvas.Line((int)MathF.Floor(a.X), (int)MathF.Floor(a.Y), (int)MathF.Floor(b.X), (int)MathF.Floor(b.Y), colour);

    public void Dot(Vector2 p, Rgba colour) => canvas.Set((int)MathF.Floor(p.X), (int)MathF.Floor(p.Y), colour);
}
