using System.Numerics;
using KnuckleAlley.Art.Pixels;
using KnuckleAlley.Runtime;

namespace KnuckleAlley.Art.Effects;

/// <summary>The colours and size of one kind of impact spark.</summary>
internal sealed record SparkLook(Rgba Ray, Rgba Deep, float Size, int Rays, bool Ring, int Seed);

/// <summary>
/// Impact sparks: a white-hot flash, palette-coloured rays flying out and thinning, bits of debris and,
/// for heavy hits, an expanding ring.
/// </summary>
internal static class HitSparks
{
    public static readonly SparkLook Normal = new(Palette.SodiumLight, Palette.Sodium, 13f, 7, Ring: false, Seed: 1);
    // Heavier than a jab by its ring and its rays, not by its size: a spark as tall as a fighter hides both fighters.
    public static readonly SparkLook Heavy = new(Palette.NeonMagenta, Palette.MagentaDeep, 14f, 9, Ring: true, Seed: 2);

    public static Sprite[] Build(string path, SparkLook look, int frames)
    {
        var side = (int)MathF.Ceiling(look.Size * 2.6f) | 1;
        return EffectSheet.Frames(path, frames, side, side, new Vector2(0.5f, 0.5f), (canvas, i) => Draw(canvas, look, i, frames));
    }

    public static void Draw(PixelCanvas canvas, SparkLook look, int frame, int frames)
    {
        var centre = new Vector2(canvas.Width / 2f, canvas.Height / 2f);
        var t = EffectSheet.Burst(frame, frames);
        var fade = 1f - frame / (float)frames;
        if (look.Ring)
            canvas.Ring(centre.X, centre.Y, look.Size * (0.35f + 0.7f * t), 1f + 1.6f * fade, look.Ray.WithOpacity(0.3f + 0.5f * fade));
        for (var r = 0; r < look.Rays; r++)
        {
            var angle = r / (float)look.Rays * MathF.Tau + ArtNoise.Range(-0.3f, 0.3f, look.Seed, r);
            var length = look.Size * ArtNoise.Range(0.7f, 1.05f, look.Seed, r, 1) * (0.45f + 0.6f * t);
            var start = look.Size * 0.5f * t;
            var width = (r % 2 == 0 ? 2.4f : 1.6f) * fade + 0.5f;
            var from = EffectSheet.Polar(centre, angle, start);
            var to = EffectSheet.Polar(centre, angle, length);
            EffectSheet.Ray(canvas, from, to, width + 0.8f, look.Deep);
            EffectSheet.Ray(canvas, from, Vector2.Lerp(from, to, 0.8f), width, frame < 2 ? Palette.LampGlow : look.Ray);
        }
        // A ringed spark's flash is smaller: the ring already says heavy.
        var core = look.Size * (look.Ring ? 0.34f : 0.42f) * MathF.Sqrt(fade) * (frame == 0 ? 0.8f : 1f);
        if (core > 0.8f)
        {
            canvas.FillCircle(centre.X, centre.Y, core + 1.5f, look.Ray);
            canvas.FillCircle(centre.X, centre.Y, core, Palette.WhiteHot);
        }
        for (var d = 0; d < 5; d++)
        {
            var angle = ArtNoise.Range(0f, MathF.Tau, look.Seed, d, 9);
            var p = EffectSheet.Polar(centre, angle, look.Size * (0.5f + 0.7f * t) * ArtNoise.Range(0.8f, 1.2f, look.Seed, d, 3));
            if (frame > 0) canvas.FillRect((int)p.X, (int)p.Y, 2, 2, frame < frames - 2 ? Palette.LampGlow : look.Ray);
        }
    }
}
