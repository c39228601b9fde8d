using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Gathered power: flickering flame tongues round the body, a half-clear glow inside them once the
/// power is strong, and sparks rising through it. The tongues are always opaque and only grow with the
/// power: a faint half-clear warm glow reads as a brown smudge over the night street.
/// </summary>
internal static class Aura
{
    private const int Tongues = 15;

    public static void Draw(PixelCanvas canvas, Vector2 origin, Skeleton s, float strength, Rgba colour, int frame, float height)
    {
        var size = height / 46f;
        var rx = (12f + 5f * strength) * size;
        var ry = (21f + 6f * strength) * size;
        // The glow stands on the street: its lowest edge touches the ground line, never below it.
        var centre = new Vector2(origin.X + s.Hip.X, origin.Y - ry - 2f);
        var light = colour.Toward(Palette.LampGlow, 0.55f);
        if (strength >= 0.5f)
        {
            canvas.FillEllipse(centre.X, centre.Y, rx, ry, light.WithAlpha((byte)(50 + 70 * strength)));
            canvas.FillEllipse(centre.X, centre.Y + ry * 0.2f, rx * 0.7f, ry * 0.75f, Palette.LampGlow.WithAlpha((byte)(30 + 80 * strength)));
        }
        // Tongues lick up from the sides and over the head, taller at the top where the heat rises.
        for (var i = 0; i < Tongues; i++)
        {
            var angle = MathF.PI * (-0.08f + 1.16f * i / (Tongues - 1));
            var rim = new Vector2(MathF.Cos(angle) * rx, -MathF.Sin(angle) * ry);
            var root = centre + rim * 0.9f;
            var direction = Vector2.Normalize(Vector2.Normalize(rim) * 0.5f - Vector2.UnitY);
            var reach = (3f + 6f * ArtNoise.Unit(frame, i, 3) + 4f * MathF.Sin(angle)) * (0.4f + strength) * size;
            var tip = root + direction * reach + new Vector2(ArtNoise.Range(-1.5f, 1.5f, frame, i, 5), 0f);
            var width = (0.7f + 2.1f * strength) * size;
            canvas.FillCapsule(root, tip, width, 0.5f, colour);
            if (strength >= 0.3f) canvas.FillCapsule(Vector2.Lerp(root, tip, 0.1f), Vector2.Lerp(root, tip, 0.65f), width * 0.5f, 0.4f, light);
        }
    }

    public static void Sparks(PixelCanvas canvas, Vector2 origin, Skeleton s, float strength, Rgba colour, int frame, float height)
    {
        var count = (int)(8 * strength);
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
