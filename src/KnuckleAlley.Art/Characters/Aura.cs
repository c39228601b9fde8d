using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>Gathered power: a flickering flame-shaped glow behind the body and sparks rising through it.</summary>
internal static class Aura
{
    public static void Draw(PixelCanvas canvas, Vector2 origin, Skeleton s, float strength, Rgba colour, int frame, float height)
    {
        var size = height / 46f;
        var rx = (13f + 5f * strength) * size;
        var ry = (22f + 6f * strength) * size;
        // The glow stands on the street: its lowest edge touches the ground line, never below it.
        var centre = new Vector2(origin.X + s.Hip.X, origin.Y - ry - 2f);
        var light = colour.Toward(Palette.LampGlow, 0.5f);
        for (var ring = 0; ring < 4; ring++)
        {
            var grow = 1f - ring * 0.2f;
            canvas.FillEllipse(centre.X, centre.Y + ring * 2f * size, rx * grow + 2f, ry * grow + 2f,
                (ring < 2 ? colour : light).WithAlpha((byte)((28 + 22 * ring) * strength)));
        }
        // Flame tongues licking up from the rim of the glow.
        for (var i = 0; i < 9; i++)
        {
            var angle = MathF.PI * (0.1f + 0.8f * i / 8f);
            var root = centre + new Vector2(MathF.Cos(angle) * rx * 0.9f, -MathF.Sin(angle) * ry * 0.55f + ry * 0.2f);
            var reach = (5f + 7f * ArtNoise.Unit(frame / 2, i, 3)) * strength * size;
            var tip = root + new Vector2(ArtNoise.Range(-2f, 2f, frame, i, 5), -reach - 4f * size);
            canvas.FillCapsule(root, tip, 2.4f * size, 0.6f, light.WithAlpha((byte)(120 * strength)));
        }
    }

    public static void Sparks(PixelCanvas canvas, Vector2 origin, Skeleton s, float strength, Rgba colour, int frame, float height)
    {
        var count = (int)(6 * strength);
        for (var i = 0; i < count; i++)
        {
            var x = origin.X + s.Hip.X + ArtNoise.Range(-16f, 16f, i, 17) * height / 46f;
            var rise = (frame * 3 + ArtNoise.Range(0f, 40f, i, 23)) % 44f;
            var y = origin.Y - 4f - rise * height / 46f;
            canvas.Set((int)x, (int)y, Palette.WhiteHot);
            canvas.Set((int)x, (int)y + 1, colour.WithAlpha(200));
        }
    }
}
