using System.Numerics;
using KnuckleAlley.Art.Pixels;

namespace KnuckleAlley.Art.Characters;

/// <summary>
/// Power let go at the palms: a white-hot core in the power's colour, rays, and a shock ring that grows
/// and thins as the blast fades, so a few frames of afterglow follow the strike. All of it opaque: a
/// half-clear warm glow turns brown over the night street. The rays keep their directions
/// and shorten as it fades, so the strike frame reaches furthest.
/// </summary>
internal static class Blast
{
    private const int Rays = 9;

    public static void Draw(PixelCanvas canvas, Vector2 origin, Skeleton s, float strength, Rgba colour, float height)
    {
        var size = height / 46f;
        var palms = (s.NearArm.End + s.FarArm.End) * 0.5f + s.Forward * (5f * size);
        var centre = new Vector2(origin.X + palms.X, origin.Y - palms.Y);
        var ground = origin.Y - 2f;
        var light = colour.Toward(Palette.LampGlow, 0.55f);
        var spread = 1f - strength;
        canvas.Ring(centre.X, centre.Y, (7f + 9f * spread) * size, (1f + 2.5f * strength) * size, light);
        for (var i = 0; i < Rays; i++)
        {
            var angle = (i + 0.5f) / Rays * MathF.Tau + ArtNoise.Range(-0.25f, 0.25f, i, 31);
            var direction = new Vector2(MathF.Cos(angle), -MathF.Sin(angle));
            var from = centre + direction * ((3f + 6f * spread) * size);
            var to = centre + direction * ((9f + 9f * strength + 8f * spread) * size);
            if (MathF.Max(from.Y, to.Y) >= ground) continue;
            canvas.FillCapsule(from, to, (1.8f * strength + 0.5f) * size, 0.4f, i % 2 == 0 ? colour : light);
        }
        if (strength < 0.2f) return;
        canvas.FillCircle(centre.X, centre.Y, (3f + 5f * strength) * size, colour);
        canvas.FillCircle(centre.X, centre.Y, (2f + 3.5f * strength) * size, Palette.WhiteHot);
    }
}
