/*
 * Draws the bosses' effect frames in code and holds the spark settings for their hits. Each public
 * builder passes EffectSheet.Frames a frame count, size, pivot and a callback that paints frame i.
 * Shapes are painted back to front, usually a translucent glow, then the colour, then a white-hot
 * core. Jagged lines come from BoltPath, either through Zigzag's thin lines or as the capsules of
 * Bolt. What the noise is seeded with decides whether a shape flickers or holds still: the frame
 * number makes it change, a fixed seed keeps it.
 */
using System.Numerics;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Effects;

/// <summary>The bosses' projectiles and skill effects; directional ones point right, as the bosses' art does.</summary>
internal static class BossEffects
{
    public static readonly SparkLook TechHit = new(Palette.NeonCyan, Palette.CyanDeep, 13.5f, 8, Ring: true, Seed: 11);
    public static readonly SparkLook ScytheHit = new(Palette.Lavender, Palette.Violet, 13.5f, 6, Ring: true, Seed: 12);
    public static readonly SparkLook MartialHit = new(Palette.Sodium, Palette.Crimson, 14f, 9, Ring: true, Seed: 13);

    /// <summary>2001's cannon shot: a plasma ball with a flickering tail, looping.</summary>
    /// <summary>
    /// The glint on a boss's weapon as it winds up a strike: a four-pointed star that flares and dies in
    /// six frames, gold with a white-hot core, readable over any street.
    /// </summary>
    public static Sprite[] WindUpGlint(string path) => EffectSheet.Frames(path, 6, 17, 17, new Vector2(0.5f, 0.5f), (canvas, i) =>
    {
        var centre = new Vector2(8.5f, 8.5f);
        // Up to full size by the third frame, then shrinking away.
        var size = i < 3 ? (i + 1) / 3f : (6 - i) / 3f;
        // At full size the reach is 8, which from the centre at 8.5 stays half a pixel inside the
        // 17-pixel frame.
        var reach = 1.5f + 6.5f * size;
        for (var ray = 0; ray < 4; ray++)
        {
            var tip = EffectSheet.Polar(centre, ray * MathF.PI / 2f, reach);
            EffectSheet.Ray(canvas, centre, tip, 1.6f * size + 0.6f, Palette.SodiumLight);
        }
        for (var ray = 0; ray < 4; ray++)
            EffectSheet.Ray(canvas, centre, EffectSheet.Polar(centre, MathF.PI / 4f + ray * MathF.PI / 2f, reach * 0.45f), 0.9f, Palette.LampGlow);
        canvas.FillCircle(centre.X, centre.Y, 1f + 1.5f * size, Palette.WhiteHot);
    });

    public static Sprite[] PlasmaShot(string path) => EffectSheet.Frames(path, 4, 56, 32, new Vector2(0.7f, 0.5f), (canvas, i) =>
    {
        var centre = new Vector2(39f, 16f);
        for (var s = 0; s < 5; s++)
        {
            var y = centre.Y + (s - 2) * 3f + ArtNoise.Range(-1f, 1f, i, s);
            // The frame number feeds the noise, so the tail flickers; the outermost streaks lose 8
            // pixels to taper it.
            var length = 16f + 12f * ArtNoise.Unit(i, s, 3) - MathF.Abs(s - 2) * 4f;
            canvas.FillCapsule(new(centre.X - length, y), new(centre.X - 2f, y), 0.5f, 2.4f - MathF.Abs(s - 2) * 0.5f, Palette.NeonCyan.WithAlpha(200));
        }
        // The halo's radius alternates between 11 and 12, and with an even frame count the pulse
        // continues smoothly across the loop.
        canvas.FillCircle(centre.X, centre.Y, 11f + (i % 2), Palette.NeonCyan.WithAlpha(70));
        canvas.FillCircle(centre.X, centre.Y, 8f, Palette.NeonCyan);
        canvas.FillCircle(centre.X + 1f, centre.Y - 1f, 5f, Palette.WhiteHot);
        Zigzag(canvas, centre, EffectSheet.Polar(centre, ArtNoise.Range(0f, MathF.Tau, i, 7), 13f), Palette.WhiteHot, i, 3);
    });

    /// <summary>2002's ranged strike: a crescent of lightning flying forward, looping.</summary>
    public static Sprite[] LightningCrescent(string path) => EffectSheet.Frames(path, 4, 48, 64, new Vector2(0.5f, 0.5f), (canvas, i) =>
    {
        // Set left of the middle so that the widest arc, of radius 27, has its front at x = 41 in
        // the 48-pixel frame.
        var centre = new Vector2(14f, 32f);
        canvas.Ring(centre.X, centre.Y, 27f, 9f, Palette.NeonCyan.WithAlpha(80), -1.25f, 2.5f);
        canvas.Ring(centre.X, centre.Y, 25f, 5f, Palette.NeonCyan, -1.1f, 2.2f);
        canvas.Ring(centre.X, centre.Y, 23f, 2f, Palette.WhiteHot, -0.9f, 1.8f);
        for (var b = 0; b < 3; b++)
        {
            var from = EffectSheet.Polar(centre, -0.9f + b * 0.9f, 24f);
            // Multiplying the frame by 7 gives each of the three sparks its own seed in each
            // frame.
            Zigzag(canvas, from, from + new Vector2(ArtNoise.Range(-12f, -4f, i, b), ArtNoise.Range(-6f, 6f, i, b, 1)), Palette.WhiteHot, i * 7 + b, 3);
        }
    });

