/*
 * Paints three frame strips, one per skill, through EffectSheet.Frames, which runs the callback
 * once per frame in parallel, outlines the canvas and packs it. A callback must therefore take
 * everything from its frame index and write only to its own canvas. Two values drive the motion: t
 * from EffectSheet.Burst rushes outward and then slows, while fade falls evenly but never reaches
 * zero, so the last frame still shows. The frame count is repeated inside each callback and must
 * change together with the one given to Frames.
 */
using System.Numerics;
using KnuckleAlley.Art.Characters;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Effects;

/// <summary>The hero's skill effects, each in its skill's colour; they point right like the hero's art.</summary>
internal static class SkillEffects
{
    /// <summary>Skill 1: a forward shock cone of wind streaks around a flattened ring.</summary>
    public static Sprite[] Dash(string path) => EffectSheet.Frames(path, 6, 84, 48, new Vector2(0.3f, 0.5f), (canvas, i) =>
    {
        var colour = HeroSkills.DashColour;
        var t = EffectSheet.Burst(i, 6);
        var fade = 1f - i / 6f;
        var centre = new Vector2(24f, 24f);
        canvas.FillEllipse(centre.X + 6f + 30f * t, centre.Y, 6f + 10f * t, 14f * (0.5f + t * 0.6f), colour.WithAlpha((byte)(70 * fade)));
        canvas.Ring(centre.X + 4f + 26f * t, centre.Y, 8f + 12f * t, 1.5f + 2f * fade, colour.WithOpacity(0.5f + 0.5f * fade), -1.2f, 2.4f);
        for (var s = 0; s < 7; s++)
        {
            var y = centre.Y + (s - 3) * 4f + ArtNoise.Range(-1f, 1f, s, 4);
            // Outer streaks trail the middle one by 5 pixels a step, giving an arrowhead. In frame
            // 5, t is about 0.993, so the middle head reaches x = 81.7 of 84; more travel would
            // leave the canvas.
            var head = centre.X + 14f + 44f * t - MathF.Abs(s - 3) * 5f;
            var length = (14f + 10f * ArtNoise.Unit(s, 5)) * (0.6f + fade * 0.6f);
            canvas.FillCapsule(new(head - length, y), new(head, y), 0.4f, 1.2f + fade, s % 2 == 0 ? Palette.WhiteHot : colour);
        }
        if (i < 3) canvas.FillCircle(centre.X + 4f, centre.Y, 7f - 2f * i, Palette.WhiteHot);
    });

    /// <summary>Skill 2: whirling crescent slashes spinning round the kick.</summary>
    public static Sprite[] Whirl(string path) => EffectSheet.Frames(path, 6, 72, 72, new Vector2(0.5f, 0.5f), (canvas, i) =>
    {
        var colour = HeroSkills.WhirlColour;
        var fade = 1f - i / 6f;
        var centre = new Vector2(36f, 36f);
        for (var arc = 0; arc < 3; arc++)
        {
            var radius = 14f + arc * 7f + i * 1.5f;
            // Arcs start 2.1 radians apart, close to a third of a turn, and advance 1.1 a frame.
            var start = i * 1.1f + arc * 2.1f;
            canvas.Ring(centre.X, centre.Y, radius, 2.5f + fade * 2f - arc * 0.5f, colour.WithOpacity(0.55f + 0.45f * fade), start, 2.2f - arc * 0.3f);
            canvas.Ring(centre.X, centre.Y, radius - 1f, 1f, Palette.WhiteHot.WithOpacity(fade), start + 0.4f, 1.3f);
        }
        canvas.FillCircle(centre.X, centre.Y, 9f * fade, colour.WithAlpha((byte)(90 * fade)));
        for (var p = 0; p < 6; p++)
        {
            // The angle is keyed by frame, so specks jump around the circle; the distance noise is
            // not, so each drifts out 2 pixels a frame.
            var at = EffectSheet.Polar(centre, ArtNoise.Range(0f, MathF.Tau, p, i, 2), 12f + 18f * ArtNoise.Unit(p, 8) + i * 2f);
            canvas.FillRect((int)at.X, (int)at.Y, 2, 2, p % 2 == 0 ? Palette.WhiteHot : colour);
        }
    });

    /// <summary>Skill 3: a huge golden burst, white-hot core, rays and a double shock ring.</summary>
    public static Sprite[] Burst(string path) => EffectSheet.Frames(path, 8, 104, 104, new Vector2(0.5f, 0.5f), (canvas, i) =>
    {
        var colour = HeroSkills.BurstColour;
        var t = EffectSheet.Burst(i, 8);
        var fade = 1f - i / 8f;
        var centre = new Vector2(52f, 52f);
        canvas.FillCircle(centre.X, centre.Y, 18f + 26f * t, colour.WithAlpha((byte)(60 * fade)));
        canvas.Ring(centre.X, centre.Y, 16f + 34f * t, 1.5f + 3f * fade, Palette.Sodium.WithOpacity(0.5f + 0.5f * fade));
        canvas.Ring(centre.X, centre.Y, 10f + 24f * t, 1f + 2f * fade, Palette.LampGlow.WithOpacity(fade));
        // Draw centres on the canvas and works out the same t and fade from i and 8. Its own ring
        // is off because two are already drawn; coming last keeps its white core on top.
        HitSparks.Draw(canvas, new SparkLook(colour, Palette.SodiumDeep, 34f, 12, Ring: false, Seed: 30), i, 8);
    });
}