    /// <summary>2002's storm: a dark thundercloud boiling up over the boss, lit from inside by flashes.</summary>
    public static Sprite[] Storm(string path) => EffectSheet.Frames(path, 6, 112, 64, new Vector2(0.5f, 0.5f), (canvas, i) =>
    {
        var grow = EffectSheet.Burst(i, 6);
        // Frames 0 to 3 are opaque, then frame 4 is at 2/3 and frame 5 at 1/3.
        var fade = i < 4 ? 1f : 1f - (i - 3) / 3f;
        for (var puff = 0; puff < 9; puff++)
        {
            // The noise depends on the puff alone, so puffs drift apart as the cloud grows without
            // jumping between frames.
            var x = 56f + (puff - 4) * 10f * (0.55f + 0.45f * grow) + ArtNoise.Range(-3f, 3f, puff, 1);
            // The cosine arches the cloud: at full growth, before noise, the middle puff sits at
            // 24 and the end ones near 31.
            var y = 34f - MathF.Cos((puff - 4) / 4f * 1.3f) * 10f * grow + ArtNoise.Range(-2f, 2f, puff, 2);
            var r = (8f + 5f * ArtNoise.Unit(puff, 3)) * (0.5f + 0.5f * grow);
            canvas.ShadeCircle(x, y, r, Palette.TonesOf(Palette.Indigo).Dimmed(-0.05f * (i % 2)) with { Highlight = Palette.DuskViolet });
        }
        if (i is 1 or 3)
        {
            canvas.FillEllipse(56f, 32f, 30f, 12f, Palette.NeonCyan.WithAlpha(90));
            Zigzag(canvas, new(40f, 30f), new(70f, 38f), Palette.WhiteHot, i, 5);
        }
        // Fading the finished canvas, not each colour, keeps overlapping puffs from showing
        // through one another.
        if (fade < 1f) Fade(canvas, fade);
    });

    /// <summary>2002's lightning bolt: struck from the sky to the ground, branching, flashing, then gone.</summary>
    public static Sprite[] Bolt(string path, int seed)
    {
        const int height = 108;
        // Spawned 1.2 to 1.7 units over the boss's feet: the pivot sits 1.45 units above the bolt's foot.
        var pivotFromBottom = (4f + 1.45f * Sprite.ArtPixelsPerUnit) / height;
        return EffectSheet.Frames(path, 6, 48, height, new Vector2(0.5f, pivotFromBottom), (canvas, i) =>
        {
            // Seeded without the frame number, so the bolt stays in one place while it flashes and
            // thins.
            var top = new Vector2(24f + ArtNoise.Range(-6f, 6f, seed), 2f);
            var ground = new Vector2(24f, height - 4f);
            // The first frame shows only a thin leader reaching halfway down, ahead of the full
            // strike.
            if (i == 0)
            {
                Zigzag(canvas, top, Vector2.Lerp(top, ground, 0.5f), Palette.NeonCyan, seed, 6);
                return;
            }
            var width = i switch { 1 => 2.2f, 2 => 1.6f, 3 => 1.1f, _ => 0.7f };
            var points = BoltPath(top, ground, seed, 11);
            // The whole glow goes down before the core, otherwise each segment's glow would tint
            // the core of the one before it.
            for (var p = 1; p < points.Length; p++)
                canvas.FillCapsule(points[p - 1], points[p], width + 2.5f, width + 2.5f, Palette.NeonCyan.WithAlpha((byte)(i < 3 ? 90 : 40)));
            for (var p = 1; p < points.Length; p++)
                canvas.FillCapsule(points[p - 1], points[p], width, width, i < 4 ? Palette.WhiteHot : Palette.NeonCyan);
            for (var b = 0; b < 2 && i < 4; b++)
            {
                // The branches leave from points 3 and 6 of the 12, the first to the left and the
                // second to the right.
                var from = points[3 + b * 3];
                var branch = BoltPath(from, from + new Vector2(b == 0 ? -14f : 13f, 22f), seed + b * 31, 4);
                for (var p = 1; p < branch.Length; p++) canvas.FillCapsule(branch[p - 1], branch[p], width * 0.6f, width * 0.4f, Palette.NeonCyan);
            }
            if (i < 4) canvas.FillEllipse(ground.X, ground.Y, 10f - i, 3f, Palette.WhiteHot);
        });
    }

    private static Vector2[] BoltPath(Vector2 from, Vector2 to, int seed, int segments)
    {
        var points = new Vector2[segments + 1];
        // A unit vector at right angles to the line, so jitter moves points sideways only. The two
        // ends must differ, as a zero vector normalises to NaN.
        var across = Vector2.Normalize(new Vector2(to.Y - from.Y, from.X - to.X));
        for (var p = 0; p <= segments; p++)
        {
            // The ends get no jitter, so a bolt meets the ground and a branch meets its trunk
            // exactly.
            var jitter = p == 0 || p == segments ? 0f : ArtNoise.Range(-5f, 5f, seed, p, 17);
            points[p] = Vector2.Lerp(from, to, p / (float)segments) + across * jitter;
        }
        return points;
    }

    /// <summary>A crackling one-pixel zigzag between two points.</summary>
    public static void Zigzag(PixelCanvas canvas, Vector2 from, Vector2 to, Rgba colour, int seed, int segments)
    {
        var points = BoltPath(from, to, seed, segments);
        for (var p = 1; p < points.Length; p++)
            canvas.Line((int)points[p - 1].X, (int)points[p - 1].Y, (int)points[p].X, (int)points[p].Y, colour);
    }

    private static void Fade(PixelCanvas canvas, float opacity)
    {
        // The canvas is both source and target, so its pixels are copied before it is cleared and
        // redrawn at the lower opacity.
        var copy = new PixelCanvas(canvas.Width, canvas.Height);
        copy.Draw(canvas, 0, 0);
        canvas.Clear();
        canvas.Draw(copy, 0, 0, opacity);
    }
}
